using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Cuts a round hole out of a terrain piece the way a blast does: the blast's circle taken away from the
/// outline and its holes. A piece may come out whole with a new hole, bitten at its edge, split in
/// several, or gone.
/// </summary>
public static class EditorTerrainCut
{
    // Hundredths of a unit, as the game's own cuts are worked.
    private const int Precision = 2;

    // Slivers a cut leaves along an edge are not worth keeping as ground.
    private const double LeastArea = 0.05;

    /// <summary>The blast's circle around <paramref name="centre"/>, with as many points as the game gives it.</summary>
    public static IReadOnlyList<Vector2> Circle(Vector2 centre, float radius) =>
        Slicer.Circle(new PointD(centre.X, centre.Y), radius, Slicer.CirclePointCount(radius)).Outline
            .Select(p => new Vector2((float)p.x, (float)p.y)).ToList();

    public static bool Touches(EditorPiece piece, Vector2 centre, float radius)
    {
        var points = piece.Outline.Points;
        var (min, max) = (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
        var nearest = Vector2.Clamp(centre, min, max);
        return Vector2.Distance(nearest, centre) < radius;
    }

    /// <summary>What is left of a closed piece once the circle is taken out; each keeps the piece's fixed and smooth flags.</summary>
    public static List<EditorPiece> Cut(EditorPiece piece, IReadOnlyList<Vector2> circle)
    {
        var subject = new PathsD { Path(piece.Outline.Points) };
        foreach (var hole in piece.Holes) subject.Add(Path(hole.Points));
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Difference, subject, new PathsD { Path(circle) }, tree, FillRule.EvenOdd, Precision);
        var pieces = new List<EditorPiece>();
        Collect(tree, piece, pieces);
        return pieces;
    }

    // Outer rings hold their holes; ground left inside a hole is a piece of its own.
    private static void Collect(PolyPathD node, EditorPiece from, List<EditorPiece> into)
    {
        for (var i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            if (Math.Abs(Clipper.Area(outer.Polygon)) < LeastArea) continue;
            var piece = new EditorPiece { Outline = Ring(outer.Polygon), Fixed = from.Fixed, Smooth = from.Smooth };
            for (var h = 0; h < outer.Count; h++)
            {
                if (Math.Abs(Clipper.Area(outer[h].Polygon)) >= LeastArea) piece.Holes.Add(Ring(outer[h].Polygon));
                Collect(outer[h], from, into);
            }
            into.Add(piece);
        }
    }

    private static PathD Path(IEnumerable<Vector2> points) => new(points.Select(p => new PointD(p.X, p.Y)));

    private static EditorRing Ring(PathD path) => new()
    {
        Points = path.Select(p => new Vector2(MathF.Round((float)p.x, Precision), MathF.Round((float)p.y, Precision))).ToList(),
        Closed = true,
    };
}
