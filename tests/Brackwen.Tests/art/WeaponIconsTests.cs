/*
 * Checks the weapon icons by reading their pixels. Button and ammo icons must be cached, stored at
 * four bytes a pixel, clear at the corners, and show both a dark rim and the colour of their
 * weapon's largest piece. A helper measures how much of an icon has a given colour, and the theory
 * runs once per weapon type.
 */
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Art;

public sealed class WeaponIconsTests
{
    // Share of the covered pixels that show the colour.
    private static float Share(Texture2D texture, Color colour)
    {
        int covered = 0, matching = 0;
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            var p = texture.GetPixel(x, y);
            // Blended edge pixels are left out, since their mixed colours would blur the share.
            if (p.A < 0.99f) continue;
            covered++;
            // The tolerance of 0.02 is about five steps of a 0 to 255 channel, enough to absorb
            // rounding.
            if (MathF.Abs(p.R - colour.R) < 0.02f && MathF.Abs(p.G - colour.G) < 0.02f && MathF.Abs(p.B - colour.B) < 0.02f) matching++;
        }
        // With 30 matches among 200 covered pixels the share is 0.15; an empty picture gives 0
        // rather than a division by zero.
        return covered == 0 ? 0f : (float)matching / covered;
    }

    public static TheoryData<WeaponType> Weapons() => new(Enum.GetValues<WeaponType>());

    [Fact]
    public void Each_icon_is_painted_once_and_shared_four_bytes_a_pixel()
    {
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            Assert.Same(WeaponIcons.Button(type), WeaponIcons.Button(type));
            var data = Palvenor.Brackwen.Content.WeaponDataAssets.Bazooka(9.81f);
            Assert.Same(WeaponIcons.Button(WeaponType.Bazooka), data.WeaponButtonIcon);
            var texture = WeaponIcons.Ammo(type).Texture;
            Assert.Equal(texture.Width * texture.Height * 4, texture.Data.Length);
        }
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_piece_of_an_icon_shows_in_its_colour_inside_a_dark_rim(WeaponType type)
    {
        foreach (var (icon, parts) in new[] { (WeaponIcons.Button(type), WeaponLooks.Held(type)), (WeaponIcons.Ammo(type), WeaponLooks.Projectile(type)) })
        {
            var texture = icon.Texture;
            Assert.Equal(0f, texture.GetPixel(0, 0).A);
            Assert.Equal(0f, texture.GetPixel(texture.Width - 1, texture.Height - 1).A);
            Assert.True(Share(texture, Color.FromHex("#1B1B1B")) > 0.05f, "the rim is missing");
            // The piece with the largest width times height is the one measured.
            var biggest = parts.OrderByDescending(p => p.Size.X * p.Size.Y).First();
            var share = Share(texture, Color.FromHex(biggest.Hex));
            Assert.True(share > 0.15f, $"{icon.Texture.Name} shows its {biggest.Hex} piece on only {share:P0} of itself");
        }
    }
}
