using System.Collections;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen;

/// <summary>
/// A hole a level designer places in the terrain: its collider's outline is cut out shortly after the
/// level starts, once the terrain has been baked and become cuttable.
/// </summary>
public class SliceOnStart : Component
{
    public const float Delay = 5f;

    public Collider _col;
    public SlicePolygon poly = SlicePolygon.Empty;

    private double _cutAt = double.MaxValue;

    /// <summary>Seconds of game time until the cut; 0 once it is made.</summary>
    public float TimeLeft => (float)Math.Max(0.0, _cutAt - Time.Time);

    /// <summary>Raised right after the hole is cut.</summary>
    public event Action Detonated;

    protected override void OnStarted()
    {
        _col = GetComponent<Collider>();
        poly = SlicePolygon.Empty;
        switch (Slicer.ShapeOfCollider(SceneObject))
        {
            case ColliderShape.Polygon:
                Log.Error($"SliceOnStart on '{Name}': no shape can be generated from a polygon collider; use a box, circle, capsule or edge");
                return;
            case ColliderShape.Box:
                poly = Slicer.PolygonFromBox(_col as BoxCollider2D);
                break;
            case ColliderShape.Circle:
                poly = Slicer.PolygonFromCircle(_col as CircleCollider2D, Slicer.DefaultPointCount);
                break;
            case ColliderShape.Capsule:
                poly = Slicer.PolygonFromCapsule(_col as CapsuleCollider2D, Slicer.DefaultPointCount);
                break;
            case ColliderShape.Edge:
                poly = Slicer.PolygonFromEdge(_col as EdgeCollider2D);
                break;
        }
        _cutAt = Time.Time + Delay;
        StartRoutine(Co_Cut());
    }

    private IEnumerator Co_Cut()
    {
        yield return Wait.Seconds(Delay);
        Log.Info("<color=green> Hello </color>");
        poly = poly.Rotated(Transform.Rotation * MathF.PI / 180f);
        var at = Transform.Position;
        new Slicer(Engine).CutAll(at.X, at.Y, poly, true);
        Detonated?.Invoke();
    }
}
