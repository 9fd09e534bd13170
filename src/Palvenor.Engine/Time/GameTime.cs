namespace Palvenor.Engine;

/// <summary>
/// The engine's clock. Game time is scaled by <see cref="TimeScale"/>; physics runs on a fixed step of
/// scaled time, so a higher time scale runs more physics steps per real second.
/// "Real" time here is the sum of unscaled frame deltas, which keeps headless runs deterministic.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 1f / 60f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "the fixed step must be positive");
            _fixedDeltaTime = value;
        }
    }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps so far.</summary>
    public double FixedTime { get; internal set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds since start-up (advances with frames, never with the time scale).</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the windowed loop aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Longest frame the game advances at once; a longer frame (a hitch, a debugger) is clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>The game is paused: scaled time does not advance, whatever the time scale says.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True from the start of a frame's update until its end; false between frames.</summary>
    public bool InFrame { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta)) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        InFrame = true;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = IsPaused ? 0f : unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += FrameDeltaTime;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
