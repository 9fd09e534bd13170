using System.Numerics;

namespace Palvenor.Engine.Animation;

/// <summary>
/// The pose of a rig's bones, indexed by the bone order of the animator that owns it. Bones a clip does not
/// set stay at rest; bones a clip names that the rig lacks are ignored, so one clip serves many rigs.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, int> _index;
    private readonly BonePose[] _bones;

    public Pose(IReadOnlyList<string> boneNames)
    {
        _index = new Dictionary<string, int>(boneNames.Count);
        for (var i = 0; i < boneNames.Count; i++) _index[boneNames[i]] = i;
        _bones = new BonePose[boneNames.Count];
        Reset();
    }

    public int Count => _bones.Length;

    public BonePose this[int index] => _bones[index];

    public bool Has(string bone) => _index.ContainsKey(bone);

    public BonePose Get(string bone) => _index.TryGetValue(bone, out var i) ? _bones[i] : BonePose.Rest;

    public void Set(string bone, float rotation) => Set(bone, rotation, Vector2.Zero, Vector2.One);

    public void Set(string bone, float rotation, Vector2 offset) => Set(bone, rotation, offset, Vector2.One);

    public void Set(string bone, float rotation, Vector2 offset, Vector2 scale)
    {
        if (_index.TryGetValue(bone, out var i)) _bones[i] = new BonePose(rotation, offset, scale);
    }

    public void Reset()
    {
        for (var i = 0; i < _bones.Length; i++) _bones[i] = BonePose.Rest;
    }

    public void CopyFrom(Pose other)
    {
        if (other._bones.Length != _bones.Length) throw new ArgumentException("poses of different rigs", nameof(other));
        Array.Copy(other._bones, _bones, _bones.Length);
    }

    /// <summary>Writes the blend of from and to (t = 0 gives from) into this pose.</summary>
    public void Blend(Pose from, Pose to, float t)
    {
        for (var i = 0; i < _bones.Length; i++) _bones[i] = BonePose.Lerp(from._bones[i], to._bones[i], t);
    }
}
