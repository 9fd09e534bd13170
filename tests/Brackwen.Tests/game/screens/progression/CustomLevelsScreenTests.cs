/*
 * Plays the real game by touch, with level files written to the player's folder in a test data
 * directory. The constructor writes one good and one broken file before the game starts, waits for
 * a level and then stores a progression of 4. Tests open the page by tapping, pick rows and
 * compare that stored value afterwards. Screen and Loader are looked up on each use, so they stay
 * valid when a level load replaces the objects.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens.Progression;

/// <summary>The levels screen's "CUSTOM LEVELS" page: the player's saved files, broken ones refused, played as replays.</summary>
public class CustomLevelsScreenTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly InjectedTouchSource _finger = new();
    private readonly CustomLevelFolder _folder;

    public CustomLevelsScreenTests()
    {
        _folder = new CustomLevelFolder(_engine.Paths.PersistentDataPath);
        Directory.CreateDirectory(_folder.Path);
        WriteLevel("my-hill.json", "My Hill");
        // Has a name but nothing else a level needs, so it must be listed yet refused.
        File.WriteAllText(Path.Combine(_folder.Path, "broken.json"), "{\"name\": \"Broken\"}");

        BrackwenProject.Install(_engine, new GameOptions { SkipSplash = true, Seed = 3 });
        _engine.Input.TouchSource = _finger;
        BrackwenProject.Start(_engine);
        WaitForLevel();
        // Set after the start, so the game opens on its usual level while the later checks have a
        // known value to compare.
        Save.SetValue(LevelLoader.LEVEL_INDEX, 4, SaveMode.Force);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Copies an authored level with its name replaced, so the file is a complete level that
    /// differs only in what the list shows.
    /// </summary>
    private void WriteLevel(string file, string name)
    {
        // Climbs five folders from the test's output directory to reach the source tree.
        var authored = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Brackwen", "content", "levels", "02-two-hills.json");
        var level = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(authored), "\"name\"\\s*:\\s*\"[^\"]*\"", $"\"name\": \"{name}\"");
        File.WriteAllText(Path.Combine(_folder.Path, file), level);
    }

    private ISaveSystem Save => _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
    private LevelsScreen Screen => _engine.FindObjectOfType<LevelsScreen>();
    private LevelLoader Loader => _engine.FindObjectOfType<LevelLoader>();

    /// <summary>
    /// Waits until aiming is enabled and a level instance exists, failing after 1500 frames, then
    /// gives the screen half a second to settle before any tap.
    /// </summary>
    private void WaitForLevel()
    {
        Assert.True(_engine.RunUntil(() => _engine.FindObjectOfType<AimControl>() is { IsActiveAndEnabled: true } && Loader?.LevelInstance != null, 1500));
        _engine.RunSeconds(0.5f);
    }

    private void Tap(SceneObject widget) => _finger.Tap(_engine, widget);

    private static string Caption(CustomLevelRow row) => row.Button.SceneObject.GetComponentInChildren<Engine.UI.Label>().Text;

    [Fact]
    public void A_saved_level_is_listed_and_played_as_a_replay_while_a_broken_file_cannot_be_picked()
    {
        Tap(Screen._openButton.SceneObject);
        Tap(Screen._customTab.SceneObject);
        Assert.True(Screen.ShowingCustom);
        Assert.Equal(new[] { "broken: cannot be played", "My Hill" }, Screen.CustomRows.Select(Caption));
        Assert.Equal(new[] { false, true }, Screen.CustomRows.Select(r => r.Playable));

        // Tapping the broken row must do nothing, so the screen stays open.
        Tap(Screen.CustomRows[0].Button.SceneObject);
        Assert.True(Screen.IsOpen);

        var authoredCount = Loader.LevelCount;
        Tap(Screen.CustomRows[1].Button.SceneObject);
        WaitForLevel();
        // The custom level sits in an extra slot after the authored ones: with N authored levels
        // its index is N.
        Assert.Equal(authoredCount, Loader.CurrentIndex);
        Assert.Equal("My Hill", Loader._levelData[Loader.CurrentIndex].Name);
        // The -1 default cannot be mistaken for the stored 4 if the key is missing.
        Assert.Equal(4, Save.GetValue(LevelLoader.LEVEL_INDEX, -1));

        GameplayEvents.SendOnLevelComplete();
        var ui = _engine.FindObjectOfType<UIManager>();
        Assert.True(_engine.RunUntil(() => ui._LevelEndPanel.ActiveSelf, 400));
        // Leaves time for anything that saves after the panel appears, so a late change to the
        // progression is caught.
        _engine.RunSeconds(1f);
        Assert.Equal(4, Save.GetValue(LevelLoader.LEVEL_INDEX, -1));

        // After the win the game goes back to the progression, and the slot leaves the level list.
        Loader.LoadNextLevel();
        WaitForLevel();
        Assert.Equal(4, Loader.CurrentIndex);
        Assert.Equal(authoredCount, Loader.LevelCount);
    }

    [Fact]
    public void More_files_than_rows_scroll_by_the_page_buttons_and_the_wheel_and_a_scrolled_row_plays_its_own_file()
    {
        // With the two files above: "broken", then "Hill 01" to "Hill 21", then "My Hill".
        for (var i = 1; i <= 21; i++) WriteLevel($"hill-{i:00}.json", $"Hill {i:00}");
        Loader.RestartLevel();
        WaitForLevel();

        Tap(Screen._openButton.SceneObject);
        Tap(Screen._customTab.SceneObject);
        Assert.Equal(LevelsScreen.CustomRowsShown, Screen.CustomRows.Count);
        // Ten rows show "broken" and Hill 01 to 09, so the last one is Hill 09.
        Assert.Equal("Hill 09", Caption(Screen.CustomRows[^1]));
        Assert.False(Screen._customUp.Interactable);

        Tap(Screen._customDown.SceneObject);
        Assert.Equal("Hill 10", Caption(Screen.CustomRows[0]));
        Assert.Equal("11-20 of 23", Screen._customPosition.Text);
        // The last page stays full: it ends at the last file.
        Tap(Screen._customDown.SceneObject);
        Assert.Equal("My Hill", Caption(Screen.CustomRows[^1]));
        // A third full page would begin at 21, but only 23 files exist, so the window moves back
        // to 23 - 10 + 1 = 14.
        Assert.Equal("14-23 of 23", Screen._customPosition.Text);
        Assert.False(Screen._customDown.Interactable);

        _engine.Input.AddScroll(2);
        _engine.RunFrames(2);
        // CustomFirst counts from zero: position 14 is index 13, and scrolling up by 2 gives 11.
        // Index 0 is "broken", so index 11 is Hill 11.
        Assert.Equal(11, Screen.CustomFirst);
        Assert.Equal("Hill 11", Caption(Screen.CustomRows[0]));

        var progression = Save.GetValue(LevelLoader.LEVEL_INDEX, -1);
        Tap(Screen.CustomRows[0].Button.SceneObject);
        WaitForLevel();
        // The first visible row must play file 11 of the list, not file 0.
        Assert.Equal("Hill 11", Loader._levelData[Loader.CurrentIndex].Name);
        Assert.Equal(progression, Save.GetValue(LevelLoader.LEVEL_INDEX, -1));
    }
}
