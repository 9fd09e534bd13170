namespace Palvenor.Brackwen.Content;

public enum EnemyKind
{
    /// <summary>Stands its ground; counts towards the win.</summary>
    Standing,

    /// <summary>Walks towards the player and fires back.</summary>
    Walking,
}
