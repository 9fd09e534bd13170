using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// How a mesh is filled: a tint, and optionally a texture. With <see cref="WorldSpace"/> the texture is
/// laid over the world at <see cref="Tiling"/> repeats per unit (terrain materials, so that cut pieces
/// keep lining up); otherwise the mesh's own uvs are scaled by it.
/// </summary>
public sealed record Material
{
    public static readonly Material Default = new();

    public string Name { get; init; } = "Material";
    public Texture2D Texture { get; init; }
    public Color Color { get; init; } = Color.White;
    public Vector2 Tiling { get; init; } = Vector2.One;
    public Vector2 Offset { get; init; }
    public bool WorldSpace { get; init; }

    public static Material Flat(Color color) => new() { Name = "Flat", Color = color };

    /// <summary>A texture tiled over world space, repeating every <paramref name="unitsPerTile"/> units.</summary>
    public static Material WorldTiled(Texture2D texture, float unitsPerTile, Color tint = default) => new()
    {
        Name = texture?.Name ?? "Tiled",
        Texture = texture,
        Color = tint == default ? Color.White : tint,
        Tiling = new Vector2(1f / unitsPerTile),
        WorldSpace = true,
    };

    /// <summary>Texture coordinates of a point, given its mesh uv and its world position.</summary>
    public Vector2 UvAt(Vector2 meshUv, Vector2 worldPosition) =>
        (WorldSpace ? worldPosition : meshUv) * Tiling + Offset;
}
