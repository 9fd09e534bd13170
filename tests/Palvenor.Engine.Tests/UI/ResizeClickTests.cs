using System.Numerics;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class ResizeClickTests
{
    // The window changes shape between two frames, a panel open: the press lands on the button where it is drawn now.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(2520, 1080)]
    [InlineData(3840, 2160)]
    public void After_a_resize_a_press_where_the_button_is_drawn_still_clicks_it(int width, int height)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Canvas.SceneObject.CreateChild("panel");
        panel.AddComponent<RectTransform>().Stretch();
        var obj = panel.CreateChild("continue");
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(240, 72));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("continue"));
        ui.Tap(obj.GetComponent<RectTransform>().ScreenRect.Center);

        ui.Engine.Screen.Width = width;
        ui.Engine.Screen.Height = height;
        var drawn = obj.GetComponent<RectTransform>().ScreenRect;
        ui.Tap(drawn.Center);
        ui.Tap(new Vector2(drawn.XMax + 5, drawn.Center.Y)); // just beside it: nothing

        Assert.Equal(new[] { "continue", "continue" }, clicks);
    }
}
