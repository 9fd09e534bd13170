namespace Palvenor.Engine.Audio;

/// <summary>
/// Plays clips for a scene object. Whether it is playing is tracked from unscaled frame time, so a
/// headless run agrees with the window; the sound itself is left to the backend.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private double _startedAt;
    private bool _mute;

    public AudioClip Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Plays on the music volume rather than the effects volume.</summary>
    public bool IsMusic { get; set; }
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (IsPlaying) Engine.Audio.Enqueue(Request(AudioRequestKind.Adjust, Clip, EffectiveVolume));
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (IsPlaying) Engine.Audio.Enqueue(Request(AudioRequestKind.Adjust, Clip, EffectiveVolume));
        }
    }

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 8f);
            if (p == _pitch) return;
            // Keep the position in the clip: the time already played counts at the old pitch.
            if (_playing) _startedAt = Now - (Now - _startedAt) * _pitch / p;
            _pitch = p;
            if (IsPlaying) Engine.Audio.Enqueue(Request(AudioRequestKind.Adjust, Clip, EffectiveVolume));
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip == null) return false;
            if (Loop) return true;
            if (Now - _startedAt < Clip.Length / _pitch) return true;
            _playing = false;
            return false;
        }
    }

    /// <summary>Seconds into the clip, wrapping for a loop; 0 when not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying) return 0f;
            var t = (float)((Now - _startedAt) * _pitch);
            return Loop && Clip.Length > 0 ? t % Clip.Length : t;
        }
    }

    private double Now => Time.UnscaledTime;
    private float EffectiveVolume => _mute ? 0f : _volume;

    public void Play()
    {
        if (Clip == null || SceneObject == null || !IsActiveAndEnabled) return;
        _playing = true;
        _startedAt = Now;
        Engine.Audio.Enqueue(Request(AudioRequestKind.Play, Clip, EffectiveVolume));
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || SceneObject == null || !IsActiveAndEnabled) return;
        Engine.Audio.Enqueue(Request(AudioRequestKind.PlayOneShot, clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f)));
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Engine.Audio.Enqueue(Request(AudioRequestKind.Stop, Clip, 0f));
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();
    protected internal override void OnDestroyed() => Stop();

    private AudioRequest Request(AudioRequestKind kind, AudioClip clip, float volume) => new(kind, this, clip, volume, _pitch, Loop);
}
