using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Characters;

/// <summary>
/// Ragdolls meet the ground step by step, without continuous collision. Thrown as hard as play throws
/// them, down onto the thinnest things a level holds, none of their limbs may pass through.
/// </summary>
[Collection(GameplayEventsCollection.Name)]
public sealed class RagdollTunnellingTests
{
    // A slab as thin as a plank, and a plank, each with an enemy high above it, over a floor far below.
    private const string Level = """
        {
          "name": "Drop", "theme": "ICE", "shots": 3,
          "terrain": [
            { "outline": [[-40,-30],[40,-30],[40,-28],[-40,-28]] },
            { "outline": [[-4,0],[4,0],[4,0.3],[-4,0.3]] }
          ],
          "player": { "position": [-30, -28] },
          "enemies": [ { "position": [0, 12] }, { "position": [20, 12] } ],
          "props": [ { "kind": "plank", "position": [20, 0], "length": 8 } ]
        }
        """;

    public static TheoryData<float, float> Throws => new()
    {
        // x of the enemy, and how far above its head a blast goes off as it falls (0: none).
        { 0f, 0f }, { 0f, 1f }, { 0f, 0.3f }, { 20f, 0f }, { 20f, 1f }, { 20f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_ragdoll_thrown_down_onto_a_slab_or_a_plank_stays_on_top(float x, float blastAbove)
    {
        using var engine = TestEngine.Create();
        GameLayers.Define(engine.Layers);
        LevelCharacters.Install(engine);
        PropCollisions.Configure(engine.Physics);
        var level = engine.Instantiate(LevelTemplateBuilder.Build(LevelFileReader.Read("drop.json", Level)), Vector2.Zero);
        engine.Step();
        var enemy = level.GetComponentsInChildren<Enemy>().Single(e => MathF.Abs(e.Transform.Position.X - x) < 1f);
        var push = level.GetComponent<ExplosionForce2D>();

        // Struck straight down, then, a moment into the fall, blasted from just above: the hardest a ragdoll is sent down in play.
        enemy.Damage(new Vector3(0f, -1f, 0f));
        engine.RunSeconds(0.6f);
        var torso = Limbs(enemy).Single(l => l.SceneObject.Name == HumanoidBones.Torso);
        if (blastAbove > 0f) push.Explode(torso.Position + new Vector2(0f, HumanoidLayout.Height / 2f + blastAbove));
        var fastest = 0f;
        for (var i = 0; i < 180; i++)
        {
            engine.Step();
            foreach (var limb in Limbs(enemy)) fastest = MathF.Max(fastest, limb.Velocity.Length());
        }

        Assert.True(fastest > 12f, $"the ragdoll fell at {fastest:0.#} units/s at most; the test means a hard landing");
        var below = Limbs(enemy).Where(l => l.Position.Y < 0f).Select(l => $"{l.SceneObject.Name} at {l.Position}").ToList();
        Assert.True(below.Count == 0, "limbs passed through: " + string.Join(", ", below));
    }

    private static List<Body2D> Limbs(Enemy enemy) =>
        enemy.GetComponentsInChildren<Body2D>().Where(b => b.IsDynamic).ToList();
}
