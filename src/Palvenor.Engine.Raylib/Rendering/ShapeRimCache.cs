using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// The rims a round shape is drawn between on screen, split for its size there (a shape a few pixels
/// wide needs a few points, not the forty its own mesh has), kept per shape until its size, outline or
/// the pixel's size in its units changes.
/// </summary>
public sealed class ShapeRimCache
{
    private readonly IdleCache<ShapeRenderer, Entry> _entries = new();

    public sealed class Entry
    {
        internal (ShapeKind Kind, Vector2 Offset, Vector2 Size, float Corner, float Outline, float Pixel, bool Fitted) Key;
        internal bool Built;

        /// <summary>The fill's edge, which is also the outline's inner rim.</summary>
        public readonly List<Vector2> Fill = new();

        /// <summary>The outline's outer rim; empty without an outline.</summary>
        public readonly List<Vector2> Outline = new();

        /// <summary>The outer fade: from the outline's (or the fill's) edge one pixel out.</summary>
        public readonly List<Vector2> EdgeOut = new();

        /// <summary>The fade from the fill into the outline, half a pixel each side; empty when the outline is thinner than a pixel.</summary>
        public readonly List<Vector2> FillIn = new();
        public readonly List<Vector2> FillOut = new();

        public Vector2 Center => Key.Offset;
        public bool HasOutline => Key.Outline > 0f;
        public List<Vector2> EdgeIn => HasOutline ? Outline : Fill;
    }

    /// <summary>The shape's rims for a pixel of <paramref name="pixel"/> local units; unfitted, at its own meshes' detail.</summary>
    public Entry Get(ShapeRenderer shape, float pixel, bool fitted = true)
    {
        var entry = _entries.Get(shape);
        var key = (shape.Kind, shape.Offset, shape.Size, shape.CornerRadius, MathF.Max(0f, shape.OutlineWidth), pixel, fitted);
        if (entry.Built && entry.Key == key) return entry;
        entry.Key = key;
        entry.Built = true;
        var w = key.Item5;
        var detail = fitted ? ArcDetail.OnScreen(shape.Kind, shape.Size, shape.CornerRadius, w, pixel) : ArcDetail.Full;
        Rim(shape, 0f, detail, entry.Fill);
        entry.Outline.Clear();
        if (w > 0f) Rim(shape, w, detail, entry.Outline);
        Rim(shape, w + pixel, detail, entry.EdgeOut);
        entry.FillIn.Clear();
        entry.FillOut.Clear();
        if (w > pixel)
        {
            Rim(shape, -pixel / 2f, detail, entry.FillIn);
            Rim(shape, pixel / 2f, detail, entry.FillOut);
        }
        return entry;
    }

    public void EndFrame() => _entries.EndFrame();

    private static void Rim(ShapeRenderer shape, float grow, ArcDetail detail, List<Vector2> into)
    {
        into.Clear();
        ShapeGeometry.AppendConvexOutline(shape.Kind, shape.Offset, shape.Size, shape.CornerRadius, grow, detail, into);
    }
}
