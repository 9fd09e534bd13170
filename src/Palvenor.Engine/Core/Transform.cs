/*
 * Holds a tree of 2D poses in which only the local position, rotation and scale are stored and
 * world values are worked out from them. Every local change ends in MarkChanged, which marks the
 * whole subtree stale; the next read of LocalToWorld rebuilds the matrix, asking stale parents to
 * rebuild first. World setters convert into the parent's space and store a local value. SetParent
 * keeps Parent, the parent's child list and the scene's root list in step.
 */
using System.Numerics;

namespace Palvenor.Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of a scene object, relative to its parent.
/// World values are derived lazily and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }
    public Transform Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public string Name => SceneObject.Name;
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Grows on every change of this transform or an ancestor; lets physics spot teleports.</summary>
    internal int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkChanged(); }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // System.Numerics uses row vectors, so the leftmost matrix acts first and the
                // parent's goes on the right. With scale 2, rotation 90 and position (5, 0), the
                // local point (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
                var local = Matrix3x2.CreateScale(_localScale)
                            * Matrix3x2.CreateRotation(_localRotation * MathUtil.Deg2Rad)
                            * Matrix3x2.CreateTranslation(_localPosition);
                _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted again on each read, not cached. A zero scale on either axis, here or in an
    /// ancestor, leaves no inverse; the identity then makes InverseTransformPoint return its input
    /// unchanged.
    /// </summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inverse) ? inverse : Matrix3x2.Identity;

    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles are summed up the chain and not wrapped, so the result can pass 360. Setting 90
        // under a parent at 30 stores 60.
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in world space, ignoring skew from rotated non-uniform parents.</summary>
    public Vector2 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector2 Right => MathUtil.Rotate(Vector2.UnitX, Rotation);
    public Vector2 Up => MathUtil.Rotate(Vector2.UnitY, Rotation);

    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Physics writes poses through here so that its own writes do not look like teleports.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 position, float rotation)
    {
        // The setters raise Version through MarkChanged, so the old number is put back afterwards.
        // The matrix stays marked stale, and the children's versions still grow.
        var version = Version;
        SetPositionAndRotation(position, rotation);
        Version = version;
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);
    public Vector2 TransformDirection(Vector2 local) => MathUtil.Rotate(local, Rotation);
    public Vector2 InverseTransformDirection(Vector2 world) => MathUtil.Rotate(world, -Rotation);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            // The first child with a matching name is taken and never reconsidered: if two
            // children are called "a" and only the second holds "b", "a/b" gives null.
            foreach (var child in current._children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse itself as parent as well as its descendants.
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");

        // World values and the active state must be read before the links change, because
        // afterwards they would be computed through the new parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent == null) SceneObject.Scene.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent == null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            // The fields are written directly, so the subtree is marked once by the MarkChanged
            // below instead of once per value. That call is also needed when the local values are
            // kept, since the world pose then follows the new parent.
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent == null ? worldRotation : worldRotation - parent.Rotation;
            var ps = parent?.LossyScale ?? Vector2.One;
            // World scale 2 under a parent of scale 4 gives 0.5. A parent axis of scale 0 would
            // divide by zero, so that axis becomes 0.
            _localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        MarkChanged();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Detaches every child, keeping world poses, last child first.</summary>
    public void DetachChildren()
    {
        // SetParent removes the child from this list, so counting down keeps the remaining indices
        // valid.
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].SetParent(null);
    }

    private void MarkChanged()
    {
        Version++;
        _worldDirty = true;
        // Descends even into children already stale, because their Version has to grow on each
        // change.
        foreach (var child in _children) child.MarkChanged();
    }

    public override string ToString() => $"{Name} @ {Position}";
}
