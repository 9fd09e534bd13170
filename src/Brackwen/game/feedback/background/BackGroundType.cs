/// <summary>The six level themes; the numbers are stored in level data.</summary>
public enum BackGroundType
{
    ISLAND = 0,
    DESERT = 1,
    CITY = 2,
    GRAND_CANYON = 3,
    DARK_MOUNTAINS = 4,
    ICE = 5,
}
