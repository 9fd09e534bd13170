/*
 * Turns the program's argument list into a DesktopOptions, or throws a CommandLineError with a
 * message for the user. Parse walks the arguments once from left to right; an option that carries
 * a value pulls it through a local function that moves the loop index on, and small converters
 * check its form. When the list is used up, Check tests the combinations, with CheckReplay for
 * playback, so those rules do not depend on the order of the options. Nothing is kept between
 * calls, and file paths are made absolute here but not opened.
 */
using System.Globalization;

namespace Palvenor.Brackwen.Desktop.CommandLine;

/// <summary>Parses the desktop program's options; anything unknown or malformed is a <see cref="CommandLineError"/>.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Hand-kept text: the switch in Parse decides what is accepted, so a new option has to be
    /// added in both places. The weapon names are written out here too, while Weapon reads them
    /// from the enum.
    /// </summary>
    public const string Usage = """
        usage: Brackwen.Desktop [options]

          --data-dir DIR        where saves and the log go (default: the user's data folder)
          --level N             start at level index N
          --level-file FILE     play one level file (authored or custom); with --autoplay the bot plays it
                                once and the report says whether it won and in how many shots
          --editor [FILE]       open the level editor, on a new level or on FILE
          --autoplay            the bot plays
          --levels N            with --autoplay: stop after N finished levels
          --report FILE         with --autoplay or --replay: write a JSON report at exit
          --record FILE         write a replay of this run (its seed, options and every frame's input)
          --replay FILE         play a replay back (in a window, or as fast as possible with --headless)
          --headless            no window: step the game as fast as possible
          --frames N            stop after N frames
          --screenshot FILE     save the window's picture as PNG ...
          --frame N             ... at frame N (default 60), then exit
          --window WxH          window size in pixels (default 1280x720)
          --fullscreen          start in fullscreen (F11 toggles)
          --seed N              seed for everything random
          --keys LIST           scripted key presses, FRAME:KEY,... (e.g. 120:Escape,150:Down,160:Enter)
          --weapon NAME         every level starts with this weapon, locked or not (a development and test
                                override): Bazooka, BurstGun, GrenadeLauncher, RocketLauncher, ClusterBomb,
                                HeatSeekerGun, Sniper or RubberBomb, in any case
          --dev                 development keys (W: loading screen, K: win the level, R: next level)
          --start-scene NAME    with --dev: start in a scene of the game (Boot, Loading, Game, LevelEditor):
                                after the boot scene, or with --no-splash at once (the save is loaded,
                                the boot scene's analytics start-up is skipped)
          --no-splash           with --dev: no splash
          --scene NAME          open a named scene instead of the game (gallery, gallery-ui, showcase)
          --analytics on|off    analytics consent for this run (default: the player's choice, off until given)
          --version             the version and build number
          --help                this text
        """;

    /// <summary>
    /// Options are stored as they are met, so a value given twice keeps the last one: --seed 1
    /// --seed 2 ends with 2. Options that are not given keep null, false or the property's default,
    /// and Check relies on that to see what was asked for.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // The body moves i as well: for --level 3 the loop reads --level, Value steps on to 3, and
        // i++ then lands on the next option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the value of arg and steps past it. A following argument
            // that starts with two dashes counts as a missing value, so --level --dev is an error
            // and --dev is not swallowed. A single dash passes, which lets --seed -5 through. Call
            // it once per value, since each call uses up an argument.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineError($"option {arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--data-dir": o.DataDirectory = Path.GetFullPath(NonEmpty(arg, Value())); break;
                // The lower bound passed to Int follows the option: 0 for a level index, 1 for
                // counts and frame numbers, and int.MinValue for the seed, so that any int will
                // do.
                case "--level": o.Level = Int(arg, Value(), 0); break;
                case "--level-file": o.LevelFile = Path.GetFullPath(NonEmpty(arg, Value())); break;
                case "--editor":
                    o.Editor = true;
                    // The file is optional, so this case looks ahead itself, where Value would
                    // throw. At the end of the list, or before another option, EditorFile is left
                    // as it was.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.EditorFile = Path.GetFullPath(args[++i]);
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--levels": o.Levels = Int(arg, Value(), 1); break;
                case "--report": o.ReportFile = Path.GetFullPath(NonEmpty(arg, Value())); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(arg, Value(), 1); break;
                case "--screenshot": o.ScreenshotFile = Path.GetFullPath(NonEmpty(arg, Value())); break;
                case "--frame": o.ScreenshotFrame = Int(arg, Value(), 1); break;
                // The flag is needed because width and height have defaults: without it an
                // explicit 1280x720 would look the same as no --window at all.
                case "--window": (o.WindowWidth, o.WindowHeight) = Size(arg, Value()); o.WindowSizeGiven = true; break;
                case "--record": o.RecordFile = Path.GetFullPath(NonEmpty(arg, Value())); break;
                case "--replay": o.ReplayFile = Path.GetFullPath(NonEmpty(arg, Value())); break;
                case "--keys": o.Keys = KeyScriptParser.Parse(Value()); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--seed": o.Seed = Int(arg, Value(), int.MinValue); break;
                case "--dev": o.Development = true; break;
                case "--weapon": o.Weapon = Weapon(arg, Value()); break;
                case "--scene": o.Scene = NonEmpty(arg, Value()); break;
                case "--start-scene": o.StartScene = NonEmpty(arg, Value()); break;
                case "--no-splash": o.NoSplash = true; break;
                case "--analytics": o.Analytics = OnOff(arg, Value()); break;
                default:
                    throw new CommandLineError(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'");
            }
        }
        Check(o);
        return o;
    }

    /// <summary>
    /// Sees the finished options, so --levels 3 --autoplay passes in either order. Numbers and
    /// files count as given when they are not null, which is why a level of 0 is still a request.
    /// The first broken rule throws, so the user gets one message at a time.
    /// </summary>
    private static void Check(DesktopOptions o)
    {
        if (o.Levels != null && !o.Autoplay) throw new CommandLineError("--levels goes with --autoplay");
        if (o.ReportFile != null && !o.Autoplay && o.ReplayFile == null) throw new CommandLineError("--report goes with --autoplay or --replay");
        if (o.ReplayFile != null) CheckReplay(o);
        if (o.ScreenshotFrame != null && o.ScreenshotFile == null) throw new CommandLineError("--frame goes with --screenshot");
        if (o.ScreenshotFile != null && o.Headless) throw new CommandLineError("--screenshot needs a window; drop --headless");
        if (o.Fullscreen && o.Headless) throw new CommandLineError("--fullscreen needs a window; drop --headless");
        if (o.Scene != null && o.Headless) throw new CommandLineError("--scene needs a window; drop --headless");
        if (o.LevelFile != null && o.Level != null) throw new CommandLineError("--level and --level-file do not go together");
        if (o.Editor && (o.Headless || o.Autoplay || o.LevelFile != null || o.Scene != null))
            throw new CommandLineError("--editor opens a window of its own; drop --headless, --autoplay, --level-file and --scene");
        if (o.Scene != null && o.StartScene != null) throw new CommandLineError("--scene and --start-scene do not go together");
    }

    /// <summary>
    /// Picks the first clashing option in the order of the chain, or null when there is none:
    /// --keys 5:A --seed 1 is reported as --seed. A new option that changes how a run plays out
    /// belongs in this chain.
    /// </summary>
    private static void CheckReplay(DesktopOptions o)
    {
        // A replay brings its own seed, level, options and input.
        var clash = o.Autoplay ? "--autoplay" : o.Seed != null ? "--seed" : o.Level != null ? "--level" : o.Weapon != null ? "--weapon"
            : o.LevelFile != null ? "--level-file" : o.Editor ? "--editor" : o.Keys != null ? "--keys" : o.RecordFile != null ? "--record" : o.Scene != null ? "--scene" : o.Development ? "--dev" : null;
        if (clash != null) throw new CommandLineError($"{clash} does not go with --replay: the replay decides the run");
    }

    /// <summary>
    /// Path.GetFullPath throws an exception of its own for an empty path, so blank values are
    /// stopped here and reach the user as a CommandLineError.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineError($"option {option} needs a value") : value;

    /// <summary>
    /// Compares the text with the enum's names, ignoring case, so sniper gives Sniper. The message
    /// builds its list from the enum and so follows changes to it.
    /// </summary>
    private static WeaponType Weapon(string option, string value)
    {
        // Names only: a number would parse too, and could name no weapon at all.
        foreach (var type in Enum.GetValues<WeaponType>())
            if (string.Equals(type.ToString(), value, StringComparison.OrdinalIgnoreCase)) return type;
        throw new CommandLineError($"option {option} takes a weapon name ({string.Join(", ", Enum.GetNames<WeaponType>())}), not '{value}'");
    }

    /// <summary>
    /// Case matters here, unlike for weapon names: On is an error.
    /// </summary>
    private static bool OnOff(string option, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new CommandLineError($"option {option} takes on or off, not '{value}'"),
    };

    /// <summary>
    /// Parses with the invariant culture, so the result does not depend on the user's locale. A
    /// sign and outer spaces are accepted; 2.5 and a number too big for an int, such as 3000000000,
    /// fail the parse. The range is tested second, so --frames 0 is told that it must be at least
    /// 1.
    /// </summary>
    private static int Int(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineError($"option {option} takes a whole number, not '{value}'");
        if (n < min) throw new CommandLineError($"option {option} must be at least {min}, not {n}");
        return n;
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, without signs or spaces. 1920X1080 gives (1920,
    /// 1080), while 1280, 1280x720x2 and -640x480 fail. The bounds themselves are allowed, and
    /// wrong form and wrong range share one message.
    /// </summary>
    private static (int, int) Size(string option, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
            return (w, h);
        throw new CommandLineError($"option {option} takes WIDTHxHEIGHT between 320x240 and 16384x16384, not '{value}'");
    }
}
