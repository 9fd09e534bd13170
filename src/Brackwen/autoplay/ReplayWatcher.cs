using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Keeps a run's level records without playing: for a replay, whose inputs come from the file. It counts
/// frames and closes each level when its result panel shows, as the bot does, so a replayed bot run
/// gives the bot's report.
/// </summary>
public sealed class ReplayWatcher : Component
{
    private LevelBookkeeper _ledger;
    private LevelView _view;
    private TutorialFollower _tutorial;

    public void Setup(LevelBookkeeper ledger) => _ledger = ledger;

    /// <summary>The tutorial steps done in the run, in order.</summary>
    public IReadOnlyList<string> TutorialSteps => _tutorial?.Completed ?? Array.Empty<string>();

    protected override void OnCreated()
    {
        _view = new LevelView(Engine);
        _tutorial = new TutorialFollower(Engine);
        RunsWhilePaused = true;
    }

    protected override void OnEnabled() => _ledger?.Attach();

    protected override void OnDisabled() => _ledger?.Detach();

    protected override void OnFrame()
    {
        if (_ledger == null) return;
        _ledger.Tick();
        _tutorial.Watch();
        if (_ledger.Current != null && !_ledger.PropsWatched && Engine.FindObjectOfType<LevelContent>() is { } content)
            _ledger.WatchProps(content.Props);
        if (_ledger.FinishWhenPanelShows(_view) is { } record)
            Log.Info($"replay: level index {record.Index} (level {record.LevelNumber}) {record.Outcome.ToString().ToLowerInvariant()} in {record.Shots} shots, {record.Frames} frames");
    }
}
