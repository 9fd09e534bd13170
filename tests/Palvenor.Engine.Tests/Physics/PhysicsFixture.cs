/*
 * Owns one test engine and builds the usual objects in its world, so a test can state positions
 * and sizes in a line each. Disposing it disposes the engine, which is why tests hold it in a
 * using or dispose it themselves.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>A quiet engine with helpers to put bodies and colliders into its world.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Engine = TestEngine.Create();
    }

    public GameEngine Engine { get; }
    public PhysicsWorld2D World => Engine.Physics;

    public SceneObject Ground(float y = 0f, float width = 40f, int layer = 0)
    {
        var o = Engine.CreateObject("ground");
        o.Layer = layer;
        // The parameter y is the top surface, not the centre: the box is 1 high, so y = 0 fills -1
        // to 0. No Body2D is added, so the ground is a bare collider.
        o.Transform.Position = new Vector2(0f, y - 0.5f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
        return o;
    }

    public SceneObject Ball(Vector2 at, float radius = 0.5f, BodyType2D type = BodyType2D.Dynamic, int layer = 0, string name = "ball")
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        // Layer and position are set before the components are added, so the body and collider
        // find them in place when they join.
        o.Transform.Position = at;
        var body = o.AddComponent<Body2D>();
        body.BodyType = type;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    public SceneObject Box(Vector2 at, Vector2 size, BodyType2D type = BodyType2D.Dynamic, int layer = 0, string name = "box")
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<Body2D>().BodyType = type;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>
    /// Takes simulated seconds; tests that need an exact number of frames call the engine directly.
    /// </summary>
    public void Run(float seconds) => Engine.RunSeconds(seconds);

    public void Dispose() => Engine.Dispose();
}
