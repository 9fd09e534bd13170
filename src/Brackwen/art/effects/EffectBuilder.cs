/*
 * Assembles an effect from child objects under one root, one method per kind of part. The particle
 * parts start from System, which gives a one-shot system that emits nothing until its caller adds
 * a burst, and then set size, speed, colour and lifetime, often scaled by the blast radius. Word
 * makes a text label instead. The constructor puts an EffectPlayer on the root, and Debris also
 * registers its system there. Each system takes the next seed, so the order of calls decides which
 * seed a part gets.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;

namespace Palvenor.Brackwen.Art;

/// <summary>Adds the parts effects are made of to an effect's root object: flashes, fire, smoke, debris, words.</summary>
public sealed class EffectBuilder
{
    private readonly SceneObject _root;
    private readonly EffectPlayer _player;
    /// <summary>
    /// Seed for the next system. Starting at 10, Flash takes 10, Fireball 11 and 12, and Smoke 13;
    /// a part inserted earlier shifts the seeds, and so the look, of those after it. Word takes
    /// none.
    /// </summary>
    private int _seed;

    public EffectBuilder(SceneObject root, int seed)
    {
        _root = root;
        _seed = seed;
        _player = root.AddComponent<EffectPlayer>();
    }

    public EffectPlayer Player => _player;

    public static readonly Color FireYellow = Color.FromHex("#FFBE0B");
    public static readonly Color FireOrange = Color.FromHex("#FB5607");
    public static readonly Color SmokeDark = Color.FromHex("#3D3B40");
    public static readonly Color SmokeLight = Color.FromHex("#7D7874");

    /// <summary>
    /// Shared base for the particle parts. The caller must add a burst, since the emission rate is
    /// zero, and may override anything set here, as Smoke does with the duration.
    /// </summary>
    public ParticleSystem System(string name, int sortingOrder, int maxParticles)
    {
        var system = _root.CreateChild(name).AddComponent<ParticleSystem>();
        system.SortingOrder = sortingOrder;
        system.MaxParticles = maxParticles;
        system.Looping = false;
        // Adding the part does not start it; playing is left to other code.
        system.PlayOnStart = false;
        system.EmissionRate = 0f;
        system.Duration = 0.05f;
        system.SetSeed(_seed++);
        return system;
    }

    /// <summary>A white disc that covers the blast for a few frames.</summary>
    public void Flash(float radius)
    {
        // Room for two particles, though the burst makes only one.
        var s = System("Flash", EffectLayers.Flash, 2);
        s.Bursts.Add(new ParticleBurst(0f, 1));
        s.StartSpeed = 0f;
        s.StartLifetime = 0.09f;
        // For a radius of 2 the disc is 3.8 across, scaled from 0.8 to 1.1 over its life: about
        // 3.0 growing to 4.2.
        s.StartSize = radius * 1.9f;
        s.SizeOverLifetimeStart = 0.8f;
        s.SizeOverLifetimeEnd = 1.1f;
        s.ColorOverLifetimeStart = Color.White.WithAlpha(0.95f);
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
    }

    /// <summary>An orange-yellow ball of fire: a white-hot core that burns out fast inside orange puffs that swell.</summary>
    public void Fireball(float radius, int puffs)
    {
        // Four more than the burst needs, so the particle limit does not cut it short; the other
        // burst parts below leave the same margin.
        var outer = System("Fireball", EffectLayers.Fire, puffs + 4);
        outer.Bursts.Add(new ParticleBurst(0f, puffs));
        outer.Shape = EmitterShape.Circle;
        outer.Radius = radius * 0.4f;
        outer.StartSpeed = new FloatRange(radius * 1.5f, radius * 3.2f);
        // Strong drag against a high start speed: the puffs leap outward, then nearly stop and
        // swell in place.
        outer.Drag = 5f;
        outer.StartLifetime = new FloatRange(0.4f, 0.65f);
        outer.StartSize = new FloatRange(radius * 0.6f, radius * 1.0f);
        outer.SizeOverLifetimeStart = 0.7f;
        outer.SizeOverLifetimeEnd = 1.4f;
        // Near-white start colours let the yellow-to-orange lifetime tint below show almost
        // unchanged.
        outer.StartColor = Color.White;
        outer.StartColorAlt = Color.FromHex("#FFE8A3");
        outer.ColorOverLifetimeStart = FireYellow;
        outer.ColorOverLifetimeEnd = FireOrange.WithAlpha(0f);

        // One layer above the puffs, so the core shows inside them. Division is whole-number: 8 or
        // 9 puffs both give a burst of 6 and room for 8, and even 0 puffs give a core of 2.
        var core = System("Fire Core", EffectLayers.Fire + 1, puffs / 2 + 4);
        core.Bursts.Add(new ParticleBurst(0f, puffs / 2 + 2));
        core.Shape = EmitterShape.Circle;
        core.Radius = radius * 0.25f;
        core.StartSpeed = new FloatRange(radius * 0.5f, radius * 1.5f);
        core.Drag = 6f;
        // The longest core life, 0.3 s, ends before the shortest puff life of 0.4 s, so the white
        // centre is gone while the orange still burns.
        core.StartLifetime = new FloatRange(0.18f, 0.3f);
        core.StartSize = new FloatRange(radius * 0.5f, radius * 0.8f);
        core.SizeOverLifetimeStart = 1f;
        core.SizeOverLifetimeEnd = 0.5f;
        core.StartColor = Color.White;
        core.StartColorAlt = Color.FromHex("#FFF3B0");
        core.ColorOverLifetimeStart = Color.White;
        core.ColorOverLifetimeEnd = FireYellow.WithAlpha(0.2f);
    }

    /// <summary>Dark puffs that rise, spread and fade after the fire.</summary>
    public void Smoke(float radius, int puffs, float lifetime = 1.4f)
    {
        var s = System("Smoke", EffectLayers.Smoke, puffs + 4);
        // The smoke rolls out as the fire dies, not with the flash.
        s.Duration = 0.2f;
        // The burst comes at 0.08 s, later than the 0.05 s duration System sets, hence the longer
        // duration above.
        s.Bursts.Add(new ParticleBurst(0.08f, puffs));
        s.Shape = EmitterShape.Circle;
        s.Radius = radius * 0.5f;
        s.StartSpeed = new FloatRange(radius * 0.3f, radius * 1.1f);
        s.Drag = 1.6f;
        // Negative gravity makes the puffs rise.
        s.GravityModifier = -0.06f;
        // The default lifetime of 1.4 gives puffs living 0.98 to 1.4 s, well past the fire.
        s.StartLifetime = new FloatRange(lifetime * 0.7f, lifetime);
        s.StartSize = new FloatRange(radius * 0.6f, radius * 1.0f);
        s.SizeOverLifetimeStart = 0.7f;
        s.SizeOverLifetimeEnd = 1.8f;
        s.StartColor = SmokeDark.WithAlpha(0.7f);
        s.StartColorAlt = SmokeLight.WithAlpha(0.6f);
        // White leaves the greys chosen above as they are, so over time only the alpha changes.
        s.ColorOverLifetimeStart = Color.White;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
    }

    /// <summary>Chunks of ground thrown out in an arc; they take the terrain's colours at show time.</summary>
    public void Debris(float radius, int chunks)
    {
        var s = System("Debris", EffectLayers.Debris, chunks + 4);
        s.Bursts.Add(new ParticleBurst(0f, chunks));
        s.Look = ParticleLook.Square;
        s.ConeAngle = 70f;
        s.Radius = radius * 0.3f;
        // The fixed 4 and 8 keep chunks flying even from a tiny blast; a radius of 2 gives speeds
        // of 6 to 13.
        s.StartSpeed = new FloatRange(4f + radius, 8f + radius * 2.5f);
        s.GravityModifier = 1.6f;
        s.Drag = 0.3f;
        s.StartLifetime = new FloatRange(0.8f, 1.3f);
        // A radius of 2 gives chunks of 0.22 to 0.42.
        s.StartSize = new FloatRange(0.12f + radius * 0.05f, 0.22f + radius * 0.1f);
        s.StartRotationSpeed = new FloatRange(-540f, 540f);
        // Tan and green are what the chunks keep unless they are recoloured when shown.
        s.StartColor = Color.FromHex("#C8A165");
        s.StartColorAlt = Color.FromHex("#6CC24A");
        s.ColorOverLifetimeStart = Color.White;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0.6f);
        // The player finds the systems to recolour through this list; debris left out of it would
        // keep the colours above.
        _player._debris.Add(s);
    }

    /// <summary>Hot specks flying out fast and dying quickly.</summary>
    public void Sparks(float speed, int count, Color colour, float coneAngle = 180f)
    {
        var s = System("Sparks", EffectLayers.Flash, count + 4);
        s.Bursts.Add(new ParticleBurst(0f, count));
        s.ConeAngle = coneAngle;
        s.StartSpeed = new FloatRange(speed * 0.5f, speed);
        // High drag and lives under half a second keep the specks close to where they start,
        // despite their speed.
        s.Drag = 3.5f;
        s.GravityModifier = 0.4f;
        s.StartLifetime = new FloatRange(0.2f, 0.45f);
        s.StartSize = new FloatRange(0.07f, 0.15f);
        s.StartColor = colour;
        s.StartColorAlt = Color.White;
        s.SizeOverLifetimeEnd = 0.3f;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
    }

    /// <summary>Red droplets that spray up and fall under gravity.</summary>
    public void Droplets(int count)
    {
        var s = System("Droplets", EffectLayers.Debris, count + 4);
        s.Bursts.Add(new ParticleBurst(0f, count));
        s.ConeAngle = 65f;
        s.Radius = 0.2f;
        s.StartSpeed = new FloatRange(2.5f, 7f);
        // Strong gravity and no drag set here, unlike the sparks, so droplets fall back in an arc.
        s.GravityModifier = 1.3f;
        s.StartLifetime = new FloatRange(0.7f, 1.1f);
        s.StartSize = new FloatRange(0.09f, 0.22f);
        s.StartColor = Color.FromHex("#E63946");
        s.StartColorAlt = Color.FromHex("#9D0208");
        s.SizeOverLifetimeEnd = 0.6f;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0.4f);
    }

    /// <summary>Paper squares in two colours that flutter down slowly.</summary>
    public void Confetti(Color a, Color b, int count, float speed, float coneAngle)
    {
        // One layer below the words, so paper never covers the text.
        var s = System("Confetti", EffectLayers.Words - 1, count + 4);
        s.Bursts.Add(new ParticleBurst(0f, count));
        s.Look = ParticleLook.Square;
        s.ConeAngle = coneAngle;
        s.Radius = 0.5f;
        s.StartSpeed = new FloatRange(speed * 0.5f, speed);
        // Weak gravity with marked drag gives the slow flutter, and lives of 2 to 3.2 s leave time
        // to see it.
        s.GravityModifier = 0.35f;
        s.Drag = 1.8f;
        s.StartLifetime = new FloatRange(2f, 3.2f);
        s.StartSize = new FloatRange(0.18f, 0.32f);
        s.StartRotationSpeed = new FloatRange(-720f, 720f);
        s.StartColor = a;
        s.StartColorAlt = b;
        s.ColorOverLifetimeStart = Color.White;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
    }

    /// <summary>Soft glints rising from a point: a pick-up.</summary>
    public void Glints(Color colour, int count, float radius)
    {
        var s = System("Glints", EffectLayers.Flash, count + 4);
        s.Bursts.Add(new ParticleBurst(0f, count));
        s.Shape = EmitterShape.Circle;
        s.Radius = radius;
        s.StartSpeed = new FloatRange(0.5f, 2.5f);
        // Slightly negative, so the glints drift up while drag slows their first push.
        s.GravityModifier = -0.15f;
        s.Drag = 1.5f;
        s.StartLifetime = new FloatRange(0.5f, 0.9f);
        s.StartSize = new FloatRange(0.12f, 0.3f);
        s.StartColor = colour;
        s.StartColorAlt = Color.White;
        s.SizeOverLifetimeEnd = 0.2f;
        s.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
    }

    /// <summary>A bold outlined word that pops in with a bounce.</summary>
    public void Word(string text, Color colour, float size)
    {
        var obj = _root.CreateChild("Word");
        var label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        // The outline grows with the text: a size of 2 gets a width of 0.18.
        label.OutlineWidth = size * 0.09f;
        label.OutlineColor = Color.FromHex("#1B1B1B");
        label.LetterSpacing = 0.06f;
        label.SortingOrder = EffectLayers.Words;
        obj.AddComponent<PopText>();
        // Starts almost at nothing, so the word is not seen at full size before its pop begins.
        obj.Transform.LocalScale = new Vector2(0.001f);
    }
}
