/*
 * Drives MobileNotifs once a frame and shows its in-game queue one card at a time. Build creates
 * the canvas and card and hands them to the component; OnStarted then records the resting position
 * and hides the card. From there OnFrame takes a queued text when no card is up, advances the
 * timer in unscaled time, and places the card from that timer until it hides it again.
 */
using System.Numerics;
using Palvenor.Brackwen;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Native;

/// <summary>
/// Delivers due notifications every frame and shows those meant for the game as a card that slides in
/// at the top right, stays a few seconds and slides away. It lives across scenes, like the system's own.
/// </summary>
public class NotificationToast : Component
{
    public const float ShowSeconds = 4f;
    public const float SlideSeconds = 0.3f;

    public MobileNotifs _notifications;
    public RectTransform _card;
    public Label _title;
    public Label _body;

    /// <summary>
    /// Seconds the current card has been up; negative means no card is up.
    /// </summary>
    private float _shownFor = -1f;
    private Vector2 _restingPosition;

    public bool Showing => _shownFor >= 0f;
    public string ShownTitle => _title?.Text;

    /// <summary>
    /// Notifications come due by the clock, so ticking has to go on while the game is paused.
    /// </summary>
    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnStarted()
    {
        if (_card == null) return;
        // Must be read before the first slide, because each frame's position is an offset from it.
        _restingPosition = _card.AnchoredPosition;
        _card.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Runs before the card check, so due notifications are delivered even without a card to
        // show them on.
        _notifications?.Tick();
        if (_card == null) return;
        if (!Showing && _notifications != null && _notifications.TryTakeInGame(out var title, out var body))
        {
            if (_title != null) _title.Text = title;
            if (_body != null) _body.Text = body;
            _shownFor = 0f;
            _card.SceneObject.SetActive(true);
        }
        if (!Showing) return;
        _shownFor += Time.UnscaledDeltaTime;
        // Rises from 0 to 1 while sliding in, and falls back over the last SlideSeconds. At 0.15 s
        // it is 0.5, which eases to 0.75, so a card 420 wide sits 0.25 * 460 = 115 right of its
        // resting place.
        var inside = Math.Min(Math.Min(_shownFor, ShowSeconds - _shownFor) / SlideSeconds, 1f);
        var eased = 1f - (1f - MathF.Max(0f, inside)) * (1f - MathF.Max(0f, inside));
        // The extra 40 carries the card past its 20 unit margin, fully off the edge.
        _card.AnchoredPosition = _restingPosition + new Vector2((1f - eased) * (_card.SizeDelta.X + 40f), 0f);
        if (_shownFor < ShowSeconds) return;
        _shownFor = -1f;
        _card.SceneObject.SetActive(false);
    }

    /// <summary>Builds the toast's canvas in a scene that outlives the levels.</summary>
    public static NotificationToast Build(Scene scene, MobileNotifs notifications)
    {
        var root = scene.CreateObject("Notifications");
        root.AddComponent<Canvas>().SortingOrder = 60;
        root.AddComponent<RectTransform>();
        var card = UiBuilder.Panel(root, "Toast", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(420, 96), UiPalette.Panel, 20);
        card.RaycastTarget = false;
        var rect = card.SceneObject.GetComponent<RectTransform>();
        var stripe = UiBuilder.Panel(card.SceneObject, "Accent", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(10, 70), UiPalette.Accent, 5);
        stripe.RaycastTarget = false;
        var title = UiBuilder.Text(card.SceneObject, "Title", "", 28, new Vector2(0.5f, 1), new Vector2(10, -10), new Vector2(370, 36));
        title.Color = UiPalette.Accent;
        var body = UiBuilder.Text(card.SceneObject, "Body", "", 22, new Vector2(0.5f, 0), new Vector2(10, 12), new Vector2(370, 32));
        var toast = root.AddComponent<NotificationToast>();
        toast._notifications = notifications;
        toast._card = rect;
        toast._title = title;
        toast._body = body;
        return toast;
    }
}
