using System.Collections;
using Palvenor;
using Palvenor.Engine;
using Palvenor.Engine.Assets;

/// <summary>Loads the player character into the level where the spawner stands, and lets it go afterwards.</summary>
public class PlayerSpawner : Component
{
    internal AssetReference _playerItem;

    private SceneObject _instance;
    private AssetHandle<SceneObject> _handle;

    public SceneObject Instance => _instance;

    protected override void OnEnabled() => GameplayEvents.OnLevelCompleteButtonPressed += DeSpawn;

    protected override void OnDisabled() => GameplayEvents.OnLevelCompleteButtonPressed -= DeSpawn;

    protected override void OnStarted() => StartRoutine(Co_Spawn());

    private IEnumerator Co_Spawn()
    {
        if (_playerItem == null)
        {
            Log.Error($"{Name}: no player character template is set, so no player is spawned");
            yield break;
        }
        var handle = Engine.Assets.InstantiateAsync(_playerItem.RuntimeKey, Transform.Position, 0f);
        _handle = handle;
        yield return Wait.Until(() => handle.IsDone);
        if (handle.Status == AssetStatus.Succeeded && !handle.IsReleased) _instance = handle.Result;
    }

    public void DeSpawn()
    {
        if (_instance != null) Engine.Assets.ReleaseInstance(_instance);
        // A load still under way must not bring the player back after it was let go.
        if (_handle != null) Engine.Assets.Release(_handle);
        _instance = null;
        _handle = null;
    }
}
