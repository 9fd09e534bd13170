/*
 * Adds up managed bytes allocated per slot, 0 to 63, with the latest label beside each total.
 * Either read T before the work and pass it to Since, or call Mark and then Add after each step.
 */
namespace Palvenor.Engine;
public static class AllocProbe
{
    public static readonly long[] Bytes = new long[64];
    public static readonly string[] Names = new string[64];
    /// <summary>
    /// The counter is per thread, so Mark and the Add calls that follow must run on the same
    /// thread.
    /// </summary>
    private static long _last;
    public static long T => GC.GetAllocatedBytesForCurrentThread();
    public static void Since(long t, int i, string n) { Bytes[i] += GC.GetAllocatedBytesForCurrentThread() - t; Names[i] = n; }
    public static void Mark() => _last = GC.GetAllocatedBytesForCurrentThread();
    public static void Add(int i, string name) { var n = GC.GetAllocatedBytesForCurrentThread(); Bytes[i] += n - _last; Names[i] = name; _last = GC.GetAllocatedBytesForCurrentThread(); }
}
