/*
 * Drops a loose piece under gravity and checks that FallenTerrainRemover destroys it only when the
 * whole piece is below the floor.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Tests.game.environment;

public class FallenTerrainRemoverTests
{
    [Fact]
    public void A_loose_piece_is_removed_once_all_of_it_is_below_the_floor_and_not_before()
    {
        using var engine = TestEngine.Create();
        var piece = engine.CreateObject("piece");
        piece.AddComponent<Body2D>().BodyType = BodyType2D.Dynamic;
        var shape = piece.AddComponent<SliceableShape>();
        // The piece spans 0 to 2 in height, so its top has to fall 7 units to pass the floor at
        // -5. Half a second is too short for that, and three more are plenty.
        shape.SetShape(new[] { new SlicePolygon(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 2), new Vector2(0, 2) }) });
        var remover = piece.AddComponent<FallenTerrainRemover>();
        remover._floor = -5f;

        engine.RunSeconds(0.5f);
        Assert.False(piece.IsDestroyed);
        engine.RunSeconds(3f);
        Assert.True(piece.IsDestroyed);
    }
}
