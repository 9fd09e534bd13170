using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Audio;

namespace Palvenor.Brackwen;

/// <summary>
/// Plays the props' sounds for the scene. A chain of barrels goes off in one frame: each sound plays once a
/// frame however many props ask for it.
/// </summary>
public class PropSounds : Component
{
    public AudioSource _audioSource;
    private AudioClip[] _clips = Array.Empty<AudioClip>();
    private readonly long[] _playedOnFrame = new long[Enum.GetValues<PropSound>().Length];

    public void SetClips(AudioClip[] clips) => _clips = clips ?? Array.Empty<AudioClip>();

    /// <summary>One synthesised clip per prop sound, in the order of the sounds.</summary>
    public static AudioClip[] SynthesisedClips() =>
        Enum.GetValues<PropSound>().Select(s => new AudioClip(s.ToString(), SynthesisedSounds.Prop(s), SoundBuffer.DefaultSampleRate)).ToArray();

    /// <summary>Plays a sound in the scene of the asking prop, if it has a player of prop sounds.</summary>
    public static void Play(Component from, PropSound sound) => from?.Engine.FindObjectOfType<PropSounds>()?.Play(sound);

    public void Play(PropSound sound)
    {
        var i = (int)sound;
        if (i < 0 || i >= _clips.Length || _clips[i] == null || _audioSource == null) return;
        var frame = Time.FrameCount + 1;
        if (_playedOnFrame[i] == frame) return;
        _playedOnFrame[i] = frame;
        _audioSource.PlayOneShot(_clips[i]);
    }
}
