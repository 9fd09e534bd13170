using Palvenor.Brackwen.Content;
using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Plays the game the way a person does: for each shot it picks a target, works out the launch, drags a
/// finger across the screen to aim and lets go to fire; it waits for the shot and the world to settle,
/// and presses the result panel's button to go on. It lives outside the levels, so it sees every one.
/// </summary>
public sealed class AutoplayBot : Component
{
    private const float FireTimeout = 1.5f;
    private const float WalkerPatience = 4f;
    private const float WalkerLook = 0.25f;
    private const float FlightTimeout = ShotProbe.MaxFlightSeconds + 6f;

    private AutoplaySettings _settings;
    private InjectedTouchSource _finger;
    private LevelBookkeeper _ledger;
    private Random _random;
    private Routine _play;
    private readonly EnemyMotion _motion = new();
    private LevelView _view;
    private ShotChooser _chooser;
    private WeaponPicker _picker;
    private TutorialFollower _tutorial;
    private readonly ForecastCheck _forecasts = new();

    private (LevelRecord Level, int Shots, bool Ended, int Finished) _lastSeen;
    private double _lastProgressAt;
    private bool _stalled;

    /// <summary>Nothing happened for too long; the message says where the run stuck.</summary>
    public event Action<string> Stalled;

    public LevelBookkeeper Ledger => _ledger;

    /// <summary>The tutorial steps done in this run, in order.</summary>
    public IReadOnlyList<string> TutorialSteps => _tutorial?.Completed ?? Array.Empty<string>();

    /// <summary>Called before the bot's object is activated.</summary>
    public void Setup(AutoplaySettings settings, InjectedTouchSource finger, LevelBookkeeper ledger)
    {
        _settings = settings;
        _finger = finger;
        _ledger = ledger;
        _random = new Random(settings.Seed);
    }

    protected override void OnCreated()
    {
        _view = new LevelView(Engine);
        _chooser = new ShotChooser(Engine, _view, _motion);
        _picker = new WeaponPicker(_chooser);
        _tutorial = new TutorialFollower(Engine);
        // Picking a weapon happens in the panel, which pauses the level; the bot must go on meanwhile.
        RunsWhilePaused = true;
    }

    protected override void OnEnabled()
    {
        _ledger?.Attach();
        GameplayEvents.BulletDisabledEvent += OnShotEnded;
        GameplayEvents.BulletFiredEvent += OnShotFired;
    }

    protected override void OnDisabled()
    {
        _ledger?.Detach();
        GameplayEvents.BulletDisabledEvent -= OnShotEnded;
        GameplayEvents.BulletFiredEvent -= OnShotFired;
        if (_finger != null && _finger.IsHeld()) _finger.Release();
    }

    protected override void OnFrame()
    {
        if (_ledger == null) return;
        _ledger.Tick();
        _tutorial.Watch();
        // The level spawns a few frames after it starts; its props are looked for until it is there.
        if (_ledger.Current != null && !_ledger.PropsWatched && Engine.FindObjectOfType<LevelContent>() is { } content)
            _ledger.WatchProps(content.Props);
        _ledger.FinishWhenPanelShows(_view);
        _motion.Track(_view.LivingTargets(), Time.DeltaTime);
        // A routine ended by an exception (already counted by the engine) must not leave the run idle.
        if (_play == null || !_play.IsRunning) _play = StartRoutine(Co_Play());
        WatchForStall();
    }

    private void OnShotFired(Transform projectile)
    {
        var body = projectile?.SceneObject.GetComponent<Body2D>();
        if (body != null) Log.Info($"autoplay: shot left {projectile.Position} at {body.Velocity}");
    }

    private void OnShotEnded(Transform projectile)
    {
        if (projectile == null) return;
        Log.Info($"autoplay: shot ended at {projectile.Position}");
        _forecasts.Ended(projectile.Position);
    }

