using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Turns a wanted launch velocity into a drag the aim control reads back as that velocity: the drag points
/// the way the shot should fly and its length gives the speed. The drag is placed around a point near the
/// middle of the screen, clear of the interface at its edges.
/// </summary>
public static class DragPlanner
{
    /// <summary>Pixels kept free along the screen's edges, where the interface sits.</summary>
    public const float EdgeMargin = 90f;

    /// <returns>The drag, or null when no drag fires at that speed or the drag does not fit on the screen.</returns>
    public static DragPlan Plan(Vector2 velocity, AimMapping aim, Vector2 screenSize, Vector2 anchor, int moves)
    {
        var speed = velocity.Length();
        if (!(speed > 0f) || moves < 1) return null;
        var length = aim.DragFor(speed);
        if (float.IsNaN(length)) return null;

        var direction = velocity / speed;
        var travel = direction * length;
        var start = anchor - travel * 0.5f;
        if (!TryFit(ref start, travel, screenSize)) return null;

        var path = new Vector2[moves];
        for (var k = 1; k <= moves; k++)
        {
            // A finger slows as it reaches where it stops: ease out.
            var t = (float)k / moves;
            var eased = 1f - (1f - t) * (1f - t);
            path[k - 1] = start + travel * eased;
        }
        path[^1] = start + travel;

        var drag = Vector2.Distance(start, path[^1]);
        var magnitude = aim.MagnitudeOf(drag);
        return new DragPlan(start, path, magnitude, aim.Range + magnitude);
    }

    /// <summary>Where a finger already down at start has to be to give this launch velocity; null if no drag gives it.</summary>
    public static Vector2? EndFrom(Vector2 start, Vector2 velocity, AimMapping aim)
    {
        var speed = velocity.Length();
        if (!(speed > 0f)) return null;
        var length = aim.DragFor(speed);
        if (float.IsNaN(length)) return null;
        return start + velocity / speed * length;
    }

    /// <summary>Shifts the start so the whole drag stays inside the margins; false if it cannot.</summary>
    private static bool TryFit(ref Vector2 start, Vector2 travel, Vector2 screen)
    {
        var lowX = EdgeMargin - Math.Min(0f, travel.X);
        var highX = screen.X - EdgeMargin - Math.Max(0f, travel.X);
        var lowY = EdgeMargin - Math.Min(0f, travel.Y);
        var highY = screen.Y - EdgeMargin - Math.Max(0f, travel.Y);
        if (lowX > highX || lowY > highY) return false;
        start = new Vector2(Math.Clamp(start.X, lowX, highX), Math.Clamp(start.Y, lowY, highY));
        return true;
    }
}
