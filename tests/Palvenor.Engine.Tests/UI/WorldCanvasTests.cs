/*
 * Checks canvases placed in the world, such as a bar above a character: where the camera puts them
 * on the screen, and when they are drawn at all. HealthBar builds the character, its bar and the
 * fill, while MainCamera is a separate call so that a test can also look at the UI before a camera
 * exists.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>A bar of 100 x 20 canvas units at a hundredth of a unit each: one world unit wide.</summary>
    private static (Canvas Canvas, Image Fill) HealthBar(UiFixture ui, Vector2 at)
    {
        var character = ui.Engine.CreateObject("character");
        character.Transform.Position = at;
        var barObject = character.CreateChild("bar");
        barObject.Transform.LocalPosition = new Vector2(0, 1);
        barObject.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        var canvas = barObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(100, 20);
        var fill = barObject.CreateChild("green").AddComponent<Image>();
        fill.SceneObject.AddComponent<RectTransform>().Stretch();
        // Half filling does not narrow the rect; the tests still expect the full 72 pixels of
        // width.
        fill.FillAmount = 0.5f;
        return (canvas, fill);
    }

    private static Camera MainCamera(UiFixture ui)
    {
        var obj = ui.Engine.CreateObject("camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f; // 72 pixels a unit on a 720-pixel window
        return camera;
    }

    [Fact]
    public void A_world_canvas_follows_its_object_through_the_camera()
    {
        using var ui = new UiFixture();
        var camera = MainCamera(ui);
        var (canvas, fill) = HealthBar(ui, new Vector2(2, 0));

        // Centre at world (2, 1): 640 + 2 * 72 across, 360 + 72 up; 72 x 14.4 pixels.
        RectLayoutTests.AssertRect(new Rect(748, 424.8f, 72, 14.4f), fill.RectTransform.ScreenRect);
        // The factor is pixels per canvas unit: 72 pixels a world unit * 0.01 = 0.72.
        Assert.Equal(0.72f, canvas.ScaleFactor, 4);

        camera.Transform.Position = new Vector2(2, 0);
        // The camera is now level with the bar in x, so the centre is at 640 and the left edge at
        // 640 - 36 = 604.
        RectLayoutTests.AssertRect(new Rect(604, 424.8f, 72, 14.4f), fill.RectTransform.ScreenRect);
    }

    [Fact]
    public void World_canvases_draw_under_screen_canvases_and_not_at_all_without_a_camera_or_off_screen()
    {
        using var ui = new UiFixture();
        // Even this low order must not push the screen canvas beneath the world one, as the
        // expected order of fill before hud shows.
        ui.Canvas.SortingOrder = -5;
        var hud = ui.Widget("hud", 0, 0, 50, 50).AddComponent<Image>();
        var (_, fill) = HealthBar(ui, Vector2.Zero);
        var items = new List<UiDrawItem>();

        ui.Engine.Ui.CollectDrawItems(items);
        Assert.DoesNotContain(items, i => i.Graphic == fill);

        MainCamera(ui);
        items.Clear();
        ui.Engine.Ui.CollectDrawItems(items);
        Assert.Equal(new Graphic[] { fill, hud }, items.Select(i => i.Graphic));

        // The two parents lead from the fill through the bar to the character. The view reaches
        // about 8.9 units to each side, so 50 is well outside.
        fill.Transform.Parent.Parent.Position = new Vector2(50, 0); // far to the right of the view
        items.Clear();
        ui.Engine.Ui.CollectDrawItems(items);
        Assert.Equal(new Graphic[] { hud }, items.Select(i => i.Graphic));
    }
}
