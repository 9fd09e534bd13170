/*
 * Gathers the geometry and look from which a SliceableShape builds its grid, colliders and meshes.
 * Read prefers a collider's outline and uses the sprite's rectangle only when there is no
 * collider; the sprite still supplies texture mapping and material either way. The result pairs
 * the paths with the fill rule they must be read with. Zero paths mean there is nothing to build,
 * and StartManually then stops before switching any component off.
 */
using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using FillRule = Clipper2Lib.FillRule;

namespace Palvenor.Engine.Slicing;

/// <summary>What a sliceable builds itself from: its object's collider outline and sprite.</summary>
internal sealed class SliceSource
{
    public PathsD Paths { get; private init; } = new();
    public FillRule FillRule { get; private init; } = FillRule.NonZero;
    public Collider Collider { get; private init; }
    public ColliderSettings ColliderSettings { get; private init; } = ColliderSettings.Default;
    public SpriteRenderer SpriteRenderer { get; private init; }
    public SliceUvMapping Uvs { get; private init; } = SliceUvMapping.Identity;
    public Material Material { get; private init; }

    /// <param name="collider">the collider to read, when already known (it may be switched off by now)</param>
    /// <param name="sprite">likewise the sprite renderer</param>
    public static SliceSource Read(SceneObject obj, Collider collider = null, SpriteRenderer sprite = null)
    {
        // Dropping a destroyed component lets the searches below look for a replacement. A live
        // one is kept even when disabled, which a repeated start relies on, since
        // FirstSourceCollider skips disabled colliders.
        if (collider is { IsDestroyed: true }) collider = null;
        if (sprite is { IsDestroyed: true }) sprite = null;
        collider ??= FirstSourceCollider(obj);
        sprite ??= obj.GetComponent<SpriteRenderer>();
        var hasSprite = sprite != null && sprite.Sprite != null;
        var (quadMin, quadMax) = hasSprite ? sprite.LocalQuad : (Vector2.Zero, Vector2.Zero);

        PathsD paths;
        var fill = FillRule.NonZero;
        if (collider is PolygonCollider2D polygon)
        {
            paths = ColliderPolygons.Paths(polygon);
            // These paths bypass ToPaths, which winds holes against their outline, so nesting
            // decides instead: a point inside two paths counts as even and is empty.
            fill = FillRule.EvenOdd;
        }
        else if (collider != null)
        {
            paths = OutlineOf(collider).ToPaths();
        }
        else if (hasSprite)
        {
            var size = quadMax - quadMin;
            // A quad from (-1, 0) to (3, 2) gives size 4 by 2 and centre (1, 1), so Box restores
            // the same corners.
            var centre = (quadMin + quadMax) / 2;
            paths = Slicer.Box(new PointD(centre.X, centre.Y), size.X, size.Y).ToPaths();
        }
        else
        {
            paths = new PathsD();
        }

        return new SliceSource
        {
            Paths = paths,
            FillRule = fill,
            Collider = collider,
            ColliderSettings = ColliderSettings.Of(collider),
            SpriteRenderer = hasSprite ? sprite : null,
            Uvs = hasSprite ? new SliceUvMapping(quadMin, quadMax, sprite.Sprite.UvRect.Min, sprite.Sprite.UvRect.Max) : SliceUvMapping.Identity,
            Material = hasSprite ? new Material { Name = sprite.Sprite.Name, Texture = sprite.Sprite.Texture } : null,
        };
    }

    // The kit's own cell colliders are never a source; nor is a collider that was switched off.
    private static Collider FirstSourceCollider(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (component is Collider c && c is not SliceCellCollider && c.Enabled) return c;
        return null;
    }

    /// <summary>
    /// An unlisted collider type yields no paths, and Read does not then fall back to the sprite.
    /// </summary>
    private static SlicePolygon OutlineOf(Collider collider) => collider switch
    {
        BoxCollider2D box => ColliderPolygons.Box(box),
        CircleCollider2D circle => ColliderPolygons.Circle(circle, Slicer.DefaultPointCount),
        CapsuleCollider2D capsule => ColliderPolygons.Capsule(capsule, Slicer.DefaultPointCount),
        EdgeCollider2D edge => ColliderPolygons.Edge(edge),
        _ => SlicePolygon.Empty,
    };
}
