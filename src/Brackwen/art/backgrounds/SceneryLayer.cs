using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>One painted scenery layer: where it sits (its canvas dropped) and the texture made from it.</summary>
public readonly record struct SceneryLayer(SceneryLayerArt Art, Texture2D Texture);
