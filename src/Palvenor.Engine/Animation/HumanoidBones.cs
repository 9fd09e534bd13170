namespace Palvenor.Engine.Animation;

/// <summary>
/// Bone names of the two-legged rigs the humanoid poses drive. At rest every limb hangs straight down and
/// every bone sits at x = 0 of its parent, so a pose mirrors by negating rotations and x offsets.
/// A positive rotation swings a limb forward while facing right.
/// </summary>
public static class HumanoidBones
{
    public const string Body = "Body";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string Eyes = "Eyes";
    public const string UpperArmFront = "UpperArmFront";
    public const string LowerArmFront = "LowerArmFront";
    public const string UpperArmBack = "UpperArmBack";
    public const string LowerArmBack = "LowerArmBack";
    public const string UpperLegFront = "UpperLegFront";
    public const string LowerLegFront = "LowerLegFront";
    public const string UpperLegBack = "UpperLegBack";
    public const string LowerLegBack = "LowerLegBack";
    public const string Weapon = "Weapon";

    public static readonly IReadOnlyList<string> All = new[]
    {
        Body, Torso, Head, Eyes, UpperArmFront, LowerArmFront, UpperArmBack, LowerArmBack,
        UpperLegFront, LowerLegFront, UpperLegBack, LowerLegBack, Weapon,
    };
}
