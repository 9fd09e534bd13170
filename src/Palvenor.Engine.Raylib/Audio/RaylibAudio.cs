using Palvenor.Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's audio requests through raylib. Each clip becomes a sound once (as an in-memory
/// WAV); each source plays through an alias of it, so sources never cut each other off, and one-shots
/// rotate through a few aliases so that quick repeats overlap. A clip the game asks to be prepared is
/// converted to the device's format on a worker, and its sound is made as soon as that is done, so its
/// first play costs the frame nothing. Without an audio device the game runs
/// silently: one warning, and requests are still taken so the queue stays empty.
/// </summary>
public sealed class RaylibAudio
{
    private const int OneShotVoices = 4;

    /// <summary>Frames a clip may go unplayed before its sound is freed; levels make fresh clips each load.</summary>
    private const long IdleFrames = 3600;

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioClip, OneShots> _oneShots = new();
    private readonly List<AudioRequest> _requests = new();
    private readonly List<AudioSource> _gone = new();
    private readonly Dictionary<AudioClip, long> _lastPlayed = new();
    private readonly List<AudioClip> _idle = new();
    private readonly List<AudioClip> _toPrepare = new();
    private WavePreparer _preparer;
    private long _frame;
    private EngineLog _log;
    private bool _ready;
    private float _appliedMaster = -1f;
    private float _appliedEffects = 1f;
    private float _appliedMusic = 1f;
    private AudioSystem _system;
    private bool _suspended;

    private sealed class Voice
    {
        public AudioClip Clip;
        public Sound Sound;
        public bool Loop;
        public float Volume;
        public bool IsMusic;
    }

    private sealed class OneShots
    {
        public readonly Sound[] Voices = new Sound[OneShotVoices];
        public int Next;
    }

    public bool IsReady => _ready;

    /// <summary>Sounds audible right now (sources and one-shots), for diagnostics and smoke runs.</summary>
    public int PlayingCount
    {
        get
        {
            if (!_ready) return 0;
            var n = 0;
            foreach (var voice in _voices.Values) if (Rl.IsSoundPlaying(voice.Sound)) n++;
            foreach (var shots in _oneShots.Values)
                foreach (var sound in shots.Voices) if (Rl.IsSoundPlaying(sound)) n++;
            return n;
        }
    }

    /// <summary>Clips turned into sounds so far; each is converted once.</summary>
    public int LoadedClipCount => _sounds.Count;

