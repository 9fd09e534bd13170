using System.Numerics;
using Palvenor.Engine.Physics;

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

    private readonly ShotProbe _probe;

    public ShotPlanner(ShotProbe probe)
    {
        _probe = probe;
    }

    public List<ShotCandidate> Candidates(Vector2 launch, IReadOnlyList<Vector2> targets, AimMapping aim, float blastRadius)
    {
        var candidates = new List<ShotCandidate>();
        for (var id = 0; id < targets.Count; id++)
        {
            var target = targets[id];
            var any = false;
            for (var s = 0; s < SpeedSteps; s++)
            {
                var speed = SpeedSteps == 1 ? aim.FastestSpeed : aim.SlowestSpeed + (aim.FastestSpeed - aim.SlowestSpeed) * s / (SpeedSteps - 1);
                var inRange = false;
                var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(target, 0f),
                    new Vector3(ShotProbe.Gravity, 0f), speed, ref inRange);
                if (!inRange) continue;
                any = true;
                for (var arc = 0; arc < 2; arc++)
                {
                    var velocity = new Vector2(launches[arc].X, launches[arc].Y);
                    var candidate = Evaluate(id, target, launch, velocity, arc == 1, blastRadius);
                    if (candidate != null) candidates.Add(candidate);
                }
            }
            if (!any)
            {
                // Out of reach at every speed: the fastest 45° shot towards it lands as near as anything can.
                var inRange = false;
                var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(target, 0f),
                    new Vector3(ShotProbe.Gravity, 0f), aim.FastestSpeed, ref inRange);
                var candidate = Evaluate(id, target, launch, new Vector2(launches[0].X, launches[0].Y), false, blastRadius);
                if (candidate != null) candidates.Add(candidate);
            }
        }
        return candidates;
    }

    /// <summary>The same target, arc and speed as before, aimed from a new launch point; null when it no longer reaches.</summary>
    public ShotCandidate Again(ShotCandidate previous, Vector2 target, Vector2 launch, float blastRadius)
    {
        var inRange = false;
        var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(launch, 0f), new Vector3(target, 0f),
            new Vector3(ShotProbe.Gravity, 0f), previous.Velocity.Length(), ref inRange);
        if (!inRange) return null;
        var v = launches[previous.Lob ? 1 : 0];
        return Evaluate(previous.TargetId, target, launch, new Vector2(v.X, v.Y), previous.Lob, blastRadius);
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

    private ShotCandidate Evaluate(int id, Vector2 target, Vector2 launch, Vector2 velocity, bool lob, float blastRadius)
    {
        var trace = _probe.Trace(launch, velocity);
        // A shot that hits nothing leaves the field without a blast: no use to anyone.
        if (!trace.Hit || _probe.HurtsShooter(trace.Point, blastRadius * SelfMargin)) return null;
        var kills = _probe.Caught(trace.Point, blastRadius * BlastTrust).Count;
        var miss = Vector2.Distance(trace.Point, target);
        var shots = kills > 0 ? 1 : TargetRanking.ShotsToDig(miss, blastRadius);
        return new ShotCandidate(id, velocity, lob, kills, shots, miss, trace.Time) { Landing = trace.Point, LandsOn = trace.Collider?.SceneObject?.Name };
    }
}
