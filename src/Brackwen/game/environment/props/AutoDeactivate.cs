using Palvenor.Engine;
using Palvenor.Utils;

/// <summary>Switches a short-lived object off after a delay, back into its pool when it came from one.</summary>
public class AutoDeactivate : Component
{
    public float _delay = 1f;
    private float _timer;
    private Pool _pool;

    public Pool CurrentPool { set => _pool = value; }

    protected override void OnEnabled() => _timer = 0f;

    protected override void OnFrame()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        _timer += Time.DeltaTime;
        if (!(_timer > _delay)) return;
        _timer = 0f;
        if (_pool != null) _pool.ReturnElement(this);
        else SceneObject.SetActive(false);
    }

    public void ReturnToPool()
    {
        _timer = 0f;
        _pool?.ReturnElement(this);
        SceneObject.SetActive(false);
    }
}
