namespace Palvenor.Engine.UI;

/// <summary>
/// The side a fill grows from: Left or Right for horizontal fills, Bottom or Top for vertical ones; for a
/// radial fill, the direction from the centre where the sweep starts.
/// </summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
