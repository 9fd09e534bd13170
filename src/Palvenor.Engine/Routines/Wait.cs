namespace Palvenor.Engine;

/// <summary>What a timed routine can yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    public static readonly WaitInstruction NextFrame = new WaitNextFrame();
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();

    /// <summary>Seconds of game time (scaled by the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Seconds that pass regardless of the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, expected: true);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, expected: false);
}
