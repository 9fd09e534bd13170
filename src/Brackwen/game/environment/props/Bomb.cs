using Palvenor.Engine;

/// <summary>Marks an object as a bomb for authored content; it has no behaviour of its own.</summary>
public class Bomb : Component
{
}
