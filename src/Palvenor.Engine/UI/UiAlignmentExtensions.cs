namespace Palvenor.Engine.UI;

public static class UiAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this UiAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 bottom, 0.5 middle, 1 top (screen y grows upwards).</summary>
    public static float Vertical(this UiAlignment a) => 1f - (int)a / 3 * 0.5f;
}
