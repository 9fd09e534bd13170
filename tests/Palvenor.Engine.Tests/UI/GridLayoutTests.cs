/*
 * Checks where GridLayout puts the children of a widget and how many columns it picks for a width.
 * MakeGrid builds a grid 300 high at (100, 100) with fixed cell size, spacing and padding; each
 * test then sets what it needs and reads ScreenRect, where y grows upwards. The fixture is
 * returned with the grid because the caller has to dispose it.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class GridLayoutTests
{
    private static (UiFixture Ui, GridLayout Grid, List<RectTransform> Cells) MakeGrid(int cells, float width = 400)
    {
        var ui = new UiFixture();
        var obj = ui.Widget("grid", 100, 100, width, 300);
        var grid = obj.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(80, 60);
        grid.Spacing = new Vector2(10, 20);
        grid.PaddingLeft = 5;
        grid.PaddingTop = 15;
        var list = new List<RectTransform>();
        for (var i = 0; i < cells; i++) list.Add(obj.CreateChild("cell" + i).AddComponent<RectTransform>());
        return (ui, grid, list);
    }

    [Fact]
    public void Cells_fill_rows_from_the_top_left_with_spacing_and_padding()
    {
        var (ui, grid, cells) = MakeGrid(5);
        using var _ = ui;
        grid.Columns = 2;

        // Grid top edge is at y = 400; padding 15 puts the first row's top at 385.
        RectLayoutTests.AssertRect(new Rect(105, 325, 80, 60), cells[0].ScreenRect);
        RectLayoutTests.AssertRect(new Rect(195, 325, 80, 60), cells[1].ScreenRect);
        // The third cell opens the second row: 325 - 60 - 20 = 245. One more row down gives 165
        // for the fifth.
        RectLayoutTests.AssertRect(new Rect(105, 245, 80, 60), cells[2].ScreenRect);
        RectLayoutTests.AssertRect(new Rect(105, 165, 80, 60), cells[4].ScreenRect);
    }

    [Fact]
    public void An_inactive_child_leaves_no_gap()
    {
        var (ui, grid, cells) = MakeGrid(3);
        using var _ = ui;
        grid.Columns = 3;
        cells[0].SceneObject.SetActive(false);

        // The second child takes the slot at x = 105 that the inactive one would have had.
        RectLayoutTests.AssertRect(new Rect(105, 325, 80, 60), cells[1].ScreenRect);
        RectLayoutTests.AssertRect(new Rect(195, 325, 80, 60), cells[2].ScreenRect);
    }

    [Theory]
    [InlineData(400f, 4)]  // 5 + 4*80 + 3*10 = 355 fits, a fifth does not
    [InlineData(84f, 1)]   // narrower than one cell still gives one column
    [InlineData(265f, 3)]  // exactly three cells wide
    public void Without_a_column_count_as_many_columns_as_fit_are_used(float width, int columns)
    {
        var (ui, grid, _) = MakeGrid(1, width);
        using var __ = ui;
        // The full width goes in and the left padding counts against it: 265 = 5 + 3 * 80 + 2 *
        // 10, with no gap after the last cell.
        Assert.Equal(columns, grid.ColumnsFor(width));
    }

    [Fact]
    public void A_centred_grid_puts_the_block_of_cells_in_the_middle()
    {
        var (ui, grid, cells) = MakeGrid(2);
        using var _ = ui;
        grid.PaddingLeft = grid.PaddingTop = 0;
        grid.Columns = 2;
        grid.ChildAlignment = UiAlignment.MiddleCenter;

        // Block is 170 x 60 inside 400 x 300 at (100, 100).
        RectLayoutTests.AssertRect(new Rect(215, 220, 80, 60), cells[0].ScreenRect);
        RectLayoutTests.AssertRect(new Rect(305, 220, 80, 60), cells[1].ScreenRect);
    }
}
