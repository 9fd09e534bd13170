using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// A character that drops below the level's floor is down: otherwise a walker thrown through a bridge, or
/// anyone knocked into a chasm, would fall for ever alive and the level could never end.
/// </summary>
public class FallOutOfWorld : Component
{
    public const float DefaultFloor = -30f;

    public float _floor = DefaultFloor;
    private bool _fallen;

    public bool HasFallen => _fallen;

    protected override void OnPhysicsStep()
    {
        if (_fallen || Transform.Position.Y >= _floor) return;
        _fallen = true;
        if (TryGetComponent<IHasHP>(out var hp)) hp.ChangeHP(0f, true);
        else GetComponent<IDamage>()?.Damage(new Vector3(0f, -1f, 0f));
    }
}
