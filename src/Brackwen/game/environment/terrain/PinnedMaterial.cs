using System.Numerics;
using Palvenor.Engine.Rendering;

/// <summary>
/// Turns a world-tiled terrain material into the same pattern fixed to one terrain object, so a piece that
/// breaks off and tumbles carries its ground with it instead of sliding through it.
/// </summary>
public static class PinnedMaterial
{
    /// <summary>
    /// The material as the slicing kit will map it: its meshes get texture coordinates running 0..1 over the
    /// baked sprite's quad, so tiling and offset are chosen to land where the world tiling put them.
    /// </summary>
    public static Material To(Material worldTiled, SpriteRenderer baked, Vector2 objectPosition)
    {
        if (worldTiled == null || !worldTiled.WorldSpace || baked?.Sprite == null) return worldTiled;
        var (min, max) = baked.LocalQuad;
        var size = max - min;
        return worldTiled with
        {
            WorldSpace = false,
            Tiling = size * worldTiled.Tiling,
            Offset = worldTiled.Offset + (min + objectPosition) * worldTiled.Tiling,
        };
    }
}
