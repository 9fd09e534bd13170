using Clipper2Lib;

namespace Palvenor.Engine.Slicing;

/// <summary>The cut of one sliceable object, as its before- and after-slice handlers see it.</summary>
public sealed class SliceOutcome
{
    private readonly List<SceneObject> _pieceObjects = new();

    internal SliceOutcome(SliceableShape sliceable, PointD position, SlicePolygon polygon)
    {
        Sliceable = sliceable;
        OriginalObject = sliceable.SceneObject;
        Position = position;
        Polygon = polygon;
    }

    /// <summary>The sliceable being cut.</summary>
    public SliceableShape Sliceable { get; }

    /// <summary>The object that was cut; after the cut it is one of the pieces, unless it was cut away entirely.</summary>
    public SceneObject OriginalObject { get; }

    /// <summary>Where the cut polygon was placed, in world units.</summary>
    public PointD Position { get; }

    /// <summary>The cut polygon, relative to <see cref="Position"/>.</summary>
    public SlicePolygon Polygon { get; }

    /// <summary>The objects that make up the cut object after the cut, each with its own body. Empty before the cut.</summary>
    public IReadOnlyList<SceneObject> PieceObjects => _pieceObjects;

    /// <summary>True when nothing of the object was left.</summary>
    public bool Vanished { get; internal set; }

    internal void AddPiece(SceneObject piece) => _pieceObjects.Add(piece);
}
