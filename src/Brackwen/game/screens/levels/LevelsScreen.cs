using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Every level reached so far with its best stars. Picking one plays it again without moving the saved
/// progression; picking the level the progression stands at simply plays on. The level is paused while
/// the screen is open.
/// </summary>
public class LevelsScreen : Component, IPausingPanel
{
    public SceneObject _panel;
    public Button _openButton;
    public Button _closeButton;
    public LevelTile[] _tiles = System.Array.Empty<LevelTile>();

    [Inject(Optional = true)] private LevelLoader _levelLoader;
    [Inject(Optional = true)] private LevelReplay _replay;
    [Inject(Optional = true)] private ISaveSystem _saveSystem;

    public bool IsOpen => _panel != null && _panel.ActiveSelf;
    public IReadOnlyList<LevelTile> Tiles => _tiles;

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnStarted()
    {
        _openButton?.OnClick.AddListener(Open);
        _closeButton?.OnClick.AddListener(Close);
        foreach (var tile in _tiles)
        {
            var index = tile.LevelDataIndex;
            tile._button?.OnClick.AddListener(() => Play(index));
        }
        _panel?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (IsOpen && MenuKeys.BackPressed(Engine.Input)) Close();
    }

    protected override void OnDisabled() => Engine.Pause.Release(this);

    public void Open()
    {
        if (_panel == null || IsOpen) return;
        Refresh();
        _panel.SetActive(true);
        Engine.Pause.Hold(this);
        GameplayEvents.SendPauseEvent(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        _panel.SetActive(false);
        Engine.Pause.Release(this);
        GameplayEvents.SendPauseEvent(false);
    }

    /// <summary>The level the saved progression stands at.</summary>
    public int ProgressionLevel => _saveSystem?.GetValue(LevelLoader.LEVEL_INDEX, 0) ?? 0;

    public void Refresh()
    {
        var record = new LevelStarsRecord(_saveSystem, Log);
        var current = ProgressionLevel;
        foreach (var tile in _tiles)
        {
            var stars = record.Best(tile.LevelDataIndex);
            tile.Show(stars > 0 || tile.LevelDataIndex == current, stars, tile.LevelDataIndex == current);
        }
    }

    public void Play(int levelDataIndex)
    {
        var tile = System.Array.Find(_tiles, t => t.LevelDataIndex == levelDataIndex);
        if (tile == null || !tile.Reached || _levelLoader == null) return;
        Close();
        if (levelDataIndex == ProgressionLevel)
        {
            // The level the progression stands at is played as itself, not as a replay.
            if (_replay != null && _replay.IsReplaying) _levelLoader.ReturnToProgression();
            else _levelLoader.RestartLevel();
            return;
        }
        _levelLoader.ReplayLevel(levelDataIndex);
    }
}
