namespace Palvenor.Brackwen.Art;

/// <summary>Building blocks for synthesised sounds: envelopes, oscillators with gliding pitch, filtered noise.</summary>
public static class Synth
{
    /// <summary>Quick rise then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Percussive(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Pitch gliding exponentially from one frequency to another over <paramref name="time"/>.</summary>
    public static float Glide(float t, float from, float to, float time) =>
        t >= time ? to : from * MathF.Pow(to / from, t / time);

    /// <summary>A sine whose frequency follows a curve; the phase is integrated so the glide is smooth.</summary>
    public static Func<float, float> Sine(Func<float, float> frequency, int sampleRate = SoundBuffer.DefaultSampleRate)
    {
        var phase = 0.0;
        return t =>
        {
            phase += frequency(t) / sampleRate;
            return MathF.Sin((float)(phase * Math.Tau));
        };
    }

    /// <summary>A soft triangle (odd harmonics falling fast): warmer than a sine for melodies.</summary>
    public static Func<float, float> Triangle(Func<float, float> frequency, int sampleRate = SoundBuffer.DefaultSampleRate)
    {
        var phase = 0.0;
        return t =>
        {
            phase += frequency(t) / sampleRate;
            var p = (float)(phase - Math.Floor(phase));
            return 4f * MathF.Abs(p - 0.5f) - 1f;
        };
    }

    /// <summary>White noise through a low-pass whose cutoff follows a curve.</summary>
    public static Func<float, float> LowPassNoise(Random random, Func<float, float> cutoff, float resonance = 0.2f,
        int sampleRate = SoundBuffer.DefaultSampleRate)
    {
        var filter = new StateVariableFilter();
        return t =>
        {
            filter.Process(random.NextSingle() * 2f - 1f, cutoff(t), resonance, sampleRate);
            return filter.Low;
        };
    }

    /// <summary>White noise through a band-pass: hiss, whoosh, rattle.</summary>
    public static Func<float, float> BandPassNoise(Random random, Func<float, float> centre, float resonance,
        int sampleRate = SoundBuffer.DefaultSampleRate)
    {
        var filter = new StateVariableFilter();
        return t =>
        {
            filter.Process(random.NextSingle() * 2f - 1f, centre(t), resonance, sampleRate);
            return filter.Band;
        };
    }

    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
