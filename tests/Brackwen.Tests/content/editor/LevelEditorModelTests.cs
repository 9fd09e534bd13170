/*
 * Checks the rules of LevelEditorModel without a scene or an engine. Commands return an
 * EditResult, whose Done tells whether the edit was taken and whose Message gives the reason for a
 * refusal. Outlines and holes are addressed by the RingRef that StartShape or StartHole hands out,
 * while enemies, props and pieces go by index. The tests apply commands in order and read Level
 * after them, and Undo and Redo walk back and forth over the same history.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.LevelEditing;

public class LevelEditorModelTests
{
    /// <summary>
    /// A closed 10 by 10 shape. Point 2 is the corner (10, 10) and point 3 is (0, 10), the ones the
    /// tests move.
    /// </summary>
    private static readonly Vector2[] Square = { new(0, 0), new(10, 0), new(10, 10), new(0, 10) };

    [Fact]
    public void Undo_and_redo_walk_through_every_change_and_a_new_change_drops_the_redo()
    {
        var model = new LevelEditorModel();
        var ring = EditorLevels.Draw(model, Square);
        Assert.True(model.MovePoint(ring, 2, new(12, 12)).Done);

        // The first undo takes back the move and the second the closing, so drawing a shape is
        // several steps and not one.
        Assert.True(model.Undo());
        Assert.Equal(new Vector2(10, 10), model.Level.Pieces[0].Outline.Points[2]);
        Assert.True(model.Undo());
        Assert.False(model.Level.Pieces[0].Outline.Closed);
        Assert.True(model.Redo());
        Assert.True(model.Level.Pieces[0].Outline.Closed);

        // The move is still waiting to be redone here. A new change must drop it, since it
        // belonged to a history that no longer follows.
        Assert.True(model.PlacePlayer(new(2, 10)).Done);
        Assert.False(model.CanRedo);
        // Back to before the first point: no piece at all.
        while (model.Undo()) { }
        Assert.Empty(model.Level.Pieces);
        Assert.Null(model.Level.Player);
    }

    [Fact]
    public void A_shape_closes_only_with_three_points_and_only_once()
    {
        var model = new LevelEditorModel();
        Assert.True(model.StartShape(new(0, 0), out var ring).Done);
        Assert.True(model.AddPoint(ring, new(5, 0)).Done);
        Assert.Equal("A shape needs at least 3 points", model.CloseShape(ring).Message);
        Assert.True(model.AddPoint(ring, new(5, 5)).Done);
        Assert.True(model.CloseShape(ring).Done);
        // Closing a closed shape is refused and does not throw.
        Assert.False(model.CloseShape(ring).Done);
        // Three points in a line enclose nothing.
        Assert.True(model.StartShape(new(20, 0), out var flat).Done);
        Assert.True(model.AddPoint(flat, new(25, 0)).Done);
        Assert.True(model.AddPoint(flat, new(30, 0)).Done);
        Assert.Equal("The shape encloses no area", model.CloseShape(flat).Message);
    }

    /// <summary>
    /// Each case makes one edit that must be refused and returns its result. Adding (25, -5) after
    /// (30, 10) crosses the first edge near x = 26.7; closing the spiral from (27, 8) to (20, 0)
    /// crosses the edge at x = 24; deleting point 1 leaves an edge from (20, 0) to (30, 0) that the
    /// last edge cuts at (25, 0). The pattern "is var r" matches whatever it is given and only
    /// names the ring, so its null branch is not taken.
    /// </summary>
    public static TheoryData<string, Func<LevelEditorModel, RingRef, EditResult>> Crossings => new()
    {
        { "adding to an open outline", (m, _) => Open(m, new(20, 0), new(30, 0), new(30, 10)) is var r ? m.AddPoint(r, new(25, -5)) : null },
        { "moving a point across", (m, r) => m.MovePoint(r, 3, new(12, 5)) },
        { "inserting a point", (m, r) => m.AddPoint(r, new(5, 15), after: 0) },
        { "closing across a spiral", (m, _) => m.CloseShape(Open(m, new(20, 0), new(30, 0), new(30, 10), new(24, 10), new(24, 2), new(27, 2), new(27, 8))) },
        { "deleting a point", (m, _) => m.DeletePoint(Open(m, new(20, 0), new(25, -10), new(30, 0), new(25, 5), new(25, -5)), 1) },
    };

    /// <summary>
    /// Draws points as EditorLevels.Draw does but leaves the outline open, for cases about adding
    /// to, closing or thinning an unfinished line.
    /// </summary>
    private static RingRef Open(LevelEditorModel model, params Vector2[] points)
    {
        Assert.True(model.StartShape(points[0], out var ring).Done);
        foreach (var p in points.Skip(1)) Assert.True(model.AddPoint(ring, p).Done);
        return ring;
    }

    [Theory]
    [MemberData(nameof(Crossings))]
    public void An_edit_that_would_make_an_outline_cross_itself_is_refused_and_changes_nothing(string edit, Func<LevelEditorModel, RingRef, EditResult> cross)
    {
        var model = new LevelEditorModel { GridSize = 0 };
        var ring = EditorLevels.Draw(model, Square);

        var result = cross(model, ring);
        // Taken after the attempt, because some cases first draw an open outline of their own.
        // Undo and redo must then land on exactly this text.
        var before = Text(model);

        Assert.False(result.Done, edit);
        Assert.Equal("An outline may not cross itself", result.Message);
        Assert.True(model.Undo());
        Assert.True(model.Redo());
        Assert.Equal(before, Text(model));
    }

    [Fact]
    public void Holes_start_and_stay_inside_their_closed_shape()
    {
        var model = new LevelEditorModel { GridSize = 0 };
        Assert.True(model.StartShape(new(0, 0), out var open).Done);
        // Piece 0 is still an open line with no inside, so a hole cannot start in it.
        Assert.False(model.StartHole(0, new(1, 1), out _).Done);
        Assert.True(model.DeleteShape(open).Done);

        var ring = EditorLevels.Draw(model, Square);
        Assert.Equal("A hole starts inside its shape", model.StartHole(ring.Piece, new(20, 20), out _).Message);
        Assert.True(model.StartHole(ring.Piece, new(2, 2), out var hole).Done);
        Assert.Equal("A hole lies inside its shape", model.AddPoint(hole, new(12, 2)).Message);
        Assert.True(model.AddPoint(hole, new(8, 2)).Done);
        // This point is the one in the way below: with the corner (10, 10) pulled to (3, 3), the
        // outline would no longer enclose (5, 8).
        Assert.True(model.AddPoint(hole, new(5, 8)).Done);
        Assert.True(model.CloseShape(hole).Done);
        // The outline cannot be pulled in across its hole.
        Assert.False(model.MovePoint(ring, 2, new(3, 3)).Done);
    }

    [Fact]
    public void Points_snap_to_the_grid_and_stay_inside_the_level_extent()
    {
        var model = new LevelEditorModel { GridSize = 0.5f };
        // Each coordinate goes to the nearest multiple of 0.5: 1.26 is 2.52 steps and becomes 1.5,
        // -3.74 is -7.48 steps and becomes -3.5.
        Assert.True(model.PlacePlayer(new(1.26f, -3.74f)).Done);
        Assert.Equal(new Vector2(1.5f, -3.5f), model.Level.Player);
        // A point too far out is taken and moved to the limit, each axis by itself, and not
        // refused.
        Assert.True(model.PlacePlayer(new(9000, -9000)).Done);
        Assert.Equal(new Vector2(LevelLimits.MaxExtent, -LevelLimits.MaxExtent), model.Level.Player);
    }

    [Fact]
    public void The_editor_stops_at_the_limits_the_reader_enforces()
    {
        var model = new LevelEditorModel();
        for (var i = 0; i < LevelLimits.MaxEnemies; i++) Assert.True(model.AddEnemy(new(i, 0)).Done);
        Assert.False(model.AddEnemy(new(0, 5)).Done);
        for (var i = 0; i < LevelLimits.MaxProps; i++) Assert.True(model.AddProp(PropKind.Barrel, new(i, 0)).Done);
        // The limit counts props of all kinds together, so a mine is refused when barrels have
        // filled it.
        Assert.False(model.AddProp(PropKind.Mine, new(0, 5)).Done);
        Assert.True(model.SetShots(50).Done);
        // Shots run from 1 to 50, and a number outside is refused and not brought into range.
        Assert.False(model.SetShots(51).Done);
        Assert.False(model.SetShots(0).Done);
        // Prop values behave differently from shots: the edit is taken and the radius of 99 is cut
        // to the limit of 10.
        Assert.True(model.EditProp(0, p => p with { Radius = 99 }).Done);
        Assert.Equal(10f, model.Level.Props[0].Radius);
    }

    [Fact]
    public void Enemies_and_pieces_take_their_kinds_and_a_walker_never_counts()
    {
        var model = EditorLevels.Island();
        // The island already has one enemy, so the walker gets index 1.
        Assert.True(model.AddEnemy(new(15, 0), EnemyKind.Walking, facingLeft: false).Done);
        Assert.False(model.Level.Enemies[1].Counted);
        // Counted follows the kind in both directions, so changing a walker to a standing enemy
        // makes it count.
        Assert.True(model.SetEnemyKind(1, EnemyKind.Standing).Done);
        Assert.True(model.Level.Enemies[1].Counted);
        Assert.True(model.SetFixed(0, false).Done);
        Assert.False(model.Level.Pieces[0].Fixed);
        Assert.True(model.DeleteEnemy(0).Done);
        Assert.Single(model.Level.Enemies);
        // One enemy is left, so index 5 names none. The command reports a refusal and does not
        // throw.
        Assert.False(model.DeleteEnemy(5).Done);
    }

    /// <summary>
    /// The whole level as text, so that two states can be compared in full.
    /// </summary>
    private static string Text(LevelEditorModel model) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(model.Level);
}
