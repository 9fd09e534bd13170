using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>Turns a level file into the object template the level loader instantiates.</summary>
public static class LevelTemplateBuilder
{
    public static ObjectTemplate Build(LevelFile file) => new(file.Name, root => BuildInto(root, file));

    private static void BuildInto(SceneObject root, LevelFile file)
    {
        var content = root.AddComponent<LevelContent>();
        content.File = file;
        // Blasts push loose bodies away through the level's one explosion push.
        root.AddComponent<ExplosionForce2D>();
        TerrainBuilder.Build(root, file);
        content.Props = PropBuilder.BuildInto(root, file);
        LevelCharacters.BuildInto(root, file);
    }
}
