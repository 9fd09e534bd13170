/*
 * Gives character tests a ready engine, a way to spawn and move things on, and counts to assert
 * on. The constructor sets up layers, collisions and ground and then subscribes to the static
 * gameplay events, so events sent by characters or by the test itself raise the counters. Dispose
 * must run to undo the subscriptions, which is why tests hold the world in a using declaration.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Tests.Game.Characters;

/// <summary>
/// A headless level for character tests: the game's layers, a flat kinematic ground tagged as terrain
/// whose top is at y = 0, and counters of the hub's level events.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    public CharacterWorld()
    {
        Engine = TestEngine.Create();
        GameLayers.Define(Engine.Layers);
        CharacterCollisions.Configure(Engine.Physics);
        Ground = Engine.CreateObject("Ground");
        Ground.Tag = Brackwen.Game.TerrainTag;
        Ground.Layer = GameLayers.Terrain;
        // The box is 2 high and centred at -1, which puts its top at 0. It reaches from x = -100
        // to 100, so anything spawned beyond that has nothing to stand on.
        Ground.Transform.Position = new Vector2(0f, -1f);
        Ground.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        Ground.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 2f);

        GameplayEvents.EnemyKilledEvent += OnKilled;
        GameplayEvents.OnLevelFail += OnFailed;
        GameplayEvents.OnLevelComplete += OnCompleted;
        GameplayEvents.OnPauseEvent += OnPaused;
    }

    public GameEngine Engine { get; }
    public SceneObject Ground { get; }
    public int Kills { get; private set; }
    public int Failures { get; private set; }
    public int Completions { get; private set; }
    public int Pauses { get; private set; }

    public SceneObject Spawn(ObjectTemplate template, float x, float y = 0f) => Engine.Instantiate(template, new Vector2(x, y));

    public void Run(float seconds) => Engine.RunSeconds(seconds);

    /// <summary>
    /// Counts frames, where Run counts seconds. Tests use one frame after spawning to let the new
    /// components start.
    /// </summary>
    public void Step(int frames = 1) => Engine.RunFrames(frames);

    /// <summary>A loose box that falls from where it is put, for knocking characters about.</summary>
    public Body2D DropBox(Vector2 at, float mass, Vector2 velocity, int layer = 0)
    {
        var box = Engine.CreateObject("Box");
        box.Layer = layer;
        box.Transform.Position = at;
        var body = box.AddComponent<Body2D>();
        box.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        body.Mass = mass;
        body.Velocity = velocity;
        return body;
    }

    private void OnKilled() => Kills++;
    private void OnFailed() => Failures++;
    private void OnCompleted() => Completions++;
    /// <summary>
    /// Counts the event whatever its argument, so pausing and resuming add one each.
    /// </summary>
    private void OnPaused(bool paused) => Pauses++;

    public void Dispose()
    {
        // The events are static: a handler left behind would keep this world alive and go on
        // counting what later tests send. They are detached before the engine goes, so nothing
        // raised during its disposal is counted.
        GameplayEvents.EnemyKilledEvent -= OnKilled;
        GameplayEvents.OnLevelFail -= OnFailed;
        GameplayEvents.OnLevelComplete -= OnCompleted;
        GameplayEvents.OnPauseEvent -= OnPaused;
        Engine.Dispose();
    }
}
