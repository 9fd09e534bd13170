/*
 * Maps a background theme to three water colours. WaterSurface blends Surface at the top edge into
 * Deep at the bottom and draws its crest line in Foam, which also tints the drops of
 * WaterSplashes.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>The colours of a theme's water: its surface and its depths.</summary>
public readonly record struct WaterLook(Color Surface, Color Deep, Color Foam)
{
    /// <summary>
    /// A theme without an arm of its own gets the last set instead of an exception. Deep is more
    /// opaque than Surface in every set.
    /// </summary>
    public static WaterLook For(BackGroundType theme) => theme switch
    {
        BackGroundType.ISLAND => new(Color.FromHex("#2EC4B6", 0.7f), Color.FromHex("#0B6E8A", 0.85f), Color.FromHex("#E6FFFB", 0.85f)),
        BackGroundType.ICE => new(Color.FromHex("#8FD3F4", 0.65f), Color.FromHex("#2F5D8A", 0.85f), Color.FromHex("#FFFFFF", 0.9f)),
        BackGroundType.CITY => new(Color.FromHex("#4A6FA5", 0.7f), Color.FromHex("#1E2746", 0.9f), Color.FromHex("#FFD166", 0.6f)),
        BackGroundType.DARK_MOUNTAINS => new(Color.FromHex("#3A6B8C", 0.7f), Color.FromHex("#0B132B", 0.9f), Color.FromHex("#C9D6EA", 0.7f)),
        BackGroundType.DESERT => new(Color.FromHex("#3FB6C6", 0.7f), Color.FromHex("#176B87", 0.85f), Color.FromHex("#FFF6E0", 0.85f)),
        _ => new(Color.FromHex("#4FA3B8", 0.7f), Color.FromHex("#21506B", 0.85f), Color.FromHex("#FDE2C4", 0.8f)),
    };
}
