using System.Numerics;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Tests.Slicing;

/// <summary>A quiet engine with sliceable slabs built from polygon colliders, as levels author them.</summary>
internal sealed class SliceFixture : IDisposable
{
    public SliceFixture()
    {
        Engine = TestEngine.Create();
        Slicer = new Slicer(Engine);
    }

    public GameEngine Engine { get; }
    public Slicer Slicer { get; }

    /// <summary>A slab of the given size centred on its object, started at once.</summary>
    public SliceableShape Slab(Vector2 at, Vector2 size, BodyType2D type = BodyType2D.Kinematic, int layer = 0, string name = "slab")
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Tag = "Ground";
        o.Transform.Position = at;
        o.AddComponent<Body2D>().BodyType = type;
        var h = size / 2;
        o.AddComponent<PolygonCollider2D>().SetPath(0, new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) });
        var shape = o.AddComponent<SliceableShape>();
        shape.StartManually();
        return shape;
    }

    public void Run(float seconds) => Engine.RunSeconds(seconds);

    public void Dispose() => Engine.Dispose();
}