    private void WatchForStall()
    {
        var seen = (_ledger.Current, _ledger.Current?.Shots ?? 0, _ledger.EndReported, _ledger.Finished.Count);
        if (seen != _lastSeen || _lastProgressAt == 0)
        {
            _lastSeen = seen;
            _lastProgressAt = Time.Time;
            return;
        }
        if (_stalled || Time.Time - _lastProgressAt < _settings.StallSeconds) return;
        _stalled = true;
        var where = _ledger.Current == null ? "waiting for a level to start" : $"level index {_ledger.Current.Index} after {_ledger.Current.Shots} shots";
        if (_view.ShootingSwitchedOff) where += ", with shooting switched off";
        var message = $"autoplay: nothing happened for {_settings.StallSeconds:0} s, {where}";
        Log.Error(message);
        Stalled?.Invoke(message);
    }

    private IEnumerator Co_Play()
    {
        while (true)
        {
            yield return Wait.Until(() => _ledger.Current != null);
            yield return Co_PlayLevel(_ledger.Current);
        }
    }

    private IEnumerator Co_PlayLevel(LevelRecord level)
    {
        yield return Wait.Seconds(_settings.Pace.LevelStartDelay);
        var waitedForWalkers = 0f;
        var weaponPickedForShot = -1;
        while (!LevelOver(level))
        {
            if (RefillClaimShown(out var claim))
            {
                // A refill came due: claim it as a player would.
                Log.Info("autoplay: claiming the ammunition refill");
                yield return Co_Tap(claim.SceneObject);
                continue;
            }
            if (_tutorial.StepComing)
            {
                // A hint is about to show: wait for it, as a new player would.
                yield return null;
                continue;
            }
            if (TutorialAsks(out var lesson))
            {
                yield return lesson;
                continue;
            }
            var panel = Engine.FindObjectOfType<WeaponSelectScreen>();
            if (panel != null && panel.IsOpen)
            {
                // The game opened the panel by itself (the weapon in hand ran dry): choose in it as a player would.
                yield return Co_ChooseInOpenPanel(panel);
                continue;
            }
            var rig = _view.FindRig();
            if (rig == null || !rig.Ready || _ledger.ShotInFlight)
            {
                yield return null;
                continue;
            }
            if (_settings.Pace.ThinkDelay > 0f)
            {
                yield return Wait.Seconds(_settings.Pace.ThinkDelay);
                if (LevelOver(level) || !rig.Ready) continue;
            }
            // A run told to play one weapon keeps it in hand.
            if (_settings.Weapon == null && (weaponPickedForShot != level.Shots || _view.ShootingSwitchedOff))
            {
                // Once per shot: the weapon it settles on stays in hand while it aims.
                weaponPickedForShot = level.Shots;
                var weapon = _picker.Pick(rig, _forecasts.Trusted(level.Index, SelectableWeapons()), LostInARow());
                if (weapon != null && weapon != rig.CurrentWeapon)
                {
                    yield return Co_SelectWeapon(weapon.Value);
                    continue;
                }
            }
            // Something else put another weapon in hand (the tutorial's weapon step): take the asked-for one back once it can be picked.
            if (_settings.Weapon is { } only && rig.CurrentWeapon != only && weaponPickedForShot != level.Shots)
            {
                weaponPickedForShot = level.Shots;
                if (SelectableWeapons().Contains(only))
                {
                    yield return Co_SelectWeapon(only);
                    continue;
                }
            }
            var shot = _chooser.Choose(rig, lostInARow: LostInARow());
            if (shot == null)
            {
                yield return Wait.Seconds(0.5f);
                continue;
            }
            // Walkers stop once they are close enough to fire; a still target is a surer shot, so give it a moment.
            if (shot.Target != null && _motion.IsMoving(shot.Target) && waitedForWalkers < WalkerPatience)
            {
                waitedForWalkers += WalkerLook;
                yield return Wait.Seconds(WalkerLook);
                continue;
            }
            waitedForWalkers = 0f;
            yield return Co_Shoot(rig, shot, level);
        }

        // The ledger closes the level on the frame its panel shows (see OnFrame).
        yield return Wait.Until(() => _ledger.Current != level);
        if (!_ledger.IsLastFinished(level)) yield break;
        var record = level;
        var won = record.Outcome == LevelOutcome.Won;
        _view.ShownPanel(out _, out var button);
        Log.Info($"autoplay: level index {record.Index} (level {record.LevelNumber}) {(won ? "won" : "lost")} in {record.Shots} shots, {record.Frames} frames; panel at frame {Time.FrameCount}");
        if (Engine.QuitRequested) yield break;

        if (_settings.Pace.PanelDelay > 0f) yield return Wait.Seconds(_settings.Pace.PanelDelay);
        if (button == null) yield break;
        // Tapped, as a player would: every input goes through the finger, so a recording of the run replays it.
        yield return Co_Tap(button.SceneObject);
        for (var i = 0; i < 60 && _ledger.Current == null && _view.PanelShown; i++) yield return null;
        if (_ledger.Current == null && _view.PanelShown && _view.ShownPanel(out _, out var still) && still == button)
        {
            Log.Warning("autoplay: the tap missed the panel's button; clicking it");
            button.Click();
        }
    }

