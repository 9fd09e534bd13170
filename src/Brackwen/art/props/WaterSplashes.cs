/*
 * Listens to the Water on the same object and answers each fast enough entry with a burst of drops
 * and a sound. OnStarted subscribes and builds a pool of three splashes from BuildSplash;
 * OnEntered takes one, moves it to the spot and restarts it, and AutoDeactivate ends it after a
 * delay.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;
using Palvenor.Engine.Templates;
using Palvenor.Utils;

namespace Palvenor.Brackwen.Art;

/// <summary>Throws up a splash where something drops into the water; splashes come from a small pool and switch themselves off.</summary>
public class WaterSplashes : Component
{
    /// <summary>
    /// Must outlast the drops: 0.05 seconds of emission plus a life of up to 0.9 makes 0.95, so
    /// none is cut off in flight.
    /// </summary>
    public const float SplashSeconds = 1.2f;

    /// <summary>Slower than this, a body slips in without a splash.</summary>
    public const float QuietSpeed = 1.2f;

    /// <summary>
    /// Set this before OnStarted, which captures it for the pool's template; a later change does
    /// not reach the splashes.
    /// </summary>
    public WaterLook _look = WaterLook.For(BackGroundType.ISLAND);

    private Water _water;
    private Pool _pool;
    private long _lastSplashFrame = -1;

    protected override void OnStarted()
    {
        _water = GetComponent<Water>();
        if (_water != null) _water.Entered += OnEntered;
        var look = _look;
        _pool = new Pool(true, new ObjectTemplate("Splash", root => BuildSplash(root, look)), 3, Transform, Engine);
    }

    protected override void OnDestroyed()
    {
        if (_water != null) _water.Entered -= OnEntered;
    }

    private void OnEntered(Vector2 at, Body2D body)
    {
        if (body.Velocity.Length() < QuietSpeed) return;
        var splash = _pool.GetElement<AutoDeactivate>();
        // With no splash to be had, the entry passes without drops or sound.
        if (splash == null) return;
        splash.CurrentPool = _pool;
        splash.Transform.Position = at;
        var drops = splash.GetComponent<ParticleSystem>();
        // A reused splash may still hold old drops, and PlayOnStart is off, so it needs both
        // calls.
        drops?.Clear();
        drops?.Play();
        // Many limbs of one ragdoll land together: one sound for them.
        if (_lastSplashFrame == Time.FrameCount) return;
        // Recorded only once a splash was obtained, so a failed attempt doesn't silence the next
        // body in this frame.
        _lastSplashFrame = Time.FrameCount;
        PropSounds.Play(this, PropSound.Splash);
    }

    private static void BuildSplash(SceneObject root, WaterLook look)
    {
        root.AddComponent<AutoDeactivate>()._delay = SplashSeconds;
        var s = root.AddComponent<ParticleSystem>();
        s.SetSeed(17);
        s.SortingOrder = PropPalette.Water + 2;
        s.MaxParticles = 24;
        s.Looping = false;
        s.PlayOnStart = false;
        s.EmissionRate = 0f;
        s.Duration = 0.05f;
        s.Bursts.Add(new ParticleBurst(0f, 18));
        s.ConeAngle = 35f;
        s.StartSpeed = new FloatRange(3f, 7f);
        s.StartLifetime = new FloatRange(0.5f, 0.9f);
        s.StartSize = new FloatRange(0.1f, 0.22f);
        s.GravityModifier = 1.4f;
        s.StartColor = look.Foam;
        s.StartColorAlt = Color.White;
        s.ColorOverLifetimeStart = Color.White;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        s.SizeOverLifetimeEnd = 0.6f;
    }
}
