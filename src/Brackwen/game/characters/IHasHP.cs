namespace Palvenor.Brackwen;

/// <summary>A character that carries hit points instead of dying to the first blow.</summary>
public interface IHasHP
{
    float GetCurrentHP();

    /// <summary>Sets the points to amount when setAmount is true, otherwise adds amount (damage is negative).</summary>
    void ChangeHP(float amount, bool setAmount);
}
