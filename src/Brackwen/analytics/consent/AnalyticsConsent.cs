using Palvenor.Engine;
using Palvenor.Lite.Utils;
using R3;

namespace Palvenor.Analytics;

/// <summary>
/// The player's analytics consent: off until given. The settings screen reads <see cref="Given"/> and calls
/// <see cref="Set"/>; the choice is stored in the analytics folder. A command-line choice overrides the
/// stored one for that run only. Withdrawing stops new traffic at once (the manager queues again).
/// </summary>
public sealed class AnalyticsConsent : IDisposable
{
    public const string ConsentKey = "consent";
    private readonly SaveSystemJson _store;
    private readonly EngineLog _log;
    private readonly ReactiveProperty<bool> _given;
    private AnalyticsManager _manager;
    private Func<string> _userId;

    /// <param name="commandLine">The run's "--analytics on|off", or null to follow the stored choice.</param>
    public AnalyticsConsent(GameTime time, EnginePaths paths, EngineLog log, bool? commandLine)
    {
        _log = log;
        _store = new SaveSystemJson(time, new EnginePaths(AnalyticsPaths.Folder(paths)), log, "Consent", saveCooldown: false,
            saveCooldownFrequency: 0f, useHash: false);
        var stored = false;
        if (File.Exists(_store.Path))
        {
            var valid = true;
            _store.InitSaveData(ref valid);
            stored = _store.GetValue(ConsentKey, false);
        }
        _given = new ReactiveProperty<bool>(commandLine ?? stored);
    }

    public bool Given => _given.Value;

    /// <summary>The current choice, then every change.</summary>
    public ReadOnlyReactiveProperty<bool> Changed => _given;

    /// <summary>True once start-up has handed the manager over; before that, a change only waits.</summary>
    public bool Tracking => _manager != null;

    /// <summary>Called at start-up once analytics began (or was held back); later changes go to the manager at once.</summary>
    public void Attach(AnalyticsManager manager, Func<string> userId)
    {
        _manager = manager;
        _userId = userId;
    }

    /// <summary>The player's choice from the settings screen: applied now and kept for later runs.</summary>
    public void Set(bool given)
    {
        Store(given);
        if (given == _given.Value) return;
        _given.Value = given;
        Apply();
    }

    private void Apply()
    {
        if (_manager == null) return;
        if (!_given.Value) _manager.WithdrawConsent();
        else if (_manager.ProvidersInitialized) _manager.GiveConsent();
        else _manager.Initialize(true, _userId());
    }

    private void Store(bool given)
    {
        try
        {
            if (!File.Exists(_store.Path))
            {
                var valid = true;
                _store.InitSaveData(ref valid);
            }
            _store.SetValue(ConsentKey, given, SaveMode.Force);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Warning("PALVENOR ANALYTICS: the consent choice could not be stored: " + e.Message);
        }
    }

    public void Dispose() => _given.Dispose();
}
