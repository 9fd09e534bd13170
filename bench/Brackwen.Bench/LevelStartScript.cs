using System.Diagnostics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// Drives the game through level starts one frame at a time: once a level is playable it brings every
/// enemy down, waits for the win panel, taps CONTINUE with a finger as the bot does, and times every
/// frame from the tap's release until the next level is playable (its loading panel gone, the player's
/// aim in place). The first level, reached from the boot and the splash, is timed on its own.
/// </summary>
public sealed class LevelStartScript
{
    private const int SettleFrames = 30;
    private const int GiveUpFrames = 3000;

    private readonly GameEngine _engine;
    private readonly InjectedTouchSource _finger;
    private readonly LevelView _view;
    private readonly int _levels;
    private Phase _phase = Phase.Booting;
    private int _phaseFrames;
    private int _tapFrame;
    private double _worst;
    private int _timedFrames;
    private Button _button;

    private enum Phase { Booting, Settling, WaitingForPanel, Tapping, Starting, Done }

    public LevelStartScript(GameEngine engine, InjectedTouchSource finger, int levels)
    {
        _engine = engine;
        _finger = finger;
        _view = new LevelView(engine);
        _levels = levels;
    }

    /// <summary>The level starts timed after a CONTINUE: the level's name and the longest frame.</summary>
    public List<(string Level, double WorstMs, int Frames)> Starts { get; } = new();

    /// <summary>The longest frame from the first frame to the first level playable (splash included).</summary>
    public double BootWorstMs { get; private set; }
    public int BootFrames { get; private set; }

    public bool Finished => _phase == Phase.Done;
    public string Failure { get; private set; }

    /// <summary>Before a frame: scripted input for it.</summary>
    public void BeforeFrame()
    {
        _phaseFrames++;
        if (_phaseFrames > GiveUpFrames && _phase != Phase.Done)
        {
            Failure = $"stuck {_phase} after {GiveUpFrames} frames ({Starts.Count} starts timed)";
            _phase = Phase.Done;
            return;
        }
        switch (_phase)
        {
            case Phase.Settling when _phaseFrames >= SettleFrames:
                foreach (var enemy in _view.LivingTargets()) enemy.Damage(new System.Numerics.Vector3(0.6f, 0.8f, 0f));
                Enter(Phase.WaitingForPanel);
                break;
            case Phase.WaitingForPanel when _view.ShownPanel(out var won, out var button) && button != null:
                if (!won)
                {
                    Failure = "the level was lost";
                    _phase = Phase.Done;
                    return;
                }
                _button = button;
                _finger.Press(Centre(button));
                _tapFrame = 0;
                Enter(Phase.Tapping);
                break;
            case Phase.Tapping:
                // Held for two frames, then let go: the button acts on the release.
                if (++_tapFrame < 2) break;
                _finger.Release(Centre(_button));
                Enter(Phase.Starting);
                break;
        }
    }

    /// <summary>After a frame, with how long the whole frame took on the main thread.</summary>
    public void AfterFrame(double frameMs)
    {
        if (_phase is Phase.Booting or Phase.Starting)
        {
            _worst = Math.Max(_worst, frameMs);
            _timedFrames++;
        }
        if (_phase is not (Phase.Booting or Phase.Starting) || !Playable()) return;
        if (_phase == Phase.Booting)
        {
            BootWorstMs = _worst;
            BootFrames = _timedFrames;
        }
        else Starts.Add((_engine.Scenes.ActiveScene?.Name + " " + LevelName(), _worst, _timedFrames));
        _worst = 0;
        _timedFrames = 0;
        Enter(Starts.Count >= _levels ? Phase.Done : Phase.Settling);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseFrames = 0;
    }

    private bool Playable()
    {
        var reveal = _engine.FindObjectOfType<LevelReveal>();
        return reveal != null && reveal.Revealed && _view.FindRig() != null && _view.LivingTargets().Count > 0 && !_view.PanelShown;
    }

    private string LevelName() => _engine.FindObjectOfType<LevelLoader>() is { } loader ? "level index " + loader.CurrentIndex : "?";

    private static System.Numerics.Vector2 Centre(Button button) => button.SceneObject.GetComponent<RectTransform>().ScreenRect.Center;

    public static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
