using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Works out what a shot's blast would set going among the props: a mine it touches goes off at once and
/// one in its blast a moment later, barrels in any blast go off and reach further barrels, and a plank it
/// touches drops whoever stands on it. Says which counted enemies all that brings down, and whether any of
/// it reaches the player.
/// </summary>
public sealed class PropForecast
{
    /// <summary>Part of a prop's blast trusted to catch an enemy: props go off where they stand, so more than a shot's.</summary>
    public const float PropTrust = 0.9f;

    /// <summary>How much wider than a prop's blast the bot keeps its own body from it.</summary>
    public const float PropSelfMargin = 1.25f;

    /// <summary>How far below a plank the bot looks for water or ground.</summary>
    public const float FallLook = 60f;

    private readonly PhysicsWorld2D _physics;
    private readonly ShotProbe _probe;
    private readonly List<Collider> _found = new();
    private readonly List<RaycastHit2D> _below = new();
    private readonly HashSet<Component> _goneOff = new();
    private readonly Queue<(Vector2 At, float Radius)> _blasts = new();

    public PropForecast(PhysicsWorld2D physics, ShotProbe probe)
    {
        _physics = physics;
        _probe = probe;
    }

    public readonly record struct Outcome(HashSet<Enemy> Caught, bool HurtsShooter, int PropsSetOff);

    /// <summary>What a shot landing at point on touched, with a blast of shotRadius, would bring down.</summary>
    public Outcome Of(Vector2 point, Collider touched, float shotRadius)
    {
        var caught = _probe.Caught(point, shotRadius * ShotPlanner.BlastTrust);
        var hurts = _probe.HurtsShooter(point, shotRadius * ShotPlanner.SelfMargin);
        _goneOff.Clear();
        _blasts.Clear();

        if (touched != null && touched.TryGetComponent<Mine>(out var mine) && !mine.Exploded && _goneOff.Add(mine))
            _blasts.Enqueue((mine.Transform.Position, mine.Radius));
        if (touched != null && touched.TryGetComponent<Plank>(out var plank) && !plank.Burst && _goneOff.Add(plank))
            DroppedBy(plank, caught);
        Scan(point, shotRadius, lightsMines: true);

        while (_blasts.Count > 0)
        {
            var (at, radius) = _blasts.Dequeue();
            caught.UnionWith(_probe.Caught(at, radius * PropTrust));
            hurts |= _probe.HurtsShooter(at, radius * PropSelfMargin);
            Scan(at, radius, lightsMines: false);
        }
        return new Outcome(caught, hurts, _goneOff.Count);
    }

    /// <summary>Queues the barrels a blast reaches; a shot's own blast also lights the mines in it.</summary>
    private void Scan(Vector2 at, float radius, bool lightsMines)
    {
        _physics.OverlapCircleAll(at, radius, _found, new ContactFilter2D(1 << GameLayers.Props, ignoreTriggers: true));
        foreach (var collider in _found)
        {
            var obj = collider.AttachedBody?.SceneObject ?? collider.SceneObject;
            if (obj.TryGetComponent<Barrel>(out var barrel) && !barrel.Exploded && _goneOff.Add(barrel))
                _blasts.Enqueue((barrel.Transform.Position, barrel.Radius));
            else if (lightsMines && obj.TryGetComponent<Mine>(out var mine) && !mine.Exploded && _goneOff.Add(mine))
                _blasts.Enqueue((mine.Transform.Position, mine.Radius));
        }
        _found.Clear();
    }

    /// <summary>The counted enemies standing on a plank that would drown or drop out of the world when it goes.</summary>
    private void DroppedBy(Plank plank, HashSet<Enemy> caught)
    {
        var deck = plank.GetComponent<Collider>();
        if (deck == null) return;
        var bounds = deck.Bounds;
        var above = new Vector2(bounds.Center.X, bounds.Max.Y + 1f);
        _physics.OverlapBoxAll(above, new Vector2(bounds.Size.X + 0.4f, 2f), 0f, _found, new ContactFilter2D(ContactFilter2D.AllLayers, ignoreTriggers: true));
        var standing = new HashSet<Enemy>();
        foreach (var collider in _found)
        {
            var enemy = collider.GetComponentInParent<Enemy>();
            if (enemy != null && enemy.Alive && !enemy.IsDead) standing.Add(enemy);
        }
        _found.Clear();
        var mask = (1 << GameLayers.Terrain) | (1 << GameLayers.Water) | (1 << GameLayers.Props);
        foreach (var enemy in standing)
        {
            var from = new Vector2(enemy.Transform.Position.X, bounds.Min.Y - 0.05f);
            _physics.RaycastAll(from, -Vector2.UnitY, FallLook, _below, new ContactFilter2D(mask));
            var landsOn = _below.Select(h => h.Collider).FirstOrDefault(c => c != deck);
            _below.Clear();
            if (landsOn == null || landsOn.TryGetComponent<Water>(out _)) caught.Add(enemy);
        }
    }
}
