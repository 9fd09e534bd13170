/*
 * Builds each weapon and result sound as an array of samples computed from formulas. Make picks a
 * recipe; the recipe opens a SoundBuffer of fixed length, adds layers to it and returns what
 * Finish gives. A layer is a tone or noise source from Synth multiplied by an envelope and a
 * level, with t counted in seconds from that layer's own start. Noise and random offsets in a
 * recipe draw on one Random, so reordering those steps changes what a seed produces.
 */
using static Palvenor.Brackwen.Art.Synth;

namespace Palvenor.Brackwen.Art;

/// <summary>Synthesises the samples of each one-shot sound. Every sound is short and peaks below full scale.</summary>
public static class SoundBank
{
    /// <summary>
    /// A new Random per call makes the same type and seed give the same samples; win, lose and
    /// rubberBomb use no randomness and ignore the seed. PropSoundBank mixes bigBlast into its
    /// barrel and mine sounds, so retuning that recipe changes those too.
    /// </summary>
    public static float[] Make(SFXType type, int seed = 3) => type switch
    {
        SFXType.win => Win(),
        SFXType.lose => Lose(),
        SFXType.burst => Burst(new Random(seed)),
        SFXType.bazooka => Bazooka(new Random(seed)),
        SFXType.grenade => Grenade(new Random(seed)),
        SFXType.rocket => Rocket(new Random(seed)),
        SFXType.clusterBomb => ClusterBomb(new Random(seed)),
        SFXType.HomingMissile => HomingMissile(new Random(seed)),
        SFXType.sniper => Sniper(new Random(seed)),
        SFXType.rubberBomb => RubberBomb(),
        SFXType.smallBlast => Blast(new Random(seed), 0.75f, 4200f, 260f, 110f, 42f, 0.16f),
        SFXType.bigBlast => Blast(new Random(seed), 1.4f, 6500f, 140f, 85f, 30f, 0.32f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no sound for this kind"),
    };

    /// <summary>A noise burst whose low-pass closes as it fades, over a body thump that drops in pitch.</summary>
    private static float[] Blast(Random random, float length, float openCutoff, float closedCutoff, float thumpFrom, float thumpTo, float decay)
    {
        var sound = new SoundBuffer(length);
        // The filter closes over the first 60% of the sound: 0.45 s for the small blast and 0.84 s
        // for the big one.
        var noise = LowPassNoise(random, t => Glide(t, openCutoff, closedCutoff, length * 0.6f), 0.15f);
        sound.Add(0f, length, t => noise(t) * Percussive(t, 0.003f, decay) * 1.6f);
        var thump = Sine(t => Glide(t, thumpFrom, thumpTo, 0.35f));
        sound.Add(0f, length * 0.7f, t => thump(t) * Percussive(t, 0.004f, decay * 0.9f) * 0.9f);
        // Sparse crackle in the tail: debris landing.
        var crackle = BandPassNoise(random, _ => 2500f, 0.5f);
        var pops = new float[14];
        // Pops fall between 15% and 75% of the length, so for the 1.4 s blast between 0.21 and
        // 1.05 s, after the opening hit and before the end.
        for (var i = 0; i < pops.Length; i++) pops[i] = length * (0.15f + 0.6f * random.NextSingle());
        sound.Add(0f, length, t =>
        {
            // One continuous noise is gated by the pops: g stays 0 outside their 0.03 s windows.
            // Taking the largest envelope rather than the sum stops pops that overlap from piling
            // up in volume.
            var g = 0f;
            foreach (var p in pops)
                if (t >= p && t < p + 0.03f) g = MathF.Max(g, Percussive(t - p, 0.0015f, 0.006f));
            // The extra decay makes later debris quieter, from about 0.65 at the earliest pop to
            // 0.12 at the latest.
            return crackle(t) * g * 0.5f * MathF.Exp(-t / (length * 0.35f));
        });
        return sound.Finish(fadeOut: 0.08f);
    }

    /// <summary>A deep launch thump with a short breathy puff.</summary>
    private static float[] Bazooka(Random random)
    {
        var sound = new SoundBuffer(0.45f);
        // The falling pitch gives the thump its weight, while the puff's filter closes alongside
        // it so the air dulls as it fades.
        var body = Sine(t => Glide(t, 170f, 48f, 0.2f));
        sound.Add(0f, 0.45f, t => body(t) * Percussive(t, 0.003f, 0.09f));
        var puff = LowPassNoise(random, t => Glide(t, 3000f, 400f, 0.3f));
        sound.Add(0f, 0.4f, t => puff(t) * Percussive(t, 0.005f, 0.08f) * 0.9f);
        return sound.Finish();
    }

    /// <summary>Five quick shots: a rattle of short snappy pops.</summary>
    private static float[] Burst(Random random)
    {
        const int shots = 5;
        const float gap = 0.065f;
        // The last shot starts at 0.26 s and ends at 0.42 s, inside the 0.505 s buffer; raising
        // shots or gap lengthens the buffer with it.
        var sound = new SoundBuffer(shots * gap + 0.18f);
        for (var i = 0; i < shots; i++)
        {
            var snap = BandPassNoise(random, t => Glide(t, 2400f, 900f, 0.05f), 0.35f);
            var knock = Sine(t => Glide(t, 320f, 140f, 0.05f));
            // Each shot is 6% of full level quieter than the one before, ending at 0.76. The local
            // gives each shot's lambda its own value, whereas i is shared by the whole loop.
            var level = 1f - i * 0.06f;
            sound.Add(i * gap, 0.16f, t => (snap(t) * 1.4f + knock(t) * 0.5f) * Percussive(t, 0.001f, 0.025f) * level);
        }
        return sound.Finish();
    }

    /// <summary>A hollow "thoonk" from the tube and a little metallic ring.</summary>
    private static float[] Grenade(Random random)
    {
        var sound = new SoundBuffer(0.4f);
        var tube = Triangle(t => Glide(t, 260f, 110f, 0.12f));
        sound.Add(0f, 0.3f, t => tube(t) * Percussive(t, 0.002f, 0.06f));
        var air = LowPassNoise(random, _ => 1500f);
        sound.Add(0f, 0.2f, t => air(t) * Percussive(t, 0.002f, 0.04f) * 0.6f);
        var ring = Sine(_ => 2350f);
        // The ring enters 0.02 s late and at a low level, so it colours the tail without masking
        // the knock of the tube.
        sound.Add(0.02f, 0.3f, t => ring(t) * Percussive(t, 0.001f, 0.07f) * 0.12f);
        return sound.Finish();
    }

    /// <summary>Ignition then a whoosh whose band sweeps up and away.</summary>
    private static float[] Rocket(Random random)
    {
        var sound = new SoundBuffer(0.8f);
        var ignite = LowPassNoise(random, _ => 900f);
        sound.Add(0f, 0.2f, t => ignite(t) * Percussive(t, 0.002f, 0.05f) * 1.2f);
        // The band climbs from 500 to 2700 Hz at 0.375 s and returns to 500 by 0.75 s. The clamp
        // holds it there for the rest of the layer instead of letting the sine go negative.
        var whoosh = BandPassNoise(random, t => 500f + 2200f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.75f)), 0.55f);
        // Half a sine swells and fades the whoosh with no hard edge. Its 0.78 matches the layer's
        // length, and with the 0.02 s start it fills the buffer exactly, so these numbers must
        // change together.
        sound.Add(0.02f, 0.78f, t => whoosh(t) * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.78f)) * 1.3f);
        var rumble = Sine(t => Glide(t, 90f, 60f, 0.6f));
        sound.Add(0f, 0.6f, t => rumble(t) * Percussive(t, 0.01f, 0.2f) * 0.4f);
        return sound.Finish();
    }

    /// <summary>A launch pop followed by a scatter of small pops as the bomblets part.</summary>
    private static float[] ClusterBomb(Random random)
    {
        var sound = new SoundBuffer(0.6f);
        var pop = Sine(t => Glide(t, 200f, 70f, 0.12f));
        sound.Add(0f, 0.3f, t => pop(t) * Percussive(t, 0.002f, 0.07f));
        for (var i = 0; i < 4; i++)
        {
            // Starts are 0.07 s apart with at most 0.03 s of jitter, so the pops keep their order,
            // and the last ends by 0.52 s, within the 0.6 s buffer.
            var start = 0.18f + i * 0.07f + random.NextSingle() * 0.03f;
            var click = BandPassNoise(random, _ => 1400f + i * 300f, 0.6f);
            sound.Add(start, 0.1f, t => click(t) * Percussive(t, 0.001f, 0.02f) * 0.8f);
        }
        return sound.Finish();
    }

    /// <summary>A soft whoosh under a rising, wavering seeker tone.</summary>
    private static float[] HomingMissile(Random random)
    {
        var sound = new SoundBuffer(0.7f);
        var whoosh = BandPassNoise(random, t => Glide(t, 600f, 1800f, 0.6f), 0.5f);
        // The divisor equals the layer's length, so the half sine reaches zero just as the layer
        // stops; a longer layer with the old divisor would run into negative gain.
        sound.Add(0f, 0.7f, t => whoosh(t) * MathF.Sin(MathF.PI * t / 0.7f) * 0.9f);
        // The wobble moves the rising pitch by 3% either way, 14 times a second: around 1000 Hz it
        // swings between 970 and 1030.
        var seeker = Sine(t => Glide(t, 700f, 1300f, 0.5f) * (1f + 0.03f * MathF.Sin(t * MathF.Tau * 14f)));
        sound.Add(0.05f, 0.6f, t => seeker(t) * MathF.Sin(MathF.PI * t / 0.6f) * 0.25f);
        return sound.Finish();
    }

    /// <summary>A sharp broadband crack with a thin ringing tail and one echo off the hills.</summary>
    private static float[] Sniper(Random random)
    {
        var sound = new SoundBuffer(0.55f);
        var crack = BandPassNoise(random, _ => 3800f, 0.2f);
        sound.Add(0f, 0.08f, t => crack(t) * Percussive(t, 0.0005f, 0.008f) * 2.2f);
        var body = Sine(t => Glide(t, 420f, 180f, 0.06f));
        sound.Add(0f, 0.15f, t => body(t) * Percussive(t, 0.0005f, 0.02f) * 0.6f);
        var tail = BandPassNoise(random, t => Glide(t, 2500f, 900f, 0.25f), 0.6f);
        sound.Add(0.005f, 0.3f, t => tail(t) * Percussive(t, 0.001f, 0.06f) * 0.5f);
        var echo = BandPassNoise(random, _ => 1800f, 0.4f);
        // The echo is a separate noise, lower and quieter than the crack, starting at 0.22 s when
        // the crack and body have ended and the tail has mostly died away.
        sound.Add(0.22f, 0.2f, t => echo(t) * Percussive(t, 0.002f, 0.03f) * 0.35f);
        return sound.Finish();
    }

    /// <summary>A springy boing: a pitch that overshoots and wobbles as it settles.</summary>
    private static float[] RubberBomb()
    {
        var sound = new SoundBuffer(0.6f);
        // The base climbs from 190 towards 350 Hz while an 11 Hz wobble dies out on top. About
        // 0.11 s in they add up to roughly 369 Hz, which is the overshoot.
        var boing = Sine(t => 190f + 160f * (1f - MathF.Exp(-t * 18f)) + 70f * MathF.Sin(t * MathF.Tau * 11f) * MathF.Exp(-t * 5f));
        sound.Add(0f, 0.6f, t => boing(t) * Percussive(t, 0.004f, 0.16f));
        // Twice the base pitch without the wobble, so it brightens the onset and is gone after 0.3
        // s.
        var overtone = Sine(t => 2f * (190f + 160f * (1f - MathF.Exp(-t * 18f))));
        sound.Add(0f, 0.3f, t => overtone(t) * Percussive(t, 0.003f, 0.06f) * 0.25f);
        return sound.Finish();
    }

    /// <summary>C major rising: C5, E5, G5, then C6 held.</summary>
    private static float[] Win()
    {
        int[] notes = { 72, 76, 79, 84 };
        var sound = new SoundBuffer(1.05f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var f = NoteFrequency(notes[i]);
            var tone = Triangle(_ => f);
            var sparkle = Sine(_ => f * 2f);
            var length = last ? 0.6f : 0.3f;
            // Notes start every 0.11 s but last 0.3 s, so they ring over each other as a chord.
            // The held one ends at 0.93 s, inside the 1.05 s buffer.
            sound.Add(i * 0.11f, length, t => (tone(t) * 0.8f + sparkle(t) * 0.2f) * Percussive(t, 0.005f, last ? 0.2f : 0.1f));
        }
        return sound.Finish(fadeOut: 0.1f);
    }

    /// <summary>C minor falling: G4, E♭4, C4, the last sagging in pitch.</summary>
    private static float[] Lose()
    {
        int[] notes = { 67, 63, 60 };
        var sound = new SoundBuffer(1.2f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var f = NoteFrequency(notes[i]);
            // Only the last note sags, by a quarter of an octave per second: after its 0.75 s the
            // pitch is down to about 88%. It ends at 1.19 s, so a longer note needs a longer
            // buffer.
            var tone = Triangle(t => last ? f * MathF.Pow(2f, -t * 0.25f) : f);
            sound.Add(i * 0.22f, last ? 0.75f : 0.35f, t => tone(t) * Percussive(t, 0.01f, last ? 0.22f : 0.12f));
        }
        return sound.Finish(fadeOut: 0.12f);
    }
}
