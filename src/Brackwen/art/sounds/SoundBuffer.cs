namespace Palvenor.Brackwen.Art;

/// <summary>
/// Mono float samples being mixed for one sound. Voices are added on top of each other; <see cref="Finish"/>
/// fades the ends and scales the peak so nothing clicks or clips.
/// </summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;
    public const float Headroom = 0.89f;

    public SoundBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Duration => Samples.Length / (float)SampleRate;

    public int IndexAt(float seconds) => Math.Clamp((int)(seconds * SampleRate), 0, Samples.Length);

    /// <summary>Seconds over which every voice fades out at its end, so a voice cut short does not click.</summary>
    public const float VoiceTail = 0.008f;

    /// <summary>Adds a voice: each sample is the function of time since <paramref name="start"/>.</summary>
    public void Add(float start, float length, Func<float, float> voice)
    {
        var from = IndexAt(start);
        var to = IndexAt(start + length);
        var tail = Math.Max(1, Math.Min(to - from, (int)(VoiceTail * SampleRate)));
        for (var i = from; i < to; i++)
        {
            var fade = Math.Min(1f, (to - i) / (float)tail);
            Samples[i] += voice((i - from) / (float)SampleRate) * fade;
        }
    }

    /// <summary>Fades in and out over a few milliseconds and scales the loudest sample to the headroom.</summary>
    public float[] Finish(float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        var inCount = Math.Min(Samples.Length, (int)(fadeIn * SampleRate));
        for (var i = 0; i < inCount; i++) Samples[i] *= i / (float)inCount;
        var outCount = Math.Min(Samples.Length, (int)(fadeOut * SampleRate));
        for (var i = 0; i < outCount; i++) Samples[Samples.Length - 1 - i] *= i / (float)outCount;

        var peak = 0f;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f)
        {
            var gain = Headroom / peak;
            for (var i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        }
        return Samples;
    }
}
