/*
 * Builds the progression widgets in code and wires them up by assigning the public fields of the
 * components it adds. Build makes the weapon panel first, then finds the card on each result panel
 * and adds the result labels; the win card also gets stars and the unlock progress, which takes
 * over the panel's weapon buttons and is handed to an installer for binding. LevelSelectScreen and
 * WeaponRevealView later drive the pictures, bar and confetti made here.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Adds the progression to a built interface: the weapon button and panel, and on the result panels the
/// level number, shots, stars and the unlock progress with its reveal. The panel's cards are created
/// before the progress widget, so they have registered their states by the time it reads them.
/// </summary>
public static class ProgressionHud
{
    private static readonly Color Track = Color.FromHex("#0B132B", 0.8f);
    private static readonly Color Silhouette = Color.FromHex("#0B132B", 0.75f);

    public static WeaponSelectScreen Build(SceneObject canvas, UIManager ui, Camera camera, InterfaceIcons icons)
    {
        var screen = WeaponPanelBuilder.Build(canvas, ui._gameScreen, camera, icons);
        var winCard = Card(ui._LevelEndPanel);
        var failCard = Card(ui._levelFailPanel);
        if (winCard != null)
        {
            ResultInfo(winCard, icons, won: true);
            var progress = BuildProgress(winCard, screen._weaponButtons, icons);
            canvas.AddComponent<LevelSelectScreenInstaller>()._levelSelectScreen = progress;
        }
        if (failCard != null) ResultInfo(failCard, icons, won: false);
        return screen;
    }

    /// <summary>
    /// Looks only at direct children and takes the first with the card's name. A null panel or no
    /// match gives null, and Build then skips that panel.
    /// </summary>
    private static SceneObject Card(SceneObject panel)
    {
        if (panel == null) return null;
        foreach (var child in panel.Transform.Children)
            if (child.SceneObject.Name == GameHud.CardName) return child.SceneObject;
        return null;
    }

    // The win card has two columns: the result on the left, the weapon progress on the right.
    private const float ColumnX = 220f;

    private static void ResultInfo(SceneObject card, InterfaceIcons icons, bool won)
    {
        var info = card.AddComponent<LevelResultPanel>();
        info._won = won;
        // With centres at -220 and 220 and contents 400 wide, the win card's two columns keep a
        // gap of 40. The fail card has a single centred column.
        var x = won ? -ColumnX : 0f;
        info._levelText = UiBuilder.Text(card, "Level", "", 26, UiBuilder.TopCenter, new Vector2(x, -108), new Vector2(400, 36));
        // The win card moves the shots down to -250 to clear the star row; the fail card has no
        // stars, so they sit at -156.
        info._shotsText = UiBuilder.Text(card, "Shots", "", 24, UiBuilder.TopCenter, new Vector2(x, won ? -250 : -156), new Vector2(400, 34));
        info._filledStar = icons.Star;
        info._emptyStar = icons.StarOutline;
        if (!won) return;
        var stars = new Image[LevelStars.Most];
        for (var i = 0; i < stars.Length; i++)
        {
            // The layout assumes three stars: i - 1 gives offsets of -100, 0 and 100, so they land
            // at x -320, -220 and -120 with the larger one in the middle. A different
            // LevelStars.Most would leave the row off centre.
            var size = i == 1 ? 96f : 80f;
            var star = UiBuilder.Widget(card, "Star " + (i + 1), UiBuilder.TopCenter, new Vector2(x + (i - 1) * 100f, i == 1 ? -146f : -156f), new Vector2(size, size))
                .SceneObject.AddComponent<Image>();
            star.Sprite = icons.StarOutline;
            star.RaycastTarget = false;
            star.SceneObject.SetActive(false);
            stars[i] = star;
        }
        info._stars = stars;
    }

    private static LevelSelectScreen BuildProgress(SceneObject card, WeaponButton[] buttons, InterfaceIcons icons)
    {
        var box = UiBuilder.Panel(card, "Weapon Progress", UiBuilder.TopCenter, new Vector2(ColumnX, -112), new Vector2(400, 210), Track.WithAlpha(0.45f), 20).SceneObject;
        var progress = box.AddComponent<LevelSelectScreen>();
        // LevelSelectScreen.Construct reads the data, buttons and images at once to show the
        // stored progress, so they must be assigned before it runs.
        progress._data = WeaponProgression.UnlockData();
        progress._weaponButtons = buttons;

        UiBuilder.Text(box, "Caption", "NEXT WEAPON", 18, UiBuilder.TopCenter, new Vector2(0, -12), new Vector2(360, 24)).Color = UiPalette.Text.WithAlpha(0.75f);
        var back = UiBuilder.Widget(box, "Weapon Picture", UiBuilder.TopLeft, new Vector2(26, -40), new Vector2(124, 124)).SceneObject.AddComponent<Image>();
        back.Color = Silhouette;
        back.PreserveAspect = true;
        back.RaycastTarget = false;
        progress._backGroundImage = back;
        // Shares the silhouette's offset and size so that the horizontal fill colours the picture
        // in place: a fill of 0.3 covers 30% of its width.
        var overlay = UiBuilder.Widget(box, "Weapon Fill", UiBuilder.TopLeft, new Vector2(26, -40), new Vector2(124, 124)).SceneObject.AddComponent<Image>();
        overlay.PreserveAspect = true;
        overlay.FillMethod = ImageFillMethod.Horizontal;
        overlay.RaycastTarget = false;
        progress._overlayImage = overlay;

        var name = UiBuilder.Text(box, "Weapon Name", "", 26, UiBuilder.TopLeft, new Vector2(166, -56), new Vector2(220, 36));
        name.Alignment = UiAlignment.MiddleLeft;
        progress._weaponText = name;
        var percent = UiBuilder.Text(box, "Percentage", "", 26, UiBuilder.TopLeft, new Vector2(166, -98), new Vector2(220, 34));
        percent.Alignment = UiAlignment.MiddleLeft;
        percent.Color = UiPalette.Accent;
        progress._percentageText = percent;
        UiBuilder.Panel(box, "Bar Track", UiBuilder.BottomCenter, new Vector2(0, 16), new Vector2(360, 22), Track, 11).RaycastTarget = false;
        var bar = UiBuilder.Panel(box, "Bar Fill", UiBuilder.BottomCenter, new Vector2(0, 16), new Vector2(360, 22), UiPalette.Accent, 11);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.RaycastTarget = false;
        progress._progressBar = bar;

        progress._reveal = BuildReveal(card, box, icons);
        // Both fields lead to the same object: LevelSelectScreen activates it when the bar is
        // full, then Show sets its contents and starts the celebration.
        progress._unlockBackground = progress._reveal.SceneObject;
        return progress;
    }

    private static WeaponRevealView BuildReveal(SceneObject card, SceneObject box, InterfaceIcons icons)
    {
        var panel = UiBuilder.Panel(box, "Weapon Reveal", UiBuilder.Center, Vector2.Zero, new Vector2(400, 210), Color.FromHex("#1F4E5A"), 20).SceneObject;
        var reveal = panel.AddComponent<WeaponRevealView>();
        // Measured from the top left corner, the rays and the picture share the centre (88, -100):
        // -22 + 110 and 10 - 110 here, 18 + 70 and -30 - 70 below. Move or resize them together.
        var rays = UiBuilder.Widget(panel, "Rays", UiBuilder.TopLeft, new Vector2(-22, 10), new Vector2(220, 220)).SceneObject.AddComponent<Image>();
        rays.Sprite = icons.Burst;
        rays.RaycastTarget = false;
        reveal._rays = rays;
        var icon = UiBuilder.Widget(panel, "Weapon Picture", UiBuilder.TopLeft, new Vector2(18, -30), new Vector2(140, 140)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        reveal._icon = icon;
        UiBuilder.Text(panel, "Headline", "NEW WEAPON!", 30, UiBuilder.TopLeft, new Vector2(166, -26), new Vector2(220, 40)).Color = UiPalette.Accent;
        reveal._name = UiBuilder.Text(panel, "Weapon Name", "", 24, UiBuilder.TopLeft, new Vector2(166, -68), new Vector2(220, 34));
        // The callback passed here is empty because WeaponRevealView adds Equip as the click
        // listener when it starts.
        var equip = UiBuilder.Button(panel, "Equip Button", "EQUIP", UiBuilder.TopLeft, new Vector2(186, -120), UiPalette.Positive, () => { }, new Vector2(180, 56));
        reveal._equipButton = equip;
        reveal._equipLabel = equip.SceneObject.GetComponentInChildren<Label>();

        var colours = new[] { "#FFB703", "#E63946", "#2A9D8F", "#3A86FF", "#F1FAEE", "#FB5607" };
        var confetti = new Image[28];
        for (var i = 0; i < confetti.Length; i++)
        {
            // Every third piece is 10 by 10 with radius 5, a round dot; the others are 8 by 14
            // strips. Colours repeat every six pieces, so the dots (0, 3, 6 and so on) get only
            // the first and fourth.
            var piece = UiBuilder.Panel(card, "Confetti " + i, UiBuilder.Center, Vector2.Zero, i % 3 == 0 ? new Vector2(10, 10) : new Vector2(8, 14), Color.FromHex(colours[i % colours.Length]), i % 3 == 0 ? 5 : 2);
            piece.RaycastTarget = false;
            piece.SceneObject.SetActive(false);
            confetti[i] = piece;
        }
        reveal._confetti = confetti;
        // The pieces are children of the card, not of the reveal panel, so the burst point is
        // shifted by ColumnX to lie over the progress column.
        reveal._confettiOrigin = new Vector2(ColumnX, 0f);
        panel.SetActive(false);
        return reveal;
    }
}
