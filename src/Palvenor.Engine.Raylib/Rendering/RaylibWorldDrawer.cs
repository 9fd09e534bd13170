using System.Numerics;
using System.Runtime.InteropServices;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;
using Raylib_cs;
using EngineTexture = Palvenor.Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Mesh = Palvenor.Engine.Rendering.Mesh;
using Camera = Palvenor.Engine.Rendering.Camera;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's renderers for each camera with rlgl. Vertices are turned into the camera's pixels
/// on the CPU under a y-up projection, and every triangle is sent counter-clockwise as it appears, so
/// back-face culling keeps them all.
/// </summary>
public sealed class RaylibWorldDrawer : IDisposable
{
    private readonly RaylibTextureCache _textures;
    private readonly WorldFont _font;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _visible = new();
    private readonly EngineTexture _disc;
    private readonly MeshEdgeCache _meshEdges = new();
    private readonly ShapeRimCache _shapeRims = new();
    private readonly BackdropCache _backdrop = new();
    private float[] _coveredBelow = Array.Empty<float>();

    public RaylibWorldDrawer(RaylibTextureCache textures, WorldFont font)
    {
        _textures = textures;
        _font = font;
        _disc = SoftDisc.Create(64);
    }

    /// <summary>
    /// Feathers the edges of round shapes by a pixel, so they look smooth without multisampling (which
    /// software GL pays dearly for). Photographs are never feathered: they must match the CPU's.
    /// </summary>
    public bool SoftEdges { get; set; } = true;

    /// <summary>
    /// Leaves out what cannot show: empty parts of sprites and whatever a later opaque band covers, and
    /// draws opaque pictures without blending. Off only to measure what that saves.
    /// </summary>
    public bool SkipHiddenPixels { get; set; } = true;

    /// <summary>
    /// Splits round shapes' arcs for their size on screen where they are feathered (the screen), not into
    /// the forty points their own meshes have. Off to measure what it saves, and to compare pictures.
    /// </summary>
    public bool FitShapesToPixels { get; set; } = true;

    /// <summary>Triangles sent during the last frame (for the benchmark).</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Called before each renderer is drawn, and with null after a view's last (a profiler's hook).</summary>
    public Action<Renderer> BeforeRenderer { get; set; }

    /// <summary>
    /// Draws the first on-screen camera's back layers from a picture kept from an earlier frame while they
    /// and the camera are unchanged (see <see cref="Renderer.Cacheable"/>). Off to measure what it saves.
    /// </summary>
    public bool CacheBackdrop { get; set; } = true;

    /// <summary>Frames whose back layers came from the kept picture, were drawn into it, or were drawn as usual.</summary>
    public (long Reused, long Refilled, long Live) BackdropFrames => (_backdrop.Reused, _backdrop.Refilled, _backdrop.Live);

    /// <summary>Every on-screen camera by depth, into the window's back buffer; black where none draws.</summary>
    public void DrawScreen(GameEngine engine)
    {
        TrianglesDrawn = 0;
        engine.Rendering.CollectScreenCameras(_cameras);
        int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
        // A first camera that clears the whole window paints every pixel (or copies the kept picture over them).
        if (_cameras.Count == 0 || !ClearsWhole(_cameras[0], width, height)) Rl.ClearBackground(new RlColor(0, 0, 0, 255));
        for (var c = 0; c < _cameras.Count; c++)
        {
            var camera = _cameras[c];
            engine.Rendering.CollectVisible(camera, _visible);
            // One picture is kept, of the camera drawn first: the one whose back layers fill the screen.
            if (c == 0 && CacheBackdrop) DrawCachedView(camera, _visible, width, height);
            else DrawView(camera, _visible, SoftEdges);
        }
        RestoreScreenState(width, height);
        _meshEdges.EndFrame();
        _shapeRims.EndFrame();
        _backdrop.EndFrame();
    }

    private static bool ClearsWhole(Camera camera, int width, int height)
    {
        if (camera.ClearFlags != CameraClearFlags.SolidColor) return false;
        var rect = camera.PixelRect;
        return MathF.Round(rect.X) <= 0 && MathF.Round(rect.Y) <= 0 && MathF.Round(rect.X) + MathF.Round(rect.Width) >= width && MathF.Round(rect.Y) + MathF.Round(rect.Height) >= height;
    }

    /// <summary>Draws a camera's renderers into whatever target is bound (the screen or a render texture).</summary>
    public void DrawView(Camera camera, IReadOnlyList<Renderer> renderers, bool softEdges = false)
    {
        var view = BeginView(camera);
        FindCovers(renderers, 0, renderers.Count, camera.WorldToViewportPixels, view);
        DrawRun(renderers, 0, renderers.Count, view, camera, softEdges);
    }

