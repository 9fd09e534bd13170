/*
 * Pairs a vibration's length with its strength, and holds the defaults HapticDesktop falls back
 * on.
 */
namespace Palvenor.Native;

/// <summary>One vibration: how long, in milliseconds, and how strong (0 to 255).</summary>
public readonly record struct HapticProfile(int Duration, int Strength)
{
    public static readonly HapticProfile Success = new(100, 120);
    public static readonly HapticProfile Warning = new(120, 200);
    public static readonly HapticProfile Error = new(180, 220);
    public static readonly HapticProfile Light = new(20, 40);
    public static readonly HapticProfile Medium = new(40, 120);
    /// <summary>
    /// With HapticDesktop's default pause of 45 ms, this one drops further requests for 125 ms.
    /// </summary>
    public static readonly HapticProfile Heavy = new(80, 255);
    public static readonly HapticProfile Selection = new(10, 5);
}
