using Newtonsoft.Json.Linq;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Brackwen.Tests.Desktop.Replay;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>Plays a replay in this process, frame by frame in the window's order of calls, without a window.</summary>
public static class InProcessReplay
{
    /// <summary>The window's order of calls, without a window: the replay's input, the frame, then its end.</summary>
    public static (JObject Report, string Save) Play(ReplayRecording recording, string data)
    {
        var options = ReplayRun.RunOptions(new Palvenor.Brackwen.Desktop.CommandLine.DesktopOptions { DataDirectory = data }, recording);
        var clock = new ReplayClock(recording.Header);
        AutoplayReport report;
        using (var engine = new GameEngine(new EngineOptions { DataDirectory = data, Clock = clock }))
        {
            var game = HeadlessRunner.GameOptionsFrom(options);
            BrackwenProject.Install(engine, game);
            var session = ReplayRun.Watch(engine, options, game.Seed);
            var player = new ReplayPlayer(recording, clock);
            BrackwenProject.Start(engine, game.LoaderConfig);
            while (!engine.QuitRequested && player.Apply(engine) is { } step)
            {
                engine.UpdateFrame(step);
                engine.FinishFrame();
            }
            engine.Quit();
            report = session.Report();
        }
        var file = Path.Combine(data, "report.json");
        AutoplayReportWriter.Write(file, report);
        return (JObject.Parse(File.ReadAllText(file)), ReplayRoundTripTests.SaveWithoutDates(data));
    }
}
