using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>The whole game with the bot playing it, headless, from a fresh save.</summary>
public sealed class ArmedGame : IDisposable
{
    /// <param name="prepare">writes into the save before the game starts</param>
    public ArmedGame(int seed = 7, int? startLevel = null, int? levels = null, Action<GameEngine> prepare = null)
    {
        Engine = TestEngine.Create();
        prepare?.Invoke(Engine);
        BrackwenProject.Install(Engine, new GameOptions { Seed = seed, SkipSplash = true, StartLevel = startLevel });
        Session = AutoplaySession.Attach(Engine, new AutoplaySettings { Seed = seed, LevelLimit = levels });
        BrackwenProject.Start(Engine);
    }

    public GameEngine Engine { get; }
    public AutoplaySession Session { get; }

    /// <summary>Plays until the bot has finished this many levels or the run ends; false if the frames ran out first.</summary>
    public bool PlayLevels(int count, int maxFrames) =>
        Engine.RunUntil(() => Session.Levels.Count >= count || Engine.QuitRequested, maxFrames);

    public void Dispose() => Engine.Dispose();
}
