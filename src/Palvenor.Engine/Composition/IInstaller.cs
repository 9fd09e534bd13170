namespace Palvenor.Engine.Composition;

/// <summary>Binds services into a container: project-wide, or for one scene.</summary>
public interface IInstaller
{
    void InstallBindings(Binder binder);
}
