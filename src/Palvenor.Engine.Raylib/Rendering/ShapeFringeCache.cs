using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// The rims a round shape's one-pixel fade runs between, kept per shape until its size, outline or the
/// pixel's size in its units changes: worked out afresh they cost two to four outlines a shape a frame.
/// </summary>
public sealed class ShapeFringeCache
{
    private readonly IdleCache<ShapeRenderer, Entry> _entries = new();

    public sealed class Entry
    {
        internal (ShapeKind Kind, Vector2 Offset, Vector2 Size, float Corner, float Outline, float Pixel) Key;
        internal bool Built;

        /// <summary>The outer fade: from the outline's (or the fill's) edge one pixel out.</summary>
        public readonly List<Vector2> EdgeIn = new();
        public readonly List<Vector2> EdgeOut = new();

        /// <summary>The fade from the fill into the outline, half a pixel each side; empty when the outline is thinner than a pixel.</summary>
        public readonly List<Vector2> FillIn = new();
        public readonly List<Vector2> FillOut = new();

        public bool HasOutline => Key.Outline > 0f;
    }

    public Entry Get(ShapeRenderer shape, float pixel)
    {
        var entry = _entries.Get(shape);
        var key = (shape.Kind, shape.Offset, shape.Size, shape.CornerRadius, MathF.Max(0f, shape.OutlineWidth), pixel);
        if (entry.Built && entry.Key == key) return entry;
        entry.Key = key;
        entry.Built = true;
        var w = key.Item5;
        Outline(shape, w, entry.EdgeIn);
        Outline(shape, w + pixel, entry.EdgeOut);
        entry.FillIn.Clear();
        entry.FillOut.Clear();
        if (w > pixel)
        {
            Outline(shape, -pixel / 2f, entry.FillIn);
            Outline(shape, pixel / 2f, entry.FillOut);
        }
        return entry;
    }

    public void EndFrame() => _entries.EndFrame();

    private static void Outline(ShapeRenderer shape, float grow, List<Vector2> into)
    {
        into.Clear();
        ShapeGeometry.AppendConvexOutline(shape.Kind, shape.Offset, shape.Size, shape.CornerRadius, grow, into);
    }
}
