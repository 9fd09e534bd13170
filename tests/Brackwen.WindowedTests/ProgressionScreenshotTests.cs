using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Takes the progression's pictures in a real window, with the bot playing: the open weapon panel,
/// the win panel's unlock progress and a weapon reveal, at 1280x720 and 1920x1080. Run on demand
/// (they take a minute): set BRACKWEN_PROGRESSION_SHOTS to the folder the pictures go to.
/// </summary>
[Collection(WindowCollection.Name)]
public class ProgressionScreenshotTests
{
    public const string Variable = "BRACKWEN_PROGRESSION_SHOTS";

    [ProgressionShotsFact]
    public void The_panel_the_progress_and_a_reveal_are_drawn_at_both_sizes()
    {
        var folder = Environment.GetEnvironmentVariable(Variable)!;
        Directory.CreateDirectory(folder);
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var taken = Shoot(folder, width, height);
            Assert.Equal(new[] { "panel", "progress", "reveal" }, taken.OrderBy(n => n));
        }
    }

    private static List<string> Shoot(string folder, int width, int height)
    {
        using var data = new TempDirectory();
        // Seven levels won headless: four weapons unlocked and the fifth half way, so the next two wins
        // show the bar filling and then the reveal.
        using (var played = new GameEngine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, LogToFile = false }))
        {
            BrackwenProject.Install(played, new GameOptions { Seed = 7, SkipSplash = true });
            var session = AutoplaySession.Attach(played, new AutoplaySettings { Seed = 7, LevelLimit = 7 });
            BrackwenProject.Start(played);
            played.RunUntil(() => played.QuitRequested, 60_000);
            Assert.Equal(7, session.Levels.Count(l => l.Outcome == LevelOutcome.Won));
        }

        using var engine = new GameEngine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, LogToFile = false });
        BrackwenProject.Install(engine, new GameOptions { Seed = 7, SkipSplash = true });
        AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 7, Pace = AutoplayPace.Watchable });
        BrackwenProject.Start(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = width, Height = height });

        var taken = new List<string>();
        var since = new Dictionary<string, double>();
        void ShootWhen(string name, bool showing, double after)
        {
            if (taken.Contains(name)) return;
            if (!showing)
            {
                since.Remove(name);
                return;
            }
            var now = engine.Time.RealtimeSinceStartup;
            if (!since.TryAdd(name, now) && now - since[name] >= after)
            {
                ScreenCapture.SavePng(Path.Combine(folder, $"{name}-{width}x{height}.png"));
                taken.Add(name);
            }
        }
        host.FrameDrawn += _ =>
        {
            var panel = engine.FindObjectOfType<WeaponSelectScreen>();
            var ui = engine.FindObjectOfType<UIManager>();
            var reveal = engine.FindObjectOfType<WeaponRevealView>();
            var won = ui != null && ui._LevelEndPanel.ActiveSelf;
            ShootWhen("panel", panel != null && panel.IsOpen, 0.45);
            ShootWhen("reveal", reveal != null && reveal.SceneObject.ActiveInHierarchy, 0.9);
            ShootWhen("progress", won && !(reveal?.SceneObject.ActiveInHierarchy ?? false), 1.2);
            if (taken.Count == 3) engine.Quit();
        };
        host.Run(frames: 20_000);
        return taken;
    }
}
