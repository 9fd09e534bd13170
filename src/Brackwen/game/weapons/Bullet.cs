using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// A projectile: flies under gravity with a little lift, turns its nose along its path, and on contact
/// cuts a hole in the terrain, strikes everything in its blast and reports its end to its weapon.
/// </summary>
public class Bullet : Component
{
    public const float MIN_BULLET_KILL_HIGHT = -70f;
    public const float MAX_BULLET_KILL_HEIGHT = 400f;
    public const float PROJECTILE_FORCE = 10f;

    protected WeaponData data;

    /// <summary>Layers the blast reaches.</summary>
    public int forceMask = ContactFilter2D.AllLayers;
    protected float _radius;

    /// <summary>Called once when this flight ends; the launching weapon sets it for one flight.</summary>
    public Action<Bullet> OnBulletDestroyed;

    protected float _gMoon = ProjectileFall.Lift;

    private Body2D _body;
    private bool _ended;
    private BlastCut _cut;
    // Lists lent out for one blast each: pooled shots would otherwise each grow their own on their first blasts.
    [ThreadStatic] private static Stack<List<RaycastHit2D>> _spareHitLists;

    public WeaponData Data
    {
        get => data;
        set => data = value;
    }

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    public Body2D Body => _body ??= GetComponent<Body2D>();

    /// <summary>The constant upward pull added to the physics gravity.</summary>
    public float Lift => _gMoon;

    /// <summary>This flight is over (until the weapon launches the copy again).</summary>
    public bool HasEnded => _ended;

    /// <summary>The character that fired this flight (none for a gun on no character); its own body never sets the shot off as it leaves the barrel.</summary>
    public Transform Shooter { get; set; }

    protected override void OnCreated() => _body = GetComponent<Body2D>();

    protected override void OnEnabled() => _ended = false;

    protected override void OnStarted() => OnSceneStarted();

    protected override void OnPhysicsStep() => OnPhysicsStepped();

    protected override void OnFrame() => OnFrameUpdated();

    protected override void OnTriggerBegan(Collider other) => OnTriggerContact(other);

    /// <summary>Scene start of each copy: the body is looked up once.</summary>
    protected virtual void OnSceneStarted() => _body ??= GetComponent<Body2D>();

    protected virtual void OnPhysicsStepped()
    {
        var body = Body;
        if (body != null) body.Velocity += new Vector2(0f, _gMoon * Time.DeltaTime);
        var height = Transform.Position.Y;
        if (height < MIN_BULLET_KILL_HIGHT || height > MAX_BULLET_KILL_HEIGHT) DestroyBullet();
    }

    protected virtual void OnFrameUpdated()
    {
        var body = Body;
        if (body == null) return;
        var v = body.Velocity;
        if (v.LengthSquared() > 0f) Transform.Rotation = MathF.Atan2(v.Y, v.X) * MathUtil.Rad2Deg;
    }

    protected virtual void OnTriggerContact(Collider other)
    {
        if (other != null && IgnoresContactWith(other)) return;
        // A mine the shot touches goes off at once; one merely in the blast only lights its fuse.
        if (other != null && other.TryGetComponent<Mine>(out var mine))
        {
            mine.Explode();
            PushLooseBodies(Transform.Position);
        }
        if (other != null && other.TryGetComponent<Plank>(out var plank)) plank.Explode();
        ApplyRadialDamage(other);
        DestroyBullet();
    }

    /// <summary>Contacts that never set a projectile off: another projectile, or its own shooter as the shot leaves.</summary>
    protected bool IgnoresContactWith(Collider other)
    {
        if (other == null) return false;
        // Rockets of one burst leave the same barrel together; they must not set each other off.
        if (other.TryGetComponent<Bullet>(out _)) return true;
        return Shooter != null && other.Transform.IsChildOf(Shooter);
    }

