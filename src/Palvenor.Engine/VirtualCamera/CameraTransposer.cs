using System.Numerics;

namespace Palvenor.Engine.VirtualCamera;

/// <summary>
/// The follow part of a virtual camera: where the view sits relative to what it follows, and how softly
/// it catches up. Z of the offset is the camera's depth and does not move a 2D view.
/// </summary>
public sealed class CameraTransposer
{
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>Seconds to close most of the distance on each axis; 0 snaps.</summary>
    public Vector2 Damping { get; set; } = new(0.6f, 0.6f);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="goal"/>, frame-rate independent.</summary>
    public Vector2 Approach(Vector2 current, Vector2 goal, float deltaTime) => new(
        Smooth(current.X, goal.X, Damping.X, deltaTime),
        Smooth(current.Y, goal.Y, Damping.Y, deltaTime));

    internal static float Smooth(float current, float goal, float damping, float deltaTime)
    {
        if (damping <= 0f || deltaTime <= 0f) return deltaTime <= 0f ? current : goal;
        // Exponential approach: about 95 % of the way after `damping` seconds.
        var keep = MathF.Exp(-3f * deltaTime / damping);
        return goal + (current - goal) * keep;
    }
}
