using System.Runtime.InteropServices;
using Clipper2Lib;
using FillRule = Clipper2Lib.FillRule;

/// <summary>
/// Takes a cut off one long outer outline where the cut bites into a single stretch of it, and changes
/// only that stretch, in place. Clipper is handed the stretch, closed by a short detour far outside the
/// cut that goes round it the same way as the rest of the outline does: within the cut's reach the detour
/// and the rest enclose the same ground, so Clipper finds there exactly the edges it would find for the
/// whole outline, with the same rounding, at the cost of the stretch instead of the whole terrain.
/// Whatever else the cut leaves (a piece split off, a sliver, a hole) is made of the stretch and the cut
/// alone, so it is handed back whole. Should Clipper's answer not hold the detour as it went in (the
/// stretch crossed it), nothing changes and the caller cuts the whole outline.
/// </summary>
public sealed class OutlineBite
{
    // Edges whose bounds come this close to the cut's count as part of the stretch.
    private const double Margin = 0.1;

    // Detour corners at most this far apart in angle: the detour stays well clear of the cut.
    private const double DetourStep = Math.PI / 4;

    private readonly double _scale;
    private readonly double _inverseScale;
    private readonly Clipper64 _clipper = new();
    private readonly Path64 _closed = new();
    private readonly Paths64 _subject = new();
    private readonly Path64 _cutPath = new();
    private readonly Paths64 _clip = new();
    private readonly Paths64 _result = new();
    private readonly List<Point64> _detour = new();
    private readonly List<PointD> _bitten = new();

    /// <param name="precision">Decimal places, as the caller's whole-outline Clipper works to.</param>
    public OutlineBite(int precision)
    {
        _scale = Math.Pow(10, precision);
        _inverseScale = 1 / _scale;
    }

    /// <summary>
    /// Cuts <paramref name="cut"/> out of <paramref name="outline"/> (counter-clockwise) in place, adding any
    /// further outlines or holes it leaves to <paramref name="apart"/>; false, leaving both untouched, when it cannot.
    /// </summary>
    public bool TryCut(PathD outline, PathD cut, PathsD apart)
    {
        var n = outline.Count;
        if (n < 8 || cut.Count < 3) return false;
        var reach = Clipper.GetBounds(cut);
        reach = new RectD(reach.left - Margin, reach.top - Margin, reach.right + Margin, reach.bottom + Margin);
        var stretch = FindStretch(outline, reach, out var first, out var last);
        if (stretch == Stretch.AllNear) return false;
        try
        {
            return stretch == Stretch.NoneNear ? Enclose(outline, cut, reach, apart) : Bite(outline, cut, reach, first, last, apart);
        }
        finally
        {
            _closed.Clear();
            _cutPath.Clear();
            _subject.Clear();
            _clip.Clear();
            _result.Clear();
            _detour.Clear();
            _bitten.Clear();
        }
    }

    /// <summary>
    /// The shortest stretch holding every edge that comes near the cut: from corner <paramref name="first"/>
    /// to corner <paramref name="last"/>, both outside its reach, the rest of the outline being the longest
    /// run of edges that keep away. Edges that keep away may lie within the stretch too (a bump rising out
    /// of reach): Clipper only sees more of the outline. False when no edge comes near, or none keeps away.
    /// </summary>
    private static Stretch FindStretch(PathD outline, RectD reach, out int first, out int last)
    {
        first = last = -1;
        var n = outline.Count;
        var start = -1;
        for (var i = 0; i < n && start < 0; i++)
            if (Near(outline, i, reach)) start = i;
        if (start < 0) return Stretch.NoneNear;
        // From a near edge round to it again: the longest run of far edges between.
        int longest = 0, run = 0, runStart = -1;
        for (var k = 1; k <= n; k++)
        {
            var i = (start + k) % n;
            if (k < n && !Near(outline, i, reach))
            {
                if (run++ == 0) runStart = i;
                continue;
            }
            if (run > longest)
            {
                longest = run;
                last = runStart;
                first = i;
            }
            run = 0;
        }
        return longest > 0 ? Stretch.Found : Stretch.AllNear;
    }

