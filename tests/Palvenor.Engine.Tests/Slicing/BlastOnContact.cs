using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Tests.Slicing;

/// <summary>Cuts a hole where its object first touches something, as a projectile does.</summary>
internal sealed class BlastOnContact : Component
{
    public double Radius { get; set; } = 2;
    public int Blasts { get; private set; }

    protected internal override void OnCollisionBegan(Collision collision)
    {
        if (Blasts > 0) return;
        Blasts++;
        var at = Transform.Position;
        new Slicer(Engine).CutAll(at.X, at.Y, Slicer.MakeShapePolygon(PolygonShape.Circle, Radius));
    }
}
