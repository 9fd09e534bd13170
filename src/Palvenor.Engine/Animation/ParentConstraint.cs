using System.Numerics;

namespace Palvenor.Engine.Animation;

/// <summary>
/// Makes this object follow a source transform's world pose, keeping the offset it had from the source
/// when the constraint was enabled (or an authored one).
/// </summary>
public sealed class ParentConstraint : Component
{
    private Vector2 _localOffset;
    private float _rotationOffset;
    private bool _offsetTaken;

    public Transform Source { get; set; }

    /// <summary>When false the offsets are taken from the poses at the moment the constraint turns on.</summary>
    public bool UseAuthoredOffset { get; set; }

    public Vector2 PositionOffset
    {
        get => _localOffset;
        set { _localOffset = value; UseAuthoredOffset = true; }
    }

    public float RotationOffset
    {
        get => _rotationOffset;
        set { _rotationOffset = value; UseAuthoredOffset = true; }
    }

    protected internal override void OnEnabled()
    {
        _offsetTaken = UseAuthoredOffset;
        TakeOffset();
    }

    protected internal override void OnLateFrame()
    {
        if (Source == null || Source.SceneObject.IsDestroyed) return;
        TakeOffset();
        Transform.SetPositionAndRotation(Source.TransformPoint(_localOffset), Source.Rotation + _rotationOffset);
    }

    private void TakeOffset()
    {
        if (_offsetTaken || Source == null) return;
        _localOffset = Source.InverseTransformPoint(Transform.Position);
        _rotationOffset = Transform.Rotation - Source.Rotation;
        _offsetTaken = true;
    }
}
