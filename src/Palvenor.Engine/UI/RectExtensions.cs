using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>What the interface needs of rectangles beyond the render model's own.</summary>
public static class RectExtensions
{
    extension(Rect rect)
    {
        public bool IsEmpty => rect.Width <= 0f || rect.Height <= 0f;

        /// <summary>Point from normalised coordinates: (0,0) is the bottom-left corner, (1,1) the top-right.</summary>
        public Vector2 PointAt(Vector2 normalized) => new(rect.X + rect.Width * normalized.X, rect.Y + rect.Height * normalized.Y);

        /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
        public Rect Intersect(Rect other)
        {
            var x0 = MathF.Max(rect.X, other.X);
            var y0 = MathF.Max(rect.Y, other.Y);
            var x1 = MathF.Min(rect.XMax, other.XMax);
            var y1 = MathF.Min(rect.YMax, other.YMax);
            return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
