using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Rendering.Particles;

namespace Palvenor;

/// <summary>
/// The root of one pooled effect: every time the pool shows it, its particle systems restart from
/// nothing, debris takes the colours of the level's terrain, and a blast shakes the view.
/// </summary>
public class EffectPlayer : Component
{
    [Inject(Optional = true)] public Brackwen.CameraController _cameraController;
    [Inject(Optional = true)] public BackGroundLoader _backGroundLoader;

    /// <summary>Blast radius in world units; the view shakes in proportion.</summary>
    public float _blastRadius;

    /// <summary>Particle systems that take the terrain's colours.</summary>
    public List<ParticleSystem> _debris = new();

    private readonly List<ParticleSystem> _systems = new();
    private readonly List<PopText> _texts = new();

    public const float ShakePerUnitOfRadius = 0.09f;
    public const float ShakeDuration = 0.35f;

    protected override void OnCreated()
    {
        _systems.AddRange(SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        _texts.AddRange(SceneObject.GetComponentsInChildren<PopText>(includeInactive: true));
    }

    protected override void OnEnabled()
    {
        TintDebris();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Stop(clear: true);
            _systems[i].Play();
        }
        for (var i = 0; i < _texts.Count; i++) _texts[i].Restart();
        if (_blastRadius > 0f) _cameraController?.Shake(_blastRadius * ShakePerUnitOfRadius, ShakeDuration);
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].Stop(clear: true);
    }

    private void TintDebris()
    {
        if (_debris.Count == 0 || _backGroundLoader == null || !_backGroundLoader.HasTheme) return;
        var palette = ThemePalettes.For(_backGroundLoader.CurrentTheme);
        foreach (var d in _debris)
        {
            d.StartColor = palette.TerrainBody;
            d.StartColorAlt = palette.TerrainTop;
        }
    }
}