    /// <summary>Does what the step on screen asks: cancel an aim, open the panel, take the weapon the hand points at.</summary>
    private bool TutorialAsks(out IEnumerator lesson)
    {
        lesson = null;
        switch (_tutorial.Shown)
        {
            case FtueCancelTrajectory:
                var rig = _view.FindRig();
                if (rig != null && rig.Ready) lesson = Co_CancelAim();
                break;
            case FtueShop shop:
                var button = shop._weaponSelectScreen?.WeaponSelectButton;
                if (button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable) lesson = Co_TutorialTap("opening the weapon panel", button.SceneObject);
                break;
            case FtueWeaponSelect select:
                if (select.PointedAt != null && select.PointedAt.SceneObject.ActiveInHierarchy)
                    lesson = Co_TutorialTap("taking the weapon the hand points at", select.PointedAt.SceneObject);
                break;
        }
        return lesson != null;
    }

    private IEnumerator Co_TutorialTap(string what, SceneObject widget)
    {
        Log.Info($"autoplay: tutorial: {what}");
        // The cards pop in: a press while they still grow could lift outside the card it landed on.
        yield return Wait.RealSeconds(Math.Max(GameScreenAnimation.Length + 0.05f, _settings.Pace.WeaponPanelLook));
        yield return Co_Tap(widget);
        yield return null;
    }

    /// <summary>The cancel the hint shows: a short drag that lets go close to where it began.</summary>
    private IEnumerator Co_CancelAim()
    {
        Log.Info("autoplay: tutorial: cancelling an aim");
        var start = new Vector2(Engine.Screen.Width * 0.5f + Jitter(40f), Engine.Screen.Height * 0.45f + Jitter(30f));
        _finger.Press(start);
        yield return null;
        var end = start;
        for (var i = 1; i <= CancelMoves; i++)
        {
            end = start + new Vector2(CancelDrag * i / CancelMoves, CancelDrag * 0.5f * i / CancelMoves);
            _finger.Move(end);
            yield return null;
        }
        yield return Wait.Seconds(0.2f);
        _finger.Release(end);
        yield return Wait.Seconds(0.3f);
    }

    private const int CancelMoves = 8;
    private const float CancelDrag = 18f;

    private bool LevelOver(LevelRecord level) => _ledger.Current != level || _ledger.EndReported || _view.PanelShown;

    private int LostInARow()
    {
        var finished = _ledger.Finished;
        var index = _ledger.Current?.Index;
        var count = 0;
        for (var i = finished.Count - 1; i >= 0 && finished[i].Index == index && finished[i].Outcome == LevelOutcome.Lost; i--) count++;
        return count;
    }

    /// <summary>Waits while the arm is still turning (the pose takes a few frames to follow a move), so the muzzle is where the shot will leave from.</summary>
    private IEnumerator Co_BarrelSteady(ShooterRig rig)
    {
        var last = rig.Barrel;
        var still = 0;
        for (var i = 0; i < SteadyFramesMax && still < SteadyFrames; i++)
        {
            yield return null;
            var now = rig.Barrel;
            still = Vector2.Distance(now, last) < 0.002f ? still + 1 : 0;
            last = now;
        }
    }

    private const int SteadyFrames = 3;
    private const int SteadyFramesMax = 40;

