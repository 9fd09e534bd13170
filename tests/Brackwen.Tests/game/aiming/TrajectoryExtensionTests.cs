/*
 * Checks the launch solver by flying its answers: each velocity is followed along start + v*t +
 * g*t*t/2 and has to pass close to the target. The remaining tests pin the edge cases, which are a
 * target out of reach, a target on the start point, and the split of an offset along gravity. The
 * methods under test are static and work on plain vectors, so no engine is needed.
 */
using System.Numerics;

namespace Palvenor.Brackwen.Tests.Game.Aiming;

public sealed class TrajectoryExtensionTests
{
    private static readonly Vector3 Gravity = new(0f, -9.8f, 0f);

    [Theory]
    [InlineData(10f, 0f, 15f)]
    [InlineData(-12f, 3f, 14f)]
    [InlineData(6f, -4f, 9f)]
    [InlineData(0f, 5f, 12f)]
    public void Both_launches_pass_through_a_reachable_target_and_the_first_is_the_flatter(float tx, float ty, float speed)
    {
        var start = new Vector3(1f, 2f, 0f);
        var target = start + new Vector3(tx, ty, 0f);
        // Starts as the opposite of the expected answer, so the assertion proves that the solver
        // wrote it.
        var inRange = false;

        var launches = TrajectoryExtension.HitTargetBySpeed(start, target, Gravity, speed, ref inRange);

        Assert.True(inRange);
        Assert.Equal(2, launches.Length);
        foreach (var v in launches)
        {
            Assert.Equal(speed, v.Length(), 3);
            Assert.True(MissDistance(start, target, v) < 0.05f, $"{v} misses {target}");
        }
        // Both launches have the same speed, so the smaller Y is the flatter one. The slack covers
        // the target straight above, where the two can coincide.
        Assert.True(launches[0].Y <= launches[1].Y + 1e-4f, "the first launch should be the lower angle");
    }

    [Fact]
    public void A_target_out_of_reach_gets_the_45_degree_launch_twice()
    {
        var inRange = true;
        // At speed 10 the level reach is 10 * 10 / 9.8, about 10.2, so a target 100 away is far
        // outside it.
        var launches = TrajectoryExtension.HitTargetBySpeed(Vector3.Zero, new Vector3(-100f, 0f, 0f), Gravity, 10f, ref inRange);

        Assert.False(inRange);
        Assert.Equal(launches[0], launches[1]);
        Assert.Equal(-10f * 0.70710677f, launches[0].X, 4);
        Assert.Equal(10f * 0.70710677f, launches[0].Y, 4);
    }

    [Fact]
    public void A_target_on_the_start_point_gives_finite_launches()
    {
        var inRange = false;
        var launches = TrajectoryExtension.HitTargetBySpeed(Vector3.One, Vector3.One, Gravity, 10f, ref inRange);
        Assert.All(launches, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
    }

    [Fact]
    public void Horizontal_and_vertical_parts_split_the_offset_along_gravity()
    {
        var ab = new Vector3(3f, -4f, 0f);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), TrajectoryExtension.GetHorizontalVector(ab, Gravity)) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0f, -4f, 0f), TrajectoryExtension.GetVerticalVector(ab, Gravity)) < 1e-5f);
        // Zero gravity has no direction to split along; both parts must come back as zero and not
        // as NaN.
        Assert.Equal(Vector3.Zero, TrajectoryExtension.GetVerticalVector(ab, Vector3.Zero));
        Assert.Equal(Vector3.Zero, TrajectoryExtension.GetHorizontalVector(ab, Vector3.Zero));
    }

    // Closest approach of the flight to the target, sampled finely.
    private static float MissDistance(Vector3 start, Vector3 target, Vector3 velocity)
    {
        var best = float.MaxValue;
        // At a speed of 15 the samples lie about 0.0075 apart, well inside the 0.05 tolerance.
        for (var t = 0f; t < 10f; t += 0.0005f)
        {
            var p = start + velocity * t + 0.5f * Gravity * t * t;
            best = MathF.Min(best, Vector3.Distance(p, target));
        }
        return best;
    }
}
