/*
 * Checks the list of points a laser preview draws as its ray bounces between blocks. The helper
 * makes a laser, seeds the list with the start point and asks for a number of reflections, which
 * are appended behind it. Tests place their blocks first and then compare the returned points.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Weapons.Special;

public sealed class LaserPredictionTests : IDisposable
{
    private readonly ProjectileWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The start is added here and not by the drawing call, so the result holds one point more than
    /// the bounces found.
    /// </summary>
    private List<Vector3> Predict(Vector2 from, Vector2 direction, int reflections = 5)
    {
        var laser = _world.Engine.CreateObject("Laser").AddComponent<LaserPrediction>();
        // The mask has one bit per layer, so the ray sees terrain and nothing else.
        laser._layerMask = 1 << GameLayers.Terrain;
        laser.Points.Add(new Vector3(from, 0f));
        _world.Engine.Step();
        laser.DrawPredictedReflectionPattern(new Vector3(from, 0f), new Vector3(Vector2.Normalize(direction), 0f), reflections);
        return laser.Points;
    }

    [Fact]
    public void A_ray_that_hits_nothing_leaves_only_its_start()
    {
        Assert.Equal(new[] { new Vector3(1f, 2f, 0f) }, Predict(new Vector2(1f, 2f), Vector2.UnitX));
    }

    [Fact]
    public void A_path_that_meets_the_same_point_twice_lists_it_once()
    {
        _world.Block(new Vector2(5f, 0f), new Vector2(1f, 10f));
        _world.Block(new Vector2(-5f, 0f), new Vector2(1f, 10f));

        // The inner faces are at 5 - 0.5 = 4.5 and at -4.5. The ray goes from 0 to 4.5, back to
        // -4.5 and then to 4.5 again, which is already listed, so three points remain.
        var points = Predict(Vector2.Zero, Vector2.UnitX);

        Assert.Equal(3, points.Count);
        Assert.Equal(4.5f, points[1].X, 3);
        Assert.Equal(-4.5f, points[2].X, 3);
    }

    [Fact]
    public void A_ray_bounces_off_a_slope_like_a_mirror_and_lists_at_most_its_reflection_count()
    {
        // A closed box: a slanted ray bounces on for ever, but only five bounce points are kept.
        _world.Block(new Vector2(0f, -5f), new Vector2(12f, 1f));
        _world.Block(new Vector2(0f, 5f), new Vector2(12f, 1f));
        _world.Block(new Vector2(-5.5f, 0f), new Vector2(1f, 12f));
        _world.Block(new Vector2(5.5f, 0f), new Vector2(1f, 12f));

        // At this slope the ray is at y = 5 × 0.37 = 1.85 when it reaches x = 5, well below the
        // ceiling's face at 4.5, so the right wall is hit first.
        var points = Predict(Vector2.Zero, new Vector2(1f, 0.37f));

        Assert.Equal(1 + 5, points.Count);
        // Off the right wall (x = 5), a ray going up and right comes back up and left.
        Assert.Equal(5f, points[1].X, 3);
        // The mirror turns X around and keeps Y: the ray goes on up and left and meets the ceiling
        // before the left wall.
        var next = new Vector2(points[2].X - points[1].X, points[2].Y - points[1].Y);
        Assert.True(next.X < 0f && next.Y > 0f, $"reflected to {next}");
    }
}
