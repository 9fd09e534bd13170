using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>One graphic to draw, in draw order, with where it goes and what clips it.</summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Rect Rect,
    Vector2 Scale,
    bool IsClipped,
    Rect Clip,
    Mask CutOutMask,
    Rect CutOutHole,
    float CutOutRadius,
    bool Visible = true,
    float Alpha = 1f,
    bool BlocksRaycasts = true)
{
    /// <summary>The graphic's colour with the opacity of the groups above it.</summary>
    public Color DrawColor => Alpha >= 1f ? Graphic.DrawColor : Graphic.DrawColor.WithAlpha(Graphic.DrawColor.A * Alpha);

    /// <summary>Whether a press at the point would land on this graphic (ignoring what is above it).</summary>
    public bool Contains(Vector2 p)
    {
        if (!Rect.Contains(p)) return false;
        if (IsClipped && !Clip.Contains(p)) return false;
        if (CutOutMask != null &&
            UiGeometry.ShapeContains(CutOutHole, CutOutMask.Shape, CutOutRadius, p)) return false;
        return true;
    }
}
