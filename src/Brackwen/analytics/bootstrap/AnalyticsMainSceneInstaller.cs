using Palvenor.Engine.Composition;

namespace Palvenor.Analytics.Bootstrap;

/// <summary>Binds the scene's analytics initialiser, found anywhere in the scene (inactive objects too).</summary>
public class AnalyticsMainSceneInstaller : MonoInstaller
{
    public override void InstallBindings(Binder binder)
    {
        var initializer = SceneObject.Scene.FindObjectOfType<AnalyticsInitializer>(includeInactive: true);
        if (initializer != null) binder.BindInstance(initializer);
    }
}
