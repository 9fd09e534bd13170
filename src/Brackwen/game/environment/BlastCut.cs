using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen;

/// <summary>
/// Cuts a blast's circle out of every sliceable it overlaps, at once. A projectile or a prop blasts at
/// one size from use to use, so the circle of the last radius is kept.
/// </summary>
public sealed class BlastCut
{
    private readonly Slicer _slicer;
    private SlicePolygon _hole;
    private float _holeRadius = -1f;

    public BlastCut(GameEngine engine) => _slicer = new Slicer(engine);

    public void At(Vector2 position, float radius)
    {
        if (!(radius > 0f)) return;
        if (_hole == null || _holeRadius != radius)
        {
            _hole = Slicer.MakeShapePolygon(PolygonShape.Circle, radius);
            _holeRadius = radius;
        }
        _slicer.CutAll(position.X, position.Y, _hole, true);
    }
}
