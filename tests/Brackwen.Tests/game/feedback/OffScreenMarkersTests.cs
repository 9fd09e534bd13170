/*
 * Tests the arrows that mark shots outside the camera view. Each test announces a shot through the
 * static gameplay events, steps the engine, and checks which arrows are active and how they are
 * placed. Moving the shot into view or deactivating it must hide its arrow on the next step.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

public sealed class OffScreenMarkersTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly OffScreenMarkers _markers;
    private readonly Camera _camera;

    public OffScreenMarkersTests()
    {
        var cameraObject = _engine.CreateObject("Camera");
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 10f;
        _markers = OffScreenMarkersBuilder.Build(_engine.Scenes.ActiveScene ?? _engine.Scenes.PersistentScene, _camera);
        // One step lets the markers start before the first shot is announced.
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    private Transform Shot(Vector2 at, string hex)
    {
        var shot = _engine.CreateObject("Shot");
        shot.Transform.Position = at;
        var look = shot.AddComponent<ShapeRenderer>();
        look.Size = new Vector2(0.3f, 0.3f);
        look.Color = Color.FromHex(hex);
        // The markers learn of a shot from this event and are given its transform, so later moves
        // need no further event.
        GameplayEvents.SendBulletFiredAction(shot.Transform);
        return shot.Transform;
    }

    [Fact]
    public void A_shot_out_of_view_gets_an_arrow_at_the_edge_pointing_at_it_in_its_colour_and_none_once_back_in_view()
    {
        var shot = Shot(new Vector2(0f, 60f), "#E63946");
        _engine.Step();

        var arrow = Assert.Single(_markers._arrows, a => a.SceneObject.ActiveSelf);
        var view = _camera.ViewRect;
        Assert.True(view.Contains(arrow.Transform.Position), $"arrow at {arrow.Transform.Position} is off the view {view}");
        // The view is 20 high, so the arrow must be more than 8 above the centre, which leaves
        // room for an inset from the edge at 10.
        Assert.True(arrow.Transform.Position.Y > view.Center.Y + view.Height * 0.4f, "the arrow sits at the top edge");
        Assert.Equal(90f, arrow.Transform.Rotation, 1);
        Assert.Equal(Color.FromHex("#E63946"), arrow.Color);

        shot.Position = new Vector2(2f, 1f);
        _engine.Step();
        Assert.Equal(0, _markers.Shown);
    }

    [Fact]
    public void A_shot_that_ended_is_no_longer_followed()
    {
        var shot = Shot(new Vector2(-80f, 0f), "#2EC4B6");
        _engine.Step();
        Assert.Equal(1, _markers.Shown);
        // An arrow pointing left may be turned by 180 or -180 degrees, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(_markers._arrows.First(a => a.SceneObject.ActiveSelf).Transform.Rotation), 1);

        // No event marks the end of a shot; the markers must notice that its object is inactive.
        shot.SceneObject.SetActive(false);
        _engine.Step();
        Assert.Equal(0, _markers.Shown);
    }
}
