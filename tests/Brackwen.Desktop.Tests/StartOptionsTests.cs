/*
 * Checks the start options at several depths: the scene configuration made from parsed arguments,
 * the checks before a run, the scenes registered in an engine, and whole runs through Program.Main
 * inside the test process. StartupChecks.Run returns an exit code when the program must stop and
 * null when it may go on, writing its messages to the given writer in either case.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop;
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Lite.Bootstrap;
using Palvenor.Lite.Build;

namespace Palvenor.Brackwen.Tests.Desktop;

/// <summary>--version and the development start options.</summary>
public sealed class StartOptionsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Without --dev there is no configuration, so all three expected values are null. With it, a
    /// start scene alone gives CurrentSceneWithMainScene, and adding --no-splash gives
    /// CurrentScene. --headless also turns the splash off but leaves the load mode as it was. The
    /// scene name matches in any case and comes back in its registered spelling.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--start-scene", "LevelEditor" }, null, null, null)]
    [InlineData(new[] { "--dev" }, EditorSceneLoadMode.GameBuildLogic, null, true)]
    [InlineData(new[] { "--dev", "--no-splash" }, EditorSceneLoadMode.GameBuildLogic, null, false)]
    [InlineData(new[] { "--dev", "--start-scene", "leveleditor" }, EditorSceneLoadMode.CurrentSceneWithMainScene, "LevelEditor", true)]
    [InlineData(new[] { "--dev", "--start-scene", "Game", "--headless" }, EditorSceneLoadMode.CurrentSceneWithMainScene, "Game", false)]
    [InlineData(new[] { "--dev", "--start-scene", "Game", "--no-splash" }, EditorSceneLoadMode.CurrentScene, "Game", false)]
    public void The_options_choose_the_load_mode_only_with_dev(string[] args, EditorSceneLoadMode? mode, string scene, bool? splash)
    {
        var config = DevelopmentStart.ConfigFrom(CommandLineParser.Parse(args));
        Assert.Equal(mode, config?.EditorSceneLoadMode);
        Assert.Equal(scene, config?.CurrentScenePath);
        Assert.Equal(splash, config?.ShowSplashScreenOnPlay);
        if (config != null) Assert.Equal(BootScene.Name, config.MainScene);
    }

    [Fact]
    public void An_unknown_start_scene_is_refused_naming_the_scenes_and_the_options_without_dev_are_ignored_aloud()
    {
        var error = new StringWriter();
        Assert.Equal(2, StartupChecks.Run(CommandLineParser.Parse(new[] { "--start-scene", "Nope" }), error));
        Assert.Equal("Brackwen: unknown scene 'Nope' for --start-scene; the scenes are Boot, Loading, Game, LevelEditor",
            error.ToString().Trim());

        // Each run gets a new writer, so text from the run before cannot satisfy or spoil the next
        // assert.
        error = new StringWriter();
        Assert.Null(StartupChecks.Run(CommandLineParser.Parse(new[] { "--start-scene", "Game" }), error));
        Assert.Contains("take effect with --dev only", error.ToString());
        error = new StringWriter();
        Assert.Null(StartupChecks.Run(CommandLineParser.Parse(new[] { "--dev", "--start-scene", "Game" }), error));
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void The_scene_list_is_what_the_game_registers()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions());
        // The comparison is by sequence, so SceneNames must list the scenes in the order Install
        // registers them. Install alone is enough here; the game is not started.
        Assert.Equal(BrackwenProject.SceneNames, engine.Scenes.Definitions.Select(d => d.Name));
    }

    [Fact]
    public void Version_prints_the_stamped_build_number()
    {
        var output = new StringWriter();
        var saved = Console.Out;
        // Console.Out belongs to the whole process. It is put back in a finally block, or a
        // failure in Main would leave later tests writing into this writer.
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--version" }));
        }
        finally
        {
            Console.SetOut(saved);
        }
        Assert.Equal(BuildStamp.Describe(), output.ToString().Trim());
        Assert.Contains($"build {BuildStamp.BuildNumber}", output.ToString());
    }

    [Fact]
    public void A_development_run_starts_in_the_asked_for_scene()
    {
        var data = _dir.File("data");
        // The 60-frame limit makes Main return without anyone closing the game, and only then is
        // the log read. Having no 'Loading' line proves that the run went straight to the
        // asked-for scene rather than passing through the usual start.
        Assert.Equal(0, Program.Main(new[] { "--dev", "--start-scene", "LevelEditor", "--headless", "--frames", "60", "--data-dir", data }));
        var log = File.ReadAllLines(Path.Combine(data, "Player.log"));
        Assert.Contains(log, l => l.EndsWith("scene 'LevelEditor' loaded"));
        Assert.DoesNotContain(log, l => l.EndsWith("scene 'Loading' loaded"));
    }
}
