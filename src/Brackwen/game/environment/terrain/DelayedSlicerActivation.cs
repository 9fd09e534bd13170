using System.Collections;
using Palvenor;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

/// <summary>
/// Holds a sliceable prop still, and uncuttable, until the terrain it stands on has been baked; each
/// finished bake wakes it again with the same settings.
/// </summary>
public class DelayedSlicerActivation : Component
{
    public Body2D _r;
    public bool _wasDynamic;

    protected override void OnCreated()
    {
        _r ??= GetComponent<Body2D>();
        if (_r != null && _r.IsDynamic)
        {
            _wasDynamic = true;
            _r.BodyType = BodyType2D.Kinematic;
        }
    }

    protected override void OnEnabled() => GameplayEvents.ConvertAction += OnConverted;

    protected override void OnDisabled() => GameplayEvents.ConvertAction -= OnConverted;

    protected override void OnDestroyed() => StopAllRoutines();

    private void OnConverted() => StartRoutine(Co_Activate());

    private IEnumerator Co_Activate()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.1f);
        if (_wasDynamic && _r != null) _r.BodyType = BodyType2D.Dynamic;
        var sliceable = GetComponent<SliceableShape>();
        if (sliceable != null) sliceable.Enabled = true;
    }
}
