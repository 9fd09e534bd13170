using Palvenor.Engine.Composition;

namespace Palvenor.Lite.Bootstrap;

/// <summary>Binds the boot scene's scene loader, found anywhere in the scene (inactive objects too).</summary>
public class MainSceneInstaller : MonoInstaller
{
    public override void InstallBindings(Binder binder)
    {
        var loader = SceneObject.Scene.FindObjectOfType<SceneLoader>(includeInactive: true);
        if (loader != null) binder.Bind<ISceneLoader>().FromInstance(loader).AsSingle();
    }
}
