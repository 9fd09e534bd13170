using Palvenor.Engine;

/// <summary>Marks an object the level editor turns into a sprite; no behaviour of its own.</summary>
public class CreateSprite : Component
{
}
