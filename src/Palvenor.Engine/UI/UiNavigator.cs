using System.Numerics;
using Palvenor.Engine.Input;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// Keyboard and gamepad over the interface: arrows or the d-pad move the focus to the nearest control in
/// that direction, Tab and Shift+Tab go through them in reading order, Enter, Space or A press the focused
/// one, and left and right change a slider's value. Only controls a press could reach take focus, so a
/// menu's veil keeps the focus on the menu. A held direction repeats. The mouse hovers on its own; a
/// press moves the focus to what it pressed and hides the focus ring until keys are used again.
/// </summary>
public sealed class UiNavigator
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatPeriod = 0.08f;

    private readonly UiEventSystem _ui;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<(SceneObject Object, Rect Rect)> _candidates = new();
    private UiNavigation _held;
    private float _heldFor;
    private float _sinceRepeat;

    internal UiNavigator(UiEventSystem ui)
    {
        _ui = ui;
    }

    /// <summary>The control keys and the gamepad act on; null when none.</summary>
    public SceneObject Focused { get; private set; }

    /// <summary>True after keys or the gamepad were used, until the next pointer press: then the ring shows.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The control under a hovering pointer, or null.</summary>
    public SceneObject Hovered { get; private set; }

    /// <summary>Where the focused control is on screen (empty when nothing is focused).</summary>
    public Rect FocusedRect { get; private set; }

    public void SetFocus(SceneObject target, bool visible = true)
    {
        Focused = target;
        FocusVisible = visible && target != null;
    }

    public void ClearFocus()
    {
        Focused = null;
        FocusVisible = false;
        FocusedRect = default;
    }

    internal void PointerPressed(SceneObject target)
    {
        FocusVisible = false;
        if (target != null && FocusableOn(target) != null) Focused = target;
    }

    internal void Update(InputState input, float realDelta)
    {
        Hovered = input.PointerPosition is { } at ? HandlerUnder(at) : null;

        var command = Repeat(Read(input), realDelta);
        // Nothing to keep track of and nothing asked: the common frame of play costs nothing more.
        if (command == UiNavigation.None && Focused == null && !FocusVisible) return;
        CollectCandidates();
        var focusedIndex = IndexOf(Focused);
        if (focusedIndex < 0)
        {
            Focused = null;
            FocusedRect = default;
            // Someone using keys gets the first control of a panel that has just appeared.
            if ((FocusVisible || command != UiNavigation.None) && _candidates.Count > 0)
            {
                Focused = _candidates[0].Object;
                FocusedRect = _candidates[0].Rect;
                FocusVisible = true;
            }
            return;
        }
        FocusedRect = _candidates[focusedIndex].Rect;
        if (command == UiNavigation.None) return;
        FocusVisible = true;
        switch (command)
        {
            case UiNavigation.Submit:
                FocusableOn(Focused)?.Submit();
                break;
            case UiNavigation.Next:
            case UiNavigation.Previous:
                var step = command == UiNavigation.Next ? 1 : -1;
                MoveTo((focusedIndex + step + _candidates.Count) % _candidates.Count);
                break;
            case UiNavigation.Left or UiNavigation.Right when AdjustableOn(Focused) is { } adjustable:
                adjustable.Adjust(command == UiNavigation.Left ? -1 : 1);
                break;
            default:
                var next = Nearest(focusedIndex, Direction(command));
                if (next >= 0) MoveTo(next);
                break;
        }
    }

    private void MoveTo(int index)
    {
        Focused = _candidates[index].Object;
        FocusedRect = _candidates[index].Rect;
    }

    private static UiNavigation Read(InputState input)
    {
        var pad = input.Gamepad;
        if (input.GetKeyDown(Key.Tab)) return input.GetKey(Key.LeftShift) ? UiNavigation.Previous : UiNavigation.Next;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || pad.GetButtonDown(GamepadButton.A)) return UiNavigation.Submit;
        if (input.GetKey(Key.Up) || pad.GetButton(GamepadButton.DpadUp)) return UiNavigation.Up;
        if (input.GetKey(Key.Down) || pad.GetButton(GamepadButton.DpadDown)) return UiNavigation.Down;
        if (input.GetKey(Key.Left) || pad.GetButton(GamepadButton.DpadLeft)) return UiNavigation.Left;
        if (input.GetKey(Key.Right) || pad.GetButton(GamepadButton.DpadRight)) return UiNavigation.Right;
        return UiNavigation.None;
    }

    /// <summary>Directions act when pressed and then repeat while held; the others act once per press.</summary>
    private UiNavigation Repeat(UiNavigation command, float realDelta)
    {
        var isDirection = command is UiNavigation.Up or UiNavigation.Down or UiNavigation.Left or UiNavigation.Right;
        if (!isDirection)
        {
            _held = UiNavigation.None;
            return command;
        }
        if (command != _held)
        {
            _held = command;
            _heldFor = 0f;
            _sinceRepeat = 0f;
            return command;
        }
        _heldFor += realDelta;
        if (_heldFor < RepeatDelay) return UiNavigation.None;
        _sinceRepeat += realDelta;
        if (_sinceRepeat < RepeatPeriod) return UiNavigation.None;
        _sinceRepeat = 0f;
        return command;
    }

    private static Vector2 Direction(UiNavigation command) => command switch
    {
        UiNavigation.Up => Vector2.UnitY,
        UiNavigation.Down => -Vector2.UnitY,
        UiNavigation.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>The closest control whose centre lies that way; sideways distance counts double.</summary>
    private int Nearest(int from, Vector2 direction)
    {
        var origin = _candidates[from].Rect.Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == from) continue;
            var d = _candidates[i].Rect.Center - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>Focusable controls a press at their centre would reach, in reading order (top to bottom, left to right).</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        _items.Clear();
        _ui.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            var obj = item.Graphic.SceneObject;
            if (FocusableOn(obj) is not { CanFocus: true }) continue;
            if (IndexOf(obj) >= 0) continue;
            if (_ui.HandlerAt(item.Rect.Center) != obj) continue;
            _candidates.Add((obj, item.Rect));
        }
        _candidates.Sort(static (a, b) =>
        {
            var rows = b.Rect.Center.Y.CompareTo(a.Rect.Center.Y);
            return MathF.Abs(a.Rect.Center.Y - b.Rect.Center.Y) > 4f ? rows : a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }

    private int IndexOf(SceneObject obj)
    {
        if (obj == null) return -1;
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Object == obj) return i;
        return -1;
    }

    private SceneObject HandlerUnder(Vector2 at)
    {
        var obj = _ui.HandlerAt(at);
        return obj != null && FocusableOn(obj) != null ? obj : null;
    }

    internal static IUiFocusable FocusableOn(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IUiFocusable f && components[i].IsActiveAndEnabled) return f;
        return null;
    }

    private static IUiAdjustable AdjustableOn(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IUiAdjustable a && components[i].IsActiveAndEnabled) return a;
        return null;
    }
}
