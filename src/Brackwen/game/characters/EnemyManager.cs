/*
 * Compares kills with the enemies registered so far on each kill event, so enemies must announce
 * themselves before the last known one falls.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Counts the level's enemies and their deaths; completes the level once every one is down.</summary>
public class EnemyManager : Component
{
    private readonly List<Enemy> _enemies = new();
    private int _killedCount;
    private bool _eventSent;

    public IReadOnlyList<Enemy> Enemies => _enemies;
    public int KilledCount => _killedCount;
    public bool LevelCompleted => _eventSent;

    protected override void OnEnabled()
    {
        GameplayEvents.EnemySpawnedEvent += OnEnemySpawned;
        GameplayEvents.EnemyKilledEvent += OnEnemyKilled;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.EnemySpawnedEvent -= OnEnemySpawned;
        GameplayEvents.EnemyKilledEvent -= OnEnemyKilled;
    }

    private void OnEnemySpawned(Enemy enemy) => _enemies.Add(enemy);

    private void OnEnemyKilled()
    {
        _killedCount++;
        // With three registered, the third kill completes the level. Nothing is sent before a kill
        // arrives, and _eventSent stops later kills from sending it again.
        if (_killedCount < _enemies.Count || _eventSent) return;
        // Set before sending, so handlers already see LevelCompleted as true.
        _eventSent = true;
        GameplayEvents.SendOnLevelComplete();
    }
}
