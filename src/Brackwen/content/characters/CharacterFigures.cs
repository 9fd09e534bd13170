using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// A level's characters as they look when the level starts, without anything that makes them act: the
/// same rig, pose, colours and art as the character templates, for the level editor to draw.
/// </summary>
public static class CharacterFigures
{
    public static SceneObject Player(SceneObject parent, System.Numerics.Vector2 feet)
    {
        var root = Root(parent, "Player Figure", feet);
        var rig = Rig(root, GameLayers.Player, facingLeft: false, weapon: true, CharacterControllers.Player());
        Paint(root, rig, CharacterPalette.Player, CharacterHeadwear.Helmet);
        // The first weapon in the hand, as a level starts.
        HeldWeaponArt.Build(rig.Weapon.SceneObject, WeaponType.Bazooka);
        Stand(rig, facingLeft: false);
        return root;
    }

    /// <summary>The enemy at <paramref name="index"/> in the level's list; standing ones take turns in red and orange as in play.</summary>
    public static SceneObject Enemy(SceneObject parent, EnemySpawn spawn, int index)
    {
        var root = Root(parent, $"Enemy Figure {index + 1}", spawn.Position);
        var walking = spawn.Kind == EnemyKind.Walking;
        var controller = walking ? CharacterControllers.WalkingEnemy(spawn.FacingLeft) : CharacterControllers.StandingEnemy(spawn.FacingLeft);
        var rig = Rig(root, GameLayers.Enemy, spawn.FacingLeft, weapon: walking, controller);
        var look = walking ? CharacterPalette.WalkingEnemy : index % 2 == 0 ? CharacterPalette.RedEnemy : CharacterPalette.OrangeEnemy;
        Paint(root, rig, look, CharacterHeadwear.Band);
        if (walking)
        {
            CharacterArt.AddGun(rig.Weapon, CharacterPalette.Gun);
            Stand(rig, spawn.FacingLeft);
        }
        return root;
    }

    private static SceneObject Root(SceneObject parent, string name, System.Numerics.Vector2 feet)
    {
        var root = parent.CreateChild(name);
        root.Transform.Position = feet;
        return root;
    }

    // A figure never moves: every body is kinematic and no blow reaches it.
    private static HumanoidRig Rig(SceneObject root, int layer, bool facingLeft, bool weapon, Palvenor.Engine.Animation.AnimatorController controller)
    {
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions
        {
            Layer = layer,
            HullBodyType = BodyType2D.Kinematic,
            FacingLeft = facingLeft,
            RigTriggers = false,
            Weapon = weapon,
        });
        rig.Animator.Controller = controller;
        // The editor holds time still; the pose is still struck.
        rig.Animator.UnscaledTime = true;
        return rig;
    }

    private static void Paint(SceneObject root, HumanoidRig rig, SkinLook look, CharacterHeadwear headwear)
    {
        var skin = root.AddComponent<CharacterSkin>();
        skin.Look = look;
        CharacterArt.Paint(rig, skin, headwear, null);
    }

    // The idle that faces the way the character looks, as the characters' own animations choose it.
    private static void Stand(HumanoidRig rig, bool facingLeft)
    {
        var names = new CharacterAnimationNames();
        rig.Animator.Play(facingLeft ? names.idleRight : names.idleLeft);
    }
}
