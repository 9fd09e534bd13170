/*
 * Finds what lies under the pointer and turns a release or a delete into one command on the model.
 * Pick looks for the nearest point, character, prop or charge, ShapeAt for the closed ring around
 * a spot; Drop and Delete then choose the model's command by Target. Ring and Index are list
 * positions taken at pick time, so they fit only while those lists keep their order.
 */
using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>The thing under the pointer: picked on press, moved in one command on release, or deleted.</summary>
public sealed record EditorDrag(EditorDragTarget Target, RingRef Ring, int Index)
{
    /// <summary>
    /// Stands for nothing picked: Drop answers Ok without touching the model, and Delete refuses.
    /// </summary>
    public static readonly EditorDrag View = new(EditorDragTarget.View, default, -1);

    /// <summary>The nearest point, character or prop within reach; the view when nothing is.</summary>
    public static EditorDrag Pick(EditorLevel level, Vector2 at, float reach, Vector2 screen)
    {
        var best = View;
        var bestDistance = reach;
        void Consider(Vector2 p, EditorDrag candidate)
        {
            var d = Vector2.Distance(p, at);
            // The strict comparison leaves out a thing exactly at reach, and on equal distances
            // keeps the one considered first, so a point wins over a prop on the same spot.
            if (d < bestDistance) (best, bestDistance) = (candidate, d);
        }
        for (var p = 0; p < level.Pieces.Count; p++)
            for (var r = 0; r < level.Pieces[p].RingCount; r++)
            {
                var points = level.Pieces[p].Ring(r).Points;
                for (var i = 0; i < points.Count; i++) Consider(points[i], new EditorDrag(EditorDragTarget.Point, new RingRef(p, r), i));
            }
        if (level.Player is { } player) Consider(player, new EditorDrag(EditorDragTarget.Player, default, 0));
        for (var i = 0; i < level.Enemies.Count; i++) Consider(level.Enemies[i].Position, new EditorDrag(EditorDragTarget.Enemy, default, i));
        for (var i = 0; i < level.Props.Count; i++) Consider(level.Props[i].Position, new EditorDrag(EditorDragTarget.Prop, default, i));
        for (var i = 0; i < level.PrecutHoles.Count; i++) Consider(level.PrecutHoles[i].Position, new EditorDrag(EditorDragTarget.Charge, default, i));
        return best;
    }

    /// <summary>The innermost closed ring under the pointer: a hole before its piece.</summary>
    public static EditorDrag ShapeAt(EditorLevel level, Vector2 at)
    {
        for (var p = level.Pieces.Count - 1; p >= 0; p--)
        {
            var piece = level.Pieces[p];
            // Rings run from the last down to 0, so a hole is tested before the outline around it.
            // Callers read the Ring; Index 0 only fills the record.
            for (var r = piece.RingCount - 1; r >= 0; r--)
                if (piece.Ring(r).Closed && RingGeometry.Contains(piece.Ring(r).Points, at)) return new EditorDrag(EditorDragTarget.Point, new RingRef(p, r), 0);
        }
        return View;
    }

    public EditResult Drop(LevelEditorModel model, Vector2 at) => Target switch
    {
        EditorDragTarget.Point => model.MovePoint(Ring, Index, at),
        EditorDragTarget.Player => model.PlacePlayer(at),
        EditorDragTarget.Enemy => model.MoveEnemy(Index, at),
        EditorDragTarget.Prop => model.MoveProp(Index, at),
        EditorDragTarget.Charge => model.MoveCharge(Index, at),
        _ => EditResult.Ok,
    };

    /// <summary>
    /// wholeShape matters only for a point, where it removes the ring the point belongs to.
    /// </summary>
    public EditResult Delete(LevelEditorModel model, bool wholeShape) => Target switch
    {
        EditorDragTarget.Point => wholeShape ? model.DeleteShape(Ring) : model.DeletePoint(Ring, Index),
        EditorDragTarget.Enemy => model.DeleteEnemy(Index),
        EditorDragTarget.Prop => model.DeleteProp(Index),
        EditorDragTarget.Charge => model.DeleteCharge(Index),
        EditorDragTarget.Player => EditResult.Refused("The player stays; place it elsewhere with the player tool"),
        _ => EditResult.Refused("Nothing under the pointer to delete"),
    };
}
