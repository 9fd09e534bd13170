namespace Palvenor.Utils;

public static class RandomUtils
{
    /// <summary>The package's shared generator: the platform's, seeded by it and safe from any thread.</summary>
    public static Random Shared => Random.Shared;

    public static bool CoinFlip() => Shared.Next(0, 10) > 4;
}
