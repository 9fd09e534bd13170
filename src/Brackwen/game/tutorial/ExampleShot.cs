using System.Numerics;

namespace Palvenor.Brackwen;

/// <summary>The tutorial's example shot: a direction a little above the target and the strength that carries it there.</summary>
public static class ExampleShot
{
    /// <summary>Towards the target, lifted by <paramref name="lift"/>; +x when start and aim coincide.</summary>
    public static Vector2 Direction(Vector2 origin, Vector2 target, float lift)
    {
        var d = target - origin + new Vector2(0f, lift);
        var length = d.Length();
        return length <= 0.00001f ? Vector2.UnitX : d / length;
    }

    /// <summary>The launch speed along <paramref name="direction"/> whose flight passes through the target, if one does.</summary>
    public static float? SpeedToReach(Vector2 origin, Vector2 target, Vector2 direction, float gravity)
    {
        var dx = target.X - origin.X;
        var dy = target.Y - origin.Y;
        if (MathF.Abs(direction.X) < 0.0001f || MathF.Sign(dx) != MathF.Sign(direction.X)) return null;
        var rise = dx * direction.Y / direction.X - dy;
        if (rise <= 0f) return null;
        return MathF.Sqrt(gravity * dx * dx / (2f * direction.X * direction.X * rise));
    }

    /// <summary>Where a flight from origin is after <paramref name="seconds"/>.</summary>
    public static Vector2 At(Vector2 origin, Vector2 velocity, float gravity, float seconds) =>
        new(origin.X + velocity.X * seconds, origin.Y + velocity.Y * seconds - 0.5f * gravity * seconds * seconds);
}
