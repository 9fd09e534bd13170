using PropertyChangedEventArgs = System.ComponentModel.PropertyChangedEventArgs;
using Palvenor.Analytics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The debug options panel: F1 shows and hides it over any scene, and it pauses the game while it is
/// open. It lists the registered options by category; wiping the save asks first. The FPS label shows
/// while the panel is open or when the settings ask for it.
/// </summary>
public sealed class DebugPanel : Component
{
    public SceneObject _panel;
    public SceneObject _fpsRoot;
    public SceneObject _confirm;
    public Label _status;

    /// <summary>Builds the panel's rows for the current entries; set by the builder.</summary>
    public Action<DebugPanel, List<DebugEntry>> _buildRows;

    private readonly List<(DebugEntry Entry, Label Value)> _values = new();
    private DebugOptionsRegistry _registry;
    private GameSettings _settings;
    private bool _rowsBuilt;

    public bool IsOpen => _panel != null && _panel.ActiveSelf;
    public DebugOptionsRegistry Registry => _registry;

    public void Construct(DebugOptionsRegistry registry = null, GameSettings settings = null, ISaveSystem saveSystem = null,
        AnalyticsManager analyticsManager = null)
    {
        _registry = registry;
        _settings = settings;
        if (saveSystem != null) DebugOptions.AddFrameworkLiteDependencies(saveSystem);
        if (analyticsManager != null) DebugOptions.AddAnalyticsDependencies(analyticsManager);
        if (DebugOptions.Current != null) DebugOptions.Current.PropertyChanged += OnOptionChanged;
    }

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnDestroyed()
    {
        if (DebugOptions.Current != null) DebugOptions.Current.PropertyChanged -= OnOptionChanged;
        Engine.Pause.Release(this);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(Key.F1)) Toggle();
        var fps = IsOpen || (_settings != null && _settings.ShowFps);
        if (_fpsRoot != null && _fpsRoot.ActiveSelf != fps) _fpsRoot.SetActive(fps);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (_panel == null || IsOpen) return;
        if (!_rowsBuilt && _registry != null)
        {
            _rowsBuilt = true;
            _buildRows?.Invoke(this, _registry.Entries());
        }
        RefreshValues();
        _panel.SetActive(true);
        _confirm?.SetActive(false);
        Engine.Pause.Hold(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        _panel.SetActive(false);
        Engine.Pause.Release(this);
    }

    /// <summary>The builder reports each value row so it can be refreshed.</summary>
    public void AddValueRow(DebugEntry entry, Label value) => _values.Add((entry, value));

    /// <summary>Runs an entry; wiping the save only asks here, <see cref="ConfirmWipe"/> does it.</summary>
    public void Run(DebugEntry entry)
    {
        if (entry.Name == nameof(DebugOptions.RemoveAllSavedData))
        {
            _confirm?.SetActive(true);
            return;
        }
        try
        {
            entry.Run();
            Say(entry.Name + (entry.Category == DebugOptions.AnalyticsCategory && DebugOptions.Current is { HasAnalytics: false }
                ? ": no analytics manager yet, nothing sent" : ": done"));
        }
        catch (Exception e)
        {
            Log.Exception(e.InnerException ?? e, "debug entry " + entry.Name);
            Say(entry.Name + " failed: " + (e.InnerException ?? e).Message);
        }
        RefreshValues();
    }

    public void ConfirmWipe()
    {
        _confirm?.SetActive(false);
        var warnings = Log.WarningCount;
        DebugOptions.Current?.RemoveAllSavedData();
        Say(Log.WarningCount > warnings ? DebugOptions.SaveSystemNotFound : "Saved data removed");
    }

    public void CancelWipe()
    {
        _confirm?.SetActive(false);
        Say("Nothing removed");
    }

    private void Say(string text)
    {
        if (_status != null) _status.Text = text;
    }

    private void OnOptionChanged(object sender, PropertyChangedEventArgs e) => RefreshValues();

    private void RefreshValues()
    {
        foreach (var (entry, value) in _values) value.Text = entry.ReadValue();
    }
}
