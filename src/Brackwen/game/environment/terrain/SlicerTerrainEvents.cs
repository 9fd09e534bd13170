using Clipper2Lib;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Transform = Palvenor.Engine.Transform;
using Palvenor.Engine.Slicing;

/// <summary>
/// The terrain's answer to cuts: children are set loose before a cut, and when a cut splits the terrain
/// every piece falls except the heaviest, which stays fixed if the terrain was fixed. Terrain held up by
/// bigger fixed ground (a bridge between cliffs) keeps fixed only the pieces still touching that ground.
/// Each piece keeps the terrain's skin, redrawn for what is left of it.
/// </summary>
public class SlicerTerrainEvents : Component
{
    public const float SlicedMeshDepth = 2f;

    public SliceableShape slicer;

    private readonly List<Body2D> _bodies = new();
    private readonly List<SliceableShape> _shapes = new();

    protected override void OnCreated()
    {
        slicer ??= GetComponent<SliceableShape>();
        if (slicer == null) return;
        slicer.AddAfterSliceHandler(AfterSlice);
        slicer.AddBeforeSliceHandler(BeforeSlice);
        slicer.MeshDepth = SlicedMeshDepth;
    }

    /// <summary>Detaches every child, last first, keeping where they are in the world.</summary>
    public bool BeforeSlice(SliceOutcome outcome)
    {
        // Pieces share these handlers: set loose the children of whichever object is being cut.
        outcome.OriginalObject.Transform.DetachChildren();
        return true;
    }

    public bool BeforeSlice()
    {
        Transform.DetachChildren();
        return true;
    }

    public void AfterSlice(SliceOutcome outcome)
    {
        _bodies.Clear();
        _shapes.Clear();
        // Indexed: a blast's frame should not pay for walking a list through its interface.
        var pieces = outcome.PieceObjects;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            _bodies.Add(piece.GetComponent<Body2D>());
            if (piece.GetComponent<SliceableShape>() is { } shape) _shapes.Add(shape);
        }
        var holders = _bodies.Count >= 2 && _bodies.Any(b => b != null && !b.IsDynamic) ? TerrainHolds.HoldersOf(Engine, _shapes) : null;
        AfterSlice(_bodies, holders is { Count: > 0 } ? body => IsHeld(body, holders) : null);
        SkinPieces(outcome);
    }

    private static bool IsHeld(Body2D body, List<SliceableShape> holders) =>
        body.GetComponent<SliceableShape>() is { } shape && holders.Any(h => TerrainHolds.Touch(shape, h));

    /// <summary>
    /// Settles the bodies of the pieces a cut left. With <paramref name="held"/>, the pieces it accepts stay
    /// fixed instead of the heaviest one.
    /// </summary>
    public void AfterSlice(IReadOnlyList<Body2D> pieces, Func<Body2D, bool> held = null)
    {
        if (pieces.Count < 2) return;
        // Fixed ground is static (so what rests on it can sleep) or kinematic; either way the heaviest
        // piece goes back to what the ground was.
        BodyType2D? fixedType = null;
        foreach (var body in pieces)
        {
            if (body == null) continue;
            if (body.BodyType != BodyType2D.Dynamic) fixedType ??= body.BodyType;
            body.BodyType = BodyType2D.Dynamic;
            body.UseAutoMass = true;
            // A new piece's body is made afresh: it is ground as the terrain it came from was (see TerrainBuilder).
            body.SweepsDynamicBodies = false;
        }
        Body2D heaviest = null;
        // The last of a stable ascending sort by mass: among equals the later piece counts as the heaviest.
        foreach (var body in pieces)
            if (body != null && (heaviest == null || body.Mass >= heaviest.Mass)) heaviest = body;
        if (fixedType != null && held != null)
        {
            foreach (var body in pieces)
                if (body != null && held(body)) body.BodyType = fixedType.Value;
        }
        else if (fixedType != null && heaviest != null) heaviest.BodyType = fixedType.Value;
        foreach (var body in pieces)
            if (body != null && body.BodyType == BodyType2D.Dynamic && body.GetComponent<FallenTerrainRemover>() == null)
                body.SceneObject.AddComponent<FallenTerrainRemover>();
    }

    /// <summary>Builds the cuttable shape from the baked sprite and collider, drawn with the material.</summary>
    public void StartSlicer(Material material)
    {
        if (slicer == null) return;
        if (material != null) slicer.ApplyMaterial(PinnedMaterial.To(material, GetComponent<SpriteRenderer>(), Transform.Position));
        slicer.StartManually();
        var skin = GetComponent<TerrainSkin>();
        if (skin != null && slicer.HasShape)
        {
            skin._drawFill = false;
            skin.AdoptAsOriginal(slicer.LocalOutline());
        }
    }

    public void ApplyMaterial(Material material)
    {
        if (slicer == null || material == null) return;
        slicer.ApplyMaterial(slicer.HasShape ? PinnedMaterial.To(material, GetComponent<SpriteRenderer>(), Transform.Position) : material);
    }

    // Pieces are new objects: give each the terrain's skin, cut down to what it holds. A cut that split
    // nothing only takes the blast's outline off the skin's own copy, which is far cheaper than rebuilding it.
    private void SkinPieces(SliceOutcome outcome)
    {
        var source = outcome.OriginalObject.GetComponent<TerrainSkin>() ?? GetComponent<TerrainSkin>();
        if (source == null) return;
        var cut = LocalCut(outcome, source.Transform);
        var originalStays = false;
        var pieces = outcome.PieceObjects;
        for (var i = 0; i < pieces.Count; i++) originalStays |= pieces[i] == outcome.OriginalObject;
        if (originalStays) source.ApplyCut(cut);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece == outcome.OriginalObject) continue;
            var shape = piece.GetComponent<SliceableShape>();
            if (shape == null) continue;
            var outline = shape.LocalOutline();
            // The split-off part leaves the original, which keeps the rest without being rebuilt.
            if (originalStays) source.RemoveArea(outline);
            var skin = piece.GetComponent<TerrainSkin>();
            if (skin == null)
            {
                skin = piece.AddComponent<TerrainSkin>();
                skin.CopyFrom(source, outline);
            }
            skin.ReplaceOutline(outline, cut);
        }
    }

    // The skins only read the cut while they take it off, so one path serves every blast.
    private readonly PathD _cutPath = new();
    private readonly PathsD _cut = new();

    private PathsD LocalCut(SliceOutcome outcome, Transform frame)
    {
        _cutPath.Clear();
        var outline = outcome.Polygon.Outline;
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var local = frame.InverseTransformPoint(new System.Numerics.Vector2((float)(p.x + outcome.Position.x), (float)(p.y + outcome.Position.y)));
            _cutPath.Add(new PointD(local.X, local.Y));
        }
        if (_cut.Count == 0) _cut.Add(_cutPath);
        return _cut;
    }
}
