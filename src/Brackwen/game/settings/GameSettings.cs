namespace Palvenor.Brackwen;

/// <summary>
/// The player's settings: sound, display, feedback and pausing. Every change takes effect at once through
/// <see cref="Changed"/> and is written to the settings file by <see cref="SettingsFile"/>.
/// </summary>
public sealed class GameSettings
{
    public static readonly (int Width, int Height)[] WindowSizes =
    {
        (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1080), (2560, 1440), (3840, 2160),
    };

    /// <summary>Frame caps on offer when vertical sync is off; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 240, 0 };

    private float _masterVolume = 0.8f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 0.6f;
    private bool _fullscreen;
    private int _windowWidth = 1280;
    private int _windowHeight = 720;
    private bool _vSync = true;
    private int _frameCap = 60;
    private bool _showFps;
    private bool _screenShake = true;
    private bool _pauseOnFocusLoss = true;

    /// <summary>Raised with the name of the setting that changed.</summary>
    public event Action<string> Changed;

    public float MasterVolume { get => _masterVolume; set => Set(ref _masterVolume, Volume(value)); }
    public float EffectsVolume { get => _effectsVolume; set => Set(ref _effectsVolume, Volume(value)); }
    public float MusicVolume { get => _musicVolume; set => Set(ref _musicVolume, Volume(value)); }
    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }
    public int WindowWidth { get => _windowWidth; set => Set(ref _windowWidth, Math.Clamp(value, 320, 16384)); }
    public int WindowHeight { get => _windowHeight; set => Set(ref _windowHeight, Math.Clamp(value, 240, 16384)); }
    public bool VSync { get => _vSync; set => Set(ref _vSync, value); }

    /// <summary>Frames per second when vertical sync is off; 0 draws as fast as possible.</summary>
    public int FrameCap { get => _frameCap; set => Set(ref _frameCap, value <= 0 ? 0 : Math.Clamp(value, 15, 1000)); }

    public bool ShowFps { get => _showFps; set => Set(ref _showFps, value); }
    public bool ScreenShake { get => _screenShake; set => Set(ref _screenShake, value); }
    public bool PauseOnFocusLoss { get => _pauseOnFocusLoss; set => Set(ref _pauseOnFocusLoss, value); }

    /// <summary>Sets the window size in one change, so the window is resized once.</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, 320, 16384);
        height = Math.Clamp(height, 240, 16384);
        if (width == _windowWidth && height == _windowHeight) return;
        _windowWidth = width;
        _windowHeight = height;
        Changed?.Invoke(nameof(WindowWidth));
    }

    /// <summary>Copies every value from another instance, raising one change per value that differs.</summary>
    public void CopyFrom(GameSettings other)
    {
        MasterVolume = other.MasterVolume;
        EffectsVolume = other.EffectsVolume;
        MusicVolume = other.MusicVolume;
        Fullscreen = other.Fullscreen;
        SetWindowSize(other.WindowWidth, other.WindowHeight);
        VSync = other.VSync;
        FrameCap = other.FrameCap;
        ShowFps = other.ShowFps;
        ScreenShake = other.ScreenShake;
        PauseOnFocusLoss = other.PauseOnFocusLoss;
    }

    private static float Volume(float value) => float.IsNaN(value) ? 0f : MathF.Round(Math.Clamp(value, 0f, 1f), 3);

    private void Set<T>(ref T field, T value, [System.Runtime.CompilerServices.CallerMemberName] string name = null)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke(name);
    }
}
