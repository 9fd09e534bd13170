using System.Globalization;

namespace Palvenor.Brackwen.Bench;

/// <summary>Reads the benchmarks' whole-number options, such as "--frames N".</summary>
public static class BenchOptions
{
    /// <summary>
    /// The value after <paramref name="option"/>, or <paramref name="fallback"/> when it is absent. False, with
    /// the message printed, when the value is not a whole number of at least <paramref name="minimum"/>.
    /// </summary>
    public static bool TryReadCount(string[] args, string option, int fallback, int minimum, out int value)
    {
        value = fallback;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] != option) continue;
            if (!int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < minimum)
            {
                Console.Error.WriteLine($"{option} needs a whole number of at least {minimum}, not '{args[i + 1]}'");
                return false;
            }
        }
        return true;
    }
}