    private void Describe(ChosenShot shot, ShooterRig rig)
    {
        var c = shot.Candidate;
        if (shot.Spent)
        {
            Log.Info($"autoplay: no living enemy can be reached; spending a shot {c.Velocity} so the level can end");
            return;
        }
        var through = shot.Prop != null ? $" ({shot.Prop.Name})" : "";
        Log.Info($"autoplay: aiming at {shot.TargetPoint}{through} from {rig.Barrel}: {(c.Lob ? "lob" : "flat")} {c.Velocity}, " +
                 $"{c.Kills} caught, {(c.ShotsNeeded > 1000 ? "-" : c.ShotsNeeded.ToString())} shots, lands {c.Miss:0.00} off at {c.Landing} on {c.LandsOn}");
    }

    /// <summary>Aims passes: the first ones may change the choice as the arm turns, the last only refine it.</summary>
    private const int ChoosingPasses = 2;
    private const int RefiningPasses = 2;

    private IEnumerator Co_Shoot(ShooterRig rig, ChosenShot shot, LevelRecord level)
    {
        var mapping = rig.Mapping;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var anchor = new Vector2(screen.X * 0.5f + Jitter(40f), screen.Y * 0.45f + Jitter(30f));
        var frame = Time.UnscaledDeltaTime > 0f ? Time.UnscaledDeltaTime : 1f / 60f;
        var moves = mapping.MovesPast(frame, _settings.Pace.MoveFrames);
        var example = _tutorial.ExampleToFollow;
        var drag = example != null ? DragPlanner.Plan(example.ExampleVelocity(example._force), mapping, screen, anchor, moves) : null;
        if (drag != null) Log.Info("autoplay: tutorial: aiming along the example first");
        drag ??= DragPlanner.Plan(shot.Candidate.Velocity, mapping, screen, anchor, moves);
        if (drag == null)
        {
            Log.Warning($"autoplay: no drag on a {screen.X}x{screen.Y} screen gives a launch at {shot.Speed:0.00}");
            yield return Wait.Seconds(0.5f);
            yield break;
        }

        _finger.Press(drag.Start);
        yield return null;
        foreach (var point in drag.Moves)
        {
            _finger.Move(point);
            yield return null;
        }

        // The arm turns with the aim and shots leave its muzzle, so the launch point moves while aiming:
        // look again from where the muzzle is now, as a person would watching the dots, until a look
        // changes nothing. The first looks may pick another shot; the last only refine the one taken.
        var end = drag.End;
        var settled = false;
        for (var pass = 0; pass < ChoosingPasses + RefiningPasses && !settled; pass++)
        {
            yield return Co_BarrelSteady(rig);
            if (LevelOver(level) || !rig.Ready) break;
            var next = _chooser.Choose(rig, pass < ChoosingPasses ? null : shot, LostInARow());
            var nextEnd = next == null ? null : DragPlanner.EndFrom(drag.Start, next.Candidate.Velocity, mapping);
            if (nextEnd == null) break;
            shot = next;
            settled = Vector2.Distance(nextEnd.Value, end) < 0.25f;
            if (settled) break;
            end = nextEnd.Value;
            _finger.Move(end);
        }
        // A move and a lift in one frame would read as two touches, which the input hub ignores.
        if (!settled) yield return Co_BarrelSteady(rig);
        Describe(shot, rig);
        if (!shot.Spent && rig.CurrentWeapon is { } weapon) _forecasts.Expect(level.Index, weapon, shot.Candidate.Landing);
        if (_settings.Pace.HoldBeforeRelease > 0f) yield return Wait.Seconds(_settings.Pace.HoldBeforeRelease);

        var shotsBefore = level.Shots;
        _finger.Release(end);
        var firedBy = Time.Time + FireTimeout;
        yield return Wait.Until(() => level.Shots > shotsBefore || LevelOver(level) || Time.Time > firedBy);
        if (level.Shots == shotsBefore)
        {
            if (!LevelOver(level)) Log.Warning("autoplay: the release did not fire");
            yield break;
        }

        var endBy = Time.Time + FlightTimeout;
        yield return Wait.Until(() => !_ledger.ShotInFlight || LevelOver(level) || Time.Time > endBy);
        yield return Co_Settle();
    }

