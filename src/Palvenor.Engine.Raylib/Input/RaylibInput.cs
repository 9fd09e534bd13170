using System.Numerics;
using Palvenor.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Input;

/// <summary>
/// Reads the window's mouse, touches and keys once a frame, before the engine's update. The left mouse
/// button is finger 0; positions are pixels of the drawing surface with the origin at the bottom-left.
/// Whatever lands on an interactive widget is routed there by the engine's interface.
/// </summary>
public sealed class RaylibInput : ITouchSource
{
    private readonly List<Touch> _frame = new();
    private readonly Dictionary<int, Vector2> _heldTouches = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _gone = new();
    private readonly MouseTouchTracker _mouse = new();
    private readonly RaylibGamepad _gamepad = new();
    private bool _configured;
    private bool _pointerMoved;
    private Vector2? _pointerFirstSeen;
    private int _framesSeen;

    public void Update(GameEngine engine)
    {
        if (!_configured)
        {
            // Esc belongs to the game (menus), not to closing the window.
            Rl.SetExitKey(KeyboardKey.Null);
            _configured = true;
        }
        engine.Input.TouchSource ??= this;
        engine.Input.GamepadSource ??= _gamepad;

        // A key pressed and let go between two frames still counts as held for one frame.
        foreach (var (key, raylibKey) in KeyMap.All)
            engine.Input.SetKeyHeld(key, Rl.IsKeyDown(raylibKey) || Rl.IsKeyPressed(raylibKey));

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) engine.Input.AddScroll(wheel);
        // Typed characters as the layout makes them, so text entry has every letter and mark the keyboard has.
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) engine.Input.AddTypedText(char.ConvertFromUtf32(c));

        _frame.Clear();
        var scale = SurfaceScale(engine);
        var height = engine.Screen.Height;
        // A pointer that has not moved since the window opened is not pointing at anything yet (it may
        // simply sit where the window appeared, over a button someone is choosing with the keys).
        var mouse = Rl.GetMousePosition();
        // The window reports where the pointer sits only after it has settled on the screen.
        if (_framesSeen++ < 10) _pointerFirstSeen = mouse;
        _pointerMoved |= mouse != _pointerFirstSeen.Value || Rl.IsMouseButtonPressed(MouseButton.Left);
        engine.Input.PointerPosition = _pointerMoved && Rl.IsCursorOnScreen() ? ToEngine(mouse, scale, height) : null;
        // Desktop raylib reports the mouse as one touch too; more than one point means a real touch screen.
        if (Rl.GetTouchPointCount() > 1 || _heldTouches.Count > 0) ReadTouches(scale, height);
        else ReadMouse(scale, height);
    }

    private void ReadMouse(Vector2 scale, int height)
    {
        var at = ToEngine(Rl.GetMousePosition(), scale, height);
        _mouse.Sample(Rl.IsMouseButtonPressed(MouseButton.Left), Rl.IsMouseButtonDown(MouseButton.Left), at, _frame);
    }

    private void ReadTouches(Vector2 scale, int height)
    {
        _seen.Clear();
        var count = Rl.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Rl.GetTouchPointId(i);
            var at = ToEngine(Rl.GetTouchPosition(i), scale, height);
            _seen.Add(id);
            if (_heldTouches.TryGetValue(id, out var was))
                _frame.Add(new Touch(id, at, at - was, at != was ? TouchPhase.Moved : TouchPhase.Stationary));
            else
                _frame.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Began));
            _heldTouches[id] = at;
        }
        _gone.Clear();
        foreach (var id in _heldTouches.Keys)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            _frame.Add(new Touch(id, _heldTouches[id], Vector2.Zero, TouchPhase.Ended));
            _heldTouches.Remove(id);
        }
    }

    /// <summary>Window coordinates to drawing-surface pixels (they differ on high-DPI screens).</summary>
    private static Vector2 SurfaceScale(GameEngine engine)
    {
        var w = Rl.GetScreenWidth();
        var h = Rl.GetScreenHeight();
        return new Vector2(w > 0 ? (float)engine.Screen.Width / w : 1f, h > 0 ? (float)engine.Screen.Height / h : 1f);
    }

    private static Vector2 ToEngine(Vector2 window, Vector2 scale, int height) => new(window.X * scale.X, height - window.Y * scale.Y);

    public void Poll(List<Touch> into) => into.AddRange(_frame);
}
