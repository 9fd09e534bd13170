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
    /// <summary>
    /// How far (in pixels) a kept renderer may have moved on screen and still be shown from the picture: a
    /// camera easing to a stop creeps by thousandths of a pixel for a second or two, which no eye sees
    /// but an exact key would draw afresh every frame.
    /// </summary>
    public const float SlackPixels = 0.02f;

    /// <summary>
    /// Whether this renderer, drawn through <paramref name="toPixels"/>, gives the pixels <paramref name="other"/>
    /// gave through <paramref name="otherToPixels"/>: everything alike, and no point of the view more than
    /// <see cref="SlackPixels"/> from where it was.
    /// </summary>
    public bool DrawsAsIn(in BackdropEntry other, Matrix3x2 toPixels, Matrix3x2 otherToPixels, Vector2 viewSize)
    {
        if (this with { LocalToWorld = other.LocalToWorld } != other) return false;
        var now = LocalToWorld * toPixels;
        var then = other.LocalToWorld * otherToPixels;
        if (now == then) return true;
        // Where each of the view's pixels showed a point of the renderer then, that point shows now; the
        // map is affine, so its corners move furthest.
        if (!Matrix3x2.Invert(then, out var fromThen)) return false;
        var shift = fromThen * now;
        return StaysPut(shift, Vector2.Zero) && StaysPut(shift, new Vector2(viewSize.X, 0f)) &&
               StaysPut(shift, new Vector2(0f, viewSize.Y)) && StaysPut(shift, viewSize);
    }

    private static bool StaysPut(Matrix3x2 shift, Vector2 pixel) => Vector2.DistanceSquared(Vector2.Transform(pixel, shift), pixel) <= SlackPixels * SlackPixels;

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
