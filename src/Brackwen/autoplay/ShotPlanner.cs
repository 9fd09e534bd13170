using Palvenor.Engine;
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
    private float _range;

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

    /// <summary>Launch angles, in degrees from the ground towards the target side, tried with a seeker: it homes once armed.</summary>
    public static readonly float[] SeekerLofts = { 50f, 65f, 80f };

    /// <summary>How far short of a target a bouncing shot is also aimed, so it rolls or bounces on into it.</summary>
    public static readonly float[] BounceLeads = { 1.5f, 3f };

    /// <summary>Degrees between the straight shots tried round the full circle, for ricochets.</summary>
    public const float SweepDegrees = 2f;

    public List<ShotCandidate> Candidates(Vector2 launch, IReadOnlyList<ShotTarget> targets, AimMapping aim, float blastRadius)
    {
        _range = aim.Range;
        if (_probe.FliesStraight) return StraightCandidates(launch, targets, aim, blastRadius);
        var candidates = new List<ShotCandidate>();
        // Ricochets can find what no arc reaches.
        if (_probe.Kind == FlightKind.Sniper) candidates.AddRange(Sweep(launch, targets, aim, blastRadius));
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

    /// <summary>Straight shots: right at each target, and round the full circle for the ricochets that find one.</summary>
    private List<ShotCandidate> StraightCandidates(Vector2 launch, IReadOnlyList<ShotTarget> targets, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        var speed = aim.FastestSpeed;
        for (var id = 0; id < targets.Count; id++)
        {
            var to = targets[id].Point - launch;
            if (to.LengthSquared() < 1e-6f) continue;
            var c = Evaluate(id, targets[id], targets[id].Point, launch, Vector2.Normalize(to) * speed, false, blastRadius);
            if (c != null) candidates.Add(c);
        }
        candidates.AddRange(Sweep(launch, targets, aim, blastRadius));
        return candidates;
    }

    /// <summary>Shots at the fastest speed round the full circle, each judged against every target.</summary>
    private List<ShotCandidate> Sweep(Vector2 launch, IReadOnlyList<ShotTarget> targets, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        var speed = aim.FastestSpeed;
        for (var degrees = _speedPhase * SweepDegrees; degrees < 360f; degrees += SweepDegrees)
        {
            var velocity = MathUtil.Rotate(Vector2.UnitX, degrees) * speed;
            var forecast = _probe.Forecast(launch, velocity, _range);
            if (!forecast.Hit) continue;
            // Judged against every target: a ricochet may catch one, or end its flight near one to dig.
            for (var id = 0; id < targets.Count; id++)
            {
                var c = Judge(forecast, id, targets[id], targets[id].Point, velocity, false, blastRadius);
                if (c == null) break;
                candidates.Add(c);
            }
        }
        return candidates;
    }

    private List<ShotCandidate> ForTarget(int id, ShotTarget target, Vector2 aimAt, Vector2 launch, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        var aimPoints = new List<Vector2> { aimAt };
        if (_probe.Kind is FlightKind.Grenade or FlightKind.Rubber)
        {
            var back = launch.X < aimAt.X ? -1f : 1f;
            foreach (var lead in BounceLeads) aimPoints.Add(aimAt + new Vector2(back * lead, 0f));
        }
        foreach (var point in aimPoints) candidates.AddRange(ArcsAt(id, target, aimAt, point, launch, aim, blastRadius));
        if (_probe.Kind == FlightKind.Homing) candidates.AddRange(Lofts(id, target, aimAt, launch, aim, blastRadius));
        return candidates;
    }

    // A seeker sent up high homes in from above, clear of the ground between.
    private IEnumerable<ShotCandidate> Lofts(int id, ShotTarget target, Vector2 aimAt, Vector2 launch, AimMapping aim, float blastRadius)
    {
        var side = aimAt.X >= launch.X ? 1f : -1f;
        foreach (var degrees in SeekerLofts)
        for (var s = 0; s < SpeedSteps; s += 4)
        {
            var radians = degrees * MathUtil.Deg2Rad;
            var velocity = new Vector2(side * MathF.Cos(radians), MathF.Sin(radians)) * SpeedAt(s, aim);
            var c = Evaluate(id, target, aimAt, launch, velocity, true, blastRadius);
            if (c != null) yield return c;
        }
    }

    /// <summary>The flat and high arcs at every speed that reach a point, the shot judged against the target.</summary>
    private List<ShotCandidate> ArcsAt(int id, ShotTarget target, Vector2 aimAt, Vector2 solveFor, Vector2 launch, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        var any = false;
        for (var s = 0; s < SpeedSteps; s++)
        {
            var speed = SpeedAt(s, aim);
            var inRange = false;
            var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(solveFor, 0f),
                new Vector3(ShotProbe.Gravity, 0f), speed, ref inRange);
            if (!inRange) continue;
            any = true;
            for (var arc = 0; arc < 2; arc++)
            {
                var lob = arc == 1;
                if (target.OnlyArc != null && target.OnlyArc != lob) continue;
                var velocity = new Vector2(launches[arc].X, launches[arc].Y);
                foreach (var aimed in FannedAims(velocity, aim))
                {
                    var candidate = Evaluate(id, target, aimAt, launch, aimed, lob, blastRadius);
                    if (candidate != null) candidates.Add(candidate);
                }
            }
        }
        if (!any)
        {
            // Out of reach at every speed: the fastest 45° shot towards it lands as near as anything can.
            var inRange = false;
            var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(solveFor, 0f),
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

    /// <summary>
    /// The aims that send one of a fanned shot's projectiles along the wanted launch: the aim itself, and
    /// the aim turned back by each of the fan's offsets.
    /// </summary>
    private IEnumerable<Vector2> FannedAims(Vector2 velocity, AimMapping aim)
    {
        yield return velocity;
        var speed = velocity.Length();
        if (speed < 1e-6f) yield break;
        foreach (var offset in _probe.FanOffsets(velocity / speed, speed - aim.Range))
            yield return MathUtil.Rotate(velocity, -offset);
    }

    private ShotCandidate Evaluate(int id, ShotTarget target, Vector2 aimAt, Vector2 launch, Vector2 velocity, bool lob, float blastRadius) =>
        Judge(_probe.Forecast(launch, velocity, _range), id, target, aimAt, velocity, lob, blastRadius);

    private readonly HashSet<Enemy> _lastCaught = new();

    private ShotCandidate Judge(FlightForecast forecast, int id, ShotTarget target, Vector2 aimAt, Vector2 velocity, bool lob, float blastRadius)
    {
        // A shot that hits nothing leaves the field without a blast: no use to anyone.
        if (!forecast.Hit) return null;
        var caught = _lastCaught;
        caught.Clear();
        var walkerCaught = false;
        foreach (var blast in forecast.Blasts)
        {
            var radius = float.IsNaN(blast.Radius) ? blastRadius : blast.Radius;
            var reach = radius * BlastTrust;
            if (_props != null)
            {
                // Barrels and mines it sets off reach further than the shot; none of them may reach the player.
                var outcome = _props.Of(blast.Point, blast.On, radius);
                if (outcome.HurtsShooter) return null;
                caught.UnionWith(outcome.Caught);
            }
            else
            {
                if (_probe.HurtsShooter(blast.Point, radius * SelfMargin)) return null;
                caught.UnionWith(_probe.Caught(blast.Point, reach));
            }
            // A walker is not where the blast lands yet: it is caught if it will have walked into it.
            if (target.Moving && Vector2.Distance(blast.Point, target.After(blast.Time)) <= reach) walkerCaught = true;
        }
        if (target.Moving && target.Enemy != null)
        {
            caught.Remove(target.Enemy);
            if (walkerCaught) caught.Add(target.Enemy);
        }
        var miss = forecast.NearestMiss(aimAt, out var nearest);
        var kills = caught.Count;
        // A prop is worth a shot only for the enemies it brings down.
        if (target.Prop != null && kills == 0) return null;
        var shots = kills > 0 ? 1 : TargetRanking.ShotsToDig(miss, blastRadius);
        // A walker may stop or turn while the shot flies: a sure shot at one standing still comes first.
        if (target.Moving && kills > 0) shots = MovingTargetShots;
        return new ShotCandidate(id, velocity, lob, kills, shots, miss, forecast.EndTime) { Landing = nearest.Point, LandsOn = nearest.On?.SceneObject?.Name, AimedAt = aimAt };
    }
}
