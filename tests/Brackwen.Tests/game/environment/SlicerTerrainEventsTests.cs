/*
 * Checks the two hooks that SlicerTerrainEvents offers around a cut. BeforeSlice frees the
 * terrain's children so they do not go with it, and AfterSlice decides which of the resulting
 * pieces fall and which one stays fixed. Pieces are bare bodies with box colliders, so no real
 * slicing takes place.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Environment;

public class SlicerTerrainEventsTests
{
    private static Body2D Piece(GameEngine engine, BodyType2D type, float width)
    {
        var obj = engine.CreateObject("piece " + width);
        var body = obj.AddComponent<Body2D>();
        body.BodyType = type;
        // All pieces are 1 high, so the width alone decides which is heaviest.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
        return body;
    }

    // Pieces as "K3" (kinematic, 3 wide) or "D1"; the result as the type letter of each piece afterwards.
    [Theory]
    [InlineData("K1 K3", "DK")]
    [InlineData("K3 K1", "KD")]
    [InlineData("K2 K5 K1", "DKD")]
    [InlineData("K2 K2", "DK")]
    [InlineData("D1 D4", "DD")]
    [InlineData("D4 K1", "KD")]
    [InlineData("K4", "K")]
    [InlineData("S1 S3", "DS")]
    [InlineData("D4 S1", "SD")]
    public void After_a_split_the_pieces_fall_except_the_heaviest_of_fixed_terrain(string pieces, string expected)
    {
        using var engine = TestEngine.Create();
        var events = engine.CreateObject("terrain").AddComponent<SlicerTerrainEvents>();
        var bodies = pieces.Split(' ')
            .Select(p => Piece(engine, p[0] switch { 'K' => BodyType2D.Kinematic, 'S' => BodyType2D.Static, _ => BodyType2D.Dynamic }, p[1] - '0'))
            .ToList();
        engine.Step();

        events.AfterSlice(bodies);

        // One fixed piece makes the whole split count as fixed terrain. In "D4 K1" the heavier D4
        // therefore becomes kinematic and K1 falls, while "D1 D4" has nothing fixed and both fall.
        // Of equal pieces the later one stays, as "K2 K2" gives "DK". The piece that stays takes
        // the fixed type found, so "D4 S1" ends static, not kinematic.
        Assert.Equal(expected, string.Concat(bodies.Select(b => b.BodyType switch { BodyType2D.Kinematic => 'K', BodyType2D.Static => 'S', _ => 'D' })));
        // A lone piece means that nothing was split, so its type and its mass setting are both
        // left alone.
        if (bodies.Count > 1) Assert.All(bodies, b => Assert.True(b.UseAutoMass));
        else Assert.False(bodies[0].UseAutoMass);
    }

    [Fact]
    public void Before_a_cut_children_are_set_loose_where_they_stand()
    {
        using var engine = TestEngine.Create();
        var terrain = engine.CreateObject("terrain");
        // With the parent moved and turned, local and world positions differ, so a detach that
        // kept the local values would make the children jump.
        terrain.Transform.Position = new Vector2(3f, 1f);
        terrain.Transform.Rotation = 30f;
        var events = terrain.AddComponent<SlicerTerrainEvents>();
        var prop = terrain.CreateChild("barrel");
        prop.Transform.LocalPosition = new Vector2(2f, 0f);
        var enemy = terrain.CreateChild("enemy");
        var before = (prop.Transform.Position, enemy.Transform.Position);

        Assert.True(events.BeforeSlice());

        Assert.Equal(0, terrain.Transform.ChildCount);
        Assert.Null(prop.Transform.Parent);
        Assert.Equal(before, (prop.Transform.Position, enemy.Transform.Position));
    }
}
