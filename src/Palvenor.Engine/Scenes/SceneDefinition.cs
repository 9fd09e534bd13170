using Palvenor.Engine.Composition;

namespace Palvenor.Engine.Scenes;

/// <summary>A scene written as code: a build function that creates its objects, and its installers.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, int buildIndex, Action<Scene> build, params IInstaller[] installers)
    {
        Name = name;
        BuildIndex = buildIndex;
        Build = build ?? throw new ArgumentNullException(nameof(build));
        Installers = installers;
    }

    public string Name { get; }

    /// <summary>Index in the build order; -1 for scenes loaded only by name.</summary>
    public int BuildIndex { get; }
    public Action<Scene> Build { get; }
    public IReadOnlyList<IInstaller> Installers { get; }
}
