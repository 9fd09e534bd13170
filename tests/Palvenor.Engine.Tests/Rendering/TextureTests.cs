/*
 * Checks a texture's pixel storage, its version number and its size limits, and the sprites cut
 * from it. The version signals a change: SetPixel leaves it alone until Apply, while setting
 * Filter changes it directly.
 */
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_round_trip_and_changes_reach_the_backend_through_the_version()
    {
        var texture = new Texture2D(3, 2, TextureFormat.R8);
        var version = texture.Version;
        texture.SetPixel(2, 1, new Color(0.5f, 0.9f, 0.1f));
        Assert.Equal(version, texture.Version);
        texture.Apply();
        Assert.NotEqual(version, texture.Version);
        // Only red is stored, 0.5 * 255 rounded to 128. GetPixel repeats it in the other channels,
        // so blue no longer reads as 0.1.
        Assert.Equal(128, texture.GetValue(2, 1));
        Assert.Equal(texture.GetPixel(2, 1).R, texture.GetPixel(2, 1).B);

        version = texture.Version;
        texture.Filter = FilterMode.Point;
        Assert.NotEqual(version, texture.Version);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void Bad_sizes_are_refused_with_a_message(int width, int height)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
        Assert.Contains($"{width}x{height}", e.Message);
    }

    [Fact]
    public void A_sprite_must_lie_inside_its_texture_and_its_size_follows_pixels_per_unit()
    {
        var texture = new Texture2D(64, 32);
        var sprite = Sprite.Create(texture, 16f);
        Assert.Equal(new System.Numerics.Vector2(4, 2), sprite.Size);
        // The rectangle would end at x = 40 + 32 = 72, past the width of 64.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(40, 0, 32, 32), new(0.5f, 0.5f)));
    }
}
