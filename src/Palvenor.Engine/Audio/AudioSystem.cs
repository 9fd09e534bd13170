namespace Palvenor.Engine.Audio;

/// <summary>
/// The queue of play requests between the game and the sound backend. Headless runs have no backend, so
/// the queue keeps only the latest requests, enough for tests to see what was played.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxPending = 256;

    /// <summary>Clips a backend may get ready ahead of their first play; a few at most, the latest kept.</summary>
    public const int MaxToPrepare = 8;

    private readonly List<AudioRequest> _pending = new();
    private readonly List<AudioClip> _toPrepare = new();
    private float _masterVolume = 1f;

    /// <summary>Requests not yet taken by a backend, oldest first.</summary>
    public IReadOnlyList<AudioRequest> Pending => _pending;

    /// <summary>Every request made since start-up, including those dropped from the queue.</summary>
    public long TotalRequests { get; private set; }

    public event Action<AudioRequest> RequestIssued;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Muted { get; set; }

    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    /// <summary>Scales every sound that is not music (effects, the interface).</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scales sources marked as music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume a request plays at once its channel's volume is applied (the master is applied by the device).</summary>
    public float ChannelVolume(AudioRequest request) =>
        request.Volume * (request.Source != null && request.Source.IsMusic ? _musicVolume : _effectsVolume);

    /// <summary>A sound with no source in the scene (interface clicks).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (clip == null) return;
        Enqueue(new AudioRequest(AudioRequestKind.PlayOneShot, null, clip, Math.Clamp(volume, 0f, 1f), 1f, false));
    }

    /// <summary>
    /// Says a clip will be played soon, so a backend can turn it into a sound off the frame (a long tune
    /// takes several milliseconds to convert). Playing works the same whether or not this was called.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (clip == null || _toPrepare.Contains(clip)) return;
        if (_toPrepare.Count >= MaxToPrepare) _toPrepare.RemoveAt(0);
        _toPrepare.Add(clip);
    }

    /// <summary>Moves the clips asked to be prepared into the list; the backend calls this each frame.</summary>
    public void TakePreparations(List<AudioClip> into)
    {
        into.AddRange(_toPrepare);
        _toPrepare.Clear();
    }

    internal void Enqueue(AudioRequest request)
    {
        TotalRequests++;
        if (_pending.Count >= MaxPending) _pending.RemoveAt(0);
        _pending.Add(request);
        RequestIssued?.Invoke(request);
    }

    /// <summary>Moves every pending request into the list; the backend calls this each frame.</summary>
    public void TakeRequests(List<AudioRequest> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
