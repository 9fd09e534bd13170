namespace Palvenor.Brackwen;

/// <summary>How many shots one claim of the timed refill grants at one tier.</summary>
public sealed class RefillTier
{
    public int RefillAmount;

    public RefillTier()
    {
    }

    public RefillTier(int refillAmount)
    {
        RefillAmount = refillAmount;
    }
}
