namespace Palvenor.Native;

/// <summary>What a desktop vibrates instead of a phone's motor.</summary>
public interface IHapticMotor
{
    bool Available { get; }
    void Vibrate(int durationMilliseconds, int strength);
    void Cancel();
}
