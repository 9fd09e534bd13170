using System.Numerics;
using Palvenor.Engine.Input;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// The engine's interface: the live canvases, their widgets in draw order, and the routing of touches.
/// Right after the frame's touches are read, a press on the interface goes to the topmost widget under
/// it; such a finger is consumed until it lifts, so the game's own touch handling can skip it.
/// </summary>
public sealed class UiEventSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly Dictionary<int, PointerEventData> _captures = new();
    private readonly HashSet<int> _consumedFingers = new();
    private readonly List<int> _lostFingers = new();

    internal UiEventSystem(GameEngine engine)
    {
        _engine = engine;
        Navigator = new UiNavigator(this);
    }

    /// <summary>Focus, hover and keyboard/gamepad navigation.</summary>
    public UiNavigator Navigator { get; }

    /// <summary>Live canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>True when a touch of this frame belongs to a press the interface took.</summary>
    public bool TouchConsumed => _consumedFingers.Count > 0;

    public bool IsFingerConsumed(int fingerId) => _consumedFingers.Contains(fingerId);

    /// <summary>The press a finger is holding on the interface, or null.</summary>
    public PointerEventData GetPress(int fingerId) => _captures.GetValueOrDefault(fingerId);

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        // Keep canvases of equal order in the order they came alive.
        var i = _canvases.Count;
        while (i > 0 && DrawsAfter(_canvases[i - 1], canvas)) i--;
        _canvases.Insert(i, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Every visible graphic of every canvas, in the order they are drawn (later is on top).</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        // A canvas's order may have changed since it registered.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i;
            while (j > 0 && DrawsAfter(_canvases[j - 1], c)) { _canvases[j] = _canvases[j - 1]; j--; }
            _canvases[j] = c;
        }
        var window = new Rect(0, 0, _engine.Screen.Width, _engine.Screen.Height);
        foreach (var canvas in _canvases)
        {
            var s = canvas.ScaleFactor;
            var rect = canvas.ScreenRect;
            // A world canvas off screen, or with no camera to be seen through, has nothing to show.
            if (canvas.IsWorldSpace && (rect.IsEmpty || !rect.Overlaps(window))) continue;
            Visit(canvas.SceneObject, rect, new Vector2(s, s), new ClipState(false, rect, null, default, 0f, false, rect), into, isCanvasRoot: true);
        }
    }

    /// <summary>World canvases first, then screen ones; within each, by sorting order.</summary>
    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.IsWorldSpace != b.IsWorldSpace ? !a.IsWorldSpace : a.SortingOrder > b.SortingOrder;

    /// <summary>What the widgets above hand down: clipping, the nearest mask, and group opacity.</summary>
    private readonly record struct ClipState(
        bool IsClipped, Rect Clip, Mask Mask, Rect MaskRect, float MaskRadius, bool OuterClipped, Rect OuterClip,
        float Alpha = 1f, bool BlocksRaycasts = true);

    private static void Visit(SceneObject obj, Rect parentRect, Vector2 parentScale, ClipState state, List<UiDrawItem> into, bool isCanvasRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        Rect rect;
        Vector2 scale;
        if (isCanvasRoot) { rect = parentRect; scale = parentScale; }
        else
        {
            var rt = obj.GetComponent<RectTransform>();
            (rect, scale) = rt == null ? (parentRect, parentScale) : rt.ComputeFrom(parentRect, parentScale);
        }

        Graphic graphic = null;
        Mask mask = null;
        GridLayout grid = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Graphic g when graphic == null: graphic = g; break;
                case Mask m: mask = m; break;
                case GridLayout l: grid = l; break;
                case CanvasGroup group:
                    state = state with { Alpha = state.Alpha * group.Alpha, BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
                    break;
            }
        }

        if (graphic != null)
        {
            // A hidden mask graphic still catches presses: its shape is still there.
            var visible = mask == null || mask.ShowMaskGraphic;
            var item = graphic is Image { DrawsOutsideMask: true } && state.Mask != null
                ? new UiDrawItem(graphic, rect, scale, state.OuterClipped, state.OuterClip, state.Mask, state.MaskRect, state.MaskRadius)
                : new UiDrawItem(graphic, rect, scale, state.IsClipped, state.Clip, null, default, 0f);
            if (visible || graphic.RaycastTarget)
                into.Add(item with { Visible = visible, Alpha = state.Alpha, BlocksRaycasts = state.BlocksRaycasts });
        }

        var childState = state;
        if (mask != null)
        {
            var clipped = state.IsClipped ? state.Clip.Intersect(rect) : rect;
            childState = state with
            {
                IsClipped = true, Clip = clipped, Mask = mask, MaskRect = rect, MaskRadius = mask.CornerRadius * scale.Y,
                OuterClipped = state.IsClipped, OuterClip = state.Clip,
            };
        }
        grid?.Arrange(rect, scale);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childCanvas = child.SceneObject.GetComponent<Canvas>();
            if (childCanvas != null && childCanvas.IsActiveAndEnabled) continue; // drawn as a canvas of its own
            Visit(child.SceneObject, rect, scale, childState, into, isCanvasRoot: false);
        }
    }

    /// <summary>The topmost graphic that catches presses at a point, or null.</summary>
    public Graphic Raycast(Vector2 position)
    {
        _items.Clear();
        CollectDrawItems(_items);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Contains(position)) return item.Graphic;
        }
        return null;
    }

    /// <summary>Whether a press at the point would be taken by the interface (a control or a blocking panel).</summary>
    public bool IsPointerOverUi(Vector2 position) => Raycast(position) != null;

    /// <summary>The object whose handlers a press at the point would reach, or null.</summary>
    public SceneObject HandlerAt(Vector2 position)
    {
        var hit = Raycast(position);
        return hit == null ? null : FindHandlerObject(hit.SceneObject);
    }

    /// <summary>Whether a press at the point would reach a control with handlers, such as a button.</summary>
    public bool IsPointerOverInteractive(Vector2 position)
    {
        var hit = Raycast(position);
        return hit != null && FindHandlerObject(hit.SceneObject) != null;
    }

    /// <summary>Routes the frame's touches; the engine calls this right after reading input.</summary>
    internal void ProcessInput(IReadOnlyList<Touch> touches)
    {
        _consumedFingers.Clear();
        if (touches.Count == 0 && _captures.Count == 0) return;

        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (_captures.ContainsKey(touch.FingerId)) Release(touch.FingerId, touch.Position, click: false);
                    Press(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Hold(touch);
                    break;
                case TouchPhase.Ended:
                    if (_captures.ContainsKey(touch.FingerId)) Release(touch.FingerId, touch.Position, click: true);
                    break;
                case TouchPhase.Canceled:
                    if (_captures.ContainsKey(touch.FingerId)) Release(touch.FingerId, touch.Position, click: false);
                    break;
            }
        }

        // A finger that vanished without an end (the window lost focus) lets go without a click.
        _lostFingers.Clear();
        foreach (var finger in _captures.Keys)
        {
            var seen = false;
            for (var i = 0; i < touches.Count; i++) seen |= touches[i].FingerId == finger;
            if (!seen) _lostFingers.Add(finger);
        }
        foreach (var finger in _lostFingers) Release(finger, _captures[finger].Position, click: false);
    }

    private void Press(Touch touch)
    {
        var hit = Raycast(touch.Position);
        if (hit == null) return;
        var data = new PointerEventData(touch.FingerId, touch.Position, FindHandlerObject(hit.SceneObject), hit);
        _captures[touch.FingerId] = data;
        _consumedFingers.Add(touch.FingerId);
        Navigator.PointerPressed(data.PressTarget);
        Send<IPointerDownHandler>(data, static (h, d) => h.OnPointerDown(d));
    }

    private void Hold(Touch touch)
    {
        if (!_captures.TryGetValue(touch.FingerId, out var data)) return;
        _consumedFingers.Add(touch.FingerId);
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        data.IsInside = IsOverTarget(data, touch.Position);
        if (touch.Phase == TouchPhase.Moved) Send<IDragHandler>(data, static (h, d) => h.OnDrag(d));
    }

    private void Release(int finger, Vector2 position, bool click)
    {
        var data = _captures[finger];
        _captures.Remove(finger);
        _consumedFingers.Add(finger);
        data.Delta = position - data.Position;
        data.Position = position;
        data.IsInside = IsOverTarget(data, position);
        Send<IPointerUpHandler>(data, static (h, d) => h.OnPointerUp(d));
        if (click && data.IsInside) Send<IPointerClickHandler>(data, static (h, d) => h.OnPointerClick(d));
    }

    private bool IsOverTarget(PointerEventData data, Vector2 position)
    {
        var hit = Raycast(position);
        if (hit == null) return false;
        return data.PressTarget == null ? hit == data.PressedGraphic : FindHandlerObject(hit.SceneObject) == data.PressTarget;
    }

    private void Send<T>(PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = data.PressTarget;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { _engine.ReportException(e, $"{typeof(T).Name} of {c}"); }
        }
    }

    /// <summary>The first object from the hit upwards with a live pointer handler.</summary>
    private static SceneObject FindHandlerObject(SceneObject from)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler) return t.SceneObject;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
