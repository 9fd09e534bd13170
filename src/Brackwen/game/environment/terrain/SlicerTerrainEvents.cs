using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

/// <summary>
/// The terrain's answer to cuts: children are set loose before a cut, and when a cut splits the terrain
/// every piece falls except the heaviest, which stays fixed if the terrain was fixed.
/// </summary>
public class SlicerTerrainEvents : Component
{
    public const float SlicedMeshDepth = 2f;

    private readonly List<Body2D> _sorted = new();

    /// <summary>Detaches every child, last first, keeping where they are in the world.</summary>
    public bool BeforeSlice()
    {
        Transform.DetachChildren();
        return true;
    }

    /// <summary>Settles the bodies of the pieces a cut left.</summary>
    public void AfterSlice(IReadOnlyList<Body2D> pieces)
    {
        if (pieces.Count < 2) return;
        var anyKinematic = false;
        foreach (var body in pieces)
        {
            if (body == null) continue;
            if (body.IsKinematic) anyKinematic = true;
            body.BodyType = BodyType2D.Dynamic;
            body.UseAutoMass = true;
        }
        _sorted.Clear();
        foreach (var body in pieces)
            if (body != null) _sorted.Add(body);
        if (_sorted.Count == 0) return;
        // Stable ascending sort by mass: among equals the later piece counts as the heaviest.
        var heaviest = _sorted[0];
        for (var i = 1; i < _sorted.Count; i++)
            if (_sorted[i].Mass >= heaviest.Mass) heaviest = _sorted[i];
        if (anyKinematic) heaviest.BodyType = BodyType2D.Kinematic;
    }

    public virtual void StartSlicer(Material material)
    {
    }

    public virtual void ApplyMaterial(Material material)
    {
    }
}
