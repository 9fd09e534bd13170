using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// The anchored rectangle of a widget, relative to its parent's rectangle. Anchors and pivot are
/// fractions of the parent (0,0 bottom-left, 1,1 top-right); <see cref="AnchoredPosition"/> and
/// <see cref="SizeDelta"/> are canvas units. The object's <see cref="Transform.LocalScale"/> scales the
/// rectangle about its pivot, and everything below it; rotation is not used by the interface.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the point the anchors give it, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Where the widget is on screen now, in pixels.</summary>
    public Rect ScreenRect => UiLayout.Resolve(SceneObject).Rect;

    /// <summary>The rectangle's size in its own canvas units (pixels divided by the scale above it).</summary>
    public Vector2 Size
    {
        get
        {
            var (rect, scale) = UiLayout.Resolve(SceneObject);
            return new Vector2(scale.X == 0 ? 0 : rect.Width / scale.X, scale.Y == 0 ? 0 : rect.Height / scale.Y);
        }
    }

    /// <summary>The pivot's position on screen in pixels; setting it moves the widget there.</summary>
    public Vector2 PivotScreenPosition
    {
        get
        {
            var rect = ScreenRect;
            return rect.Min + rect.Size * Pivot;
        }
        set
        {
            var (parentRect, parentScale) = UiLayout.ResolveParent(SceneObject);
            var anchorMin = parentRect.PointAt(AnchorMin);
            var span = parentRect.PointAt(AnchorMax) - anchorMin;
            var offset = value - (anchorMin + span * Pivot);
            AnchoredPosition = new Vector2(parentScale.X == 0 ? 0 : offset.X / parentScale.X, parentScale.Y == 0 ? 0 : offset.Y / parentScale.Y);
        }
    }

    public Canvas Canvas => GetComponentInParent<Canvas>();

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent, with the pivot at that same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>This rectangle and the scale its children inherit, given the parent's.</summary>
    internal (Rect Rect, Vector2 Scale) ComputeFrom(Rect parentRect, Vector2 parentScale)
    {
        var anchorMin = parentRect.PointAt(AnchorMin);
        var span = parentRect.PointAt(AnchorMax) - anchorMin;
        var scale = SceneObject == null ? Vector2.One : Transform.LocalScale;
        var size = (span + SizeDelta * parentScale) * scale;
        var pivot = anchorMin + span * Pivot + AnchoredPosition * parentScale;
        var min = pivot - size * Pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), parentScale * scale);
    }
}
