using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.UI;
using Transform = Palvenor.Engine.Transform;

namespace Palvenor.Brackwen;

/// <summary>
/// Counts the kills of each shot and celebrates two, three, or the shot that clears the level, with an
/// effect placed in front of the camera.
/// </summary>
public class FeedbackSystem : Component
{
    public const int DOUBLE_KILL_AMOUNT = 2;
    public const int TRIPLE_KILL_AMOUNT = 3;

    [Inject] public CameraController _cameraController;
    // Optional: the level editor scene runs without a level loader.
    [Inject(Optional = true)] public LevelLoader _levelLoader;

    /// <summary>Where the celebration appears relative to the camera.</summary>
    public Vector3 _offset = new(0f, 4f, 0f);

    public Label _text;
    public int enemyCount;
    public int deadCount;

    protected override void OnEnabled()
    {
        GameplayEvents.EnemyKilledEvent += OnEnemyKilled;
        GameplayEvents.EnemySpawnedEvent += OnEnemySpawned;
        GameplayEvents.BulletFiredEvent += OnBulletFired;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.EnemyKilledEvent -= OnEnemyKilled;
        GameplayEvents.EnemySpawnedEvent -= OnEnemySpawned;
        GameplayEvents.BulletFiredEvent -= OnBulletFired;
    }

    private void OnEnemySpawned(Enemy enemy) => enemyCount++;

    private void OnBulletFired(Transform bullet) => deadCount = 0;

    private void OnEnemyKilled()
    {
        deadCount++;
        ShowFeedback(deadCount);
    }

    private void ShowFeedback(int count)
    {
        var camera = _cameraController.CameraTransform.Position;
        StopAllRoutines();
        if (_text != null) _text.SceneObject.SetActive(false);

        VFXType effect;
        if (count == DOUBLE_KILL_AMOUNT) effect = VFXType.DOUBLE_KILL;
        else if (count == TRIPLE_KILL_AMOUNT) effect = VFXType.TRIPLE_KILL;
        else if (count == enemyCount)
        {
            _levelLoader?.SendMaxMayhemEvent();
            effect = VFXType.MAX_MAYHEM;
        }
        else return;

        GameplayEvents.SendVFXAction(effect, new Vector3(camera.X, camera.Y, 0f) + _offset);
    }
}
