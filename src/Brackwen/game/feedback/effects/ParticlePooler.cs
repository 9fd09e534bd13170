/*
 * Hands out pooled effect objects by kind and counts down the time each stays out. SpawnVFX gets
 * an object through GetParticle, which registers a PoolTimer for it; OnFrame advances the timers,
 * and one that finishes calls back into RemoveTimer. The timer list and the active list gain and
 * lose their entries together.
 */
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor;

/// <summary>
/// Keeps a pool of ready effect objects per kind. Showing an effect takes one out and starts a timer that
/// puts it back after the kind's duration.
/// </summary>
public class ParticlePooler : Component
{
    public ParticleDataBase _particleDataBase = new();

    private readonly List<Transform> _activeParticles = new();
    private readonly List<PoolTimer> _currentTimers = new();
    private readonly Action<PoolTimer> _removeTimer;

    public ParticlePooler()
    {
        _removeTimer = RemoveTimer;
    }

    public IReadOnlyList<PoolTimer> RunningTimers => _currentTimers;

    protected override void OnStarted()
    {
        foreach (var entry in _particleDataBase.Particles) entry.InitPool(Transform);
    }

    public Transform GetParticle(VFXType vfxType)
    {
        var particles = _particleDataBase.Particles;
        if (particles.Count == 0) return null;
        // The first entry is the fallback: a kind missing from the list gets its effect instead of
        // nothing.
        var entry = particles[0];
        for (var i = 0; i < particles.Count; i++)
        {
            if (particles[i].VFXType != vfxType) continue;
            entry = particles[i];
            break;
        }
        // A request can come before OnStarted has built the pools, so a missing one is built here.
        if (entry.Pool == null) entry.InitPool(Transform);
        var element = entry.Pool.GetElement<Component>();
        if (element == null) return null;
        var timer = new PoolTimer(entry.Pool, element.Transform, entry.Duration);
        timer.OnTimerComplete += _removeTimer;
        _currentTimers.Add(timer);
        _activeParticles.Add(element.Transform);
        return element.Transform;
    }

    public void SpawnVFX(VFXType vfxType, Vector3 targetPos)
    {
        var effect = GetParticle(vfxType);
        if (effect == null) return;
        // Placed before activation, so whatever starts on enabling starts at the target; Z is
        // dropped.
        effect.Position = new Vector2(targetPos.X, targetPos.Y);
        effect.SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (_currentTimers.Count == 0) return;
        var dt = Time.DeltaTime;
        // Runs backwards because a finishing timer leaves this list during Update: when index 2 of
        // 3 goes, 1 and 0 keep their places.
        for (var i = _currentTimers.Count - 1; i >= 0; i--)
        {
            // A completion may remove more than one timer, which can leave the index past the end.
            if (i >= _currentTimers.Count) continue;
            _currentTimers[i].Update(dt);
        }
    }

    /// <summary>A finished timer leaves the running list, so its object goes back exactly once.</summary>
    public void RemoveTimer(PoolTimer timer)
    {
        timer.OnTimerComplete -= _removeTimer;
        _currentTimers.Remove(timer);
        _activeParticles.Remove(timer.PooledObject);
    }
}