    /// <summary>
    /// The screen's view, its leading back layers drawn from the kept picture when their key matches the
    /// picture's, or drawn into it first when they match the last frame's; otherwise as usual.
    /// </summary>
    private void DrawCachedView(Camera camera, IReadOnlyList<Renderer> renderers, int targetWidth, int targetHeight)
    {
        var key = new BackdropView(camera, camera.PixelRect, camera.WorldToViewportPixels, camera.PixelsPerUnit, camera.BackgroundColor,
            targetWidth, targetHeight, SoftEdges, SkipHiddenPixels);
        var use = _backdrop.Decide(key, renderers, out var kept);
        if (use == BackdropCache.Use.Refill)
        {
            Rl.BeginTextureMode(_backdrop.Target);
            var inPicture = BeginView(camera);
            // Its own covers only: what the rest of the frame paints over may change while the picture is kept.
            FindCovers(renderers, 0, kept, camera.WorldToViewportPixels, inPicture);
            DrawRun(renderers, 0, kept, inPicture, camera, SoftEdges);
            Rl.EndTextureMode();
        }
        // The picture is copied over every pixel of the view, so clearing first would be for nothing.
        var view = BeginView(camera, clear: kept == 0);
        FindCovers(renderers, Math.Max(0, kept - 1), renderers.Count, camera.WorldToViewportPixels, view);
        if (kept == 0)
        {
            DrawRun(renderers, 0, renderers.Count, view, camera, SoftEdges);
            return;
        }
        if (use == BackdropCache.Use.Reuse) KeepWarm(_backdrop.Kept);
        // The picture stands in for the renderers it holds; the profiler counts it as the first.
        BeforeRenderer?.Invoke(renderers[0]);
        var scissorBottom = 0;
        SetScissor((int)_coveredBelow[kept - 1], ref scissorBottom, view);
        DrawKeptPicture(view);
        DrawRun(renderers, kept, renderers.Count, view, camera, SoftEdges, scissorBottom);
    }

    /// <summary>
    /// What the kept renderers need when next drawn stays as if they were drawn: undrawn for a while, the
    /// scenery's GPU copies would be freed and sent again (megabytes) in the frame the camera moves.
    /// </summary>
    private void KeepWarm(IReadOnlyList<BackdropEntry> kept)
    {
        for (var i = 0; i < kept.Count; i++)
        {
            var entry = kept[i];
            if (entry.Texture is EngineTexture texture) _textures.Touch(texture);
            if (SoftEdges && entry.Renderer is MeshRenderer { Mesh: { } mesh }) _meshEdges.Get(mesh);
        }
    }

