using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor;

/// <summary>A collider part of a character's rig: blows and hard knocks on it reach the character.</summary>
public class RigTrigger : Component, IDamage
{
    public const string ENEMY_LAYER = "Enemy";

    private const float MassThreshold = 0.001f;
    private const float HarmfulSpeed = 1.0f;

    private readonly List<ContactPoint2D> contacts = new();
    private BaseCharacter _baseCharacter;

    public BaseCharacter BaseCharacter { set => _baseCharacter = value; }

    public void Damage(Vector3 dir)
    {
        // The body always drops, whichever way the blow came.
        _baseCharacter?.Damage(new Vector3(0f, -1f, 0f));
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        var enemyLayer = Engine.Layers.NameToLayer(ENEMY_LAYER);
        collision.GetContacts(contacts);
        var fastest = -1f;
        foreach (var contact in contacts)
        {
            var body = contact.Body;
            if (body == null || !(body.Mass > MassThreshold) || body.SceneObject.Layer == enemyLayer) continue;
            fastest = MathF.Max(fastest, contact.RelativeVelocity.Length());
        }
        contacts.Clear();
        if (fastest > HarmfulSpeed) Damage(Vector3.Zero);
    }
}
