/*
 * Starts the desktop program as a child process, lets it save a screenshot of one showcase level,
 * then loads that picture here and compares two of its rows with the theme's palette. The child
 * must exit with code 0 and report no exceptions before the picture is read.
 */
using System.Diagnostics;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Opens the showcase in a real window and reads its picture: the theme's sky across the top, the theme's
/// ground across the bottom. A lost background, an unbaked terrain or a broken material fails here.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShowcaseWindowedTests
{
    [WindowedTheory]
    [InlineData(0, BackGroundType.ISLAND)]
    [InlineData(4, BackGroundType.CITY)]
    [InlineData(6, BackGroundType.DARK_MOUNTAINS)]
    public void A_themed_level_shows_its_sky_above_and_its_ground_below(int level, BackGroundType theme)
    {
        // The fresh folder serves as both screenshot target and data folder, so cases share
        // neither pictures nor saves.
        var shot = Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"), "showcase.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     typeof(Palvenor.Brackwen.Desktop.Program).Assembly.Location, "--scene", "showcase", "--level", level.ToString(),
                     "--screenshot", shot, "--frame", "20", "--frames", "22", "--data-dir", Path.GetDirectoryName(shot)!,
                 })
            start.ArgumentList.Add(a);
        using (var process = Process.Start(start)!)
        {
            // One stream is read asynchronously while the other is drained, because a child blocks
            // once a pipe nobody reads is full.
            var output = process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(90_000), "the showcase did not exit");
            Assert.Equal(0, process.ExitCode);
            Assert.Contains(", 0 exceptions", output.Result);
        }

        var image = Rl.LoadImage(shot);
        var palette = ThemePalettes.For(theme);
        // Both rows lie three pixels in from their edge: row 3 at the top and, for a 720-pixel
        // picture, row 716 at the bottom. The ground gets the wider tolerance.
        Assert.True(Close(MedianOfRow(image, 3), palette.SkyTop, 0.12f), $"sky {MedianOfRow(image, 3)} is not {palette.SkyTop}");
        var ground = MedianOfRow(image, image.Height - 4);
        Assert.True(Close(ground, palette.TerrainBody, 0.2f), $"ground {ground} is not {palette.TerrainBody}");
        Rl.UnloadImage(image);
    }

    private static Color MedianOfRow(Raylib_cs.Image image, int y)
    {
        var pixels = Enumerable.Range(0, image.Width).Select(x => Rl.GetImageColor(image, x, y)).ToList();
        // Each channel is sorted by itself and its middle value taken, so an object covering less
        // than half the row hardly moves the result. The mixed colour need not belong to any one
        // pixel.
        byte Median(Func<Raylib_cs.Color, byte> channel) => pixels.Select(channel).OrderBy(v => v).ElementAt(pixels.Count / 2);
        return Color.FromBytes(Median(c => c.R), Median(c => c.G), Median(c => c.B));
    }

    private static bool Close(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
