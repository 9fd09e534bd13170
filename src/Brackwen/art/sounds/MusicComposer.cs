namespace Palvenor.Brackwen.Art;

/// <summary>
/// Writes each world's looping theme: four bars of soft kick and hats, a bass line, a warm chord pad and
/// a plucked lead drawn from the chord's notes. Every note ends inside the loop, so it repeats without a
/// seam; the loop peaks below full scale.
/// </summary>
public static class MusicComposer
{
    public const int SampleRate = 32000;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>One world's tune: tempo, key (a MIDI root), the chords as scale steps and the scale itself.</summary>
    private readonly record struct Tune(float Bpm, int Root, int[] Scale, int[] Chords, int Seed, float Brightness);

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] Phrygian = { 0, 1, 4, 5, 7, 8, 10 };

    private static Tune TuneFor(BackGroundType world) => world switch
    {
        BackGroundType.DESERT => new Tune(92, 50, Phrygian, new[] { 0, 1, 0, 6 }, 11, 0.8f),
        BackGroundType.CITY => new Tune(108, 45, Minor, new[] { 0, 5, 2, 6 }, 12, 0.9f),
        BackGroundType.GRAND_CANYON => new Tune(96, 52, Dorian, new[] { 0, 3, 0, 6 }, 13, 0.85f),
        BackGroundType.DARK_MOUNTAINS => new Tune(84, 50, Minor, new[] { 0, 5, 2, 6 }, 14, 0.6f),
        BackGroundType.ICE => new Tune(90, 53, Major, new[] { 0, 2, 3, 4 }, 15, 1f),
        _ => new Tune(104, 48, Major, new[] { 0, 4, 5, 3 }, 10, 1f),
    };

    public static float[] Compose(BackGroundType world)
    {
        var tune = TuneFor(world);
        var beat = 60f / tune.Bpm;
        var bar = beat * 4f;
        var buffer = new SoundBuffer(bar * tune.Chords.Length, SampleRate);
        var random = new Random(tune.Seed);
        for (var b = 0; b < tune.Chords.Length; b++)
        {
            var start = b * bar;
            var chord = ChordNotes(tune, tune.Chords[b]);
            Drums(buffer, start, beat, random);
            Bass(buffer, start, beat, chord[0] - 12);
            Pad(buffer, start, bar, chord);
            Lead(buffer, start, beat, chord, tune, random);
        }
        return buffer.Finish(fadeIn: 0f, fadeOut: 0f);
    }

    private static int[] ChordNotes(Tune tune, int degree)
    {
        int Note(int step) => tune.Root + tune.Scale[step % 7] + 12 * (step / 7);
        return new[] { Note(degree), Note(degree + 2), Note(degree + 4) };
    }

    private static float Frequency(int midi) => Synth.NoteFrequency(midi);

    private static void Drums(SoundBuffer buffer, float start, float beat, Random random)
    {
        for (var i = 0; i < 4; i++)
        {
            var at = start + i * beat;
            if (i % 2 == 0)
                buffer.Add(at, 0.25f, t => MathF.Sin(TwoPi * (45f + 70f * MathF.Exp(-t * 30f)) * t) * MathF.Exp(-t * 14f) * 0.5f);
            var hat = at + beat / 2f;
            var noise = new Random(random.Next());
            buffer.Add(hat, 0.06f, t => ((float)noise.NextDouble() * 2f - 1f) * MathF.Exp(-t * 70f) * 0.07f);
        }
    }

    private static void Bass(SoundBuffer buffer, float start, float beat, int root)
    {
        int[] pattern = { 0, 0, 7, 0, 0, 12, 7, 0 };
        var length = beat / 2f;
        for (var i = 0; i < 8; i++)
        {
            var f = Frequency(root + pattern[i]);
            buffer.Add(start + i * length, length * 0.9f, t => Triangle(f * t) * Synth.Percussive(t, 0.01f, 0.22f) * 0.32f);
        }
    }

    private static void Pad(SoundBuffer buffer, float start, float bar, int[] chord)
    {
        foreach (var note in chord)
        {
            var f = Frequency(note);
            // Two voices a hair apart give the pad its slow shimmer; it swells in and fades before the bar ends.
            buffer.Add(start, bar * 0.96f, t =>
            {
                var swell = MathF.Min(1f, t / 0.35f) * MathF.Min(1f, (bar * 0.96f - t) / 0.3f);
                return (MathF.Sin(TwoPi * f * t) + 0.6f * MathF.Sin(TwoPi * f * 1.004f * t)) * swell * 0.05f;
            });
        }
    }

    private static void Lead(SoundBuffer buffer, float start, float beat, int[] chord, Tune tune, Random random)
    {
        var step = beat / 2f;
        for (var i = 0; i < 8; i++)
        {
            // Rests leave room; the notes come from the chord, an octave up, with a passing note now and then.
            if (random.NextDouble() < 0.35) continue;
            var note = chord[random.Next(chord.Length)] + 12;
            if (random.NextDouble() < 0.2) note += tune.Scale[random.Next(1, 3)] - tune.Scale[0];
            var f = Frequency(note);
            var length = step * (random.NextDouble() < 0.3 ? 2f : 1f);
            var bright = tune.Brightness;
            buffer.Add(start + i * step, MathF.Min(length, start + beat * 4f - (start + i * step)) * 0.95f,
                t => (Triangle(f * t) * 0.7f + MathF.Sin(TwoPi * 2f * f * t) * 0.3f * bright) * Synth.Percussive(t, 0.005f, 0.3f) * 0.16f);
        }
    }

    private static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }
}
