namespace Palvenor.Brackwen.Art;

/// <summary>What one theme paints on each scenery layer. Layer y runs from 0 at its bottom edge.</summary>
public interface IThemeScenery
{
    /// <summary>Sun, moon or stars: stays on screen with the sky.</summary>
    void PaintCelestial(SilhouetteBrush brush, ThemePalette palette, Random random);

    void PaintFar(SilhouetteBrush brush, ThemePalette palette, Random random);
    void PaintMid(SilhouetteBrush brush, ThemePalette palette, Random random);
    void PaintNear(SilhouetteBrush brush, ThemePalette palette, Random random);
}
