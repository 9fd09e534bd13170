using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>Picks the shot to take now from what the level shows: the best candidate at the enemies still standing, or a harmless one when none can be reached.</summary>
public sealed class ShotChooser
{
    /// <summary>Shift of the speeds tried per lost try of the same level, so a retry is not the same game again.</summary>
    public const float RetryPhase = 0.38f;

    private readonly GameEngine _engine;
    private readonly LevelView _view;
    private readonly EnemyMotion _motion;

    public ShotChooser(GameEngine engine, LevelView view, EnemyMotion motion)
    {
        _engine = engine;
        _view = view;
        _motion = motion;
    }

    /// <summary>
    /// The best shot from where the barrel is now. With a previous choice only its target and arc are
    /// looked at again, so the aim settles instead of hopping between targets as the arm turns.
    /// </summary>
    public ChosenShot Choose(ShooterRig rig, ChosenShot keep = null, int lostInARow = 0) =>
        Choose(rig, rig.Aim._weaponManager?.CurrentWeapon, rig.Mapping, rig.BlastRadius, keep, lostInARow);

    /// <summary>The best shot with another of the player's weapons in hand.</summary>
    public ChosenShot ChooseWith(ShooterRig rig, WeaponData weapon, int lostInARow = 0) =>
        Choose(rig, weapon == null ? null : rig.BehaviourOf(weapon.weaponType), rig.MappingFor(weapon), weapon?.explosionRadius ?? rig.BlastRadius, null, lostInARow);

    private ChosenShot Choose(ShooterRig rig, WeaponBehaviour weapon, AimMapping mapping, float blastRadius, ChosenShot keep, int lostInARow)
    {
        if (keep != null && keep.Spent) return keep;
        var probe = weapon != null
            ? new ShotProbe(_engine.Physics, weapon, rig.Shooter, _view.LivingEnemies())
            : new ShotProbe(_engine.Physics, GameLayers.Projectile, ShooterRig.ProjectileRadius, rig.Shooter);
        var planner = new ShotPlanner(probe, RetryPhase * lostInARow, new PropForecast(_engine.Physics, probe));

        var enemies = _view.LivingTargets();
        if (enemies.Count == 0) return null;
        var all = enemies;
        if (keep != null) enemies = enemies.Where(e => e == keep.Target).ToList();
        // An enemy that fell out of the world can never be reached; projectiles die before they get there.
        var targets = enemies
            .Select(e => new ShotTarget(LevelView.AimPoint(e), _motion.VelocityOf(e), keep?.Candidate.Lob, e))
            .Where(t => t.Point.Y > ShotProbe.FloorHeight)
            .ToList();
        // Props come after the enemies, so a prop is taken only when it brings down more.
        foreach (var prop in _view.LivingProps())
            if (keep == null || keep.Prop == prop)
                targets.Add(new ShotTarget(LevelView.AimPoint(prop), Vector2.Zero, keep?.Candidate.Lob, Prop: prop));
        var best = TargetRanking.Best(planner.Candidates(rig.Barrel, targets, mapping, blastRadius));
        if (best != null) return new ChosenShot(best, targets[best.TargetId].Enemy, best.AimedAt) { Prop = targets[best.TargetId].Prop };
        if (keep != null) return null;
        enemies = all;

        var spend = planner.Harmless(rig.Barrel, mapping, blastRadius, enemies[0].Transform.Position.X);
        return spend == null ? null : new ChosenShot(spend, null, spend.Landing);
    }
}
