/*
 * Checks which widget receives a touch, and what the interface reports about it, by running the
 * real engine against simulated touches. A test places widgets through the fixture, changes the
 * touch state, and steps the engine so that the change is processed; clicks land in a shared list
 * whose order shows who was hit. The cases cover stacking, masks, canvas groups, disabled parts,
 * touch consumption, failing handlers and drag events. Drawing data is read back where it must
 * agree with hit testing.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class ClickRoutingTests
{
    /// <summary>
    /// Middle of the button that most tests place at (100, 100) with size 100 by 100.
    /// </summary>
    private static readonly Vector2 Centre = new(150, 150);

    [Fact]
    public void The_topmost_of_overlapping_buttons_gets_the_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("below", 100, 100, 100, 100, clicks);
        // Covers 120 to 220 on both axes, so (150, 150) lies on both buttons while (110, 110) lies
        // on the lower one alone.
        ui.Button("above", 120, 120, 100, 100, clicks);

        ui.Tap(Centre);
        ui.Tap(new Vector2(110, 110)); // only the lower button is there

        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    [Fact]
    public void A_press_looks_pressed_while_held_and_clicks_only_when_lifted_over_the_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("b", 100, 100, 100, 100, clicks);

        ui.Touches.Press(Centre);
        ui.Engine.Step();
        Assert.Equal(ButtonLook.Pressed, button.Look);
        Assert.Empty(clicks);

        ui.Touches.Move(new Vector2(400, 400));
        ui.Engine.Step();
        // The look follows the finger, not the press: the button still owns the touch here but
        // stops looking pressed once the finger is off it.
        Assert.Equal(ButtonLook.Normal, button.Look);

        ui.Touches.Release();
        ui.Engine.Step();
        // Lifting at (400, 400), away from the button, cancels the click.
        Assert.Empty(clicks);

        // Sliding off and back on still clicks.
        ui.Touches.Press(Centre);
        ui.Engine.Step();
        ui.Touches.Move(new Vector2(400, 400));
        ui.Engine.Step();
        ui.Touches.Move(Centre);
        ui.Engine.Step();
        ui.Touches.Release();
        ui.Engine.Step();
        Assert.Equal(new[] { "b" }, clicks);
        Assert.Equal(ButtonLook.Normal, button.Look);
    }

    [Fact]
    public void A_button_that_is_not_interactable_looks_disabled_keeps_the_press_and_never_clicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("b", 100, 100, 100, 100, clicks);
        button.Interactable = false;
        // Read before any engine step, so the disabled colour must be applied as soon as
        // Interactable is set.
        var tint = button.TargetGraphic.DrawColor;

        ui.Touches.Press(Centre);
        ui.Engine.Step();
        // A disabled button still takes the touch, so the press does not reach the game behind it.
        Assert.True(ui.Engine.Ui.TouchConsumed);
        Assert.Equal(ButtonLook.Disabled, button.Look);
        ui.Touches.Release();
        ui.Engine.Step();
        // Calling Click directly must respect Interactable too, not just the touch route.
        button.Click();

        Assert.Empty(clicks);
        Assert.Equal(button.DisabledColor, tint);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_let_presses_through()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("below", 100, 100, 100, 100, clicks);
        var hidden = ui.Button("hidden", 100, 100, 100, 100, clicks);
        var disabled = ui.Button("disabled", 100, 100, 100, 100, clicks);

        hidden.SceneObject.SetActive(false);
        // Both the graphic and the button are switched off here while the object stays active; the
        // hidden one above is switched off as a whole object. Neither may stop the press from
        // reaching the button below.
        disabled.GetComponent<Image>().Enabled = false;
        disabled.Enabled = false;
        ui.Tap(Centre);

        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void A_panel_above_a_button_blocks_it_unless_it_is_not_a_raycast_target()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("b", 100, 100, 100, 100, clicks);
        // Added after the button, so it lies on top, and its 400 by 400 area covers the tap point.
        var panel = ui.Widget("panel", 0, 0, 400, 400).AddComponent<Panel>();

        ui.Tap(Centre);
        Assert.Empty(clicks);
        Assert.True(ui.Engine.Ui.IsPointerOverUi(Centre));
        // The two queries differ: the panel counts as interface, but it is what the pointer hits
        // and it does not react to presses.
        Assert.False(ui.Engine.Ui.IsPointerOverInteractive(Centre));

        panel.RaycastTarget = false;
        ui.Tap(Centre);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void A_press_on_the_interface_is_consumed_from_touch_down_to_lift_and_others_are_not()
    {
        using var ui = new UiFixture();
        ui.Button("b", 100, 100, 100, 100, new List<string>());
        var consumed = new List<bool>();

        ui.Touches.Press(Centre);
        ui.Engine.Step();
        consumed.Add(ui.Engine.Ui.TouchConsumed);
        ui.Touches.Move(new Vector2(600, 600)); // dragging off the button stays with the button
        ui.Engine.Step();
        consumed.Add(ui.Engine.Ui.TouchConsumed);
        ui.Touches.Release();
        ui.Engine.Step();
        // The frame of the lift still counts as consumed, so game code does not take the end of a
        // button press for its own. The next frame is free again.
        consumed.Add(ui.Engine.Ui.TouchConsumed);
        ui.Engine.Step();
        consumed.Add(ui.Engine.Ui.TouchConsumed);

        ui.Touches.Press(new Vector2(600, 600));
        ui.Engine.Step();
        // This press starts on empty space, so it belongs to the game.
        consumed.Add(ui.Engine.Ui.TouchConsumed);
        ui.Touches.Release();
        ui.Engine.Step();

        Assert.Equal(new[] { true, true, true, false, false }, consumed);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Set above the second canvas's default order, so the canvas created later does not win
        // until its own order is raised to 20.
        ui.Canvas.SortingOrder = 10;
        ui.Button("front", 100, 100, 100, 100, clicks);
        var back = ui.Engine.CreateObject("back canvas").AddComponent<Canvas>();
        ui.Button("back", 100, 100, 100, 100, clicks, back.SceneObject);

        ui.Tap(Centre);
        back.SortingOrder = 20;
        ui.Tap(Centre);

        Assert.Equal(new[] { "front", "back" }, clicks);
    }

    [Fact]
    public void A_mask_clips_presses_as_well_as_drawing()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var viewport = ui.Widget("viewport", 100, 100, 100, 100);
        viewport.AddComponent<Mask>();
        // Child positions count from the parent's corner, so the button spans x 150 to 350 and y
        // 150 to 200, while the mask ends at x 200. The first tap at x 300 is clipped and the
        // second at x 180 gets through.
        ui.Button("inside", 50, 50, 200, 50, clicks, viewport); // reaches past the mask's right edge

        ui.Tap(new Vector2(300, 170)); // on the button, but outside the mask
        ui.Tap(new Vector2(180, 170));

        Assert.Equal(new[] { "inside" }, clicks);
    }

    [Fact]
    public void A_cut_out_veil_blocks_everything_but_the_spotlight()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("target", 100, 100, 100, 100, clicks);
        ui.Button("other", 600, 100, 100, 100, clicks);
        var spot = ui.Widget("spotlight", 90, 90, 120, 120);
        spot.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        spot.AddComponent<Image>().Color = Color.Clear;
        // Without this the spotlight's own clear image would catch the tap meant for the target.
        spot.GetComponent<Image>().RaycastTarget = false;
        var veil = spot.CreateChild("veil");
        // The veil covers the whole screen from inside the spotlight's rectangle.
        veil.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(-90, -90), new Vector2(1280, 720));
        veil.AddComponent<CutOutMaskImage>().Color = new Color(0, 0, 0, 0.6f);

        // The point is on the other button but outside the hole, so the veil takes the tap. The
        // next tap falls in the hole and reaches the target.
        ui.Tap(new Vector2(650, 150));
        ui.Tap(Centre);

        Assert.Equal(new[] { "target" }, clicks);
        var items = new List<UiDrawItem>();
        ui.Engine.Ui.CollectDrawItems(items);
        var veilItem = items.Single(i => i.Graphic is CutOutMaskImage);
        Assert.False(veilItem.IsClipped); // the veil is not clipped to the spotlight it leaves out
        Assert.Equal(new Rect(90, 90, 120, 120), veilItem.CutOutHole);
    }

    [Fact]
    public void A_canvas_group_fades_its_branch_and_can_stop_presses_or_clicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("below", 100, 100, 100, 100, clicks);
        var screen = ui.Widget("screen", 0, 0, 400, 400);
        var group = screen.AddComponent<CanvasGroup>();
        // A second group on the same object, to show that groups multiply: 0.5 × 0.5 = 0.25.
        var inner = screen.AddComponent<CanvasGroup>();
        var button = ui.Button("above", 100, 100, 100, 100, clicks, screen);
        group.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        var items = new List<UiDrawItem>();
        ui.Engine.Ui.CollectDrawItems(items);
        Assert.Equal(0.25f, items.Single(i => i.Graphic == button.TargetGraphic).DrawColor.A, 4);

        // Interactable and BlocksRaycasts act differently: the first leaves the branch catching
        // presses without clicking, while the second lets presses pass to whatever lies behind.
        group.Interactable = false;
        ui.Tap(Centre);                 // still taken by the upper button, which cannot click
        Assert.Equal(ButtonLook.Disabled, button.Look);
        group.Interactable = true;
        group.BlocksRaycasts = false;
        ui.Tap(Centre);                 // falls through to the lower one

        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_handlers_still_run()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("b", 100, 100, 100, 100, clicks);
        // Placed between the fixture's listener, which records "b", and the one that records
        // "after", so the list shows that handlers on both sides of the failure ran.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));

        ui.Tap(Centre);

        Assert.Equal(new[] { "b", "after" }, clicks);
        // The exception is caught and counted rather than thrown out of the tap.
        Assert.Equal(1, ui.Engine.ExceptionCount);
    }

    /// <summary>
    /// Writes down each pointer event as text, so one comparison checks kind, order and values
    /// together.
    /// </summary>
    private sealed class DragRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData d) => Events.Add($"down {d.Position}");
        public void OnDrag(PointerEventData d) => Events.Add($"drag {d.Delta}");
        public void OnPointerUp(PointerEventData d) => Events.Add($"up {d.Position}");
    }

    [Fact]
    public void Pointer_handlers_above_the_hit_graphic_get_down_drag_and_up()
    {
        using var ui = new UiFixture();
        var pad = ui.Widget("pad", 100, 100, 200, 200);
        var recorder = pad.AddComponent<DragRecorder>();
        // The knob spans 150 to 190 on both axes and has the only graphic here. The pad has none,
        // so its handlers must be found by going up from the knob.
        ui.Widget("knob", 50, 50, 40, 40, pad).AddComponent<Image>();

        ui.Touches.Press(new Vector2(170, 170));
        ui.Engine.Step();
        ui.Engine.Step(); // stationary: no drag
        ui.Touches.Move(new Vector2(180, 175));
        ui.Engine.Step();
        ui.Touches.Release();
        ui.Engine.Step();

        // The drag carries the movement since the last frame: (180, 175) minus (170, 170) is (10,
        // 5).
        Assert.Equal(new[] { "down <170, 170>", "drag <10, 5>", "up <180, 175>" }, recorder.Events);
    }
}
