using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>The object templates of the player character and the enemies.</summary>
public static class CharacterTemplates
{
    /// <summary>The addressable key the player spawner loads.</summary>
    public const string PlayerKey = "Characters/Player";

    public const float PlayerHP = 10f;

    /// <summary>
    /// The player: a kinematic hull that never falls, a posed skin that turns with the aim and a skeleton
    /// that shows when it dies. equip adds what the player fires with.
    /// </summary>
    public static ObjectTemplate Player(Action<SceneObject, HumanoidRig> equip = null) => new("PlayerCharacter", root => BuildPlayer(root, equip));

    /// <summary>A standing enemy: a one-hit ragdoll that counts towards the win unless counted is false.</summary>
    public static ObjectTemplate StandingEnemy(bool counted = true, bool facingLeft = true, SkinLook look = null) =>
        new("Enemy", root => BuildStandingEnemy(root, counted, facingLeft, look));

    public static void BuildPlayer(SceneObject root, Action<SceneObject, HumanoidRig> equip = null)
    {
        root.Tag = Game.PlayerTag;
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions
        {
            Layer = GameLayers.Player,
            HullBodyType = BodyType2D.Kinematic,
            Skeleton = true,
            Weapon = true,
        });
        rig.Animator.Controller = CharacterControllers.Player();

        var body = root.AddComponent<BaseCharacter>();
        body.mainC = true;
        body._characterType = CharacterType.PLAYER;

        var player = root.AddComponent<PlayerCharacter>();
        player.startHP = PlayerHP;
        player._baseCharacter = body;

        var revealer = root.AddComponent<SkeletonRevealer>();
        revealer._baseCharacter = body;
        revealer._originalBody = rig.Skin;
        revealer._skeletonBody = rig.Skeleton;
        revealer._enableSkeleton = true;

        root.AddComponent<CharacterAnimations>().animator = rig.Animator;
        root.AddComponent<PlayerAnimations>().animator = rig.Animator;
        var skin = root.AddComponent<CharacterSkin>();
        skin.Look = CharacterPalette.Player;
        CharacterArt.Paint(rig, skin, CharacterHeadwear.Helmet, body);
        // Without an arsenal the hand still holds something.
        if (equip == null) CharacterArt.AddGun(rig.Weapon, CharacterPalette.Gun);
        else equip(root, rig);
    }

    public static void BuildStandingEnemy(SceneObject root, bool counted = true, bool facingLeft = true, SkinLook look = null)
    {
        root.Tag = Game.EnemyTag;
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions { Layer = GameLayers.Enemy, FacingLeft = facingLeft });
        rig.Animator.Controller = CharacterControllers.StandingEnemy(facingLeft);

        look ??= CharacterPalette.RedEnemy;
        var skin = root.AddComponent<CharacterSkin>();
        skin.Look = look;

        var enemy = root.AddComponent<Enemy>();
        enemy._characterType = CharacterType.ENEMY;
        enemy.counted = counted;
        enemy._renderer = skin;
        enemy._material = look.Darkened();
        enemy._animator = rig.Animator;
        CharacterArt.Paint(rig, skin, CharacterHeadwear.Band, enemy);
    }
}
