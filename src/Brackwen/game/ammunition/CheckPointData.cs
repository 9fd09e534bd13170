namespace Palvenor.Brackwen;

/// <summary>The token drop chance, in percent, from a number of completed levels on.</summary>
public sealed class CheckPointData
{
    public int Level;
    public int Chance;

    public CheckPointData()
    {
    }

    public CheckPointData(int level, int chance)
    {
        Level = level;
        Chance = chance;
    }
}
