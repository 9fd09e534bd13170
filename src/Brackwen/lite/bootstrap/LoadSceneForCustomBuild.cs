using Palvenor.Engine;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen;

/// <summary>The first scene of a build whose real start scene comes from the addressable loader: loads it at once.</summary>
public class LoadSceneForCustomBuild : Component
{
    public const int LoadPriority = 100;

    public string SceneKey;

    protected override void OnStarted()
    {
        if (string.IsNullOrEmpty(SceneKey))
        {
            Log.Error($"{Name}: no scene key is set, so nothing is loaded");
            return;
        }
        Engine.Assets.LoadSceneAsync(SceneKey, LoadSceneMode.Single, activateOnLoad: true, priority: LoadPriority);
    }
}
