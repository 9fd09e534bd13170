/*
 * Turns a hard collision with terrain into a hit point loss on the same object's IHasHP, if it has
 * one.
 */
using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>Fall damage: hitting terrain faster than the game's threshold costs two hit points.</summary>
public class ObstacleDamage : Component
{
    private const float FallDamage = -2f;

    private Body2D _rb2D;
    private IHasHP _hp;

    protected override void OnStarted()
    {
        _rb2D = GetComponent<Body2D>();
        _hp = GetComponent<IHasHP>();
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        if (collision.SceneObject == null || !collision.SceneObject.CompareTag(Game.TerrainTag) || _rb2D == null) return;
        var speed = collision.RelativeVelocity.Length();
        // The speed must exceed the threshold; the negated test also rejects NaN.
        if (!(speed > Game.FallDamageThreshold)) return;
        Log.Info("Fall damage taken with " + speed.ToString(CultureInfo.InvariantCulture) + " velocity");
        // A walker starting with 3 points survives one such hit with 1 left and dies at the
        // second.
        _hp?.ChangeHP(FallDamage, false);
    }
}
