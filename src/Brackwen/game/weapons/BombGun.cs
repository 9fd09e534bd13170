using Palvenor.Engine.Templates;
using Palvenor.Utils;

namespace Palvenor.Brackwen;

/// <summary>A gun that fires one bomb which later scatters shrapnel from the gun's own pool.</summary>
public abstract class BombGun : BurstWeapon
{
    public ObjectTemplate _sharpnelTemplate;
    protected Pool _sharpnelPool;

    /// <summary>The shrapnel the bomb takes when it bursts.</summary>
    public Pool SharpnelPool => _sharpnelPool;

    protected override int BurstSize => 1;

    protected override void OnSceneStarted()
    {
        base.OnSceneStarted();
        if (_sharpnelTemplate == null)
        {
            Log.Error($"{Name}: no shrapnel template is authored");
            return;
        }
        _sharpnelPool = new Pool(true, _sharpnelTemplate, AMOUNT, Transform);
    }
}
