/*
 * Wires the tutorial's object graph once per call and hands back the controller that runs it.
 * Build makes the shared overlay first, because the steps, the controller's skip hookup and the
 * interface manager all need references into it. It then creates the registry, controller and
 * injector on one root and hangs each step beneath it as an inactive child. No step is started
 * here: the code only fills fields, and the finished step array goes to the controller last.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Builds the first-time tutorial into a level: the registry, the controller and its five steps in
/// their order, and the overlay they share (the dimming with its cut-out, a hand per step, the hint
/// pill with its skip button) on a canvas above the game's interface and below the pause menu.
/// </summary>
public static class TutorialBuilder
{
    public const int SortingOrder = 30;
    public const float StepDelay = 1.5f;
    public static readonly Vector2 HandSize = new(96f, 120f);
    public static readonly Vector2 PillSize = new(780f, 96f);
    // Below the level number and clear of the corner buttons, above where the fighting is.
    public static readonly Vector2 PillPosition = new(0f, -128f);

    /// <summary>
    /// Ui and Panel may be null. Without a Panel the two weapon steps are still built, but they
    /// find no button or card for the hand to point at.
    /// </summary>
    public sealed record Parts(UIManager Ui, Camera Camera, WeaponSelectScreen Panel, RectTransform LevelLabel, Sprite HandSprite);

    public static FTUEController Build(Scene scene, Parts parts)
    {
        var overlay = BuildCanvas(scene);
        var mask = BuildHighlight(overlay, parts.Camera);
        if (parts.Ui != null) parts.Ui._HighLightMask = mask.SceneObject;
        // Each step has its own hand because a step's Hide switches its hand off; with a shared
        // one, a late Hide could blank the hand of the step that follows.
        var hands = new SceneObject[5];
        for (var i = 0; i < hands.Length; i++) hands[i] = Hand(overlay, parts);
        // After the dimming and the hands, so the hint and its skip button are drawn on top, never dimmed.
        var hint = BuildHint(overlay);

        var root = scene.CreateObject("Tutorial");
        var registry = root.AddComponent<FTUESaveSystem>();
        var controller = root.AddComponent<FTUEController>();
        controller._delay = StepDelay;
        var injector = root.AddComponent<FTUEInjector>();
        injector._ftueSaveSystem = registry;
        injector._ftueController = controller;
        // The skip button was built with an empty click handler, since the controller did not
        // exist yet; its real action is attached here.
        hint._skipButton.OnClick.AddListener(controller.Skip);

        var trajectory = Step<FTueTrajectory>(root, "ftue_trajectory", hint);
        trajectory._hand = hands[0];
        trajectory._camera = parts.Camera;

        var cancel = Step<FtueCancelTrajectory>(root, "ftue_cancel_trajectory", hint);
        cancel._hand = hands[1];
        cancel._camera = parts.Camera;

        var shop = Step<FtueShop>(root, "ftue_shop", hint);
        shop._hand = hands[2];
        shop._target = mask.SceneObject;
        shop._weaponSelectScreen = parts.Panel;

        var select = Step<FtueWeaponSelect>(root, "ftue_weapon_select", hint);
        select._hand = hands[3];
        select._weaponSelectScreen = parts.Panel;
        // The weapon step makes this button non-interactable in Show and restores it in Hide, so
        // presses beside the cards cannot close the panel meanwhile.
        select._button = parts.Panel?._outsideButton;
        select._closeButton = parts.Panel?._weaponCloseButton?.SceneObject;

        var level = Step<FTUELevelComplete>(root, "ftue_level_complete", hint);
        level._hand = hands[4];
        level._levelLabel = parts.LevelLabel;

        // Array order is lesson order: the shop step completes when the panel opens, which is
        // where the weapon step expects to find its cards.
        controller._items = new FTUEBaseItem[] { trajectory, cancel, shop, select, level };
        return controller;
    }

    private static T Step<T>(SceneObject root, string id, TutorialHint hint) where T : FTUEBaseItem, new()
    {
        var obj = root.CreateChild(id);
        // Only the step being shown is live; the controller switches them.
        obj.SetActive(false);
        // Added only once the object is inactive, so the step's OnEnabled does not subscribe to
        // game events and complete it before its turn.
        var step = obj.AddComponent<T>();
        step._id = id;
        // With nothing saved, the registry initializes a step with Default, which falls back to
        // this value, so a new player has the step still to do.
        step.defaultState = FTUEState.Locked;
        step._hint = hint;
        return step;
    }

    private static SceneObject BuildCanvas(Scene scene)
    {
        var canvasObject = scene.CreateObject("Tutorial Canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        canvasObject.AddComponent<RectTransform>();
        return canvasObject;
    }

    private static HighlightMask BuildHighlight(SceneObject canvas, Camera camera)
    {
        // This size and the veil's are only starting values; HighlightMask resizes both whenever
        // it places a visible target.
        var spot = UiBuilder.Widget(canvas, "Highlight Mask", UiBuilder.Center, Vector2.Zero, new Vector2(160, 160));
        var mask = spot.SceneObject.AddComponent<Mask>();
        mask.Shape = MaskShape.RoundedRectangle;
        mask.ShowMaskGraphic = false;
        spot.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var veilRect = UiBuilder.Widget(spot.SceneObject, "Veil", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        var veil = veilRect.SceneObject.AddComponent<CutOutMaskImage>();
        veil.Color = Color.Black.WithAlpha(0f);
        var highlight = spot.SceneObject.AddComponent<HighlightMask>();
        highlight._camera = camera;
        highlight._canvasRect = canvas.GetComponent<RectTransform>();
        highlight._veil = veil;
        spot.SceneObject.SetActive(false);
        return highlight;
    }

    private static TutorialHint BuildHint(SceneObject canvas)
    {
        var hint = canvas.AddComponent<TutorialHint>();
        var pill = UiBuilder.Panel(canvas, "Hint", UiBuilder.TopCenter, PillPosition, PillSize, UiPalette.Ink.WithAlpha(0.88f), PillSize.Y / 2f);
        pill.RaycastTarget = false;
        var label = UiBuilder.Text(pill.SceneObject, "Text", "", 28, UiBuilder.Center, new Vector2(-62f, 0f), new Vector2(PillSize.X - 190f, PillSize.Y - 12f));
        hint._pill = pill.SceneObject;
        hint._label = label;
        // Centred 314 right of the pill's middle and 120 wide, the button spans 254 to 374, inside
        // the pill's edge at 390 and clear of the text, which ends at 233.
        var skip = UiBuilder.Button(canvas, "Skip", "SKIP", UiBuilder.TopCenter,
            PillPosition + new Vector2(PillSize.X / 2f - 76f, -20f), UiPalette.Secondary, () => { }, new Vector2(120f, 56f));
        skip.GetComponentInChildren<Label>().FontSize = 24;
        hint._skipButton = skip;
        pill.SceneObject.SetActive(false);
        // The button is a child of the canvas, not of the pill, so hiding the pill does not hide
        // it.
        skip.SceneObject.SetActive(false);
        return hint;
    }

    private static SceneObject Hand(SceneObject canvas, Parts parts)
    {
        var rect = UiBuilder.Widget(canvas, "Hand", UiBuilder.Center, Vector2.Zero, HandSize);
        // PointingHand positions the hand by its pivot, so this puts the fingertip on the target.
        rect.Pivot = Art.HandArt.Tip;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = parts.HandSprite;
        image.RaycastTarget = false;
        // Added after the size and image are set, because PointingHand reads both when it is
        // created.
        rect.SceneObject.AddComponent<PointingHand>()._camera = parts.Camera;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
