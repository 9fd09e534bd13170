using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>The colours of a character's outfit: the main cloth and its trim.</summary>
public sealed record SkinLook(Color Outfit, Color Trim)
{
    /// <summary>The same outfit in shadow, the look of the dead.</summary>
    public SkinLook Darkened(float amount = 0.45f) => new(Darken(Outfit, amount), Darken(Trim, amount));

    private static Color Darken(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);
}
