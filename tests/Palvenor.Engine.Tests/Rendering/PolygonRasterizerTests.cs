/*
 * Fills polygons and triangles into small textures and checks which pixels are covered and how
 * colours blend. Shapes are first added to a PolygonRasterizer, then one Fill call draws them
 * together under a fill rule. Coverage is counted as non-zero bytes in a one-channel texture, and
 * blending is checked by exact channel values.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class PolygonRasterizerTests
{
    /// <summary>
    /// Counts bytes, which equals pixels only with one byte per pixel, so callers pass R8 textures.
    /// </summary>
    private static int Covered(Texture2D t)
    {
        var n = 0;
        foreach (var b in t.Data) if (b != 0) n++;
        return n;
    }

    /// <summary>
    /// Both orders trace the same square. Only the direction differs, and that is what the non-zero
    /// rule looks at.
    /// </summary>
    private static Vector2[] Square(float x0, float y0, float x1, float y1, bool clockwise = false) =>
        clockwise
            ? new[] { new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0) }
            : new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };

    [Theory]
    // Pixel centres sit at .5: a square from 1.2 to 4.7 covers centres 1.5..4.5, four per side.
    [InlineData(1.2f, 1.2f, 4.7f, 4.7f, 16)]
    // Centres on the left and bottom edges count, those on the right and top do not.
    [InlineData(1.5f, 1.5f, 3.5f, 3.5f, 4)]
    // Thinner than a pixel and between centres: nothing.
    [InlineData(2.6f, 0f, 3.4f, 8f, 0)]
    // Off the texture: clipped, not wrapped.
    [InlineData(-5f, -5f, 2f, 2f, 4)]
    public void A_square_covers_the_pixels_whose_centres_it_holds(float x0, float y0, float x1, float y1, int expected)
    {
        var target = new Texture2D(8, 8, TextureFormat.R8);
        var r = new PolygonRasterizer();
        r.AddPolygon(Square(x0, y0, x1, y1));
        r.Fill(target, FillRule.NonZero, Color.White);
        Assert.Equal(expected, Covered(target));
    }

    /// <summary>
    /// The inner square covers 4 x 4 = 16 pixels. Even-odd counts two outlines around them and
    /// leaves a hole. Non-zero adds the windings: 1 + 1 = 2 stays filled, while a reversed inner
    /// outline gives 1 - 1 = 0, a hole.
    /// </summary>
    [Theory]
    [InlineData(FillRule.EvenOdd, false, 64 - 16)]
    [InlineData(FillRule.NonZero, false, 64)]
    [InlineData(FillRule.NonZero, true, 64 - 16)]
    public void Nested_outlines_make_a_hole_by_the_fill_rule(FillRule rule, bool innerReversed, int expected)
    {
        var target = new Texture2D(8, 8, TextureFormat.R8);
        var r = new PolygonRasterizer();
        r.AddPolygon(Square(0, 0, 8, 8));
        r.AddPolygon(Square(2, 2, 6, 6, clockwise: innerReversed));
        r.Fill(target, rule, Color.White);
        Assert.Equal(expected, Covered(target));
    }

    [Fact]
    public void Triangles_of_either_winding_sharing_an_edge_fill_once_without_gaps_or_double_blending()
    {
        var target = new Texture2D(8, 8, TextureFormat.R8);
        var r = new PolygonRasterizer();
        r.AddTriangle(new Vector2(0, 0), new Vector2(8, 0), new Vector2(8, 8));
        r.AddTriangle(new Vector2(0, 0), new Vector2(0, 8), new Vector2(8, 8)); // clockwise
        r.Fill(target, FillRule.NonZero, new Color(1, 1, 1, 0.5f));
        // Half of 255 is 127.5, stored as 128. The shared diagonal runs through pixel centres,
        // where a gap would leave 0 and a second blend would give about 191.
        Assert.All(target.Data, b => Assert.Equal(128, b));
    }

    [Fact]
    public void A_translucent_fill_blends_over_what_is_there_on_every_channel()
    {
        var target = new Texture2D(2, 2);
        target.Fill(Color.Black);
        var r = new PolygonRasterizer();
        r.AddPolygon(Square(0, 0, 2, 2));
        r.Fill(target, FillRule.NonZero, new Color(1f, 0.5f, 0f, 0.5f));
        var p = target.GetPixel(0, 0);
        // Over black, red is 0.5 * 255 = 127.5, stored as 128, and green is 0.5 * 0.5 * 255 =
        // 63.75, stored as 64.
        Assert.Equal(128, p.R8);
        Assert.Equal(64, p.G8);
        Assert.Equal(0, p.B8);
    }
}
