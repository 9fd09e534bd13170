namespace Palvenor.Brackwen;

/// <summary>
/// Stars for a won level by the shots it took. The first shot is always needed; of the rest of the
/// budget, keeping two thirds or more gives three stars, keeping any gives two, using all of it one.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    public static int For(int budget, int used)
    {
        if (budget < 1) budget = 1;
        used = Math.Clamp(used, 1, budget);
        var spare = budget - 1;
        if (spare == 0) return Most;
        var kept = (budget - used) / (float)spare;
        if (kept >= 2f / 3f - 1e-4f) return 3;
        return kept > 0f ? 2 : 1;
    }
}
