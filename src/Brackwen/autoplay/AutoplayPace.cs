namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// How long the bot lingers over each step, in seconds of game time. Watching needs pauses a person can
/// follow; a headless run wants only what the game itself waits for.
/// </summary>
public sealed class AutoplayPace
{
    /// <summary>After a level starts, for the characters to land and the camera to frame them.</summary>
    public float LevelStartDelay { get; init; }

    /// <summary>Before each aim, after the world has settled.</summary>
    public float ThinkDelay { get; init; }

    /// <summary>Frames the finger moves for; at least what the aim control's threshold needs.</summary>
    public int MoveFrames { get; init; }

    /// <summary>Held still at the end of the drag, with the dots showing, before the release.</summary>
    public float HoldBeforeRelease { get; init; }

    /// <summary>After a shot ends, the least and the most to wait for loose bodies to come to rest.</summary>
    public float SettleMin { get; init; }
    public float SettleMax { get; init; }

    /// <summary>A result panel stays this long before its button is pressed.</summary>
    public float PanelDelay { get; init; }

    /// <summary>Real seconds the weapon panel stays open before the bot picks a card.</summary>
    public float WeaponPanelLook { get; init; }

    public static AutoplayPace Fast { get; } = new()
    {
        LevelStartDelay = 0.5f,
        ThinkDelay = 0f,
        MoveFrames = 5,
        HoldBeforeRelease = 0f,
        SettleMin = 0.25f,
        SettleMax = 3f,
        PanelDelay = 0f,
    };

    public static AutoplayPace Watchable { get; } = new()
    {
        LevelStartDelay = 1.5f,
        ThinkDelay = 0.6f,
        MoveFrames = 36,
        HoldBeforeRelease = 0.4f,
        SettleMin = 0.8f,
        SettleMax = 4f,
        PanelDelay = 1.5f,
        WeaponPanelLook = 0.8f,
    };
}
