using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// A mine: a shot that touches it sets it off at once; a blast that reaches it lights its fuse, and it
/// goes off a moment later. It goes off once.
/// </summary>
public class Mine : Component
{
    /// <summary>Lightest body a mine reacts to; mines are set off only by shots and blasts, so nothing reads it yet.</summary>
    public const float MASS_THRESHOLD = 0.1f;

    public float _explosionDelay = 1f;
    public float _radius = 2.5f;
    public int forceMask = ContactFilter2D.AllLayers;
    public SceneObject _sparks;
    public VFXType _vfxType = VFXType.MINE_EXPLOSION;
    private bool _explode;
    private Transform _myTransform;
    private PropBlast _blast;

    /// <summary>The mine has gone off.</summary>
    public bool Exploded => _explode;

    /// <summary>The fuse is burning.</summary>
    public bool Lit { get; private set; }

    public float Radius => _radius;

    protected override void OnCreated() => _myTransform = Transform;

    public void StartExplosion()
    {
        if (_explode) return;
        _sparks?.SetActive(true);
        Log.Info("<color=red> mine invoked </color>");
        if (!Lit) PropSounds.Play(this, PropSound.FuseLit);
        Lit = true;
        StartRoutine(Co_Fuse());
    }

    private IEnumerator Co_Fuse()
    {
        yield return Wait.Seconds(_explosionDelay);
        Explode();
    }

    public void Explode()
    {
        if (_explode) return;
        _explode = true;
        var p = (_myTransform ?? Transform).Position;
        _blast ??= new PropBlast(Engine);
        _blast.CutAndFind(p, _radius, forceMask);
        _blast.Strike(p);
        GameplayEvents.SendVFXAction(_vfxType, new Vector3(p, 0f));
        PropSounds.Play(this, PropSound.MineBlast);
        SceneObject.SetActive(false);
    }
}
