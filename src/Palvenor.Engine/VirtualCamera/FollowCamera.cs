using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.VirtualCamera;

/// <summary>
/// A virtual camera: follows a transform (or a target group, framing all its members) at the
/// transposer's offset, with damping, and moves its own object there every late frame. A real camera
/// on the same object shows what this one frames: it takes the position, the framed size and gives its aspect.
/// </summary>
public sealed class FollowCamera : Component
{
    private Camera _output;
    private Vector2 _smoothed;
    private float _size;
    private bool _placed;

    public Transform Follow { get; set; }
    public CameraTransposer Transposer { get; } = new();
    public CameraShake Shake { get; } = new();

    /// <summary>Half the view's height in world units, as framed this frame.</summary>
    public float OrthographicSize => _size > 0f ? _size : Lens;

    /// <summary>The authored half-height; group framing never goes below it.</summary>
    public float Lens { get; set; } = 10f;

    /// <summary>Width over height of the view; the output camera keeps this up to date.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>When following a group, widen the view so every member stays in frame.</summary>
    public bool FrameGroup { get; set; } = true;

    /// <summary>World units kept clear around the group.</summary>
    public float FramePadding { get; set; } = 3f;

    public float MaxOrthographicSize { get; set; } = 40f;

    /// <summary>Seconds for zoom to settle.</summary>
    public float ZoomDamping { get; set; } = 0.8f;

    /// <summary>
    /// The part of the world there is to see: the view is kept inside it, shrinking when the window is too
    /// wide for it and sliding when it would show past an edge. Null leaves the view free.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? Confine { get; set; }

    /// <summary>Follows on real time, so the view still moves while the game's time stands still (an editor).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Raised after every placement with the framed half-height (the output camera takes it).</summary>
    public event Action<float> Framed;

    /// <summary>Where the view's centre goes before damping and shake.</summary>
    public Vector2 DesiredPosition
    {
        get
        {
            var target = TargetPoint;
            var offset = Transposer.FollowOffset;
            return target + new Vector2(offset.X, offset.Y);
        }
    }

    private Vector2 TargetPoint
    {
        get
        {
            if (Follow == null || Follow.SceneObject.IsDestroyed) return _placed ? _smoothed - Offset2 : Transform.Position;
            var group = Follow.SceneObject.GetComponent<TargetGroup>();
            return group != null && !group.IsEmpty ? group.Centre : Follow.Position;
        }
    }

    private Vector2 Offset2 => new(Transposer.FollowOffset.X, Transposer.FollowOffset.Y);

    /// <summary>The half-height that keeps every member of the followed group in frame.</summary>
    public float DesiredSize
    {
        get
        {
            var group = Follow?.SceneObject.GetComponent<TargetGroup>();
            if (!FrameGroup || group == null || group.IsEmpty) return Lens;
            var (min, max) = group.Bounds;
            var centre = DesiredPosition;
            // The offset moves the view off the group's centre: frame the far side.
            var halfWidth = MathF.Max(centre.X - min.X, max.X - centre.X) + FramePadding;
            var halfHeight = MathF.Max(centre.Y - min.Y, max.Y - centre.Y) + FramePadding;
            var needed = MathF.Max(halfHeight, halfWidth / MathF.Max(Aspect, 0.1f));
            return Math.Clamp(needed, Lens, MathF.Max(Lens, MaxOrthographicSize));
        }
    }

    /// <summary>Jumps to the framing at once (level start).</summary>
    public void SnapToTarget()
    {
        _smoothed = DesiredPosition;
        _size = DesiredSize;
        _placed = true;
        Place(Vector2.Zero);
    }

    /// <summary>Places the view again at once, so a box set after this frame's placement already holds for it.</summary>
    public void Reconfine()
    {
        if (_placed) Place(Vector2.Zero);
    }

    /// <summary>The view's centre and half-height moved inside the box: never wider or taller than it, never past an edge.</summary>
    public (Vector2 Position, float Size) Confined(Vector2 position, float size, (Vector2 Min, Vector2 Max) box)
    {
        var aspect = MathF.Max(Aspect, 0.1f);
        var span = box.Max - box.Min;
        if (span.X > 0f) size = MathF.Min(size, span.X / (2f * aspect));
        if (span.Y > 0f && !float.IsInfinity(span.Y)) size = MathF.Min(size, span.Y / 2f);
        var half = new Vector2(size * aspect, size);
        if (span.X > 0f)
        {
            // The view may be exactly as wide as the box: rounding must not make the range empty.
            var (left, right) = (box.Min.X + half.X, box.Max.X - half.X);
            position.X = left >= right ? (box.Min.X + box.Max.X) / 2f : Math.Clamp(position.X, left, right);
        }
        if (!float.IsInfinity(box.Min.Y)) position.Y = MathF.Max(position.Y, box.Min.Y + half.Y);
        if (!float.IsInfinity(box.Max.Y)) position.Y = MathF.Min(position.Y, box.Max.Y - half.Y);
        return (position, size);
    }

    protected internal override void OnCreated() => _output = GetComponent<Camera>();

    protected internal override void OnStarted() => SnapToTarget();

    protected internal override void OnLateFrame()
    {
        if (!_placed)
        {
            SnapToTarget();
            return;
        }
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _smoothed = Transposer.Approach(_smoothed, DesiredPosition, dt);
        _size = CameraTransposer.Smooth(_size, DesiredSize, ZoomDamping, dt);
        Place(Shake.Update(Time.UnscaledDeltaTime));
    }

    private void Place(Vector2 shake)
    {
        if (_output != null && !_output.IsDestroyed && _output.TargetWidth > 0 && _output.TargetHeight > 0) Aspect = _output.Aspect;
        var size = _size;
        var position = _smoothed + shake;
        if (Confine is { } box) (position, size) = Confined(position, size, box);
        Transform.Position = position;
        if (_output != null && !_output.IsDestroyed) _output.OrthographicSize = MathF.Max(size, 0.01f);
        Framed?.Invoke(_size);
    }
}
