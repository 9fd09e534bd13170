namespace Palvenor.Brackwen.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
    public string DataDirectory { get; set; }
    public int? Level { get; set; }

    /// <summary>--level-file: play this one level file instead of the progression.</summary>
    public string LevelFile { get; set; }

    /// <summary>--editor [FILE] was given: open the level editor, on FILE when given.</summary>
    public bool Editor { get; set; }
    public string EditorFile { get; set; }
    public bool Autoplay { get; set; }
    public int? Levels { get; set; }
    public string ReportFile { get; set; }
    public bool Headless { get; set; }

    /// <summary>--record: where this run's replay is written.</summary>
    public string RecordFile { get; set; }

    /// <summary>--replay: the replay to play back.</summary>
    public string ReplayFile { get; set; }

    /// <summary>Frames to run before exiting; null runs until the window closes (or, headless, forever).</summary>
    public int? Frames { get; set; }
    public string ScreenshotFile { get; set; }
    public int? ScreenshotFrame { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public int? Seed { get; set; }

    /// <summary>--keys: scripted key presses, in frame order.</summary>
    public IReadOnlyList<KeyPress> Keys { get; set; }

    /// <summary>--window was given: it wins over the window size in the settings for this run.</summary>
    public bool WindowSizeGiven { get; set; }

    /// <summary>--dev: development keys and tools.</summary>
    public bool Development { get; set; }

    /// <summary>--start-scene: with --dev, the game's scene to start in.</summary>
    public string StartScene { get; set; }

    /// <summary>--no-splash: with --dev, start without the splash.</summary>
    public bool NoSplash { get; set; }
    /// <summary>The weapon every level starts with (a development and test override); null keeps the stored choice.</summary>
    public WeaponType? Weapon { get; set; }

    /// <summary>A named scene to open instead of the game (e.g. "gallery").</summary>
    public string Scene { get; set; }

    /// <summary>"--analytics on|off": consent for this run; null follows the stored choice.</summary>
    public bool? Analytics { get; set; }
}
