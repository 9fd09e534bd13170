using Palvenor.Engine;
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Desktop.Windowed;

/// <summary>
/// Puts the player's display settings on the window as they change: fullscreen, window size, vertical
/// sync and the frame cap; F11 is remembered as the fullscreen setting. While the window has lost the
/// focus and the setting asks for it, the game is paused.
/// </summary>
public sealed class DesktopSettingsApplier
{
    private static readonly object FocusLost = "window focus lost";

    private readonly GameEngine _engine;
    private readonly RaylibWindow _window;
    private readonly GameSettings _settings;
    private bool _wasFocused = true;
    private bool _pending;
    private bool _fullscreenSeen;

    /// <summary>The window is opened at the size and mode it should start with; from here on changes are followed.</summary>
    public DesktopSettingsApplier(GameEngine engine, RaylibWindow window, GameSettings settings)
    {
        _engine = engine;
        _window = window;
        _settings = settings;
        _window.SetVSync(settings.VSync);
        _fullscreenSeen = window.IsFullscreen;
        settings.Changed += OnChanged;
    }

    /// <summary>What the host should aim for: the frame cap, or the monitor's rate under vertical sync.</summary>
    public int? FrameRate => _settings.VSync ? _window.RefreshRate : _settings.FrameCap == 0 ? -1 : _settings.FrameCap;

    private void OnChanged(string name)
    {
        switch (name)
        {
            case nameof(GameSettings.VSync): _window.SetVSync(_settings.VSync); break;
            case nameof(GameSettings.WindowWidth) or nameof(GameSettings.WindowHeight):
                _window.SetWindowedSize(_settings.WindowWidth, _settings.WindowHeight);
                break;
            // Switching screens in the middle of a frame's drawing is left to the start of the next.
            case nameof(GameSettings.Fullscreen): _pending = true; break;
        }
    }

    /// <summary>Once a frame, before the engine's frame.</summary>
    public void Update()
    {
        if (_pending)
        {
            _pending = false;
            _window.SetFullscreen(_settings.Fullscreen);
        }
        else if (_window.IsFullscreen != _fullscreenSeen)
        {
            // F11 changed it: remember it as the player's choice.
            _settings.Fullscreen = _window.IsFullscreen;
            _pending = false;
        }
        _fullscreenSeen = _window.IsFullscreen;

        // Only a loss counts: a window that never had the focus (a virtual display) keeps running.
        var focused = _window.IsFocused;
        if (!focused && _wasFocused && _settings.PauseOnFocusLoss) _engine.Pause.Hold(FocusLost);
        if (focused || !_settings.PauseOnFocusLoss) _engine.Pause.Release(FocusLost);
        _wasFocused = focused;
    }
}
