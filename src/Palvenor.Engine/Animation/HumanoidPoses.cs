/*
 * Builds the clips that pose a two-legged rig from formulas. Each factory wraps a pose method in
 * an AnimationClip as a PoseFunction, which gets a normalized time and the Pose to fill. The pose
 * methods write angles as if facing right and pass them through Set, which mirrors them; AimPose
 * works out its own facing and writes the arms directly. No state is kept between calls, and a
 * bone that a method leaves out is not written.
 */
using System.Numerics;

namespace Palvenor.Engine.Animation;

/// <summary>
/// Procedural clips for <see cref="HumanoidBones"/> rigs. The aim clip is held still (state speed 0)
/// and read at a normalized time that is the aim direction's angle as a fraction of a turn,
/// counter-clockwise from +x: right 0, up 0.25, left 0.5, down 0.75.
/// </summary>
public static class HumanoidPoses
{
    /// <summary>Float parameter of the aim clip: 0 aiming straight up, 0.5 level, 1 straight down.</summary>
    public const string AimParameter = "aim";

    private const float EyesForward = 0.09f;
    private const float Tau = MathF.PI * 2f;

    /// <summary>Standing at the left of the fight, facing right.</summary>
    public static AnimationClip IdleLeft(string name = "IdleLeft") => new(name, 2.4f, true, (t, p, pose) => Idle(t, pose, 1f));

    /// <summary>Standing at the right of the fight, facing left.</summary>
    public static AnimationClip IdleRight(string name = "IdleRight") => new(name, 2.4f, true, (t, p, pose) => Idle(t, pose, -1f));

    public static AnimationClip Aim(string name = "Aim") => new(name, 1f, false, AimPose);
    /// <summary>
    /// Facing must be 1 or -1: Set multiplies rotations and x offsets by it, so 0.5 would halve
    /// them, and SetWeapon uses it as a scale.
    /// </summary>
    public static AnimationClip Cheer(string name = "Cheer", float facing = 1f) => new(name, 0.6f, true, (t, p, pose) => CheerPose(t, pose, facing));
    public static AnimationClip Win(string name = "Win", float facing = 1f) => new(name, 0.8f, true, (t, p, pose) => WinPose(t, pose, facing));
    public static AnimationClip Fail(string name = "Fail", float facing = 1f) => new(name, 0.8f, false, (t, p, pose) => FailPose(t, pose, facing));
    public static AnimationClip Walk(string name = "Walk", float facing = 1f) => new(name, 0.7f, true, (t, p, pose) => WalkPose(t, pose, facing));

    /// <summary>The aim clip's time for a direction.</summary>
    public static float AimTimeFor(Vector2 direction)
    {
        // Atan2 yields -0.5 to 0.5 of a turn, so directions below the horizon come out negative
        // and gain one turn: straight down is -0.25, then 0.75. A zero vector gives 0, like aiming
        // right.
        var turn = MathF.Atan2(direction.Y, direction.X) / Tau;
        return turn < 0f ? turn + 1f : turn;
    }

    private static void Idle(float t, Pose pose, float facing)
    {
        // One whole sine per cycle makes the pose at t = 1 match t = 0, so the loop does not jump.
        var breath = MathF.Sin(t * Tau);
        Set(pose, facing, HumanoidBones.Body, 0f, new Vector2(0f, 0.012f * breath));
        Set(pose, facing, HumanoidBones.Torso, 1.5f * breath);
        Set(pose, facing, HumanoidBones.Head, -2f * breath);
        Set(pose, facing, HumanoidBones.Eyes, 0f, new Vector2(EyesForward, 0f));
        Set(pose, facing, HumanoidBones.UpperArmFront, 18f + 3f * breath);
        Set(pose, facing, HumanoidBones.LowerArmFront, 25f);
        Set(pose, facing, HumanoidBones.UpperArmBack, 10f + 3f * breath);
        Set(pose, facing, HumanoidBones.LowerArmBack, 30f);
        Set(pose, facing, HumanoidBones.UpperLegFront, 6f);
        Set(pose, facing, HumanoidBones.UpperLegBack, -6f);
        SetWeapon(pose, facing, 0f);
    }

