using Palvenor.Lite.Bootstrap;

namespace Palvenor.Brackwen.Content;

/// <summary>What the program was asked for that the game itself needs to know.</summary>
public sealed class GameOptions
{
    /// <summary>Play this level index first, whatever the save says.</summary>
    public int? StartLevel { get; set; }

    /// <summary>Seeds every random draw of the game; fixed unless asked, so tests replay (the program draws one when no --seed is given).</summary>
    public int Seed { get; set; }

    /// <summary>No window will show this run: leave out what only the eye would see (the painted scenery).</summary>
    public bool Headless { get; set; }

    /// <summary>Skip the splash (tests, autoplay).</summary>
    public bool SkipSplash { get; set; }

    /// <summary>A development run's start (--dev with --start-scene, --no-splash); null starts as a player's build does.</summary>
    public ILoaderConfig LoaderConfig { get; set; }
    /// <summary>Every level starts with this weapon, whatever is stored or unlocked ("--weapon"); null keeps the stored choice.</summary>
    public WeaponType? Weapon { get; set; }

    /// <summary>
    /// One level file to play ("--level-file"): it follows the authored levels and is played as a replay,
    /// so the player's saved progression stays where it was.
    /// </summary>
    public LevelFile PlayLevel { get; set; }

    /// <summary>The level editor's session ("--editor"); null when the game runs without the editor.</summary>
    public LevelEditorSession Editor { get; set; }

    /// <summary>The level slot the editor's play-tests fill; made at install when the editor is on.</summary>
    public EditorPlayTest PlayTest { get; set; }

    /// <summary>The player's levels folder, listed on the levels screen; set up when the game is installed.</summary>
    public CustomLevelPlay CustomLevels { get; set; }

    /// <summary>Started with --dev: the development keys and tools are on.</summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>Analytics consent for this run ("--analytics on|off"); null follows the player's stored choice.</summary>
    public bool? Analytics { get; set; }

    /// <summary>Due notifications may go to the desktop's notification service (off for headless runs and tests).</summary>
    public bool DesktopNotifications { get; set; }
}
