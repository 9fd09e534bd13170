using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>
/// A dropped ammunition token: it falls and rolls where the enemy died, and once the level is won flies
/// straight to the player and bursts into the collection effect.
/// </summary>
public class AmmoToken : Component
{
    public const float DEPTH = 5f;
    public const int MIN_RANGE = 5;
    public const int MAX_RANGE = 7;
    public const float MIN_DIST = 0.5f;

    /// <summary>Drawn above everything in the level while it flies, the 2D stand-in for coming towards the viewer.</summary>
    public const int FlyingSortingBoost = 200;

    public float _moveSpeed = 16f;
    public Collider _collider;
    public Body2D _rigidBody;

    private bool _flying;

    public bool IsFlying => _flying;

    public void StartFlying(Vector3 target)
    {
        DisableAllComponents();
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.SortingOrder += FlyingSortingBoost;
        target.Z -= DEPTH;
        _flying = true;
        StartRoutine(Co_Fly(new Vector2(target.X, target.Y)));
    }

    private void DisableAllComponents()
    {
        if (_rigidBody != null)
        {
            _rigidBody.Velocity = Vector2.Zero;
            _rigidBody.AngularVelocity = 0f;
            _rigidBody.BodyType = BodyType2D.Kinematic;
        }
        if (_collider != null) _collider.Enabled = false;
    }

    private IEnumerator Co_Fly(Vector2 target)
    {
        while (Vector2.Distance(Transform.Position, target) > MIN_DIST)
        {
            Transform.Position = MoveTowards(Transform.Position, target, _moveSpeed * Time.DeltaTime);
            yield return null;
        }
        var random = Engine.Random;
        var p = Transform.Position;
        var burst = new Vector3(p.X + random.Next(-MAX_RANGE, MAX_RANGE), p.Y + random.Next(MIN_RANGE, MAX_RANGE), 0f);
        GameplayEvents.SendVFXAction(VFXType.AMMO_TOKEN_COLLECTION, burst);
        _flying = false;
        SceneObject.SetActive(false);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= step || distance == 0f ? to : from + delta / distance * step;
    }
}
