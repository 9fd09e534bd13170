using Palvenor.Engine;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>Turns a level file into the object template the level loader instantiates.</summary>
public static class LevelTemplateBuilder
{
    public static ObjectTemplate Build(LevelFile file) => new(file.Name, root => BuildInto(root, file));

    private static void BuildInto(SceneObject root, LevelFile file)
    {
        root.AddComponent<LevelContent>().File = file;
        TerrainBuilder.Build(root, file);
        LevelCharacters.BuildInto(root, file);
    }
}
