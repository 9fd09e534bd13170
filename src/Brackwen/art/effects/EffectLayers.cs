namespace Palvenor.Brackwen.Art;

/// <summary>Sorting orders of effects: above characters and terrain, words above everything.</summary>
public static class EffectLayers
{
    public const int Smoke = 40;
    public const int Debris = 42;
    public const int Fire = 44;
    public const int Flash = 46;
    public const int Words = 60;
}
