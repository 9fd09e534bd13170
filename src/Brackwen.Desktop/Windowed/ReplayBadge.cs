using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Desktop.Windowed;

/// <summary>A small tag in the bottom-left corner (the top holds the game's own counters) while a replay plays: a red dot, "REPLAY" and how far it has got.</summary>
public sealed class ReplayBadge
{
    private readonly int _frames;
    private int _shownFrame = -1;
    private string _progress;

    public ReplayBadge(int frames) => _frames = Math.Max(1, frames);

    public void Draw(int played)
    {
        // The text changes once a second of replay, not every frame.
        var second = played / 60;
        if (second != _shownFrame)
        {
            _shownFrame = second;
            _progress = $"{played * 100 / _frames}%";
        }
        var scale = Math.Max(1f, Rl.GetScreenHeight() / 720f);
        var size = (int)(20 * scale);
        var height = 36 * scale;
        var x = 16 * scale;
        var y = Rl.GetScreenHeight() - 16 * scale - height;
        var label = "REPLAY";
        var labelWidth = Rl.MeasureText(label, size);
        var progressWidth = Rl.MeasureText(_progress, size);
        var width = 40 * scale + labelWidth + 12 * scale + progressWidth;
        Rl.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.5f, 8, new Color(16, 20, 28, 190));
        // The dot pulses slowly, like a recorder's light.
        var pulse = (byte)(170 + 85 * MathF.Sin(played / 60f * MathF.PI));
        Rl.DrawCircle((int)(x + 18 * scale), (int)(y + height / 2), 6 * scale, new Color(pulse, (byte)40, (byte)48, (byte)255));
        Rl.DrawText(label, (int)(x + 32 * scale), (int)(y + (height - size) / 2), size, new Color(240, 240, 240, 255));
        Rl.DrawText(_progress, (int)(x + 32 * scale + labelWidth + 12 * scale), (int)(y + (height - size) / 2), size, new Color(170, 180, 195, 255));
        var barWidth = (width - 24 * scale) * Math.Min(1f, played / (float)_frames);
        Rl.DrawRectangle((int)(x + 12 * scale), (int)(y + height - 4 * scale), (int)barWidth, (int)(2 * scale), new Color(220, 60, 70, 220));
        // Drawn now, so a screenshot taken this frame shows it.
        Rlgl.DrawRenderBatchActive();
    }
}
