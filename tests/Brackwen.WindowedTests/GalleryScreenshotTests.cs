/*
 * Checks a saved picture of the gallery by sampling pixels where the scene's own constants say
 * things stand. Each test loads the image, turns world points into pixels through Pixel, and
 * unloads the image in a finally block. Flat areas are compared by colour within a tolerance,
 * while text and particles, whose exact pixels are hard to predict, are checked by counting
 * matching pixels in a rectangle. The tests draw nothing themselves, so they depend on a
 * screenshot named by an environment variable.
 */
using System.Numerics;
using Palvenor.Brackwen.Desktop.Gallery;
using Palvenor.Engine;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Reads the gallery's 1280x720 screenshot and checks known shapes at known places, so a broken draw
/// path (a lost texture, culled triangles, a flipped projection, missing text or particles) fails.
/// </summary>
[Collection(WindowCollection.Name)]
public class GalleryScreenshotTests
{
    /// <summary>
    /// Pixel and Count compute with these sizes, so Load rejects a picture of other dimensions.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Returns an image held in native memory, which the caller must pass to UnloadImage. The
    /// attribute skips a test only when the variable is unset; a path that leads to no file fails
    /// here.
    /// </summary>
    private static Raylib_cs.Image Load()
    {
        var path = Environment.GetEnvironmentVariable(GalleryScreenshotFactAttribute.Variable);
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Rl.LoadImage(path);
        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        return image;
    }

    /// <summary>Screen pixel of a world point: the camera at the origin shows 10 units of height.</summary>
    private static (int X, int Y) Pixel(Vector2 world)
    {
        // With 10 units over 720 pixels this is 72 pixels per unit. World y grows upwards and
        // image y downwards, hence the minus below: the point (1, 1) lands on pixel (712, 288).
        var ppu = Height / (2f * GalleryScene.CameraSize);
        return ((int)(Width / 2f + world.X * ppu), (int)(Height / 2f - world.Y * ppu));
    }

    private static Color At(Raylib_cs.Image image, Vector2 world)
    {
        var (x, y) = Pixel(world);
        var c = Rl.GetImageColor(image, x, y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Each of red, green and blue may be off by the tolerance on its own; alpha is not compared.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, string what, int tolerance = 6)
    {
        var ok = Math.Abs(expected.R8 - actual.R8) <= tolerance && Math.Abs(expected.G8 - actual.G8) <= tolerance && Math.Abs(expected.B8 - actual.B8) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected}, saw {actual}");
    }

    /// <summary>
    /// Counts matching pixels in a world rectangle, both edges included and clamped to the picture.
    /// </summary>
    private static int Count(Raylib_cs.Image image, Vector2 worldMin, Vector2 worldMax, Func<Raylib_cs.Color, bool> match)
    {
        // The lower-left world corner gives the left x but the larger image y, so the y values
        // come out swapped between the two corners.
        var (x0, y1) = Pixel(worldMin);
        var (x1, y0) = Pixel(worldMax);
        var n = 0;
        for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
                if (match(Rl.GetImageColor(image, x, y))) n++;
        return n;
    }

