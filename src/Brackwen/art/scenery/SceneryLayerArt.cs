namespace Palvenor.Brackwen.Art;

/// <summary>
/// One painted scenery layer. <see cref="Parallax"/> is how much of the camera's movement the layer
/// follows: 1 stays on screen like the sky, 0 stays in the world like the terrain.
/// </summary>
public sealed record SceneryLayerArt(string Name, PixelCanvas Canvas, float PixelsPerUnit, float BottomY, float Parallax, int SortingOrder)
{
    public float WorldWidth => Canvas.Width / PixelsPerUnit;
    public float WorldHeight => Canvas.Height / PixelsPerUnit;
}
