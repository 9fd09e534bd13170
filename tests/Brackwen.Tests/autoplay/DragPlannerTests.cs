/*
 * Checks DragPlanner, which turns a wanted shot velocity into a finger drag on the screen, against
 * the real aim control and against hand-worked numbers. AimMapping holds the aim control's
 * settings, and speed follows drag length as range plus length divided by the magnitude rate, up
 * to the clamp. A velocity outside what a drag can give, or a drag the screen has no room for,
 * yields a null plan.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Tests.Game.Aiming;

namespace Palvenor.Brackwen.Tests.Autoplay;

public class DragPlannerTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Middle = Screen / 2f;

    /// <summary>
    /// Copies the settings from the live control, so the plan is made for the same numbers the
    /// control will apply.
    /// </summary>
    private static AimMapping Mapping(AimControl aim, float range) =>
        new(aim._threshold, aim._cancelDistance, aim._minMagnitude, aim._maxMagnitude, aim._magnitudeRate, range);

    /// <summary>
    /// Speeds run from 12 to about 14.9, above the range of 10, and point right, up and left, down,
    /// and up.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(-8f, 9f)]
    [InlineData(0f, -13f)]
    [InlineData(9f, 9f)]
    [InlineData(3f, 14.6f)]
    public void A_planned_drag_fires_the_wanted_velocity_through_the_aim_control(float vx, float vy)
    {
        using var rig = new AimRig();
        var wanted = new Vector2(vx, vy);
        var mapping = Mapping(rig.Aim, range: 10f);
        var plan = DragPlanner.Plan(wanted, mapping, Screen, Middle, mapping.MovesPast(1f / 60f, 4));
        Assert.NotNull(plan);

        // Press, every move and release are replayed in order, as the control would get them from
        // a finger.
        rig.Press(plan.Start);
        foreach (var point in plan.Moves) rig.Move(point);
        rig.Release(plan.End);

        var shell = Assert.Single(rig.Flying());
        var fired = shell.Body.Velocity;
        Assert.True(Vector2.Distance(wanted, fired) < 0.01f, $"wanted {wanted}, fired {fired}");
        Assert.Equal(plan.Magnitude, rig.Aim.Magnitude, 4);
    }

    [Fact]
    public void Speeds_no_drag_gives_have_no_plan()
    {
        var mapping = new AimMapping(0.05f, 60f, 0f, 5f, 40f, Range: 10f);
        // 10 + 62 / 40 = 11.55, a drag two pixels past the cancel distance of 60; the fastest is
        // 10 + 5 = 15, where the magnitude is clamped.
        Assert.Equal(10f + 62f / 40f, mapping.SlowestSpeed, 4);
        Assert.Equal(15f, mapping.FastestSpeed, 4);
        // At or below the cancel distance a release does nothing, so the slowest shots cannot be had.
        Assert.Null(DragPlanner.Plan(new Vector2(11.4f, 0f), mapping, Screen, Middle, 5));
        Assert.Null(DragPlanner.Plan(new Vector2(0f, 15.1f), mapping, Screen, Middle, 5));
        Assert.Null(DragPlanner.Plan(Vector2.Zero, mapping, Screen, Middle, 5));
        Assert.NotNull(DragPlanner.Plan(new Vector2(0f, 15f), mapping, Screen, Middle, 5));
    }

    [Fact]
    public void The_slowest_drag_is_just_past_the_cancel_distance_and_the_fastest_stops_at_the_clamp()
    {
        var mapping = new AimMapping(0.05f, 60f, 0f, 5f, 40f, Range: 10f);
        var slowest = DragPlanner.Plan(new Vector2(mapping.SlowestSpeed, 0f), mapping, Screen, Middle, 5);
        Assert.InRange(slowest.Length, 60.5f, 63f);
        var fastest = DragPlanner.Plan(new Vector2(0f, -15f), mapping, Screen, Middle, 5);
        // The clamp of 5 at 40 pixels per unit gives a drag of 200 pixels.
        Assert.Equal(200f, fastest.Length, 2);
        Assert.Equal(5f, fastest.Magnitude, 4);
    }

    [Fact]
    public void A_drag_stays_clear_of_the_screen_edges_or_is_refused()
    {
        var mapping = new AimMapping(0.05f, 60f, 0f, 8f, 40f, Range: 14f);
        var corner = new Vector2(10f, 10f);
        var plan = DragPlanner.Plan(new Vector2(-18f, -9f), mapping, Screen, corner, 6);
        foreach (var p in plan.Moves.Append(plan.Start))
        {
            Assert.InRange(p.X, DragPlanner.EdgeMargin, Screen.X - DragPlanner.EdgeMargin);
            Assert.InRange(p.Y, DragPlanner.EdgeMargin, Screen.Y - DragPlanner.EdgeMargin);
        }
        // Speed 21 needs (21 - 14) * 40 = 280 pixels, and a screen 320 high leaves only 40 for
        // both margins together.
        Assert.Null(DragPlanner.Plan(new Vector2(0f, 21f), mapping, new Vector2(480f, 320f), new Vector2(240f, 160f), 6));
    }

    [Theory]
    [InlineData(0.05f, 1f / 60f, 4)]
    [InlineData(0.05f, 1f / 30f, 2)]
    [InlineData(0f, 1f / 60f, 4)]
    [InlineData(0.5f, 1f / 60f, 4)]
    public void A_drag_moves_long_enough_to_pass_the_threshold_and_not_much_longer(float threshold, float frame, int atLeast)
    {
        var mapping = new AimMapping(threshold, 60f, 0f, 8f, 40f, 14f);
        var moves = mapping.MovesPast(frame, atLeast);
        Assert.True(moves >= atLeast);
        Assert.True(moves * frame > threshold, $"{moves} moves of {frame} s do not pass {threshold} s");
        // The slack allows one move beyond the least needed. For a threshold of 0.5 s at 1/60 s,
        // 30 moves only equal it, so 31 or 32 pass.
        Assert.True(moves <= atLeast || (moves - 2) * frame <= threshold + 1e-5f, $"{moves} moves is more than needed");
    }
}
