using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// The pause menu over the frozen level: resume, restart the level, settings, quit. Esc (or the
/// gamepad's Start) opens it and closes it again; from the settings page Esc goes back to the menu.
/// While it is open it holds the game's pause, so game time, physics and routines stand still.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject _root;
    public SceneObject _mainPage;
    public SceneObject _settingsPage;
    public LevelLoader _levelLoader;
    public LevelsScreen _levelsScreen;

    public bool IsOpen => _root != null && _root.ActiveSelf;
    public bool IsSettingsOpen => IsOpen && _settingsPage != null && _settingsPage.ActiveSelf;

    /// <summary>Raised when the menu opens (true) or closes (false).</summary>
    public event Action<bool> OpenChanged;

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (IsOpen ? MenuKeys.BackPressed(input) : MenuKeys.PausePressed(input)) Back();
    }

    protected override void OnDisabled() => Engine.Pause.Release(this);

    /// <summary>What Esc does: back from settings, close an open menu, or open it.</summary>
    public void Back()
    {
        // A panel that holds the pause itself (the weapon panel, the levels) takes Esc to close.
        if (!IsOpen && Engine.Pause.IsPaused && !Engine.Pause.IsHeldBy(this) && HeldByPanel()) return;
        if (IsSettingsOpen) ShowMain();
        else if (IsOpen) Resume();
        else Open();
    }

    private bool HeldByPanel()
    {
        foreach (var holder in Engine.Pause.Holders)
            if (holder is IPausingPanel { IsOpen: true }) return true;
        return false;
    }

    public void Open()
    {
        if (_root == null || IsOpen) return;
        _root.SetActive(true);
        ShowMain();
        Engine.Pause.Hold(this);
        OpenChanged?.Invoke(true);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        _root.SetActive(false);
        Engine.Pause.Release(this);
        OpenChanged?.Invoke(false);
    }

    public void Restart()
    {
        Resume();
        if (_levelLoader != null) _levelLoader.RestartLevel();
    }

    /// <summary>Leaves the menu for the levels screen, which holds the pause itself.</summary>
    public void OpenLevels()
    {
        if (_levelsScreen == null) return;
        Resume();
        _levelsScreen.Open();
    }

    public void OpenSettings()
    {
        if (_settingsPage == null) return;
        _mainPage?.SetActive(false);
        _settingsPage.SetActive(true);
    }

    public void ShowMain()
    {
        _settingsPage?.SetActive(false);
        _mainPage?.SetActive(true);
    }

    /// <summary>Quits as closing the window does: the engine's quit flushes the save store.</summary>
    public void Quit() => Engine.Quit();
}
