/*
 * Predicts where and when shots will blast by stepping each one through the live physics world
 * without spawning anything. Fly alternates fixed physics steps, which move the projectile and
 * report contacts, with frame steps, which run timers and steering. Contacts go through OnTouch,
 * which explodes the shot, counts a bounce or throws a fan, and fan pieces re-enter Fly while the
 * parent's call is still open. Progress lives in one FlightState per projectile, and results
 * gather in the FlightForecast passed along. The hit and overlap lists are shared by all flights
 * of an instance, so it cannot run flights on several threads.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Flies forecast projectiles through the physics world by the projectiles' own rules: frames of game
/// time at the shot's time scale with fixed physics steps inside, gravity and lift per step, a circle
/// cast per step for contacts, bounces off what a solid projectile touches, the seeker's arming, lock-on
/// and steering (the missile's own steering code), fuses, delays, the resting end and shrapnel fans.
/// </summary>
public sealed class FlightSimulator
{
    public const float Step = 1f / 60f;
    public const float FrameTime = WeaponBehaviour.SCALED_TIME / 60f;
    public const float MaxSeconds = 20f;

    // Aether gives no bounce to an approach slower than this.
    private const float BounceThreshold = 1f;
    private const float Skin = 0.004f;
    /// <summary>
    /// Has to stay larger than Skin: a body set 0.004 off a surface must still be found by the 0.03
    /// overlap test, or resting contact would count as a new touch.
    /// </summary>
    private const float TouchMargin = 0.03f;

    private readonly PhysicsWorld2D _physics;
    private readonly Transform _shooter;
    private readonly IReadOnlyList<Enemy> _enemies;
    private readonly List<RaycastHit2D> _hits = new();
    private readonly List<Collider> _overlaps = new();
    private readonly Dictionary<int, int> _masks = new();
    private int _ignoreLayer = -2;

    /// <param name="enemies">The enemies a seeker can lock on to.</param>
    public FlightSimulator(PhysicsWorld2D physics, Transform shooter, IReadOnlyList<Enemy> enemies)
    {
        _physics = physics;
        _shooter = shooter;
        _enemies = enemies ?? Array.Empty<Enemy>();
    }

    /// <summary>
    /// All the velocities add to one forecast, so its blasts come from every shot and its end time
    /// is that of the longest flight.
    /// </summary>
    public FlightForecast Forecast(FlightModel model, Vector2 launch, IReadOnlyList<Vector2> velocities)
    {
        var forecast = new FlightForecast();
        foreach (var v in velocities) Fly(model, launch, v, 0f, forecast);
        return forecast;
    }

    public void Fly(FlightModel model, Vector2 launch, Vector2 velocity, float startTime, FlightForecast forecast)
    {
        var s = new FlightState { Model = model, Position = launch, Velocity = velocity, Time = startTime };
        var accumulator = 0f;
        var first = true;
        while (!s.Ended && s.Time - startTime < MaxSeconds)
        {
            accumulator += FrameTime;
            // Leftover time carries over: if a frame were 1.5 steps long, frames would run one and
            // two steps in turn. The small tolerance stops float rounding from pushing a due step
            // into the next frame.
            while (accumulator >= Step - 1e-7f && !s.Ended)
            {
                accumulator -= Step;
                PhysicsStep(s, forecast, first);
                first = false;
            }
            if (!s.Ended) FrameStep(s, forecast);
            // Time moves only here, so everything that happens in one frame's physics steps
            // carries the time at which that frame began.
            s.Time += FrameTime;
        }
        // Fan pieces have already raised EndTime through their own Fly calls, hence the maximum
        // rather than an assignment.
        forecast.EndTime = MathF.Max(forecast.EndTime, s.Time);
    }

    private void PhysicsStep(FlightState s, FlightForecast forecast, bool first)
    {
        var m = s.Model;
        // A homing missile with a target feels its lift alone; without one it falls under net
        // gravity like the others.
        var gravity = m.Kind == FlightKind.Homing && s.Target != null ? m.Lift : m.NetGravity;
        s.Velocity += gravity * Step;
        if (m.Solid) MoveSolid(s, forecast, first);
        else MoveTrigger(s, forecast, first);
        if (s.Ended) return;
        // Leaving the height band ends the flight without adding a blast.
        if (s.Position.Y < Bullet.MIN_BULLET_KILL_HIGHT || s.Position.Y > Bullet.MAX_BULLET_KILL_HEIGHT) s.Ended = true;
        if (m.Kind == FlightKind.Homing && s.Armed) Seek(s);
    }

    private void MoveTrigger(FlightState s, FlightForecast forecast, bool first)
    {
        var motion = s.Velocity * Step;
        var length = motion.Length();
        if (length <= 0f) return;
        _hits.Clear();
        _physics.CircleCastAll(s.Position, s.Model.Radius, motion / length, length, _hits, new ContactFilter2D(MaskOf(s.Model.Layer)));
        foreach (var hit in _hits)
        {
            // On the first step, colliders the circle already overlaps are ignored, so a shot that
            // starts inside something does not go off at launch.
            if ((first && hit.Fraction <= 0f) || Skipped(hit.Collider)) continue;
            if (s.Model.Kind == FlightKind.Homing && PassesThrough(hit.Collider)) continue;
            s.Position = hit.Centroid;
            s.Last = hit.Collider;
            OnTouch(s, hit.Collider, forecast);
            // Must follow OnTouch directly: a cluster's fan re-enters Fly and refills _hits, so
            // going on with this loop would enumerate a changed list.
            return;
        }
        s.Position += motion;
    }

    /// <summary>
    /// Moves in up to three passes, each spending what the last contact left of the step. Velocity
    /// is read afresh in each pass because Respond changes it.
    /// </summary>
    private void MoveSolid(FlightState s, FlightForecast forecast, bool first)
    {
        var m = s.Model;
        var filter = new ContactFilter2D(MaskOf(m.Layer), ignoreTriggers: true);
        var remaining = 1f;
        s.Touching.Clear();
        for (var pass = 0; pass < 3 && remaining > 1e-4f; pass++)
        {
            var motion = s.Velocity * Step * remaining;
            var length = motion.Length();
            if (length < 1e-6f) break;
            var dir = motion / length;
            _hits.Clear();
            _physics.CircleCastAll(s.Position, m.Radius, dir, length, _hits, filter);
            RaycastHit2D contact = default;
            foreach (var hit in _hits)
            {
                if (Skipped(hit.Collider)) continue;
                // Already touching and moving away, or leaving the barrel: not a contact.
                if (hit.Fraction <= 0f && (first || Vector2.Dot(s.Velocity, hit.Normal) >= -1e-3f)) continue;
                contact = hit;
                break;
            }
            if (contact.Collider == null)
            {
                s.Position += motion;
                break;
            }
            // Lifts the circle just off the surface so that the next cast does not start in
            // contact with it.
            s.Position = contact.Centroid + contact.Normal * Skin;
            Touch(s, contact.Collider, forecast);
            if (s.Ended) return;
            Respond(s, contact);
            // A hit at fraction 0.25 leaves 0.75 of the step; a second at 0.5 of that leaves
            // 0.375.
            remaining *= 1f - contact.Fraction;
        }
        KeepTouching(s, filter);
    }

    // What it lies against stays touched while it stays within a hair of it, as the physics keeps a contact.
    private void KeepTouching(FlightState s, ContactFilter2D filter)
    {
        _overlaps.Clear();
        _physics.OverlapCircleAll(s.Position, s.Model.Radius + TouchMargin, _overlaps, filter);
        foreach (var c in _overlaps)
            if (!Skipped(c) && !s.Touching.Contains(c)) s.Touching.Add(c);
        // Touching is cleared at the start of each step, so this copy is what lets Touch tell a
        // new contact from one held over.
        s.WasTouching.Clear();
        s.WasTouching.AddRange(s.Touching);
    }

    /// <summary>
    /// Raises OnTouch only for a collider touched neither earlier in this step nor at the end of
    /// the last one, so rolling along one collider counts as a single bounce.
    /// </summary>
    private void Touch(FlightState s, Collider collider, FlightForecast forecast)
    {
        if (s.Touching.Contains(collider)) return;
        s.Touching.Add(collider);
        if (s.WasTouching.Contains(collider)) return;
        s.Last = collider;
        OnTouch(s, collider, forecast);
    }

    /// <summary>
    /// Splits velocity into normal and tangent parts, bounces the first and slows the second by
    /// friction. With vn = -10, bounciness 0.5 and friction 0.4 on both sides, the rebound is 5 and
    /// the impulse 15, so friction takes up to 6 off the slide: 8 becomes 2, and 4 becomes 0, never
    /// reversed.
    /// </summary>
    private void Respond(FlightState s, RaycastHit2D contact)
    {
        var n = contact.Normal;
        var vn = Vector2.Dot(s.Velocity, n);
        if (vn >= 0f) return;
        var tangent = s.Velocity - vn * n;
        var e = MathF.Max(s.Model.Bounciness, contact.Collider.Bounciness);
        var bounced = -vn > BounceThreshold ? -e * vn : 0f;
        var impulse = bounced - vn;
        var mu = MathF.Sqrt(s.Model.Friction * contact.Collider.Friction);
        var slide = tangent.Length();
        if (slide > 1e-6f) tangent *= MathF.Max(0f, slide - mu * impulse) / slide;
        s.Velocity = tangent + bounced * n;
    }

    private void OnTouch(FlightState s, Collider collider, FlightForecast forecast)
    {
        var m = s.Model;
        switch (m.Kind)
        {
            case FlightKind.Plain:
            case FlightKind.Homing:
            case FlightKind.ClusterPiece:
                Explode(s, forecast, collider);
                break;
            case FlightKind.Cluster:
                Explode(s, forecast, collider);
                ThrowFan(s, forecast);
                break;
            case FlightKind.Grenade:
                // Only the first touch lights the fuse; later ones leave its time alone.
                s.FuseAt ??= s.Time + m.Fuse;
                CountBounce(s);
                break;
            case FlightKind.Rubber:
            case FlightKind.RubberPiece:
                CountBounce(s);
                break;
            case FlightKind.Sniper:
                // Once the bounce limit is reached, touching an enemy no longer sets the shot off;
                // it waits for the delay in FrameStep.
                if (!CountBounce(s)) break;
                if (collider.GetComponentInParent<Enemy>() != null) Explode(s, forecast, collider);
                break;
        }
    }

    /// <summary>
    /// Returns true for the touch that reaches the limit and false for those after it. With a limit
    /// of 3, the third touch sets Limit and still returns true.
    /// </summary>
    private static bool CountBounce(FlightState s)
    {
        if (s.Limit) return false;
        s.Count++;
        if (s.Count >= s.Model.BounceLimit) s.Limit = true;
        return true;
    }

    private void FrameStep(FlightState s, FlightForecast forecast)
    {
        var m = s.Model;
        if (m.Kind == FlightKind.Homing)
        {
            Steer(s, forecast);
            return;
        }
        if (m.Kind is FlightKind.Plain or FlightKind.Cluster) return;
        WatchForRest(s, forecast);
        if (s.Ended) return;
        if (m.Kind == FlightKind.Grenade)
        {
            if (s.FuseAt != null && s.Time >= s.FuseAt.Value) Explode(s, forecast, s.Last);
            return;
        }
        // Limit is set by the last counted bounce or by coming to rest, and the delay runs from
        // then. Cluster pieces never set it; they explode on touch or at rest.
        if (!s.Limit) return;
        s.LimitTimer += FrameTime;
        if (s.LimitTimer <= m.Delay) return;
        s.LimitTimer = 0f;
        if (m.Kind == FlightKind.Rubber) ThrowFan(s, forecast);
        Explode(s, forecast, s.Last);
    }

    /// <summary>
    /// Acts once, when the projectile has stayed slow for RestSeconds without a break or has flown
    /// for MaxFlightSeconds. This also ends shots that never reach their bounce limit.
    /// </summary>
    private void WatchForRest(FlightState s, FlightForecast forecast)
    {
        if (s.RestHandled) return;
        s.FlightTimer += FrameTime;
        var still = s.Velocity.LengthSquared() < BouncingBullet.RestSpeed * BouncingBullet.RestSpeed;
        s.RestTimer = still ? s.RestTimer + FrameTime : 0f;
        if (s.RestTimer < BouncingBullet.RestSeconds && s.FlightTimer < s.Model.MaxFlightSeconds) return;
        s.RestHandled = true;
        switch (s.Model.Kind)
        {
            case FlightKind.Grenade:
                s.FuseAt ??= s.Time + s.Model.Fuse;
                break;
            case FlightKind.ClusterPiece:
                Explode(s, forecast, s.Last);
                break;
            default:
                s.Limit = true;
                break;
        }
    }

    /// <summary>
    /// Arming here lets Seek run in later physics steps, and the target it picks is steered at from
    /// the next frame step on. As the missile passes through enemies, closeness to the target is
    /// what sets it off.
    /// </summary>
    private void Steer(FlightState s, FlightForecast forecast)
    {
        var m = s.Model;
        s.FlightTimer += FrameTime;
        if (s.FlightTimer > m.ActivationDelay) s.Armed = true;
        if (s.Target != null)
        {
            var target = s.Target.Transform.Position;
            var d = HomingSteering.Towards(s.Position, target);
            s.Velocity = HomingSteering.Velocity(s.Velocity, d, HomingMissile.Acceleration, m.MovementSpeed, FrameTime);
            if (Vector2.Distance(s.Position, target) < m.MinTargetDistance) Explode(s, forecast, null);
        }
        if (!s.Ended && s.FlightTimer > m.MissileMaxSeconds) Explode(s, forecast, null);
    }

    // The seeker's circle meets every enemy within its range; the nearest seen so far is the target.
    private void Seek(FlightState s)
    {
        var added = false;
        foreach (var enemy in _enemies)
        {
            if (enemy == null || enemy.IsDestroyed || s.Seen.Contains(enemy)) continue;
            if (Vector2.Distance(enemy.Transform.Position, s.Position) > s.Model.SeekerRange) continue;
            s.Seen.Add(enemy);
            added = true;
        }
        // The target is chosen again only when a new enemy comes into range; until then it is
        // kept, even if another seen enemy is now nearer.
        if (!added) return;
        var best = float.PositiveInfinity;
        for (var i = s.Seen.Count - 1; i >= 0; i--)
        {
            var d = Vector2.Distance(s.Seen[i].Transform.Position, s.Position);
            if (d >= best) continue;
            best = d;
            s.Target = s.Seen[i];
        }
    }

    /// <summary>
    /// Each piece is flown to its end before the next, starting at the parent's place and time. The
    /// fan is built around straight up, whatever the parent's velocity.
    /// </summary>
    private void ThrowFan(FlightState s, FlightForecast forecast)
    {
        var m = s.Model;
        if (m.Piece == null || m.FanAngles == null) return;
        for (var i = 0; i < m.FanPieces; i++)
            Fly(m.Piece, s.Position, ShrapnelFan.Velocity(Vector2.UnitY, m.FanAngles, i, m.FanForce), s.Time, forecast);
    }

    private static void Explode(FlightState s, FlightForecast forecast, Collider on)
    {
        // Keeps each projectile to one blast at most.
        if (s.Ended) return;
        s.Ended = true;
        forecast.Blasts.Add(new Blast(s.Position, s.Model.BlastRadius, s.Time, on));
    }

    private bool PassesThrough(Collider collider)
    {
        if (collider.GetComponent<Enemy>() != null) return true;
        // -2 means not looked up yet; the layer table is reached through a collider, so the lookup
        // waits for the first one.
        if (_ignoreLayer == -2) _ignoreLayer = collider.SceneObject.Engine.Layers.NameToLayer("ignore");
        return collider.SceneObject.Layer == _ignoreLayer;
    }

    private bool Skipped(Collider collider)
    {
        if (collider == null || !collider.IsActiveAndEnabled) return true;
        if (collider.GetComponent<Bullet>() != null) return true;
        return _shooter != null && collider.Transform.IsChildOf(_shooter);
    }

    /// <summary>
    /// Masks are kept for the simulator's life, so layer collision rules must be set before a
    /// layer's first use here; later changes are not seen.
    /// </summary>
    private int MaskOf(int layer)
    {
        if (_masks.TryGetValue(layer, out var mask)) return mask;
        mask = ShotProbe.LayersTouchedBy(_physics, layer);
        _masks[layer] = mask;
        return mask;
    }
}
