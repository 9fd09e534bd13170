/*
 * Turns rectangles, fill amounts and mask shapes into smaller rectangles, point fans and triangle
 * lists, and answers whether a point lies in a shape. Radial fills and cut-outs work alike: they
 * cast rays from a centre at chosen angles and place a point where each ray meets a border, using
 * DistanceToBorder for plain rectangles and HoleDistance for shapes. No state is kept between
 * calls, and results are appended to the caller's list without clearing it. Y grows upwards
 * throughout, so a rectangle's Y is its bottom edge and YMax its top.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>The shapes the interface draws, worked out in screen pixels so that both the backend and tests use them.</summary>
public static class UiGeometry
{
    /// <summary>
    /// Rays per full turn, for both the cut-out ring and rounded radial fills. A higher number
    /// gives smoother curves and more triangles.
    /// </summary>
    private const int HoleSegments = 64;

    /// <summary>The filled part of a horizontal or vertical fill, and the matching part of the picture (0..1, y up).</summary>
    public static Rect LinearFill(Rect rect, ImageFillMethod method, ImageFillOrigin origin, float amount, out Rect uv)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == ImageFillMethod.Vertical)
        {
            var h = rect.Height * amount;
            var fromTop = origin == ImageFillOrigin.Top;
            // The picture part must match the screen part, or the image would squash as it fills.
            // With amount 0.25 from the top, uv starts at 0.75 with height 0.25, and the rectangle
            // returned is the top quarter.
            uv = fromTop ? new Rect(0, 1 - amount, 1, amount) : new Rect(0, 0, 1, amount);
            return fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
        }
        var w = rect.Width * amount;
        var fromRight = origin == ImageFillOrigin.Right;
        uv = fromRight ? new Rect(1 - amount, 0, amount, 1) : new Rect(0, 0, amount, 1);
        return fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
    }

    /// <summary>
    /// A radial fill as a triangle fan: the centre first, then points along the border in sweep order.
    /// Nothing is added for an empty fill.
    /// </summary>
    public static void RadialFill(Rect rect, ImageFillOrigin origin, bool clockwise, float amount, List<Vector2> fan,
        float cornerRadius = 0f)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.IsEmpty) return;
        var centre = rect.Center;
        var start = origin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Top => 90f,
            ImageFillOrigin.Left => 180f,
            _ => -90f,
        };
        // Screen y grows upwards here, so clockwise means decreasing angles.
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        fan.Add(centre);
        // A radius of half a pixel or less counts as square, so the exact corner path below is
        // used.
        if (cornerRadius > 0.5f)
        {
            // A rounded outline (a dial) has no corners to aim at: follow it in small steps.
            var hwr = rect.Width * 0.5f;
            var hhr = rect.Height * 0.5f;
            var r = MathF.Min(cornerRadius, MathF.Min(hwr, hhr));
            // One step per 5.625 degrees, rounded up so no step is wider. Amount 0.25 sweeps 90
            // degrees, giving 16 steps and 17 border points.
            var steps = Math.Max(1, (int)MathF.Ceiling(sweep / (360f / HoleSegments)));
            for (var i = 0; i <= steps; i++)
            {
                var (s, c) = MathF.SinCos((start + sign * sweep * i / steps) * MathUtil.Deg2Rad);
                var d = new Vector2(c, s);
                fan.Add(centre + d * HoleDistance(MaskShape.RoundedRectangle, hwr, hhr, r, d));
            }
            return;
        }
        fan.Add(BorderPoint(rect, centre, start));
        Span<float> corners = stackalloc float[4];
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        // Angle of the top right corner seen from the centre; the other three follow by symmetry.
        // Each is turned into degrees travelled from the start, because the fan needs its corners
        // in sweep order. For a 200 by 100 rectangle this is about 26.6, which a clockwise sweep
        // from the top reaches after about 63.4 degrees.
        var a = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        corners[0] = Progress(a, start, sign);
        corners[1] = Progress(180f - a, start, sign);
        corners[2] = Progress(180f + a, start, sign);
        corners[3] = Progress(360f - a, start, sign);
        corners.Sort();
        // Only corners strictly inside the sweep are added. One that coincides with the start or
        // end would repeat a point placed there anyway.
        foreach (var u in corners)
            if (u > 1e-3f && u < sweep - 1e-3f) fan.Add(BorderPoint(rect, centre, start + sign * u));
        fan.Add(BorderPoint(rect, centre, start + sign * sweep));
    }

    private static float Progress(float angle, float start, float sign)
    {
        // The remainder keeps the sign of its left side, so a negative result is moved up by a
        // full turn. From 90 clockwise, the angle 153.4 gives -63.4 and so 296.6.
        var u = (angle - start) * sign % 360f;
        return u < 0 ? u + 360f : u;
    }

    /// <summary>Where a ray from a point inside the rectangle leaves it.</summary>
    private static Vector2 BorderPoint(Rect rect, Vector2 from, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathUtil.Deg2Rad);
        var d = new Vector2(cos, sin);
        return from + d * DistanceToBorder(rect, from, d);
    }

    private static float DistanceToBorder(Rect rect, Vector2 from, Vector2 d)
    {
        // A direction almost parallel to an axis never reaches that pair of sides, so its distance
        // is set huge and the other axis decides.
        var tx = d.X > 1e-6f ? (rect.XMax - from.X) / d.X : d.X < -1e-6f ? (rect.X - from.X) / d.X : float.MaxValue;
        var ty = d.Y > 1e-6f ? (rect.YMax - from.Y) / d.Y : d.Y < -1e-6f ? (rect.Y - from.Y) / d.Y : float.MaxValue;
        return MathF.Max(0f, MathF.Min(tx, ty));
    }

    /// <summary>Whether a point lies inside a shape fitted to the rectangle; radius in pixels.</summary>
    public static bool ShapeContains(Rect rect, MaskShape shape, float radius, Vector2 p)
    {
        if (!rect.Contains(p)) return false;
        var c = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var local = p - c;
        switch (shape)
        {
            case MaskShape.Ellipse:
                var ex = local.X / hw;
                var ey = local.Y / hh;
                return ex * ex + ey * ey <= 1f;
            case MaskShape.RoundedRectangle:
                var r = MathF.Min(radius, MathF.Min(hw, hh));
                // Offsets from the corner circle's centre. Only when both are positive is the
                // point in a corner, where the circle decides. For 100 by 40 with radius 10, local
                // point (48, 18) gives 8 and 8, and 128 exceeds 100, so it is outside.
                var qx = MathF.Abs(local.X) - (hw - r);
                var qy = MathF.Abs(local.Y) - (hh - r);
                return qx <= 0 || qy <= 0 || qx * qx + qy * qy <= r * r;
            default:
                return true;
        }
    }

    /// <summary>
    /// Triangles (three points each) covering the outer rectangle except the hole's shape.
    /// </summary>
    public static void CutOut(Rect outer, Rect hole, MaskShape shape, float radius, List<Vector2> triangles)
    {
        if (outer.IsEmpty) return;
        var overlap = outer.Intersect(hole);
        if (hole.IsEmpty || overlap.IsEmpty)
        {
            AddRect(outer, triangles);
            return;
        }
        var centre = hole.Center;
        if (!outer.Contains(centre))
        {
            // Rare: a spotlight whose middle is off the veil. Leave out its bounds instead of its shape.
            AddRectMinus(outer, overlap, triangles);
            return;
        }

        // Room for the even rays plus four corners of each rectangle; adding another set of angles
        // means enlarging this.
        Span<float> angles = stackalloc float[HoleSegments + 8];
        var n = 0;
        for (var i = 0; i < HoleSegments; i++) angles[n++] = i * (MathF.Tau / HoleSegments);
        // Rays must pass exactly through the corners, or the edge between two neighbouring rays
        // would slice them off. An ellipse has none, so only the outer ones are added for it.
        AddCornerAngles(outer, centre, angles, ref n);
        if (shape != MaskShape.Ellipse) AddCornerAngles(hole, centre, angles, ref n);
        var used = angles[..n];
        used.Sort();

        var hw = hole.Width * 0.5f;
        var hh = hole.Height * 0.5f;
        var r = MathF.Min(radius, MathF.Min(hw, hh));
        Vector2 prevIn = default, prevOut = default, firstIn = default, firstOut = default;
        // Runs one step past the last angle to join the ring back to its first ray.
        for (var i = 0; i <= n; i++)
        {
            var angle = used[i % n];
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var outDist = DistanceToBorder(outer, centre, d);
            // Where the hole reaches beyond the outer rectangle, both points coincide and
            // AddTriangle drops the flat triangles.
            var inDist = MathF.Min(outDist, HoleDistance(shape, hw, hh, r, d));
            var pIn = centre + d * inDist;
            var pOut = centre + d * outDist;
            if (i == 0) { firstIn = pIn; firstOut = pOut; }
            else
            {
                if (i == n) { pIn = firstIn; pOut = firstOut; }
                AddTriangle(prevIn, prevOut, pOut, triangles);
                AddTriangle(prevIn, pOut, pIn, triangles);
            }
            prevIn = pIn;
            prevOut = pOut;
        }
    }

    private static void AddCornerAngles(Rect rect, Vector2 centre, Span<float> angles, ref int n)
    {
        foreach (var corner in stackalloc Vector2[] { rect.Min, new(rect.XMax, rect.Y), rect.Max, new(rect.X, rect.YMax) })
        {
            // Atan2 gives negative angles below the centre; they are shifted to 0..Tau so they
            // sort together with the even rays.
            var a = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X);
            angles[n++] = a < 0 ? a + MathF.Tau : a;
        }
    }

    /// <summary>Distance from the hole's centre to its border along a unit direction.</summary>
    private static float HoleDistance(MaskShape shape, float hw, float hh, float r, Vector2 d)
    {
        if (shape == MaskShape.Ellipse)
        {
            var x = d.X / hw;
            var y = d.Y / hh;
            return 1f / MathF.Sqrt(x * x + y * y);
        }
        var box = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue,
                            MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
        if (shape != MaskShape.RoundedRectangle || r <= 0f) return box;
        var p = d * box;
        // The ray leaves through a straight part of a side, so the box distance already holds.
        if (MathF.Abs(p.X) <= hw - r || MathF.Abs(p.Y) <= hh - r) return box;
        // The ray meets the rounded corner's circle.
        var cc = new Vector2(MathF.CopySign(hw - r, d.X), MathF.CopySign(hh - r, d.Y));
        var b = Vector2.Dot(d, cc);
        // The farther crossing of the ray with the corner circle. With half sizes 50, radius 10
        // and a diagonal ray, b is about 56.6 and the result about 66.6, against 70.7 for the
        // square corner. The clamp keeps rounding from producing the root of a negative number.
        return b + MathF.Sqrt(MathF.Max(0f, b * b - cc.LengthSquared() + r * r));
    }

    private static void AddTriangle(Vector2 a, Vector2 b, Vector2 c, List<Vector2> triangles)
    {
        // Twice the signed area; its size is tested, so either winding is kept.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-4f) return;
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    private static void AddRect(Rect r, List<Vector2> triangles)
    {
        if (r.IsEmpty) return;
        AddTriangle(r.Min, new Vector2(r.XMax, r.Y), r.Max, triangles);
        AddTriangle(r.Min, r.Max, new Vector2(r.X, r.YMax), triangles);
    }

    private static void AddRectMinus(Rect outer, Rect hole, List<Vector2> triangles)
    {
        // Full-width strips below and above the hole, then left and right strips of the hole's
        // height, so none overlap. The hole must lie within the outer rectangle, which CutOut
        // ensures by passing the intersection.
        AddRect(new Rect(outer.X, outer.Y, outer.Width, hole.Y - outer.Y), triangles);
        AddRect(new Rect(outer.X, hole.YMax, outer.Width, outer.YMax - hole.YMax), triangles);
        AddRect(new Rect(outer.X, hole.Y, hole.X - outer.X, hole.Height), triangles);
        AddRect(new Rect(hole.XMax, hole.Y, outer.XMax - hole.XMax, hole.Height), triangles);
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in the rectangle.</summary>
    public static Rect FitAspect(Rect rect, float aspect)
    {
        // Written as a negation so that NaN is caught along with zero and negative ratios.
        if (!(aspect > 0f) || rect.IsEmpty) return rect;
        var w = rect.Width;
        var h = w / aspect;
        // Full width is tried first, and height limits it only if the result is too tall. A 200 by
        // 100 rectangle with ratio 1 becomes 100 by 100, inset 50 from the left.
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