    /// <summary>Ends this flight: blast sound and effect, then the weapon takes the projectile back.</summary>
    public void DestroyBullet()
    {
        // Two contacts in one step, or a contact on the step it leaves the field, end one flight once.
        if (_ended) return;
        _ended = true;
        GameplayEvents.SendSFXAction(SFXType.smallBlast);
        var p = Transform.Position;
        GameplayEvents.SendVFXAction(data?.VFXType ?? VFXType.BAZOOKA_HIT, new Vector3(p, 0f));
        var handler = OnBulletDestroyed;
        OnBulletDestroyed = null;
        Shooter = null;
        handler?.Invoke(this);
        SceneObject.SetActive(false);
    }

    /// <summary>Cuts the blast out of the terrain and strikes everything inside it.</summary>
    public void ApplyRadialDamage(Collider other)
    {
        var position = Transform.Position;
        (_cut ??= new BlastCut(Engine)).At(position, _radius);

        var hits = RentHitList();
        try
        {
            Engine.Physics.CircleCastAll(position, _radius, Vector2.Zero, 0f, hits, new ContactFilter2D(forceMask, ignoreTriggers: true));
            foreach (var hit in hits)
            {
                var collider = hit.Collider;
                if (collider == null) continue;
                CauseMineDamage(collider);
                CauseHealthDamage(collider);
                CauseBulletDamage(collider);
                CauseExplosionDamage(collider, position);
            }
        }
        finally
        {
            hits.Clear();
            _spareHitLists.Push(hits);
        }
    }

    private static List<RaycastHit2D> RentHitList()
    {
        _spareHitLists ??= new Stack<List<RaycastHit2D>>();
        return _spareHitLists.Count > 0 ? _spareHitLists.Pop() : new List<RaycastHit2D>(32);
    }

    /// <summary>A mine in the blast lights its fuse, and the loose bodies around the shot are pushed away.</summary>
    public void CauseMineDamage(Collider collider)
    {
        if (collider == null || !collider.TryGetComponent<Mine>(out var mine)) return;
        mine.StartExplosion();
        PushLooseBodies(Transform.Position);
    }

    public void CauseHealthDamage(Collider collider)
    {
        if (collider.TryGetComponent<IHasHP>(out var hp)) hp.ChangeHP(-(data?.damage ?? 0f), false);
    }

    public void CauseBulletDamage(Collider collider)
    {
        if (!collider.TryGetComponent<IDamage>(out var target)) return;
        var dir = collider.Transform.Position - Transform.Position;
        target.Damage(new Vector3(dir, 0f));
    }

    public void CauseExplosionDamage(Collider collider, Vector2 curPos)
    {
        if (!collider.TryGetComponent<IExplodable>(out var explodable)) return;
        explodable.GetExploded(true);
        var body = collider.AttachedBody;
        if (body == null) return;
        var p = collider.Transform.Position;
        // Always upwards: a body below the centre is still thrown up, not driven into the ground.
        body.AddForce(new Vector2((p.X - curPos.X) * PROJECTILE_FORCE, MathF.Abs(p.Y - curPos.Y) * PROJECTILE_FORCE), ForceMode2D.Impulse);
    }

    /// <summary>Bursts a plank the projectile touched.</summary>
    public void ExplodePlank(SceneObject hitObject)
    {
        if (hitObject != null && hitObject.TryGetComponent<Plank>(out var plank)) plank.Explode();
    }

    /// <summary>Knock-back and a burst plank for the bouncing projectiles that strike what they touch.</summary>
    public void CheckOnHitCollision(Collider other)
    {
        if (other == null) return;
        CauseExplosionDamage(other, Transform.Position);
        ExplodePlank(other.SceneObject);
    }

    /// <summary>The scene's explosion push, looked up when a blast needs it; a scene without one pushes nothing.</summary>
    private void PushLooseBodies(Vector2 at) => Engine.FindObjectOfType<ExplosionForce2D>()?.Explode(at);
}
