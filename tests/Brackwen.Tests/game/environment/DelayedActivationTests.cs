/*
 * Checks what the end of a terrain bake, announced through GameplayEvents.SendConvertAction, does
 * to props and sliceable shapes. DelayedSlicerActivation holds a prop still until a short delay
 * after the event, then restores its body type and makes it cuttable; SpriteShapesController
 * enables its shapes one per frame. The events are static, so the class joins a test collection
 * that does not run in parallel with itself, and each test disposes its engine.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Tests.Game.Environment;

[Collection(GameplayEventsCollection.Name)]
public sealed class DelayedActivationTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The activation component is added last, so that it meets the body type and the disabled
    /// sliceable already set up.
    /// </summary>
    private (Body2D Body, SliceableShape Sliceable) Prop(BodyType2D type)
    {
        var obj = _engine.CreateObject("Crate");
        var body = obj.AddComponent<Body2D>();
        body.BodyType = type;
        obj.AddComponent<BoxCollider2D>();
        var sliceable = obj.AddComponent<SliceableShape>();
        sliceable.Enabled = false;
        obj.AddComponent<DelayedSlicerActivation>();
        return (body, sliceable);
    }

    [Fact]
    public void A_dynamic_prop_holds_still_until_a_bake_is_done_and_every_bake_wakes_it_again()
    {
        var (body, sliceable) = Prop(BodyType2D.Dynamic);
        // The prop was built dynamic, so this shows that the component itself froze it, before any
        // event.
        Assert.True(body.IsKinematic);

        GameplayEvents.SendConvertAction();
        _engine.Step();
        // Sent one frame after the first, this starts a second routine that runs beside the first
        // instead of replacing it.
        GameplayEvents.SendConvertAction();
        _engine.RunFrames(4);
        Assert.True(body.IsKinematic);

        // Three ends of frame and 0.1 s after the first bake it wakes.
        _engine.RunFrames(4);
        Assert.True(body.IsDynamic);
        Assert.True(sliceable.Enabled);

        // The second routine, a frame behind, applies the same settings once more.
        body.BodyType = BodyType2D.Kinematic;
        // With both settings undone by hand, only the second routine can bring them back in the
        // frames that follow.
        sliceable.Enabled = false;
        _engine.RunFrames(2);
        Assert.True(body.IsDynamic);
        Assert.True(sliceable.Enabled);
    }

    [Fact]
    public void A_prop_that_was_fixed_stays_fixed_and_only_becomes_cuttable()
    {
        var (body, sliceable) = Prop(BodyType2D.Kinematic);
        GameplayEvents.SendConvertAction();
        // The dynamic prop above was awake by the ninth frame. Twelve frames therefore show that
        // this one stays fixed after its routine has finished, not just while it waits.
        _engine.RunFrames(12);
        Assert.True(body.IsKinematic);
        Assert.True(sliceable.Enabled);
    }

    [Fact]
    public void The_sliceables_of_a_controller_switch_on_last_first_one_frame_apart()
    {
        var controller = _engine.CreateObject("Planks").AddComponent<SpriteShapesController>();
        controller._spriteShapeToSprites = Enumerable.Range(0, 3).Select(i =>
        {
            var s = _engine.CreateObject("plank " + i).AddComponent<SliceableShape>();
            s.Enabled = false;
            return s;
        }).ToArray();
        var order = new List<int>();
        GameplayEvents.SendConvertAction();
        for (var frame = 0; frame < 10; frame++)
        {
            _engine.Step();
            // The scan runs upwards, so shapes enabled in the same frame would be noted lowest
            // first. The order 2, 1, 0 can only come out if each was enabled in a frame of its
            // own.
            for (var i = 0; i < 3; i++)
                if (controller._spriteShapeToSprites[i].Enabled && !order.Contains(i)) order.Add(i);
        }
        Assert.Equal(new[] { 2, 1, 0 }, order);
    }
}
