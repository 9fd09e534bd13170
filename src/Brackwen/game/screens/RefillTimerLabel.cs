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

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnFrame()
    {
        if (_label == null || _ammoReplenisher == null) return;
        _label.Text = _ammoReplenisher.IsTimeOver ? ReadyText : WaitingPrefix + (_ammoReplenisher.RefillTimer ?? "");
    }
}
