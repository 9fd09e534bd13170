/*
 * Drives the UI with injected keys, gamepad buttons, touches and pointer positions, and checks
 * which control has the focus and how it reacts. The two Press helpers turn a held input into a
 * complete press by stepping the engine once with it down and once with it up. Tests then read the
 * navigator, the list of names that clicked buttons write to, or a control's own state.
 */
using System.Numerics;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class NavigationTests
{
    private static void Press(UiFixture ui, Key key)
    {
        ui.Engine.Input.SetKeyHeld(key, true);
        ui.Engine.Step();
        ui.Engine.Input.SetKeyHeld(key, false);
        // The engine has to see the key up for a step; otherwise a second press of the same key
        // would look like one long hold.
        ui.Engine.Step();
    }

    private static void Press(UiFixture ui, InjectedGamepad pad, GamepadButton button)
    {
        pad.Hold(button);
        ui.Engine.Step();
        pad.Let(button);
        ui.Engine.Step();
    }

    [Fact]
    public void Keys_focus_the_first_control_then_move_by_direction_and_in_reading_order_and_enter_clicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("top", 500, 500, 200, 60, clicks);
        ui.Button("middle", 500, 400, 200, 60, clicks);
        ui.Button("right", 800, 400, 200, 60, clicks);
        ui.Button("bottom", 500, 300, 200, 60, clicks);
        var nav = ui.Engine.Ui.Navigator;
        ui.Engine.Step();
        Assert.Null(nav.Focused);

        Press(ui, Key.Down);
        Assert.Equal("top", nav.Focused.Name); // the first press only shows where the focus is
        Assert.True(nav.FocusVisible);
        Press(ui, Key.Down);
        Assert.Equal("middle", nav.Focused.Name);
        Press(ui, Key.Right);
        Assert.Equal("right", nav.Focused.Name);
        // Reading order runs row by row from the top, left to right. After "right" at height 400
        // comes "bottom" at 300, and from the last control Tab wraps round to "top".
        Press(ui, Key.Tab);
        Assert.Equal("bottom", nav.Focused.Name);
        Press(ui, Key.Tab);
        Assert.Equal("top", nav.Focused.Name);
        Press(ui, Key.Enter);
        Press(ui, Key.Space);
        // Enter and Space each click the focused button once, hence two entries.
        Assert.Equal(new[] { "top", "top" }, clicks);
        Assert.Equal(ButtonLook.Highlighted, nav.Focused.GetComponent<Button>().Look);
    }

    [Fact]
    public void A_veil_over_the_game_keeps_the_focus_on_the_menu_and_the_gamepad_drives_it_too()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("hud", 20, 600, 200, 60, clicks);
        // The veil covers the whole canvas and is created after "hud", so it lies over that
        // button. "resume" and "quit" are its children and stay reachable.
        var veil = ui.Widget("veil", 0, 0, 1280, 720);
        veil.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        ui.Button("resume", 500, 400, 200, 60, clicks, veil);
        ui.Button("quit", 500, 300, 200, 60, clicks, veil);
        var pad = new InjectedGamepad();
        ui.Engine.Input.GamepadSource = pad;
        var nav = ui.Engine.Ui.Navigator;

        // "hud" stands higher on the screen, yet the first press picks "resume". The second finds
        // nothing reachable above it, so the focus stays where it is.
        Press(ui, pad, GamepadButton.DpadUp);
        Assert.Equal("resume", nav.Focused.Name);
        Press(ui, pad, GamepadButton.DpadUp);
        Assert.Equal("resume", nav.Focused.Name);
        Press(ui, pad, GamepadButton.DpadDown);
        Press(ui, pad, GamepadButton.A);
        Assert.Equal(new[] { "quit" }, clicks);

        // The menu goes: someone on keys lands on what is reachable now.
        veil.SetActive(false);
        // Hiding the veil hides its buttons too, so one step moves the focus off "quit" without
        // another press.
        ui.Engine.Step();
        Assert.Equal("hud", nav.Focused.Name);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_a_held_key_repeats_after_a_delay()
    {
        using var ui = new UiFixture();
        var track = ui.Widget("volume", 400, 300, 400, 20);
        track.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        slider.Value = 0.5f;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        Press(ui, Key.Right); // focuses
        Press(ui, Key.Right);
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        // The first press only gives focus and reports no change. The others move the value by
        // 0.05 each: 0.55, 0.5, 0.45. Rounding hides the float error of the sums.
        Assert.Equal(new[] { 0.55f, 0.5f, 0.45f }, seen.Select(v => MathF.Round(v, 3)));

        ui.Engine.Input.SetKeyHeld(Key.Right, true);
        // Within 0.3 seconds the held key counts once, 0.45 to 0.5. The following 1.2 seconds must
        // bring the ten further steps of 0.05 that lead to 1.
        ui.Engine.RunSeconds(0.3f);
        Assert.Equal(0.5f, slider.Value, 3);
        ui.Engine.RunSeconds(1.2f);
        ui.Engine.Input.SetKeyHeld(Key.Right, false);
        ui.Engine.Step();
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_press_on_a_slider_sets_its_value_and_hides_the_focus_ring()
    {
        using var ui = new UiFixture();
        var track = ui.Widget("volume", 400, 300, 400, 20);
        track.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        // A key makes the focus visible first, so that the check at the end proves the touch hid
        // it.
        Press(ui, Key.Down);
        Assert.True(ui.Engine.Ui.Navigator.FocusVisible);

        ui.Touches.Press(new Vector2(700, 310));
        ui.Engine.Step();
        // The track runs from x = 400 to 800, so 700 gives 300 / 400 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        // The finger is still down and now past the right end of the track, which gives the full
        // value and nothing above it.
        ui.Touches.Move(new Vector2(900, 310));
        ui.Engine.Step();
        ui.Touches.Release();
        ui.Engine.Step();
        Assert.Equal(1f, slider.Value);
        Assert.False(ui.Engine.Ui.Navigator.FocusVisible);
    }

    [Fact]
    public void The_pointer_highlights_the_button_it_hovers()
    {
        using var ui = new UiFixture();
        var button = ui.Button("b", 100, 100, 100, 100, new List<string>());
        ui.Engine.Input.PointerPosition = new Vector2(150, 150);
        ui.Engine.Step();
        Assert.Equal(ButtonLook.Highlighted, button.Look);
        ui.Engine.Input.PointerPosition = new Vector2(500, 500);
        ui.Engine.Step();
        Assert.Equal(ButtonLook.Normal, button.Look);
    }
}
