/*
 * Assembles the weapon selection UI in code and hands its widgets to a WeaponSelectScreen, which
 * runs them from then on. Build makes the floating button under the game screen, then the veiled
 * panel under the canvas, and fills its grid with one WeaponButton per entry of
 * WeaponProgression.PanelOrder. The builder keeps no state: it wires things up by filling public
 * fields, and the screen and cards attach their own click handlers when they start. The panel is
 * left active here; WeaponSelectScreen.OnStarted hides it.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Builds the weapon button that floats beside the player and the weapon panel: a grid of cards, one per
/// weapon, with its icon, name, ammunition pill, and a padlock with the unlock progress while locked.
/// Widget names are stable ("Weapon Button", "Weapon Panel", "Weapon Card " + the weapon) for the tutorial.
/// </summary>
public static class WeaponPanelBuilder
{
    public const string FloatingButtonName = "Weapon Button";
    public const string PanelName = "Weapon Panel";
    public const string CardPrefix = "Weapon Card ";

    public static readonly Vector2 CardSize = new(206, 196);
    private static readonly Color CardFace = Color.FromHex("#2B4C7E");
    private static readonly Color PillColour = Color.FromHex("#0B132B", 0.85f);

    public static WeaponSelectScreen Build(SceneObject canvas, SceneObject gameScreen, Camera camera, InterfaceIcons icons)
    {
        // The screen component sits outside the panel it controls, so hiding the panel does not
        // disable it and cost it its spawn and selection events.
        var screen = gameScreen.CreateChild("Weapon Select Screen").AddComponent<WeaponSelectScreen>();
        screen._camera = camera;
        BuildFloatingButton(gameScreen, screen);

        var panel = UiBuilder.Stretched(canvas, PanelName).SceneObject;
        // WeaponSelectScreen.SetPanelTakesPresses looks this group up on the panel; without it the
        // veil would go on catching presses while the closed panel shrinks away.
        panel.AddComponent<CanvasGroup>();
        var veil = panel.AddComponent<Image>();
        veil.Color = Color.Black.WithAlpha(0.55f);
        screen._outsideButton = panel.AddComponent<Button>();
        screen._outsideButton.PressedColor = Color.White;

        var card = UiBuilder.Panel(panel, "Card", UiBuilder.Center, Vector2.Zero, new Vector2(960, 560), UiPalette.Panel, 30).SceneObject;
        screen._gameScreenAnimation = GameScreenAnimation.AddTo(card);
        // The animator is fetched only after GameScreenAnimation.AddTo has run on the card.
        // Opening the panel pauses the level, so the animation must run on unscaled time and
        // through the pause, or it would stand still.
        var animator = card.GetComponent<Animator>();
        animator.UnscaledTime = true;
        animator.RunsWhilePaused = true;
        // Presses on the card itself must not count as presses beside it.
        card.AddComponent<Button>().PressedColor = Color.White;

        UiBuilder.Text(card, "Title", "CHOOSE YOUR WEAPON", 40, UiBuilder.TopCenter, new Vector2(0, -22), new Vector2(700, 56)).Color = UiPalette.Accent;
        // The click action is empty because WeaponSelectScreen.OnStarted adds CloseShop to this
        // button.
        screen._weaponCloseButton = UiBuilder.Button(card, "Close Button", "X", new Vector2(1, 1), new Vector2(-44, -40), UiPalette.Negative, () => { }, new Vector2(56, 56));
        UiBuilder.Text(card, "Hint", "Win levels to unlock more weapons  ·  Esc or a click outside closes", 20,
            UiBuilder.BottomCenter, new Vector2(0, 22), new Vector2(900, 30)).Color = UiPalette.Text.WithAlpha(0.8f);

        // Room for two rows of four cards with gaps of 18: 4 * 206 + 3 * 18 = 878 wide and 2 * 196
        // + 18 = 410 high, inside the 960 by 560 card. A ninth weapon would need a third row and a
        // new size.
        var grid = UiBuilder.Widget(card, "Grid", UiBuilder.Center, new Vector2(0, -6), new Vector2(4 * CardSize.X + 3 * 18, 2 * CardSize.Y + 18)).SceneObject;
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vector2(18, 18);
        layout.Columns = 4;
        layout.ChildAlignment = UiAlignment.MiddleCenter;

        var buttons = new List<WeaponButton>();
        var data = new List<WeaponData>();
        foreach (var weapon in WeaponProgression.PanelOrder)
        {
            buttons.Add(BuildCard(grid, weapon, WeaponIcons.Button(weapon), icons));
            data.Add(new WeaponData { weaponType = weapon, WeaponButtonIcon = WeaponIcons.Button(weapon) });
        }
        screen._weaponButtons = buttons.ToArray();
        screen._weaponDataList = data.ToArray();
        screen._weaponPanel = panel;
        // OpenShop and CloseShop switch this label on and off with the panel.
        screen._ammoTimerText = Hidden(UiBuilder.Text(card, "Refill Timer", "", 22, UiBuilder.BottomCenter, new Vector2(0, 56), new Vector2(600, 30)).SceneObject);
        return screen;
    }

    private static void BuildFloatingButton(SceneObject gameScreen, WeaponSelectScreen screen)
    {
        // Parked 500 units beyond the corner, out of view, since FollowTarget does not move the
        // holder until a player has spawned. The screen moves the holder but hides only the button
        // inside it, so the position keeps tracking while the button is hidden.
        var holder = UiBuilder.Widget(gameScreen, "Weapon Button Holder", new Vector2(0, 0), new Vector2(-500, -500), new Vector2(84, 84));
        screen._weaponRectTransform = holder;
        var face = UiBuilder.Panel(holder.SceneObject, FloatingButtonName, UiBuilder.Center, Vector2.Zero, new Vector2(84, 84), UiPalette.Accent, 42);
        // At 72 inside 84, this leaves (84 - 72) / 2 = 6 units of the accent colour as a rim.
        var ring = UiBuilder.Panel(face.SceneObject, "Face", UiBuilder.Center, Vector2.Zero, new Vector2(72, 72), UiPalette.Panel, 36);
        ring.RaycastTarget = false;
        screen._weaponSelectButton = face.SceneObject.AddComponent<Button>();
        var icon = UiBuilder.Widget(face.SceneObject, "Icon", UiBuilder.Center, Vector2.Zero, new Vector2(64, 64)).SceneObject.AddComponent<Image>();
        // A starting picture only; the first weapon selection replaces it with the icon from the
        // matching WeaponData.
        icon.Sprite = WeaponIcons.Button(WeaponType.Bazooka);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        screen._weaponSelectIcon = icon;
    }

    private static WeaponButton BuildCard(SceneObject grid, WeaponType weapon, Sprite iconSprite, InterfaceIcons icons)
    {
        var root = grid.CreateChild(CardPrefix + weapon);
        root.AddComponent<RectTransform>().SizeDelta = CardSize;

        // The highlight is 220 by 210 behind a 206 by 196 face, 7 units more on each side; raised
        // by 6, it shows 13 above and 1 below.
        var selected = UiBuilder.Panel(root, "Selected", UiBuilder.Center, new Vector2(0, 6), CardSize + new Vector2(14, 14), UiPalette.Accent, 26);
        selected.RaycastTarget = false;
        selected.SceneObject.SetActive(false);
        var face = UiBuilder.Panel(root, "Face", UiBuilder.Center, Vector2.Zero, CardSize, CardFace, 20);

        var button = root.AddComponent<Button>();
        // The button is on the root but the visible face is a child, so it must be named here:
        // WeaponButton.Tint greys the card through TargetGraphic and does nothing without an image
        // there.
        button.TargetGraphic = face;
        var card = root.AddComponent<WeaponButton>();
        card._weaponType = weapon;
        card._unlockableData = WeaponProgression.Unlockable(weapon);
        card._selectedPNG = selected;

        var icon = UiBuilder.Widget(root, "Icon", UiBuilder.TopCenter, new Vector2(0, -8), new Vector2(132, 132)).SceneObject.AddComponent<Image>();
        icon.Sprite = iconSprite;
        icon.PreserveAspect = true;
        card._weaponIcon = icon;
        UiBuilder.Text(root, "Name", WeaponProgression.DisplayName(weapon), 22, UiBuilder.BottomCenter, new Vector2(0, 12), new Vector2(196, 30));

        var pill = UiBuilder.Panel(root, "Ammo Pill", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(66, 30), PillColour, 15);
        pill.RaycastTarget = false;
        card._ammoText = UiBuilder.Text(pill.SceneObject, "Ammo", "", 20, UiBuilder.Center, Vector2.Zero, new Vector2(66, 30));
        card._ammoPill = Hidden(pill.SceneObject);

        // ShowUnlockProgress sets the fill, so 0.25 draws a quarter of the ring, starting at the
        // top. The padlock shares its centre, and at 56 inside 92 leaves 18 units clear all round.
        var ring = UiBuilder.Widget(root, "Progress Ring", UiBuilder.Center, new Vector2(0, 8), new Vector2(92, 92)).SceneObject.AddComponent<Image>();
        ring.Sprite = icons.Ring;
        ring.Color = UiPalette.Accent;
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = ImageFillOrigin.Top;
        ring.RaycastTarget = false;
        card._progressRing = ring;
        Hidden(ring.SceneObject);
        var lockImage = UiBuilder.Widget(root, "Lock", UiBuilder.Center, new Vector2(0, 8), new Vector2(56, 56)).SceneObject.AddComponent<Image>();
        lockImage.Sprite = icons.Padlock;
        lockImage.RaycastTarget = false;
        card._lockImage = lockImage;
        Hidden(lockImage.SceneObject);
        var progress = UiBuilder.Text(root, "Progress", "", 20, UiBuilder.Center, new Vector2(0, -50), new Vector2(120, 26));
        progress.Color = UiPalette.Accent;
        card._progressText = progress;
        Hidden(progress.SceneObject);

        // Overlaps the progress text, but the two serve different states: progress appears only on
        // a card that is not unlocked, while this is switched on only when an unlocked one runs
        // out of ammunition.
        card._refillTimerText = Hidden(UiBuilder.Text(root, "Refill Timer", "", 18, UiBuilder.Center, new Vector2(0, -44), new Vector2(190, 24)).SceneObject);
        return card;
    }

    /// <summary>
    /// Returns its argument so that a widget can be hidden and assigned in one expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
