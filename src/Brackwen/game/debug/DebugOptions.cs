using System.ComponentModel;
using System.Runtime.CompilerServices;
using Palvenor.Analytics;
using Palvenor.Engine;
using Palvenor.Lite.AntiPattern;
using Palvenor.Lite.Build;
using Palvenor.Lite.Utils;
using Palvenor.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The developer actions of the debug panel: test analytics reports, the version and build number, and
/// wiping the saved game. The analytics entries do nothing until a manager has been handed over.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    public const string AnalyticsCategory = "Analytics Utils";
    public const string FrameworkCategory = "Framework Lite Utils";
    public const string SaveSystemNotFound = "Save system not found";

    private static AnalyticsManager _analyticsManager;
    private static ISaveSystem _saveSystem;
    private static DebugOptions _current;
    private static EngineLog _log;

    public event PropertyChangedEventHandler PropertyChanged;

    /// <summary>The options the panel shows.</summary>
    public static DebugOptions Current => _current;

    /// <summary>At start-up, before the first scene: one instance, registered with the panel's options.</summary>
    public static void OnStartup(DebugOptionsRegistry registry, EngineLog log = null)
    {
        _current = new DebugOptions();
        _analyticsManager = null;
        _saveSystem = null;
        _log = log;
        registry?.Register(_current);
    }

    public static void AddAnalyticsDependencies(AnalyticsManager analyticsManager)
    {
        _analyticsManager = analyticsManager;
        _current?.OnPropertyChanged(nameof(HasAnalytics));
    }

    public static void AddFrameworkLiteDependencies(ISaveSystem saveSystem) => _saveSystem = saveSystem;

    /// <summary>Whether the analytics entries have a manager to send to.</summary>
    public bool HasAnalytics => _analyticsManager != null;

    public string VersionNumber => BuildStamp.Version;

    public int BuildNumber => BuildNumberContainer.Instance.BuildNumber;

    [Category(AnalyticsCategory)]
    public void SendGameStartEvent() => _analyticsManager?.OnGameStarted(1);

    [Category(AnalyticsCategory)]
    public void SendGameCompletedEvent() => _analyticsManager?.OnGameCompleted(1, 100);

    [Category(AnalyticsCategory)]
    public void SendGameFailedEvent() => _analyticsManager?.OnGameFailed(1, 20);

    [Category(AnalyticsCategory)]
    public void SendCustomEvent() => _analyticsManager?.OnCustomEvent("lite_custom_event",
        new AnalyticsParameter("name", "axe"), new AnalyticsParameter("level", 5L), new AnalyticsParameter("durability", 200.25));

    /// <summary>Empties the save store at once; the panel asks for confirmation first.</summary>
    [Category(FrameworkCategory)]
    public void RemoveAllSavedData()
    {
        if (_saveSystem == null && !ServiceLocator.Instance.TryGetService(out _saveSystem))
        {
            FallbackLog.Warning(_log ?? ServiceLocator.Instance.Log, SaveSystemNotFound);
            return;
        }
        _saveSystem.RemoveAllData();
    }

    public void OnPropertyChanged([CallerMemberName] string propertyName = null) =>
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
}
