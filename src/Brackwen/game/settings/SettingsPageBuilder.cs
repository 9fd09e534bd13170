/*
 * Lays out the card from the top down and hands each control to the SettingsPage it adds to that
 * card. One running y, passed by reference, goes through Heading and the row helpers; each places
 * its piece at y and then lowers it, so the order of calls is the order on screen. The card is
 * returned inactive, and the page still needs its Construct call before the controls do anything.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Builds the settings card: sound and play on the left, display on the right, a back button below.</summary>
public static class SettingsPageBuilder
{
    private const float ColumnWidth = 420f;
    private const float RowHeight = 54f;
    private const float RowGap = 8f;
    private static readonly Vector2 ControlSize = new(230, 46);

    public static SceneObject Build(SceneObject parent, Action back)
    {
        var card = UiBuilder.Panel(parent, "Settings Card", UiBuilder.Center, Vector2.Zero, new Vector2(920, 640), UiPalette.Panel, 30).SceneObject;
        var page = card.AddComponent<SettingsPage>();
        UiBuilder.Text(card, "Title", "SETTINGS", 48, UiBuilder.TopCenter, new Vector2(0, -24), new Vector2(600, 60)).Color = UiPalette.Accent;

        // The column positions are 460 apart, 40 more than a column's width, which leaves a gap of
        // 40 between them.
        var left = Column(card, "Left", -ColumnWidth / 2f - 20f);
        var right = Column(card, "Right", ColumnWidth / 2f + 20f);
        var y = 0f;
        Heading(left, "SOUND", ref y);
        page._masterVolume = SliderRow(left, "Master volume", ref y, out page._masterValue);
        page._effectsVolume = SliderRow(left, "Effects volume", ref y, out page._effectsValue);
        page._musicVolume = SliderRow(left, "Music volume", ref y, out page._musicValue);
        Heading(left, "PLAY", ref y);
        page._screenShake = ChoiceRow(left, "Shake & haptics", ref y);
        page._pauseOnFocusLoss = ChoiceRow(left, "Pause when unfocused", ref y);

        // The right column starts again at the top. Its two headings and six rows take 2 × 34 + 6
        // × 62 = 440 of the column's 460, so another row would not fit without a taller column.
        y = 0f;
        Heading(right, "DISPLAY", ref y);
        page._displayMode = ChoiceRow(right, "Display", ref y);
        page._windowSize = ChoiceRow(right, "Window size", ref y);
        page._vSync = ChoiceRow(right, "Vertical sync", ref y);
        page._frameCap = ChoiceRow(right, "Frame cap", ref y);
        page._showFps = ChoiceRow(right, "Show FPS", ref y);
        Heading(right, "PRIVACY", ref y);
        page._analyticsConsent = ChoiceRow(right, "Share analytics", ref y);

        UiBuilder.Button(card, "Back", "BACK", UiBuilder.BottomCenter, new Vector2(0, 26), UiPalette.Secondary, back, new Vector2(260, 64));
        card.SetActive(false);
        return card;
    }

    private static SceneObject Column(SceneObject card, string name, float x) =>
        UiBuilder.Widget(card, name, UiBuilder.TopCenter, new Vector2(x, -100), new Vector2(ColumnWidth, 460)).SceneObject;

    private static void Heading(SceneObject column, string text, ref float y)
    {
        var label = UiBuilder.Text(column, text, text, 22, UiBuilder.TopLeft, new Vector2(0, y), new Vector2(ColumnWidth, 30));
        label.Alignment = UiAlignment.MiddleLeft;
        label.Color = UiPalette.Accent;
        y -= 34f;
    }

    /// <summary>
    /// Places the caption on the left, 180 wide (420 less the control's 230 and a gap of 10), and
    /// leaves the right side for the caller's control. It moves y down by 54 + 8 = 62.
    /// </summary>
    private static SceneObject Row(SceneObject column, string caption, ref float y)
    {
        var row = UiBuilder.Widget(column, caption, UiBuilder.TopLeft, new Vector2(0, y), new Vector2(ColumnWidth, RowHeight)).SceneObject;
        var label = UiBuilder.Text(row, "Label", caption, 22, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ColumnWidth - ControlSize.X - 10, RowHeight));
        label.Alignment = UiAlignment.MiddleLeft;
        y -= RowHeight + RowGap;
        return row;
    }

    private static Slider SliderRow(SceneObject column, string caption, ref float y, out Label value)
    {
        var row = Row(column, caption, ref y);
        var right = new Vector2(1, 0.5f);
        // The track gives up 78 of the control's 230 and is shifted left by as much, so the 70
        // wide value label fits beside it with 8 to spare.
        var track = UiBuilder.Panel(row, "Slider", right, new Vector2(-78, 0), new Vector2(ControlSize.X - 78, 14), UiPalette.Ink.WithAlpha(0.85f), 7).SceneObject;
        var slider = track.AddComponent<Slider>();
        // A taller, invisible catch area so the thin track is easy to press.
        var hit = UiBuilder.Stretched(track, "Hit Area");
        // Reaches 16 beyond the 14 high track above and below, 46 in all, the same height as a
        // choice button.
        hit.OffsetMin = new Vector2(-10, -16);
        hit.OffsetMax = new Vector2(10, 16);
        hit.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var fill = UiBuilder.Stretched(track, "Fill").SceneObject.AddComponent<Image>();
        fill.Color = UiPalette.Accent;
        fill.CornerRadius = 7;
        // The fill and the knob are drawn over the track but must not catch the pointer
        // themselves, so presses reach the areas beneath them.
        fill.RaycastTarget = false;
        var knob = UiBuilder.Panel(track, "Knob", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30), UiPalette.Text, 15);
        knob.RaycastTarget = false;
        var knobRect = knob.RectTransform;
        knobRect.Pivot = new Vector2(0.5f, 0.5f);
        slider.Fill = fill;
        slider.Knob = knobRect;
        // Moves in steps of five percent, so 0.35 is followed by 0.4.
        slider.Step = 0.05f;
        // The text only stands in until SettingsPage.ShowVolume writes the real percentage.
        value = UiBuilder.Text(row, "Value", "100%", 22, right, Vector2.Zero, new Vector2(70, RowHeight));
        value.Wrap = false;
        value.Alignment = UiAlignment.MiddleRight;
        return slider;
    }

    /// <summary>
    /// Keep the button directly under its row, because SettingsPage hides the analytics row through
    /// the button's parent.
    /// </summary>
    private static ChoiceButton ChoiceRow(SceneObject column, string caption, ref float y)
    {
        var row = Row(column, caption, ref y);
        var button = UiBuilder.Button(row, "Choice", "", new Vector2(1, 0.5f), Vector2.Zero, UiPalette.Secondary, null, ControlSize);
        var label = button.GetComponentInChildren<Label>();
        label.FontSize = 20;
        // Sits on the same object as the Button, where SettingsPage.Show looks for it to disable
        // the frame cap under vertical sync.
        var choice = button.SceneObject.AddComponent<ChoiceButton>();
        choice._caption = label;
        return choice;
    }
}
