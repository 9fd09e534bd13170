/// <summary>The animator states a character's poses live in.</summary>
public sealed record CharacterAnimationNames
{
    public string aim { get; init; } = "Aim";
    public string idleLeft { get; init; } = "IdleLeft";
    public string idleRight { get; init; } = "IdleRight";
    public string fail { get; init; } = "Fail";
    public string win { get; init; } = "Win";
}
