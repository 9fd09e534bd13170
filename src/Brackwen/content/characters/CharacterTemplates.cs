using System.Numerics;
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
    public const float WalkingEnemyHP = 60f;
    public const float WalkingSpeed = 2.5f;

    /// <summary>Launch speed of the walking enemies' gun: short of the player's bazooka, so the player can outrange them.</summary>
    public const float EnemyGunRange = 11f;
    public const float EnemyGunDamage = 4f;

    /// <summary>
    /// The player: a kinematic hull that never falls, a posed skin that turns with the aim and a skeleton
    /// that shows when it dies. equip adds what the player fires with.
    /// </summary>
    public static ObjectTemplate Player(Action<SceneObject, HumanoidRig> equip = null) => new("PlayerCharacter", root => BuildPlayer(root, equip));

    /// <summary>A standing enemy: a one-hit ragdoll that counts towards the win.</summary>
    public static ObjectTemplate StandingEnemy(bool facingLeft = true, SkinLook look = null) =>
        new("Enemy", root => BuildStandingEnemy(root, facingLeft, look));

    /// <summary>
    /// A walking enemy: walks towards the player and lobs shells back once in reach. Its hit points take
    /// the blasts; when they run out its skin falls as a ragdoll. It is no counted enemy: the win does not wait for it.
    /// </summary>
    public static ObjectTemplate WalkingEnemy(float worldGravity, bool facingLeft = true) =>
        new("WalkingEnemy", root => BuildWalkingEnemy(root, worldGravity, facingLeft));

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
        root.AddComponent<FallOutOfWorld>();
        body.mainC = true;
        body._characterType = CharacterType.PLAYER;

        var player = root.AddComponent<PlayerCharacter>();
        player.startHP = PlayerHP;
        player._baseCharacter = body;

        HealthBarBuilder.Build(root, new Vector2(0f, HumanoidLayout.Height + 0.45f));

        var revealer = root.AddComponent<SkeletonRevealer>();
        revealer._baseCharacter = body;
        revealer._originalBody = rig.Skin;
        revealer._skeletonBody = rig.Skeleton;
        revealer._enableSkeleton = true;

        root.AddComponent<CharacterAnimations>().animator = rig.Animator;
        root.AddComponent<PlayerAnimations>().animator = rig.Animator;
        root.AddComponent<PlayerEndPose>();
        var skin = root.AddComponent<CharacterSkin>();
        skin.Look = CharacterPalette.Player;
        CharacterArt.Paint(rig, skin, CharacterHeadwear.Helmet, body);
        // Without an arsenal the hand still holds something.
        if (equip == null) CharacterArt.AddGun(rig.Weapon, CharacterPalette.Gun);
        else equip(root, rig);
    }

    public static void BuildStandingEnemy(SceneObject root, bool facingLeft = true, SkinLook look = null)
    {
        root.Tag = Game.EnemyTag;
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions { Layer = GameLayers.Enemy, FacingLeft = facingLeft });
        rig.Animator.Controller = CharacterControllers.StandingEnemy(facingLeft);

        look ??= CharacterPalette.RedEnemy;
        var skin = root.AddComponent<CharacterSkin>();
        skin.Look = look;

        var enemy = root.AddComponent<Enemy>();
        root.AddComponent<FallOutOfWorld>();
        enemy._characterType = CharacterType.ENEMY;
        enemy._renderer = skin;
        enemy._material = look.Darkened();
        enemy._animator = rig.Animator;
        CharacterArt.Paint(rig, skin, CharacterHeadwear.Band, enemy);
    }

    public static void BuildWalkingEnemy(SceneObject root, float worldGravity, bool facingLeft = true)
    {
        root.Tag = Game.EnemyTag;
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions
        {
            Layer = GameLayers.Enemy,
            FacingLeft = facingLeft,
            // Blasts reach it through its hit points, not limb by limb.
            RigTriggers = false,
            Weapon = true,
        });
        rig.Animator.Controller = CharacterControllers.WalkingEnemy(facingLeft);

        var look = CharacterPalette.WalkingEnemy;
        var skin = root.AddComponent<CharacterSkin>();
        skin.Look = look;

        // The skin is the ragdoll that falls when the walker's hit points run out.
        var body = rig.Skin.AddComponent<WalkerBody>();
        body._characterType = CharacterType.ENEMY;
        body._renderer = skin;
        body._material = look.Darkened();

        var ground = root.AddComponent<GroundCheck>();
        ground.whatIsGround = 1 << GameLayers.Terrain;
        ground.groundCheckBounds = new Vector2(0.5f, 0.2f);

        var gun = root.AddComponent<ShootingScript>();
        var data = WeaponDataAssets.Bazooka(worldGravity);
        data.range = EnemyGunRange;
        data.damage = EnemyGunDamage;
        gun._weaponData = data;

        var aim = root.AddComponent<EnemyAimControl>();
        aim.shooting = gun;

        var walker = root.AddComponent<EnemyCharacter>();
        root.AddComponent<FallOutOfWorld>();
        walker.shooting = gun;
        walker.startHP = WalkingEnemyHP;
        walker.speed = WalkingSpeed;
        walker.whatIsGround = 1 << GameLayers.Terrain;
        walker._animator = rig.Animator;
        root.AddComponent<ObstacleDamage>();
        HealthBarBuilder.Build(root, new Vector2(0f, HumanoidLayout.Height + 0.35f));

        var poses = root.AddComponent<CharacterAnimations>();
        poses.animator = rig.Animator;
        root.AddComponent<EnemyAimPose>();
        CharacterArt.Paint(rig, skin, CharacterHeadwear.Band, body);
        CharacterArt.AddGun(rig.Weapon, CharacterPalette.Gun);
    }
}
