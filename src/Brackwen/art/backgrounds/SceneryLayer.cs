using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// One painted scenery layer: where it sits, its texture, and the lowest and highest texture rows that
/// hold anything not fully clear (−1 when none does), so a drawer can leave out the empty rest.
/// </summary>
public readonly record struct SceneryLayer(SceneryLayerArt Art, Texture2D Texture, int LowestVisibleRow = 0, int HighestVisibleRow = -1);
