/*
 * Checks how objects stamped out from an ObjectTemplate take on their values and their pose. A
 * template holds a setup delegate, the engine runs it to build a copy, and the tests read the
 * finished copy back. One test changes the template between two copies, and the other follows a
 * copy under a moved and rotated parent and then out of it.
 */
using System.Numerics;
using Palvenor.Engine.Templates;

namespace Palvenor.Engine.Tests.Templates;

public class TemplateTests
{
    private sealed class Blast : Component
    {
        public float Radius = 1f;
        public float RadiusAtCreation;
        /// <summary>
        /// Keeps the radius as it stood when OnCreated ran, so the test can tell an override
        /// applied before the lifecycle from one applied afterwards.
        /// </summary>
        protected internal override void OnCreated() => RadiusAtCreation = Radius;
    }

    [Fact]
    public void Overrides_reach_every_later_copy_before_its_lifecycle_runs()
    {
        using var engine = TestEngine.Create();
        var template = new ObjectTemplate("Rocket", root =>
        {
            root.CreateChild("warhead").AddComponent<Blast>();
        });
        var first = engine.Instantiate(template, new Vector2(3, 4));
        // Comes after the first copy, which must therefore keep the default radius of 1.
        template.Override<Blast>(b => b.Radius = 2.5f);
        var second = engine.Instantiate(template, new Vector2(-1, 0), 90f);

        Assert.Equal(1f, first.GetComponentInChildren<Blast>().Radius);
        var blast = second.GetComponentInChildren<Blast>();
        Assert.Equal(2.5f, blast.RadiusAtCreation);
        Assert.Equal(new Vector2(-1, 0), blast.Transform.Position);
        Assert.Equal(90f, blast.Transform.Rotation);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose_and_detaching_keeps_world_pose()
    {
        using var engine = TestEngine.Create();
        var parent = engine.CreateObject("holder");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 90f;
        var template = new ObjectTemplate("Prop", root => root.Transform.LocalPosition = new Vector2(1, 0));
        var prop = engine.Instantiate(template, parent.Transform);
        // Local (1, 0) turned by the parent's 90 degrees becomes (0, 1), and adding (10, 0) gives
        // (10, 1).
        Assert.Equal(10f, prop.Transform.Position.X, 4);
        Assert.Equal(1f, prop.Transform.Position.Y, 4);
        prop.Transform.SetParent(null);
        Assert.Equal(10f, prop.Transform.Position.X, 4);
        Assert.Equal(1f, prop.Transform.Position.Y, 4);
        Assert.Equal(90f, prop.Transform.Rotation, 4);
        Assert.Contains(prop, engine.Scenes.ActiveScene.RootObjects);
    }
}
