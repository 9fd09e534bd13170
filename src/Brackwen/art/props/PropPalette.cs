/*
 * Holds the colours and base sorting orders that the prop painters share. A painter adds small
 * offsets to its base for its own layers, so the spacing between the bases is what keeps one kind
 * of prop from mixing with the next.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>The props' colours and sorting orders.</summary>
public static class PropPalette
{
    public static readonly Color Outline = Color.FromHex("#1B1B1B");
    public static readonly Color BarrelRed = Color.FromHex("#C1121F");
    public static readonly Color BarrelRim = Color.FromHex("#7F0D15");
    public static readonly Color HazardYellow = Color.FromHex("#FFD60A");
    public static readonly Color HazardBlack = Color.FromHex("#1B1B1B");
    public static readonly Color MineBody = Color.FromHex("#2B2D42");
    public static readonly Color MinePlate = Color.FromHex("#5C677D");
    public static readonly Color MineLight = Color.FromHex("#FF2E2E");
    public static readonly Color Fuse = Color.FromHex("#4A3222");
    public static readonly Color Wood = Color.FromHex("#A0522D");
    public static readonly Color WoodGrain = Color.FromHex("#6F3A1E");
    public static readonly Color Nail = Color.FromHex("#3A3A3A");
    public static readonly Color RockGrey = Color.FromHex("#8D99AE");
    public static readonly Color RockLight = Color.FromHex("#C5CCD6");
    public static readonly Color RockDark = Color.FromHex("#5C6675");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.28f);

    /// <summary>
    /// Also the default outline of PropArt.Shape, so changing it thickens every shape that passes
    /// no width.
    /// </summary>
    public const float OutlineWidth = 0.06f;

    /// <summary>Below the terrain's fill: the lower half of a mine sits inside the ground.</summary>
    public const int Buried = -2;
    /// <summary>
    /// With their offsets, planks take 140 to 142, rocks 149 to 153, barrels 159 to 163 and mine
    /// tops 165 to 168. Check these ranges before adding a layer.
    /// </summary>
    public const int Plank = 140;
    public const int Rock = 150;
    public const int Barrel = 160;
    public const int MineTop = 165;

    /// <summary>In front of characters: what sinks is seen through it.</summary>
    public const int Water = 250;
}
