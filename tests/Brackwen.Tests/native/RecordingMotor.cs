/*
 * Stands in for a haptic motor by writing each call down as text, in order, so tests can compare
 * whole sequences; it records calls even when built as unavailable.
 */
using Palvenor.Native;

namespace Palvenor.Brackwen.Tests.Native;

public sealed class RecordingMotor : IHapticMotor
{
    public RecordingMotor(bool available = true)
    {
        Available = available;
    }

    public bool Available { get; }
    public List<string> Calls { get; } = new();

    public void Vibrate(int durationMilliseconds, int strength) => Calls.Add($"vibrate {durationMilliseconds} {strength}");

    public void Cancel() => Calls.Add("cancel");
}
