using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// One tutorial step: an identifier and a done-or-not state kept by the registry. It shows its hint in
/// <see cref="Show"/>, takes it away in <see cref="Hide"/>, and calls <see cref="CompleteFTUE"/> once the
/// player has done what it teaches.
/// </summary>
public class FTUEBaseItem : Component
{
    public event Action<FTUEState> OnStateChanged;
    public event Action<FTUEBaseItem> OnCompletedAction;

    public string _id;
    public bool _canZoom;
    protected FTUEState _state;
    protected FTUESaveSystem _ftueSaveSystem;
    protected FTUEController _ftueController;
    public FTUEState defaultState = FTUEState.Locked;

    /// <summary>The hint, hand and highlight the step shows; steps without one show nothing.</summary>
    public TutorialHint _hint;

    public bool CanZoom => _canZoom;
    public FTUEState FTUEState => _state;

    /// <summary>The pointing hand's object; optional.</summary>
    public virtual SceneObject Hand => null;

    public string GetID() => _id;

    public void Construct(FTUESaveSystem ftueSaveSystem, FTUEController ftueController)
    {
        _ftueSaveSystem = ftueSaveSystem;
        _ftueController = ftueController;
        _ftueSaveSystem?.AddFTUE(this);
    }

    protected override void OnStarted() => Start();

    /// <summary>Runs when the step's scene starts.</summary>
    public virtual void Start() { }

    public virtual void Show() { }

    public virtual void Hide() { }

    public virtual void CompleteFTUE()
    {
        Hide();
        SetUnlockState(FTUEState.UnLocked);
        OnCompletedAction?.Invoke(this);
    }

    public virtual void Initialize(FTUEState state) => SetUnlockState(state == FTUEState.Default ? defaultState : state);

    public virtual void SetUnlockState(FTUEState state)
    {
        _state = state;
        OnStateChanged?.Invoke(state);
    }
}
