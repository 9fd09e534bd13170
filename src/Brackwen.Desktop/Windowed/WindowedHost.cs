using Palvenor.Engine;
using Palvenor.Engine.Raylib.Audio;
using Palvenor.Engine.Raylib.Input;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.Raylib.UI;
using Palvenor.Engine.Raylib.Window;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Desktop.Windowed;

/// <summary>Owns the window and the drawing kit for one engine, and runs its frames.</summary>
public sealed class WindowedHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly RaylibWindow _window;
    private readonly RaylibTextureCache _textures;
    private readonly WorldFont _font;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudio _audio = new();
    private readonly RaylibUiDrawer _ui;
    private GpuPhotographer _gpuPhotographer;

    public WindowedHost(GameEngine engine, WindowSettings settings)
    {
        _engine = engine;
        _window = new RaylibWindow(settings, engine.Log);
        _textures = new RaylibTextureCache();
        _font = new WorldFont();
        Drawer = new RaylibWorldDrawer(_textures, _font) { SoftEdges = !_window.MsaaEnabled };
        _ui = new RaylibUiDrawer(engine.Log, _textures);
        _audio.Initialize(engine.Log);
        // Large pictures (the scenery) go to the GPU a band of rows a frame before they are first drawn.
        engine.Rendering.Uploader = _textures;
    }

    public RaylibWorldDrawer Drawer { get; }

    /// <summary>The interface's drawer (its switches, for the benchmark).</summary>
    public RaylibUiDrawer Ui => _ui;

    /// <summary>Off-screen cameras draw on the GPU and are read back, instead of the CPU rasterizer.</summary>
    public void UseGpuPhotographs()
    {
        _gpuPhotographer ??= new GpuPhotographer(Drawer);
        _engine.Rendering.Photographer = _gpuPhotographer;
    }
    public RaylibWindow Window => _window;
    public int FramesDrawn { get; private set; }

    /// <summary>Called with the frame about to run (from 1), after the window's input is read and before the engine's frame.</summary>
    public event Action<int> BeforeFrame;

    /// <summary>The frame's time step in place of the window's (a replay's recorded one), asked after <see cref="BeforeFrame"/>; null keeps the window's.</summary>
    public Func<float?> DeltaTimeOverride { get; set; }

    /// <summary>Frames per second to aim for instead of the engine's own target (settings); null keeps the engine's.</summary>
    public Func<int?> FrameRateOverride { get; set; }

    /// <summary>Called between drawing and the end of each frame, while the picture can still be read.</summary>
    public event Action<int> FrameDrawn;

    /// <summary>
    /// Runs until the window closes or the engine quits; with <paramref name="frames"/>, after that many.
    /// A screenshot is taken at frame <paramref name="screenshotFrame"/>, then the run ends.
    /// </summary>
    public int Run(int? frames = null, string screenshotFile = null, int screenshotFrame = 60)
    {
        var exitCode = 0;
        while (!_engine.QuitRequested)
        {
            if (_window.ShouldClose)
            {
                _engine.Quit();
                break;
            }
            _window.HandleKeys();
            _window.FollowMonitor();
            if (_window.IsMinimized)
            {
                // Nothing advances while minimised, and the music holds too.
                _audio.Suspend();
                _window.IdleWhileMinimized();
                continue;
            }
            _audio.Resume();

            var fps = FrameRateOverride?.Invoke() ?? _engine.Time.TargetFrameRate;
            _window.SetTargetFrameRate(fps);
            var dt = _window.NextDeltaTime(fps > 0 ? 1f / fps : 1f / 60f, _engine.Time.MaximumDeltaTime);
            _engine.Screen.Width = _window.Width;
            _engine.Screen.Height = _window.Height;
            (_engine.Screen.MonitorWidth, _engine.Screen.MonitorHeight, _engine.Screen.ScaleFactor) = _window.Monitor;

            _input.Update(_engine);
            BeforeFrame?.Invoke(FramesDrawn + 1);
            if (_engine.QuitRequested) break;
            _engine.UpdateFrame(DeltaTimeOverride?.Invoke() ?? dt);
            _audio.Update(_engine);

            Rl.BeginDrawing();
            Drawer.DrawScreen(_engine);
            _ui.Draw(_engine);
            FramesDrawn++;
            FrameDrawn?.Invoke(FramesDrawn);
            if (screenshotFile != null && FramesDrawn == screenshotFrame)
            {
                exitCode = SaveScreenshot(screenshotFile);
                _engine.Quit();
            }
            Rl.EndDrawing();

            _engine.FinishFrame();
            _textures.EndFrame();
            if (frames != null && FramesDrawn >= frames) _engine.Quit();
        }
        return exitCode;
    }

    private int SaveScreenshot(string file)
    {
        try
        {
            ScreenCapture.SavePng(file);
            _engine.Log.Info("screenshot: " + file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Brackwen: cannot save the screenshot to {file}: {e.Message}");
            return 1;
        }
    }

    public void Dispose()
    {
        _gpuPhotographer?.Dispose();
        Drawer.Dispose();
        if (_engine.Rendering.Uploader == _textures) _engine.Rendering.Uploader = null;
        _audio.Shutdown();
        _ui.Dispose();
        _font.Dispose();
        _textures.Dispose();
        _window.Dispose();
    }
}
