/*
 * Checks that SettingsFile carries GameSettings to disk and back and copes with files it cannot
 * use. Each test works in its own temporary folder or directly on Parse, and LogRecorder collects
 * the warnings. A missing file, a damaged file and a readable file with bad values are three
 * separate cases: the first writes nothing, the second is set aside and replaced, and the third is
 * mended value by value.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.game.settings;

public class SettingsFileTests
{
    [Fact]
    public void Settings_written_are_read_back_and_a_missing_file_leaves_the_defaults_unwritten()
    {
        using var dir = new TempDirectory();
        var log = new LogRecorder();
        var file = new SettingsFile(dir.Path, log.Log);
        file.Load();
        // Loading without a file must not create one; writing waits for a real change.
        Assert.False(File.Exists(file.Path));
        Assert.False(file.HasUnsavedChanges);

        var s = file.Settings;
        s.MasterVolume = 0.25f;
        s.EffectsVolume = 0.5f;
        s.MusicVolume = 0f;
        s.Fullscreen = true;
        s.SetWindowSize(2560, 1080);
        s.VSync = false;
        s.FrameCap = 144;
        s.ShowFps = true;
        s.ScreenShake = false;
        s.PauseOnFocusLoss = false;
        Assert.True(file.HasUnsavedChanges);
        file.SaveIfChanged();

        var again = new SettingsFile(dir.Path, log.Log);
        again.Load();
        Assert.Equal(SettingsFile.Serialize(s), SettingsFile.Serialize(again.Settings));
        // Checked directly as well, because a property that Serialize left out would pass the text
        // comparison above.
        Assert.Equal(2560, again.Settings.WindowWidth);
        Assert.False(again.Settings.PauseOnFocusLoss);
        Assert.Empty(log.At(LogLevel.Warning));
        // A single file shows that saving leaves no temporary or set-aside copy behind.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// The cases are a cut-off object, a root that is not an object, unreadable characters, and a
    /// valid object followed by extra text. The last is rejected as a whole, so its 0.3 is not
    /// used.
    /// </summary>
    [Theory]
    [InlineData("{ \"masterVolume\": 0.3, ")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"masterVolume\": 0.3 } trailing")]
    public void A_damaged_file_is_logged_kept_aside_and_replaced_by_the_defaults(string damaged)
    {
        using var dir = new TempDirectory();
        var log = new LogRecorder();
        File.WriteAllText(Path.Combine(dir.Path, SettingsFile.FileName), damaged);
        // Occupies the first name for a damaged copy, so the new one has to take the suffix "-2"
        // and must not overwrite the older one.
        File.WriteAllText(Path.Combine(dir.Path, SettingsFile.FileName + SettingsFile.DamagedSuffix), "an older damaged copy");

        var file = new SettingsFile(dir.Path, log.Log);
        file.Load();

        Assert.Equal(SettingsFile.Serialize(new GameSettings()), SettingsFile.Serialize(file.Settings));
        Assert.Equal(damaged, File.ReadAllText(file.Path + SettingsFile.DamagedSuffix + "-2"));
        Assert.Equal("an older damaged copy", File.ReadAllText(file.Path + SettingsFile.DamagedSuffix));
        Assert.Equal(SettingsFile.Serialize(new GameSettings()), File.ReadAllText(file.Path));
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("damaged"));
    }

    [Fact]
    public void Wrongly_typed_values_keep_their_defaults_and_out_of_range_ones_are_brought_into_range()
    {
        // A number in range of its type is clamped: 7 becomes 1, -1 becomes 0, height 10 becomes
        // 240 and frame cap -5 becomes 0. The width does not fit an int, so it counts as
        // unreadable and keeps its default, as do the text volume and the numeric fullscreen. The
        // unknown key is ignored.
        var s = SettingsFile.Parse("""
            { "masterVolume": "loud", "effectsVolume": 7, "musicVolume": -1, "fullscreen": 1,
              "windowWidth": 99999999999, "windowHeight": 10, "frameCap": -5, "showFps": true, "extra": {} }
            """);
        var defaults = new GameSettings();
        Assert.Equal(defaults.MasterVolume, s.MasterVolume);
        Assert.Equal(1f, s.EffectsVolume);
        Assert.Equal(0f, s.MusicVolume);
        Assert.False(s.Fullscreen);
        Assert.Equal(defaults.WindowWidth, s.WindowWidth);
        Assert.Equal(240, s.WindowHeight);
        Assert.Equal(0, s.FrameCap);
        Assert.True(s.ShowFps);
    }

    [Fact]
    public void Each_change_is_announced_once_by_name()
    {
        var s = new GameSettings();
        var changes = new List<string>();
        s.Changed += changes.Add;
        s.MusicVolume = 0.6f; // the default: no change
        s.MusicVolume = 0.2f;
        // Changes width and height together but is announced once, under the name WindowWidth, so
        // a listener that needs the height must react to that name.
        s.SetWindowSize(1920, 1080);
        s.ShowFps = true;
        Assert.Equal(new[] { nameof(GameSettings.MusicVolume), nameof(GameSettings.WindowWidth), nameof(GameSettings.ShowFps) }, changes);
    }
}
