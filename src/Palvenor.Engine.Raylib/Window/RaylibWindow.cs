using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Window;

/// <summary>
/// The game window: resizable, F11 for fullscreen, Esc left to the game. Check
/// <see cref="DisplayCheck.HasDisplay"/> before making one.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly WindowSettings _settings;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _pausedLastFrame = true;
    private bool _wasFocused = true;
    private int _targetFrameRate = int.MinValue;
    // Asking X for the monitor takes round trips (up to a millisecond), so it is asked again only after
    // a resize or a change of screen, and otherwise once every so many frames in case the window moved.
    private const int MonitorRecheckFrames = 60;
    private (int Width, int Height, float Scale, int RefreshRate) _monitor;
    private int _monitorAge = int.MaxValue;

    public RaylibWindow(WindowSettings settings, EngineLog log = null)
    {
        _settings = settings;
        _windowedWidth = settings.Width;
        _windowedHeight = settings.Height;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);

        Open(settings.Antialiasing == AntialiasingMode.On);
        Renderer = GlInfo.Renderer();
        if (settings.Antialiasing == AntialiasingMode.Auto && Renderer.Length > 0 && !GlInfo.IsSoftware(Renderer))
        {
            // Only now do we know it is a real GPU; MSAA has to be asked for when the window opens.
            Rl.CloseWindow();
            Open(true);
        }
        log?.Info($"window {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()}, GL renderer '{Renderer}', MSAA {(MsaaEnabled ? "4x" : "off")}");
        if (settings.Fullscreen) ToggleFullscreen();
    }

    /// <summary>The icon the window manager shows; rows bottom-up, as every texture of ours is.</summary>
    public unsafe void SetIcon(Palvenor.Engine.Rendering.Texture2D icon)
    {
        if (icon == null || icon.Format != Palvenor.Engine.Rendering.TextureFormat.RGBA8) return;
        var stride = icon.Width * 4;
        var rows = new byte[icon.Data.Length];
        for (var y = 0; y < icon.Height; y++)
            Array.Copy(icon.Data, (icon.Height - 1 - y) * stride, rows, y * stride, stride);
        fixed (byte* pixels = rows)
        {
            // The window library copies the pixels before this returns.
            Rl.SetWindowIcon(new Image
            {
                Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public string Renderer { get; }
    public bool MsaaEnabled { get; private set; }
    public bool ShouldClose => Rl.WindowShouldClose();
    public bool IsMinimized => Rl.IsWindowMinimized();
    public bool IsFullscreen => Rl.IsWindowFullscreen();
    public bool IsFocused => Rl.IsWindowFocused();

    /// <summary>The monitor's refresh rate, or 60 when it cannot be told.</summary>
    public int RefreshRate
    {
        get
        {
            var rate = CurrentMonitor().RefreshRate;
            return rate is >= 24 and <= 1000 ? rate : 60;
        }
    }

    public void SetFullscreen(bool on)
    {
        if (on != Rl.IsWindowFullscreen()) ToggleFullscreen();
    }

    /// <summary>Resizes the window (kept for later when fullscreen) and centres it on its monitor.</summary>
    public void SetWindowedSize(int width, int height)
    {
        _windowedWidth = width;
        _windowedHeight = height;
        if (Rl.IsWindowFullscreen()) return;
        var monitor = Rl.GetCurrentMonitor();
        var (mw, mh) = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        // A size bigger than the monitor would put the title bar out of reach.
        if (mw > 0 && mh > 0)
        {
            width = Math.Min(width, mw);
            height = Math.Min(height, mh);
        }
        Rl.SetWindowSize(width, height);
        _monitorAge = int.MaxValue;
        if (mw > 0 && mh > 0)
        {
            var at = Rl.GetMonitorPosition(monitor);
            Rl.SetWindowPosition((int)at.X + (mw - width) / 2, (int)at.Y + (mh - height) / 2);
        }
    }

    public void SetVSync(bool on)
    {
        if (on) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }
    public int Width => Rl.GetRenderWidth();
    public int Height => Rl.GetRenderHeight();

    /// <summary>The monitor the window is on: its size in pixels and its scale (2 on a dense screen).</summary>
    public (int Width, int Height, float Scale) Monitor
    {
        get
        {
            var (width, height, scale, _) = CurrentMonitor();
            return (width, height, scale);
        }
    }

    /// <summary>Once a frame, after the window's events are read: the monitor is asked again when it may have changed.</summary>
    public void FollowMonitor()
    {
        if (_monitorAge != int.MaxValue) _monitorAge++;
        if (Rl.IsWindowResized()) _monitorAge = int.MaxValue;
    }

    private (int Width, int Height, float Scale, int RefreshRate) CurrentMonitor()
    {
        if (_monitorAge < MonitorRecheckFrames) return _monitor;
        var monitor = Rl.GetCurrentMonitor();
        var scale = Rl.GetWindowScaleDPI();
        _monitor = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor), scale.X > 0f ? scale.X : 1f,
            Rl.GetMonitorRefreshRate(monitor));
        _monitorAge = 0;
        return _monitor;
    }

    private void Open(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        _monitorAge = int.MaxValue;
        Rl.SetWindowMinSize(_settings.MinimumWidth, _settings.MinimumHeight);
        Rl.SetExitKey(KeyboardKey.Null);
        MsaaEnabled = msaa;
        GrowWithDensity();
    }

    // The interface scales with the window's pixels, so on a dense screen a window of the asked-for size in
    // pixels would shrink every text; it opens that size in the screen's own units instead, if it fits.
    private void GrowWithDensity()
    {
        var (monitorWidth, monitorHeight, scale) = Monitor;
        if (scale <= 1.05f || _settings.Fullscreen) return;
        var width = (int)MathF.Round(_settings.Width * scale);
        var height = (int)MathF.Round(_settings.Height * scale);
        if (width <= monitorWidth && height <= monitorHeight) Rl.SetWindowSize(width, height);
    }

    public void SetTargetFrameRate(int fps)
    {
        if (fps == _targetFrameRate) return;
        _targetFrameRate = fps;
        Rl.SetTargetFPS(fps > 0 ? fps : 0);
    }

    /// <summary>Window keys handled by the host itself.</summary>
    public void HandleKeys()
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        _monitorAge = int.MaxValue;
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(_windowedWidth, _windowedHeight);
            return;
        }
        _windowedWidth = Rl.GetScreenWidth();
        _windowedHeight = Rl.GetScreenHeight();
        var monitor = Rl.GetCurrentMonitor();
        Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.ToggleFullscreen();
    }

    /// <summary>
    /// Seconds to advance this frame. The first frame after a pause (minimised, or focus regained) counts as
    /// one ordinary frame: the real gap would jump the game forward.
    /// </summary>
    public float NextDeltaTime(float ordinaryFrame, float longest)
    {
        var focused = Rl.IsWindowFocused();
        var paused = _pausedLastFrame || (focused && !_wasFocused);
        _wasFocused = focused;
        _pausedLastFrame = false;
        var dt = Rl.GetFrameTime();
        if (paused || !(dt > 0f)) return ordinaryFrame;
        return MathF.Min(dt, longest);
    }

    /// <summary>While minimised: keep the window alive without drawing or advancing the game.</summary>
    public void IdleWhileMinimized()
    {
        _pausedLastFrame = true;
        Rl.PollInputEvents();
        Rl.WaitTime(0.05);
    }

    public void Dispose()
    {
        if (Rl.IsWindowReady()) Rl.CloseWindow();
    }
}
