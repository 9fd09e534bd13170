/*
 * Builds the FlightModel that ShotProbe hands to its simulator, from values read off a weapon's
 * projectile objects. For sorts the weapon's bullets into one main projectile and one shrapnel
 * piece, then calls Read for the piece first, because its model is nested inside the main one.
 * Read fills the fields common to all kinds, then adds homing or fan values by type. Nothing is
 * cached, so each call reads the current values.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>Reads a weapon's flight model off the idle projectiles in its pools.</summary>
public static class FlightModelReader
{
    public static FlightModel For(WeaponBehaviour weapon, PhysicsWorld2D physics)
    {
        // A null result, here or when no main projectile is found, makes ShotProbe fall back to
        // its plain arc trace.
        if (weapon == null) return null;
        Bullet main = null;
        SharpnelPiece piece = null;
        foreach (var bullet in weapon.SceneObject.GetComponentsInChildren<Bullet>(includeInactive: true))
        {
            if (bullet is SharpnelPiece p) piece ??= p;
            else main ??= bullet;
        }
        if (main == null) return null;
        // The weapon's explosion radius overrides the main bullet's own, while a piece keeps its
        // own and gets no nested piece.
        var blast = weapon.WeaponData?.explosionRadius ?? main.Radius;
        return Read(main, blast, piece == null ? null : Read(piece, piece.Radius, null, physics), physics);
    }

    public static FlightModel Read(Bullet bullet, float blastRadius, FlightModel piece, PhysicsWorld2D physics)
    {
        var body = bullet.Body;
        var collider = SolidOrFirst(bullet);
        var bouncer = bullet as BouncingBullet;
        var model = new FlightModel
        {
            Kind = KindOf(bullet),
            Layer = bullet.SceneObject.Layer,
            Radius = collider is CircleCollider2D circle ? circle.Radius : 0.15f,
            Gravity = physics.Gravity * (body?.GravityScale ?? 1f),
            Lift = new Vector2(0f, bullet.Lift),
            Solid = collider != null && !collider.IsTrigger,
            Bounciness = collider?.Bounciness ?? 0f,
            Friction = collider?.Friction ?? 0.4f,
            BlastRadius = blastRadius,
            Delay = bouncer?._delay ?? 0f,
            MaxFlightSeconds = bouncer?._maxFlightSeconds ?? BouncingBullet.MaxBounceFlightSeconds,
            Fuse = GrenadeCounter.COUNT_FROM * GrenadeCounter.Seconds,
            Piece = piece,
        };
        return bullet switch
        {
            HomingMissile m => With(model, m),
            ClusterBomb c => WithFan(model, c._angles, c.amount, c._force),
            RubberBomb r => WithFan(model, r._angles, r.amount, r._force),
            _ => model,
        };
    }

    /// <summary>
    /// A bullet type not listed here is forecast as Plain; one with extra tuning also needs a case
    /// in Read.
    /// </summary>
    private static FlightKind KindOf(Bullet bullet) => bullet switch
    {
        ClusterBomb => FlightKind.Cluster,
        ClusterSharpnel => FlightKind.ClusterPiece,
        RubberBomb => FlightKind.Rubber,
        RubberBombSharpnel => FlightKind.RubberPiece,
        GrenadeBullet => FlightKind.Grenade,
        SniperBullet => FlightKind.Sniper,
        HomingMissile => FlightKind.Homing,
        _ => FlightKind.Plain,
    };

    /// <summary>
    /// Prefers a non-trigger collider, since the choice decides Solid, Radius, Bounciness and
    /// Friction; with no collider at all, Read uses its defaults, such as radius 0.15.
    /// </summary>
    private static Collider SolidOrFirst(Bullet bullet)
    {
        Collider first = null;
        foreach (var c in bullet.SceneObject.GetComponents<Collider>())
        {
            if (!c.IsTrigger) return c;
            first ??= c;
        }
        return first;
    }

    private static FlightModel With(FlightModel m, HomingMissile missile) => m with
    {
        ActivationDelay = missile._activationDelay,
        MovementSpeed = missile._movementSpeed,
        SeekerRange = missile._range,
        MinTargetDistance = missile._minTargetDistance,
        MissileMaxSeconds = HomingMissile.MaxFlightSeconds,
    };

    /// <summary>
    /// The angles array is stored as passed, not copied, so the model must not modify it.
    /// </summary>
    private static FlightModel WithFan(FlightModel m, float[] angles, int amount, float force) =>
        m with { FanAngles = angles, FanPieces = ShrapnelFan.Pieces(amount, angles), FanForce = force };
}
