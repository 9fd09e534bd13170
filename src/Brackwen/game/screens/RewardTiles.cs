/*
 * Builds the reward strip in its hidden state and wires two objects to it: the dropper, which gets
 * the strip, the grid and the tile template, and the layout script, which is added to the win
 * panel itself so that its enabling follows the panel. The script is returned because its
 * Construct is still to be called.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Templates;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The win panel's ammunition rewards: a strip under the panel's card with the caption "AMMO FOUND!"
/// and a row of tiles, one per weapon granted, each with the weapon's shell and "+" and the amount.
/// Hidden until a drop shows its first tile.
/// </summary>
public static class RewardTiles
{
    public const string Caption = "AMMO FOUND!";
    public static readonly Vector2 TileSize = new(104, 112);

    public static LevelCompleteScript Build(SceneObject winPanel, AmmoDropper dropper)
    {
        var strip = UiBuilder.Panel(winPanel, "Ammo Rewards", UiBuilder.Center, new Vector2(0, -262), new Vector2(620, 176), UiPalette.Panel, 24).SceneObject;
        var caption = UiBuilder.Text(strip, "Reward Caption", Caption, 28, UiBuilder.TopCenter, new Vector2(0, -8), new Vector2(560, 38));
        caption.Color = UiPalette.Accent;
        // Hidden separately from the strip; StrechGridLayOut turns it on when a tile is shown.
        caption.SceneObject.SetActive(false);

        // Starts one tile wide and is widened to _targetScale by StrechGridLayOut.
        var grid = UiBuilder.Widget(strip, "Reward Grid", UiBuilder.BottomCenter, new Vector2(0, 12), new Vector2(TileSize.X, TileSize.Y));
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        layout.CellSize = TileSize;
        layout.Spacing = new Vector2(14, 0);
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        strip.SetActive(false);

        var script = winPanel.AddComponent<LevelCompleteScript>();
        script._gridLayoutCanvas = grid;
        script._titleText = caption.SceneObject.GetComponent<RectTransform>();
        // Room for five tiles in one row: 5 * 104 + 4 * 14 = 576, which fits in 592. A sixth would
        // need 694, more than the strip's 620.
        script._targetScale = new Vector2(592, TileSize.Y);

        dropper._ammoDropContainerParent = grid.SceneObject;
        dropper._gridLayoutObject = strip;
        dropper._ammoDropContainerTemplate = Tile();
        dropper._levelCompleteScreen = script;
        return script;
    }

    /// <summary>
    /// Sets up one tile's look and links its amount and icon to AmmoDropContainer; the text starts
    /// as the bare prefix, with no amount yet.
    /// </summary>
    public static ObjectTemplate Tile() => new("Ammo Drop Tile", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = TileSize;
        var back = root.AddComponent<Image>();
        back.Color = Color.FromHex("#457B9D");
        back.CornerRadius = 16;
        back.RaycastTarget = false;
        var icon = UiBuilder.Widget(root, "Icon", UiBuilder.TopCenter, new Vector2(0, -6), new Vector2(64, 64)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UiBuilder.Text(root, "Amount", AmmoDropContainer.PREFIX, 30, UiBuilder.BottomCenter, new Vector2(0, 4), new Vector2(100, 38));
        amount.Color = UiPalette.Accent;
        var tile = root.AddComponent<AmmoDropContainer>();
        tile._title = amount;
        tile._icon = icon;
    });
}
