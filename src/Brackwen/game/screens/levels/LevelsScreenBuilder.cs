using System.Globalization;
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Builds the levels screen: a "LEVELS" button at the top right of the game screen and a grid of level
/// tiles over the paused level. Widget names are stable ("Levels Button", "Levels Panel", "Level Tile " + n).
/// </summary>
public static class LevelsScreenBuilder
{
    public const string ButtonName = "Levels Button";
    public const string PanelName = "Levels Panel";
    public static readonly Vector2 TileSize = new(172, 118);
    private static readonly Color TileFace = Color.FromHex("#2B4C7E");

    public const string CustomTabName = "Custom Levels Button";
    public const string CustomPageName = "Custom Levels";
    public const string CustomUpName = "Custom Levels Previous";
    public const string CustomDownName = "Custom Levels Next";

    /// <summary>
    /// With <paramref name="custom"/>, a "CUSTOM LEVELS" tab lists the player's level files; picking one plays it in
    /// the slot at <paramref name="customSlotIndex"/>, one past the game's levels.
    /// </summary>
    public static LevelsScreen Build(SceneObject canvas, SceneObject gameScreen, IReadOnlyList<LevelData> levels, InterfaceIcons icons,
        CustomLevelPlay custom = null, int customSlotIndex = 0)
    {
        var screen = gameScreen.CreateChild("Levels Screen").AddComponent<LevelsScreen>();
        screen._openButton = UiBuilder.Button(gameScreen, ButtonName, "LEVELS", new Vector2(1, 1), new Vector2(-96, -42), UiPalette.Secondary, () => { }, new Vector2(160, 52));

        var panel = UiBuilder.Stretched(canvas, PanelName).SceneObject;
        panel.AddComponent<Image>().Color = Color.Black.WithAlpha(0.6f);
        // A press beside the card does nothing here: a stray click must not throw the player out of a level.
        panel.AddComponent<Button>().PressedColor = Color.White;
        var columns = 5;
        var rows = Math.Max(1, (levels.Count + columns - 1) / columns);
        var gridSize = new Vector2(columns * TileSize.X + (columns - 1) * 14, rows * TileSize.Y + (rows - 1) * 14);
        var card = UiBuilder.Panel(panel, "Card", UiBuilder.Center, Vector2.Zero, new Vector2(gridSize.X + 60, gridSize.Y + 150), UiPalette.Panel, 30).SceneObject;
        UiBuilder.Text(card, "Title", "LEVELS", 42, UiBuilder.TopCenter, new Vector2(0, -24), new Vector2(500, 56)).Color = UiPalette.Accent;
        screen._closeButton = UiBuilder.Button(card, "Close Button", "X", new Vector2(1, 1), new Vector2(-44, -40), UiPalette.Negative, () => { }, new Vector2(56, 56));
        UiBuilder.Text(card, "Hint", "Play any level you have reached again; your progress stays where it is", 19,
            UiBuilder.BottomCenter, new Vector2(0, 22), new Vector2(gridSize.X, 28)).Color = UiPalette.Text.WithAlpha(0.8f);

        var grid = UiBuilder.Widget(card, "Grid", UiBuilder.Center, new Vector2(0, -8), gridSize).SceneObject;
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = TileSize;
        layout.Spacing = new Vector2(14, 14);
        layout.Columns = columns;
        var tiles = new LevelTile[levels.Count];
        for (var i = 0; i < levels.Count; i++) tiles[i] = Tile(grid, i, levels[i]?.Name, icons);
        screen._tiles = tiles;
        screen._panel = panel;
        screen._grid = grid;
        if (custom != null) AddCustomPage(screen, panel, custom, customSlotIndex);
        return screen;
    }

