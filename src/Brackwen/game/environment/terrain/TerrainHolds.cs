using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

/// <summary>
/// Which fixed ground holds a piece of terrain up. A bridge or a ledge is held by the bigger fixed ground
/// it rests against; once a cut leaves part of it touching none of that ground, that part falls, however
/// heavy it is. Ground that nothing bigger holds (the level's main ground, a floating isle) keeps the
/// rule that its heaviest piece stays.
/// </summary>
public static class TerrainHolds
{
    /// <summary>How close two outlines must come to count as touching, in world units.</summary>
    public const double Contact = 0.05;

    /// <summary>The fixed sliceables, bigger than all the pieces together, that touch any of them.</summary>
    public static List<SliceableShape> HoldersOf(GameEngine engine, IReadOnlyList<SliceableShape> pieces)
    {
        var holders = new List<SliceableShape>();
        var area = pieces.Sum(p => p.Area);
        foreach (var other in engine.FindObjectsOfType<SliceableShape>())
        {
            if (!other.HasShape || !other.IsActiveAndEnabled || other.Area <= area || pieces.Contains(other)) continue;
            if (other.GetComponent<Body2D>() is not { } body || body.IsDynamic) continue;
            foreach (var piece in pieces)
            {
                if (!Touch(piece, other)) continue;
                holders.Add(other);
                break;
            }
        }
        return holders;
    }

    public static bool Touch(SliceableShape a, SliceableShape b)
    {
        if (a.WorldBounds() is not { } ab || b.WorldBounds() is not { } bb) return false;
        if (ab.right + Contact < bb.left || bb.right + Contact < ab.left || ab.bottom + Contact < bb.top || bb.bottom + Contact < ab.top) return false;
        var grown = Clipper.InflatePaths(World(a), Contact, JoinType.Miter, EndType.Polygon);
        return Clipper.Intersect(grown, World(b), Clipper2Lib.FillRule.NonZero).Count > 0;
    }

    private static PathsD World(SliceableShape shape)
    {
        var m = shape.Transform.LocalToWorld;
        var world = new PathsD();
        foreach (var path in shape.LocalOutline())
        {
            var w = new PathD(path.Count);
            foreach (var p in path)
            {
                var q = Vector2.Transform(new Vector2((float)p.x, (float)p.y), m);
                w.Add(new PointD(q.X, q.Y));
            }
            world.Add(w);
        }
        return world;
    }
}
