using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>A boulder that crushes the player on contact; enemies stand on rocks unharmed.</summary>
public class Rock : Component
{
    protected override void OnTriggerBegan(Collider other) => Touch(other?.SceneObject);

    protected override void OnCollisionBegan(Collision collision) => Touch(collision.SceneObject);

    private static void Touch(SceneObject other)
    {
        if (other == null || !other.TryGetComponent<BaseCharacter>(out var character)) return;
        if (character.CharacterType == CharacterType.PLAYER) character.Damage(new Vector3(0f, -1f, 0f));
    }
}
