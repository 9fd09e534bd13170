/*
 * Tests the life of pooled effects: taking one out, timing it, returning it and using it again.
 * Poolers are filled with small made-up entries, or with the authored recipes in the last test,
 * and driven directly or through VFXManager and the event hub. Running timers show which effects
 * are out, and the pooler's child count shows how many objects it holds.
 */
using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Rendering.Particles;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

[Collection(GameplayEventsCollection.Name)]
public sealed class ParticlePoolerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The template is named after its kind, so a test can tell from an object's name which entry
    /// it came from.
    /// </summary>
    private static PoolObject Entry(VFXType kind, float duration, int amount = 1) => new()
    {
        VFXType = kind,
        EffectTemplate = new ObjectTemplate(kind.ToString(), root => root.AddComponent<Marker>()),
        Amount = amount,
        Duration = duration,
    };

    private ParticlePooler Pooler(params PoolObject[] entries)
    {
        var pooler = _engine.CreateObject("Particles").AddComponent<ParticlePooler>();
        // Entries go in before the step in which the pooler starts, so they are there when it sets
        // up its pools.
        pooler._particleDataBase.Particles.AddRange(entries);
        _engine.Step();
        return pooler;
    }

    [Fact]
    public void Each_effect_goes_back_to_its_pool_once_its_own_duration_has_passed()
    {
        var pooler = Pooler(Entry(VFXType.BLOOD, 1.5f));
        pooler.SpawnVFX(VFXType.BLOOD, new Vector3(1f, 2f, 0f));
        var first = pooler.RunningTimers[0].PooledObject;
        _engine.RunSeconds(0.5f);
        // The pool holds one object and that one is still out, so this show needs a second.
        pooler.SpawnVFX(VFXType.BLOOD, new Vector3(4f, 2f, 0f));
        var second = pooler.RunningTimers[1].PooledObject;

        Assert.NotSame(first, second);
        Assert.Equal(new Vector2(1f, 2f), first.Position);
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);

        // The first effect is now 1.55 s old, past its 1.5 s, while the second is only 1.05 s old.
        // The next half second takes the second to 1.55 s as well.
        _engine.RunSeconds(1.05f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Single(pooler.RunningTimers);

        _engine.RunSeconds(0.5f);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Empty(pooler.RunningTimers);

        // Both went back: the next two shows reuse them instead of making more.
        pooler.SpawnVFX(VFXType.BLOOD, Vector3.Zero);
        pooler.SpawnVFX(VFXType.BLOOD, Vector3.Zero);
        Assert.Equal(2, pooler.Transform.ChildCount);
    }

    [Fact]
    public void A_missing_kind_falls_back_to_the_first_entry_and_an_empty_database_shows_nothing()
    {
        var pooler = Pooler(Entry(VFXType.CONFETTI, 1f), Entry(VFXType.BLOOD, 1f));
        // No entry has this kind, so the first one in the list is handed out, which the name
        // confirms.
        var shown = pooler.GetParticle(VFXType.MAX_MAYHEM);
        Assert.Equal(VFXType.CONFETTI.ToString(), shown.Name);

        var empty = Pooler();
        Assert.Null(empty.GetParticle(VFXType.BLOOD));
        empty.SpawnVFX(VFXType.BLOOD, Vector3.Zero);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void An_effect_destroyed_while_out_returns_nothing_and_its_timer_ends()
    {
        var pooler = Pooler(Entry(VFXType.DEATH, 0.5f));
        var shown = pooler.GetParticle(VFXType.DEATH);
        // The object is gone before its 0.5 s are up, so the timer must end without trying to put
        // it back.
        _engine.Destroy(shown.SceneObject);
        _engine.RunSeconds(1f);
        Assert.Equal(0, _engine.ExceptionCount);
        Assert.Empty(pooler.RunningTimers);
        Assert.Equal(0, pooler.Transform.ChildCount);
    }

    [Fact]
    public void The_manager_shows_what_the_hub_asks_for_through_the_pooler()
    {
        var pooler = Pooler(Entry(VFXType.GRENADE_HIT, 1f));
        var manager = _engine.CreateObject("VFX").AddComponent<VFXManager>();
        // No installer runs here, so the pooler is handed over before the event is sent.
        manager.Construct(pooler);
        GameplayEvents.SendVFXAction(VFXType.GRENADE_HIT, new Vector3(-3f, 5f, 0f));
        Assert.Equal(new Vector2(-3f, 5f), Assert.Single(pooler.RunningTimers).PooledObject.Position);
    }

    [Fact]
    public void Every_authored_effect_plays_its_particles_when_shown_and_is_quiet_once_back()
    {
        var entries = EffectRecipes.All().Select(r => new PoolObject
        {
            VFXType = r.Kind, EffectTemplate = r.Template, Amount = 1, Duration = r.Duration,
        }).ToArray();
        var pooler = Pooler(entries);
        foreach (var recipe in EffectRecipes.All())
        {
            var effect = pooler.GetParticle(recipe.Kind);
            Assert.Equal(recipe.Kind.ToString(), effect.Name);
            // GetParticle starts the timer but leaves placing and showing to the caller. The
            // position is set first so that the effect is already in place when it becomes active.
            effect.Position = new Vector2(0f, 10f);
            effect.SceneObject.SetActive(true);
        }
        _engine.RunFrames(2);
        foreach (var timer in pooler.RunningTimers)
        {
            var systems = timer.PooledObject.SceneObject.GetComponentsInChildren<ParticleSystem>();
            // An effect may be made of several systems, and it is enough that one of them has live
            // particles after two frames.
            Assert.Contains(systems, s => s.ParticleCount > 0);
        }

        // The wait is the longest recipe duration plus a small margin, so every timer has run out.
        _engine.RunSeconds(EffectRecipes.All().Max(r => r.Duration) + 0.1f);
        Assert.Empty(pooler.RunningTimers);
        Assert.Equal(0, _engine.ExceptionCount);
    }
}
