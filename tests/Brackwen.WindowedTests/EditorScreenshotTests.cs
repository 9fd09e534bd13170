/*
 * Drives the level editor and the custom levels page in a real window and saves pictures of them
 * to a folder named by an environment variable. Editor tests build a level, either through
 * injected mouse and key steps or directly on the model, and hand it to the game in a
 * LevelEditorSession. The page tests go through PhotographCustomLevels, which fills a temporary
 * levels folder before the game starts. Input is given in BeforeFrame and pictures are taken in
 * FrameDrawn, so frame numbers decide the order of everything and must be shifted together.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.Raylib.Window;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// The editor in a real window with a level half built by the mouse: ground, a cave being drawn, the
/// characters and props. Run on demand: set BRACKWEN_EDITOR_SHOTS to the folder the picture goes to.
/// </summary>
[Collection(WindowCollection.Name)]
public class EditorScreenshotTests
{
    public const string Variable = "BRACKWEN_EDITOR_SHOTS";

    public sealed class EditorShotsFactAttribute : FactAttribute
    {
        /// <summary>
        /// Runs when the test is discovered. Setting Skip makes xUnit report the test as skipped,
        /// and the display is looked for only when the folder is set. The tests rely on this when
        /// they read the variable as not null.
        /// </summary>
        public EditorShotsFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"set {Variable} to a folder for the pictures";
            else if (!DisplayCheck.HasDisplay()) Skip = "needs a display (run under xvfb-run)";
        }
    }

    [EditorShotsFact]
    public void A_level_being_built_is_drawn_as_the_game_draws_it()
    {
        var folder = Environment.GetEnvironmentVariable(Variable)!;
        Directory.CreateDirectory(folder);
        // Declared before the engine and so disposed after it: the folder outlives the engine that
        // keeps its data there.
        using var data = new TempDirectory();
        using var engine = new GameEngine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, LogToFile = false });
        var mouse = new InjectedTouchSource();
        engine.Input.TouchSource = mouse;
        var session = new LevelEditorSession(new LevelEditorModel(), new CustomLevelFolder(data.Path), null);
        BrackwenProject.Install(engine, new GameOptions { Seed = 3, SkipSplash = true, Editor = session });
        EditorWorkspaceScene.Open(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });

        // One step every few frames: a key or a click, in the order a player would go.
        var steps = new List<Action>();
        // Press and release are separate steps, so the button stays down for four frames. The
        // camera is looked up when the step runs, so the point is converted with the view of that
        // moment.
        void Click(Vector2 world)
        {
            steps.Add(() => mouse.Press(engine.FindObjectOfType<Camera>().WorldToScreenPoint(world)));
            steps.Add(() => mouse.Release());
        }
        void Press(Key key)
        {
            steps.Add(() => engine.Input.SetKeyHeld(key, true));
            steps.Add(() => engine.Input.SetKeyHeld(key, false));
        }
        // The ninth click repeats the first point, which closes the ground; the shape itself has
        // eight corners.
        foreach (var p in new Vector2[] { new(-22, -10), new(22, -10), new(22, 1), new(12, 2), new(4, -1), new(-6, 0), new(-14, 1.5f), new(-22, 0.5f), new(-22, -10) }) Click(p);
        Press(Key.Alpha3);
        Click(new(-14, 1.5f));
        Press(Key.Alpha4);
        Click(new(12, 2));
        Press(Key.Alpha6);
        Click(new(15, 1.5f));
        Press(Key.Alpha7);
        Click(new(4, -1));
        Press(Key.Alpha2);
        // These clicks do not return to their first point, so the cave stays open, as the
        // assertion on Holes[0] expects.
        foreach (var p in new Vector2[] { new(-4, -7), new(6, -7), new(7, -4.5f) }) Click(p);
        Press(Key.T);

        var taken = false;
        host.BeforeFrame += frame =>
        {
            // Step 0 runs at frame 40 and one more follows every fourth frame. The 44 steps end at
            // frame 212.
            var index = frame / 4 - 10;
            if (frame % 4 == 0 && index >= 0 && index < steps.Count) steps[index]();
        };
        host.FrameDrawn += frame =>
        {
            // With 44 steps this is frame 240, 28 frames after the last one. The flag prevents a
            // second picture if another frame is drawn after Quit.
            if (frame < (steps.Count + 16) * 4 || taken) return;
            ScreenCapture.SavePng(Path.Combine(folder, "editor-building-1280x720.png"));
            taken = true;
            engine.Quit();
        };
        host.Run(frames: 2_000);
        Assert.True(taken);
        // Two rings: the ground's outline and the unfinished cave inside it.
        Assert.Equal(2, session.Model.Level.Pieces[0].RingCount);
        Assert.False(session.Model.Level.Pieces[0].Holes[0].Closed);
        Assert.Equal(BackGroundType.DESERT, session.Model.Level.Theme);
    }

    [EditorShotsFact]
    public void The_levels_screen_lists_a_saved_custom_level_and_a_broken_file()
    {
        var first = PhotographCustomLevels("levels-custom-1280x720.png", levels =>
        {
            File.Copy(AuthoredLevel, Path.Combine(levels, "two-hills.json"));
            // Well-formed JSON that holds a name and nothing else of a level.
            File.WriteAllText(Path.Combine(levels, "broken.json"), "{\"name\": \"Broken\"}");
        }, (_, _) => { });
        // Nothing scrolled the list, so it still starts at row 0.
        Assert.Equal(0, first);
    }

    /// <summary>
    /// Climbs from the build output folder to the repository root, so the tests need the source
    /// tree around them.
    /// </summary>
    private static string AuthoredLevel => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Brackwen", "content", "levels", "02-two-hills.json");

    /// <summary>
    /// The game on a returning player's save (the first-run tutorial's hint would lie over the page) with
    /// the levels folder filled by <paramref name="fill"/>; the CUSTOM LEVELS page is opened, handed to
    /// <paramref name="act"/> frame by frame, and photographed. Returns the list's first row then.
    /// </summary>
    private static int PhotographCustomLevels(string picture, Action<string> fill, Action<LevelsScreen, int> act)
    {
        var folder = Environment.GetEnvironmentVariable(Variable)!;
        Directory.CreateDirectory(folder);
        using var data = new TempDirectory();
        var levels = new CustomLevelFolder(data.Path);
        Directory.CreateDirectory(levels.Path);
        fill(levels.Path);
        using var engine = new GameEngine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, LogToFile = false });
        AmmoScreensWindowedTests.ReturningPlayer(engine);
        BrackwenProject.Install(engine, new GameOptions { Seed = 3, SkipSplash = true });
        BrackwenProject.Start(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });

        // Also the sign that the picture is taken: it stays -1 until then, and the handler returns
        // early once it is 0 or more.
        var first = -1;
        var readyAt = -1;
        var openedAt = -1;
        host.FrameDrawn += frame =>
        {
            var screen = engine.FindObjectOfType<LevelsScreen>();
            if (screen == null || engine.FindObjectOfType<AimControl>() is not { IsActiveAndEnabled: true } || first >= 0) return;
            // The loading screen fades out as the level starts; opening the screen earlier would pause it halfway.
            if (readyAt < 0) readyAt = frame;
            if (frame < readyAt + 120) return;
            if (openedAt < 0)
            {
                screen.Open();
                screen.ToggleCustom();
                openedAt = frame;
            }
            // Called from the opening frame (0) up to and including the frame of the picture (40).
            // With the level ready at frame 100, the page opens at 220 and is photographed at 260.
            act(screen, frame - openedAt);
            if (frame < openedAt + 40) return;
            ScreenCapture.SavePng(Path.Combine(folder, picture));
            first = screen.CustomFirst;
            engine.Quit();
        };
        host.Run(frames: 3_000);
        Assert.True(first >= 0, "the page was never photographed");
        return first;
    }

    [EditorShotsFact]
    public void A_level_with_a_cut_camera_bounds_and_its_characters_is_drawn_as_the_game_draws_it()
    {
        var folder = Environment.GetEnvironmentVariable(Variable)!;
        Directory.CreateDirectory(folder);
        using var data = new TempDirectory();
        using var engine = new GameEngine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, LogToFile = false });
        var model = new LevelEditorModel();
        // Builds the same eight-corner ground as the mouse test, but through the model. CloseShape
        // joins the ends, so the first point is not repeated, and each edit must report Done
        // before the next relies on it.
        Assert.True(model.StartShape(new(-22, -10), out var ground).Done);
        foreach (var p in new Vector2[] { new(22, -10), new(22, 1), new(12, 2), new(4, -1), new(-6, 0), new(-14, 1.5f), new(-22, 0.5f) }) Assert.True(model.AddPoint(ground, p).Done);
        Assert.True(model.CloseShape(ground).Done);
        Assert.True(model.CutHole(new(-2, -5), 2.5f).Done);
        // This centre lies on the surface, halfway between (4, -1) and (12, 2), so the cut opens
        // the top edge; the one before it lies inside the ground.
        Assert.True(model.CutHole(new(8, 0.5f), 2f).Done);
        Assert.True(model.AddCharge(new(18, -3), 2f).Done);
        Assert.True(model.PlacePlayer(new(-14, 1.5f)).Done);
        Assert.True(model.AddEnemy(new(12, 2)).Done);
        Assert.True(model.AddEnemy(new(16.5f, 1.5f), EnemyKind.Standing, facingLeft: false).Done);
        Assert.True(model.AddEnemy(new(0, 0), EnemyKind.Walking).Done);
        Assert.True(model.SetCameraBounds(new(-24, -8), new(24, 14)).Done);
        // A half height of 15 around (0, 2) shows Y from -13 to 17 and about 27 units to either
        // side, so the camera bounds fit in the picture.
        var session = new LevelEditorSession(model, new CustomLevelFolder(data.Path), null) { Tool = EditorTool.Cut, ViewHalfHeight = 15f, ViewCentre = new(0, 2) };
        BrackwenProject.Install(engine, new GameOptions { Seed = 3, SkipSplash = true, Editor = session });
        EditorWorkspaceScene.Open(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });

        var taken = false;
        host.BeforeFrame += frame =>
        {
            // The pointer rests over the ground, where the cut tool shows the blast it would make.
            if (frame > 5) engine.Input.PointerPosition = engine.FindObjectOfType<Camera>().WorldToScreenPoint(new Vector2(-8, -4));
            // The keys' panel for the close-up.
            if (frame == 131) engine.Input.SetKeyHeld(Key.F1, true);
            if (frame == 133) engine.Input.SetKeyHeld(Key.F1, false);
        };
        host.FrameDrawn += frame =>
        {
            // The order is: wide picture at 90, view moved at 91, close-up at 130, F1 held from
            // 131 to 133, keys' panel at 140. Each picture leaves some frames for the change
            // before it to show.
            if (frame == 90) ScreenCapture.SavePng(Path.Combine(folder, "editor-cut-bounds-figures-1280x720.png"));
            // Then close up, where the figures' faces and guns show; then the keys' panel over it.
            if (frame == 91) (session.ViewCentre, session.ViewHalfHeight) = (new Vector2(13, 2.5f), 4.5f);
            if (frame == 130) ScreenCapture.SavePng(Path.Combine(folder, "editor-figures-close-1280x720.png"));
            if (frame < 140 || taken) return;
            ScreenCapture.SavePng(Path.Combine(folder, "editor-keys-1280x720.png"));
            taken = true;
            engine.Quit();
        };
        host.Run(frames: 2_000);
        Assert.True(taken);
    }

    [EditorShotsFact]
    public void The_custom_levels_list_scrolls_past_ten_files()
    {
        var first = PhotographCustomLevels("levels-custom-scrolled-1280x720.png", levels =>
        {
            var authored = File.ReadAllText(AuthoredLevel);
            // Writes 23 copies, each with its own name. The numbers are padded to two digits so
            // that sorting by text and by number agree, and the pattern replaces every "name"
            // entry in the file.
            for (var i = 1; i <= 23; i++)
                File.WriteAllText(Path.Combine(levels, $"hill-{i:00}.json"), System.Text.RegularExpressions.Regex.Replace(authored, "\"name\"\\s*:\\s*\"[^\"]*\"", $"\"name\": \"Hill {i:00}\""));
        }, (screen, frame) =>
        {
            // NEXT once, then the wheel one notch back.
            if (frame == 10) screen._customDown.OnClick.Invoke();
            if (frame == 20) screen.Engine.Input.AddScroll(1);
        });
        // Rows count from 0, so the tenth one is at the top after NEXT and one notch back.
        Assert.Equal(9, first);
    }
}