    private static void AimPose(float t, AnimatorParameters parameters, Pose pose)
    {
        var theta = t * 360f;
        var direction = new Vector2(MathF.Cos(theta * MathUtil.Deg2Rad), MathF.Sin(theta * MathUtil.Deg2Rad));
        // The threshold keeps straight up and straight down facing right, where rounding can leave
        // the cosine a tiny negative number.
        var facing = direction.X < -0.0001f ? -1f : 1f;
        // Elevation above the horizon, -90 (down) to 90 (up), whichever side the aim is on.
        var elevation = MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        // The parameter feeds only the lean; the arms still follow theta. Without it, an elevation
        // of 90 gives 0, level 0.5 and -90 gives 1.
        var aim = parameters != null && parameters.HasFloat(AimParameter) ? parameters.GetFloat(AimParameter) : 0.5f - elevation / 180f;
        var lean = (0.5f - Math.Clamp(aim, 0f, 1f)) * 14f;

        Set(pose, facing, HumanoidBones.Torso, lean);
        // Subtracting lean cancels the torso's tilt, leaving the head at 35% of the elevation: at
        // 90 that is 31.5 - 7 = 24.5.
        Set(pose, facing, HumanoidBones.Head, elevation * 0.35f - lean);
        Set(pose, facing, HumanoidBones.Eyes, 0f, new Vector2(EyesForward, 0.02f * elevation / 90f));
        Set(pose, facing, HumanoidBones.UpperLegFront, 10f);
        Set(pose, facing, HumanoidBones.LowerLegFront, -4f);
        Set(pose, facing, HumanoidBones.UpperLegBack, -12f);

        // The arms point the weapon along the aim; a mirrored torso lean must not bend the aim.
        var arm = AngleMath.Wrap(theta + 90f - lean * facing);
        // The 90 is added because a limb at 0 hangs straight down. At t = 0.125 with no aim
        // parameter, theta is 45, lean 3.5 and arm 131.5, which the torso's 3.5 brings to 135. Set
        // is bypassed because theta already covers both sides and must not be mirrored.
        pose.Set(HumanoidBones.UpperArmFront, arm);
        pose.Set(HumanoidBones.LowerArmFront, 0f);
        pose.Set(HumanoidBones.UpperArmBack, AngleMath.Wrap(arm - 12f * facing));
        pose.Set(HumanoidBones.LowerArmBack, 16f * facing);
        SetWeapon(pose, facing, 0f);
    }

    private static void CheerPose(float t, Pose pose, float facing)
    {
        var wave = MathF.Sin(t * Tau);
        var hop = MathF.Abs(MathF.Sin(t * MathF.PI));
        Set(pose, facing, HumanoidBones.Body, 0f, new Vector2(0f, 0.14f * hop));
        Set(pose, facing, HumanoidBones.Torso, -3f * wave);
        Set(pose, facing, HumanoidBones.Head, 8f + 4f * wave);
        Set(pose, facing, HumanoidBones.Eyes, 0f, new Vector2(EyesForward, 0.03f));
        Set(pose, facing, HumanoidBones.UpperArmFront, 165f + 10f * wave);
        Set(pose, facing, HumanoidBones.LowerArmFront, 20f * wave);
        Set(pose, facing, HumanoidBones.UpperArmBack, -165f + 10f * wave);
        Set(pose, facing, HumanoidBones.LowerArmBack, -20f * wave);
        // Legs bend on the ground and straighten in the air: the front knee is at -30 when t = 0
        // and at 0 when t = 0.5, the top of the hop.
        var tuck = 1f - hop;
        Set(pose, facing, HumanoidBones.UpperLegFront, 18f * tuck);
        Set(pose, facing, HumanoidBones.LowerLegFront, -30f * tuck);
        Set(pose, facing, HumanoidBones.UpperLegBack, 10f * tuck);
        Set(pose, facing, HumanoidBones.LowerLegBack, -22f * tuck);
        SetWeapon(pose, facing, 0f);
    }

