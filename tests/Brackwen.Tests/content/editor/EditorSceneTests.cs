/*
 * Drives the level editor inside a running engine, with scripted clicks and keys in place of a
 * player. EditorRun opens the editor scene and offers Click, Press and BuildIsland; the tests then
 * read the outcome from Session, which holds the model, the folder, the status text and the view
 * size. Input is seen only when the engine steps, so each change of mouse or key needs a Step
 * before the next one. Each test makes its own EditorRun and disposes it, which disposes the
 * engine.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Input;
using Palvenor.Engine.Rendering;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.LevelEditing;

public class EditorSceneTests
{
    /// <summary>The editor open on a new level, with a scripted mouse.</summary>
    public sealed class EditorRun : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the engine and the mouse exist
        /// when the constructor joins them.
        /// </summary>
        public readonly GameEngine Engine = TestEngine.Create();
        public readonly InjectedTouchSource Mouse = new();
        /// <summary>
        /// The tests keep this reference across scene changes: a play-test leaves the editor scene,
        /// yet the same session is read afterwards.
        /// </summary>
        public readonly LevelEditorSession Session;

        public EditorRun()
        {
            // Set before the first step, so the engine reads the scripted mouse from its first
            // frame on.
            Engine.Input.TouchSource = Mouse;
            Session = new LevelEditorSession(new LevelEditorModel(), new CustomLevelFolder(Engine.Paths.PersistentDataPath), null);
            BrackwenProject.Install(Engine, new GameOptions { Seed = 3, SkipSplash = true, Editor = Session });
            EditorWorkspaceScene.Open(Engine);
            // The scene takes some frames to open. The wait ends when the view exists and fails
            // after 120 frames.
            Assert.True(Engine.RunUntil(() => Engine.FindObjectOfType<LevelEditorView>() != null, 120));
            Engine.Step();
        }

        /// <summary>
        /// Clicks at a point of the world. Press and release get a frame each, because without a
        /// step between them the editor would not see the button go down.
        /// </summary>
        public void Click(Vector2 world)
        {
            // Looked up for each click, since the screen point depends on where the camera stands
            // now and a scene change can replace it.
            var camera = Engine.FindObjectOfType<Camera>();
            Mouse.Press(camera.WorldToScreenPoint(world));
            Engine.Step();
            Mouse.Release();
            Engine.Step();
        }

        /// <summary>
        /// Holds the key for one frame and lets it go for the next, so that a second Press of the
        /// same key counts as a new one. Modifiers such as Ctrl are held by the caller around it.
        /// </summary>
        public void Press(Key key)
        {
            Engine.Input.SetKeyHeld(key, true);
            Engine.Step();
            Engine.Input.SetKeyHeld(key, false);
            Engine.Step();
        }

        /// <summary>Ground, a player and an enemy, clicked in the way a player does.</summary>
        public void BuildIsland()
        {
            // The fifth click repeats the first point. It closes the shape and adds no point, so
            // the outline ends with four.
            foreach (var p in new Vector2[] { new(-20, -8), new(20, -8), new(20, 0), new(-20, 0), new(-20, -8) }) Click(p);
            // The number keys choose what the next click places: 3 the player, 4 a standing enemy.
            Press(Key.Alpha3);
            Click(new(-10, 0));
            Press(Key.Alpha4);
            Click(new(10, 0));
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Clicks_draw_and_close_a_shape_and_place_the_characters()
    {
        using var run = new EditorRun();
        run.BuildIsland();

        var level = run.Session.Model.Level;
        Assert.True(level.Pieces.Single().Outline.Closed);
        Assert.Equal(4, level.Pieces[0].Outline.Points.Count);
        Assert.Equal(new Vector2(-10, 0), level.Player);
        Assert.Equal(new Vector2(10, 0), level.Enemies.Single().Position);
        // Null means that nothing is lacking, so the clicked level could be saved or played as it
        // is.
        Assert.Null(level.Unfinished());
    }

    [Fact]
    public void The_characters_are_drawn_as_the_game_draws_them_and_face_the_way_they_are_set()
    {
        using var run = new EditorRun();
        run.BuildIsland();
        // Key 5 places a walking enemy. It is the second enemy, so its figure is number 2 while
        // its index in the level is 1.
        run.Press(Key.Alpha5);
        run.Click(new(15, 0));

        // ToDictionary throws on a repeated key, so this also requires that no two figures share a
        // name.
        var skins = run.Engine.FindObjectsOfType<CharacterSkin>().ToDictionary(s => s.SceneObject.Name, s => s);
        Assert.Equal(CharacterPalette.Player, skins["Player Figure"].Look);
        Assert.Equal(CharacterPalette.RedEnemy, skins["Enemy Figure 1"].Look);
        Assert.Equal(CharacterPalette.WalkingEnemy, skins["Enemy Figure 2"].Look);
        // Eyes on the side a character looks to: the player to the right, the enemies to the left.
        static Transform Named(Transform t, string name) => t.SceneObject.Name == name ? t : t.Children.Select(c => Named(c, name)).FirstOrDefault(f => f != null);
        // Finds the figure again at each call, because turning an enemy rebuilds its figure and a
        // kept reference would point at the old one. The result is the x of the eyes, to be
        // compared with the x the figure stands at.
        float Look(string figure) => Named(run.Engine.FindObjectsOfType<CharacterSkin>().Single(s => s.SceneObject.Name == figure).Transform.Find("Skin"), HumanoidBones.Eyes).Position.X;
        Assert.True(Look("Player Figure") > -10f);
        Assert.True(Look("Enemy Figure 1") < 10f);

        // F over the enemy turns it: the figure is rebuilt looking the other way.
        run.Engine.Input.PointerPosition = run.Engine.FindObjectOfType<Camera>().WorldToScreenPoint(new Vector2(10, 0.5f));
        // The pointer rests half a unit above the enemy's feet, on its body, which is how F knows
        // whom to turn.
        run.Press(Key.F);
        Assert.False(run.Session.Model.Level.Enemies[0].FacingLeft);
        Assert.True(Look("Enemy Figure 1") > 10f);
    }

    [Fact]
    public void R_and_U_over_a_prop_change_its_size_and_tilt_within_the_readers_ranges()
    {
        using var run = new EditorRun();
        run.Press(Key.Alpha8);
        run.Click(new(0, 5));
        run.Press(Key.V);
        // R and U act on the prop under the pointer, so the pointer is put on the plank, slightly
        // off its middle.
        run.Engine.Input.PointerPosition = run.Engine.FindObjectOfType<Camera>().WorldToScreenPoint(new Vector2(0.3f, 5));
        run.Press(Key.R);
        run.Press(Key.R);
        run.Press(Key.U);
        var plank = run.Session.Model.Level.Props.Single();
        // Two presses of R add 2 to the length in all, and one press of U tilts by 10 degrees.
        Assert.Equal((PropSpawn.PlankLength + 2f, 10f), (plank.Length, plank.Rotation));
        Assert.Equal($"Plank: length {PropSpawn.PlankLength + 2f:0.#}, tilt 10 degrees", run.Session.Status);

        // Shift turns it back; the tilt stops where the reader's range does.
        run.Engine.Input.SetKeyHeld(Key.LeftShift, true);
        // From 10 degrees, nine steps of -10 reach -80. The other three presses change nothing;
        // without the limit the tilt would end at -110.
        for (var i = 0; i < 12; i++) run.Press(Key.U);
        run.Engine.Input.SetKeyHeld(Key.LeftShift, false);
        Assert.Equal(-80f, run.Session.Model.Level.Props.Single().Rotation);
    }

    [Fact]
    public void The_cut_tool_blasts_a_hole_where_clicked_the_bounds_tool_drags_a_frame_and_Ctrl_Z_takes_them_back()
    {
        using var run = new EditorRun();
        run.BuildIsland();
        run.Press(Key.H);
        run.Click(new(0, -4));
        Assert.Single(run.Session.Model.Level.Pieces[0].Holes);

        run.Press(Key.B);
        var camera = run.Engine.FindObjectOfType<Camera>();
        // The drag goes from one corner through the middle to the opposite corner, with a step
        // after each move so that the editor sees it as a drag in progress.
        run.Mouse.Press(camera.WorldToScreenPoint(new Vector2(-15, -9)));
        run.Engine.Step();
        run.Mouse.Move(camera.WorldToScreenPoint(new Vector2(0, 0)));
        run.Engine.Step();
        run.Mouse.Move(camera.WorldToScreenPoint(new Vector2(15, 9)));
        run.Engine.Step();
        run.Mouse.Release();
        run.Engine.Step();
        // The press gives the lower left corner and the release the upper right one.
        Assert.Equal(new LevelBounds(new(-15, -9), new(15, 9)), run.Session.Model.Level.CameraBounds);

        run.Engine.Input.SetKeyHeld(Key.LeftControl, true);
        // The first Z takes back the frame and the second the hole. The whole drag must therefore
        // be one undo step, however many frames it lasted.
        run.Press(Key.Z);
        run.Press(Key.Z);
        run.Engine.Input.SetKeyHeld(Key.LeftControl, false);
        Assert.Null(run.Session.Model.Level.CameraBounds);
        Assert.Empty(run.Session.Model.Level.Pieces[0].Holes);
    }

    [Fact]
    public void The_wheel_zooms_around_the_point_under_the_pointer_and_not_over_the_bars()
    {
        using var run = new EditorRun();
        var camera = run.Engine.FindObjectOfType<Camera>();
        // The view settles on where the editor opens first.
        for (var i = 0; i < 30; i++) run.Engine.Step();
        // Taken only after the view has settled, because the same world point has another screen
        // point while the camera still moves.
        var screen = camera.WorldToScreenPoint(new Vector2(12, 6));
        run.Engine.Input.PointerPosition = screen;
        var before = run.Session.ViewHalfHeight;

        run.Engine.Input.AddScroll(3);
        // The zoom is spread over frames, so the view gets 30 of them to arrive before it is
        // measured.
        for (var i = 0; i < 30; i++) run.Engine.Step();

        Assert.True(run.Session.ViewHalfHeight < before * 0.7f, $"{run.Session.ViewHalfHeight}");
        // The camera itself follows, though the editor holds the game's time still.
        Assert.Equal(run.Session.ViewHalfHeight, camera.OrthographicSize, 0.05f);
        // The screen point from before the zoom must still show (12, 6), which holds only if the
        // camera shifts as it zooms.
        var under = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector2.Distance(new Vector2(12, 6), under) < 0.05f, $"{under}");
        // Turning it back comes back to the same view.
        run.Engine.Input.AddScroll(-3);
        for (var i = 0; i < 30; i++) run.Engine.Step();
        Assert.Equal(before, run.Session.ViewHalfHeight, 0.01f);

        // Over the status bar the wheel leaves the view alone.
        run.Engine.Input.PointerPosition = new Vector2(640, 10);
        // The pointer is 10 pixels from the screen's edge, on the status bar, so this scroll must
        // not reach the view.
        run.Engine.Input.AddScroll(2);
        run.Engine.Step();
        Assert.Equal(before, run.Session.ViewHalfHeight, 0.01f);
    }

    [Fact]
    public void A_play_test_runs_the_level_in_the_game_and_Esc_comes_back_with_the_level_unchanged()
    {
        using var run = new EditorRun();
        run.BuildIsland();
        // The text and the revision are both kept: the text shows that the content is the same,
        // the revision that no edit was made and taken back on the way.
        var before = Newtonsoft.Json.JsonConvert.SerializeObject(run.Session.Model.Level);
        var revision = run.Session.Model.Revision;

        run.Press(Key.F5);
        // The loader may be absent at first and then exist before its level does. The
        // null-conditional access covers both, and the wait goes on until the level stands.
        Assert.True(run.Engine.RunUntil(() => run.Engine.FindObjectOfType<LevelLoader>()?.LevelInstance != null, 600));
        var content = run.Engine.FindObjectOfType<LevelContent>();
        Assert.Equal(4, content.File.Terrain[0].Outline.Count);
        // The condition is never true, so this simply runs 30 frames of play. Its false result is
        // expected and not asserted.
        run.Engine.RunUntil(() => false, 30);
        run.Press(Key.Escape);
        Assert.True(run.Engine.RunUntil(() => run.Engine.FindObjectOfType<LevelEditorView>() != null, 120));

        Assert.Equal(EditorWorkspaceScene.Name, run.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(before, Newtonsoft.Json.JsonConvert.SerializeObject(run.Session.Model.Level));
        Assert.Equal(revision, run.Session.Model.Revision);
        // The undo history lives through the play-test together with the level.
        Assert.True(run.Session.Model.CanUndo);
        // A play-test is not progress: the saved level index has not moved.
        Assert.Equal(0, run.Engine.Composition.ProjectContainer.Resolve<ISaveSystem>().GetValue(LevelLoader.LEVEL_INDEX, 0));
    }

    [Fact]
    public void Saving_a_new_level_never_replaces_another_levels_file()
    {
        using var run = new EditorRun();
        var other = EditorLevels.Island();
        // This name leads to my-level.json, the file name the new level in the editor would also
        // take.
        Assert.True(other.SetName("My level").Done);
        var existing = run.Session.Folder.Save(other.Level);
        var bytes = File.ReadAllBytes(existing);
        run.BuildIsland();

        run.Engine.Input.SetKeyHeld(Key.LeftControl, true);
        // The first save finds the name taken and goes to my-level-2.json. The second must write
        // to that same file again and not move on to a third.
        run.Press(Key.S);
        run.Press(Key.S);
        run.Engine.Input.SetKeyHeld(Key.LeftControl, false);

        Assert.Equal(bytes, File.ReadAllBytes(existing));
        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(new[] { "my-level-2.json", "my-level.json" }, Directory.GetFiles(run.Session.Folder.Path).Select(Path.GetFileName).Order());
        Assert.Equal("Saved levels/my-level-2.json", run.Session.Status);
        Assert.Equal(2, run.Session.Folder.List().Count(e => e.Level != null));
    }
}
