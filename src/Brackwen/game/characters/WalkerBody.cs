using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// The body of a walking enemy, which falls as a ragdoll when the walker's hit points run out. A walker is
/// no counted enemy: it does not register and its fall is no kill towards the win.
/// </summary>
public class WalkerBody : BaseCharacter
{
    internal CharacterSkin _renderer;
    internal SkinLook _material;

    protected override bool ReportsKill => false;

    public override void Damage(Vector3 dir)
    {
        if (!Alive || Spared) return;
        if (_renderer != null) _renderer.Look = _material;
        base.Damage(dir);
    }
}
