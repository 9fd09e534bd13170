using System.Numerics;
using Palvenor.Brackwen;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

/// <summary>
/// A breakable plank or bridge: a shot that touches it bursts it into its loose pieces, which are
/// thrown up and away from its middle. Whoever stood on it falls.
/// </summary>
public class Plank : Component
{
    public float force = 50f;
    public float radius = 5f;
    public float upliftModifer = 5f;
    public List<Body2D> _bodies = new();
    public SceneObject mesh;

    /// <summary>The plank has burst.</summary>
    public bool Burst { get; private set; }

    public void Explode()
    {
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        mesh?.SetActive(false);
        if (!Burst) PropSounds.Play(this, PropSound.PlankCrack);
        Burst = true;
        var centre = Transform.Position;
        foreach (var body in _bodies)
        {
            if (body == null || body.IsDestroyed) continue;
            body.Transform.SetParent(null, true);
            body.SceneObject.SetActive(true);
            AddExplosionForce(body, force, centre, radius, 0f);
        }
    }

    public void AddExplosionForce(Body2D body, float explosionForce, Vector2 explosionPosition, float explosionRadius, float upliftModifier)
    {
        var v = body.Transform.Position - explosionPosition;
        var d = v.Length();
        // Not clamped: a piece beyond the radius is drawn back towards the middle.
        var wearoff = 1f - d / explosionRadius;
        var u = d > 0.00001f ? v / d : Vector2.Zero;
        body.AddForce(wearoff * u * explosionForce);
        if (upliftModifer != 0f) body.AddForce((1f - upliftModifier / explosionRadius) * Vector2.UnitY * explosionForce);
    }
}
