/*
 * Writes a run's input to a replay file while the game runs. Start builds the header and opens the
 * writer, then the constructor subscribes to the engine's Polled event. From there OnPolled copies
 * the engine's state into a reused frame and hands it to the writer. Header and frames share one
 * start time, so the two add up to the wall clock. Dispose ends the recording.
 */
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Lite.Build;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>Records every frame's input as the engine reads it, whoever gave it (the window, the bot, --keys).</summary>
public sealed class ReplayRecorder : IDisposable
{
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private readonly GameEngine _engine;
    private readonly ReplayWriter _writer;
    private readonly DateTimeOffset _start;
    /// <summary>
    /// Refilled at each poll, as _pad is, so a reference kept past the poll would see the next
    /// frame's values.
    /// </summary>
    private readonly ReplayFrame _frame = new();
    private readonly ReplayGamepad _pad = new();
    private bool _failed;

    private ReplayRecorder(GameEngine engine, ReplayWriter writer, DateTimeOffset start)
    {
        _engine = engine;
        _writer = writer;
        _start = start;
        engine.Input.Polled += OnPolled;
    }

    public string Path => _writer.Path;

    /// <summary>Starts recording into <paramref name="path"/>; call before the game's first frame.</summary>
    public static ReplayRecorder Start(GameEngine engine, string path, DesktopOptions options, int seed)
    {
        var start = engine.Clock.GetUtcNow();
        var header = new ReplayHeader
        {
            Game = BuildStamp.Describe(),
            Seed = seed,
            ClockStart = start,
            TimeZone = engine.Clock.LocalTimeZone.Id,
            Options = ReplayOptions.From(options),
        };
        // The writer is made before the constructor subscribes, so if the file cannot be opened,
        // the exception leaves no handler on the engine.
        return new ReplayRecorder(engine, new ReplayWriter(path, header), start);
    }

    private void OnPolled()
    {
        if (_failed) return;
        var input = _engine.Input;
        _frame.DeltaTime = _engine.Time.UnscaledDeltaTime;
        // A tick is 100 ns, so a poll half a second into the run stores 5,000,000.
        _frame.ClockTicks = (_engine.Clock.GetUtcNow() - _start).Ticks;
        _frame.Touches.Clear();
        _frame.Touches.AddRange(input.Touches);
        _frame.Keys.Clear();
        foreach (var k in input.HeldKeys) _frame.Keys.Add(k);
        // Sorting makes the written order independent of the order in which HeldKeys yields them.
        _frame.Keys.Sort();
        _frame.Pointer = input.PointerPosition;
        _frame.ScreenWidth = _engine.Screen.Width;
        _frame.ScreenHeight = _engine.Screen.Height;
        _frame.Gamepad = input.Gamepad.IsConnected ? Pad(input.Gamepad) : null;
        try
        {
            _writer.Write(_frame);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk ends the recording, not the game.
            _failed = true;
            _engine.Log.Error($"replay: could not write {_writer.Path}, recording stopped: {e.Message}");
        }
    }

    private ReplayGamepad Pad(Gamepad pad)
    {
        _pad.LeftStick = pad.LeftStick;
        _pad.RightStick = pad.RightStick;
        _pad.LeftTrigger = pad.LeftTrigger;
        _pad.RightTrigger = pad.RightTrigger;
        _pad.Held.Clear();
        foreach (var b in Buttons)
            if (pad.GetButton(b)) _pad.Held.Add(b);
        return _pad;
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so that no later poll writes to a disposed writer.
        _engine.Input.Polled -= OnPolled;
        _writer.Dispose();
    }
}
