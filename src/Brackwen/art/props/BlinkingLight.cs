using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>Blinks a mine's light: a slow pulse while it waits, a fast flicker once its fuse burns.</summary>
public class BlinkingLight : Component
{
    public float _period = 1.1f;
    public float _litPeriod = 0.18f;

    private ShapeRenderer _shape;
    private Mine _mine;
    private Color _on;
    private float _phase;

    protected override void OnStarted()
    {
        _shape = GetComponent<ShapeRenderer>();
        _mine = GetComponentInParent<Mine>();
        if (_shape != null) _on = _shape.Color;
    }

    protected override void OnFrame()
    {
        if (_shape == null) return;
        var period = _mine != null && _mine.Lit ? _litPeriod : _period;
        _phase = (_phase + Time.DeltaTime / period) % 1f;
        // On for the first third of each beat, dim for the rest.
        _shape.Color = _phase < 0.35f ? _on : new Color(_on.R * 0.35f, _on.G * 0.3f, _on.B * 0.3f, _on.A);
    }
}
