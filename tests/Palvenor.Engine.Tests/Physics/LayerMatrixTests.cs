/*
 * Checks which layers collide and that a change reaches colliders that already exist.
 * IgnoreLayerCollision switches off a pair of layers, and each object's Layer decides which row
 * its colliders use. The tests see the outcome in two ways: balls that rest or fall through, and
 * overlap queries whose mask has one bit per layer.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class LayerMatrixTests
{
    [Fact]
    public void Ignored_layer_pairs_pass_through_and_a_layer_change_applies_at_once()
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(8, 15);
        // Asked in the reverse order, because a pair is stored for both directions.
        Assert.True(f.World.GetIgnoreLayerCollision(15, 8));
        Assert.False(f.World.GetIgnoreLayerCollision(8, 8));
        f.Ground(layer: 8);
        var ghost = f.Ball(new Vector2(-3f, 2f), layer: 15);
        var solid = f.Ball(new Vector2(3f, 2f), layer: 0);

        f.Run(1.5f);
        Assert.True(ghost.Transform.Position.Y < -1f, "layer 15 ignores layer 8");
        Assert.InRange(solid.Transform.Position.Y, 0.4f, 0.6f);

        // The ball is resting on the ground at this point, so the contact already in being has to
        // be filtered again.
        solid.Layer = 15;
        f.Run(1f);
        Assert.True(solid.Transform.Position.Y < -1f, "moved to layer 15, the ball drops through");
    }

    [Fact]
    public void Changing_the_matrix_refilters_existing_colliders()
    {
        using var f = new PhysicsFixture();
        f.Ground(layer: 3);
        var ball = f.Ball(new Vector2(0f, 0.6f), layer: 4);
        f.Run(0.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        // Here the objects keep their layers and the matrix changes under a resting ball.
        f.World.IgnoreLayerCollision(3, 4);
        f.Run(1f);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_layer_change_moves_every_live_collider_of_the_object_and_one_switched_on_later()
    {
        using var f = new PhysicsFixture();
        var o = f.Engine.CreateObject("cells");
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        var cells = new List<CircleCollider2D>();
        for (var i = 0; i < 4; i++)
        {
            var cell = o.AddComponent<CircleCollider2D>();
            cell.Radius = 0.4f;
            cell.Offset = new Vector2(i, 0f);
            cells.Add(cell);
        }
        // Cell 1 stays off through the layer change, while cell 2 goes off and on again so that it
        // has been registered twice.
        cells[1].Enabled = false;
        cells[2].Enabled = false;
        cells[2].Enabled = true;
        f.Ball(new Vector2(0f, 5f), type: BodyType2D.Kinematic);

        o.Layer = 9;
        cells[1].Enabled = true;
        for (var i = 0; i < cells.Count; i++)
        {
            // Cells are 1 apart with radius 0.4, so a probe of 0.1 at x = i can touch only cell i.
            // The mask 1 << 9 admits layer 9 alone.
            Assert.Same(cells[i], f.World.OverlapCircle(new Vector2(i, 0f), 0.1f, 1 << 9));
            Assert.Null(f.World.OverlapCircle(new Vector2(i, 0f), 0.1f, 1 << 0));
        }
        // The other object's collider never heard of it.
        Assert.NotNull(f.World.OverlapCircle(new Vector2(0f, 5f), 0.1f, 1 << 0));

        // With no live collider left, the move to layer 10 has nothing to update, so the cell must
        // take the new layer when it is switched on.
        foreach (var cell in cells) cell.Enabled = false;
        o.Layer = 10;
        cells[3].Enabled = true;
        Assert.Same(cells[3], f.World.OverlapCircle(new Vector2(3f, 0f), 0.1f, 1 << 10));
        // A second move shows that the cell switched back on is again followed by later layer
        // changes.
        o.Layer = 11;
        Assert.Same(cells[3], f.World.OverlapCircle(new Vector2(3f, 0f), 0.1f, 1 << 11));
        Assert.Null(f.World.OverlapCircle(new Vector2(3f, 0f), 0.1f, 1 << 10));
    }

    [Fact]
    public void Bad_layers_are_refused_with_a_clear_error()
    {
        using var f = new PhysicsFixture();
        // Layers run from 0 to 31, so 32 is the first number out of range.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => f.World.IgnoreLayerCollision(0, 32));
        Assert.Contains("0 to 31", e.Message);
    }
}
