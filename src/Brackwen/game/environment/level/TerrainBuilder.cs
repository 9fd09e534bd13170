using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen;

/// <summary>
/// Builds a level's terrain as it is authored: per piece, a holder with the spline shape and its converter,
/// and the object the shape is baked into. Also places the level's camera and scenery handles.
/// </summary>
public static class TerrainBuilder
{
    public static void Build(SceneObject level, LevelFile file)
    {
        var layers = level.Engine.Layers;
        for (var i = 0; i < file.Terrain.Count; i++) BuildPiece(level, file.Terrain[i], i, layers);

        var holes = file.Holes ?? Array.Empty<PrecutHole>();
        for (var i = 0; i < holes.Count; i++) BuildHole(level, holes[i], i, layers);

        var camera = file.Camera ?? new LevelCamera(Vector2.Zero, Vector2.Zero);
        var cameraHandle = level.CreateChild("Camera Bounds");
        cameraHandle.Transform.LocalPosition = camera.Offset;
        cameraHandle.AddComponent<CameraBounds>()._area = camera.Bounds;
        var sceneryHandle = level.CreateChild("Environment Bounds");
        sceneryHandle.Transform.LocalPosition = camera.EnvironmentOffset;
        sceneryHandle.AddComponent<EnvironmentBounds>();
    }

    private static void BuildHole(SceneObject level, PrecutHole hole, int index, LayerTable layers)
    {
        var obj = level.CreateChild("Precut Hole " + index);
        obj.Transform.LocalPosition = hole.Position;
        obj.Transform.LocalRotation = hole.Rotation;
        // Only its outline matters: it touches nothing while it waits.
        var ignore = layers.NameToLayer("ignore");
        if (ignore >= 0) obj.Layer = ignore;
        Collider collider;
        if (hole.IsBox)
        {
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = hole.Size;
            collider = box;
        }
        else
        {
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = hole.Radius;
            collider = circle;
        }
        collider.IsTrigger = true;
        var cut = obj.AddComponent<SliceOnStart>();
        var charge = obj.AddComponent<TimedCharge>();
        charge._hole = cut;
        charge._light = ChargeArt.Paint(obj);
        charge._charge = charge._light.SceneObject.Transform.Parent.SceneObject;
        // Upright whatever the turn of the box it will cut.
        charge._charge.Transform.LocalRotation = -hole.Rotation;
    }

    private static void BuildPiece(SceneObject level, TerrainPiece piece, int index, LayerTable layers)
    {
        var holder = level.CreateChild("Terrain Holder " + index);
        var shape = holder.CreateChild("Terrain Shape");
        // On the bake layer from the start, so the main camera never shows the raw shape.
        var shapeLayer = layers.NameToLayer(SpriteShapeToSprite.SpriteShapeLayer);
        if (shapeLayer >= 0) shape.Layer = shapeLayer;
        var spline = shape.AddComponent<SplineShapeController>();
        spline._controlPoints = piece.Outline.ToList();
        spline._smooth = piece.Smooth;
        var outline = shape.AddComponent<PolygonCollider2D>();
        outline.IsTrigger = true;
        spline.Rebuild();
        var holes = piece.Holes ?? Array.Empty<IReadOnlyList<Vector2>>();
        if (holes.Count > 0)
        {
            var paths = new List<IReadOnlyList<Vector2>> { spline.Outline };
            paths.AddRange(holes);
            outline.SetPaths(paths);
        }

        var terrain = level.CreateChild("Terrain " + index);
        terrain.Tag = Game.TerrainTag;
        var terrainLayer = layers.NameToLayer("Terrain");
        if (terrainLayer >= 0) terrain.Layer = terrainLayer;
        var body = terrain.AddComponent<Body2D>();
        // Static rather than kinematic: kinematic ground joins everything resting on it into one island
        // that never sleeps, so settled ragdolls and debris would cost a full step every frame.
        body.BodyType = piece.Fixed ? BodyType2D.Static : BodyType2D.Dynamic;
        body.UseAutoMass = true;
        // Ground is thick: ragdolls, debris and props meet it step by step; only projectiles sweep against it.
        body.SweepsDynamicBodies = false;
        terrain.AddComponent<TerrainSkin>();
        var converted = terrain.AddComponent<ConvertedSprite>();
        converted.spriteRenderer = terrain.AddComponent<SpriteRenderer>();
        converted.collider = terrain.AddComponent<PolygonCollider2D>();
        // Fixed ground is solid from the first physics step: the bake takes a frame or two, and a long first
        // frame would otherwise let characters sink into ground that is not there yet. The bake replaces
        // this outline with the same one in the baked object's own space.
        if (piece.Fixed) converted.collider.SetPaths(AuthoredPaths(outline));
        else converted.collider.PathCount = 0;
        converted.slicer = terrain.AddComponent<SliceableShape>();
        converted.slicer.WaitForManualStart = true;
        // Ground changes only when cut, which bumps its meshes' versions.
        converted.slicer.CacheableMeshes = true;
        terrain.AddComponent<SlicerTerrainEvents>().slicer = converted.slicer;
        if (!piece.Fixed) terrain.AddComponent<FallenTerrainRemover>();

        var converter = shape.AddComponent<SpriteShapeToSprite>();
        converter.convertedSprite = converted;
    }

    private static List<IReadOnlyList<Vector2>> AuthoredPaths(PolygonCollider2D outline)
    {
        var paths = new List<IReadOnlyList<Vector2>>(outline.PathCount);
        for (var i = 0; i < outline.PathCount; i++) paths.Add(outline.GetPath(i));
        return paths;
    }
}