    private IEnumerator Co_Settle()
    {
        var pace = _settings.Pace;
        yield return Wait.Seconds(pace.SettleMin);
        var giveUpAt = Time.Time + Math.Max(0f, pace.SettleMax - pace.SettleMin);
        yield return Wait.Until(() => Time.Time >= giveUpAt || _view.AtRest());
    }

    /// <summary>The weapons whose card would select them now: unlocked, carried, and with ammunition.</summary>
    private List<WeaponType> SelectableWeapons()
    {
        var screen = Engine.FindObjectOfType<WeaponSelectScreen>();
        var weapons = new List<WeaponType>();
        if (screen == null) return weapons;
        foreach (var card in screen.WeaponButtons)
            if (card != null && card.SceneObject.ActiveSelf && card.CanSelect) weapons.Add(card.WeaponType);
        return weapons;
    }

    /// <summary>Picks a weapon as a player does: the floating weapon button, then the weapon's card.</summary>
    private IEnumerator Co_SelectWeapon(WeaponType weapon)
    {
        var screen = Engine.FindObjectOfType<WeaponSelectScreen>();
        if (screen == null || screen.WeaponSelectButton == null) yield break;
        if (!screen.IsOpen) yield return Co_Tap(screen.WeaponSelectButton.SceneObject);
        for (var i = 0; i < 30 && !screen.IsOpen; i++) yield return null;
        if (!screen.IsOpen)
        {
            Log.Warning("autoplay: the weapon panel did not open");
            yield break;
        }
        Log.Info($"autoplay: weapon panel open at frame {Time.FrameCount}");
        // The cards pop in: a press while they still grow could lift outside the card it landed on.
        yield return Wait.RealSeconds(Math.Max(GameScreenAnimation.Length + 0.05f, _settings.Pace.WeaponPanelLook));
        var card = screen.WeaponButtons.FirstOrDefault(b => b != null && b.WeaponType == weapon);
        if (card != null) yield return Co_Tap(card.SceneObject);
        for (var i = 0; i < 30 && screen.IsOpen; i++) yield return null;
        if (screen.IsOpen)
        {
            Log.Warning($"autoplay: picking {weapon} left the weapon panel open; closing it");
            screen.CloseShop();
        }
        Log.Info($"autoplay: picked {weapon}");
    }

    private IEnumerator Co_ChooseInOpenPanel(WeaponSelectScreen panel)
    {
        var rig = _view.FindRig();
        var selectable = _ledger.Current is { } current ? _forecasts.Trusted(current.Index, SelectableWeapons()) : SelectableWeapons();
        WeaponType? weapon = null;
        if (rig != null && selectable.Count > 0)
        {
            weapon = _settings.Weapon is { } only && selectable.Contains(only) ? only : _picker.Pick(rig, selectable, LostInARow());
            if (weapon == null || !selectable.Contains(weapon.Value)) weapon = selectable[0];
        }
        if (weapon != null)
        {
            yield return Co_SelectWeapon(weapon.Value);
            yield break;
        }
        if (rig != null && Engine.FindObjectOfType<AmmoReplenisher>() != null)
        {
            // Every weapon is dry: wait for the refill (or a drop) rather than close the panel on it.
            Log.Info("autoplay: out of ammunition on every weapon; waiting for the refill");
            yield return Wait.Until(() => RefillClaimShown(out _) || SelectableWeapons().Count > 0 || _ledger.EndReported);
            yield break;
        }
        if (panel._weaponCloseButton != null) yield return Co_Tap(panel._weaponCloseButton.SceneObject);
        if (panel.IsOpen) panel.CloseShop();
    }

    private bool RefillClaimShown(out Engine.UI.Button claim)
    {
        claim = Engine.FindObjectOfType<AmmoReplenisher>()?.ClaimButton;
        return claim != null && claim.SceneObject.ActiveInHierarchy && claim.Interactable;
    }

    private IEnumerator Co_Tap(SceneObject widget)
    {
        var rect = widget.GetComponent<Engine.UI.RectTransform>();
        if (rect == null) yield break;
        var point = rect.ScreenRect.Center;
        _finger.Press(point);
        yield return null;
        yield return null;
        _finger.Release(point);
        yield return null;
    }

    private float Jitter(float amplitude) => (float)(_random.NextDouble() * 2.0 - 1.0) * amplitude;
}
