using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

public class SceneSkyTests
{
    [Fact]
    public void A_view_held_by_its_box_keeps_its_sky_still_while_the_follow_is_still_easing()
    {
        using var engine = TestSupport.TestEngine.Create();
        var target = engine.CreateObject("Target");
        var obj = engine.CreateObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        var follow = obj.AddComponent<FollowCamera>();
        follow.Follow = target.Transform;
        follow.FrameGroup = false;
        follow.Lens = 30f;
        // The box is lower than the lens: the view shown is capped at a half-height of 10.
        follow.Confine = (new Vector2(-100f, -10f), new Vector2(100f, 10f));
        var sky = obj.AddComponent<SceneSky>();
        sky._camera = follow;
        var quad = obj.Transform.Find("Sky");
        engine.RunFrames(3);
        // Start the follow easing from well below its goal.
        follow.Lens = 60f;
        engine.RunFrames(1);

        var followSize = follow.OrthographicSize;
        var scale = quad.LocalScale;
        for (var frame = 0; frame < 30; frame++)
        {
            engine.RunFrames(1);
            Assert.Equal(scale, quad.LocalScale);
        }
        Assert.NotEqual(followSize, follow.OrthographicSize);
        // Still a little larger than what is shown.
        Assert.True(scale.Y > 2f * camera.OrthographicSize, $"sky {scale.Y}, view {2f * camera.OrthographicSize}");
    }
}
