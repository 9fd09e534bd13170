namespace Palvenor.Engine.Physics;

/// <summary>Placeholder until the Aether adapter lands.</summary>
public sealed class PhysicsWorld2D
{
    private readonly GameEngine _engine;

    public PhysicsWorld2D(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>One fixed step: simulate, deliver contacts, apply deferred changes, write poses.</summary>
    internal void Step(float dt)
    {
    }
}
