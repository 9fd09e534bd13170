/*
 * Tests the camera controller through a CameraRig: offsets from a camera handle, framing of a
 * target group, easing of member weights, and shaking on blasts. The rig has no damping, so the
 * camera reaches its place within a step and positions can be compared exactly. Extra objects a
 * test needs from the start are added in the rig's callback.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

[Collection(GameplayEventsCollection.Name)]
public class CameraControllerTests
{
    [Fact]
    public void A_camera_handle_adds_its_local_position_to_the_authored_offset_and_keeps_following_it()
    {
        SceneObject handle = null;
        using var rig = new CameraRig((scene, _) =>
        {
            var level = scene.CreateObject("Level");
            // The level is moved away from the origin so that local and world positions differ:
            // the handle is at (0, 2) locally but (5, -1) in the world, and only the local value
            // may reach the offset.
            level.Transform.Position = new Vector2(5f, -3f);
            handle = level.CreateChild("Camera Bounds");
            handle.Transform.LocalPosition = new Vector2(0f, 2f);
            handle.AddComponent<CameraBounds>();
        });
        Assert.Equal(CameraRig.AuthoredOffset + new Vector3(0f, 2f, 0f), rig.Camera.Transposer.FollowOffset);
        Assert.Equal(new Vector3(0f, 2f, 0f), handle.GetComponent<CameraBounds>()._offset);

        handle.Transform.LocalPosition = new Vector2(-1f, 4f);
        rig.Engine.Step();
        Assert.Equal(CameraRig.AuthoredOffset + new Vector3(-1f, 4f, 0f), rig.Camera.Transposer.FollowOffset);
        // The group is empty and stays at the origin, so the camera sits at the offset itself: (0,
        // 1) + (-1, 4) = (-1, 5).
        Assert.Equal(new Vector2(-1f, 5f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Targets_join_with_weight_one_and_the_view_frames_their_centre()
    {
        using var rig = new CameraRig();
        var a = rig.Engine.CreateObject("player");
        a.Transform.Position = new Vector2(-10f, 0f);
        var b = rig.Engine.CreateObject("enemy");
        b.Transform.Position = new Vector2(14f, 2f);
        rig.Controller.AddTarget(a.Transform);
        rig.Controller.AddTarget(b.Transform);
        rig.Engine.Step();

        Assert.All(rig.Group.Members, m => Assert.Equal((1f, 0f), (m.Weight, m.Radius)));
        // The centre of the two targets is (2, 1), and the authored offset adds 1 in y. They lie
        // 24 apart in x, which is where the half width of 12 comes from.
        Assert.Equal(new Vector2(2f, 2f), rig.Camera.Transform.Position);
        // Both ends of the group fit in the view width.
        Assert.True(rig.Camera.DesiredSize * rig.Camera.Aspect >= 12f + rig.Camera.FramePadding - 1e-3f);
    }

    [Fact]
    public void ChangeWeight_to_one_waits_a_second_then_eases_the_first_two_members_from_zero_towards_a_half()
    {
        using var rig = new CameraRig();
        for (var i = 0; i < 3; i++) rig.Controller.AddTarget(rig.Engine.CreateObject("t" + i).Transform);
        rig.Controller.ChangeWeight(1f);

        rig.Engine.RunSeconds(0.9f);
        Assert.All(rig.Group.Members, m => Assert.Equal(1f, m.Weight));

        // These frames carry the run past the one-second wait. The weights have dropped from 1 to
        // near zero and begun to climb, while the third member is left alone.
        rig.Engine.RunFrames(10);
        var first = rig.Group.Members[0].Weight;
        Assert.InRange(first, 0.01f, 0.2f);
        Assert.Equal(first, rig.Group.Members[1].Weight);
        Assert.Equal(1f, rig.Group.Members[2].Weight);

        rig.Engine.RunSeconds(8f);
        // Asking for 1 shares it between two members, so each one nears 0.5 without passing it.
        Assert.InRange(rig.Group.Members[0].Weight, 0.49f, 0.5f);
    }

    [Fact]
    public void ChangeWeight_with_fewer_than_two_members_touches_only_those_there()
    {
        using var rig = new CameraRig();
        rig.Controller.AddTarget(rig.Engine.CreateObject("only").Transform);
        // Just one member exists, so a change that assumed two would raise an exception. The
        // weight is still on its way from 1 to 0 when it is read.
        rig.Controller.ChangeWeight(0f);
        rig.Engine.RunSeconds(1.5f);
        Assert.Equal(0, rig.Engine.ExceptionCount);
        Assert.InRange(rig.Group.Members[0].Weight, 0.5f, 0.99f);
    }

    [Theory]
    [InlineData(VFXType.BOMB_HIT, true)]
    [InlineData(VFXType.SNIPER_HIT, true)]
    [InlineData(VFXType.BLOOD, false)]
    [InlineData(VFXType.DOUBLE_KILL, false)]
    public void Blasts_shake_the_view_and_other_effects_do_not(VFXType kind, bool shakes)
    {
        using var rig = new CameraRig((scene, _) =>
        {
            var pooler = scene.CreateObject("Particles").AddComponent<ParticlePooler>();
            var recipe = Palvenor.Brackwen.Art.EffectRecipes.For(kind);
            // The kind under test is the only entry, so the pooler cannot fall back to some other
            // effect.
            pooler._particleDataBase.Particles.Add(new PoolObject { VFXType = kind, EffectTemplate = recipe.Template, Amount = 1, Duration = recipe.Duration });
        });
        var start = rig.Camera.Transform.Position;
        rig.Engine.FindObjectOfType<ParticlePooler>().SpawnVFX(kind, Vector3.Zero);
        rig.Engine.RunFrames(3);
        Assert.Equal(shakes, rig.Camera.Shake.IsShaking);
        Assert.Equal(shakes, rig.Camera.Transform.Position != start);

        rig.Engine.RunSeconds(1f);
        Assert.False(rig.Camera.Shake.IsShaking);
        // The view must return to the exact start, so a shake may not leave the camera displaced.
        Assert.Equal(start, rig.Camera.Transform.Position);
    }
}
