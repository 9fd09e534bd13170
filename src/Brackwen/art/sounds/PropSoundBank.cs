using static Palvenor.Brackwen.Art.Synth;

namespace Palvenor.Brackwen.Art;

/// <summary>Synthesises the props' sounds: a clanging barrel blast, a mine's boom, a fuse's beeps, a wooden crack, a splash.</summary>
public static class PropSoundBank
{
    public static float[] Make(PropSound sound, int seed = 5) => sound switch
    {
        PropSound.BarrelBlast => Mix(SoundBank.Make(SFXType.bigBlast, seed), Clang(new Random(seed)), 0.55f),
        PropSound.MineBlast => Mix(SoundBank.Make(SFXType.bigBlast, seed + 1), Thud(), 0.6f),
        PropSound.FuseLit => Beeps(),
        PropSound.PlankCrack => Crack(new Random(seed)),
        PropSound.Splash => Splash(new Random(seed)),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no sound for this prop"),
    };

    /// <summary>Adds b onto a at the given level, keeping the headroom of both.</summary>
    private static float[] Mix(float[] a, float[] b, float level)
    {
        var mixed = new float[Math.Max(a.Length, b.Length)];
        var peak = 0f;
        for (var i = 0; i < mixed.Length; i++)
        {
            mixed[i] = (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] * level : 0f);
            peak = MathF.Max(peak, MathF.Abs(mixed[i]));
        }
        if (peak > SoundBuffer.Headroom)
            for (var i = 0; i < mixed.Length; i++) mixed[i] *= SoundBuffer.Headroom / peak;
        return mixed;
    }

    /// <summary>A struck steel drum: inharmonic partials ringing out over a hollow knock.</summary>
    private static float[] Clang(Random random)
    {
        var sound = new SoundBuffer(0.9f);
        float[] partials = { 410f, 1093f, 1670f, 2380f };
        for (var i = 0; i < partials.Length; i++)
        {
            var f = partials[i];
            var tone = Sine(_ => f);
            var level = 0.5f / (i + 1);
            sound.Add(0f, 0.9f, t => tone(t) * Percussive(t, 0.001f, 0.12f + 0.05f * i) * level);
        }
        var knock = BandPassNoise(random, _ => 900f, 0.4f);
        sound.Add(0f, 0.08f, t => knock(t) * Percussive(t, 0.0005f, 0.015f));
        return sound.Finish();
    }

    /// <summary>A low body thump under the mine's blast.</summary>
    private static float[] Thud()
    {
        var sound = new SoundBuffer(0.5f);
        var body = Sine(t => Glide(t, 120f, 38f, 0.3f));
        sound.Add(0f, 0.5f, t => body(t) * Percussive(t, 0.002f, 0.12f));
        return sound.Finish();
    }

    /// <summary>Three quick, rising beeps and a hiss: the fuse is lit.</summary>
    private static float[] Beeps()
    {
        var sound = new SoundBuffer(0.5f);
        for (var i = 0; i < 3; i++)
        {
            var f = 1500f + i * 180f;
            var tone = Sine(_ => f);
            sound.Add(i * 0.12f, 0.08f, t => tone(t) * Percussive(t, 0.002f, 0.03f) * 0.5f);
        }
        return sound.Finish();
    }

    /// <summary>A dry wooden crack with a splintering rattle after it.</summary>
    private static float[] Crack(Random random)
    {
        var sound = new SoundBuffer(0.5f);
        var snap = BandPassNoise(random, _ => 1900f, 0.35f);
        sound.Add(0f, 0.06f, t => snap(t) * Percussive(t, 0.0004f, 0.01f) * 2f);
        var wood = Triangle(t => Glide(t, 310f, 180f, 0.08f));
        sound.Add(0f, 0.15f, t => wood(t) * Percussive(t, 0.001f, 0.03f) * 0.6f);
        for (var i = 0; i < 5; i++)
        {
            var start = 0.05f + i * 0.05f + random.NextSingle() * 0.02f;
            var splinter = BandPassNoise(random, _ => 2600f - i * 250f, 0.5f);
            var level = 0.6f - i * 0.1f;
            sound.Add(start, 0.05f, t => splinter(t) * Percussive(t, 0.0005f, 0.008f) * level);
        }
        return sound.Finish();
    }

    /// <summary>A plunge: a low-passed noise gush with a few bright droplets falling back.</summary>
    private static float[] Splash(Random random)
    {
        var sound = new SoundBuffer(0.7f);
        var gush = LowPassNoise(random, t => Glide(t, 2600f, 500f, 0.4f), 0.3f);
        sound.Add(0f, 0.6f, t => gush(t) * Percussive(t, 0.01f, 0.14f) * 1.2f);
        for (var i = 0; i < 4; i++)
        {
            var start = 0.12f + i * 0.09f + random.NextSingle() * 0.04f;
            var f = 900f + random.NextSingle() * 700f;
            var drop = Sine(t => f * (1f + t * 6f));
            sound.Add(start, 0.06f, t => drop(t) * Percussive(t, 0.001f, 0.015f) * 0.25f);
        }
        return sound.Finish(fadeOut: 0.06f);
    }
}
