using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// Places its active children in a grid of equal cells, row by row from the top-left. Inactive children
/// leave no gap.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Inner margins in canvas units.</summary>
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Where the block of cells sits inside the padded rectangle.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Number of columns used for the grid's current width.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0) return Columns;
        var inner = width - PaddingLeft - PaddingRight;
        var fit = (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f);
        return Math.Max(1, fit);
    }

    /// <summary>Places the children now; the interface also does this whenever it lays out.</summary>
    public void Arrange()
    {
        var (rect, scale) = UiLayout.Resolve(SceneObject);
        Arrange(rect, scale);
    }

    internal void Arrange(Rect rect, Vector2 scale)
    {
        var width = scale.X == 0 ? 0 : rect.Width / scale.X;
        var height = scale.Y == 0 ? 0 : rect.Height / scale.Y;
        var count = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (IsCell(children[i])) count++;
        if (count == 0) return;

        var columns = Math.Min(ColumnsFor(width), count);
        var rows = (count + columns - 1) / columns;
        var blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var freeX = width - PaddingLeft - PaddingRight - blockWidth;
        var freeY = height - PaddingTop - PaddingBottom - blockHeight;
        var left = PaddingLeft + freeX * ChildAlignment.Horizontal();
        var top = PaddingTop + freeY * (1f - ChildAlignment.Vertical());

        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsCell(child)) continue;
            var cell = child.SceneObject.GetComponent<RectTransform>();
            var column = index % columns;
            var row = index / columns;
            cell.AnchorMin = new Vector2(0, 1);
            cell.AnchorMax = new Vector2(0, 1);
            cell.Pivot = new Vector2(0, 1);
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(left + column * (CellSize.X + Spacing.X), -(top + row * (CellSize.Y + Spacing.Y)));
            index++;
        }
    }

    private static bool IsCell(Transform child) =>
        child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() != null;
}
