using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// The blast of a barrel or a mine: a hole cut where it stands, then a blow to every body within its
/// radius that can take one. Each prop owns one, so a chain of blasts going off inside another's loop
/// never shares a list of hits.
/// </summary>
public sealed class PropBlast
{
    private readonly BlastCut _cut;
    private readonly GameEngine _engine;
    private readonly List<RaycastHit2D> _hits = new();

    public PropBlast(GameEngine engine)
    {
        _engine = engine;
        _cut = new BlastCut(engine);
    }

    /// <summary>Cuts the hole and finds what the blast reaches, nearest first.</summary>
    public void CutAndFind(Vector2 at, float radius, int mask)
    {
        _cut.At(at, radius);
        _hits.Clear();
        _engine.Physics.CircleCastAll(at, radius, Vector2.Zero, 0f, _hits, new ContactFilter2D(mask, ignoreTriggers: true));
    }

    /// <summary>Strikes every body found; afterEach runs once per blow dealt. Returns the blows dealt.</summary>
    public int Strike(Vector2 at, Action afterEach = null)
    {
        var blows = 0;
        // A blow may set off another prop; that one blasts with its own list, so this one stays as found.
        for (var i = 0; i < _hits.Count; i++)
        {
            var collider = _hits[i].Collider;
            var body = collider?.AttachedBody;
            if (body == null || body.SceneObject == null) continue;
            var dir = collider.Transform.Position - at;
            if (body.SceneObject.TryGetComponent<IDamage>(out var target))
                target.Damage(new Vector3(dir, 0f));
            // A walker takes blows through its hit points; a blast this close is the end of it.
            else if (body.SceneObject.TryGetComponent<IHasHP>(out var hp) && hp.GetCurrentHP() > 0f)
                hp.ChangeHP(0f, true);
            else continue;
            blows++;
            afterEach?.Invoke();
        }
        _hits.Clear();
        return blows;
    }
}
