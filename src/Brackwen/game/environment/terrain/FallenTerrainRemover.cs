using Palvenor.Engine;
using Palvenor.Engine.Slicing;

/// <summary>
/// Removes a loose terrain piece once all of it has dropped below the level's floor: nothing down there
/// can see it, and an awake body of hundreds of fixtures falling for ever costs every physics step.
/// </summary>
public class FallenTerrainRemover : Component
{
    public const float DefaultFloor = -30f;
    private const float CheckInterval = 0.5f;

    public float _floor = DefaultFloor;
    private SliceableShape _shape;
    private double _nextCheck;

    protected override void OnStarted() => _shape = GetComponent<SliceableShape>();

    protected override void OnFrame()
    {
        if (Time.Time < _nextCheck) return;
        _nextCheck = Time.Time + CheckInterval;
        var bounds = _shape?.WorldBounds();
        if (bounds == null) return;
        var highest = Math.Max(bounds.Value.top, bounds.Value.bottom);
        if (highest < _floor) SceneObject.Destroy();
    }
}
