/*
 * Turns input scripts into recordings through ReplayReader.Load, the same entry point that reads
 * recorded files, and checks the resulting frames. One test plays a script file through the game
 * and reads the report; the others write their text to a temporary file with Parse and look at the
 * frames or the error. Scripts count frames from 1 and the Frames list from 0, so script frame n
 * is Frames[n - 1].
 */
using System.Numerics;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.Desktop.Replay;

public sealed class ReplayScriptTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_hand_written_drag_wins_level_1()
    {
        // The script is looked up beside the test assembly, so it must be copied to the build
        // output.
        var script = Path.Combine(AppContext.BaseDirectory, "Replay", "Scripts", "level-1-by-a-drag.script");
        var (report, _) = InProcessReplay.Play(ReplayReader.Load(script), _dir.File("data"));
        var level = report["levels"]![0]!;
        Assert.Equal(1, (int)level["levelNumber"]);
        Assert.Equal("won", (string)level["outcome"]);
        Assert.Equal(1, (int)level["shots"]);
        Assert.Equal(0, (int)report["exceptions"]);
    }

    [Fact]
    public void Instructions_become_frames_of_input_with_y_from_the_top()
    {
        var read = Parse("""
            # a comment, and a blank line

            seed 7
            level 2
            levels 3
            window 1000x500
            at frame 3 press escape   # keys in any case
            at frame 5 tap 100,50
            at frame 10 drag from 0,500 to 40,100 over 4 frames
            end at frame 20
            """);
        Assert.Equal(7, read.Header.Seed);
        Assert.Equal(2, read.Header.Options.Level);
        Assert.Equal(3, read.Header.Options.Levels);
        Assert.Equal(20, read.Frames.Count);
        Assert.All(read.Frames, f => Assert.Equal((1000, 500, 1f / 60f), (f.ScreenWidth, f.ScreenHeight, f.DeltaTime)));
        // A press lasts a single frame: script frame 3 is index 2, and index 3 holds no key.
        Assert.Equal(new[] { Key.Escape }, read.Frames[2].Keys);
        Assert.Empty(read.Frames[3].Keys);
        // The script's y runs down from the top and the touch's y up from the bottom, so 50 in a
        // window 500 high becomes 500 - 50 = 450. A tap fills three frames: Began in 5, Stationary
        // in 6, Ended in 7.
        Assert.Equal(new Touch(0, new Vector2(100, 450), Vector2.Zero, TouchPhase.Began), Assert.Single(read.Frames[4].Touches));
        Assert.Equal(TouchPhase.Stationary, read.Frames[5].Touches[0].Phase);
        Assert.Equal(TouchPhase.Ended, read.Frames[6].Touches[0].Phase);
        Assert.Equal(new Touch(0, new Vector2(0, 0), Vector2.Zero, TouchPhase.Began), read.Frames[9].Touches[0]);
        // With y flipped, the drag runs from (0,0) to (40,400), which over 4 frames is (10,100) a
        // frame. It begins in frame 10, moves in frames 11 to 14 and ends in frame 15 without a
        // further delta, so a drag fills two frames more than its "over" count.
        Assert.Equal(new Touch(0, new Vector2(10, 100), new Vector2(10, 100), TouchPhase.Moved), read.Frames[10].Touches[0]);
        Assert.Equal(new Touch(0, new Vector2(40, 400), new Vector2(10, 100), TouchPhase.Moved), read.Frames[13].Touches[0]);
        Assert.Equal(new Touch(0, new Vector2(40, 400), Vector2.Zero, TouchPhase.Ended), read.Frames[14].Touches[0]);
        Assert.Empty(read.Frames[15].Touches);
    }

    [Fact]
    public void Without_an_end_the_run_goes_on_ten_seconds_past_the_last_input()
    {
        // A tap at frame 100 ends at frame 102, and ten seconds at 60 frames a second add 600,
        // giving 702.
        Assert.Equal(100 + 2 + 600, Parse("at frame 100 tap 1,1").Frames.Count);
    }

    /// <summary>
    /// The rows pair a script with part of its error. A tap at frame 50 has its last input at frame
    /// 52, so an end at frame 20 is refused; the last row shows that the message counts lines from
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("at frame 0 press Escape", "frames count from 1")]
    [InlineData("at frame 10 press Warp", "unknown key 'Warp'")]
    [InlineData("at frame 10 press 12", "unknown key '12'")]
    [InlineData("at frame 10 drag from 1,1 to 2,2 over 0 frames", "at least 1 frame")]
    [InlineData("at frame 10 drag from 1,1 to 2,2", "not an instruction")]
    [InlineData("levels 0", "at least 1")]
    [InlineData("at frame 50 tap 1,1\nend at frame 20", "ends at frame 20, before its last input at frame 52")]
    [InlineData("seed 5\nfire!", "line 2 ('fire!'): not an instruction")]
    public void A_script_that_cannot_be_played_says_where(string text, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Parse(text));
        Assert.Contains(message, e.Message);
    }

    private ReplayRecording Parse(string text)
    {
        var path = _dir.File("input.script");
        File.WriteAllText(path, text);
        return ReplayReader.Load(path);
    }
}
