using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Puts the bot into an engine: its finger becomes the engine's only touch source, and it stays across
/// scene loads. The run ends (the engine is asked to quit) after the asked-for number of finished levels,
/// or when the bot finds the game stuck.
/// </summary>
public sealed class AutoplaySession
{
    private readonly GameEngine _engine;
    private readonly AutoplaySettings _settings;
    private ReplayWatcher _watcher;

    private AutoplaySession(GameEngine engine, AutoplaySettings settings, LevelBookkeeper ledger, AutoplayBot bot, InjectedTouchSource finger)
    {
        _engine = engine;
        _settings = settings;
        Ledger = ledger;
        Bot = bot;
        Finger = finger;
        ledger.LevelFinished += OnLevelFinished;
        if (bot != null) bot.Stalled += OnStalled;
    }

    /// <summary>The bot playing; null when the session only watches (a replay).</summary>
    public AutoplayBot Bot { get; }
    public InjectedTouchSource Finger { get; }
    public LevelBookkeeper Ledger { get; }
    public IReadOnlyList<LevelRecord> Levels => Ledger.Finished;

    /// <summary>Why the run was cut short; null while it goes as it should.</summary>
    public string StallReason { get; private set; }

    public bool EndedNormally => StallReason == null;

    /// <summary>Call after installing the game and before starting it, so the bot sees the first level begin.</summary>
    public static AutoplaySession Attach(GameEngine engine, AutoplaySettings settings)
    {
        var finger = new InjectedTouchSource();
        engine.Input.TouchSource = finger;
        var ledger = NewLedger(engine);

        var host = engine.Scenes.PersistentScene.CreateObject("Autoplay");
        host.SetActive(false);
        var bot = host.AddComponent<AutoplayBot>();
        bot.Setup(settings, finger, ledger);
        var session = new AutoplaySession(engine, settings, bot.Ledger, bot, finger);
        host.SetActive(true);
        return session;
    }

    /// <summary>
    /// Keeps the records of a run whose input comes from elsewhere (a replay), with no bot; it ends the run
    /// after the same number of levels as the bot run would. Call where <see cref="Attach"/> would be.
    /// </summary>
    public static AutoplaySession Watch(GameEngine engine, AutoplaySettings settings)
    {
        var ledger = NewLedger(engine);
        // The same object name as the bot's, so its frame call comes at the same place in the frame.
        var host = engine.Scenes.PersistentScene.CreateObject("Autoplay");
        host.SetActive(false);
        var watcher = host.AddComponent<ReplayWatcher>();
        watcher.Setup(ledger);
        var session = new AutoplaySession(engine, settings, ledger, null, null) { _watcher = watcher };
        host.SetActive(true);
        return session;
    }

    private static LevelBookkeeper NewLedger(GameEngine engine) =>
        new(() => engine.FindObjectOfType<LevelLoader>()?.CurrentIndex ?? -1);

    public AutoplayReport Report() => new()
    {
        Levels = Levels.ToList(),
        Frames = Ledger.TotalFrames,
        Exceptions = _engine.ExceptionCount,
        Tutorial = (Bot?.TutorialSteps ?? _watcher.TutorialSteps).ToList(),
    };

    private void OnLevelFinished(LevelRecord record)
    {
        record.Ammo = AmmoSnapshot.Of(_engine.FindObjectOfType<WeaponAmmoDataBase>());
        if (_settings.LevelLimit != null && Levels.Count >= _settings.LevelLimit.Value) _engine.Quit();
    }

    private void OnStalled(string reason)
    {
        StallReason = reason;
        _engine.Quit();
    }
}
