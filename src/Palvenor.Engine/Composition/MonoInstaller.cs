namespace Palvenor.Engine.Composition;

/// <summary>An installer that lives in a scene, so it can bind the scene's own components.</summary>
public abstract class MonoInstaller : Component, IInstaller
{
    public abstract void InstallBindings(Binder binder);
}
