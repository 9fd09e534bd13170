/*
 * Moves a GameTime forward without an engine by calling its non-public BeginFrame and EndFrame in
 * pairs through reflection. Both are found by name, so renaming either one breaks Advance at run
 * time, not at compile time.
 */
using System.Reflection;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>Advances a bare <see cref="GameTime"/> frame by frame, for code that only reads the clock.</summary>
public static class ClockDriver
{
    private static readonly MethodInfo BeginFrame =
        typeof(GameTime).GetMethod("BeginFrame", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo EndFrame =
        typeof(GameTime).GetMethod("EndFrame", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Advance(GameTime time, float seconds, float frame = 1f / 60f)
    {
        // Repeated subtraction can leave a tiny float remainder, which this limit keeps from
        // becoming an extra frame.
        while (seconds > 1e-6f)
        {
            // The last step is shortened to fit: 0.05 seconds in frames of 0.02 gives 0.02, 0.02
            // and 0.01.
            var step = MathF.Min(frame, seconds);
            BeginFrame.Invoke(time, new object[] { step });
            EndFrame.Invoke(time, null);
            seconds -= step;
        }
    }
}
