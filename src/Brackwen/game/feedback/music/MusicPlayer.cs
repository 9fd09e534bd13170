using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Audio;

namespace Palvenor.Brackwen;

/// <summary>
/// Plays the world's theme under the effects, on the music volume. It lives across scenes, so retrying a
/// level or moving on within the same world keeps the tune going; a new world changes it. Every tune is
/// written once, on a worker thread from the start of the game. It keeps playing in the pause menu. A win
/// that goes on to a new world asks for that world's tune to be made ready while the win panel shows.
/// </summary>
public sealed class MusicPlayer : Component
{
    public AudioSource _source;

    /// <summary>How loud the music sits under the effects, before the player's music volume.</summary>
    public float _volume = 0.45f;

    private readonly Dictionary<BackGroundType, AudioClip> _clips = new();
    private BackGroundType? _playing;
    private bool _waiting;

    public BackGroundType? Playing => _playing;

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnEnabled()
    {
        GameplayEvents.LevelStartedEvent += OnLevelStarted;
        GameplayEvents.OnLevelComplete += OnLevelWon;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.LevelStartedEvent -= OnLevelStarted;
        GameplayEvents.OnLevelComplete -= OnLevelWon;
    }

    private void OnLevelWon()
    {
        var loader = Engine.FindObjectOfType<LevelLoader>();
        if (loader?.LevelAfterWin is not { } data || data.BackgroundTheme == _playing) return;
        if (ClipFor(data.BackgroundTheme) is { } clip) Engine.Audio.Prepare(clip);
    }

    private void OnLevelStarted(int levelsPlayed)
    {
        var loader = Engine.FindObjectOfType<LevelLoader>();
        if (loader == null || loader._levelData.Length == 0) return;
        var index = Math.Clamp(loader.CurrentIndex, 0, loader._levelData.Length - 1);
        var data = loader._levelData[index];
        if (data != null) Play(data.BackgroundTheme);
    }

    public void Play(BackGroundType world)
    {
        if (_source == null || (_playing == world && _source.IsPlaying)) return;
        _playing = world;
        // Written on a worker from the start of the game; until it is there, the world is quiet.
        if (ClipFor(world) is not { } clip)
        {
            _waiting = true;
            return;
        }
        _waiting = false;
        _source.IsMusic = true;
        _source.Loop = true;
        _source.Volume = _volume;
        _source.Clip = clip;
        _source.Play();
    }

    private AudioClip ClipFor(BackGroundType world)
    {
        if (_clips.TryGetValue(world, out var clip)) return clip;
        if (!ThemeMusic.TryGet(world, out var samples)) return null;
        clip = new AudioClip("music " + world, samples, MusicComposer.SampleRate);
        _clips[world] = clip;
        return clip;
    }

    protected override void OnFrame()
    {
        if (!_waiting || _playing is not { } world) return;
        _playing = null;
        Play(world);
    }

    /// <summary>Builds the player once per process; it stays across scenes.</summary>
    public static MusicPlayer Create(GameEngine engine)
    {
        ThemeMusic.ComposeAll();
        var obj = engine.Scenes.PersistentScene.CreateObject("Music");
        obj.SetActive(false);
        var player = obj.AddComponent<MusicPlayer>();
        player._source = obj.AddComponent<AudioSource>();
        obj.SetActive(true);
        engine.DontDestroyOnLoad(obj);
        return player;
    }
}
