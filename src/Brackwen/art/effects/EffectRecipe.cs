using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Art;

/// <summary>How one kind of effect is made, how many are made in advance and how long one stays out.</summary>
public sealed record EffectRecipe(VFXType Kind, ObjectTemplate Template, int Amount, float Duration);
