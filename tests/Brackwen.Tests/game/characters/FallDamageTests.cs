/*
 * Checks two parts that meet the ground: the damage taken on a hard landing, and the probe that
 * tells whether terrain is under the feet. The landing test uses a bare box with its own hit point
 * component, so the rig plays no part, and the probe test moves one probe about by hand.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class FallDamageTests
{
    /// <summary>
    /// Holds the hit points that the damage component on the same object reduces; starting at 10, a
    /// costly landing leaves 8.
    /// </summary>
    private sealed class Points : Component, IHasHP
    {
        public float HP = 10f;
        public float GetCurrentHP() => HP;
        public void ChangeHP(float amount, bool setAmount) => HP = setAmount ? amount : HP + amount;
    }

    // speed of the landing, hit points after it; terrain tagged or not
    [Theory]
    [InlineData(5.0f, true, 10f)]
    [InlineData(5.01f, true, 8f)]
    [InlineData(9f, false, 10f)]
    public void Landing_on_terrain_faster_than_the_threshold_costs_two_points(float speed, bool terrain, float after)
    {
        using var world = new CharacterWorld();
        var logs = new List<string>();
        world.Engine.Log.Written += (_, text) => logs.Add(text);
        // Without gravity the box lands at exactly the speed it was given, which is what lets 5.0
        // and 5.01 be told apart.
        world.Engine.Physics.Gravity = Vector2.Zero;
        if (!terrain) world.Ground.Tag = SceneObject.Untagged;

        var faller = world.Engine.CreateObject("Walker");
        faller.Transform.Position = new Vector2(0f, 1f);
        var body = faller.AddComponent<Body2D>();
        body.FreezeRotation = true;
        faller.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var points = faller.AddComponent<Points>();
        faller.AddComponent<ObstacleDamage>();
        world.Step();
        // The lower edge starts at 0.75, so even at speed 5 the box lands after 0.15 seconds, well
        // inside the half second run.
        body.Velocity = new Vector2(0f, -speed);
        world.Run(0.5f);

        Assert.Equal(after, points.HP);
        // The message must appear once for a costly landing, so a contact that lasts cannot charge
        // twice. The invariant culture keeps the decimal point in 5.01.
        Assert.Equal(after < 10f ? 1 : 0, logs.Count(l => l == "Fall damage taken with " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " velocity"));
    }

    [Fact]
    public void The_ground_probe_sees_the_terrain_under_the_feet_only()
    {
        using var world = new CharacterWorld();
        var probe = world.Engine.CreateObject("Feet").AddComponent<GroundCheck>();
        // A bit mask of layers, not a layer number.
        probe.whatIsGround = 1 << GameLayers.Terrain;
        probe.groundCheckBounds = new Vector2(0.5f, 0.2f);
        world.Step();

        // The probe is 0.2 high, so at 0.05 it reaches below the ground's top at 0, while at 0.5
        // it stays clear. It answers for the new position without a frame in between.
        probe.Transform.Position = new Vector2(0f, 0.05f);
        Assert.True(probe.IsGrounded());
        probe.Transform.Position = new Vector2(0f, 0.5f);
        Assert.False(probe.IsGrounded());
        probe.whatIsGround = 1 << GameLayers.Enemy;
        probe.Transform.Position = new Vector2(0f, 0.05f);
        Assert.False(probe.IsGrounded());
    }
}
