/*
 * Builds the refill widgets and stores them in the replenisher's fields, which is how the
 * replenisher reaches them later. The badge and the notice go on the game screen, the refill
 * button on the weapon panel's card when there is one, and the pop-up straight on the canvas so it
 * is independent of both. Two small components keep parts current by themselves:
 * CurrentWeaponAmmoText for the badge and OutOfAmmoText for the notice. With a weapon panel given,
 * the panel and the replenisher are also linked to each other.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The ammunition side of the level's interface: a badge at the top right with the selected weapon's
/// count and the refill timer (tapping it opens the refill), the "OUT OF AMMO" notice, the refill button
/// shown while every weapon is empty, and the refill pop-up with either the waiting time or the claim.
/// </summary>
public static class RefillScreens
{
    public const string OutOfAmmoCaption = "OUT OF AMMO";
    public const string PopUpTitle = "AMMO REFILL";
    public const string WaitingCaption = "Next refill in";
    public const string ClaimCaption = "Your refill is ready!";

    public static void Build(SceneObject canvas, SceneObject gameScreen, AmmoReplenisher replenisher, WeaponSelectScreen panel = null)
    {
        BuildBadge(gameScreen, replenisher);
        BuildOutOfAmmoNotice(gameScreen);
        // Looks the card up by its name, "Card"; with no panel or no such child the button lands
        // on the game screen instead, so renaming the card moves the button without an error.
        BuildRefillButton(panel?._weaponPanel?.Transform.Find("Card")?.SceneObject ?? gameScreen, replenisher);
        BuildPopUp(canvas, replenisher);
        // The panel is optional: without it the widgets above are still built, and only the mutual
        // links and the panel's timer line are left out.
        if (panel == null) return;
        panel._ammoReplenisher = replenisher;
        replenisher._weaponSelectScreen = panel;
        var timer = panel._ammoTimerText?.GetComponent<Label>();
        if (timer == null) return;
        // Added to the object that already holds the label, so the line updates itself with no
        // call from the replenisher.
        var label = panel._ammoTimerText.AddComponent<RefillTimerLabel>();
        label._label = timer;
        label._ammoReplenisher = replenisher;
    }

    private static void BuildBadge(SceneObject screen, AmmoReplenisher replenisher)
    {
        // Under the levels button, at the top right.
        var badge = UiBuilder.Panel(screen, "Ammo Badge", new Vector2(1, 1), new Vector2(-20, -110), new Vector2(132, 96), UiPalette.Panel, 22);
        // No click action is given here; the replenisher receives the button itself.
        replenisher._ammoIconbutton = badge.SceneObject.AddComponent<Button>();
        var icon = UiBuilder.Widget(badge.SceneObject, "Icon", new Vector2(0, 0.5f), new Vector2(10, 8), new Vector2(52, 52)).SceneObject.AddComponent<Image>();
        // A first picture only: CurrentWeaponAmmoText sets the selected weapon's icon when its
        // Construct is called, and again on each selection.
        icon.Sprite = WeaponIcons.Ammo(WeaponType.Bazooka);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var count = UiBuilder.Text(badge.SceneObject, "Ammo Count", "", 34, new Vector2(1, 0.5f), new Vector2(-10, 10), new Vector2(64, 44));
        count.Alignment = UiAlignment.MiddleRight;
        var ammoText = badge.SceneObject.AddComponent<CurrentWeaponAmmoText>();
        ammoText._currentAmmoText = count;
        ammoText._ammoIcon = icon;
        var timer = UiBuilder.Text(badge.SceneObject, "Refill Timer", "", 17, UiBuilder.BottomCenter, new Vector2(0, 6), new Vector2(124, 24));
        timer.Color = UiPalette.Accent;
        replenisher._timerText = timer;
    }

    // In the weapon panel's card, at its top left: shown only while every weapon is empty.
    private static void BuildRefillButton(SceneObject parent, AmmoReplenisher replenisher)
    {
        // The action is empty because the button is handed to the replenisher through _popUpbutton
        // below.
        var refill = UiBuilder.Button(parent, "Refill Button", "REFILL", new Vector2(0, 1), new Vector2(26, -16), UiPalette.Accent, () => { });
        // The builder call takes no size, so the button is resized afterwards, and its caption
        // gets the same 160 by 50 box to stay centred in it.
        refill.SceneObject.GetComponent<RectTransform>().SizeDelta = new Vector2(160, 50);
        var caption = refill.SceneObject.GetComponentInChildren<Label>();
        caption.FontSize = 26;
        caption.SceneObject.GetComponent<RectTransform>().SizeDelta = new Vector2(160, 50);
        refill.SceneObject.SetActive(false);
        replenisher._popUpbutton = refill;
    }

    private static void BuildOutOfAmmoNotice(SceneObject screen)
    {
        var notice = UiBuilder.Text(screen, "Out Of Ammo", OutOfAmmoCaption, 40, UiBuilder.TopCenter, new Vector2(0, -74), new Vector2(420, 52));
        notice.Color = UiPalette.Negative;
        notice.Bold = true;
        notice.SceneObject.SetActive(false);
        // The watcher sits on an object of its own, beside the notice, so switching the notice off
        // does not deactivate the component that must switch it on again.
        screen.CreateChild("Out Of Ammo Watch").AddComponent<OutOfAmmoText>()._outOfAmmoText = notice.SceneObject;
    }

    private static void BuildPopUp(SceneObject canvas, AmmoReplenisher replenisher)
    {
        // The veil is the pop-up's root and is what _popUpWindow refers to, so one SetActive shows
        // or hides the whole window.
        var veil = UiBuilder.Stretched(canvas, "Refill Pop-Up").SceneObject;
        veil.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        var card = UiBuilder.Panel(veil, "Card", UiBuilder.Center, Vector2.Zero, new Vector2(540, 380), UiPalette.Panel, 28).SceneObject;
        UiBuilder.Text(card, "Title", PopUpTitle, 44, UiBuilder.TopCenter, new Vector2(0, -26), new Vector2(500, 58)).Color = UiPalette.Accent;

        // A row of shells: what the refill brings.
        var shells = new[] { WeaponType.Bazooka, WeaponType.GrenadeLauncher, WeaponType.RocketLauncher, WeaponType.ClusterBomb, WeaponType.HeatSeekerGun };
        for (var i = 0; i < shells.Length; i++)
        {
            // Subtracting 2 centres five shells: offsets run -140, -70, 0, 70, 140. Another number
            // of shells needs another middle index.
            var shell = UiBuilder.Widget(card, "Shell " + i, UiBuilder.TopCenter, new Vector2((i - 2) * 70, -92), new Vector2(58, 58)).SceneObject.AddComponent<Image>();
            shell.Sprite = WeaponIcons.Ammo(shells[i]);
            shell.PreserveAspect = true;
            shell.RaycastTarget = false;
        }

        var time = UiBuilder.Text(card, "Time", "00:00:00", 62, UiBuilder.Center, new Vector2(0, -44), new Vector2(480, 76));
        time.Bold = true;
        // The caption belongs to the time, so the two show and hide together.
        UiBuilder.Text(time.SceneObject, "Caption", WaitingCaption, 24, UiBuilder.TopCenter, new Vector2(0, 34), new Vector2(480, 32));
        replenisher._popUpWindowTimerText = time;

        // Overlaps the area of the waiting time, so the claim text and the time are alternatives,
        // not to be shown together.
        var claimText = UiBuilder.Text(card, "Claim Caption", ClaimCaption, 30, UiBuilder.Center, new Vector2(0, -10), new Vector2(500, 44));
        replenisher._claimRewardText = claimText;
        replenisher._claimRewardButton = UiBuilder.Button(card, "Claim Button", "CLAIM", UiBuilder.BottomCenter, new Vector2(0, 30), UiPalette.Positive, () => { });
        // Takes the same place as the claim button: only one of the two can be visible at a time,
        // Claim when the refill is ready and Back while waiting.
        var back = UiBuilder.Button(card, "Back Button", "BACK", UiBuilder.BottomCenter, new Vector2(0, 30), UiPalette.Negative, () => { });
        replenisher._backButton = back;
        replenisher._popUpWindow = veil;
        veil.SetActive(false);
    }
}
