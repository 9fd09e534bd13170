/*
 * Builds an engine, sets up one kind of content in it, then opens a window and runs frames until
 * the host stops. A named scene, the level editor and the normal game are exclusive branches,
 * tested in that order, and a replay is prepared in the game branch only. Content is set up before
 * the window opens, because the window's size may come from the settings that the installed
 * project holds or from the replay's first frame. Per-frame helpers are then hooked onto the host,
 * and AutoplayRun.Finish turns the host's exit code into the final one.
 */
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Brackwen.Desktop.Gallery;
using Palvenor.Brackwen.Desktop.Showcase;
using Palvenor.Engine;
using Palvenor.Lite.Build;
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Desktop.Windowed;

/// <summary>
/// The game in a window: input, the engine's frame, world drawing, UI, then the end of the frame.
/// Exits 0 when the window closes or the asked-for frames are done, 2 when there is no display.
/// </summary>
public static class WindowedRunner
{
    public static int Run(DesktopOptions options, ReplayRecording replay = null)
    {
        // Names are checked before the engine exists, so a mistyped scene costs no start-up and
        // exits with 2.
        if (options.Scene != null && !GalleryScene.IsGalleryName(options.Scene) && !ShowcaseScene.IsShowcaseName(options.Scene))
        {
            Console.Error.WriteLine($"Brackwen: unknown scene '{options.Scene}'; known: {GalleryScene.Name}, {GalleryScene.InterfaceName}, {ShowcaseScene.Name}");
            return 2;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        // The engine and the ReplayPlayer below must share this one clock object, so the game
        // reads its time from the clock the player was given.
        var replayClock = replay != null ? new ReplayClock(replay.Header) : null;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = options.DataDirectory, Clock = (TimeProvider)replayClock ?? TimeProvider.System });
        AutoplaySession autoplay = null;
        ReplayRecorder recorder = null;
        if (options.Scene != null && ShowcaseScene.IsShowcaseName(options.Scene))
        {
            // An index outside the catalogue does no harm here, as ShowcaseScene.Open clamps it to
            // the first or last level.
            ShowcaseScene.Open(engine, options.Level ?? 0);
        }
        else if (options.Scene != null)
        {
            GalleryScene.Open(engine, GalleryScene.InterfaceName.Equals(options.Scene, StringComparison.OrdinalIgnoreCase));
        }
        else if (options.Editor)
        {
            var game = HeadlessRunner.GameOptionsFrom(options);
            var level = options.EditorFile != null ? EditorLevel.From(LevelFileOnDisk.Read(options.EditorFile)) : null;
            // The editor session has to be in the game options before Install receives them.
            // Without an editor file the model is given a null level.
            game.Editor = new LevelEditorSession(new LevelEditorModel(level), new CustomLevelFolder(engine.Paths.PersistentDataPath), new ProcessLevelChecker());
            BrackwenProject.Install(engine, game);
            EditorWorkspaceScene.Open(engine);
        }
        else
        {
            var run = ReplayRun.RunOptions(options, replay);
            var game = HeadlessRunner.GameOptionsFrom(run);
            // The pause menu opens the editor on a new level (not while a recorded game is watched).
            if (replay == null) game.Editor = new LevelEditorSession(new LevelEditorModel(), new CustomLevelFolder(engine.Paths.PersistentDataPath), new ProcessLevelChecker());
            BrackwenProject.Install(engine, game);
            // Watching and autoplay are alternatives, both given the seed of the installed game.
            // Like the recorder, they are attached before Start.
            autoplay = replay != null ? ReplayRun.Watch(engine, run, game.Seed) : AutoplayRun.Attach(engine, options, game.Seed);
            try
            {
                recorder = ReplayRun.StartRecording(engine, options, game.Seed);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Returning here disposes the engine through its using declaration; no window has
                // been opened yet.
                Console.Error.WriteLine($"Brackwen: cannot write the replay {options.RecordFile}: {e.Message}");
                return 2;
            }
            BrackwenProject.Start(engine, game.LoaderConfig);
        }

        // The command line decides the window for this run; otherwise it opens as the player last set it.
        var settings = options.Scene == null ? engine.Composition.ProjectContainer.Resolve<GameSettings>() : null;
        // The saved settings apply as a whole or not at all: giving just a window size also
        // ignores the saved fullscreen choice, and asking for fullscreen also ignores the saved
        // size.
        var fromSettings = settings != null && !options.WindowSizeGiven && !options.Fullscreen && replay == null;
        // A replay opens at the size it was recorded at: the layout, and so where its touches land, depends on it.
        var first = replay?.Frames.Count > 0 ? replay.Frames[0] : null;
        // Declared between the engine and the host because using declarations are disposed in
        // reverse: host first, then the recorder, then the engine. It is null for scenes and the
        // editor, which using accepts.
        using var recording = recorder;
        using var host = new WindowedHost(engine, new WindowSettings
        {
            Width = first?.ScreenWidth ?? (fromSettings ? settings.WindowWidth : options.WindowWidth),
            Height = first?.ScreenHeight ?? (fromSettings ? settings.WindowHeight : options.WindowHeight),
            Fullscreen = options.Fullscreen || (fromSettings && settings.Fullscreen),
        });
        if (engine.Resources.Contains(TempIconContainer.ResourcePath))
            host.Window.SetIcon(engine.Resources.Load<TempIconContainer>(TempIconContainer.ResourcePath).TempIcon);
        // Null for the gallery and showcase scenes, which therefore keep the engine's own target
        // frame rate.
        if (settings != null)
        {
            var applier = new DesktopSettingsApplier(engine, host.Window, settings);
            // BeforeFrame handlers run in the order they are added: settings, then scripted keys,
            // then the replay.
            host.BeforeFrame += _ => applier.Update();
            host.FrameRateOverride = () => applier.FrameRate;
        }
        if (options.Keys != null)
        {
            var script = new KeyScript(options.Keys);
            host.BeforeFrame += frame => script.Apply(engine, frame);
        }
        // Once the recorded steps run out, the attached handler quits the engine, and the host
        // leaves its loop before updating another frame.
        if (replay != null) WindowedReplay.Attach(host, engine, new ReplayPlayer(replay, replayClock), replay.Frames.Count);
        // With a screenshot file and no frame given, frame 60 is saved and ends the run. The exit
        // code is 1 if that file cannot be written, otherwise 0.
        var exitCode = host.Run(options.Frames, options.ScreenshotFile, options.ScreenshotFrame ?? 60);
        engine.Log.Info($"windowed run: {host.FramesDrawn} frames, {engine.ExceptionCount} exceptions");
        return AutoplayRun.Finish(engine, autoplay, options, exitCode);
    }
}
