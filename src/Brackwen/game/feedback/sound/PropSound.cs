namespace Palvenor.Brackwen;

/// <summary>The sounds props make.</summary>
public enum PropSound
{
    BarrelBlast = 0,
    MineBlast = 1,
    FuseLit = 2,
    PlankCrack = 3,
    Splash = 4,
}
