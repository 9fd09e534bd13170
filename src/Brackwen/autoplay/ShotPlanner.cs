using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Works out the shots the bot could take now: for every living target, the flat and the high arc at a
/// spread of the speeds a drag can give, each flown through the world to see what its blast would catch.
/// A target no arc reaches cleanly gets the arc that lands nearest it, so the blasts dig towards it.
/// </summary>
public sealed class ShotPlanner
{
    /// <summary>Launch speeds tried between the slowest and the fastest a drag gives.</summary>
    public const int SpeedSteps = 9;

    /// <summary>How much wider than the blast the bot keeps its own body from a landing.</summary>
    public const float SelfMargin = 1.35f;

    /// <summary>Part of the blast radius trusted to catch an enemy; the real flight lands a little off the prediction.</summary>
    public const float BlastTrust = 0.8f;

    /// <summary>What a shot at a walker is worth against a sure one: it may well miss.</summary>
    public const int MovingTargetShots = 2;

    private readonly ShotProbe _probe;
    private readonly PropForecast _props;
    private readonly float _speedPhase;

    /// <param name="speedPhase">Shifts the speeds tried, in [0, 1) of a step: a retry looks at other shots than the try before.</param>
    /// <param name="props">Follows a blast through the level's props; without it a blast catches only what is in it.</param>
    public ShotPlanner(ShotProbe probe, float speedPhase = 0f, PropForecast props = null)
    {
        _probe = probe;
        _props = props;
        _speedPhase = speedPhase - MathF.Floor(speedPhase);
    }

    /// <summary>The s-th launch speed tried: evenly spread from the slowest to the fastest a drag gives.</summary>
    public float SpeedAt(int s, AimMapping aim)
    {
        var t = (s + _speedPhase) / (SpeedSteps - 1 + _speedPhase);
        return aim.SlowestSpeed + (aim.FastestSpeed - aim.SlowestSpeed) * t;
    }

    public List<ShotCandidate> Candidates(Vector2 launch, IReadOnlyList<ShotTarget> targets, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        for (var id = 0; id < targets.Count; id++)
        {
            var target = targets[id];
            var aimAt = target.Point;
            if (target.Moving)
            {
                // Lead a walker by the flight time to where it stands now, then once more to where that leads.
                for (var pass = 0; pass < 2; pass++)
                {
                    var first = TargetRanking.Best(ForTarget(id, target, aimAt, launch, aim, blastRadius));
                    if (first == null) break;
                    aimAt = target.After(first.FlightTime);
                }
            }
            candidates.AddRange(ForTarget(id, target, aimAt, launch, aim, blastRadius));
        }
        return candidates;
    }

    private List<ShotCandidate> ForTarget(int id, ShotTarget target, Vector2 aimAt, Vector2 launch, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        var any = false;
        for (var s = 0; s < SpeedSteps; s++)
        {
            var speed = SpeedAt(s, aim);
            var inRange = false;
            var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(aimAt, 0f),
                new Vector3(ShotProbe.Gravity, 0f), speed, ref inRange);
            if (!inRange) continue;
            any = true;
            for (var arc = 0; arc < 2; arc++)
            {
                var lob = arc == 1;
                if (target.OnlyArc != null && target.OnlyArc != lob) continue;
                var velocity = new Vector2(launches[arc].X, launches[arc].Y);
                var candidate = Evaluate(id, target, aimAt, launch, velocity, lob, blastRadius);
                if (candidate != null) candidates.Add(candidate);
            }
        }
        if (!any)
        {
            // Out of reach at every speed: the fastest 45° shot towards it lands as near as anything can.
            var inRange = false;
            var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(aimAt, 0f),
                new Vector3(ShotProbe.Gravity, 0f), aim.FastestSpeed, ref inRange);
            var candidate = Evaluate(id, target, aimAt, launch, new Vector2(launches[0].X, launches[0].Y), false, blastRadius);
            if (candidate != null) candidates.Add(candidate);
        }
        return candidates;
    }

    /// <summary>
    /// A shot that harms nobody, for a level no shot can win any more (its last enemies fell out of the
    /// world): firing it spends the budget so the level ends as lost instead of waiting for ever.
    /// </summary>
    public ShotCandidate Harmless(Vector2 launch, AimMapping aim, float blastRadius, float towardsX)
    {
        var side = towardsX >= launch.X ? 1f : -1f;
        for (var degrees = 45; degrees <= 85; degrees += 10)
        {
            var radians = degrees * MathF.PI / 180f;
            var velocity = new Vector2(side * MathF.Cos(radians), MathF.Sin(radians)) * aim.FastestSpeed;
            var trace = _probe.Trace(launch, velocity);
            if (trace.Hit && _probe.HurtsShooter(trace.Point, blastRadius * SelfMargin)) continue;
            return new ShotCandidate(-1, velocity, false, 0, int.MaxValue, float.PositiveInfinity, trace.Time) { Landing = trace.Point, LandsOn = trace.Collider?.SceneObject?.Name };
        }
        return null;
    }

    private ShotCandidate Evaluate(int id, ShotTarget target, Vector2 aimAt, Vector2 launch, Vector2 velocity, bool lob, float blastRadius)
    {
        var trace = _probe.Trace(launch, velocity);
        // A shot that hits nothing leaves the field without a blast: no use to anyone.
        if (!trace.Hit) return null;
        var reach = blastRadius * BlastTrust;
        HashSet<Enemy> caught;
        if (_props != null)
        {
            // Barrels and mines it sets off reach further than the shot; none of them may reach the player.
            var outcome = _props.Of(trace.Point, trace.Collider, blastRadius);
            if (outcome.HurtsShooter) return null;
            caught = outcome.Caught;
        }
        else
        {
            if (_probe.HurtsShooter(trace.Point, blastRadius * SelfMargin)) return null;
            caught = _probe.Caught(trace.Point, reach);
        }
        var miss = Vector2.Distance(trace.Point, aimAt);
        if (target.Moving)
        {
            // A walker is not where the blast lands yet: it is caught if it will have walked into it.
            if (target.Enemy != null) caught.Remove(target.Enemy);
            if (Vector2.Distance(trace.Point, target.After(trace.Time)) <= reach) caught.Add(target.Enemy);
        }
        var kills = caught.Count;
        // A prop is worth a shot only for the enemies it brings down.
        if (target.Prop != null && kills == 0) return null;
        var shots = kills > 0 ? 1 : TargetRanking.ShotsToDig(miss, blastRadius);
        // A walker may stop or turn while the shot flies: a sure shot at one standing still comes first.
        if (target.Moving && kills > 0) shots = MovingTargetShots;
        return new ShotCandidate(id, velocity, lob, kills, shots, miss, trace.Time) { Landing = trace.Point, LandsOn = trace.Collider?.SceneObject?.Name, AimedAt = aimAt };
    }
}
