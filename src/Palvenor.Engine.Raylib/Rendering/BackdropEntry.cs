using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// Everything a kept renderer's picture depends on, as it was drawn: two entries equal means the
/// renderer would draw the same pixels again.
/// </summary>
internal readonly record struct BackdropEntry(
    Renderer Renderer,
    Matrix3x2 LocalToWorld,
    Engine.Color Color,
    object Shape,
    int ShapeVersion,
    object Material,
    object Texture,
    int TextureVersion,
    Vector2 QuadMin,
    Vector2 QuadMax,
    int Flags)
{
    /// <summary>What the renderer looks like now; false for a kind whose picture is not kept.</summary>
    public static bool TryCapture(Renderer renderer, out BackdropEntry entry)
    {
        var toWorld = renderer.Transform.LocalToWorld;
        switch (renderer)
        {
            case SpriteRenderer sprite:
            {
                var picture = sprite.Sprite;
                var (min, max) = sprite.LocalQuad;
                var flags = (sprite.FlipX ? 1 : 0) | (sprite.FlipY ? 2 : 0);
                entry = new BackdropEntry(renderer, toWorld, renderer.Color, picture, 0, null,
                    picture?.Texture, picture?.Texture.Version ?? 0, min, max, flags);
                return true;
            }
            case MeshRenderer mesh:
            {
                var texture = mesh.Material?.Texture;
                entry = new BackdropEntry(renderer, toWorld, renderer.Color, mesh.Mesh, mesh.Mesh?.Version ?? 0, mesh.Material,
                    texture, texture?.Version ?? 0, default, default, 0);
                return true;
            }
            case LineRenderer line:
            {
                // Reading the mesh rebuilds it first if the line changed, which bumps its version.
                var band = line.Mesh;
                entry = new BackdropEntry(renderer, toWorld, renderer.Color, band, band.Version, null, null, 0, default, default,
                    line.UseWorldSpace ? 1 : 0);
                return true;
            }
            default:
                entry = default;
                return false;
        }
    }
}
