/*
 * Checks CutHole, which takes a round bite out of drawn ground. Depending on where the circle
 * falls, the model adds a hole, reshapes the outline, splits a piece or removes it. The tests draw
 * ground through EditorLevels, cut it and compare areas, counts and messages. Refused cuts and
 * undo are compared by revision or JSON text, and the last test takes cut ground through a file to
 * the bot.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.LevelEditing;

public class EditorTerrainCutTests
{
    /// <summary>
    /// 40 wide and 10 high, so its area is 400, the number the area checks start from.
    /// </summary>
    private static readonly Vector2[] Slab = { new(-20, -10), new(20, -10), new(20, 0), new(-20, 0) };

    /// <summary>
    /// Ground left in a piece: the outline's area less that of its holes. Absolute values make the
    /// result independent of the direction the points run in.
    /// </summary>
    private static float Area(EditorPiece piece) =>
        MathF.Abs(RingGeometry.SignedArea(piece.Outline.Points)) - piece.Holes.Sum(h => MathF.Abs(RingGeometry.SignedArea(h.Points)));

    [Fact]
    public void A_cut_inside_the_ground_leaves_a_round_hole_and_one_at_the_edge_a_bite()
    {
        var model = new LevelEditorModel();
        EditorLevels.Draw(model, Slab);

        Assert.True(model.CutHole(new(0, -5), 2f).Done);
        var piece = model.Level.Pieces.Single();
        var hole = piece.Holes.Single();
        Assert.All(hole.Points, p => Assert.InRange(Vector2.Distance(p, new(0, -5)), 1.9f, 2.01f));
        // 400 less a disc of radius 2 is about 387.4. The hole is a polygon and not a true circle,
        // hence the tolerance.
        Assert.Equal(400f - MathF.PI * 4f, Area(piece), 0.3f);

        // The centre lies on the top edge, so only the lower half of the disc meets ground. It
        // starts at x = 7, clear of the first hole, which ends at x = 2.
        Assert.True(model.CutHole(new(10, 0), 3f).Done);
        piece = model.Level.Pieces.Single();
        Assert.Single(piece.Holes);
        Assert.True(piece.Outline.Points.Count > 4);
        Assert.False(RingGeometry.Contains(piece.Outline.Points, new(10, -1)));
        // The half disc of radius 3 takes about 14.1 more, leaving about 373.3.
        Assert.Equal(400f - MathF.PI * 4f - MathF.PI * 9f / 2f, Area(piece), 0.5f);
    }

    [Fact]
    public void A_cut_through_a_neck_splits_the_piece_and_one_around_a_piece_removes_it()
    {
        var model = new LevelEditorModel();
        // Two blocks joined by a thin bridge, and a small rock beside them.
        EditorLevels.Draw(model, new(-20, -10), new(-4, -10), new(-4, -1), new(4, -1), new(4, -10), new(20, -10), new(20, 0), new(-20, 0));
        Assert.True(model.SetFixed(0, false).Done);
        EditorLevels.Draw(model, new(30, 0), new(31, 0), new(30.5f, 1));

        // The bridge is 1 thick and the radius is 2, so the cut goes right through. Two blocks and
        // the rock make three pieces.
        Assert.True(model.CutHole(new(0, 0), 2f).Done);
        Assert.Equal(3, model.Level.Pieces.Count);
        // The halves come first in the list and both keep the loose state set on the piece they
        // came from.
        Assert.All(model.Level.Pieces.Take(2), p => Assert.False(p.Fixed));

        // The rock's corners lie within about 0.71 of the centre, so a radius of 3 swallows it,
        // while the block ending at x = 20 is out of reach.
        Assert.True(model.CutHole(new(30.5f, 0.5f), 3f).Done);
        Assert.Equal(2, model.Level.Pieces.Count);
    }

    [Fact]
    public void A_cut_that_reaches_nothing_or_goes_out_of_range_is_refused_and_undo_brings_the_ground_back()
    {
        var model = new LevelEditorModel();
        EditorLevels.Draw(model, Slab);
        var before = Newtonsoft.Json.JsonConvert.SerializeObject(model.Level);
        var revision = model.Revision;

        Assert.Equal("The cut reaches no ground", model.CutHole(new(0, 30), 2f).Message);
        Assert.StartsWith("A cut's radius is from", model.CutHole(new(0, -5), 100f).Message);
        // NaN compares false with every number, so it needs a check of its own to be sure of being
        // refused.
        Assert.StartsWith("A cut's radius is from", model.CutHole(new(0, -5), float.NaN).Message);
        Assert.Equal(revision, model.Revision);

        Assert.True(model.CutHole(new(0, -5), 2f).Done);
        // This cut reaches down to y = -4 and the first hole up to y = -3, so the two meet. Undo
        // must bring back the ground from before they merged.
        Assert.True(model.CutHole(new(0, 0), 4f).Done);
        Assert.True(model.Undo());
        Assert.True(model.Undo());
        Assert.Equal(before, Newtonsoft.Json.JsonConvert.SerializeObject(model.Level));
        Assert.True(model.Redo());
        Assert.Single(model.Level.Pieces[0].Holes);
    }

    [Fact]
    public void A_rounded_piece_is_not_cut()
    {
        var model = new LevelEditorModel();
        EditorLevels.Draw(model, Slab);
        Assert.True(model.SetSmooth(0, true).Done);
        Assert.StartsWith("A rounded piece cannot be cut", model.CutHole(new(0, -5), 2f).Message);
        Assert.Empty(model.Level.Pieces[0].Holes);
    }

    [Fact]
    public void Cut_ground_and_a_charge_are_saved_read_back_and_the_bot_still_wins_the_level()
    {
        using var dir = new TempDirectory();
        var model = EditorLevels.Island();
        Assert.True(model.CutHole(new(20, -6), 2.5f).Done);
        // Centred on the island's top left corner, this cut changes only the outline. The cave and
        // the cut before it make the two holes expected below.
        Assert.True(model.CutHole(new(-26, 0), 3f).Done);
        Assert.True(model.AddCharge(new(4, -3), 1.5f).Done);
        Assert.True(model.MoveCharge(0, new(3, -3)).Done);

        var path = new CustomLevelFolder(dir.Path).Save(model.Level);
        var loaded = LevelFileOnDisk.Read(path);
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(model.Level), Newtonsoft.Json.JsonConvert.SerializeObject(EditorLevel.From(loaded)));
        Assert.Equal(2, loaded.Terrain[0].Holes.Count);
        // The charge stands where it was moved to and still has the radius of 1.5 it was added
        // with.
        Assert.Equal(new PrecutHole(new(3, -3), false, 1.5f, Vector2.Zero, 0f), loaded.Holes.Single());
        var (verdict, _, _) = EditorLevels.PlayByBot(loaded);
        Assert.True(verdict.Won, verdict.Describe());
    }
}
