/*
 * Checks how FollowCamera moves, zooms and shakes while it follows a TargetGroup. Rig puts a
 * Camera and a FollowCamera on one object and an empty group on another, then steps the engine
 * once. Tests add or change members, step again and read the resulting position and
 * OrthographicSize. Each test disposes the engine it gets from Rig.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Engine.Tests.VirtualCamera;

public class FollowCameraTests
{
    private static (GameEngine Engine, FollowCamera Camera, TargetGroup Group) Rig(float damping = 0.5f)
    {
        var engine = TestEngine.Create();
        var group = engine.CreateObject("group").AddComponent<TargetGroup>();
        var obj = engine.CreateObject("camera");
        var output = obj.AddComponent<Camera>();
        var camera = obj.AddComponent<FollowCamera>();
        camera.Follow = group.Transform;
        // The 2 in y is why the view settles two units above its target in the damping test.
        camera.Transposer.FollowOffset = new Vector3(0f, 2f, -10f);
        camera.Transposer.Damping = new Vector2(damping);
        camera.Lens = 5f;
        camera.FramePadding = 1f;
        engine.Step();
        return (engine, camera, group);
    }

    private static Transform Target(GameEngine engine, float x, float y)
    {
        var t = engine.CreateObject("target").Transform;
        t.Position = new Vector2(x, y);
        return t;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Damping_closes_the_same_share_of_the_distance_whatever_the_frame_rate(int fps)
    {
        var (engine, camera, group) = Rig();
        using var _ = engine;
        group.AddMember(Target(engine, 0f, 0f), 1f, 0f);
        // Snapping starts the camera at rest on the target, so the distance to close is exactly 10
        // units.
        camera.SnapToTarget();
        group.Members[0].Target.Position = new Vector2(10f, 0f);
        // The run lasts as long as the damping time of 0.5 seconds. Moving by a fixed share each
        // frame would give a different result for each frame rate and leave the range below.
        engine.RunSeconds(0.5f, 1f / fps);
        // 95 % of the way after the damping time.
        Assert.InRange(camera.Transform.Position.X, 9.3f, 9.7f);
        Assert.Equal(2f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_view_widens_to_keep_every_weighted_member_in_frame_between_its_lens_and_its_limit()
    {
        var (engine, camera, group) = Rig(damping: 0f);
        using var _ = engine;
        // Zoom has its own damping. With both at zero, one step is enough to reach the final size.
        camera.ZoomDamping = 0f;
        group.AddMember(Target(engine, -1f, 0f), 1f, 0f);
        group.AddMember(Target(engine, 1f, 0f), 1f, 0f);
        engine.Step();
        Assert.Equal(5f, camera.OrthographicSize);

        group.Members[1].Target.Position = new Vector2(30f, 0f);
        engine.Step();
        var view = engine.FindObjectOfType<Camera>();
        Assert.Equal(camera.OrthographicSize, view.OrthographicSize);
        // Members at -1 and 30 lie 15.5 either side of their centre, so half the view's width must
        // cover 15.5 plus the padding of 1.
        Assert.True(camera.OrthographicSize * camera.Aspect >= 15.5f + camera.FramePadding - 1e-3f);

        // A weightless member is not framed; a far one is framed only up to the limit.
        group.Members[1].Weight = 0f;
        engine.Step();
        // With only the member at -1 counting, the size falls back to the lens of 5, its lower
        // bound.
        Assert.Equal(5f, camera.OrthographicSize);
        group.Members[1].Weight = 1f;
        group.Members[1].Target.Position = new Vector2(500f, 0f);
        camera.MaxOrthographicSize = 20f;
        engine.Step();
        // Framing a span of 501 units would need far more than 20, so the limit decides.
        Assert.Equal(20f, camera.OrthographicSize);
    }

    [Fact]
    public void A_shake_stays_within_its_limit_and_dies_away_leaving_the_view_where_it_was()
    {
        var (engine, camera, group) = Rig(damping: 0f);
        using var _ = engine;
        group.AddMember(Target(engine, 3f, 1f), 1f, 0f);
        engine.Step();
        var rest = camera.Transform.Position;
        camera.Shake.MaxOffset = 0.5f;
        // Five overlapping shakes of 2 go far beyond MaxOffset, so the check below passes only if
        // their total is limited.
        for (var i = 0; i < 5; i++) camera.Shake.Add(2f, 0.3f);
        var furthest = 0f;
        for (var f = 0; f < 12; f++)
        {
            engine.Step();
            furthest = MathF.Max(furthest, Vector2.Distance(rest, camera.Transform.Position));
        }
        // The limit holds for each axis, so a diagonal offset may reach 0.5 * sqrt(2), about
        // 0.707. The lower bound proves that the view did shake.
        Assert.InRange(furthest, 0.05f, 0.5f * MathF.Sqrt(2f) + 1e-3f);
        engine.RunSeconds(0.3f);
        Assert.False(camera.Shake.IsShaking);
        // The position must match exactly, so no part of the shake may remain in it.
        Assert.Equal(rest, camera.Transform.Position);
    }

    [Fact]
    public void Without_anything_to_follow_the_view_stays_put()
    {
        var (engine, camera, group) = Rig(damping: 0f);
        using var _ = engine;
        var before = camera.Transform.Position;
        // The group still exists here but has no members; further down it is destroyed while the
        // camera still follows its transform.
        engine.RunFrames(5);
        Assert.Equal(before, camera.Transform.Position);
        group.SceneObject.Destroy();
        engine.RunFrames(5);
        Assert.Equal(before, camera.Transform.Position);
        // A camera that threw on every frame would stay put as well, so the exception count is
        // checked separately.
        Assert.Equal(0, engine.ExceptionCount);
    }
}
