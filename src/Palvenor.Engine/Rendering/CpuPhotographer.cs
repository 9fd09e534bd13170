/*
 * Draws a camera's view on the CPU by turning each renderer into triangles in target pixels and
 * filling them with one colour. Render clears the viewport if asked, paints the renderers in list
 * order and finally applies the texture. Nothing here sorts, so the caller must pass the list back
 * to front. The fill helpers share one rasterizer, and each must clear it before adding its own
 * edges.
 */
using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// The headless photograph: fills meshes, shapes, sprite quads and lines in flat colours (textures are
/// not sampled), back to front, into the target's memory copy. Text and particles are left out.
/// </summary>
public sealed class CpuPhotographer : IPhotographer
{
    private readonly PolygonRasterizer _rasterizer = new();

    public void Render(Camera camera, IReadOnlyList<Renderer> renderers, RenderTexture target)
    {
        var texture = target.Texture;
        // The camera's matrix is relative to the viewport's corner, so the viewport's offset in
        // the target is added last.
        var toPixels = camera.WorldToViewportPixels * Matrix3x2.CreateTranslation(camera.PixelRect.Min);
        if (camera.ClearFlags == CameraClearFlags.SolidColor) ClearViewport(camera, texture);

        // Indexed: enumerating an IReadOnlyList boxes its enumerator every frame.
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var local = renderer.Transform.LocalToWorld * toPixels;
            switch (renderer)
            {
                case MeshRenderer mesh:
                    FillMesh(mesh.Mesh, local, texture, mesh.Color * (mesh.Material ?? Material.Default).Color);
                    break;
                case ShapeRenderer shape:
                    // The outline goes first so that the fill covers its inner part.
                    FillMesh(shape.OutlineMesh, local, texture, shape.OutlineTint);
                    FillMesh(shape.FillMesh, local, texture, shape.Color);
                    break;
                case SpriteRenderer sprite when sprite.Sprite != null:
                    FillQuad(sprite.LocalQuad, local, texture, sprite.Color);
                    break;
                // World-space lines already hold world points, so their own transform is skipped.
                // The gradient is flattened to its midpoint: black to white becomes mid grey.
                case LineRenderer line:
                    FillMesh(line.Mesh, line.UseWorldSpace ? toPixels : local, texture,
                        Color.Lerp(line.StartColor, line.EndColor, 0.5f) * line.Color);
                    break;
            }
        }
        texture.Apply();
    }

    private void ClearViewport(Camera camera, Texture2D texture)
    {
        var r = camera.PixelRect;
        _rasterizer.Clear();
        // The left side runs up and the right side down, so the winding is nonzero only between
        // them; horizontal sides would add no crossing to a row of pixels.
        _rasterizer.AddEdge(r.Min, new Vector2(r.X, r.YMax));
        _rasterizer.AddEdge(new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.Y));
        var bg = camera.BackgroundColor;
        // A clear replaces, it does not blend: paint opaque, then set the alpha the background asks for.
        _rasterizer.Fill(texture, FillRule.NonZero, bg.WithAlpha(1f));
        if (texture.Format == TextureFormat.RGBA8)
            for (var i = 3; i < texture.Data.Length; i += 4) texture.Data[i] = bg.A8;
    }

    private void FillMesh(Mesh mesh, Matrix3x2 toPixels, Texture2D texture, Color color)
    {
        if (mesh == null || mesh.Triangles.Count < 3 || color.A <= 0f) return;
        _rasterizer.Clear();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // An incomplete last triangle is ignored: seven indices give triangles at 0 and 3, and the
        // seventh is unused.
        for (var i = 0; i + 2 < t.Count; i += 3)
            _rasterizer.AddTriangle(Vector2.Transform(v[t[i]], toPixels), Vector2.Transform(v[t[i + 1]], toPixels), Vector2.Transform(v[t[i + 2]], toPixels));
        // One fill for the whole mesh applies the colour to it as a single shape, not triangle by
        // triangle.
        _rasterizer.Fill(texture, FillRule.NonZero, color);
    }

    private void FillQuad((Vector2 Min, Vector2 Max) quad, Matrix3x2 toPixels, Texture2D texture, Color color)
    {
        if (color.A <= 0f) return;
        _rasterizer.Clear();
        // Each corner is transformed separately, so a rotated sprite keeps its slant. A quad from
        // (0, 0) to (2, 1) gives (0, 0), (2, 0), (2, 1), (0, 1), split along the first and third
        // corners.
        var a = Vector2.Transform(quad.Min, toPixels);
        var b = Vector2.Transform(new Vector2(quad.Max.X, quad.Min.Y), toPixels);
        var c = Vector2.Transform(quad.Max, toPixels);
        var d = Vector2.Transform(new Vector2(quad.Min.X, quad.Max.Y), toPixels);
        _rasterizer.AddTriangle(a, b, c);
        _rasterizer.AddTriangle(a, c, d);
        _rasterizer.Fill(texture, FillRule.NonZero, color);
    }
}
