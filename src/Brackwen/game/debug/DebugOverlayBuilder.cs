/*
 * Assembles the overlay in code under the engine's persistent scene and returns the DebugPanel
 * that controls it. Build creates the children and fills the panel's fields while the root is
 * inactive, then activates the root with the card, FPS label and wipe confirmation still hidden.
 * Rows is handed over as a callback, so the entries are laid out only when the panel asks for
 * them. Clicks go back to the panel through Run, ConfirmWipe and CancelWipe.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.GameName;

namespace Palvenor.Brackwen;

/// <summary>Builds the debug overlay once per process: the FPS label and the debug options panel, kept across scenes.</summary>
public static class DebugOverlayBuilder
{
    public const int SortingOrder = 60;
    private const float PanelWidth = 440f;
    private const float RowHeight = 40f;

    /// <summary>
    /// Every call creates another overlay, so keeping it to one per process is up to the caller.
    /// </summary>
    public static DebugPanel Build(GameEngine engine)
    {
        var root = engine.Scenes.PersistentScene.CreateObject("Debug Overlay");
        // Inactive until all the panel's references are set, so nothing starts with _panel,
        // _confirm or _buildRows still null.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        root.AddComponent<RectTransform>();
        var panel = root.AddComponent<DebugPanel>();

        panel._fpsRoot = FpsLabel(root);
        var card = UiBuilder.Panel(root, "Debug Panel", new Vector2(1, 0.5f), new Vector2(-16, -30), new Vector2(PanelWidth, 590), UiPalette.Panel, 24).SceneObject;
        var title = UiBuilder.Text(card, "Title", "DEBUG OPTIONS", 30, UiBuilder.TopCenter, new Vector2(0, -16), new Vector2(PanelWidth - 40, 40));
        title.Color = UiPalette.Accent;
        UiBuilder.Text(card, "Hint", "F1 closes", 16, UiBuilder.TopCenter, new Vector2(0, -54), new Vector2(PanelWidth - 40, 22)).Color = UiPalette.Text.WithAlpha(0.7f);
        panel._status = UiBuilder.Text(card, "Status", "", 18, UiBuilder.BottomCenter, new Vector2(0, 14), new Vector2(PanelWidth - 40, 28));
        panel._status.Color = UiPalette.Accent;
        panel._panel = card;
        panel._confirm = Confirmation(card, panel);
        // The card is captured here, so the panel supplies only itself and the entries.
        panel._buildRows = (p, entries) => Rows(card, p, entries);
        card.SetActive(false);

        root.SetActive(true);
        engine.DontDestroyOnLoad(root);
        return panel;
    }

    private static SceneObject FpsLabel(SceneObject root)
    {
        // Bottom left: the top corners belong to the shots, the level's buttons and notifications.
        var pill = UiBuilder.Panel(root, "FPS", Vector2.Zero, new Vector2(16, 16), new Vector2(132, 40), UiPalette.Ink.WithAlpha(0.7f), 20);
        // The label is display only and must not catch clicks meant for what lies beneath it.
        pill.RaycastTarget = false;
        var number = UiBuilder.Text(pill.SceneObject, "Value", "--", 24, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(66, 40));
        number.Alignment = UiAlignment.MiddleRight;
        number.Color = UiPalette.Accent;
        var unit = UiBuilder.Text(pill.SceneObject, "Unit", "FPS", 18, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(42, 40));
        unit.Alignment = UiAlignment.MiddleLeft;
        pill.SceneObject.AddComponent<ShowFps>()._fpsText = number;
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    /// <summary>
    /// Lays the entries out from top to bottom, moving y down after each. It only adds objects, so
    /// rows from an earlier call have to be removed before it runs again.
    /// </summary>
    private static void Rows(SceneObject card, DebugPanel panel, List<DebugEntry> entries)
    {
        // The hint ends 76 below the card's top (54 + 22), leaving a gap of 12. With the
        // DebugOptions entries alone, three values, two headings and five buttons bring y to -500.
        // The status line starts at -548, so one more button of 40 still fits.
        var y = -88f;
        // Null differs from every category, so the first entry always enters the block below; an
        // empty category then draws no heading.
        string category = null;
        foreach (var entry in entries)
        {
            // Relies on the entries arriving grouped, as DebugOptionsRegistry.Entries sorts them;
            // mixed categories would repeat their headings.
            if (entry.Category != category)
            {
                category = entry.Category;
                if (category.Length > 0)
                {
                    y -= 6f;
                    var heading = UiBuilder.Text(card, category, category.ToUpperInvariant(), 20, UiBuilder.TopLeft, new Vector2(24, y), new Vector2(PanelWidth - 48, 28));
                    heading.Alignment = UiAlignment.MiddleLeft;
                    heading.Color = UiPalette.Accent;
                    y -= 32f;
                }
            }
            if (entry.IsAction)
            {
                var e = entry;
                // Matching by nameof keeps the warning colour on the wipe button if the method is
                // renamed.
                var color = e.Name == nameof(DebugOptions.RemoveAllSavedData) ? UiPalette.Negative : UiPalette.Secondary;
                var button = UiBuilder.Button(card, e.Name, e.Name, UiBuilder.TopLeft, new Vector2(24, y), color, () => panel.Run(e), new Vector2(PanelWidth - 48, RowHeight));
                // The card may be hidden while rows are built, so the search has to include
                // inactive objects.
                button.GetComponentInChildren<Label>(includeInactive: true).FontSize = 20;
                y -= RowHeight + 8f;
            }
            else
            {
                var name = UiBuilder.Text(card, entry.Name, entry.Name, 20, UiBuilder.TopLeft, new Vector2(24, y), new Vector2(200, 30));
                name.Alignment = UiAlignment.MiddleLeft;
                // Starts where the name column ends (24 + 200) and is 192 wide, which leaves the
                // same margin of 24 on the right.
                var value = UiBuilder.Text(card, entry.Name + " Value", "", 20, UiBuilder.TopLeft, new Vector2(224, y), new Vector2(PanelWidth - 248, 30));
                value.Alignment = UiAlignment.MiddleRight;
                // The text starts empty; the panel receives the entry with its label so that it
                // can fill in the value.
                panel.AddValueRow(entry, value);
                y -= 32f;
            }
        }
    }

    /// <summary>
    /// Covers the card with a nearly opaque veil holding the question and its two answers. It only
    /// builds the view; what either answer does is decided in the panel.
    /// </summary>
    private static SceneObject Confirmation(SceneObject card, DebugPanel panel)
    {
        var veil = UiBuilder.Stretched(card, "Confirm Wipe").SceneObject;
        var image = veil.AddComponent<Image>();
        image.Color = UiPalette.Ink.WithAlpha(0.92f);
        image.CornerRadius = 24;
        var question = UiBuilder.Text(veil, "Question", "Wipe the saved game?", 28, UiBuilder.Center, new Vector2(0, 110), new Vector2(PanelWidth - 40, 40));
        question.Color = UiPalette.Accent;
        UiBuilder.Text(veil, "Warning", "Every level reached, weapon unlocked and round of ammunition is lost. This cannot be undone.",
            20, UiBuilder.Center, new Vector2(0, 40), new Vector2(PanelWidth - 60, 90));
        UiBuilder.Button(veil, "Wipe", "WIPE", UiBuilder.Center, new Vector2(-100, -60), UiPalette.Negative, panel.ConfirmWipe, new Vector2(170, 60));
        UiBuilder.Button(veil, "Keep", "KEEP", UiBuilder.Center, new Vector2(100, -60), UiPalette.Positive, panel.CancelWipe, new Vector2(170, 60));
        // Stays hidden until the panel needs an answer, even when the card itself is shown.
        veil.SetActive(false);
        return veil;
    }
}
