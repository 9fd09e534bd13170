using System.Collections;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Walks a new player through the steps in their order: a second after the level starts it shows the
/// first step still to do, and a short delay after each completion the next. Done steps stay done in the
/// save, so a later level carries on where the last one stopped; a finished or skipped tutorial never
/// shows again.
/// </summary>
public class FTUEController : Component
{
    public const string TUTORIAL_COMPLETED_ID = "FTUECompleted";
    public const float StartDelay = 1f;

    public FTUEBaseItem[] _items = Array.Empty<FTUEBaseItem>();
    public float _delay = 1.5f;
    private bool _tutorialCompleted;
    private ISaveSystem _saveSystem;
    private GameManager _gameManager;
    private int _currentIndex;
    private FTUEBaseItem _shown;
    private int _pending;
    private readonly List<FTUEBaseItem> _completedHere = new();

    /// <summary>A step was done, with the step; raised before the next one is shown.</summary>
    public event Action<FTUEBaseItem> StepCompleted;

    /// <summary>The tutorial was finished or skipped.</summary>
    public event Action Finished;

    /// <summary>Whether the tutorial has been finished or skipped, now or in an earlier run.</summary>
    public bool IsFTUECompleted => _tutorialCompleted;

    /// <summary>The tutorial is under way in this level: a step is on screen or about to be.</summary>
    public bool TutorialIsOn => !_tutorialCompleted && (_shown != null || _pending > 0);

    /// <summary>The steps done in this level, in order.</summary>
    public IReadOnlyList<FTUEBaseItem> CompletedHere => _completedHere;

    /// <summary>The step on screen now; none between steps and once the tutorial is over.</summary>
    public FTUEBaseItem ShownStep => _shown;

    public int CurrentIndex => _currentIndex;

    /// <summary>A step is due and not yet on screen: the start's second, or the delay after a step.</summary>
    public bool IsBetweenSteps => _pending > 0;

    public void Construct(ISaveSystem saveSystem, GameManager gameManager = null)
    {
        _saveSystem = saveSystem;
        _gameManager = gameManager;
        _tutorialCompleted = _saveSystem?.GetValue(TUTORIAL_COMPLETED_ID, false) ?? false;
    }

    // The weapon panel holds the game while a step waits on it; the tutorial goes on meanwhile.
    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnStarted()
    {
        if (_tutorialCompleted)
        {
            Log.Info("<color=yellow> Tutorial Completed </color>");
            return;
        }
        foreach (var item in _items)
        {
            if (item == null) continue;
            item.OnCompletedAction += OnFtueComplete;
            item.SceneObject.SetActive(false);
        }
        for (var i = 0; i < _items.Length; i++)
        {
            if (_items[i] == null || _items[i].FTUEState != FTUEState.Locked) continue;
            _currentIndex = i;
            _items[i].SceneObject.SetActive(true);
            break;
        }
        StartRoutine(Co_Start());
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        _pending = 0;
    }

    private IEnumerator Co_Start()
    {
        _pending++;
        // The second starts once the level is on screen, not while the loading panel still covers it.
        var reveal = Engine.FindObjectOfType<LevelReveal>();
        yield return Wait.Until(() => LevelReveal.LevelShown(reveal));
        yield return Co_WaitGameSeconds(StartDelay);
        yield return Wait.Until(() => LevelInPlay);
        _pending--;
        ShowFTUE(_currentIndex);
    }

    public void ShowFTUE(int index)
    {
        if (_tutorialCompleted) return;
        if (index < _items.Length)
        {
            var item = _items[index];
            if (item == null || item.FTUEState != FTUEState.Locked) return;
            _shown = item;
            Log.Info($"tutorial: step {item.GetID()} shown at frame {Time.FrameCount}");
            item.Show();
            return;
        }
        FinishTutorial();
    }

    /// <summary>Ends the tutorial for good: what is on screen goes away and no step shows again.</summary>
    public void FinishTutorial()
    {
        var wasCompleted = _tutorialCompleted;
        _tutorialCompleted = true;
        StopAllRoutines();
        _pending = 0;
        if (_shown != null)
        {
            var step = _shown;
            _shown = null;
            step.Hide();
            step.SceneObject.SetActive(false);
        }
        try
        {
            _saveSystem?.SetValue(TUTORIAL_COMPLETED_ID, true, SaveMode.Force);
        }
        catch (Exception e)
        {
            Log.Exception(e, "saving \"" + TUTORIAL_COMPLETED_ID + "\"");
        }
        if (!wasCompleted) Finished?.Invoke();
    }

    /// <summary>The player's skip, from the hint's button or the pause menu.</summary>
    public void Skip()
    {
        if (_tutorialCompleted) return;
        Log.Info("tutorial skipped");
        FinishTutorial();
    }

    private void OnFtueComplete(FTUEBaseItem item)
    {
        // A step answers once: a second open of the panel inside the delay must not skip a step.
        item.OnCompletedAction -= OnFtueComplete;
        if (_shown == item) _shown = null;
        _completedHere.Add(item);
        StepCompleted?.Invoke(item);
        if (!IsActiveAndEnabled) return;
        try
        {
            StartRoutine(Co_Next(item));
        }
        catch (Exception e)
        {
            Log.Exception(e, "moving on from tutorial step " + item.GetID());
        }
    }

    private IEnumerator Co_Next(FTUEBaseItem item)
    {
        _pending++;
        try
        {
            yield return Co_WaitGameSeconds(_delay);
            yield return Co_MoveOn(item);
        }
        finally
        {
            _pending--;
        }
    }

    private IEnumerator Co_MoveOn(FTUEBaseItem item)
    {
        if (_currentIndex >= _items.Length) yield break;
        item.SceneObject.SetActive(false);
        _currentIndex++;
        if (_currentIndex >= _items.Length)
        {
            // The last step is done: the tutorial is over.
            ShowFTUE(_currentIndex);
            yield break;
        }
        // A step that comes due as the level ends waits for the next level rather than show over its result.
        yield return Wait.Until(() => LevelInPlay);
        _items[_currentIndex]?.SceneObject.SetActive(true);
        ShowFTUE(_currentIndex);
    }

    private bool LevelInPlay => _gameManager == null || _gameManager.GameMode != GameState.End;

    // Game time, except while the weapon panel holds the pause: a step waiting on the panel must come up on it.
    private IEnumerator Co_WaitGameSeconds(float seconds)
    {
        var waited = 0f;
        while (waited < seconds)
        {
            yield return null;
            if (!Engine.Pause.IsPaused) waited += Time.DeltaTime;
            else if (HeldByPanel()) waited += Time.UnscaledDeltaTime;
        }
    }

    private bool HeldByPanel()
    {
        var holders = Engine.Pause.Holders;
        for (var i = 0; i < holders.Count; i++)
            if (holders[i] is WeaponSelectScreen { IsOpen: true }) return true;
        return false;
    }
}
