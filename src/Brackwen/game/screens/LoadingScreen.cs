using System.Collections;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Shown by the loading scene; a moment later it loads the game scene.</summary>
public class LoadingScreen : Component
{
    public const float Delay = 0.4f;

    protected override void OnStarted() => StartRoutine(Co_Load());

    private IEnumerator Co_Load()
    {
        yield return Wait.Seconds(Delay);
        Engine.Scenes.LoadScene(LevelLoader.GameSceneIndex);
    }
}
