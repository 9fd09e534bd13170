/*
 * Checks a particle system's emission, lifetime, motion, buffer size and allocations. MakeSystem
 * creates one that doesn't start by itself, and the tests then call Play or Emit and advance time
 * with Simulate, so the step sizes are exactly known. Expected counts follow from rate, bursts,
 * lifetime and the buffer's cap. The allocation tests first warm things up, then read the thread's
 * allocation counter before and after the measured work.
 */
using System.Numerics;
using Palvenor.Engine.Rendering.Particles;

namespace Palvenor.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(GameEngine engine, Action<ParticleSystem> setup)
    {
        var ps = engine.CreateObject("effect").AddComponent<ParticleSystem>();
        // Set before setup runs, so a test's own settings have the last word.
        ps.PlayOnStart = false;
        setup(ps);
        return ps;
    }

    [Fact]
    public void Emission_follows_the_rate_and_bursts_fire_once_per_cycle()
    {
        using var engine = TestEngine.Create();
        var ps = MakeSystem(engine, p =>
        {
            p.EmissionRate = 10f;
            p.Duration = 1f;
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        ps.Play();
        for (var i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        // One second gives 10 particles by rate and 5 + 3 from the bursts, 18 in all. One fewer is
        // allowed because sixty steps of 1/60 may add up to just under a second. The lifetime of
        // 100 s keeps deaths out of the count.
        Assert.InRange(ps.ParticleCount, 10 + 8 - 1, 10 + 8);
        for (var i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        // The second cycle fires both bursts again, doubling the count to 36.
        Assert.InRange(ps.ParticleCount, 2 * 18 - 1, 2 * 18);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_dies_with_its_last_particle()
    {
        using var engine = TestEngine.Create();
        var ps = MakeSystem(engine, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 20));
            p.StartLifetime = new FloatRange(0.8f, 1f);
        });
        ps.Play();
        ps.Simulate(0.1f);
        Assert.Equal(20, ps.ParticleCount);
        for (var i = 0; i < 5; i++) ps.Simulate(0.1f);
        // At 0.6 s the duration of 0.5 s is over, but even the shortest life of 0.8 s is not. Six
        // more steps reach 1.2 s, past the longest life of 1 s.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        for (var i = 0; i < 6; i++) ps.Simulate(0.1f);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_on_Clear_removes_them_and_the_buffer_caps_the_count()
    {
        using var engine = TestEngine.Create();
        var ps = MakeSystem(engine, p =>
        {
            p.MaxParticles = 8;
            p.EmissionRate = 1000f;
            p.StartLifetime = 10f;
        });
        ps.Play();
        ps.Simulate(0.1f);
        // The rate asks for 1000 x 0.1 = 100 particles, and the buffer holds 8.
        Assert.Equal(8, ps.ParticleCount);
        ps.Stop();
        ps.Simulate(0.1f);
        Assert.Equal(8, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        ps.Clear();
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Particles_fly_from_the_emitter_fall_with_gravity_and_change_size_and_colour_with_age()
    {
        using var engine = TestEngine.Create();
        var ps = MakeSystem(engine, p =>
        {
            // No spread, so the particle flies exactly along the emitter's up direction and its x
            // can be predicted.
            p.ConeAngle = 0f;
            p.StartSpeed = 4f;
            p.StartLifetime = 2f;
            p.StartSize = 0.5f;
            p.GravityModifier = 1f;
            p.SizeOverLifetimeEnd = 0f;
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        });
        ps.Transform.Position = new Vector2(3, 1);
        ps.Transform.Rotation = -90f; // up turns to +x
        ps.Emit(1);
        ps.Simulate(1f);
        var p = ps.Particles[0];
        // In one second at speed 4 it gets from x = 3 to 7. Gravity acts along y and leaves x
        // alone.
        Assert.Equal(3f + 4f, p.Position.X, 3);
        Assert.True(p.Position.Y < 1f, "gravity pulls it down");
        Assert.Equal(-ParticleSystem.EarthGravity, p.Velocity.Y, 3);
        // At 1 s of a 2 s life, size has gone halfway from 0.5 to 0 and alpha halfway from 1 to 0.
        Assert.Equal(0.25f, ps.SizeOf(p), 3);
        Assert.Equal(0.5f, ps.ColorOf(p).A, 3);
    }

    [Fact]
    public void Local_simulation_moves_live_particles_with_the_emitter()
    {
        using var engine = TestEngine.Create();
        var ps = MakeSystem(engine, p =>
        {
            p.SimulationSpace = SimulationSpace.Local;
            p.StartSpeed = 0f;
            p.StartLifetime = 5f;
        });
        ps.Emit(1);
        // The emitter moves after the particle is born and no Simulate follows, so the world
        // position must be worked out from the emitter's current transform.
        ps.Transform.Position = new Vector2(10, 0);
        Assert.Equal(new Vector2(10, 0), ps.WorldPositionOf(ps.Particles[0]));
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        using var engine = TestEngine.Create();
        var ps = MakeSystem(engine, p =>
        {
            p.EmissionRate = 200f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.2f, 30));
        });
        ps.Play();
        // Two seconds of warm-up take the system past its first deaths, so one-time allocations
        // are over before the counter is read.
        for (var i = 0; i < 120; i++) ps.Simulate(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) ps.Simulate(1f / 60f);
        // The counter covers this thread alone, so work on other threads can't disturb the exact
        // comparison.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Sizing_a_new_system_makes_one_buffer_and_resizing_a_live_one_keeps_what_fits()
    {
        using var engine = TestEngine.Create();
        // Building and playing one system first keeps first-use costs out of the measurement
        // below.
        var warm = MakeSystem(engine, p => p.MaxParticles = 8);
        warm.Play();

        // Pooled effects are built in play: a buffer at the default size before the real one is waste.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ps = MakeSystem(engine, p =>
        {
            p.MaxParticles = 8;
            p.StartLifetime = 10f;
        });
        ps.Play();
        var built = GC.GetAllocatedBytesForCurrentThread() - before;
        // The default buffer holds 200 particles, as the last assertion shows, so allocating it
        // even once would break this limit.
        Assert.True(built < 200 * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>(), $"building took {built} bytes");
        Assert.Equal(8, ps.MaxParticles);

        ps.Emit(6);
        ps.MaxParticles = 12;
        Assert.Equal(6, ps.ParticleCount);
        // Six are alive and ten more are asked for, but the new size stops the count at 12.
        ps.Emit(10);
        Assert.Equal(12, ps.ParticleCount);
        // Shrinking below the live count drops the surplus and keeps four.
        ps.MaxParticles = 4;
        Assert.Equal(4, ps.ParticleCount);

        var unsized = MakeSystem(engine, p => p.StartLifetime = 10f);
        unsized.Emit(500);
        Assert.Equal(200, unsized.ParticleCount);
    }
}
