using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// A strip low on every screen that tells the player when progress cannot be saved (a full disk,
/// a read-only folder) and, for a while, when a damaged save was set aside. While a write is owed it
/// tries again now and then, so play that goes on is saved as soon as the disk lets it.
/// </summary>
public class SaveProblemNotice : Component
{
    public const string WritePrefix = "Progress can't be saved: ";
    public const float RetryInterval = 10f;
    public const float LoadNoticeSeconds = 8f;

    private SaveSystemJson _store;
    private Label _label;
    private Image _strip;
    private double _nextRetry;
    private double _loadNoticeUntil;
    private string _shownLoadProblem;

    public string ShownText => _strip != null && _strip.SceneObject.ActiveSelf ? _label.Text : null;

    public void Construct(ISaveSystem saveSystem) => _store = saveSystem as SaveSystemJson;

    protected override void OnStarted()
    {
        Engine.DontDestroyOnLoad(SceneObject);
        var canvas = SceneObject.CreateChild("Canvas");
        // Above every screen, the loading panel included.
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        // Low in the middle, clear of the level's counters along the top.
        _strip = UiBuilder.Panel(canvas, "Strip", UiBuilder.BottomCenter, new Vector2(0, 34), new Vector2(880, 46), UiPalette.Negative.WithAlpha(0.92f), 14);
        _strip.RaycastTarget = false;
        _label = UiBuilder.Text(_strip.SceneObject, "Text", "", 22, UiBuilder.Center, Vector2.Zero, new Vector2(860, 42));
        _strip.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_store == null || _strip == null) return;
        var now = Time.RealtimeSinceStartup;
        if (_store.HasPendingWrite && now >= _nextRetry)
        {
            _nextRetry = now + RetryInterval;
            if (_store.WriteProblem != null) _store.RetryPendingWrite();
        }
        if (_store.LoadProblem != null && _store.LoadProblem != _shownLoadProblem)
        {
            _shownLoadProblem = _store.LoadProblem;
            _loadNoticeUntil = now + LoadNoticeSeconds;
        }

        var text = _store.WriteProblem != null ? WritePrefix + _store.WriteProblem
            : now < _loadNoticeUntil ? _shownLoadProblem
            : null;
        if (text == null)
        {
            if (_strip.SceneObject.ActiveSelf) _strip.SceneObject.SetActive(false);
            return;
        }
        if (_label.Text != text) _label.Text = text;
        if (!_strip.SceneObject.ActiveSelf) _strip.SceneObject.SetActive(true);
    }
}
