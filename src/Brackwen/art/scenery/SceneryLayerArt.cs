namespace Palvenor.Brackwen.Art;

/// <summary>
/// Where one scenery layer sits and how big its picture is, known before it is painted.
/// <see cref="Parallax"/> is how much of the camera's movement the layer follows: 1 stays on screen like
/// the sky, 0 stays in the world like the terrain.
/// </summary>
public sealed record SceneryLayerArt(string Name, int Width, int Height, float PixelsPerUnit, float BottomY, float Parallax, int SortingOrder)
{
    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;
}