    private enum Stretch { Found, NoneNear, AllNear }

    /// <summary>
    /// No edge comes near the cut, so it lies wholly inside the outline or wholly outside. Inside, it leaves
    /// a hole, made as Clipper makes it, from a box round the cut; outside, it takes nothing.
    /// </summary>
    private bool Enclose(PathD outline, PathD cut, RectD reach, PathsD apart)
    {
        var where = Clipper.PointInPolygon(cut[0], outline);
        if (where == PointInPolygonResult.IsOutside) return true;
        if (where != PointInPolygonResult.IsInside) return false;
        _closed.Add(new Point64(new PointD(reach.left, reach.top), _scale));
        _closed.Add(new Point64(new PointD(reach.right, reach.top), _scale));
        _closed.Add(new Point64(new PointD(reach.right, reach.bottom), _scale));
        _closed.Add(new Point64(new PointD(reach.left, reach.bottom), _scale));
        CutClosed(cut);
        foreach (var path in _result)
        {
            if (Clipper.Area(path) >= 0) continue;
            apart.Add(ToPathD(path));
        }
        return true;
    }

    // Edge i runs from corner i to corner i + 1.
    private static bool Near(PathD outline, int i, RectD reach)
    {
        var p = outline[i];
        var q = outline[i + 1 == outline.Count ? 0 : i + 1];
        return Math.Min(p.x, q.x) <= reach.right && Math.Max(p.x, q.x) >= reach.left
            && Math.Min(p.y, q.y) <= reach.bottom && Math.Max(p.y, q.y) >= reach.top;
    }

    private bool Bite(PathD outline, PathD cut, RectD reach, int first, int last, PathsD apart)
    {
        var n = outline.Count;
        // The stretch, first to last, then the detour standing in for the rest (last back round to first).
        for (var i = first; ; i = (i + 1) % n)
        {
            _closed.Add(new Point64(outline[i], _scale));
            if (i == last) break;
        }
        var stretchCount = _closed.Count;
        MakeDetour(outline, reach, first, last);
        _closed.AddRange(_detour);
        CutClosed(cut);
        // The outline is the one path that goes round by the detour; any other is new, and all of it lies here.
        var main = -1;
        for (var r = 0; r < _result.Count && main < 0; r++)
            if (Holds(_result[r], _detour[0])) main = r;
        if (main < 0) return false;
        var bitten = _result[main];
        if (!FindDetour(bitten, _closed[stretchCount - 1], _closed[0], out var afterDetour, out var beforeDetour)) return false;
        for (var r = 0; r < _result.Count; r++)
        {
            if (r != main) apart.Add(ToPathD(_result[r]));
        }

        // The new stretch: first, whatever the cut left between, last.
        for (var k = afterDetour; ; k = (k + 1) % bitten.Count)
        {
            _bitten.Add(new PointD(bitten[k].X * _inverseScale, bitten[k].Y * _inverseScale));
            if (k == beforeDetour) break;
        }
        Splice(outline, first, last, _bitten);
        return true;
    }

