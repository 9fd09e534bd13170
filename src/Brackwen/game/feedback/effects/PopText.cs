using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor;

/// <summary>
/// A big bold word that pops in: it overshoots its size, settles, holds, then drifts up and fades.
/// Runs on real time so a slowed or sped-up game does not change the beat.
/// </summary>
public class PopText : Component
{
    public float _popTime = 0.35f;
    public float _holdTime = 0.8f;
    public float _fadeTime = 0.35f;
    public float _rise = 0.8f;

    private TextRenderer _text;
    private Color _colour;
    private Color _outline;
    private System.Numerics.Vector2 _home;
    private float _age = float.MaxValue;

    protected override void OnCreated()
    {
        _text = GetComponent<TextRenderer>();
        _colour = _text.Color;
        _outline = _text.OutlineColor;
        _home = Transform.LocalPosition;
    }

    public void Restart()
    {
        _age = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (_age == float.MaxValue) return;
        _age += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var scale = _age < _popTime ? OverShoot(_age / _popTime) : 1f;
        var fade = Math.Clamp((_age - _popTime - _holdTime) / _fadeTime, 0f, 1f);
        Transform.LocalScale = new System.Numerics.Vector2(MathF.Max(0.001f, scale));
        Transform.LocalPosition = _home + new System.Numerics.Vector2(0f, _rise * fade);
        _text.Color = _colour.WithAlpha(_colour.A * (1f - fade));
        _text.OutlineColor = _outline.WithAlpha(_outline.A * (1f - fade));
    }

    /// <summary>0 → 1 passing about 25 % beyond the goal first, the "pop".</summary>
    public static float OverShoot(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = 2.4f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
