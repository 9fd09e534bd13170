using System.Collections;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Shown by the loading scene; a moment later it loads the game scene.</summary>
public class LoadingScreen : Component
{
    public const float Delay = 0.4f;

    protected override void OnStarted()
    {
        CollectBetweenLevels();
        StartRoutine(Co_Load());
    }

    // The level just left is garbage now and the next is not built yet, so a collection here has little to
    // keep (3-7 ms in a frame with nothing else in it) and gives the build a fresh budget. Left to come due
    // by itself, it lands in the middle of the build and has to carry the new level's objects: 12-25 ms on
    // top of the dearest frames of a start. What the game does never depends on when the collector runs.
    private static void CollectBetweenLevels() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    private IEnumerator Co_Load()
    {
        yield return Wait.Seconds(Delay);
        Engine.Scenes.LoadScene(LevelLoader.GameSceneIndex);
    }
}
