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

public abstract class WaitInstruction
{
    /// <summary>Called when the routine yields this; lets timed waits note their start.</summary>
    internal virtual void Begin(GameTime time) { }

    /// <summary>Checked once per frame after the frame calls; true lets the routine go on.</summary>
    internal abstract bool IsOver(GameTime time);

    internal virtual bool AtEndOfFrame => false;
}

internal sealed class WaitNextFrame : WaitInstruction
{
    internal override bool IsOver(GameTime time) => true;
}

internal sealed class WaitEndOfFrame : WaitInstruction
{
    internal override bool IsOver(GameTime time) => true;
    internal override bool AtEndOfFrame => true;
}

internal sealed class WaitSeconds : WaitInstruction
{
    private readonly float _seconds;
    private readonly bool _scaled;
    private double _until;

    public WaitSeconds(float seconds, bool scaled)
    {
        _seconds = seconds;
        _scaled = scaled;
    }

    internal override void Begin(GameTime time) => _until = Now(time) + _seconds;
    internal override bool IsOver(GameTime time) => Now(time) >= _until - 1e-6;
    private double Now(GameTime time) => _scaled ? time.Time : time.UnscaledTime;
}

internal sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;

    public WaitUntil(Func<bool> condition, bool expected)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
        _expected = expected;
    }

    internal override bool IsOver(GameTime time) => _condition() == _expected;
}