    public void Initialize(EngineLog log)
    {
        _log = log;
        try
        {
            Rl.InitAudioDevice();
            _ready = Rl.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (_ready) log?.Info("audio device ready");
        else log?.Warning("no audio device: the game runs without sound");
        if (_ready) _preparer = OpenPreparer(log);
    }

    private static WavePreparer OpenPreparer(EngineLog log)
    {
        try
        {
            var preparer = WavePreparer.ForOpenDevice();
            if (preparer == null) log?.Info("the device's sample rate is unknown: sounds are converted as they are first played");
            return preparer;
        }
        catch (Exception e)
        {
            log?.Warning("sounds are converted as they are first played: " + e.Message);
            return null;
        }
    }

    public void Update(GameEngine engine)
    {
        _requests.Clear();
        engine.Audio.TakeRequests(_requests);
        _toPrepare.Clear();
        engine.Audio.TakePreparations(_toPrepare);
        if (!_ready) return;
        Prepare();

        var master = engine.Audio.Muted ? 0f : engine.Audio.MasterVolume;
        if (master != _appliedMaster)
        {
            Rl.SetMasterVolume(master);
            _appliedMaster = master;
        }
        _system = engine.Audio;
        if (_system.EffectsVolume != _appliedEffects || _system.MusicVolume != _appliedMusic)
        {
            _appliedEffects = _system.EffectsVolume;
            _appliedMusic = _system.MusicVolume;
            // Looping voices (music above all) follow a volume change while they play.
            foreach (var v in _voices.Values) Rl.SetSoundVolume(v.Sound, v.Volume * (v.IsMusic ? _appliedMusic : _appliedEffects));
        }

        _frame++;
        foreach (var request in _requests)
        {
            if (request.Clip != null) _lastPlayed[request.Clip] = _frame;
            try { Apply(request); }
            catch (Exception e) { engine.ReportException(e, "playing " + request.Clip); }
        }

        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed) { _gone.Add(source); continue; }
            // raylib sounds do not loop by themselves; restart one that ran out while its source still plays.
            if (voice.Loop && source.IsPlaying && !Rl.IsSoundPlaying(voice.Sound)) Rl.PlaySound(voice.Sound);
        }
        foreach (var source in _gone)
        {
            Rl.StopSound(_voices[source].Sound);
            Rl.UnloadSoundAlias(_voices[source].Sound);
            _voices.Remove(source);
        }
        if (_frame % 600 == 0) FreeIdleClips();
    }

    private void Prepare()
    {
        if (_preparer == null) return;
        foreach (var clip in _toPrepare)
            if (!_sounds.ContainsKey(clip)) _preparer.Start(clip);
        if (_preparer.RunningCount == 0) return;
        foreach (var clip in _preparer.Finished()) TakePrepared(clip);
    }

    /// <summary>Makes the sound from a worker's wave; false when there is none, or the worker failed.</summary>
    private bool TakePrepared(AudioClip clip)
    {
        if (_preparer == null) return false;
        if (!_preparer.TryTake(clip, out var wave, out var failure))
        {
            if (failure != null) _log?.Warning($"sound '{clip.Name}' is converted on the frame: {failure.Message}");
            return false;
        }
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        Keep(clip, sound);
        // Freed like any clip if it is then not played for a while.
        _lastPlayed[clip] = _frame;
        return true;
    }

    private void FreeIdleClips()
    {
        _idle.Clear();
        foreach (var (clip, last) in _lastPlayed)
            if (_frame - last > IdleFrames) _idle.Add(clip);
        foreach (var voice in _voices.Values) _idle.Remove(voice.Clip);
        foreach (var clip in _idle)
        {
            _lastPlayed.Remove(clip);
            if (_oneShots.Remove(clip, out var shots))
                for (var i = 1; i < OneShotVoices; i++) { Rl.StopSound(shots.Voices[i]); Rl.UnloadSoundAlias(shots.Voices[i]); }
            if (_sounds.Remove(clip, out var sound)) { Rl.StopSound(sound); Rl.UnloadSound(sound); }
        }
    }

    private void Apply(AudioRequest r)
    {
        switch (r.Kind)
        {
            case AudioRequestKind.Play:
                var voice = VoiceFor(r.Source, r.Clip);
                voice.Loop = r.Loop;
                voice.Volume = r.Volume;
                voice.IsMusic = r.Source.IsMusic;
                Rl.StopSound(voice.Sound);
                Rl.SetSoundVolume(voice.Sound, _system.ChannelVolume(r));
                Rl.SetSoundPitch(voice.Sound, r.Pitch);
                Rl.PlaySound(voice.Sound);
                break;
            case AudioRequestKind.PlayOneShot:
                var shots = OneShotsFor(r.Clip);
                var sound = shots.Voices[shots.Next];
                shots.Next = (shots.Next + 1) % OneShotVoices;
                Rl.SetSoundVolume(sound, _system.ChannelVolume(r));
                Rl.SetSoundPitch(sound, r.Pitch);
                Rl.PlaySound(sound);
                break;
            case AudioRequestKind.Stop:
                if (r.Source != null && _voices.TryGetValue(r.Source, out var playing)) Rl.StopSound(playing.Sound);
                break;
            case AudioRequestKind.Adjust:
                if (r.Source != null && _voices.TryGetValue(r.Source, out var adjusted))
                {
                    adjusted.Volume = r.Volume;
                    Rl.SetSoundVolume(adjusted.Sound, _system.ChannelVolume(r));
                    Rl.SetSoundPitch(adjusted.Sound, r.Pitch);
                }
                break;
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice;
            Rl.StopSound(voice.Sound);
            Rl.UnloadSoundAlias(voice.Sound);
        }
        voice ??= new Voice();
        voice.Clip = clip;
        voice.Sound = Rl.LoadSoundAlias(SoundFor(clip));
        _voices[source] = voice;
        return voice;
    }

    private OneShots OneShotsFor(AudioClip clip)
    {
        if (_oneShots.TryGetValue(clip, out var shots)) return shots;
        shots = new OneShots();
        var sound = SoundFor(clip);
        shots.Voices[0] = sound;
        for (var i = 1; i < OneShotVoices; i++) shots.Voices[i] = Rl.LoadSoundAlias(sound);
        _oneShots[clip] = shots;
        return shots;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        if (TakePrepared(clip)) return _sounds[clip];
        var wave = Rl.LoadWaveFromMemory(".wav", clip.ToWav());
        sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        Keep(clip, sound);
        return sound;
    }

    private void Keep(AudioClip clip, Sound sound)
    {
        if (!Rl.IsSoundValid(sound)) _log?.Warning($"sound '{clip.Name}' could not be loaded");
        _sounds[clip] = sound;
    }

    /// <summary>Holds every playing sound where it is (the window was minimised); <see cref="Resume"/> goes on.</summary>
    public void Suspend()
    {
        if (!_ready || _suspended) return;
        _suspended = true;
        foreach (var voice in _voices.Values) Rl.PauseSound(voice.Sound);
    }

    public void Resume()
    {
        if (!_ready || !_suspended) return;
        _suspended = false;
        foreach (var voice in _voices.Values) Rl.ResumeSound(voice.Sound);
    }

    public void Shutdown()
    {
        if (!_ready) return;
        _preparer?.Discard();
        _preparer = null;
        foreach (var voice in _voices.Values) { Rl.StopSound(voice.Sound); Rl.UnloadSoundAlias(voice.Sound); }
        foreach (var shots in _oneShots.Values)
            for (var i = 1; i < OneShotVoices; i++) Rl.UnloadSoundAlias(shots.Voices[i]);
        foreach (var sound in _sounds.Values) Rl.UnloadSound(sound);
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Rl.CloseAudioDevice();
        _ready = false;
    }
}