    [GalleryScreenshotFact]
    public void Flat_shapes_outlines_and_polygons_show_their_colours_where_they_were_placed()
    {
        var image = Load();
        try
        {
            AssertColor(GalleryArt.PlayerOutfit, At(image, GalleryScene.PlayerFeet + new Vector2(-0.1f, 0.8f)), "player torso");
            AssertColor(GalleryArt.EnemyRed, At(image, GalleryScene.RedEnemyFeet + new Vector2(0.1f, 0.8f)), "red enemy torso");
            AssertColor(GalleryArt.CratePanel, At(image, GalleryScene.CrateCenter), "crate panel");
            AssertColor(GalleryArt.Crate, At(image, GalleryScene.CrateCenter + new Vector2(0.38f, 0f)), "crate box");
            // At 72 pixels per unit this sample lies about 7 pixels right of the one above, enough
            // to step from the box onto its outline.
            AssertColor(Color.FromHex("#1B1B1B"), At(image, GalleryScene.CrateCenter + new Vector2(0.48f, 0f)), "crate outline");
            AssertColor(GalleryArt.Star, At(image, GalleryScene.StarCenter), "concave star polygon");
            AssertColor(GalleryArt.Pill, At(image, GalleryScene.PillCenter), "capsule");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    [GalleryScreenshotFact]
    public void The_sky_grades_to_the_horizon_and_the_ground_and_sprites_show_their_textures()
    {
        var image = Load();
        try
        {
            var high = At(image, new Vector2(-8.5f, 4.8f));
            var low = At(image, new Vector2(-8.5f, 0.5f));
            // The blend factor is the height within the view, (y + 5) / 10: 4.8 gives 0.98 and 0.5
            // gives 0.55.
            AssertColor(Color.Lerp(GalleryArt.SkyHorizon, GalleryArt.SkyTop, 0.98f), high, "sky near the top", 8);
            AssertColor(Color.Lerp(GalleryArt.SkyHorizon, GalleryArt.SkyTop, 0.55f), low, "sky lower down", 8);

            var soil = At(image, new Vector2(0f, -4.5f));
            // The soil is textured, so the check is for a brownish order of channels with limits,
            // not for one exact colour.
            Assert.True(soil.R > soil.G && soil.G > soil.B && soil.B8 < 160 && soil.R8 > 140, $"tiled soil texture, saw {soil}");

            // Point-filtered pixel art: one texel right of the coin's middle bar is plain gold.
            AssertColor(GalleryArt.CoinGold, At(image, GalleryScene.CoinCenter + new Vector2(2.5f / 12f, -0.5f / 12f)), "coin sprite");
            AssertColor(GalleryArt.CoinRim, At(image, GalleryScene.CoinCenter), "coin sprite middle");
            // The off-screen camera's one-channel photograph of a white star on the panel blue's red channel.
            AssertColor(Color.White, At(image, GalleryScene.PhotoCenter), "photograph, star");
            AssertColor(Color.FromBytes(0x1D, 0x1D, 0x1D), At(image, GalleryScene.PhotoCenter + new Vector2(0.55f, 0.55f)), "photograph, background");
            var sun = At(image, GalleryScene.SunCenter);
            Assert.True(sun.R8 > 240 && sun.G8 > 230 && sun.B8 > 170 && sun.B8 < 220, $"sun sprite, saw {sun}");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    [GalleryScreenshotFact]
    public void Lines_text_and_particles_are_drawn()
    {
        var image = Load();
        try
        {
            // The sample point comes from the scene's own trajectory function, so it follows the
            // line if the curve is changed.
            var path = At(image, GalleryScene.TrajectoryPoint(0.3f));
            Assert.True(path.R8 > 230 && path.G8 > 230 && path.B8 > 230, $"trajectory line, saw {path}");

            // The rectangle spans 505 by 73 pixels, 36,865 in all, so the limit below asks for
            // about 8 percent of it to be near white.
            var white = Count(image, new Vector2(-3.5f, 3.4f), new Vector2(3.5f, 4.4f), c => c.R > 240 && c.G > 240 && c.B > 240);
            Assert.True(white > 3000, $"title text: {white} white pixels");

            // Particles have no fixed pixel to sample, so orange pixels are counted in a box about
            // 86 by 100 pixels that starts at the barrel's top and reaches upwards.
            var flames = Count(image, GalleryScene.BarrelTop + new Vector2(-0.6f, 0f), GalleryScene.BarrelTop + new Vector2(0.6f, 1.4f),
                c => c.R > 200 && c.G is > 60 and < 210 && c.B < 90);
            Assert.True(flames > 150, $"fire particles: {flames} orange pixels");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
