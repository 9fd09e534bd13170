using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>Deep water: any character that falls in drowns; anything else that drops in splashes.</summary>
public class Water : Component
{
    /// <summary>Raised for every body that enters, at the point where it crossed the surface.</summary>
    public event Action<Vector2, Body2D> Entered;

    protected override void OnTriggerBegan(Collider other)
    {
        var obj = other?.SceneObject;
        if (obj == null) return;
        if (obj.TryGetComponent<BaseCharacter>(out var character)) character.Damage(new Vector3(0f, -1f, 0f));
        // A walker's hull carries its hit points rather than the character that falls as its ragdoll.
        else if (obj.TryGetComponent<IHasHP>(out var hp) && hp.GetCurrentHP() > 0f) hp.ChangeHP(0f, true);
        var body = other.AttachedBody;
        if (body != null && body.IsDynamic) Entered?.Invoke(new Vector2(other.Transform.Position.X, SurfaceHeight), body);
    }

    /// <summary>The height of the water's top edge in the world.</summary>
    public float SurfaceHeight
    {
        get
        {
            var box = GetComponent<BoxCollider2D>();
            return box == null ? Transform.Position.Y : Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;
        }
    }
}
