using Palvenor.Engine;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// What the bot knows of the tutorial: the step on screen in this level, whether one is about to show,
/// and the ids of the steps done in this run, in the order they were done.
/// </summary>
public sealed class TutorialFollower
{
    private readonly GameEngine _engine;
    private readonly List<string> _completed = new();
    private FTUEController _watched;

    public TutorialFollower(GameEngine engine) => _engine = engine;

    public IReadOnlyList<string> Completed => _completed;

    public FTUEController Controller => _watched != null && !_watched.IsDestroyed ? _watched : null;

    /// <summary>Call each frame: each level brings its own controller.</summary>
    public void Watch()
    {
        var controller = _engine.FindObjectOfType<FTUEController>();
        if (controller == _watched) return;
        if (_watched != null) _watched.StepCompleted -= OnStepCompleted;
        _watched = controller;
        if (_watched == null) return;
        _watched.StepCompleted += OnStepCompleted;
        // A step can be done in the level's first physics step, before the bot's first look.
        foreach (var step in _watched.CompletedHere) OnStepCompleted(step);
    }

    /// <summary>The step a player is being asked to do now, if any.</summary>
    public FTUEBaseItem Shown => Controller is { IsFTUECompleted: false } c ? c.ShownStep : null;

    /// <summary>A hint is on its way: a player would wait for it rather than act.</summary>
    public bool StepComing => Controller is { IsFTUECompleted: false, IsBetweenSteps: true, TutorialIsOn: true };

    /// <summary>The aiming lesson's example is still up: the player has not touched yet.</summary>
    public FTueTrajectory ExampleToFollow => Shown is FTueTrajectory { Hand.ActiveSelf: true } step ? step : null;

    private void OnStepCompleted(FTUEBaseItem step)
    {
        _completed.Add(step.GetID());
        _engine.Log.Info($"autoplay: tutorial step {step.GetID()} done");
    }
}
