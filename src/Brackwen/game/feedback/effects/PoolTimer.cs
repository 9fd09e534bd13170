/*
 * Counts how long one effect has been out and hands its object to the pool after the delay. The
 * owner calls Update with each frame's time, or ReturnToPool to end early. Either ending raises
 * OnTimerComplete, on which ParticlePooler drops the timer.
 */
using Palvenor.Engine;
using Palvenor.Utils;

namespace Palvenor;

/// <summary>Brings one shown effect back to its pool once its time is up.</summary>
public class PoolTimer
{
    private readonly float _delay = 1f;
    private readonly Pool _pool;
    private readonly Transform _pooledObject;
    private float _timer;

    public PoolTimer(Pool pool, Transform pooledObject, float delay)
    {
        _pool = pool;
        _pooledObject = pooledObject;
        _delay = delay;
    }

    public event Action<PoolTimer> OnTimerComplete;

    public Transform PooledObject => _pooledObject;
    public float Elapsed => _timer;

    public void Update(float deltaTime)
    {
        if (_pooledObject == null || _pooledObject.SceneObject.IsDestroyed)
        {
            // Nothing left to return; drop out of the running list rather than linger there.
            OnTimerComplete?.Invoke(this);
            return;
        }
        _timer += deltaTime;
        // The delay itself still counts as out: with a delay of 1 and steps of 0.25, the object
        // stays at 1.0 and goes back at 1.25.
        if (_timer <= _delay) return;
        Return();
        _timer = 0f;
        OnTimerComplete?.Invoke(this);
    }

    public void ReturnToPool()
    {
        _timer = 0f;
        if (_pooledObject != null && !_pooledObject.SceneObject.IsDestroyed)
        {
            Return();
            _pooledObject.SceneObject.SetActive(false);
        }
        OnTimerComplete?.Invoke(this);
    }

    private void Return()
    {
        // The pool takes a component, so the object's first one stands for it; without a pool the
        // object is only hidden.
        if (_pool != null) _pool.ReturnElement(_pooledObject.SceneObject.Components[0]);
        else _pooledObject.SceneObject.SetActive(false);
    }
}
