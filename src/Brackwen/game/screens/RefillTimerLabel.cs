/*
 * Polls the replenisher each frame and rewrites the label only when the timer string is a new
 * instance or the refill is ready.
 */
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>The weapon panel's line about the refill: how long until the next one, or that it is ready.</summary>
public class RefillTimerLabel : Component
{
    public const string WaitingPrefix = "Next ammo refill in ";
    public const string ReadyText = "Ammo refill ready: tap the ammo badge to claim it";

    public Label _label;
    public AmmoReplenisher _ammoReplenisher;

    private string _timerShown;

    /// <summary>
    /// Without this the countdown line would stand still during a pause.
    /// </summary>
    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnFrame()
    {
        if (_label == null || _ammoReplenisher == null) return;
        if (_ammoReplenisher.IsTimeOver)
        {
            _label.Text = ReadyText;
            // Cleared so that the next countdown replaces the ready text even if it starts with
            // the string shown last.
            _timerShown = null;
            return;
        }
        var timer = _ammoReplenisher.RefillTimer ?? "";
        if (ReferenceEquals(timer, _timerShown)) return;
        _timerShown = timer;
        _label.Text = WaitingPrefix + timer;
    }
}
