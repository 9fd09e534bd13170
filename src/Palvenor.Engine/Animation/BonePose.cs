using System.Numerics;

namespace Palvenor.Engine.Animation;

/// <summary>
/// One bone's pose relative to its rest pose: a rotation in degrees added to the rest rotation, an offset
/// added to the rest position and a scale multiplied into the rest scale.
/// </summary>
public readonly struct BonePose
{
    public static readonly BonePose Rest = new(0f, Vector2.Zero, Vector2.One);

    public BonePose(float rotation, Vector2 offset, Vector2 scale)
    {
        Rotation = rotation;
        Offset = offset;
        Scale = scale;
    }

    public float Rotation { get; }
    public Vector2 Offset { get; }
    public Vector2 Scale { get; }

    /// <summary>Rotations take the shorter way round, so a blend never spins a limb through its back.</summary>
    public static BonePose Lerp(in BonePose a, in BonePose b, float t) => new(
        AngleMath.LerpAngle(a.Rotation, b.Rotation, t),
        Vector2.Lerp(a.Offset, b.Offset, t),
        Vector2.Lerp(a.Scale, b.Scale, t));

    public override string ToString() => $"rot {Rotation:0.##} off {Offset} scale {Scale}";
}
