/*
 * Compiles a text script into the same ReplayRecording a recorded file gives. Parse first matches
 * each line against the patterns at the bottom, setting header values at once and queuing inputs
 * as actions. It then runs the actions, which create frames on demand through At, so frames take
 * the window size as it stands after the last line. Last it settles the run's length. Errors leave
 * as ReplayFormatException with the path and, for a bad line, its number and text.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Palvenor.Engine.Input;
using Palvenor.Lite.Build;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>
/// The hand-written form of a replay, one instruction a line ('#' starts a comment):
/// <code>
/// seed 5 | level 0 | levels 1 | window 1280x720 | end at frame 900
/// at frame 300 press Escape
/// at frame 120 tap 640,360
/// at frame 150 drag from 590,430 to 905,365 over 20 frames
/// </code>
/// Positions are window pixels, x from the left and y from the top, as a screenshot shows them. Frames
/// count from 1 at 60 a second; the run ends at "end at frame", else ten seconds after the last instruction.
/// </summary>
public static partial class ReplayScript
{
    private const int DefaultTail = 600;
    private const int MaxFrames = 250_000;
    /// <summary>
    /// A fixed clock gives a script the same wall-clock times on every run.
    /// </summary>
    private static readonly DateTimeOffset ScriptClock = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static ReplayRecording Parse(string path, IReadOnlyList<string> lines)
    {
        var header = new ReplayHeader { Game = BuildStamp.Describe(), ClockStart = ScriptClock, TimeZone = "UTC" };
        header.Options.Headless = true;
        var (width, height) = (1280, 720);
        var events = new List<(int Frame, int Line, Action<Func<int, ReplayFrame>> Apply)>();
        int? end = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            text = text.Trim();
            if (text.Length == 0) continue;
            // Always throws; the string result only lets it pass as the Func that Frame takes.
            string Fail(string why) => throw new ReplayFormatException($"the input script {path}, line {i + 1} ('{text}'): {why}");
            Match m;
            if ((m = Setting().Match(text)).Success)
            {
                // The pattern allows nine digits at most, so the value fits an int. It may be
                // negative, which seed accepts and the other two refuse.
                var n = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                switch (m.Groups[1].Value.ToLowerInvariant())
                {
                    case "seed": header.Seed = n; break;
                    case "level":
                        if (n < 0) Fail("levels are numbered from 0");
                        header.Options.Level = n;
                        break;
                    case "levels":
                        if (n < 1) Fail("levels must be at least 1");
                        header.Options.Levels = n;
                        break;
                }
            }
            else if ((m = Window().Match(text)).Success)
                (width, height) = (Number(m.Groups[1]), Number(m.Groups[2]));
            else if ((m = End().Match(text)).Success)
                end = Frame(m.Groups[1], Fail);
            else if ((m = Press().Match(text)).Success)
            {
                var frame = Frame(m.Groups[1], Fail);
                var name = m.Groups[2].Value;
                // Digits match \w+ too, and Enum.TryParse would take them as a raw value, so
                // numbers are refused first. Case does not matter: "escape" works.
                if (int.TryParse(name, out _) || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None)
                    Fail($"unknown key '{name}' (keys are named like Escape, Enter, Down, F1, A)");
                else events.Add((frame, i, at => at(frame).Keys.Add(key)));
            }
            else if ((m = Tap().Match(text)).Success)
            {
                var frame = Frame(m.Groups[1], Fail);
                var p = Point(m.Groups[2], m.Groups[3], height);
                // A tap spans three frames: at frame 120 it begins, at 121 it rests and at 122 it
                // ends.
                events.Add((frame, i, at =>
                {
                    at(frame).Touches.Add(new Touch(0, p, Vector2.Zero, TouchPhase.Began));
                    at(frame + 1).Touches.Add(new Touch(0, p, Vector2.Zero, TouchPhase.Stationary));
                    at(frame + 2).Touches.Add(new Touch(0, p, Vector2.Zero, TouchPhase.Ended));
                }));
            }
            else if ((m = Drag().Match(text)).Success)
            {
                var frame = Frame(m.Groups[1], Fail);
                var from = Point(m.Groups[2], m.Groups[3], height);
                var to = Point(m.Groups[4], m.Groups[5], height);
                var over = Number(m.Groups[6]);
                if (over < 1) Fail("a drag takes at least 1 frame");
                // A drag over N frames fills N + 2: from frame 150 over 20 it begins at 150, moves
                // in 151 to 170 and ends at 171.
                events.Add((frame, i, at =>
                {
                    at(frame).Touches.Add(new Touch(0, from, Vector2.Zero, TouchPhase.Began));
                    var was = from;
                    for (var k = 1; k <= over; k++)
                    {
                        // The fraction reaches 1 on the last step, so the finger lands on the
                        // target. From 590 to 905 over 20 frames, x moves 15.75 a frame and is
                        // 605.75 at k = 1.
                        var now = Vector2.Lerp(from, to, k / (float)over);
                        at(frame + k).Touches.Add(new Touch(0, now, now - was, TouchPhase.Moved));
                        was = now;
                    }
                    at(frame + over + 1).Touches.Add(new Touch(0, to, Vector2.Zero, TouchPhase.Ended));
                }));
            }
            else Fail("not an instruction: 'at frame N press KEY', 'at frame N tap X,Y', 'at frame N drag from X,Y to X,Y over N frames', 'seed N', 'level N', 'levels N', 'window WxH' or 'end at frame N'");
        }

        var frames = new List<ReplayFrame>();
        // Frames count from 1 but the list from 0, so frame 1 is frames[0]. Asking for a frame
        // first adds the missing ones up to it without input, so events may come in any order, and
        // two events on one frame share one object.
        ReplayFrame At(int frame)
        {
            while (frames.Count < frame)
            {
                var n = frames.Count + 1;
                frames.Add(new ReplayFrame { DeltaTime = 1f / 60f, ClockTicks = TimeSpan.FromSeconds(n / 60.0).Ticks, ScreenWidth = width, ScreenHeight = height });
            }
            return frames[frame - 1];
        }
        var last = 0;
        foreach (var e in events)
        {
            e.Apply(At);
            // The count is the highest frame any event has asked for, so a lone tap at 120 gives
            // 122.
            last = Math.Max(last, frames.Count);
        }
        // Without an end line, a last input at frame 300 gives 900 frames, and a script with no
        // input gives 600.
        var total = end ?? last + DefaultTail;
        if (total < last) throw new ReplayFormatException($"the input script {path}: it ends at frame {total}, before its last input at frame {last}");
        At(total);
        frames.RemoveRange(total, frames.Count - total);
        return new ReplayRecording(header, frames, cutShort: false);
    }

    private static int Number(Group g) => int.Parse(g.Value, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Text that does not parse becomes 0, which the range check refuses. The fail callback must
    /// throw, or the bad number would be returned.
    /// </summary>
    private static int Frame(Group g, Func<string, string> fail)
    {
        var frame = int.TryParse(g.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        // An hour and more at 60 a second is as long as a script may run.
        if (frame < 1 || frame > MaxFrames) fail($"frames count from 1 to {MaxFrames}");
        return frame;
    }

    /// <summary>
    /// Flips y to count from the bottom: in a window 720 high, y 430 becomes 290.
    /// </summary>
    private static Vector2 Point(Group x, Group y, int height) =>
        new(float.Parse(x.Value, CultureInfo.InvariantCulture), height - float.Parse(y.Value, CultureInfo.InvariantCulture));

    /// <summary>
    /// Brings one capture group of its own, so Tap has groups 1 to 3 and Drag 1 to 6. Another group
    /// here would shift the numbers Parse reads.
    /// </summary>
    private const string Num = @"(-?\d+(?:\.\d+)?)";

    [GeneratedRegex(@"^(seed|level|levels)\s+(-?\d{1,9})$", RegexOptions.IgnoreCase)]
    private static partial Regex Setting();

    [GeneratedRegex(@"^window\s+(\d{3,5})x(\d{3,5})$", RegexOptions.IgnoreCase)]
    private static partial Regex Window();

    [GeneratedRegex(@"^end\s+at\s+frame\s+(\d{1,9})$", RegexOptions.IgnoreCase)]
    private static partial Regex End();

    [GeneratedRegex(@"^at\s+frame\s+(\d{1,9})\s+press\s+(\w+)$", RegexOptions.IgnoreCase)]
    private static partial Regex Press();

    [GeneratedRegex(@"^at\s+frame\s+(\d{1,9})\s+tap\s+" + Num + @"\s*,\s*" + Num + "$", RegexOptions.IgnoreCase)]
    private static partial Regex Tap();

    [GeneratedRegex(@"^at\s+frame\s+(\d{1,9})\s+drag\s+from\s+" + Num + @"\s*,\s*" + Num + @"\s+to\s+" + Num + @"\s*,\s*" + Num + @"\s+over\s+(\d{1,6})\s+frames?$", RegexOptions.IgnoreCase)]
    private static partial Regex Drag();
}
