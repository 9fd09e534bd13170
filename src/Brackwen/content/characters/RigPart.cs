using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// One limb of a humanoid rig: where its pivot sits on its parent, its shape (a capsule hanging down
/// from the pivot, or a circle), and how far its hinge lets it turn.
/// </summary>
public sealed record RigPart(
    string Bone,
    string Parent,
    string JointTo,
    Vector2 Pivot,
    Vector2 Size,
    Vector2 ShapeOffset,
    bool Round,
    float MinAngle,
    float MaxAngle,
    int Depth)
{
    public float Radius => MathF.Min(Size.X, Size.Y) / 2f;
}
