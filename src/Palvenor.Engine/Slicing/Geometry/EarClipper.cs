using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Triangulates a simple counter-clockwise polygon without holes by cutting off ears, with index lists it
/// keeps between calls, so a blast's bitten cells cost only the triangles they return. Gives up (false)
/// on outlines it cannot clip cleanly, such as ones that touch themselves at a corner; the caller then
/// asks Clipper.
/// </summary>
internal sealed class EarClipper
{
    // Points sit on Clipper's 0.01 grid: twice a triangle's area below this is a straight line.
    private const double FlatTwiceArea = 1e-9;

    private int[] _prev = new int[64];
    private int[] _next = new int[64];
    private double[] _shape = new double[64];

    // Marks a corner that is no ear (yet); a corner on a straight stretch scores above every ear.
    private const double NotAnEar = double.NegativeInfinity;
    private const double Straight = double.PositiveInfinity;

    /// <summary>Appends the triangles (three points each, counter-clockwise) to <paramref name="into"/>.</summary>
    public bool Triangulate(PathD outline, List<PointD> into)
    {
        var n = outline.Count;
        if (n < 3) return false;
        if (_prev.Length < n)
        {
            _prev = new int[n * 2];
            _next = new int[n * 2];
            _shape = new double[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            _prev[i] = i == 0 ? n - 1 : i - 1;
            _next[i] = i == n - 1 ? 0 : i + 1;
        }
        for (var i = 0; i < n; i++)
        {
            if (Score(outline, i)) continue;
            return false;
        }

        var start = into.Count;
        var left = n;
        var v = 0;
        while (left > 3)
        {
            // Of all the ears, the roundest: chunky triangles merge into fewer convex parts. Only a
            // reflex corner can spoil an ear, and cutting one off never makes a corner reflex, so only
            // the two corners beside it need scoring again.
            var best = -1;
            var bestShape = NotAnEar;
            var corner = v;
            for (var k = 0; k < left; k++, corner = _next[corner])
            {
                if (_shape[corner] <= bestShape) continue;
                best = corner;
                bestShape = _shape[corner];
            }
            if (best < 0)
            {
                into.RemoveRange(start, into.Count - start);
                return false;
            }
            var before = _prev[best];
            var after = _next[best];
            if (bestShape != Straight) Add(into, outline[before], outline[best], outline[after]);
            _next[before] = after;
            _prev[after] = before;
            left--;
            v = after;
            if (!Score(outline, before) || !Score(outline, after))
            {
                into.RemoveRange(start, into.Count - start);
                return false;
            }
        }
        var a = _prev[v];
        var c = _next[v];
        if (Cross(outline[a], outline[v], outline[c]) > FlatTwiceArea) Add(into, outline[a], outline[v], outline[c]);
        return true;
    }

    /// <summary>Scores corner v as an ear; false when the outline turns out to touch itself.</summary>
    private bool Score(PathD outline, int v)
    {
        var p = _prev[v];
        var q = _next[v];
        var turn = Cross(outline[p], outline[v], outline[q]);
        if (turn <= FlatTwiceArea && turn >= -FlatTwiceArea)
        {
            _shape[v] = Straight;
            return true;
        }
        _shape[v] = NotAnEar;
        if (turn < 0) return true;
        if (!IsEar(outline, p, v, q, out var touching)) return !touching;
        _shape[v] = turn / (DistanceSquared(outline[p], outline[v]) + DistanceSquared(outline[v], outline[q]) + DistanceSquared(outline[q], outline[p]));
        return true;
    }

    /// <summary>
    /// No other corner of what is left lies in or on the triangle p, v, q. A corner at the same place as
    /// one of the three means the outline touches itself there: <paramref name="touching"/>.
    /// </summary>
    private bool IsEar(PathD outline, int p, int v, int q, out bool touching)
    {
        touching = false;
        var a = outline[p];
        var b = outline[v];
        var c = outline[q];
        for (var r = _next[q]; r != p; r = _next[r])
        {
            var point = outline[r];
            if (Same(point, a) || Same(point, b) || Same(point, c))
            {
                touching = true;
                return false;
            }
            if (Cross(a, b, point) >= 0 && Cross(b, c, point) >= 0 && Cross(c, a, point) >= 0) return false;
        }
        return true;
    }

    private static void Add(List<PointD> into, PointD a, PointD b, PointD c)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
    }

    private static double DistanceSquared(PointD a, PointD b) => (a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y);

    private static bool Same(PointD a, PointD b) => a.x == b.x && a.y == b.y;

    private static double Cross(PointD a, PointD b, PointD c) => (b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x);
}