    /// <summary>The kept picture's part under the view, copied pixel for pixel into the bound target (the scissor holds).</summary>
    private void DrawKeptPicture(ViewPixels view)
    {
        Rlgl.DrawRenderBatchActive();
        var drawing = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _backdrop.Target.Id);
        // A framebuffer copy, not a textured quad: software GL moves the pixels without shading them.
        BlitFramebuffer(view.X, view.Y, view.X + view.Width, view.Y + view.Height, view.X, view.Y, view.X + view.Width, view.Y + view.Height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, drawing);
    }

    private const uint GlReadFramebuffer = 0x8CA8;
    private const int GlColorBufferBit = 0x4000;

    // Raylib-cs binds this without its arguments; raylib's own takes corners and copies with GL_NEAREST.
    [DllImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>The camera's pixels on the bound target; sets the viewport, clears it if the camera clears, and sets a y-up projection.</summary>
    private static ViewPixels BeginView(Camera camera, bool clear = true)
    {
        var rect = camera.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = Math.Max(1, (int)MathF.Round(rect.Width)), h = Math.Max(1, (int)MathF.Round(rect.Height));

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (clear && camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Rl.ClearBackground(ToRaylib(camera.BackgroundColor));
            Rlgl.DisableScissorTest();
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, 0, h, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return new ViewPixels(x, y, w, h);
    }

    private readonly record struct ViewPixels(int X, int Y, int Width, int Height);

    /// <summary>Renderers <paramref name="from"/> up to <paramref name="to"/>, each cut off below the rows found covered for it.</summary>
    private void DrawRun(IReadOnlyList<Renderer> renderers, int from, int to, ViewPixels view, Camera camera, bool softEdges, int scissorBottom = 0)
    {
        var toPixels = camera.WorldToViewportPixels;
        var ppu = camera.PixelsPerUnit;
        int w = view.Width, h = view.Height;
        // Indexed: enumerating an IReadOnlyList boxes its enumerator every frame.
        for (var i = from; i < to; i++)
        {
            var renderer = renderers[i];
            BeforeRenderer?.Invoke(renderer);
            // Rows a later opaque band will paint over are left out (the sky and far scenery under the near hills).
            SetScissor((int)_coveredBelow[i], ref scissorBottom, view);
            var local = renderer.Transform.LocalToWorld * toPixels;
            switch (renderer)
            {
                case MeshRenderer mesh:
                    DrawMesh(mesh.Mesh, local, renderer.Transform.LocalToWorld, mesh.Color, mesh.Material ?? Engine.Rendering.Material.Default);
                    if (softEdges) FeatherMesh(mesh.Mesh, local, renderer.Transform.LocalToWorld, mesh.Color, mesh.Material ?? Engine.Rendering.Material.Default);
                    break;
                case ShapeRenderer { Kind: not ShapeKind.Polygon } shape when softEdges:
                    DrawRoundShape(shape, local, ppu);
                    break;
                case ShapeRenderer shape:
                    DrawMesh(shape.OutlineMesh, local, Matrix3x2.Identity, shape.OutlineTint, null);
                    DrawMesh(shape.FillMesh, local, Matrix3x2.Identity, shape.Color, null);
                    if (softEdges) FeatherPolygon(shape, local);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, local, w, h);
                    break;
                case LineRenderer line:
                    DrawMesh(line.Mesh, line.UseWorldSpace ? toPixels : local, Matrix3x2.Identity, line.Color, null);
                    if (softEdges) FeatherLine(line, line.UseWorldSpace ? toPixels : local);
                    break;
                case TextRenderer text:
                    DrawText(text, toPixels, ppu, camera.Transform.Rotation);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, toPixels, ppu);
                    break;
            }
        }
        BeforeRenderer?.Invoke(null);
        Rlgl.DrawRenderBatchActive();
        if (scissorBottom > 0) Rlgl.DisableScissorTest();
    }

    private static void SetScissor(int bottom, ref int scissorBottom, ViewPixels view)
    {
        if (bottom == scissorBottom) return;
        Rlgl.DrawRenderBatchActive();
        if (bottom > 0)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(view.X, view.Y + bottom, view.Width, view.Height - bottom);
        }
        else Rlgl.DisableScissorTest();
        scissorBottom = bottom;
    }

    /// <summary>
    /// For each renderer of a run, how many pixel rows from the view's bottom a renderer drawn after it in the run covers with
    /// opaque pixels right across the view: a sprite whose bottom rows are opaque, reaching past the
    /// view's sides and bottom, unrotated and untinted by alpha.
    /// </summary>
    private void FindCovers(IReadOnlyList<Renderer> renderers, int from, int to, Matrix3x2 toPixels, ViewPixels view)
    {
        int w = view.Width, h = view.Height;
        if (_coveredBelow.Length < renderers.Count) _coveredBelow = new float[Math.Max(renderers.Count, 2 * _coveredBelow.Length)];
        if (!SkipHiddenPixels)
        {
            Array.Clear(_coveredBelow);
            return;
        }
        var covered = 0f;
        for (var i = to - 1; i >= from; i--)
        {
            _coveredBelow[i] = covered;
            if (renderers[i] is SpriteRenderer sprite) covered = MathF.Max(covered, MathF.Min(h, OpaqueRowsBelow(sprite, toPixels, w)));
        }
    }

    private float OpaqueRowsBelow(SpriteRenderer renderer, Matrix3x2 toPixels, int w)
    {
        var sprite = renderer.Sprite;
        if (sprite == null || renderer.FlipY || renderer.Color.A8 != 255) return 0f;
        var local = renderer.Transform.LocalToWorld * toPixels;
        if (local.M12 != 0f || local.M21 != 0f || local.M22 <= 0f || local.M11 == 0f) return 0f;
        var coverage = _textures.CoverageOf(sprite.Texture);
        if (coverage == null) return 0f;
        var rect = sprite.Rect;
        var (min, max) = renderer.LocalQuad;
        var texelHigh = (max.Y - min.Y) * local.M22 / rect.Height;
        var texelWide = (max.X - min.X) * MathF.Abs(local.M11) / rect.Width;
        var left = MathF.Min(min.X * local.M11, max.X * local.M11) + local.M31;
        var right = MathF.Max(min.X * local.M11, max.X * local.M11) + local.M31;
        var bottom = min.Y * local.M22 + local.M32;
        // A texel's margin on every side: the filter blends an edge texel with its neighbour.
        if (left > -texelWide || right < w + texelWide || bottom > -texelHigh) return 0f;
        // Only the columns on the view need be opaque (scenery is far wider than the view).
        int TexelAt(float pixelX)
        {
            var along = (pixelX - left) / texelWide;
            return (int)MathF.Floor(rect.X + (local.M11 < 0f != renderer.FlipX ? rect.Width - along : along));
        }
        int a = TexelAt(0f), b = TexelAt(w);
        var firstColumn = Math.Clamp(Math.Min(a, b) - 1, (int)rect.X, (int)rect.XMax - 1);
        var lastColumn = Math.Clamp(Math.Max(a, b) + 1, (int)rect.X, (int)rect.XMax - 1);
        var solid = coverage.SolidFrom((int)MathF.Ceiling(rect.Y), (int)rect.YMax, firstColumn, lastColumn);
        if (solid == 0) return 0f;
        var top = bottom + (MathF.Ceiling(rect.Y) - rect.Y + solid - 1) * texelHigh - 1f;
        return MathF.Max(0f, MathF.Floor(top));
    }

    /// <summary>Puts back raylib's own screen projection so UI drawing works as usual.</summary>
    public static void RestoreScreenState(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private unsafe void DrawMesh(Mesh mesh, Matrix3x2 toPixels, Matrix3x2 toWorld, Engine.Color tint, Engine.Rendering.Material material)
    {
        if (mesh == null || mesh.Triangles.Count < 3) return;
        var texture = material?.Texture;
        var id = texture != null ? _textures.GetId(texture) : Rlgl.GetTextureIdDefault();
        var color = material != null ? tint * material.Color : tint;
        if (color.A <= 0f) return;

        var vertices = mesh.Vertices;
        var indices = mesh.Triangles;
        var uvs = mesh.HasUvs ? mesh.Uvs : null;
        var colors = mesh.HasColors ? mesh.Colors : null;
        var worldUv = material is { WorldSpace: true } && texture != null;
        // A mirroring transform turns every triangle over, and the cull would drop them.
        var mirrored = toPixels.GetDeterminant() < 0f;
        // An opaque picture drawn untinted (the sky, the ground) replaces what is under it: blending
        // would read every pixel beneath for nothing, and software GL pays for that read.
        var opaque = SkipHiddenPixels && texture != null && colors == null && color.A8 == 255 && _textures.CoverageOf(texture) is { AllSolid: true };
        if (opaque) SetBlending(false);

        var quads = PairsIntoQuads(indices, vertices);
        Rlgl.SetTexture(id);
        Rlgl.Begin(quads ? DrawMode.Quads : DrawMode.Triangles);
        Rlgl.SetTexture(id);
        PushTransform(toPixels);
        // rlgl gives each vertex the colour and uv last set: set once, they hold for the whole mesh.
        if (colors == null) RlglVertex.Color4ub(color.R8, color.G8, color.B8, color.A8);
        if (texture == null) RlglVertex.TexCoord2f(0f, 0f);
        for (var i = 0; i + 2 < indices.Count; i += quads ? 6 : 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var pa = vertices[a];
            var turn = (ShapeGeometry.Cross(vertices[b] - pa, vertices[c] - pa) < 0) != mirrored;
            if (quads)
            {
                // Split as (a, b, c) and (a, c, d), as the pair came; the other way round when it faces away.
                var d = indices[i + 5];
                if (turn) (b, d) = (d, b);
                EmitMeshVertex(a, vertices, uvs, colors, color, material, toWorld, worldUv);
                EmitMeshVertex(b, vertices, uvs, colors, color, material, toWorld, worldUv);
                EmitMeshVertex(c, vertices, uvs, colors, color, material, toWorld, worldUv);
                EmitMeshVertex(d, vertices, uvs, colors, color, material, toWorld, worldUv);
                continue;
            }
            if (turn) (b, c) = (c, b);
            EmitMeshVertex(a, vertices, uvs, colors, color, material, toWorld, worldUv);
            EmitMeshVertex(b, vertices, uvs, colors, color, material, toWorld, worldUv);
            EmitMeshVertex(c, vertices, uvs, colors, color, material, toWorld, worldUv);
        }
        Rlgl.End();
        Rlgl.PopMatrix();
        if (opaque) SetBlending(true);
        TrianglesDrawn += indices.Count / 3;
    }

    private static void SetBlending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>
    /// Whether every two triangles of a mesh make a quad split along one diagonal, (a, b, c) then
    /// (a, c, d), facing the same way, as fans and bands are built: sent as quads they take four vertices
    /// where they took six, and the GL shades each shared corner once.
    /// </summary>
    private static bool PairsIntoQuads(List<int> indices, List<Vector2> vertices)
    {
        if (indices.Count % 6 != 0) return false;
        for (var i = 0; i < indices.Count; i += 6)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (indices[i + 3] != a || indices[i + 4] != c) return false;
            var pa = vertices[a];
            var first = ShapeGeometry.Cross(vertices[b] - pa, vertices[c] - pa);
            var second = ShapeGeometry.Cross(vertices[c] - pa, vertices[indices[i + 5]] - pa);
            if (first < 0 != second < 0 || first == 0f || second == 0f) return false;
        }
        return true;
    }

    /// <summary>Local vertices from here on are turned into the view's pixels by rlgl, one matrix for the whole renderer.</summary>
    private static unsafe void PushTransform(Matrix3x2 toPixels)
    {
        Rlgl.PushMatrix();
        // System.Numerics keeps rows of a row-vector matrix, which is the column-major array GL reads.
        var matrix = new Matrix4x4(toPixels);
        Rlgl.MultMatrixf(&matrix.M11);
    }

    /// <summary>
    /// A round shape split for its size on screen: its outline, its fill, and a one-pixel gradient from the
    /// fill into the outline and from the outline out to nothing.
    /// </summary>
    private void DrawRoundShape(ShapeRenderer shape, Matrix3x2 toPixels, float ppu)
    {
        var scale = shape.Transform.LossyScale;
        var pixel = 1f / (ppu * MathF.Max(1e-6f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))));
        var rims = _shapeRims.Get(shape, pixel, FitShapesToPixels);
        var outline = shape.OutlineTint;
        if (rims.HasOutline && outline.A > 0f) DrawRing(rims.Fill, outline, rims.Outline, outline, toPixels);
        if (shape.Color.A > 0f) DrawFan(rims.Center, rims.Fill, shape.Color, toPixels);
        var edge = rims.HasOutline ? outline : shape.Color;
        if (edge.A > 0f) DrawRing(rims.EdgeIn, edge, rims.EdgeOut, edge.WithAlpha(0f), toPixels);
        if (rims.FillIn.Count > 0 && shape.Color.A > 0f) DrawRing(rims.FillIn, shape.Color, rims.FillOut, edge, toPixels);
    }

    /// <summary>The ring's inner rim fades the outline into the fill, its outer rim into the background.</summary>
    private void FeatherPolygon(ShapeRenderer shape, Matrix3x2 toPixels)
    {
        if (shape.OutlineMesh.Triangles.Count > 0) FeatherMesh(shape.OutlineMesh, toPixels, Matrix3x2.Identity, shape.OutlineTint, null);
        else FeatherMesh(shape.FillMesh, toPixels, Matrix3x2.Identity, shape.Color, null);
    }

    /// <summary>A convex outline filled from its centre in one colour, two fan triangles to a quad.</summary>
    private void DrawFan(Vector2 center, List<Vector2> rim, Engine.Color color, Matrix3x2 toPixels)
    {
        var n = rim.Count;
        if (n < 3) return;
        var mirrored = BeginPlainQuads(toPixels);
        RlglVertex.Color4ub(color.R8, color.G8, color.B8, color.A8);
        // The rim runs counter-clockwise; mirrored, it is walked the other way so the cull keeps it.
        for (var i = 0; i < n; i += 2)
        {
            Vector2 b = rim[i], c = rim[(i + 1) % n], d = i + 2 <= n ? rim[(i + 2) % n] : c;
            if (mirrored) (b, d) = (d, b);
            RlglVertex.Vertex2f(center.X, center.Y);
            RlglVertex.Vertex2f(b.X, b.Y);
            RlglVertex.Vertex2f(c.X, c.Y);
            RlglVertex.Vertex2f(d.X, d.Y);
        }
        Rlgl.End();
        Rlgl.PopMatrix();
        TrianglesDrawn += n;
    }

    /// <summary>A pixel-wide fade along both long sides of a line's band (its vertices come in left/right pairs).</summary>
    private void FeatherLine(LineRenderer line, Matrix3x2 toPixels)
    {
        var mesh = line.Mesh;
        var pairs = mesh.Vertices.Count / 2;
        if (pairs < 2 || !mesh.HasColors) return;
        var segments = line.Loop ? pairs : pairs - 1;
        BeginTriangles(Rlgl.GetTextureIdDefault());
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % pairs;
            for (var side = 0; side < 2; side++)
            {
                var a = Vector2.Transform(mesh.Vertices[2 * i + side], toPixels);
                var b = Vector2.Transform(mesh.Vertices[2 * j + side], toPixels);
                var oa = Vector2.Transform(mesh.Vertices[2 * i + 1 - side], toPixels);
                var ob = Vector2.Transform(mesh.Vertices[2 * j + 1 - side], toPixels);
                var ea = a + Away(a, oa);
                var eb = b + Away(b, ob);
                var ca = mesh.Colors[2 * i] * line.Color;
                var cb = mesh.Colors[2 * j] * line.Color;
                EmitTriangle(a, ca, ea, ca.WithAlpha(0f), eb, cb.WithAlpha(0f));
                EmitTriangle(a, ca, eb, cb.WithAlpha(0f), b, cb);
            }
        }
        Rlgl.End();
        TrianglesDrawn += 4 * segments;
    }

    /// <summary>One pixel further out from the band's other side.</summary>
    private static Vector2 Away(Vector2 edge, Vector2 opposite)
    {
        var d = edge - opposite;
        var length = d.Length();
        return length > 1e-4f ? d / length : Vector2.Zero;
    }

    /// <summary>A pixel-wide fade round a mesh's silhouette, in its own texture and colours.</summary>
    private void FeatherMesh(Mesh mesh, Matrix3x2 toPixels, Matrix3x2 toWorld, Engine.Color tint, Engine.Rendering.Material material)
    {
        if (mesh == null || mesh.Triangles.Count < 3) return;
        material ??= Engine.Rendering.Material.Default;
        tint *= material.Color;
        if (tint.A <= 0f) return;
        var edges = _meshEdges.Get(mesh);
        if (edges.Edges.Count == 0) return;

        var texture = material.Texture;
        var id = texture != null ? _textures.GetId(texture) : Rlgl.GetTextureIdDefault();
        Matrix3x2.Invert(toPixels, out var fromPixels);
        var vertices = mesh.Vertices;
        var uvs = mesh.HasUvs ? mesh.Uvs : null;
        var colors = mesh.HasColors ? mesh.Colors : null;

        BeginTriangles(id);
        for (var e = 0; e + 1 < edges.Edges.Count; e += 2)
        {
            int ia = edges.Edges[e], ib = edges.Edges[e + 1];
            var a = Vector2.Transform(vertices[ia], toPixels);
            var b = Vector2.Transform(vertices[ib], toPixels);
            var oa = a + PixelNormal(edges.Normals[ia], toPixels);
            var ob = b + PixelNormal(edges.Normals[ib], toPixels);
            var ca = colors != null ? colors[ia] * tint : tint;
            var cb = colors != null ? colors[ib] * tint : tint;
            Vector2 ta = default, tb = default, toa = default, tob = default;
            if (texture != null)
            {
                ta = FringeUv(material, uvs, ia, vertices[ia], toWorld);
                tb = FringeUv(material, uvs, ib, vertices[ib], toWorld);
                // World-tiled textures carry on past the edge; mesh uvs simply repeat the edge's.
                toa = material.WorldSpace ? FringeUv(material, uvs, ia, Vector2.Transform(oa, fromPixels), toWorld) : ta;
                tob = material.WorldSpace ? FringeUv(material, uvs, ib, Vector2.Transform(ob, fromPixels), toWorld) : tb;
            }
            EmitTextured(a, ta, ca, oa, toa, ca.WithAlpha(0f), ob, tob, cb.WithAlpha(0f));
            EmitTextured(a, ta, ca, ob, tob, cb.WithAlpha(0f), b, tb, cb);
        }
        Rlgl.End();
        TrianglesDrawn += edges.Edges.Count;
    }

    private static Vector2 FringeUv(Engine.Rendering.Material material, List<Vector2> uvs, int index, Vector2 local, Matrix3x2 toWorld) =>
        material.UvAt(uvs != null ? uvs[index] : Vector2.Zero, Vector2.Transform(local, toWorld));

    private static Vector2 PixelNormal(Vector2 localNormal, Matrix3x2 toPixels)
    {
        var n = Vector2.TransformNormal(localNormal, toPixels);
        var length = n.Length();
        return length > 1e-6f ? n / length : Vector2.Zero;
    }

    private static void EmitTextured(Vector2 a, Vector2 ta, Engine.Color ca, Vector2 b, Vector2 tb, Engine.Color cb, Vector2 c, Vector2 tc, Engine.Color cc)
    {
        if (ShapeGeometry.Cross(b - a, c - a) < 0)
        {
            (b, c) = (c, b);
            (tb, tc) = (tc, tb);
            (cb, cc) = (cc, cb);
        }
        Emit(a, ta, ca);
        Emit(b, tb, cb);
        Emit(c, tc, cc);
    }

    /// <summary>
    /// A band between two outlines of a convex shape as one quad a segment: four vertices where two
    /// triangles took six, and the GL shades each shared corner once.
    /// </summary>
    private void DrawRing(List<Vector2> inner, Engine.Color innerColor, List<Vector2> outer, Engine.Color outerColor, Matrix3x2 toPixels)
    {
        var n = Math.Min(inner.Count, outer.Count);
        var mirrored = BeginPlainQuads(toPixels);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vector2 a = inner[i], b = outer[i], c = outer[j], d = inner[j];
            Engine.Color cb = outerColor, cd = innerColor;
            // Split as (a, b, c) and (a, c, d); walked the other way round when that faces away.
            if ((ShapeGeometry.Cross(b - a, c - a) < 0) != mirrored)
            {
                (b, d) = (d, b);
                (cb, cd) = (cd, cb);
            }
            ColoredVertex(a, innerColor);
            ColoredVertex(b, cb);
            ColoredVertex(c, outerColor);
            ColoredVertex(d, cd);
        }
        Rlgl.End();
        Rlgl.PopMatrix();
        TrianglesDrawn += 2 * n;
    }

    /// <summary>Starts untextured quads under the renderer's matrix; true when that matrix mirrors.</summary>
    private static bool BeginPlainQuads(Matrix3x2 toPixels)
    {
        var textureId = Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        PushTransform(toPixels);
        RlglVertex.TexCoord2f(0f, 0f);
        return toPixels.GetDeterminant() < 0f;
    }

    private static void ColoredVertex(Vector2 local, Engine.Color color)
    {
        RlglVertex.Color4ub(color.R8, color.G8, color.B8, color.A8);
        RlglVertex.Vertex2f(local.X, local.Y);
    }

    private static void EmitTriangle(Vector2 a, Engine.Color ca, Vector2 b, Engine.Color cb, Vector2 c, Engine.Color cc)
    {
        if (ShapeGeometry.Cross(b - a, c - a) < 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        Emit(a, Vector2.Zero, ca);
        Emit(b, Vector2.Zero, cb);
        Emit(c, Vector2.Zero, cc);
    }

    private static void EmitMeshVertex(int index, List<Vector2> vertices, List<Vector2> uvs, List<Engine.Color> colors,
        Engine.Color tint, Engine.Rendering.Material material, Matrix3x2 toWorld, bool worldUv)
    {
        var local = vertices[index];
        if (colors != null)
        {
            var color = colors[index] * tint;
            RlglVertex.Color4ub(color.R8, color.G8, color.B8, color.A8);
        }
        if (material?.Texture != null)
        {
            var meshUv = uvs != null ? uvs[index] : Vector2.Zero;
            var uv = worldUv ? material.UvAt(meshUv, Vector2.Transform(local, toWorld)) : material.UvAt(meshUv, Vector2.Zero);
            RlglVertex.TexCoord2f(uv.X, uv.Y);
        }
        RlglVertex.Vertex2f(local.X, local.Y);
    }

    private void DrawSprite(SpriteRenderer renderer, Matrix3x2 toPixels, int viewWidth, int viewHeight)
    {
        var sprite = renderer.Sprite;
        if (sprite == null || renderer.Color.A <= 0f) return;
        var (min, max) = renderer.LocalQuad;
        var uv = sprite.UvRect;
        float u0 = uv.X, u1 = uv.XMax, v0 = uv.Y, v1 = uv.YMax;
        if (SkipHiddenPixels && !renderer.FlipY && _textures.CoverageOf(sprite.Texture) is { } coverage)
        {
            if (DrawSpriteCells(renderer, coverage, toPixels, viewWidth, viewHeight)) return;
            // Only the rows with something in them: empty rows cost fill all the same.
            var rect = sprite.Rect;
            var (lo, hi) = coverage.Drawn((int)rect.Y, (int)MathF.Ceiling(rect.YMax));
            if (lo == hi) return;
            var from = Math.Clamp((lo - rect.Y) / rect.Height, 0f, 1f);
            var to = Math.Clamp((hi - rect.Y) / rect.Height, 0f, 1f);
            (min.Y, max.Y) = (min.Y + (max.Y - min.Y) * from, min.Y + (max.Y - min.Y) * to);
            (v0, v1) = (v0 + (v1 - v0) * from, v0 + (v1 - v0) * to);
        }
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        if (renderer.FlipY) (v0, v1) = (v1, v0);
        DrawQuad(_textures.GetId(sprite.Texture), toPixels, min, max, new Vector2(u0, v0), new Vector2(u1, v1), renderer.Color);
    }

    /// <summary>
    /// A large unrotated sprite (the scenery) as runs of its texture's cells: empty cells and cells off
    /// the view are left out, opaque ones go down first without blending. False when the sprite is not
    /// such a one and is drawn whole.
    /// </summary>
    private bool DrawSpriteCells(SpriteRenderer renderer, TextureCoverage coverage, Matrix3x2 toPixels, int viewWidth, int viewHeight)
    {
        var sprite = renderer.Sprite;
        var rect = sprite.Rect;
        const int cell = TextureCoverage.CellSize;
        if (toPixels.M12 != 0f || toPixels.M21 != 0f || rect.Width * rect.Height < 16 * cell * cell) return false;
        if (rect.X != MathF.Floor(rect.X) || rect.Y != MathF.Floor(rect.Y) || rect.Width != MathF.Floor(rect.Width) || rect.Height != MathF.Floor(rect.Height)) return false;

        var texture = sprite.Texture;
        var id = _textures.GetId(texture);
        var (min, max) = renderer.LocalQuad;
        var mirrored = toPixels.GetDeterminant() < 0f;
        var opaqueTint = renderer.Color.A8 == 255;
        var color = renderer.Color;
        int rx0 = (int)rect.X, ry0 = (int)rect.Y, rx1 = (int)rect.XMax, ry1 = (int)rect.YMax;
        // Texels to local units; flipped sprites run their columns the other way.
        var perTexel = new Vector2((max.X - min.X) / rect.Width, (max.Y - min.Y) / rect.Height);
        float LocalX(int tx) => renderer.FlipX ? max.X - (tx - rx0) * perTexel.X : min.X + (tx - rx0) * perTexel.X;
        float LocalY(int ty) => min.Y + (ty - ry0) * perTexel.Y;

        for (var pass = 0; pass < 2; pass++)
        {
            var solidPass = pass == 0;
            if (solidPass && !opaqueTint) continue;
            var begun = false;
            for (var cy = ry0 / cell; cy * cell < ry1; cy++)
            {
                int ty0 = Math.Max(ry0, cy * cell), ty1 = Math.Min(ry1, (cy + 1) * cell);
                var cx = rx0 / cell;
                while (cx * cell < rx1)
                {
                    var state = CellShown(coverage, cx, cy, opaqueTint);
                    var wanted = solidPass ? TextureCoverage.CellState.Solid : TextureCoverage.CellState.Partial;
                    var start = cx;
                    while (cx * cell < rx1 && CellShown(coverage, cx, cy, opaqueTint) == state) cx++;
                    if (state != wanted) continue;
                    int tx0 = Math.Max(rx0, start * cell), tx1 = Math.Min(rx1, cx * cell);
                    Vector2 a = new(LocalX(tx0), LocalY(ty0)), c = new(LocalX(tx1), LocalY(ty1));
                    if (!OnView(a, c, toPixels, viewWidth, viewHeight)) continue;
                    if (!begun)
                    {
                        if (solidPass) SetBlending(false);
                        BeginTriangles(id);
                        PushTransform(toPixels);
                        RlglVertex.Color4ub(color.R8, color.G8, color.B8, color.A8);
                        begun = true;
                    }
                    EmitLocalQuad(a, c, new Vector2((float)tx0 / texture.Width, (float)ty0 / texture.Height),
                        new Vector2((float)tx1 / texture.Width, (float)ty1 / texture.Height), mirrored);
                }
            }
            if (!begun) continue;
            Rlgl.End();
            Rlgl.PopMatrix();
            if (solidPass) SetBlending(true);
        }
        return true;
    }

    /// <summary>A cell's state as drawn: under a see-through tint no cell is opaque.</summary>
    private static TextureCoverage.CellState CellShown(TextureCoverage coverage, int cx, int cy, bool opaqueTint)
    {
        var state = coverage.Cell(cx, cy);
        return state == TextureCoverage.CellState.Solid && !opaqueTint ? TextureCoverage.CellState.Partial : state;
    }

    private static bool OnView(Vector2 a, Vector2 c, Matrix3x2 toPixels, int width, int height)
    {
        var pa = Vector2.Transform(a, toPixels);
        var pc = Vector2.Transform(c, toPixels);
        return MathF.Max(pa.X, pc.X) >= -1f && MathF.Min(pa.X, pc.X) <= width + 1f && MathF.Max(pa.Y, pc.Y) >= -1f && MathF.Min(pa.Y, pc.Y) <= height + 1f;
    }

    /// <summary>An axis-aligned quad from corner <paramref name="a"/> to <paramref name="c"/> in local space, uvs to match.</summary>
    private void EmitLocalQuad(Vector2 a, Vector2 c, Vector2 uvA, Vector2 uvC, bool mirrored)
    {
        Vector2 b = new(c.X, a.Y), d = new(a.X, c.Y);
        Vector2 uvB = new(uvC.X, uvA.Y), uvD = new(uvA.X, uvC.Y);
        if ((ShapeGeometry.Cross(b - a, c - a) < 0) != mirrored)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
        }
        LocalVertex(a, uvA); LocalVertex(b, uvB); LocalVertex(c, uvC);
        LocalVertex(a, uvA); LocalVertex(c, uvC); LocalVertex(d, uvD);
        TrianglesDrawn += 2;
    }

    private static void LocalVertex(Vector2 local, Vector2 uv)
    {
        RlglVertex.TexCoord2f(uv.X, uv.Y);
        RlglVertex.Vertex2f(local.X, local.Y);
    }

    private void DrawQuad(uint textureId, Matrix3x2 toPixels, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Engine.Color color)
    {
        var p0 = Vector2.Transform(min, toPixels);
        var p1 = Vector2.Transform(new Vector2(max.X, min.Y), toPixels);
        var p2 = Vector2.Transform(max, toPixels);
        var p3 = Vector2.Transform(new Vector2(min.X, max.Y), toPixels);
        var t0 = uvMin;
        var t1 = new Vector2(uvMax.X, uvMin.Y);
        var t2 = uvMax;
        var t3 = new Vector2(uvMin.X, uvMax.Y);
        // A mirrored transform turns the quad over; walk it the other way round.
        if (ShapeGeometry.Cross(p1 - p0, p2 - p0) < 0)
        {
            (p1, p3) = (p3, p1);
            (t1, t3) = (t3, t1);
        }
        BeginTriangles(textureId);
        Emit(p0, t0, color); Emit(p1, t1, color); Emit(p2, t2, color);
        Emit(p0, t0, color); Emit(p2, t2, color); Emit(p3, t3, color);
        Rlgl.End();
        TrianglesDrawn += 2;
    }

    private void DrawText(TextRenderer text, Matrix3x2 toPixels, float ppu, float cameraRotation)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f) return;
        var font = _font.Font;
        float baseSize = font.BaseSize;
        var spacing = text.LetterSpacing * baseSize;
        var measured = Rl.MeasureTextEx(font, text.Text, baseSize, spacing);
        var ox = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => measured.X,
            _ => measured.X / 2f,
        };
        var origin = Vector2.Transform(text.Transform.Position, toPixels);
        var scale = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * ppu / baseSize;
        if (scale <= 0f) return;

        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0f);
        Rlgl.Rotatef(text.Transform.Rotation - cameraRotation, 0f, 0f, 1f);
        // raylib lays glyphs out downwards; flipping y here keeps them upright and facing the screen.
        Rlgl.Scalef(scale, -scale, 1f);
        var at = new Vector2(-ox, -baseSize / 2f);
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            var d = text.OutlineWidth * ppu / scale;
            var outline = ToRaylib(text.OutlineColor * new Engine.Color(1, 1, 1, text.Color.A));
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                Rl.DrawTextEx(font, text.Text, at + new Vector2(cos, sin) * d, baseSize, spacing, outline);
            }
        }
        Rl.DrawTextEx(font, text.Text, at, baseSize, spacing, ToRaylib(text.Color));
        Rlgl.PopMatrix();
    }

    private void DrawParticles(ParticleSystem system, Matrix3x2 toPixels, float ppu)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var sprite = system.Sprite;
        var turns = sprite != null || system.Look == ParticleLook.Square;
        var id = sprite != null ? _textures.GetId(sprite.Texture) : system.Look == ParticleLook.Square ? Rlgl.GetTextureIdDefault() : _textures.GetId(_disc);
        var uv = sprite?.UvRect ?? new Engine.Rendering.Rect(0, 0, 1, 1);
        var aspect = sprite != null ? sprite.Rect.Width / sprite.Rect.Height : 1f;
        BeginTriangles(id);
        foreach (ref readonly var p in particles)
        {
            var color = system.ColorOf(p);
            if (color.A <= 0f) continue;
            var centre = Vector2.Transform(system.WorldPositionOf(p), toPixels);
            var half = system.SizeOf(p) * ppu / 2f;
            Vector2 right, up;
            if (turns)
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
                right = new Vector2(cos, sin) * half * aspect;
                up = new Vector2(-sin, cos) * half;
            }
            else
            {
                right = new Vector2(half, 0);
                up = new Vector2(0, half);
            }
            var p0 = centre - right - up;
            var p1 = centre + right - up;
            var p2 = centre + right + up;
            var p3 = centre - right + up;
            var t0 = uv.Min;
            var t1 = new Vector2(uv.XMax, uv.Y);
            var t2 = uv.Max;
            var t3 = new Vector2(uv.X, uv.YMax);
            Emit(p0, t0, color); Emit(p1, t1, color); Emit(p2, t2, color);
            Emit(p0, t0, color); Emit(p2, t2, color); Emit(p3, t3, color);
            TrianglesDrawn += 2;
        }
        Rlgl.End();
    }

    /// <summary>The texture must be set before and after Begin: before alone the batch may drop it, after alone it can stripe.</summary>
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private static void Emit(Vector2 pixel, Vector2 uv, Engine.Color color)
    {
        RlglVertex.Color4ub(color.R8, color.G8, color.B8, color.A8);
        RlglVertex.TexCoord2f(uv.X, uv.Y);
        RlglVertex.Vertex2f(pixel.X, pixel.Y);
    }

    public static RlColor ToRaylib(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose() => _backdrop.Dispose();
}
