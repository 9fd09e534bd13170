namespace Palvenor.Engine.UI;

/// <summary>
/// An image drawn everywhere except inside the shape of the mask above it: a dark veil with a hole
/// that spotlights one control. Presses inside the hole pass through to what lies below.
/// </summary>
public class CutOutMaskImage : Image
{
    public override bool DrawsOutsideMask => true;

    /// <summary>The mask whose shape is cut out: the nearest one above this image.</summary>
    public Mask Mask
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var m = t.SceneObject.GetComponent<Mask>();
                if (m != null && m.IsActiveAndEnabled) return m;
            }
            return null;
        }
    }
}
