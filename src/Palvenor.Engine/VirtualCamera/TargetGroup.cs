using System.Numerics;

namespace Palvenor.Engine.VirtualCamera;

/// <summary>
/// An ordered list of weighted targets that a camera follows as one: the weighted centre of the members
/// and the box around them. The group's own object sits at that centre after every frame.
/// </summary>
public sealed class TargetGroup : Component
{
    private readonly List<TargetGroupMember> _members = new();
    private Vector2 _lastCentre;

    public IReadOnlyList<TargetGroupMember> Members => _members;

    public TargetGroupMember AddMember(Transform target, float weight, float radius)
    {
        var member = new TargetGroupMember(target, weight, radius);
        _members.Add(member);
        return member;
    }

    public bool RemoveMember(Transform target)
    {
        var index = _members.FindIndex(m => m.Target == target);
        if (index < 0) return false;
        _members.RemoveAt(index);
        return true;
    }

    public bool IsEmpty
    {
        get
        {
            foreach (var m in _members)
                if (m.Counts) return false;
            return true;
        }
    }

    /// <summary>The weighted mean of the members' positions; where it was last when none counts.</summary>
    public Vector2 Centre
    {
        get
        {
            var sum = Vector2.Zero;
            var total = 0f;
            foreach (var m in _members)
            {
                if (!m.Counts) continue;
                sum += m.Target.Position * m.Weight;
                total += m.Weight;
            }
            if (total > 0f) _lastCentre = sum / total;
            return _lastCentre;
        }
    }

    /// <summary>The box around every counting member, each grown by its radius; empty at the centre when none counts.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var m in _members)
            {
                if (!m.Counts) continue;
                var p = m.Target.Position;
                min = Vector2.Min(min, p - new Vector2(m.Radius));
                max = Vector2.Max(max, p + new Vector2(m.Radius));
            }
            if (min.X > max.X)
            {
                var c = Centre;
                return (c, c);
            }
            return (min, max);
        }
    }

    protected internal override void OnLateFrame()
    {
        if (!IsEmpty) Transform.Position = Centre;
    }
}
