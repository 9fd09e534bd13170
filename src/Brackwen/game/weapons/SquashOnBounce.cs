using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>A ball's look squashes for a moment at each bounce; only the drawing changes, never the collider.</summary>
public sealed class SquashOnBounce : Component
{
    public const float Seconds = 0.14f;
    public const float Squash = 0.35f;

    private readonly List<(ShapeRenderer Shape, Vector2 Size, Vector2 Offset)> _shapes = new();
    private float _left;

    protected override void OnCreated()
    {
        foreach (var shape in SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)) _shapes.Add((shape, shape.Size, shape.Offset));
    }

    protected override void OnCollisionBegan(Collision collision) => _left = Seconds;

    protected override void OnDisabled()
    {
        _left = 0f;
        Apply(1f, 1f);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        var k = MathF.Max(_left, 0f) / Seconds;
        // The nose turns along the flight, so +x is along the motion: squash across it, stretch along it.
        Apply(1f + Squash * 0.6f * k, 1f - Squash * k);
    }

    private void Apply(float along, float across)
    {
        foreach (var (shape, size, offset) in _shapes)
        {
            shape.Size = new Vector2(size.X * along, size.Y * across);
            shape.Offset = new Vector2(offset.X * along, offset.Y * across);
        }
    }
}
