/*
 * Checks how editor levels reach the disk and come back through CustomLevelFolder. Save turns a
 * level into a file under the "levels" folder and returns its path, LevelFileOnDisk.Read and
 * EditorLevel.From lead back to an editable level, and List shows what the folder holds. Tests
 * that write do so in a TempDirectory of their own, so they share no files. Levels are compared as
 * JSON text through the Json helper.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.LevelEditing;

public class CustomLevelFolderTests
{
    [Fact]
    public void A_saved_level_reads_back_as_the_same_level()
    {
        using var dir = new TempDirectory();
        var folder = new CustomLevelFolder(dir.Path);
        var model = EditorLevels.Island();
        Assert.True(model.AddProp(PropKind.Mine, new(3, -0.5f)).Done);
        Assert.True(model.AddProp(PropKind.Plank, new(0, 4)).Done);
        // Index 1 is the plank, since props are numbered in the order they were added and the mine
        // came first.
        Assert.True(model.EditProp(1, p => p with { Rotation = 20, Length = 6 }).Done);
        Assert.True(model.AddEnemy(new(18, 0), EnemyKind.Walking, facingLeft: false).Done);
        Assert.True(model.SetFixed(0, false).Done);
        Assert.True(model.SetCamera(new(1, 2), new(0, -3)).Done);
        Assert.True(model.SetCameraBounds(new(-30, -14), new(30, 20)).Done);

        var path = folder.Save(model.Level);
        var loaded = EditorLevel.From(LevelFileOnDisk.Read(path));

        Assert.Equal(Path.Combine(dir.Path, "levels", "test-island.json"), path);
        Assert.Equal(Json(model.Level), Json(loaded));
        // The level's own file is alone in the folder, so saving left no helper file behind.
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
        // Saving again replaces the file, leaving nothing beside it.
        folder.Save(loaded);
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData("../../etc/passwd", "etc-passwd.json")]
    [InlineData("/abs/path", "abs-path.json")]
    [InlineData("C:\\Windows\\x", "c-windows-x.json")]
    [InlineData("..", "level.json")]
    [InlineData("  Über Hill!  ", "ber-hill.json")]
    public void A_level_name_never_leads_out_of_the_levels_folder(string name, string file)
    {
        var folder = new CustomLevelFolder("/data");
        // Letters are lowered and a run of other marks becomes one dash, with none at the ends:
        // "C:\Windows\x" gives "c-windows-x". A name with nothing left, such as "..", falls back
        // to "level".
        Assert.Equal(Path.Combine("/data", "levels", file), folder.FileFor(name));
    }

    [Fact]
    public void An_unfinished_level_is_not_saved_and_says_what_it_lacks()
    {
        using var dir = new TempDirectory();
        var model = new LevelEditorModel();
        EditorLevels.Draw(model, new(0, 0), new(10, 0), new(10, 5));
        Assert.True(model.PlacePlayer(new(2, 5)).Done);

        var error = Assert.Throws<LevelFormatException>(() => new CustomLevelFolder(dir.Path).Save(model.Level));
        Assert.Contains("Place at least one standing enemy", error.Message);
        // The level is checked before the folder is made, so a refused save leaves no trace on
        // disk.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "levels")));
    }

    [Fact]
    public void A_broken_file_in_the_folder_is_listed_with_its_problem()
    {
        using var dir = new TempDirectory();
        var folder = new CustomLevelFolder(dir.Path);
        folder.Save(EditorLevels.Island().Level);
        // The outline has two points, one fewer than a shape needs, and that is the problem the
        // listing must report.
        File.WriteAllText(Path.Combine(folder.Path, "a-broken.json"), "{\"name\":\"b\",\"theme\":\"ICE\",\"shots\":3,\"terrain\":[{\"outline\":[[0,0],[1,1]]}]}");

        var entries = folder.List();

        // A file that cannot be read has no level name to show, so its title is the file name
        // without the extension.
        Assert.Equal(new[] { "a-broken", "Test Island" }, entries.Select(e => e.Title));
        Assert.Equal("level file 'a-broken.json': terrain[0].outline: needs at least 3 points", entries[0].Problem);
        Assert.NotNull(entries[1].Level);
    }

    /// <summary>
    /// Serializing compares nested pieces, props and enemies by their values and not by reference.
    /// </summary>
    private static string Json(EditorLevel level) => Newtonsoft.Json.JsonConvert.SerializeObject(level);
}
