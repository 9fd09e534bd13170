/*
 * Pins down how command-line arguments become options and how bad ones are refused. The parsing
 * tests hand an argument array straight to the parser and look at the returned options or at the
 * message of the thrown error; the last test goes through the program's entry point, where the
 * outcome is an exit code. Messages are compared whole, so rewording one in the parser means
 * changing its row here too.
 */
using Palvenor.Brackwen.Desktop.CommandLine;

namespace Palvenor.Brackwen.Tests.Desktop;

public class CommandLineParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineParser.Parse(new[]
        {
            "--data-dir", "/tmp/b", "--level", "3", "--autoplay", "--levels", "25", "--report", "r.json",
            "--frames", "600", "--window", "1600x900", "--seed", "-7", "--scene", "gallery", "--weapon", "heatseekergun",
            "--dev", "--keys", "90:enter, 30:Escape,30:F1",
        });
        Assert.True(o.Development);
        // Given as "heatseekergun", so weapon names match whatever their case.
        Assert.Equal(WeaponType.HeatSeekerGun, o.Weapon);
        Assert.True(o.WindowSizeGiven);
        // Presses come back ordered by frame, not as typed: 90 was given first and ends last. The
        // two at frame 30 stay in typed order, Escape before F1. The space after the comma and the
        // lower-case "enter" are accepted as well.
        Assert.Equal(new[] { new KeyPress(30, Palvenor.Engine.Input.Key.Escape), new KeyPress(30, Palvenor.Engine.Input.Key.F1), new KeyPress(90, Palvenor.Engine.Input.Key.Enter) }, o.Keys);
        Assert.Equal("/tmp/b", o.DataDirectory);
        Assert.Equal(3, o.Level);
        Assert.True(o.Autoplay);
        Assert.Equal(25, o.Levels);
        // Only the ending is compared, which leaves the parser free to return a longer path than
        // the one typed.
        Assert.EndsWith("r.json", o.ReportFile);
        Assert.Equal(600, o.Frames);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        // A leading dash does not by itself make an argument an option: "-7" is taken as the
        // seed's value.
        Assert.Equal(-7, o.Seed);
        Assert.Equal("gallery", o.Scene);
    }

    /// <summary>
    /// Each row holds the expected message first, then the arguments, which params gathers into the
    /// array. "--frames --headless" counts as a missing value, while "--level -1" is read as a
    /// number and fails on its range. Bare numbers such as "10:7" or weapon "3" must be refused,
    /// though .NET's enum parsing would accept them. In the rows about options that clash or need
    /// one another, each option is well formed alone, so the refusal comes from the combination.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("option --level needs a value", "--level")]
    [InlineData("option --level takes a whole number, not 'two'", "--level", "two")]
    [InlineData("option --level must be at least 0, not -1", "--level", "-1")]
    [InlineData("option --frames needs a value", "--frames", "--headless")]
    [InlineData("option --window takes WIDTHxHEIGHT between 320x240 and 16384x16384, not '1280'", "--window", "1280")]
    [InlineData("option --window takes WIDTHxHEIGHT between 320x240 and 16384x16384, not '10x10'", "--window", "10x10")]
    [InlineData("option --keys takes FRAME:KEY pairs with frames from 1, not 'Escape'", "--keys", "Escape")]
    [InlineData("option --keys takes FRAME:KEY pairs with frames from 1, not '0:Escape'", "--keys", "0:Escape")]
    [InlineData("option --keys: unknown key 'Esc' (keys are named like Escape, Enter, Down, F1, A)", "--keys", "10:Esc")]
    [InlineData("option --keys: unknown key '7' (keys are named like Escape, Enter, Down, F1, A)", "--keys", "10:7")]
    [InlineData("--levels goes with --autoplay", "--levels", "2")]
    [InlineData("--report goes with --autoplay or --replay", "--report", "r.json")]
    [InlineData("--seed does not go with --replay: the replay decides the run", "--replay", "r.replay", "--seed", "3")]
    [InlineData("--autoplay does not go with --replay: the replay decides the run", "--replay", "r.replay", "--autoplay")]
    [InlineData("--record does not go with --replay: the replay decides the run", "--replay", "r.replay", "--record", "s.replay")]
    [InlineData("option --record needs a value", "--record")]
    [InlineData("--frame goes with --screenshot", "--frame", "2")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--scene needs a window; drop --headless", "--headless", "--scene", "gallery")]
    [InlineData("option --analytics takes on or off, not 'yes'", "--analytics", "yes")]
    [InlineData("--scene and --start-scene do not go together", "--scene", "gallery", "--start-scene", "Game")]
    [InlineData("option --level-file needs a value", "--level-file")]
    [InlineData("--level and --level-file do not go together", "--level", "2", "--level-file", "a.json")]
    [InlineData("--editor opens a window of its own; drop --headless, --autoplay, --level-file and --scene", "--editor", "--headless")]
    [InlineData("option --start-scene needs a value", "--start-scene")]
    [InlineData("option --weapon takes a weapon name (Bazooka, BurstGun, GrenadeLauncher, RocketLauncher, ClusterBomb, HeatSeekerGun, Sniper, RubberBomb), not 'laser'", "--weapon", "laser")]
    [InlineData("option --weapon takes a weapon name (Bazooka, BurstGun, GrenadeLauncher, RocketLauncher, ClusterBomb, HeatSeekerGun, Sniper, RubberBomb), not '3'", "--weapon", "3")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        // Assert.Throws wants exactly this type; a subclass or any other exception fails the row.
        var e = Assert.Throws<CommandLineError>(() => CommandLineParser.Parse(args));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Three outcomes need a nullable bool: with no arguments the consent stays null, which differs
    /// from an explicit "off" giving false.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(true, "--analytics", "on")]
    [InlineData(false, "--analytics", "off")]
    public void Analytics_consent_for_the_run_is_on_off_or_left_to_the_player(bool? consent, params string[] args) =>
        Assert.Equal(consent, CommandLineParser.Parse(args).Analytics);

    [Fact]
    public void A_bad_option_exits_with_2_and_help_with_0()
    {
        // The entry point has to turn the parser's error into a return value; an exception
        // escaping Main would fail this test. The autoplay tests expect the same 2 for a report
        // path that cannot be written.
        Assert.Equal(2, Palvenor.Brackwen.Desktop.Program.Main(new[] { "--nope" }));
        Assert.Equal(0, Palvenor.Brackwen.Desktop.Program.Main(new[] { "--help" }));
    }
}
