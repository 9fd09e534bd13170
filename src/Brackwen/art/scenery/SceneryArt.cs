namespace Palvenor.Brackwen.Art;

/// <summary>Everything behind a level: the sky gradient and the scenery layers, farthest first.</summary>
public sealed record SceneryArt(BackGroundType Theme, PixelCanvas Sky, IReadOnlyList<SceneryLayerArt> Layers);
