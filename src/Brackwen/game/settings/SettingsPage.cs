/*
 * Moves values both ways between the controls and a shared GameSettings. Construct connects the
 * controls once, after which a control only writes its setting; the Changed event then leads back
 * to OnSettingChanged, which redraws the page and restarts the countdown that OnFrame runs.
 * Changes made elsewhere take the same path, so the controls follow them too. The control fields
 * must be filled before Construct, and Construct must run before the page is enabled, since
 * OnEnabled subscribes only when there are settings.
 */
using Palvenor.Analytics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The settings screen: every control changes its setting at once, and the file is written when the page
/// closes or a second after the last change, whichever comes first.
/// </summary>
public sealed class SettingsPage : Component
{
    public const float SaveDelay = 1f;

    public Slider _masterVolume;
    public Slider _effectsVolume;
    public Slider _musicVolume;
    public Label _masterValue;
    public Label _effectsValue;
    public Label _musicValue;
    public ChoiceButton _displayMode;
    public ChoiceButton _windowSize;
    public ChoiceButton _vSync;
    public ChoiceButton _frameCap;
    public ChoiceButton _showFps;
    public ChoiceButton _screenShake;
    public ChoiceButton _pauseOnFocusLoss;
    public ChoiceButton _analyticsConsent;

    private GameSettings _settings;
    private SettingsFile _file;
    private AnalyticsConsent _consent;
    /// <summary>
    /// Seconds since the last unsaved change; any negative value means that no save is waiting.
    /// </summary>
    private float _sinceChange = -1f;

    /// <summary>
    /// The order matters: the handlers in Wire read index 1 as on, and Show selects 1 for true.
    /// </summary>
    public static readonly string[] OnOff = { "OFF", "ON" };

    /// <summary>
    /// Without settings the page works on a fresh set of its own, without a file nothing is
    /// written, and without a consent the analytics row is hidden. Call it once, as a second call
    /// would add every handler again.
    /// </summary>
    public void Construct(GameSettings settings = null, SettingsFile file = null, AnalyticsConsent consent = null)
    {
        _settings = settings ?? new GameSettings();
        _file = file;
        _consent = consent;
        Wire();
        Show();
    }

    /// <summary>
    /// The save countdown has to go on while the game is paused, which is also why OnFrame adds
    /// unscaled time.
    /// </summary>
    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnEnabled()
    {
        if (_settings == null) return;
        _settings.Changed += OnSettingChanged;
        // Changes made while the page was disabled raised no redraw here, so the controls are
        // brought up to date now.
        Show();
    }

    /// <summary>
    /// Saves at once instead of waiting for the countdown, then clears it so that reopening the
    /// page does not resume an old one.
    /// </summary>
    protected override void OnDisabled()
    {
        if (_settings != null) _settings.Changed -= OnSettingChanged;
        _file?.SaveIfChanged();
        _sinceChange = -1f;
    }

    protected override void OnFrame()
    {
        if (_sinceChange < 0f) return;
        _sinceChange += Time.UnscaledDeltaTime;
        if (_sinceChange < SaveDelay) return;
        _sinceChange = -1f;
        _file?.SaveIfChanged();
    }

    private void OnSettingChanged(string name)
    {
        // Each change starts the second again: changes at 0 s and 0.6 s lead to one save at about
        // 1.6 s.
        _sinceChange = 0f;
        Show();
    }

    private void Wire()
    {
        _masterVolume.ValueChanged += v => _settings.MasterVolume = v;
        _effectsVolume.ValueChanged += v => _settings.EffectsVolume = v;
        _musicVolume.ValueChanged += v => _settings.MusicVolume = v;
        _displayMode.Chosen += i => _settings.Fullscreen = i == 1;
        _windowSize.Chosen += i => _settings.SetWindowSize(GameSettings.WindowSizes[i].Width, GameSettings.WindowSizes[i].Height);
        _vSync.Chosen += i => _settings.VSync = i == 1;
        _frameCap.Chosen += i => _settings.FrameCap = GameSettings.FrameCaps[i];
        _showFps.Chosen += i => _settings.ShowFps = i == 1;
        _screenShake.Chosen += i => _settings.ScreenShake = i == 1;
        _pauseOnFocusLoss.Chosen += i => _settings.PauseOnFocusLoss = i == 1;

        // Index 0 is only a starting choice; Show, which Construct calls after Wire, selects the
        // real ones.
        _displayMode.SetChoices(new[] { "WINDOWED", "FULLSCREEN" }, 0);
        _windowSize.SetChoices(GameSettings.WindowSizes.Select(s => $"{s.Width} × {s.Height}").ToArray(), 0);
        _vSync.SetChoices(OnOff, 0);
        _frameCap.SetChoices(GameSettings.FrameCaps.Select(c => c == 0 ? "NO CAP" : c + " FPS").ToArray(), 0);
        _showFps.SetChoices(OnOff, 0);
        _screenShake.SetChoices(OnOff, 0);
        _pauseOnFocusLoss.SetChoices(OnOff, 0);
        if (_analyticsConsent == null) return;
        // The consent keeps its own file with the analytics; the row only shows and changes it.
        _analyticsConsent.SetChoices(OnOff, 0);
        _analyticsConsent.Chosen += i => _consent?.Set(i == 1);
        // The button's parent is the whole row, so the caption disappears together with the
        // button.
        _analyticsConsent.SceneObject.Transform.Parent.SceneObject.SetActive(_consent != null);
    }

    /// <summary>Shows the settings as they are now (they may change elsewhere: F11, the command line).</summary>
    private void Show()
    {
        if (_settings == null) return;
        ShowVolume(_masterVolume, _masterValue, _settings.MasterVolume);
        ShowVolume(_effectsVolume, _effectsValue, _settings.EffectsVolume);
        ShowVolume(_musicVolume, _musicValue, _settings.MusicVolume);
        _displayMode.Select(_settings.Fullscreen ? 1 : 0);
        _windowSize.Select(NearestWindowSize());
        _vSync.Select(_settings.VSync ? 1 : 0);
        // IndexOf gives -1 for a cap that is not in the list, and Max turns that into the first
        // entry.
        _frameCap.Select(Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, _settings.FrameCap)));
        _showFps.Select(_settings.ShowFps ? 1 : 0);
        _screenShake.Select(_settings.ScreenShake ? 1 : 0);
        _pauseOnFocusLoss.Select(_settings.PauseOnFocusLoss ? 1 : 0);
        if (_consent != null) _analyticsConsent?.Select(_consent.Given ? 1 : 0);
        // A frame cap means nothing while vertical sync paces the frames.
        var cap = _frameCap.GetComponent<Button>();
        if (cap != null) cap.Interactable = !_settings.VSync;
    }

    private static void ShowVolume(Slider slider, Label value, float volume)
    {
        // Setting the slider silently keeps a redraw from writing the value back to the settings
        // as if the player had moved it.
        slider.SetWithoutNotify(volume);
        if (value != null) value.Text = (int)MathF.Round(volume * 100f) + "%";
    }

    /// <summary>
    /// The size may match no entry, so the one with the smallest sum of width and height
    /// differences is picked: 1300 × 700 is 20 + 20 = 40 away from 1280 × 720. On a tie the earlier
    /// entry stays.
    /// </summary>
    private int NearestWindowSize()
    {
        var best = 0;
        var bestDistance = long.MaxValue;
        for (var i = 0; i < GameSettings.WindowSizes.Length; i++)
        {
            var (w, h) = GameSettings.WindowSizes[i];
            long d = Math.Abs(w - _settings.WindowWidth) + (long)Math.Abs(h - _settings.WindowHeight);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
