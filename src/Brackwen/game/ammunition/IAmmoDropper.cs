namespace Palvenor.Brackwen;

/// <summary>Whether killed enemies may drop tokens in this attempt, and whether one has.</summary>
public interface IAmmoDropper
{
    bool CanDropWeapon { get; }

    bool IsTokenDropped { get; }

    /// <summary>The attempt's one roll of the drop chance.</summary>
    void SetWeaponDropProbability();

    void TokenDropped(bool dropped);
}
