/*
 * Checks screen size and scale as the game reads them through ScreenManager, and how the screen's
 * scale factor affects a canvas of constant pixel size. The first tests need only a ScreenInfo
 * filled by hand; the canvas test needs an engine.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.Native;

namespace Palvenor.Brackwen.Tests.Native;

public class ScreenMetricsTests
{
    /// <summary>
    /// The halves tell the rounding rules apart: 1.5 and 2.5 both give 2, while 3.5 gives 4.
    /// Rounding halves up would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1.25f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void The_scale_factor_is_rounded_halves_to_even(float reported, int scale) =>
        Assert.Equal(scale, new ScreenManager(new ScreenDesktop(new ScreenInfo { ScaleFactor = reported })).GetScreenScaleFactor());

    [Fact]
    public void The_monitor_size_is_reported_and_without_a_monitor_the_drawing_surface_stands_in()
    {
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        var manager = new ScreenManager(new ScreenDesktop(screen));
        Assert.Equal((1280, 720), (manager.GetScreenWidth(), manager.GetScreenHeight()));
        // Changed after the manager was built, so the sizes must be read on each call and not
        // stored at construction.
        screen.MonitorWidth = 3840;
        screen.MonitorHeight = 2160;
        Assert.Equal((3840, 2160), (manager.GetScreenWidth(), manager.GetScreenHeight()));
        Assert.Equal(1, new ScreenEditor(screen).GetScreenScaleFactor());
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    public void A_constant_size_interface_grows_with_the_screen_density(float density, float expected)
    {
        using var engine = TestEngine.Create();
        engine.Screen.ScaleFactor = density;
        var canvas = engine.CreateObject("UI").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = 2f;
        // Reading the factor back gives the assigned value times the density, not the assigned 2:
        // at density 2 it is 4.
        Assert.Equal(expected, canvas.ScaleFactor);
    }
}
