/*
 * Scales a NextDouble sample to a float range; rounding to float can yield the upper bound itself.
 */
namespace Palvenor.Utils;

public static class RandomExtensions
{
    public static float NextFloat(this Random random, float max) => (float)(random.NextDouble() * max);

    public static float NextFloat(this Random random, float min, float max) => (float)((max - min) * random.NextDouble() + min);
}
