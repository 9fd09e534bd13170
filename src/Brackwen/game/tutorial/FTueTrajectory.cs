using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// Teaches aiming: an example shot is drawn from the muzzle to an enemy and the hand drags along it. The
/// hand and the dimming go once the player first touches; the step is done when the level is won.
/// </summary>
public class FTueTrajectory : ExampleTrajectoryStep
{
    public const string HintText = "Drag towards an enemy to aim, then let go to fire!";

    public GameManager _gameManager;
    private bool _shown;
    private bool _touched;

    public void Construct(GameManager gameManager = null) => _gameManager = gameManager;

    protected override void OnEnabled()
    {
        _gameManager?.ChangeFTUEState(true);
        GameplayEvents.OnLevelComplete += CompleteFTUE;
    }

    protected override void OnDisabled()
    {
        _gameManager?.ChangeFTUEState(false);
        GameplayEvents.OnLevelComplete -= CompleteFTUE;
    }

    public override void Show()
    {
        _shown = true;
        _touched = false;
        ShowHint(HintText);
        DrawExample();
    }

    // The player arrives a few frames into the level: the example waits for the muzzle it starts from.
    protected override void OnFrame()
    {
        if (!_shown) return;
        if (_aim == null) DrawExample();
        // The arm settles and enemies walk in the first moments: the example keeps up with them.
        else if (!_touched && Time.FrameCount % RefreshFrames == 0 && !_aim.IsTouching) Redraw();
        if (_touched || _aim == null || !_aim.IsTouching) return;
        // The lesson is taken: the player's own dots replace the example.
        _touched = true;
        _hand?.SetActive(false);
        GameplayEvents.SendHideEvent();
    }

    private const int RefreshFrames = 15;

    private bool Redraw()
    {
        if (!FindExample()) return false;
        _trajectory.ShowTrajectory(true);
        _trajectory.ShowWhiteTrajectory();
        _trajectory.UpdateDots(Origin, ExampleVelocity(_force));
        return true;
    }

    private void DrawExample()
    {
        if (!Redraw()) return;
        if (_hand != null)
        {
            _hand.SetActive(true);
            _hand.GetComponent<PointingHand>()?.Trace(ShownDots);
        }
        GameplayEvents.SendShowMaskEvent(_aim.Transform);
    }

    public override void Hide()
    {
        _shown = false;
        _hand?.SetActive(false);
        HideHint();
        if (!_touched) GameplayEvents.SendHideEvent();
        _touched = true;
    }

    public override void CompleteFTUE()
    {
        base.CompleteFTUE();
        _gameManager?.ChangeFTUEState(false);
        _trajectory?.ShowTrajectory(false);
        Hide();
    }
}
