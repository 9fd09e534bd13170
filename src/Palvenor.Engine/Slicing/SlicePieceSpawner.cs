using System.Numerics;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>Makes the object for a piece cut off a sliceable: same place, layer, tag, look, body settings and handlers.</summary>
internal static class SlicePieceSpawner
{
    public static SceneObject Spawn(SliceableShape source, SliceGrid grid)
    {
        var from = source.SceneObject;
        var piece = from.Scene.CreateObject(from.Name);
        // Built switched off, so the body and colliders enter the world once, complete.
        piece.SetActive(false);
        piece.Tag = from.Tag;
        piece.Layer = from.Layer;
        if (from.Transform.Parent != null) piece.Transform.SetParent(from.Transform.Parent, false);
        piece.Transform.LocalPosition = from.Transform.LocalPosition;
        piece.Transform.LocalRotation = from.Transform.LocalRotation;
        piece.Transform.LocalScale = from.Transform.LocalScale;

        var body = piece.AddComponent<Body2D>();
        var sourceBody = from.GetComponent<Body2D>();
        if (sourceBody != null) CopyBody(sourceBody, body, grid, from.Transform);
        else body.BodyType = BodyType2D.Kinematic;

        var shape = piece.AddComponent<SliceableShape>();
        shape.CopySettingsFrom(source);
        shape.BuildPiece(grid, source);
        piece.SetActive(true);
        return piece;
    }

    private static void CopyBody(Body2D source, Body2D body, SliceGrid grid, Transform frame)
    {
        body.BodyType = source.BodyType;
        body.UseAutoMass = true;
        body.Drag = source.Drag;
        body.AngularDrag = source.AngularDrag;
        body.GravityScale = source.GravityScale;
        body.FreezeRotation = source.FreezeRotation;
        if (source.BodyType != BodyType2D.Dynamic) return;
        // A piece flies on as the part of the body it was: the body's velocity at the piece's middle.
        var b = grid.Bounds;
        var middle = frame.TransformPoint(new Vector2((float)(b.left + b.right) / 2, (float)(b.top + b.bottom) / 2));
        body.Velocity = source.GetPointVelocity(middle);
        body.AngularVelocity = source.AngularVelocity;
    }
}
