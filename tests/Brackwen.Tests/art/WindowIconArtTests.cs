/*
 * Installs the game on a test engine, loads the window icon from its resources and checks size and
 * transparency.
 */
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Lite.Build;

namespace Palvenor.Brackwen.Tests.art;

public class WindowIconArtTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last: in a picture 64 wide, (3, 3)
    /// is at (3 * 64 + 3) * 4 + 3 = 783.
    /// </summary>
    private static byte Alpha(Palvenor.Engine.Rendering.Texture2D t, int x, int y) => t.Data[(y * t.Width + x) * 4 + 3];

    [Fact]
    public void The_icon_is_a_rounded_tile_the_game_holds_for_its_window()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions());
        var icon = engine.Resources.Load<TempIconContainer>(TempIconContainer.ResourcePath).TempIcon;
        Assert.NotNull(icon);
        Assert.Equal((WindowIconArt.Pixels, WindowIconArt.Pixels), (icon.Width, icon.Height));
        // Rounded corners are see-through, the tile itself is solid.
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63), (3, 3) })
            Assert.Equal(0, Alpha(icon, x, y));
        // The point (32, 3) is as near the edge as (3, 3) but solid, so only the corners are cut.
        foreach (var (x, y) in new[] { (32, 32), (10, 50), (50, 10), (32, 3) })
            Assert.Equal(255, Alpha(icon, x, y));
    }
}