    private static void WinPose(float t, Pose pose, float facing)
    {
        var pump = MathF.Sin(t * Tau);
        // Dropping the sine's negative half gives a jump, then a stand of equal length. At the
        // peak, t = 0.25, the arm reaches 175 and the elbow 0.
        var hop = MathF.Max(0f, pump);
        Set(pose, facing, HumanoidBones.Body, 0f, new Vector2(0f, 0.08f * hop));
        Set(pose, facing, HumanoidBones.Head, 10f);
        Set(pose, facing, HumanoidBones.Eyes, 0f, new Vector2(EyesForward, 0.03f));
        Set(pose, facing, HumanoidBones.UpperArmFront, 150f + 25f * hop);
        Set(pose, facing, HumanoidBones.LowerArmFront, 40f - 40f * hop);
        Set(pose, facing, HumanoidBones.UpperArmBack, 20f);
        Set(pose, facing, HumanoidBones.LowerArmBack, 60f);
        Set(pose, facing, HumanoidBones.UpperLegFront, 8f);
        Set(pose, facing, HumanoidBones.UpperLegBack, -8f);
        SetWeapon(pose, facing, 0f);
    }

    private static void FailPose(float t, Pose pose, float facing)
    {
        // Eases out, fast first and slow last: t = 0.5 already gives 0.75. The slump ends at its
        // deepest and does not return to the start.
        var s = 1f - (1f - t) * (1f - t);
        Set(pose, facing, HumanoidBones.Body, 0f, new Vector2(0f, -0.08f * s));
        Set(pose, facing, HumanoidBones.Torso, -12f * s);
        Set(pose, facing, HumanoidBones.Head, -28f * s);
        Set(pose, facing, HumanoidBones.Eyes, 0f, new Vector2(EyesForward, -0.03f * s));
        Set(pose, facing, HumanoidBones.UpperArmFront, 8f * s);
        Set(pose, facing, HumanoidBones.UpperArmBack, 4f * s);
        Set(pose, facing, HumanoidBones.UpperLegFront, 14f * s);
        Set(pose, facing, HumanoidBones.LowerLegFront, -22f * s);
        Set(pose, facing, HumanoidBones.UpperLegBack, 4f * s);
        Set(pose, facing, HumanoidBones.LowerLegBack, -16f * s);
        SetWeapon(pose, facing, 0f);
    }

    private static void WalkPose(float t, Pose pose, float facing)
    {
        var phase = t * Tau;
        var swing = MathF.Sin(phase);
        // The absolute cosine peaks twice per cycle, so the body rises as the legs pass each other
        // and sinks at full stride.
        Set(pose, facing, HumanoidBones.Body, 0f, new Vector2(0f, 0.03f * MathF.Abs(MathF.Cos(phase))));
        Set(pose, facing, HumanoidBones.Torso, -4f);
        Set(pose, facing, HumanoidBones.Eyes, 0f, new Vector2(EyesForward, 0f));
        Set(pose, facing, HumanoidBones.UpperLegFront, 28f * swing);
        // The knee bends further only while its thigh is behind: at swing = -1 it is at -26, from
        // swing 0 upward at -6. The back leg uses the opposite sign.
        Set(pose, facing, HumanoidBones.LowerLegFront, -20f * MathF.Max(0f, -swing) - 6f);
        Set(pose, facing, HumanoidBones.UpperLegBack, -28f * swing);
        Set(pose, facing, HumanoidBones.LowerLegBack, -20f * MathF.Max(0f, swing) - 6f);
        // Each arm counters its own leg: at swing = 1 the front thigh is at 28 and this arm at 23.
        Set(pose, facing, HumanoidBones.UpperArmFront, 35f - 12f * swing);
        Set(pose, facing, HumanoidBones.LowerArmFront, 45f);
        Set(pose, facing, HumanoidBones.UpperArmBack, 25f + 12f * swing);
        Set(pose, facing, HumanoidBones.LowerArmBack, 50f);
        SetWeapon(pose, facing, 0f);
    }

    /// <summary>Poses a bone as if facing right and mirrors it when facing left.</summary>
    private static void Set(Pose pose, float facing, string bone, float rotation, Vector2 offset = default) =>
        pose.Set(bone, rotation * facing, new Vector2(offset.X * facing, offset.Y));

    /// <summary>The held weapon lies along the hand; facing left it turns over so its top stays up.</summary>
    private static void SetWeapon(Pose pose, float facing, float rotation) =>
        pose.Set(HumanoidBones.Weapon, rotation, Vector2.Zero, new Vector2(1f, facing));
}
