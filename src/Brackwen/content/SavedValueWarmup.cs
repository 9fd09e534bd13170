using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// One sample of each kind of value the game keeps in its save, read on a worker at setup, so a new
/// player's first reads (while the second level is built) do not each pay for the reader's first use.
/// </summary>
public static class SavedValueWarmup
{
    private static readonly (Type Type, string Text)[] Samples =
    {
        (typeof(int), "1"),
        (typeof(bool), "true"),
        (typeof(float), "0.5"),
        (typeof(string), "\"a\""),
        (typeof(DateTime), "\"2025-01-01T00:00:00Z\""),
        (typeof(WeaponType), "0"),
        (typeof(AmmoReplenisherState), "0"),
        (typeof(Dictionary<string, UnlockableState>), "{\"a\":0,\"b\":1}"),
        (typeof(Dictionary<string, FTUEState>), "{\"a\":0}"),
        (typeof(Dictionary<string, int>), "{\"a\":1}"),
    };

    private static int _started;

    /// <summary>Starts the reads, once per process. Returns at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        SaveSystemJson.WarmUpReading(Samples);
    }
}
