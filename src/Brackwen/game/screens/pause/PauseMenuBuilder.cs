/*
 * Assembles the pause menu's widgets and wires them to a PauseMenu component, which does the
 * opening, closing and page switching at run time. Build counts the entries first, because
 * MenuLayout picks the button size and spacing from that count and the card's height follows from
 * it. MenuButton then places the entries from top to bottom through a shared y. The settings page
 * is a sibling of the card under the veil, and the veil is hidden at the end.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Builds the pause menu: a dimming veil over the level and a centred card of large buttons.</summary>
public static class PauseMenuBuilder
{
    public const int SortingOrder = 40;
    public static readonly Vector2 MenuButtonSize = new(380, 70);

    public static PauseMenu Build(Scene scene, LevelLoader loader, LevelsScreen levels = null, FTUEController tutorial = null, Action openEditor = null)
    {
        var canvasObject = scene.CreateObject("Pause Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        canvasObject.AddComponent<RectTransform>();
        // The component sits on the canvas, not on the veil it shows and hides, so it can still
        // see Esc while the menu is closed.
        var menu = canvasObject.AddComponent<PauseMenu>();
        menu._levelLoader = loader;
        menu._levelsScreen = levels;

        // Four entries are always there: resume, restart, settings and quit. This count must match
        // the MenuButton calls below, or the card's height will not fit its buttons.
        var entries = 4 + (levels != null ? 1 : 0) + (tutorial != null ? 1 : 0) + (openEditor != null ? 1 : 0);
        var layout = MenuLayout.For(entries);
        var root = UiBuilder.Stretched(canvasObject, "Pause Veil").SceneObject;
        root.AddComponent<Image>().Color = Color.Black.WithAlpha(0.55f);
        menu._root = root;

        // Six entries at a step of 90 make the card 700 high; seven at the crowded step of 74 make
        // it 678.
        var page = UiBuilder.Panel(root, "Pause Card", UiBuilder.Center, Vector2.Zero, new Vector2(500, 160 + entries * layout.Step), UiPalette.Panel, 30).SceneObject;
        menu._mainPage = page;
        UiBuilder.Text(page, "Title", "PAUSED", 56, UiBuilder.TopCenter, new Vector2(0, -30), new Vector2(460, 72)).Color = UiPalette.Accent;
        var y = -130f;
        MenuButton(page, "Resume", "RESUME", ref y, UiPalette.Positive, menu.Resume, layout);
        MenuButton(page, "Restart", "RESTART LEVEL", ref y, UiPalette.Secondary, menu.Restart, layout);
        if (levels != null) MenuButton(page, "Levels", "LEVELS", ref y, UiPalette.Secondary, menu.OpenLevels, layout);
        // The menu closes first, which releases its hold on the pause before the editor opens.
        if (openEditor != null) MenuButton(page, "Level Editor", "LEVEL EDITOR", ref y, UiPalette.Secondary, () =>
        {
            menu.Resume();
            openEditor();
        }, layout);
        MenuButton(page, "Settings", "SETTINGS", ref y, UiPalette.Secondary, menu.OpenSettings, layout);
        if (tutorial != null) AddSkipTutorial(page, menu, tutorial, ref y, layout);
        MenuButton(page, "Quit", "QUIT", ref y, UiPalette.Negative, menu.Quit, layout);

        menu._settingsPage = SettingsPageBuilder.Build(root, menu.ShowMain);
        root.SetActive(false);
        return menu;
    }

    private static void AddSkipTutorial(SceneObject page, PauseMenu menu, FTUEController tutorial, ref float y, MenuLayout layout)
    {
        var entry = MenuButton(page, "Skip Tutorial", "SKIP TUTORIAL", ref y, UiPalette.Secondary, () =>
        {
            tutorial.Skip();
            menu.Resume();
        }, layout);
        // The tutorial can end between two openings, so the entry is enabled or greyed each time
        // the menu opens.
        menu.OpenChanged += open =>
        {
            if (open) entry.Interactable = !tutorial.IsFTUECompleted;
        };
    }

    // Seven entries do not fit a 720-high screen at full size: a crowded menu sets its buttons closer.
    private const int RoomyEntries = 6;
    private static readonly Vector2 CrowdedButtonSize = new(380, 60);

    private readonly record struct MenuLayout(Vector2 ButtonSize, float Step)
    {
        public static MenuLayout For(int entries) =>
            entries > RoomyEntries ? new(CrowdedButtonSize, CrowdedButtonSize.Y + 14f) : new(MenuButtonSize, MenuButtonSize.Y + 20f);
    }

    /// <summary>
    /// Moves y down one step after placing the button, so the order of calls is the order on the
    /// card.
    /// </summary>
    private static Button MenuButton(SceneObject page, string name, string caption, ref float y, Color color, Action onClick, MenuLayout layout)
    {
        var button = UiBuilder.Button(page, name, caption, UiBuilder.TopCenter, new Vector2(0, y), color, onClick, layout.ButtonSize);
        y -= layout.Step;
        return button;
    }
}
