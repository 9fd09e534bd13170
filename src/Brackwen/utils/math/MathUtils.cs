namespace Palvenor.Utils;

public static class MathUtils
{
    /// <summary>Progress as a fraction with two decimals, truncated (2 of 3 is 0.66).</summary>
    public static float GetPercentage(int targetIndex, int currentIndex)
    {
        if (targetIndex == 0) return 0f;
        return currentIndex * 100 / targetIndex / 100f;
    }

    public static float GetPercentage(float targetIndex, float currentIndex) => currentIndex * 100f / targetIndex / 100f;
}
