using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// An explosive barrel: any blow sets it off, and so does a heavy body hitting it hard once it has
/// landed. Its blast cuts the ground and strikes what stands near, other barrels included, so barrels
/// within reach of each other go off together in one frame.
/// </summary>
public class Barrel : Component, IDamage
{
    /// <summary>Only bodies heavier than this set a barrel off by hitting it.</summary>
    public const float HEAVY_MASS = 0.9f;

    /// <summary>Only hits faster than this set a barrel off.</summary>
    public const float HARD_HIT_SPEED = 1.0f;

    private const float LandingDelay = 1f;

    protected readonly List<ContactPoint2D> contacts = new();
    public bool landed;
    public float _radius = 3f;
    public int forceMask = ContactFilter2D.AllLayers;
    private bool _canExplode = true;
    private bool _landingTimerStarted;
    private PropBlast _blast;

    /// <summary>The barrel has gone off (or been spent by a neighbour's blast).</summary>
    public bool Exploded => !_canExplode;

    public float Radius => _radius;

    public void Damage(Vector3 dir)
    {
        if (_canExplode)
        {
            var p = Transform.Position;
            _blast ??= new PropBlast(Engine);
            _blast.CutAndFind(p, _radius, forceMask);
            _canExplode = false;
            var at = new Vector3(p, 0f);
            var blows = _blast.Strike(p, () => GameplayEvents.SendVFXAction(VFXType.BARREL_HIT, at));
            // A barrel with nobody near still goes off where everyone can see it.
            if (blows == 0) GameplayEvents.SendVFXAction(VFXType.BARREL_HIT, at);
            PropSounds.Play(this, PropSound.BarrelBlast);
        }
        SceneObject.SetActive(false);
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        if (!_landingTimerStarted)
        {
            _landingTimerStarted = true;
            StartRoutine(Co_Land());
        }
        if (!landed) return;

        collision.GetContacts(contacts);
        var fastest = -1f;
        foreach (var contact in contacts)
        {
            var body = contact.Body;
            if (body == null || !(body.Mass > HEAVY_MASS)) continue;
            fastest = MathF.Max(fastest, contact.RelativeVelocity.Length());
        }
        contacts.Clear();
        if (fastest > HARD_HIT_SPEED) Damage(Vector3.Zero);
    }

    private IEnumerator Co_Land()
    {
        yield return Wait.Seconds(LandingDelay);
        landed = true;
    }
}
