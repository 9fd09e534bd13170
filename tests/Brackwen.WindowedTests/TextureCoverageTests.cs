using Palvenor.Engine;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.Rendering;
using State = Palvenor.Engine.Raylib.Rendering.TextureCoverage.CellState;

namespace Palvenor.Brackwen.Tests.Windowed;

public class TextureCoverageTests
{
    private const int Cell = TextureCoverage.CellSize;

    // A scenery-like picture, three cells by three: opaque ground in the lowest rows with a see-through
    // notch at the right, one leaf on the line between the top two cells of the middle column.
    private static TextureCoverage Scenery()
    {
        var texture = new Texture2D(3 * Cell, 3 * Cell);
        for (var y = 0; y < 10; y++)
        for (var x = 0; x < 3 * Cell; x++)
            texture.SetPixel(x, y, Color.White);
        texture.SetPixel(3 * Cell - 5, 6, Color.Clear);
        texture.SetPixel(Cell + 3, 2 * Cell, Color.White.WithAlpha(0.5f));
        texture.Apply();
        return TextureCoverage.Of(texture);
    }

    [Fact]
    public void A_cell_counts_what_the_filter_reaches_from_its_neighbours()
    {
        var coverage = Scenery();

        Assert.Equal(State.Partial, coverage.Cell(1, 2)); // holds the leaf
        Assert.Equal(State.Partial, coverage.Cell(1, 1)); // the leaf sits a texel above its top edge
        Assert.Equal(State.Empty, coverage.Cell(0, 2));
        Assert.Equal(State.Partial, coverage.Cell(0, 0)); // ground with empty rows over it
        Assert.False(coverage.AllSolid);
    }

    [Theory]
    [InlineData(0, Cell - 1, 10)] // left of the notch the ground is opaque all the way up
    [InlineData(0, 3 * Cell - 1, 6)] // across the notch it stops below it
    public void Opaque_rows_are_counted_over_the_columns_asked_for(int first, int last, int rows) =>
        Assert.Equal(rows, Scenery().SolidFrom(0, 3 * Cell, first, last));

    [Fact]
    public void Drawn_rows_stop_a_row_past_the_last_that_shows()
    {
        var coverage = Scenery();

        Assert.Equal((0, 2 * Cell + 2), coverage.Drawn(0, 3 * Cell));
        Assert.Equal((2 * Cell - 1, 2 * Cell + 2), coverage.Drawn(Cell, 3 * Cell));
    }
}
