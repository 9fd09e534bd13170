using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.GameName;

/// <summary>
/// Frames per second, worked out every <see cref="_granularity"/> frames as the average of the last ones.
/// Real frame time is measured, so the count stays true while a shot runs the game faster or it is paused.
/// </summary>
public sealed class ShowFps : Component
{
    public Label _fpsText;

    /// <summary>How many frames to wait until you re-calculate the FPS.</summary>
    public int _granularity = 20;

    private readonly List<float> _times = new();
    private int _counter;

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnFrame() => Tick(Time.UnscaledDeltaTime);

    /// <summary>One frame of the given length in seconds.</summary>
    public void Tick(float frameTime)
    {
        if (_counter >= _granularity)
        {
            var average = 0.0;
            foreach (var t in _times) average += t;
            average /= Math.Max(1, _times.Count);
            // A run of empty frames has no rate to show; keep the last one. The small allowance keeps a
            // steady 60 from showing as 59 when a frame time like 1/60 is not exact in binary.
            if (average > 0f && _fpsText != null) _fpsText.Text = ((int)(1.0 / average + 1e-3)).ToString();
            _times.Clear();
            _counter = 0;
        }
        _times.Add(frameTime);
        _counter++;
    }
}
