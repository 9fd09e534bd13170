/*
 * Builds the templates of the special weapons' projectiles. Each factory gives ObjectTemplate a
 * name and a callback; the callback fits the root through ProjectileTemplates.Build, then sets
 * fields on the projectile component that Build returns and adds extras such as a countdown label,
 * a touch sensor or a seeker circle. Build has to come first, since the later steps use the
 * component and body it adds. Gravity scale is derived from the world gravity passed in, so a
 * template suits only levels with that gravity.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen.Content;

/// <summary>The grenade, the bombs and their shrapnel, the seeker missile and the sniper's round.</summary>
public static class SpecialProjectileTemplates
{
    public const float GrenadeBounciness = 0.3f;
    public const float GrenadeFriction = 0.8f;
    public const float RubberBounciness = 0.7f;
    public const float RubberFriction = 0.2f;
    public const float RubberDelay = 0.6f;
    public const float RubberPieceDelay = 0.3f;
    public const float SniperDelay = 0.05f;
    public const float SniperBounciness = 0.5f;
    public const float SniperFlightSeconds = 10f;
    /// <summary>
    /// Becomes the missile's minimum target distance. It has to stay below the seeker weapon's
    /// explosion radius, 1.8, for a burst at that distance to reach the target.
    /// </summary>
    public const float SeekerReach = 1.5f;
    /// <summary>
    /// Size of the drawn ring only; the circle that detects enemies takes its radius from the
    /// missile's _range.
    /// </summary>
    public const float SearchRingRadius = 0.8f;
    /// <summary>
    /// Used both on the pellet and as the explosion radius in its weapon data, so change it here to
    /// keep the two equal. The pellet's collider is a separate 0.08.
    /// </summary>
    public const float ClusterPelletRadius = 1.0f;
    public const float RubberPieceRadius = 0.9f;

    public static ObjectTemplate Grenade(float worldGravity) => new("Grenade", root =>
    {
        // Passing true makes the body solid: it gets a non-trigger collider on the SolidProjectile
        // layer, so it can bounce yet passes through the player.
        var grenade = ProjectileTemplates.Build<GrenadeBullet>(root,
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.16f, true, GrenadeBounciness, GrenadeFriction),
            WeaponLooks.Projectile(WeaponType.GrenadeLauncher), "#A7C957", 0.1f);
        grenade._delay = 2f;
        var label = root.CreateChild("Countdown");
        var text = label.AddComponent<TextRenderer>();
        text.FontSize = 0.9f;
        text.OutlineWidth = 0.05f;
        // 40 + 10 = 50, which puts the digits in front of the ring of orders used for the body
        // (40) and trail (38).
        text.SortingOrder = ProjectileTemplates.SortingOrder + 10;
        var counter = label.AddComponent<GrenadeCounter>();
        // Grenade and counter each hold the other, so both links must be set before either one is
        // used.
        counter._grenade = grenade;
        counter._text = text;
        grenade._counter = counter;
    });

    public static ObjectTemplate ClusterBomb(float worldGravity, WeaponData pelletData) => new("ClusterBomb", root =>
    {
        // Solid is left at false, so the bomb is a trigger and its bounciness stays 0.
        var bomb = ProjectileTemplates.Build<ClusterBomb>(root,
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.15f),
            WeaponLooks.Projectile(WeaponType.ClusterBomb), "#FFBE0B", 0.14f);
        // The data is captured by the callback, so every bomb made from this template is given the
        // same pellet data.
        bomb._weaponData = pelletData;
        bomb._force = 9f;
    });

    public static ObjectTemplate ClusterPellet(float worldGravity) => new("ClusterPellet", root =>
    {
        // Solid projectiles ignore their own layer, so pellets released at one spot do not push
        // each other apart.
        var pellet = ProjectileTemplates.Build<ClusterSharpnel>(root,
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.08f, true, 0.1f, 0.6f),
            SpecialWeaponLooks.ClusterPellet, "#6C757D", 0.07f);
        pellet.Radius = ClusterPelletRadius;
    });

    public static ObjectTemplate RubberBomb(float worldGravity, WeaponData pieceData) => new("RubberBomb", root =>
    {
        var bomb = ProjectileTemplates.Build<RubberBomb>(root,
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.19f, true, RubberBounciness, RubberFriction),
            WeaponLooks.Projectile(WeaponType.RubberBomb), "#FF99C8", 0.16f);
        bomb._weaponData = pieceData;
        bomb._delay = RubberDelay;
        bomb._force = 8f;
        // A touch sensor a little larger than the ball: what it last brushed is what its burst looks at.
        var sensor = root.AddComponent<CircleCollider2D>();
        // Reaches 0.05 past the solid collider's 0.19. It must stay the larger of the two, or the
        // solid surface would stop the ball before the sensor touched anything.
        sensor.Radius = 0.24f;
        sensor.IsTrigger = true;
        root.AddComponent<SquashOnBounce>();
    });

    public static ObjectTemplate RubberPiece(float worldGravity) => new("RubberPiece", root =>
    {
        // Shares the bomb's bounce and friction constants, so tuning those changes the pieces too.
        var piece = ProjectileTemplates.Build<RubberBombSharpnel>(root,
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.09f, true, RubberBounciness, RubberFriction),
            SpecialWeaponLooks.RubberPiece, "#FFC2DE", 0.07f);
        piece.Radius = RubberPieceRadius;
        piece._delay = RubberPieceDelay;
    });

    public static ObjectTemplate SeekerMissile(float worldGravity) => new("SeekerMissile", root =>
    {
        var missile = ProjectileTemplates.Build<HomingMissile>(root,
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.12f),
            WeaponLooks.Projectile(WeaponType.HeatSeekerGun), "#FF6B6B", 0.09f);
        missile._rigidBody = root.GetComponent<Body2D>();
        // It steers at the target's feet: going off a little short of them still catches the body.
        missile._minTargetDistance = SeekerReach;
        var seeker = root.CreateChild("Seeker");
        // The child needs its own layer because the root is on Projectile; Seeker collides with
        // nothing but the Enemy layer.
        seeker.Layer = GameLayers.Seeker;
        var circle = seeker.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        // Read once while the template is built; a later change to _range does not resize the
        // circle here.
        circle.Radius = missile._range;
        // Starts off, so the missile senses no enemies until the circle is enabled.
        circle.Enabled = false;
        circle.Meets = HomingMissileTrigger.Sees;
        var trigger = seeker.AddComponent<HomingMissileTrigger>();
        trigger._homingMissile = missile;
        trigger.col = circle;
        missile._homingMissileTrigger = trigger;
        AddSearchRing(root, missile);
    });

    public static ObjectTemplate SniperRound(float worldGravity) => new("SniperRound", root =>
    {
        var round = ProjectileTemplates.Build<SniperBullet>(root,
            // Fast enough that the drop is slight over a level, so the sight's straight ricochets hold near
            // enough; but it does fall, so a round that hits cover skips back down and goes off beside it.
            new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), 0.07f, true, SniperBounciness, 0.05f),
            WeaponLooks.Projectile(WeaponType.Sniper), "#FFE066", 0.08f);
        round._delayTime = SniperDelay;
        // A round that found nothing flies straight on; long before this it has left any level.
        round._maxFlightSeconds = SniperFlightSeconds;
    });

    // A thin ring that shows once the seeker is armed, over a soft halo so it reads against any sky.
    private static void AddSearchRing(SceneObject root, HomingMissile missile)
    {
        var ring = root.CreateChild("SearchRing");
        var red = Color.FromHex("#E63946");
        RingLine(ring, 0.05f, red.WithAlpha(0.85f), ProjectileTemplates.SortingOrder - 1);
        // Being a child of the ring, the halo moves and hides with it. Its order of 38 keeps it
        // behind the ring at 39.
        RingLine(ring.CreateChild("Halo"), 0.2f, red.WithAlpha(0.18f), ProjectileTemplates.SortingOrder - 2);
        ring.AddComponent<SeekerRing>().Missile = missile;
    }

    private static void RingLine(SceneObject on, float width, Color color, int order)
    {
        var line = on.AddComponent<LineRenderer>();
        // Points are relative to the object, so the ring travels with the missile without being
        // rebuilt.
        line.UseWorldSpace = false;
        // Joins the last point back to the first; the loop below stops at 31 and leaves that gap
        // open.
        line.Loop = true;
        line.Width = width;
        line.StartColor = line.EndColor = color;
        line.SortingOrder = order;
        var points = new List<Vector2>();
        for (var i = 0; i < 32; i++)
        {
            // Splits a full turn into 32 steps of 11.25 degrees: i = 8 gives a quarter turn, so
            // the point is (0, 0.8).
            var a = i / 32f * MathF.PI * 2f;
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * SearchRingRadius);
        }
        line.SetPositions(points);
    }
}
