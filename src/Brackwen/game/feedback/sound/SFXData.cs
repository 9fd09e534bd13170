using Palvenor.Engine.Audio;

namespace Palvenor.Brackwen;

/// <summary>One entry of the sound table: the clip played for a kind of sound.</summary>
public sealed class SFXData
{
    public AudioClip audioClip;
    public SFXType sfxType;

    /// <summary>The synthesised clip of a kind.</summary>
    public static SFXData Synthesised(SFXType type) => new()
    {
        sfxType = type,
        audioClip = new AudioClip(type.ToString(), Art.SynthesisedSounds.Effect(type), Art.SoundBuffer.DefaultSampleRate),
    };

    /// <summary>A table with every kind of sound, in the order of the kinds.</summary>
    public static SFXData[] SynthesisedTable() => Enum.GetValues<SFXType>().Select(Synthesised).ToArray();
}
