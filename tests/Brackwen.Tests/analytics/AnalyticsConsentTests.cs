/*
 * Checks that analytics consent starts off, is remembered through the data directory, and controls
 * provider traffic during play. New consent objects over one EnginePaths play the part of
 * successive runs, so anything they agree on must have been stored. The second test attaches
 * consent to a manager, after which Set alone starts and stops the reports.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

public class AnalyticsConsentTests
{
    [Fact]
    public void Consent_is_off_until_given_and_the_choice_is_kept_for_the_next_run_unless_the_command_line_says_otherwise()
    {
        using var dir = new TempDirectory();
        var paths = new EnginePaths(dir.Path);
        var log = new LogRecorder().Log;
        Assert.False(new AnalyticsConsent(new GameTime(), paths, log, null).Given);

        new AnalyticsConsent(new GameTime(), paths, log, null).Set(true);
        Assert.True(new AnalyticsConsent(new GameTime(), paths, log, null).Given);
        // A command-line value beats the stored true for this object.
        Assert.False(new AnalyticsConsent(new GameTime(), paths, log, commandLine: false).Given);

        var forRun = new AnalyticsConsent(new GameTime(), paths, log, commandLine: true);
        // Set still stores the choice under a command-line override, so the next plain object
        // reads false.
        forRun.Set(false);
        Assert.False(new AnalyticsConsent(new GameTime(), paths, log, null).Given);
    }

    [Fact]
    public void Giving_consent_during_play_starts_the_held_back_providers_and_withdrawing_it_stops_them_at_once()
    {
        using var dir = new TempDirectory();
        var sdk = new RecordingWrappers();
        var log = new LogRecorder().Log;
        var manager = new AnalyticsManager(AnalyticsTestSettings.With(), sdk, sdk, sdk, sdk, sdk, log);
        var consent = new AnalyticsConsent(new GameTime(), new EnginePaths(dir.Path), log, null);
        consent.Attach(manager, () => "user");

        manager.OnGameStarted(0);
        Assert.Empty(sdk.Calls);

        consent.Set(true);
        Assert.Contains("GA init user", sdk.Calls);
        Assert.Contains("GA progress Start 0 -", sdk.Calls);

        consent.Set(false);
        // Clearing after the withdrawal leaves just what the next report causes.
        sdk.Calls.Clear();
        manager.OnGameCompleted(0);
        Assert.Empty(sdk.Calls);
    }
}
