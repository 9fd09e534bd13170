/*
 * Taps through the levels screen of a running game and compares the save before and after a
 * replay. The constructor starts the game, waits for a level and then forces known progression,
 * stars and weapon multiplier into the save. Each test opens the screen afterwards, so the tiles
 * reflect those values.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens.Progression;

/// <summary>The levels screen in the real game: what it lists, and that a replay leaves the saved progression alone.</summary>
public class LevelsScreenTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly InjectedTouchSource _finger = new();

    public LevelsScreenTests()
    {
        BrackwenProject.Install(_engine, new GameOptions { SkipSplash = true, Seed = 3 });
        _engine.Input.TouchSource = _finger;
        BrackwenProject.Start(_engine);
        WaitForLevel();
        Save.SetValue(LevelLoader.LEVEL_INDEX, 2, SaveMode.Force);
        // Stars are keyed by level index as text; level 2 has none because it is reached but not
        // yet won.
        Save.SetValue(LevelStarsRecord.LEVEL_STARS, new Dictionary<string, int> { ["0"] = 3, ["1"] = 2 }, SaveMode.Force);
        Save.SetValue(LevelSelectScreen.WEAPON_MULTIPLIER_VALUE, 0.25f, SaveMode.Force);
    }

    public void Dispose() => _engine.Dispose();

    private ISaveSystem Save => _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
    private LevelsScreen Screen => _engine.FindObjectOfType<LevelsScreen>();
    private LevelLoader Loader => _engine.FindObjectOfType<LevelLoader>();

    /// <summary>
    /// Both conditions matter: aiming must be enabled and the level instance present, or the wait
    /// fails after 1500 frames.
    /// </summary>
    private void WaitForLevel()
    {
        Assert.True(_engine.RunUntil(() => _engine.FindObjectOfType<AimControl>() is { IsActiveAndEnabled: true } && Loader?.LevelInstance != null, 1500));
        // The game screen pops in as the level starts; let it settle before pressing on it.
        _engine.RunSeconds(0.5f);
    }

    private void Tap(SceneObject widget) => _finger.Tap(_engine, widget);

    [Fact]
    public void It_lists_the_levels_reached_with_their_best_stars_and_pauses_while_open()
    {
        Tap(Screen._openButton.SceneObject);
        Assert.True(Screen.IsOpen);
        Assert.True(_engine.Pause.IsPaused);
        // A saved index of 2 means levels 0, 1 and 2 are reached and 3 is not.
        Assert.Equal(new[] { true, true, true, false }, Screen.Tiles.Take(4).Select(t => t.Reached));
        // Counts the star images that show the filled sprite, giving 3 for level 0 and 2 for level
        // 1.
        Assert.Equal(new[] { 3, 2 }, Screen.Tiles.Take(2).Select(t => t._stars.Count(s => s.Sprite == t._filledStar)));
        Assert.True(Screen.Tiles[2]._current.ActiveSelf);

        // Tile 5 is beyond the progression, so tapping it must neither start a level nor close the
        // screen.
        Tap(Screen.Tiles[5].SceneObject);
        Assert.True(Screen.IsOpen);
        Tap(Screen._closeButton.SceneObject);
        Assert.False(Screen.IsOpen);
        Assert.False(_engine.Pause.IsPaused);
    }

    [Fact]
    public void A_replay_plays_the_old_level_and_leaves_the_saved_progression_as_it_was()
    {
        Tap(Screen._openButton.SceneObject);
        Tap(Screen.Tiles[1].SceneObject);
        WaitForLevel();
        Assert.Equal(1, Loader.CurrentIndex);
        // Read once the replay is running, so the final check covers both the win and the return
        // to the progression.
        var playedBefore = Save.GetValue(LevelLoader.LEVEL_INDEX_ANALYTICS, 0);

        GameplayEvents.SendOnLevelComplete();
        var ui = _engine.FindObjectOfType<UIManager>();
        Assert.True(_engine.RunUntil(() => ui._LevelEndPanel.ActiveSelf, 400));
        _engine.RunSeconds(1f);
        // A win that counted would move the saved index on from 2.
        Assert.Equal(2, Save.GetValue(LevelLoader.LEVEL_INDEX, -1));
        // The multiplier was set to 0.25 in the constructor, and a replay must not change it
        // either.
        Assert.Equal(0.25f, Save.GetValue(LevelSelectScreen.WEAPON_MULTIPLIER_VALUE, -1f));

        Loader.LoadNextLevel();
        WaitForLevel();
        // Level 2 comes from the saved progression. It would also follow level 1, so the unchanged
        // played count below is what shows the replay was not counted.
        Assert.Equal(2, Loader.CurrentIndex);
        Assert.Equal(playedBefore, Save.GetValue(LevelLoader.LEVEL_INDEX_ANALYTICS, 0));
    }
}