    // The folder is read as the scene is built: the scene is rebuilt for every level, and after the editor.
    // On the panel, not the card: a long grid of levels makes the card taller than a 720-high window.
    private static void AddCustomPage(LevelsScreen screen, SceneObject panel, CustomLevelPlay custom, int slotIndex)
    {
        screen._custom = custom;
        screen._customSlotIndex = slotIndex;
        screen._customTab = UiBuilder.Button(panel, CustomTabName, "CUSTOM LEVELS", UiBuilder.TopLeft, new Vector2(135, -40), UiPalette.Secondary, () => { }, new Vector2(230, 52));
        var gridSize = new Vector2(700, 690);
        var page = UiBuilder.Panel(panel, CustomPageName, UiBuilder.Center, Vector2.Zero, gridSize, UiPalette.Panel, 30).SceneObject;
        UiBuilder.Text(page, "Title", "CUSTOM LEVELS", 36, UiBuilder.TopCenter, new Vector2(0, -20), new Vector2(500, 48)).Color = UiPalette.Accent;
        var entries = custom.Folder.List();
        if (entries.Count == 0)
            UiBuilder.Text(page, "Empty", "No custom levels yet: make one with the pause menu's LEVEL EDITOR", 22, UiBuilder.TopCenter, new Vector2(0, -90), new Vector2(gridSize.X - 40, 40));
        var rows = new List<CustomLevelRow>();
        for (var i = 0; i < Math.Min(entries.Count, LevelsScreen.CustomRowsShown); i++)
        {
            var button = UiBuilder.Button(page, "Custom Level " + (i + 1).ToString(CultureInfo.InvariantCulture), "", UiBuilder.TopCenter, new Vector2(0, -90 - i * 52),
                TileFace, () => { }, new Vector2(gridSize.X - 60, 44));
            rows.Add(new CustomLevelRow(button));
        }
        if (entries.Count > LevelsScreen.CustomRowsShown)
        {
            // More files than rows: the rows scroll through them, by these buttons or the mouse wheel over the page.
            var y = -90 - LevelsScreen.CustomRowsShown * 52 - 4;
            screen._customUp = UiBuilder.Button(page, CustomUpName, "PREVIOUS", UiBuilder.TopCenter, new Vector2(-220, y), UiPalette.Secondary, () => { }, new Vector2(190, 44));
            screen._customDown = UiBuilder.Button(page, CustomDownName, "NEXT", UiBuilder.TopCenter, new Vector2(220, y), UiPalette.Secondary, () => { }, new Vector2(190, 44));
            screen._customPosition = UiBuilder.Text(page, "Position", "", 20, UiBuilder.TopCenter, new Vector2(0, y), new Vector2(220, 40));
        }
        screen._customEntries = entries;
        screen._customRows = rows.ToArray();
        screen._customPage = page;
    }

    private static LevelTile Tile(SceneObject grid, int index, string name, InterfaceIcons icons)
    {
        var root = grid.CreateChild("Level Tile " + (index + 1).ToString(CultureInfo.InvariantCulture));
        root.AddComponent<RectTransform>().SizeDelta = TileSize;
        var current = UiBuilder.Panel(root, "Current", UiBuilder.Center, Vector2.Zero, TileSize + new Vector2(10, 10), UiPalette.Accent, 20);
        current.RaycastTarget = false;
        var face = UiBuilder.Panel(root, "Face", UiBuilder.Center, Vector2.Zero, TileSize, TileFace, 16);
        var tile = root.AddComponent<LevelTile>();
        tile._levelDataIndex = index;
        tile._face = face;
        tile._current = current.SceneObject;
        tile._button = root.AddComponent<Button>();
        tile._button.TargetGraphic = face;
        tile._filledStar = icons.Star;
        tile._emptyStar = icons.StarOutline;

        UiBuilder.Text(root, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 34, UiBuilder.TopCenter, new Vector2(0, -8), new Vector2(160, 40));
        var label = UiBuilder.Text(root, "Name", name ?? "", 15, UiBuilder.TopCenter, new Vector2(0, -48), new Vector2(164, 22));
        label.Color = UiPalette.Text.WithAlpha(0.85f);
        var stars = new Image[LevelStars.Most];
        for (var s = 0; s < stars.Length; s++)
        {
            var star = UiBuilder.Widget(root, "Star " + (s + 1), UiBuilder.BottomCenter, new Vector2((s - 1) * 32f, 20), new Vector2(30, 30)).SceneObject.AddComponent<Image>();
            star.Sprite = icons.StarOutline;
            star.RaycastTarget = false;
            stars[s] = star;
        }
        tile._stars = stars;
        var padlock = UiBuilder.Widget(root, "Lock", UiBuilder.BottomCenter, new Vector2(0, 24), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        padlock.Sprite = icons.Padlock;
        padlock.RaycastTarget = false;
        tile._lock = padlock.SceneObject;
        return tile;
    }
}
