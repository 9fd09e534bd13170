using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>A collider authored inside a terrain shape that must stay behind when the shape is baked away.</summary>
public class TerrainCollider : Component
{
    protected override void OnStarted()
    {
        var world = Transform.Position;
        Transform.SetParent(null);
        Transform.Position = new Vector2(world.X, world.Y);
    }
}
