/*
 * Exercises the debug options in three ways: as a list of registry entries, as actions called with
 * no services behind them, and through the panel of a running game. OnStartup registers an options
 * object that is then reached through the static DebugOptions.Current, so the first two tests call
 * it before anything else. The last test installs and starts the whole project instead, and drives
 * the panel by key and button clicks.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.game.debug;

public class DebugOptionsTests
{
    [Fact]
    public void The_panel_lists_the_values_first_then_each_category_with_its_actions()
    {
        var registry = new DebugOptionsRegistry();
        DebugOptions.OnStartup(registry);
        Assert.Same(DebugOptions.Current, registry.Options.Single());
        var entries = registry.Entries();
        // Sequences are compared in order, so this fixes the alphabetical listing as well as the
        // names.
        Assert.Equal(new[] { "BuildNumber", "HasAnalytics", "VersionNumber" }, entries.Where(e => !e.IsAction).Select(e => e.Name));
        Assert.Equal(
            new[] { "SendCustomEvent", "SendGameCompletedEvent", "SendGameFailedEvent", "SendGameStartEvent" },
            entries.Where(e => e.Category == DebugOptions.AnalyticsCategory).Select(e => e.Name));
        Assert.Equal(new[] { "RemoveAllSavedData" }, entries.Where(e => e.Category == DebugOptions.FrameworkCategory).Select(e => e.Name));
        // The first action must come after the last value, which rules out any mixing of the two
        // groups.
        Assert.True(entries.FindIndex(e => e.IsAction) > entries.FindLastIndex(e => !e.IsAction));
        Assert.Equal(BuildNumberContainer.Instance.BuildNumber.ToString(), entries.Single(e => e.Name == "BuildNumber").ReadValue());
    }

    [Fact]
    public void Analytics_entries_do_nothing_without_a_manager_and_wiping_without_a_store_only_warns_twice()
    {
        var log = new LogRecorder();
        // The service locator writes to a log of its own, apart from the one given to OnStartup.
        // Both point at one recorder, so the warnings of both arrive in a single ordered list.
        Palvenor.Lite.AntiPattern.ServiceLocator.Instance.Log = log.Log;
        DebugOptions.OnStartup(new DebugOptionsRegistry(), log.Log);
        var changed = new List<string>();
        DebugOptions.Current.PropertyChanged += (_, e) => changed.Add(e.PropertyName);
        DebugOptions.Current.SendGameStartEvent();
        DebugOptions.Current.SendGameCompletedEvent();
        DebugOptions.Current.SendGameFailedEvent();
        DebugOptions.Current.SendCustomEvent();

        DebugOptions.Current.RemoveAllSavedData();
        var warnings = log.At(LogLevel.Warning).ToList();
        // The count covers the whole test, so it also shows that the four analytics calls warned
        // of nothing. The locator reports the missing service first, then the options add their
        // own message.
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("Service of type ", warnings[0]);
        Assert.Equal(DebugOptions.SaveSystemNotFound, warnings[1]);
        // The locator is shared by the whole process, so the recorder is taken out again before
        // other tests use it.
        Palvenor.Lite.AntiPattern.ServiceLocator.Instance.Log = null;
    }

    [Fact]
    public void F1_opens_the_panel_over_a_paused_game_and_wiping_asks_first_then_empties_the_store()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 3, SkipSplash = true });
        BrackwenProject.Start(engine);
        // The store and the analytics manager come up while the game runs, so time must pass
        // before either is checked.
        engine.RunSeconds(3f);
        var save = engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        Assert.True(save.HasKey(LevelLoader.LEVEL_INDEX));
        Assert.True(DebugOptions.Current.HasAnalytics);

        // Held for one step and released for the next, the key counts as a single press, which
        // opens the panel once.
        engine.Input.SetKeyHeld(Key.F1, true);
        engine.Step();
        engine.Input.SetKeyHeld(Key.F1, false);
        engine.Step();
        var panel = engine.FindObjectOfType<DebugPanel>();
        Assert.True(panel.IsOpen);
        Assert.True(engine.Pause.IsPaused);
        Assert.True(panel._fpsRoot.ActiveSelf);

        var buttons = panel._panel.GetComponentsInChildren<Button>();
        buttons.Single(b => b.Name == nameof(DebugOptions.SendGameStartEvent)).Click();
        // This click only brings up the question. The first round answers Keep and must leave the
        // key in place; the second answers Wipe, and only then is it gone.
        buttons.Single(b => b.Name == nameof(DebugOptions.RemoveAllSavedData)).Click();
        Assert.True(panel._confirm.ActiveSelf);
        Assert.True(save.HasKey(LevelLoader.LEVEL_INDEX));
        panel._confirm.GetComponentsInChildren<Button>().Single(b => b.Name == "Keep").Click();
        Assert.True(save.HasKey(LevelLoader.LEVEL_INDEX));
        buttons.Single(b => b.Name == nameof(DebugOptions.RemoveAllSavedData)).Click();
        panel._confirm.GetComponentsInChildren<Button>().Single(b => b.Name == "Wipe").Click();
        Assert.False(save.HasKey(LevelLoader.LEVEL_INDEX));
        Assert.Equal("Saved data removed", panel._status.Text);

        // The pause is released at once, but the frame rate display is checked only after another
        // step has run.
        panel.Toggle();
        Assert.False(engine.Pause.IsPaused);
        engine.Step();
        Assert.False(panel._fpsRoot.ActiveSelf);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
