namespace Palvenor.Engine.Physics;

/// <summary>Aether's broad phase cannot hold NaN or infinite positions; such a pose is refused with a warning.</summary>
internal sealed class PoseGuard
{
    private readonly GameEngine _engine;

    public PoseGuard(GameEngine engine)
    {
        _engine = engine;
    }

    public bool IsFinite(Transform t)
    {
        if (AetherConvert.IsFinite(t.Position) && float.IsFinite(t.Rotation)) return true;
        _engine.Log.Warning($"'{t.SceneObject.Name}' has a position or rotation that is not finite ({t.Position}, {t.Rotation}); physics keeps its last pose");
        return false;
    }
}
