using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

/// <summary>A character stand-in that writes every blow it takes, in order, into a shared journal.</summary>
public sealed class BlastTarget : Component, IHasHP, IDamage, IExplodable
{
    public List<string> Journal;
    public float HP = 100f;
    public Vector3 LastDamageDir;

    public float GetCurrentHP() => HP;

    public void ChangeHP(float amount, bool setAmount)
    {
        HP = setAmount ? amount : HP + amount;
        Journal?.Add($"{Name} hp {amount}");
    }

    public void Damage(Vector3 dir)
    {
        LastDamageDir = dir;
        Journal?.Add($"{Name} damage");
    }

    public void GetExploded(bool damaged) => Journal?.Add($"{Name} exploded {damaged}");
}
