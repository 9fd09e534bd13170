namespace Palvenor.Brackwen.Art;

/// <summary>Everything behind a level: the sky gradient and the scenery layers' pictures, farthest first (as <see cref="SceneryPainter.Layers"/>).</summary>
public sealed record SceneryArt(BackGroundType Theme, PixelCanvas Sky, IReadOnlyList<PixelCanvas> Layers);
