namespace Palvenor.Engine.VirtualCamera;

/// <summary>One thing the view keeps in frame: its weight pulls the centre, its radius widens the frame.</summary>
public sealed class TargetGroupMember
{
    public TargetGroupMember(Transform target, float weight, float radius)
    {
        Target = target;
        Weight = weight;
        Radius = radius;
    }

    public Transform Target { get; }
    public float Weight { get; set; }
    public float Radius { get; set; }

    /// <summary>Members whose object is gone or have no weight take no part.</summary>
    public bool Counts => Weight > 0f && Target != null && !Target.SceneObject.IsDestroyed;
}
