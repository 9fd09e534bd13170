namespace Palvenor.Native;

public static class ScreenScale
{
    /// <summary>A display's scale as a whole number, halves going to the even neighbour (1.5 → 2, 2.5 → 2).</summary>
    public static int Round(float scale) => (int)MathF.Round(scale, MidpointRounding.ToEven);
}
