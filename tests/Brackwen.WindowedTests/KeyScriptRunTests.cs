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
                     // Esc, down as far as the menu goes (Quit), up past Skip tutorial to Settings, open it; the focus lands
                     // on the master volume: two steps left, Esc back to the menu, down to Quit again and press it.
                     "--keys", "400:Escape,410:Down,414:Down,418:Down,422:Down,426:Down,430:Down,434:Down,438:Down,442:Down,446:Down,450:Up,454:Up,458:Enter,470:Left,475:Left,490:Escape,"
                     + "500:Down,504:Down,508:Down,512:Down,516:Down,520:Down,524:Down,528:Down,532:Down,536:Down,545:Enter",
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
        Assert.Contains("windowed run: 545 frames", output);
    }
}
