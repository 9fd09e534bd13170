namespace Palvenor.Brackwen.Content;

public enum EnemyKind
{
    /// <summary>Stands its ground; counts towards the win.</summary>
    Standing,

    /// <summary>Walks along the ground and fires back; does not count towards the win.</summary>
    Walking,
}
