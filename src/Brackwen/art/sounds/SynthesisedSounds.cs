namespace Palvenor.Brackwen.Art;

/// <summary>
/// The samples of every effect and prop sound, synthesised once per process (on the art warm-up's thread
/// when it gets there first) and shared by every sound table after: clips only read them.
/// </summary>
public static class SynthesisedSounds
{
    private static readonly Dictionary<SFXType, Lazy<float[]>> Effects =
        Enum.GetValues<SFXType>().ToDictionary(t => t, t => new Lazy<float[]>(() => SoundBank.Make(t)));

    private static readonly Dictionary<PropSound, Lazy<float[]>> Props =
        Enum.GetValues<PropSound>().ToDictionary(s => s, s => new Lazy<float[]>(() => PropSoundBank.Make(s)));

    public static float[] Effect(SFXType type) => Effects[type].Value;

    public static float[] Prop(PropSound sound) => Props[sound].Value;

    /// <summary>Synthesises whatever is not made yet.</summary>
    public static void MakeAll()
    {
        foreach (var sound in Effects.Values) _ = sound.Value;
        foreach (var sound in Props.Values) _ = sound.Value;
    }
}
