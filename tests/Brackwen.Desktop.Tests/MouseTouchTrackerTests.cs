/*
 * Feeds hand-made mouse states to MouseTouchTracker, one Sample call per frame, and checks the
 * touches it adds to the caller's list. The theory plays whole button sequences and compares the
 * phases of each frame as text, while the fact checks position and delta. Each test makes its own
 * tracker, because the tracker carries the button's state from one call to the next.
 */
using System.Numerics;
using Palvenor.Engine.Input;
using Palvenor.Engine.Raylib.Input;

namespace Palvenor.Brackwen.Tests.Desktop;

public class MouseTouchTrackerTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(15, 20);

    // Each step: (went down since last frame, is down now, pointer) -> phases reported that frame.
    public static TheoryData<string, (bool Pressed, bool Down, Vector2 At)[], string> Cases => new()
    {
        { "press, hold, move, lift", new[] { (true, true, A), (false, true, A), (false, true, B), (false, false, B), (false, false, B) },
            "Began | Stationary | Moved | Ended | -" },
        { "a click inside one frame still begins and then ends", new[] { (true, false, A), (false, false, A), (false, false, A) },
            "Began | Ended | -" },
        { "a button already down when sampling starts is no touch", new[] { (false, true, A), (false, false, A) },
            "- | -" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_left_button_becomes_finger_zero(string name, (bool Pressed, bool Down, Vector2 At)[] steps, string expected)
    {
        var tracker = new MouseTouchTracker();
        var frames = new List<string>();
        foreach (var (pressed, down, at) in steps)
        {
            // Sample appends to the list it is given, so each frame needs a fresh one; a shared
            // list would repeat earlier phases in later frames.
            var touches = new List<Touch>();
            tracker.Sample(pressed, down, at, touches);
            Assert.All(touches, t => Assert.Equal(0, t.FingerId));
            frames.Add(touches.Count == 0 ? "-" : string.Join(",", touches.Select(t => t.Phase)));
        }
        Assert.True(expected == string.Join(" | ", frames), $"{name}: {string.Join(" | ", frames)}");
    }

    [Fact]
    public void Moves_carry_their_delta()
    {
        var tracker = new MouseTouchTracker();
        var touches = new List<Touch>();
        tracker.Sample(true, true, A, touches);
        tracker.Sample(false, true, B, touches);
        // Both calls add to one list, so index 0 is the Began touch and index 1 the move: (15,20)
        // - (10,20) = (5,0).
        Assert.Equal(new Vector2(5, 0), touches[1].DeltaPosition);
        Assert.Equal(B, touches[1].Position);
    }
}
