/*
 * Dresses a rig that HumanoidRigBuilder has already built by adding ShapeRenderers to its limb
 * objects, so the shapes move with the pose and later with the ragdoll. Paint does the figure in
 * one call: shadow, skin limbs, eyes, headwear, then the skeleton if the rig has one. AddGun is a
 * separate call for rigs built with a weapon holder. The methods share one sorting scheme,
 * BaseOrder plus four per depth step, whose gaps hold the eyes, headwear and gun.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Draws a rig as flat shapes with dark outlines: outfit on the torso and upper limbs, trim on the legs,
/// bare head and forearms with two dot eyes, a soft shadow at the feet and, under it, bone-white bones.
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// Limbs run from 200 at depth 0 (back arm) to 224 at depth 6 (front arm); the step of four
    /// leaves three free orders above each depth for details.
    /// </summary>
    public const int BaseOrder = 200;
    private const float Outline = 0.06f;

    /// <summary>Paints the rig; the shadow at the feet goes when the character falls.</summary>
    public static void Paint(HumanoidRig rig, CharacterSkin skin, CharacterHeadwear headwear, BaseCharacter body)
    {
        var shadow = AddShadow(rig.Root);
        // The level editor's figures pass no body: they never fall, so their shadow stays.
        if (body != null) body.OnRagdollEnabled += () => shadow.SetActive(false);
        foreach (var part in HumanoidLayout.Parts)
        {
            var obj = rig.SkinParts[part.Bone];
            var shape = AddShape(obj, part, BaseOrder + part.Depth * 4, 1f);
            // Bare parts get a fixed colour; the rest are handed to the CharacterSkin, which holds
            // the character's look.
            if (IsBare(part.Bone)) shape.Color = CharacterPalette.SkinTone;
            else if (IsLeg(part.Bone)) skin.AddTrim(shape);
            else skin.AddOutfit(shape);
        }
        // The 4 * 4 repeats the head's depth from HumanoidLayout: head at 216, eyes at 217,
        // headwear at 218. If that depth changes, change it here, for the skull's eyes and in
        // AddHeadwear too.
        AddEyes(rig.Eyes.SceneObject, BaseOrder + 4 * 4 + 1, CharacterPalette.Outline, 0.045f);
        AddHeadwear(rig.SkinParts[HumanoidBones.Head], headwear, skin);

        // SkeletonParts is null as well when the rig was built without a skeleton.
        if (rig.Skeleton == null) return;
        foreach (var part in HumanoidLayout.Parts)
        {
            var bone = AddShape(rig.SkeletonParts[part.Bone], part, BaseOrder + part.Depth * 4, 0.55f);
            bone.Color = CharacterPalette.Bone;
        }
        // The rig exposes only the skin's eyes, so the skull's are found by the name the builder
        // gave them.
        var skullEyes = rig.SkeletonParts[HumanoidBones.Head].Transform.Find(HumanoidBones.Eyes).SceneObject;
        AddEyes(skullEyes, BaseOrder + 4 * 4 + 1, CharacterPalette.Outline, 0.07f);
    }

    /// <summary>A gun held in the front hand, drawn along the weapon holder's +x.</summary>
    public static void AddGun(Transform holder, Color color, float length = 0.75f)
    {
        var gun = holder.SceneObject.CreateChild("Gun");
        var body = gun.AddComponent<ShapeRenderer>();
        body.Kind = ShapeKind.RoundedRect;
        body.Size = new Vector2(length, 0.16f);
        body.CornerRadius = 0.05f;
        // The barrel starts 0.1 behind the hand whatever its length, so a longer gun grows forward
        // only: 0.75 runs from -0.1 to 0.65.
        body.Offset = new Vector2(length / 2f - 0.1f, 0.02f);
        body.OutlineWidth = Outline;
        body.Color = color;
        // Barrel at 226 over grip at 225, both over the front arm at 224.
        body.SortingOrder = BaseOrder + 6 * 4 + 2;
        var grip = gun.AddComponent<ShapeRenderer>();
        grip.Kind = ShapeKind.RoundedRect;
        grip.Size = new Vector2(0.1f, 0.2f);
        grip.CornerRadius = 0.04f;
        grip.Offset = new Vector2(0.02f, -0.1f);
        grip.OutlineWidth = Outline;
        grip.Color = color;
        grip.SortingOrder = BaseOrder + 6 * 4 + 1;
    }

    private static ShapeRenderer AddShape(SceneObject obj, RigPart part, int order, float thinning)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = part.Round ? ShapeKind.Circle : ShapeKind.Capsule;
        // At 0.55 a 0.16 wide arm becomes a 0.088 wide bone of the same length, while the round
        // head shrinks only from 0.5 to 0.425. HumanoidRigBuilder.AddShape sizes the colliders by
        // the same rule, so keep the two in step.
        shape.Size = part.Round ? part.Size * (thinning < 1f ? 0.85f : 1f) : new Vector2(part.Size.X * thinning, part.Size.Y);
        shape.Offset = part.ShapeOffset;
        shape.OutlineWidth = Outline;
        shape.OutlineColor = CharacterPalette.Outline;
        shape.SortingOrder = order;
        return shape;
    }

    private static void AddEyes(SceneObject eyes, int order, Color color, float radius)
    {
        foreach (var x in new[] { -0.07f, 0.06f })
        {
            var dot = eyes.AddComponent<ShapeRenderer>();
            dot.Kind = ShapeKind.Circle;
            dot.Radius = radius;
            dot.Offset = new Vector2(x, 0f);
            dot.OutlineWidth = 0f;
            dot.Color = color;
            dot.SortingOrder = order;
        }
    }

    private static void AddHeadwear(SceneObject head, CharacterHeadwear headwear, CharacterSkin skin)
    {
        if (headwear == CharacterHeadwear.None) return;
        var hat = head.CreateChild("Headwear");
        var shape = hat.AddComponent<ShapeRenderer>();
        shape.OutlineWidth = Outline;
        shape.OutlineColor = CharacterPalette.Outline;
        shape.SortingOrder = BaseOrder + 4 * 4 + 2;
        var centre = new Vector2(0f, 0.22f);
        if (headwear == CharacterHeadwear.Helmet)
        {
            // A dome over the top of the head with a short brim.
            var points = new List<Vector2>();
            // Thirteen points sweep the dome from right to left, so the brim's left corner must
            // come before its right one or the outline would cross itself.
            for (var i = 0; i <= 12; i++)
            {
                var a = MathF.PI * i / 12f;
                points.Add(centre + new Vector2(MathF.Cos(a) * 0.3f, 0.02f + MathF.Sin(a) * 0.3f));
            }
            points.Add(centre + new Vector2(-0.34f, -0.02f));
            points.Add(centre + new Vector2(0.34f, -0.02f));
            shape.SetPoints(points);
            shape.Color = CharacterPalette.Helmet;
            return;
        }
        shape.Kind = ShapeKind.RoundedRect;
        // Slightly wider than the 0.5 head, so the band's ends stand out past it.
        shape.Size = new Vector2(0.52f, 0.12f);
        shape.CornerRadius = 0.05f;
        shape.Offset = centre + new Vector2(0f, 0.12f);
        skin.AddTrim(shape);
    }

    private static SceneObject AddShadow(SceneObject root)
    {
        var shadow = root.CreateChild("Shadow").AddComponent<ShapeRenderer>();
        shadow.Kind = ShapeKind.RoundedRect;
        shadow.Size = new Vector2(0.9f, 0.16f);
        shadow.CornerRadius = 0.08f;
        shadow.OutlineWidth = 0f;
        shadow.Color = CharacterPalette.Shadow;
        // One below the back arm, so no limb is hidden by the shadow.
        shadow.SortingOrder = BaseOrder - 1;
        return shadow.SceneObject;
    }

    private static bool IsBare(string bone) => bone is HumanoidBones.Head or HumanoidBones.LowerArmFront or HumanoidBones.LowerArmBack;

    private static bool IsLeg(string bone) => bone is HumanoidBones.UpperLegFront or HumanoidBones.LowerLegFront or HumanoidBones.UpperLegBack or HumanoidBones.LowerLegBack;
}
