using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Builds a character's rig under a root whose origin is at the feet: a capsule hull on the root, and
/// a skin of limbs, each a kinematic body with its own collider and a hinge (off until the ragdoll
/// starts) to the limb it hangs from. An optional skeleton of loose bones waits, hidden, under it.
/// </summary>
public static class HumanoidRigBuilder
{
    // Narrower and lower than the limbs, so the head and a raised arm can be struck on their own.
    public static readonly Vector2 HullSize = new(0.6f, 1.8f);

    /// <summary>Where the hull's bottom is against the feet: a hair below them, so the root stands just clear of the ground and probes from it hit.</summary>
    public const float HullBottom = -0.03f;
    private const float BoneThinning = 0.55f;

    public static HumanoidRig Build(SceneObject root, HumanoidRigOptions options)
    {
        root.Layer = options.Layer;
        var hull = root.AddComponent<Body2D>();
        hull.BodyType = options.HullBodyType;
        hull.FreezeRotation = true;
        var hullCollider = root.AddComponent<CapsuleCollider2D>();
        hullCollider.Size = HullSize;
        hullCollider.Offset = new Vector2(0f, HullSize.Y / 2f + HullBottom);
        hullCollider.Friction = 0.8f;

        var skin = root.CreateChild("Skin");
        var skinParts = BuildLimbs(skin, options, skeleton: false, out var weapon, out var eyes);

        SceneObject skeleton = null;
        Dictionary<string, SceneObject> skeletonParts = null;
        if (options.Skeleton)
        {
            skeleton = root.CreateChild("Skeleton");
            skeletonParts = BuildLimbs(skeleton, options, skeleton: true, out _, out _);
            skeleton.SetActive(false);
        }

        SetLayer(root, options.Layer);

        var animator = root.AddComponent<Animator>();
        animator.BindHierarchy(root.Transform, HumanoidBones.All);

        return new HumanoidRig
        {
            Root = root,
            Skin = skin,
            Skeleton = skeleton,
            Hull = hull,
            HullCollider = hullCollider,
            Animator = animator,
            Weapon = weapon,
            Eyes = eyes,
            SkinParts = skinParts,
            SkeletonParts = skeletonParts,
        };
    }

    private static Dictionary<string, SceneObject> BuildLimbs(SceneObject holder, HumanoidRigOptions options, bool skeleton, out Transform weapon, out Transform eyes)
    {
        var parts = new Dictionary<string, SceneObject>();
        var body = holder.CreateChild(HumanoidBones.Body);
        parts[HumanoidBones.Body] = body;
        foreach (var part in HumanoidLayout.Parts)
        {
            var obj = parts[part.Parent].CreateChild(part.Bone);
            obj.Transform.LocalPosition = part.Pivot;
            parts[part.Bone] = obj;

            var rb = obj.AddComponent<Body2D>();
            // Bones are loose from the moment they show; skin limbs follow the pose until the ragdoll starts.
            rb.BodyType = skeleton ? BodyType2D.Dynamic : BodyType2D.Kinematic;
            AddShape(obj, part, skeleton ? BoneThinning : 1f);
            if (!skeleton && options.RigTriggers) obj.AddComponent<RigTrigger>();

            if (part.JointTo == null) continue;
            var joint = obj.AddComponent<HingeJoint2D>();
            joint.ConnectedBody = parts[part.JointTo].GetComponent<Body2D>();
            joint.Anchor = Vector2.Zero;
            joint.AutoConfigureConnectedAnchor = true;
            joint.UseLimits = true;
            joint.Limits = options.FacingLeft ? new JointAngleLimits2D(-part.MaxAngle, -part.MinAngle) : new JointAngleLimits2D(part.MinAngle, part.MaxAngle);
            joint.Enabled = skeleton;
        }

        var head = parts[HumanoidBones.Head];
        var eyesObj = head.CreateChild(HumanoidBones.Eyes);
        eyesObj.Transform.LocalPosition = HumanoidLayout.EyesPivot;
        eyes = eyesObj.Transform;
        weapon = null;
        if (options.Weapon && !skeleton)
        {
            var holderObj = parts[HumanoidBones.LowerArmFront].CreateChild(HumanoidBones.Weapon);
            holderObj.Transform.LocalPosition = HumanoidLayout.HandPivot;
            // The weapon's art points along +x; turned, it lies along the forearm.
            holderObj.Transform.LocalRotation = -90f;
            weapon = holderObj.Transform;
        }
        return parts;
    }

    private static void AddShape(SceneObject obj, RigPart part, float thinning)
    {
        if (part.Round)
        {
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = part.Radius * (thinning < 1f ? 0.85f : 1f);
            circle.Offset = part.ShapeOffset;
            return;
        }
        var capsule = obj.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(part.Size.X * thinning, part.Size.Y);
        capsule.Offset = part.ShapeOffset;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.SceneObject, layer);
    }
}
