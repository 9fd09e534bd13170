namespace Palvenor.Brackwen;

/// <summary>A weighted draw over ranges: a range by its share of the total weight, then a number inside it.</summary>
public static class RandomRange
{
    public static int Range(Random random, params IntRange[] ranges)
    {
        if (ranges == null || ranges.Length == 0) throw new ArgumentException("At least one range must be included.", nameof(ranges));
        var chosen = ranges[^1];
        if (ranges.Length > 1)
        {
            var total = 0f;
            foreach (var range in ranges) total += range.Weight;
            var r = random.NextDouble();
            var running = 0.0;
            // With a total of 0 the shares are not numbers, nothing compares true and the last range is taken.
            for (var i = 0; i < ranges.Length - 1; i++)
            {
                running += ranges[i].Weight / total;
                if (running >= r)
                {
                    chosen = ranges[i];
                    break;
                }
            }
        }
        else
        {
            chosen = ranges[0];
        }
        return chosen.Min >= chosen.Max ? chosen.Min : random.Next(chosen.Min, chosen.Max);
    }
}
