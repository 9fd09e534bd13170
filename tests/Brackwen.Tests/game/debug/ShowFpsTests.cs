/*
 * Feeds known frame times to ShowFps and reads its label, which changes once per window of twenty
 * frames. The first test calls Tick by hand to fix the exact frame of each change; the second
 * covers frames of zero length and a paused, rescaled engine.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.UI;
using Palvenor.GameName;

namespace Palvenor.Brackwen.Tests.game.debug;

public class ShowFpsTests
{
    [Fact]
    public void The_label_first_changes_after_twenty_frames_and_then_shows_the_average_of_each_twenty()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("fps");
        var label = obj.AddComponent<Label>();
        label.Text = "--";
        var fps = obj.AddComponent<ShowFps>();
        fps._fpsText = label;

        for (var i = 0; i < 20; i++) fps.Tick(1f / 60f);
        Assert.Equal("--", label.Text);
        // The twenty-first tick shows the average of the twenty before it, and its own 1/30 s
        // already belongs to the next window. That is why only nine more follow.
        fps.Tick(1f / 30f);
        Assert.Equal("60", label.Text);
        for (var i = 0; i < 9; i++) fps.Tick(1f / 30f);
        for (var i = 0; i < 10; i++) fps.Tick(1f / 15f);
        Assert.Equal("60", label.Text);
        fps.Tick(0.01f);
        Assert.Equal("20", label.Text); // (10 × 1/30 + 10 × 1/15) / 20 = 0.05 s
    }

    [Fact]
    public void Empty_frames_keep_the_last_rate_and_the_count_follows_real_time_while_paused()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("fps");
        var label = obj.AddComponent<Label>();
        var fps = obj.AddComponent<ShowFps>();
        fps._fpsText = label;
        // Twenty frames of zero length add up to no time, so there is no rate to show and the
        // label keeps its text.
        for (var i = 0; i < 21; i++) fps.Tick(0f);
        Assert.Equal("", label.Text);

        var holder = new object();
        engine.Pause.Hold(holder);
        engine.Time.TimeScale = 1.5f;
        // The last empty tick can share a window with 19 of these frames. The next 20 fill a
        // window of pure 1/50 s frames, shown on the 40th, so 45 are enough.
        engine.RunFrames(45, 1f / 50f);
        Assert.Equal("50", label.Text);
    }
}
