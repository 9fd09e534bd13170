/*
 * Checks the dotted preview in three ways: against the flight formula, against real projectiles
 * fired along it, and against terrain that cuts it short. Most tests call UpdateDots with a start
 * point and a velocity, while the projectile test aims and fires with the finger on a rig of its
 * own. A dot counts as visible when its object is active, which is separate from its renderer
 * being enabled.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.Game.Weapons;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Tests.Game.Aiming;

public sealed class TrajectoryTests : IDisposable
{
    private readonly AimRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Puts up a static box on the terrain layer. The step at the end gives physics a frame to take
    /// the box in before the preview is drawn.
    /// </summary>
    private void Wall(Vector2 centre, Vector2 size)
    {
        var wall = _rig.Engine.CreateObject("wall");
        wall.Layer = GameLayers.Terrain;
        wall.Transform.Position = centre;
        wall.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = size;
        _rig.Engine.Step();
    }

    [Fact]
    public void Ten_dots_shrink_from_five_by_half_steps()
    {
        var scales = _rig.Trajectory.dotsList.Select(d => d.LocalScale.X).ToArray();
        // Runs 5, 4.5, 4 and so on down to 0.5 for the tenth dot, so none shrinks to nothing.
        var expected = Enumerable.Range(0, 10).Select(i => 5f - 0.5f * i).ToArray();
        Assert.Equal(expected.Length, scales.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], scales[i], 4);
    }

    [Fact]
    public void The_dots_follow_the_flight_under_the_preview_gravity()
    {
        _rig.Trajectory.UpdateDots(Vector2.Zero, new Vector2(10f, 5f));

        Assert.Equal(10, _rig.VisibleDots);
        for (var i = 0; i < 10; i++)
        {
            // The first dot is one spacing after the launch, not on it. The last is at t = 1,
            // where x is 10 and y is 5 - 4.9 = 0.1.
            var t = 0.1f * (i + 1);
            var p = _rig.Trajectory.dotsList[i].Position;
            Assert.Equal(10f * t, p.X, 3);
            Assert.Equal(5f * t - 4.9f * t * t, p.Y, 3);
        }
    }

    /// <summary>
    /// Hands over just the names, so each case is listed by its projectile and the factory is
    /// looked up inside the test. As a computed property it reads the dictionary when asked, not
    /// during static initialisation.
    /// </summary>
    public static TheoryData<string> Projectiles => new(FlownProjectiles.Keys);

    /// <summary>
    /// Each factory takes the strength of the world's gravity; the lambdas add the weapon data that
    /// two of the templates also need.
    /// </summary>
    private static readonly Dictionary<string, Func<float, ObjectTemplate>> FlownProjectiles = new()
    {
        ["bazooka shell"] = ProjectileTemplates.BazookaShell,
        ["burst pellet"] = ProjectileTemplates.BurstPellet,
        ["rocket"] = ProjectileTemplates.Rocket,
        ["grenade"] = SpecialProjectileTemplates.Grenade,
        ["cluster bomb"] = g => SpecialProjectileTemplates.ClusterBomb(g, WeaponRig.Data(WeaponType.ClusterBomb)),
        ["cluster pellet"] = SpecialProjectileTemplates.ClusterPellet,
        ["rubber bomb"] = g => SpecialProjectileTemplates.RubberBomb(g, WeaponRig.Data(WeaponType.RubberBomb)),
        ["rubber piece"] = SpecialProjectileTemplates.RubberPiece,
        ["seeker missile, unarmed"] = SpecialProjectileTemplates.SeekerMissile,
        ["sniper round"] = SpecialProjectileTemplates.SniperRound,
    };

    // The preview assumes its own gravity; each projectile gets there through the world's gravity, its
    // body's gravity scale and its lift. A real one fired along the shown aim must pass through every dot.
    [Theory]
    [MemberData(nameof(Projectiles))]
    public void A_fired_projectile_flies_through_the_dots_it_was_aimed_by(string projectile)
    {
        using var rig = new AimRig(shell: FlownProjectiles[projectile]);
        rig.Drag(new Vector2(500f, 400f), new Vector2(-120f, 160f));
        // ToList takes the positions now. Release hides the dots, so a query left to run later
        // would find none active.
        var dots = rig.Trajectory.dotsList.Where(d => d.SceneObject.ActiveSelf).Select(d => d.Position).ToList();
        // Fine physics steps: the stepping's own lag (half a step's fall) stays well inside the tolerance,
        // while a fall rate off by a twentieth of a unit per second squared would not.
        rig.Engine.Time.FixedDeltaTime = 1f / 600f;
        rig.Release();
        var shell = Assert.Single(rig.Flying());
        // The launch point goes in first so that the first segment starts at the barrel.
        var flown = new List<Vector2> { shell.Transform.Position };
        // The frames have to carry the projectile past the last dot, one second into the flight.
        for (var frame = 0; frame < 75; frame++)
        {
            rig.Engine.Step();
            flown.Add(shell.Transform.Position);
        }

        Assert.Equal(10, dots.Count);
        foreach (var dot in dots)
        {
            // Measures to the segments between frames and not to the recorded points, since a
            // shell at 15 units per second can move further than the 0.02 tolerance in one frame.
            var miss = Enumerable.Range(1, flown.Count - 1).Min(i => DistanceToSegment(dot, flown[i - 1], flown[i]));
            Assert.True(miss < 0.02f, $"the {projectile} passed {miss:0.000} from the dot at {dot}");
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of no length would divide by zero, so its start point is used. Clamping keeps
        // the nearest point on the segment: for a = (0, 0), b = (2, 0) and p = (3, 1), t is 1.5,
        // cut to 1, and the distance is 1.41.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void The_preview_stops_before_the_first_dot_whose_segment_enters_terrain()
    {
        // Flat flight at 10 units/s: dots at x = 1, 2, 3...; a wall across x = 3.5.
        Wall(new Vector2(3.5f, 0f), new Vector2(0.4f, 20f));

        _rig.Trajectory.UpdateDots(Vector2.Zero, new Vector2(10f, 0f));

        // The wall covers x from 3.3 to 3.7. The third dot at 3 is in front of it, and the segment
        // from 3 to 4 is the first to touch it.
        Assert.Equal(3, _rig.VisibleDots);
        Assert.True(_rig.Trajectory.dotsList[2].SceneObject.ActiveSelf);
        Assert.False(_rig.Trajectory.dotsList[3].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_path_starting_inside_terrain_still_shows_its_first_dot()
    {
        // The launch point and the first dot (x = 1) lie inside; the second (x = 2) is out.
        Wall(new Vector2(0f, 0f), new Vector2(3f, 3f));

        _rig.Trajectory.UpdateDots(Vector2.Zero, new Vector2(10f, 0f));

        // The box reaches x = 1.5. The first dot is shown although its segment lies inside, but
        // the segment from 1 to 2 still touches terrain and ends the preview.
        Assert.Equal(1, _rig.VisibleDots);
    }

    [Fact]
    public void Hiding_and_showing_the_renderers_leaves_the_dots_placed()
    {
        _rig.Trajectory.UpdateDots(Vector2.Zero, new Vector2(10f, 0f));
        _rig.Trajectory.HideTrajectory();
        Assert.All(_rig.Trajectory.DotsRenderers, r => Assert.False(r.Enabled));
        // Hiding switches off the renderers only; the dot objects stay active, so showing them
        // again needs no new UpdateDots.
        Assert.Equal(10, _rig.VisibleDots);
        _rig.Trajectory.ShowTrajectory();
        Assert.All(_rig.Trajectory.DotsRenderers, r => Assert.True(r.Enabled));
    }
}
