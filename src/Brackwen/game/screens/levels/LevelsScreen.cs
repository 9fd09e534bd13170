using Palvenor.Brackwen.Content;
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
    public SceneObject _grid;
    public SceneObject _customPage;
    public Button _customTab;
    public CustomLevelRow[] _customRows = System.Array.Empty<CustomLevelRow>();
    public IReadOnlyList<CustomLevelEntry> _customEntries = System.Array.Empty<CustomLevelEntry>();
    public Button _customUp;
    public Button _customDown;
    public Label _customPosition;
    private int _customFirst;

    /// <summary>Rows of the player's levels on the page at once; more scroll through them.</summary>
    public const int CustomRowsShown = 10;
    public CustomLevelPlay _custom;
    public int _customSlotIndex;

    [Inject(Optional = true)] private LevelLoader _levelLoader;
    [Inject(Optional = true)] private LevelReplay _replay;
    [Inject(Optional = true)] private ISaveSystem _saveSystem;

    public bool IsOpen => _panel != null && _panel.ActiveSelf;
    public IReadOnlyList<LevelTile> Tiles => _tiles;
    public IReadOnlyList<CustomLevelRow> CustomRows => _customRows;
    public bool ShowingCustom => _customPage != null && _customPage.ActiveSelf;

    /// <summary>The position in the list of the file in the top row.</summary>
    public int CustomFirst => _customFirst;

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
        _customTab?.OnClick.AddListener(ToggleCustom);
        foreach (var row in _customRows) row.Button.OnClick.AddListener(() => PlayCustom(row.Entry));
        _customUp?.OnClick.AddListener(() => ScrollCustom(-CustomRowsShown));
        _customDown?.OnClick.AddListener(() => ScrollCustom(CustomRowsShown));
        ShowCustomRows();
        _customPage?.SetActive(false);
        _panel?.SetActive(false);
    }

    /// <summary>Switches the card between the game's levels and the player's own.</summary>
    public void ToggleCustom()
    {
        if (_customPage == null) return;
        var custom = !_customPage.ActiveSelf;
        _customPage.SetActive(custom);
        _grid?.SetActive(!custom);
        var caption = _customTab?.SceneObject.GetComponentInChildren<Label>();
        if (caption != null) caption.Text = custom ? "LEVELS" : "CUSTOM LEVELS";
    }

    /// <summary>Moves the list by this many files, keeping the rows full.</summary>
    public void ScrollCustom(int by)
    {
        _customFirst = Math.Clamp(_customFirst + by, 0, Math.Max(0, _customEntries.Count - _customRows.Length));
        ShowCustomRows();
    }

    private void ShowCustomRows()
    {
        for (var i = 0; i < _customRows.Length; i++)
            _customRows[i].Show(_customFirst + i < _customEntries.Count ? _customEntries[_customFirst + i] : null);
        if (_customUp != null) _customUp.Interactable = _customFirst > 0;
        if (_customDown != null) _customDown.Interactable = _customFirst + _customRows.Length < _customEntries.Count;
        if (_customPosition != null)
            _customPosition.Text = $"{_customFirst + 1}-{_customFirst + _customRows.Length} of {_customEntries.Count}";
    }

    /// <summary>Plays a player's level as a replay of the slot past the game's levels; a broken file is never played.</summary>
    public void PlayCustom(CustomLevelEntry entry)
    {
        if (entry?.Level == null || _custom == null || _replay == null || _levelLoader == null) return;
        _custom.Choose(Engine, entry.Level);
        Close();
        _replay.Begin(_customSlotIndex);
        _levelLoader.RestartLevel();
    }

    protected override void OnLateFrame()
    {
        if (IsOpen && MenuKeys.BackPressed(Engine.Input)) Close();
        // The wheel scrolls the player's levels a row a notch.
        var wheel = Engine.Input.ScrollDelta;
        if (IsOpen && ShowingCustom && wheel != 0f) ScrollCustom(-Math.Sign(wheel) * Math.Max(1, (int)MathF.Round(MathF.Abs(wheel))));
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
