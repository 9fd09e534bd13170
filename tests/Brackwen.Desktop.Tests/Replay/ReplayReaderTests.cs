using System.Numerics;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.Desktop.Replay;

public sealed class ReplayReaderTests : IDisposable
{
    /// <summary>
    /// Header() writes this text and Load is given the same text to compare with it. The "another
    /// game" case swaps "build 7" for "build 6", so those words have to stay in it.
    /// </summary>
    private const string Game = "Brackwen 1.0.0 (build 7)";
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_input_of_a_frame_reads_back_as_it_was_written()
    {
        var path = _dir.File("r.replay");
        // Values such as 1/60 and 1/3 have no exact decimal form. The asserts below allow no
        // tolerance, so the file must keep enough digits to restore the very same float.
        var first = new ReplayFrame { DeltaTime = 1f / 60f, ClockTicks = 166_666, ScreenWidth = 1280, ScreenHeight = 720, Pointer = new Vector2(10.25f, 700.125f) };
        first.Touches.Add(new Touch(0, new Vector2(123.456f, 78.9f), Vector2.Zero, TouchPhase.Began));
        first.Touches.Add(new Touch(3, new Vector2(1f / 3f, 2f), new Vector2(-0.1f, 0.7f), TouchPhase.Moved));
        first.Keys.AddRange(new[] { Key.Escape, Key.Down });
        var pad = new ReplayGamepad { LeftStick = new Vector2(0.5f, -1f), RightTrigger = 0.75f };
        pad.Held.Add(GamepadButton.A);
        first.Gamepad = pad;
        var second = new ReplayFrame { DeltaTime = 0.0211f, ClockTicks = 400_000, ScreenWidth = 1280, ScreenHeight = 720 };
        var third = new ReplayFrame { DeltaTime = 0.0166f, ClockTicks = 600_000, ScreenWidth = 1600, ScreenHeight = 900 };
        // The using statement disposes the writer before Load opens the file, so the reader sees
        // the finished recording.
        using (var writer = new ReplayWriter(path, Header()))
            foreach (var f in new[] { first, second, third }) writer.Write(f);

        var read = ReplayReader.Load(path, Game);
        Assert.False(read.CutShort);
        Assert.Equal(5, read.Header.Seed);
        Assert.Equal(3, read.Frames.Count);
        var a = read.Frames[0];
        Assert.Equal(first.DeltaTime, a.DeltaTime);
        Assert.Equal(first.Touches, a.Touches);
        Assert.Equal(first.Keys, a.Keys);
        Assert.Equal(first.Pointer, a.Pointer);
        Assert.Equal(pad.LeftStick, a.Gamepad.LeftStick);
        Assert.Equal(pad.RightTrigger, a.Gamepad.RightTrigger);
        Assert.Equal(pad.Held, a.Gamepad.Held);
        // An unchanged size is not written again, yet every frame knows it.
        Assert.Equal((1280, 720), (read.Frames[1].ScreenWidth, read.Frames[1].ScreenHeight));
        // The second frame was written with neither gamepad nor pointer. Both read back as null
        // instead of being carried over from the first frame, unlike the screen size.
        Assert.Null(read.Frames[1].Gamepad);
        Assert.Null(read.Frames[1].Pointer);
        Assert.Equal((1600, 900), (read.Frames[2].ScreenWidth, read.Frames[2].ScreenHeight));
        Assert.Equal(0.0211f, read.Frames[1].DeltaTime);
    }

    [Fact]
    public void A_run_that_stopped_while_writing_plays_up_to_its_last_whole_frame()
    {
        var path = _dir.File("cut.replay");
        // The text stops inside the third frame's JSON, with nothing after it. That position is
        // what makes it a cut recording: the "broken line mid-file" case below has an incomplete
        // line followed by a whole one, and is refused.
        File.WriteAllText(path, HeaderLine() + "\n" + Frame(1) + "\n" + Frame(2) + "\n{\"dt\":0.0166,\"t\":5");
        var read = ReplayReader.Load(path, Game);
        Assert.True(read.CutShort);
        Assert.Equal(2, read.Frames.Count);
    }

    /// <summary>
    /// Each row holds a case name, the file's text and a part of the expected message. The name
    /// also becomes the file name, so it may only use characters that are valid there. Replacing
    /// "}" adds a field to a frame, which works because Frame() yields exactly one closing brace.
    /// </summary>
    public static TheoryData<string, string, string> Unplayable => new()
    {
        { "empty", "", "is empty" },
        { "neither a replay nor a script", "hello there\n", "line 1 ('hello there'): not an instruction" },
        { "another file's json", "{\"levels\":[]}\n", "is not a replay" },
        { "damaged header", "{\"format\":\"brackwen-replay\",\n", "damaged header" },
        { "newer format", HeaderLine().Replace("\"formatVersion\":1", "\"formatVersion\":9") + "\n", "format 9" },
        { "another game", HeaderLine().Replace("build 7", "build 6") + "\n" + Frame(1) + "\n", "was recorded by Brackwen 1.0.0 (build 6); this is Brackwen 1.0.0 (build 7)" },
        { "broken line mid-file", HeaderLine() + "\n" + Frame(1) + "\n{\"dt\":\n" + Frame(2) + "\n", "damaged at line 3" },
        { "unknown key", HeaderLine() + "\n" + Frame(1).Replace("}", ",\"keys\":[\"Warp\"]}") + "\n", "unknown key 'Warp'" },
        { "key by number", HeaderLine() + "\n" + Frame(1).Replace("}", ",\"keys\":[\"12\"]}") + "\n", "unknown key '12'" },
        { "no time step", HeaderLine() + "\n{\"t\":1,\"size\":[1280,720]}\n", "without \"dt\"" },
        { "negative time step", HeaderLine() + "\n" + Frame(1).Replace("0.0166", "-1") + "\n", "time step of -1" },
        { "no screen size", HeaderLine() + "\n{\"dt\":0.0166,\"t\":1}\n", "no screen size" },
        { "short touch", HeaderLine() + "\n" + Frame(1).Replace("}", ",\"touch\":[[0,1]]}") + "\n", "damaged at line 2" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_replay_that_cannot_be_played_says_why(string name, string text, string message)
    {
        var path = _dir.File(name + ".replay");
        File.WriteAllText(path, text);
        // Throws accepts this exact exception type only, so a JSON or conversion error that
        // escapes from the reader unwrapped fails the case.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Load(path, Game));
        Assert.Contains(message, e.Message);
        Assert.Contains(path, e.Message);
    }

    private static ReplayHeader Header() => new() { Game = Game, Seed = 5, ClockStart = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero), TimeZone = "UTC" };

    /// <summary>
    /// SerializeObject does not indent by default, so the header stays on one line, as the
    /// line-based format and the expected line numbers need.
    /// </summary>
    private static string HeaderLine() => Newtonsoft.Json.JsonConvert.SerializeObject(Header());

    /// <summary>
    /// The doubled braces are literal ones. Every frame repeats the size so that a case can use it
    /// alone, and the ticks grow with n: Frame(2) has "t":333332.
    /// </summary>
    private static string Frame(int n) => $"{{\"dt\":0.0166,\"t\":{n * 166_666},\"size\":[1280,720]}}";
}
