using System.Diagnostics;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A windowed run driven by --keys opens the pause menu, changes a setting, and the file keeps it.</summary>
[Collection(WindowCollection.Name)]
public class KeyScriptRunTests
{
    [WindowedFact]
    public void Scripted_keys_open_the_pause_menu_change_a_setting_and_quit_with_it_saved()
    {
        var data = Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"));
        var program = typeof(Palvenor.Brackwen.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     program, "--data-dir", data, "--level", "1", "--frames", "600",
                     // Esc, focus Resume, down past Restart and Levels to Settings, open it; focus lands on the master volume:
                     // two steps left, Esc back to the menu, and down as far as it goes, to Quit.
                     "--keys", "400:Escape,410:Down,415:Down,420:Down,423:Down,428:Enter,440:Left,445:Left,460:Escape,"
                     + "470:Down,474:Down,478:Down,482:Down,486:Down,490:Down,494:Down,498:Down,510:Enter",
                 })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(90_000), "the program did not exit");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains(" 0 exceptions", output);
        Assert.DoesNotContain("[E]", output + error.Result);

        var settings = SettingsFile.Parse(File.ReadAllText(Path.Combine(data, SettingsFile.FileName)));
        Assert.Equal(new GameSettings().MasterVolume - 0.1f, settings.MasterVolume, 3);
        // Quit ended the run before its 600 frames.
        Assert.Contains("windowed run: 510 frames", output);
    }
}
