namespace Palvenor.Engine.Input;

/// <summary>The frame's touches and keys, read at the start of each frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressedThisFrame = new();
    private readonly HashSet<Key> _releasedThisFrame = new();
    private readonly HashSet<Key> _reportedDown = new();
    private readonly System.Text.StringBuilder _reportedText = new();
    private float _reportedScroll;

    /// <summary>Where touches come from; the backend sets the window's, tests an injected one.</summary>
    public ITouchSource TouchSource { get; set; }

    /// <summary>Where the first gamepad's state comes from; null when there is none.</summary>
    public IGamepadSource GamepadSource { get; set; }

    public Gamepad Gamepad { get; } = new();

    /// <summary>Where a hovering pointer (the mouse) is, in pixels from the bottom-left; null when there is none.</summary>
    public System.Numerics.Vector2? PointerPosition { get; set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the player (up), negative towards.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The characters typed this frame, as the keyboard layout makes them (for text entry).</summary>
    public string TypedText { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _down.Contains(key);

    /// <summary>The keys held this frame, in no particular order.</summary>
    public IReadOnlyCollection<Key> HeldKeys => _down;

    /// <summary>Raised once a frame when the frame's input has been read, before anything acts on it (a recorder listens here).</summary>
    public event Action Polled;
    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => _releasedThisFrame.Contains(key);

    /// <summary>The backend (or a test) reports which keys are held; edges are worked out per frame.</summary>
    public void SetKeyHeld(Key key, bool held)
    {
        if (held) _reportedDown.Add(key);
        else _reportedDown.Remove(key);
    }

    /// <summary>The backend (or a test) reports wheel notches; they are the next frame's <see cref="ScrollDelta"/>.</summary>
    public void AddScroll(float notches) => _reportedScroll += notches;

    /// <summary>The backend (or a test) reports typed characters; they are the next frame's <see cref="TypedText"/>.</summary>
    public void AddTypedText(string text) => _reportedText.Append(text);

    internal void Update()
    {
        ScrollDelta = _reportedScroll;
        _reportedScroll = 0f;
        TypedText = _reportedText.Length == 0 ? "" : _reportedText.ToString();
        _reportedText.Clear();

        _touches.Clear();
        TouchSource?.Poll(_touches);

        Gamepad.BeginPoll();
        Gamepad.IsConnected = false;
        GamepadSource?.Poll(Gamepad);
        Gamepad.Update();

        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        foreach (var k in _reportedDown)
            if (_down.Add(k)) _pressedThisFrame.Add(k);
        foreach (var k in _down)
            if (!_reportedDown.Contains(k)) _releasedThisFrame.Add(k);
        foreach (var k in _releasedThisFrame) _down.Remove(k);
        Polled?.Invoke();
    }
}
