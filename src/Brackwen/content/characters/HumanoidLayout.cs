using System.Numerics;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The proportions of every character: about two units tall with the feet at the origin, a round head,
/// a capsule torso and two-segment limbs. Parts are listed parents first.
/// </summary>
public static class HumanoidLayout
{
    public const float Height = 2.0f;
    public const float HipHeight = 0.95f;

    public static readonly IReadOnlyList<RigPart> Parts = new[]
    {
        new RigPart(HumanoidBones.Torso, HumanoidBones.Body, null, new Vector2(0f, HipHeight), new Vector2(0.44f, 0.64f), new Vector2(0f, 0.3f), false, 0f, 0f, 2),
        new RigPart(HumanoidBones.Head, HumanoidBones.Torso, HumanoidBones.Torso, new Vector2(0f, 0.6f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.22f), true, -45f, 45f, 4),
        new RigPart(HumanoidBones.UpperArmBack, HumanoidBones.Torso, HumanoidBones.Torso, new Vector2(0f, 0.5f), new Vector2(0.16f, 0.38f), new Vector2(0f, -0.15f), false, -170f, 170f, 0),
        new RigPart(HumanoidBones.LowerArmBack, HumanoidBones.UpperArmBack, HumanoidBones.UpperArmBack, new Vector2(0f, -0.31f), new Vector2(0.14f, 0.36f), new Vector2(0f, -0.14f), false, -10f, 140f, 0),
        new RigPart(HumanoidBones.UpperLegBack, HumanoidBones.Body, HumanoidBones.Torso, new Vector2(0f, HipHeight), new Vector2(0.2f, 0.52f), new Vector2(0f, -0.21f), false, -80f, 100f, 1),
        new RigPart(HumanoidBones.LowerLegBack, HumanoidBones.UpperLegBack, HumanoidBones.UpperLegBack, new Vector2(0f, -0.44f), new Vector2(0.18f, 0.52f), new Vector2(0f, -0.2f), false, -120f, 5f, 1),
        new RigPart(HumanoidBones.UpperLegFront, HumanoidBones.Body, HumanoidBones.Torso, new Vector2(0f, HipHeight), new Vector2(0.2f, 0.52f), new Vector2(0f, -0.21f), false, -80f, 100f, 3),
        new RigPart(HumanoidBones.LowerLegFront, HumanoidBones.UpperLegFront, HumanoidBones.UpperLegFront, new Vector2(0f, -0.44f), new Vector2(0.18f, 0.52f), new Vector2(0f, -0.2f), false, -120f, 5f, 3),
        new RigPart(HumanoidBones.UpperArmFront, HumanoidBones.Torso, HumanoidBones.Torso, new Vector2(0f, 0.5f), new Vector2(0.16f, 0.38f), new Vector2(0f, -0.15f), false, -170f, 170f, 6),
        new RigPart(HumanoidBones.LowerArmFront, HumanoidBones.UpperArmFront, HumanoidBones.UpperArmFront, new Vector2(0f, -0.31f), new Vector2(0.14f, 0.36f), new Vector2(0f, -0.14f), false, -10f, 140f, 6),
    };

    /// <summary>Where the eyes sit on the head and where the hand holds a weapon on the forearm.</summary>
    public static readonly Vector2 EyesPivot = new(0f, 0.19f);
    public static readonly Vector2 HandPivot = new(0f, -0.3f);
}
