/*
 * Begin fixes a deadline on the chosen clock and IsOver compares against it, less a microsecond
 * for rounding: 0.5 begun at 2.0 ends from 2.499999.
 */
namespace Palvenor.Engine;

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
