using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>How fast each enemy has been moving lately, from where it was frame by frame; walkers need leading.</summary>
public sealed class EnemyMotion
{
    /// <summary>Weight of the newest frame in the running average.</summary>
    public const float Smoothing = 0.25f;

    private readonly Dictionary<Enemy, (Vector2 Position, Vector2 Velocity)> _seen = new();
    private readonly HashSet<Enemy> _present = new();

    public void Track(IEnumerable<Enemy> enemies, float deltaTime)
    {
        _present.Clear();
        foreach (var enemy in enemies)
        {
            _present.Add(enemy);
            var position = enemy.Transform.Position;
            if (!_seen.TryGetValue(enemy, out var last) || !(deltaTime > 0f))
            {
                _seen[enemy] = (position, last.Velocity);
                continue;
            }
            var velocity = (position - last.Position) / deltaTime;
            _seen[enemy] = (position, Vector2.Lerp(last.Velocity, velocity, Smoothing));
        }
        foreach (var gone in _seen.Keys.Where(e => !_present.Contains(e)).ToList()) _seen.Remove(gone);
    }

    public bool IsMoving(Enemy enemy) => VelocityOf(enemy).LengthSquared() > ShotTarget.StillSpeed * ShotTarget.StillSpeed;

    public Vector2 VelocityOf(Enemy enemy) => enemy != null && _seen.TryGetValue(enemy, out var m) ? m.Velocity : Vector2.Zero;
}