    /// <summary>
    /// A path from corner <paramref name="last"/> round to corner <paramref name="first"/> that keeps far from
    /// the cut and winds round it as far as the outline between them does: out along the line from the
    /// cut's centre, round at a distance, and back in along the line to the other corner.
    /// </summary>
    private void MakeDetour(PathD outline, RectD reach, int first, int last)
    {
        var n = outline.Count;
        var cx = (reach.left + reach.right) / 2;
        var cy = (reach.top + reach.bottom) / 2;
        double sweep = 0, farthest = 0;
        var previous = Math.Atan2(outline[last].y - cy, outline[last].x - cx);
        for (var i = last; ; )
        {
            var next = (i + 1) % n;
            var angle = Math.Atan2(outline[next].y - cy, outline[next].x - cx);
            var turn = angle - previous;
            if (turn > Math.PI) turn -= 2 * Math.PI;
            else if (turn < -Math.PI) turn += 2 * Math.PI;
            sweep += turn;
            previous = angle;
            i = next;
            if (i == first) break;
        }
        for (var i = first; ; i = (i + 1) % n)
        {
            farthest = Math.Max(farthest, Math.Max(Math.Abs(outline[i].x - cx), Math.Abs(outline[i].y - cy)));
            if (i == last) break;
        }
        farthest = Math.Max(farthest, Math.Max(reach.right - cx, reach.bottom - cy));
        // Beyond every corner of the stretch and the cut's reach, with room for the chords between detour corners.
        var radius = 2 * Math.Sqrt(2) * farthest + 1;
        var start = Math.Atan2(outline[last].y - cy, outline[last].x - cx);
        var steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(sweep) / DetourStep));
        for (var s = 0; s <= steps; s++)
        {
            var angle = start + sweep * s / steps;
            _detour.Add(new Point64(new PointD(cx + radius * Math.Cos(angle), cy + radius * Math.Sin(angle)), _scale));
        }
    }

    /// <summary>Takes the cut off the closed path built up in _closed, into _result.</summary>
    private void CutClosed(PathD cut)
    {
        foreach (var p in cut) _cutPath.Add(new Point64(p, _scale));
        _subject.Add(_closed);
        _clip.Add(_cutPath);
        _clipper.Clear();
        _clipper.AddSubject(_subject);
        _clipper.AddClip(_clip);
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, _result);
        _clipper.Clear();
    }

    private PathD ToPathD(Path64 path)
    {
        var result = new PathD(path.Count);
        foreach (var p in path) result.Add(new PointD(p.X * _inverseScale, p.Y * _inverseScale));
        return result;
    }

    private static bool Holds(Path64 path, Point64 point)
    {
        for (var i = 0; i < path.Count; i++)
            if (path[i] == point) return true;
        return false;
    }

    /// <summary>
    /// Finds the detour, whole and in order, between the stretch's last corner and its first in Clipper's
    /// answer; false when Clipper had to change anything of it (the stretch crossed it).
    /// </summary>
    private bool FindDetour(Path64 bitten, Point64 last, Point64 first, out int afterDetour, out int beforeDetour)
    {
        afterDetour = beforeDetour = -1;
        var m = bitten.Count;
        var start = -1;
        for (var k = 0; k < m && start < 0; k++)
            if (bitten[k] == _detour[0]) start = k;
        if (start < 0 || m < _detour.Count + 3) return false;
        for (var k = 0; k < _detour.Count; k++)
            if (bitten[(start + k) % m] != _detour[k]) return false;
        afterDetour = (start + _detour.Count) % m;
        beforeDetour = (start + m - 1) % m;
        return bitten[afterDetour] == first && bitten[beforeDetour] == last;
    }

    /// <summary>Replaces corners first to last (wrapping round the end of the list) with <paramref name="stretch"/>, which starts and ends with them.</summary>
    private static void Splice(PathD outline, int first, int last, List<PointD> stretch)
    {
        // The two ends stay as they were: only what lies between them changes.
        var inner = stretch.Count - 2;
        if (first < last)
        {
            Replace(outline, first + 1, last - first - 1, stretch, inner);
            return;
        }
        // The stretch wraps: what lay before last goes, and the new corners follow first at the end.
        outline.RemoveRange(0, last);
        first -= last;
        Replace(outline, first + 1, outline.Count - first - 1, stretch, inner);
    }

    /// <summary>Puts stretch[1 ..] (<paramref name="inner"/> corners) where <paramref name="removed"/> corners from <paramref name="at"/> were, moving the rest in place.</summary>
    private static void Replace(PathD outline, int at, int removed, List<PointD> stretch, int inner)
    {
        var tail = outline.Count - at - removed;
        var count = outline.Count - removed + inner;
        if (count > outline.Count) CollectionsMarshal.SetCount(outline, count);
        var span = CollectionsMarshal.AsSpan(outline);
        span.Slice(at + removed, tail).CopyTo(span.Slice(at + inner, tail));
        if (count < outline.Count) CollectionsMarshal.SetCount(outline, count);
        span = CollectionsMarshal.AsSpan(outline);
        for (var i = 0; i < inner; i++) span[at + i] = stretch[1 + i];
    }
}
