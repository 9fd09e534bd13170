/*
 * Feeds keys and text to a NameEntry as the editor would and follows the name to its file. Begin
 * opens the entry with a starting text, Keys takes one frame's keys and typed characters, and
 * Enter or Escape closes it. Marks are filtered twice: NameEntry drops some while typing, and
 * FileFor turns the rest into a plain file name.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.LevelEditing;

/// <summary>Typing a level's name in the editor: what it takes, keeping and leaving it, and the file it saves as.</summary>
public class NameEntryTests
{
    /// <summary>
    /// One frame with a single key down and no text. The result is the finished name on Enter and
    /// null on Escape.
    /// </summary>
    private static string Press(NameEntry entry, Key key) => entry.Keys(k => k == key, "");

    /// <summary>
    /// One frame with text and no key down. Null is expected because typing alone never finishes
    /// the name.
    /// </summary>
    private static void Type(NameEntry entry, string text) => Assert.Null(entry.Keys(_ => false, text));

    [Fact]
    public void Typed_text_makes_a_name_that_is_kept_with_enter_and_left_with_escape()
    {
        var model = new LevelEditorModel();
        var entry = new NameEntry();
        entry.Begin("Old");
        // One Backspace for each letter of "Old", so the typed name starts from nothing.
        for (var i = 0; i < 3; i++) Press(entry, Key.Backspace);
        Type(entry, "Hill-2 (Dusk), take 3: it's hard!");
        // Control characters and marks a name has no use for are dropped.
        Type(entry, "\t\n<>/\\|*\"");
        Assert.Equal("Hill-2 (Dusk), take 3: it's hard!", entry.Text);
        Assert.True(entry.Open);
        var kept = Press(entry, Key.Enter);
        Assert.False(entry.Open);
        Assert.True(model.SetName(kept).Done);
        Assert.Equal("Hill-2 (Dusk), take 3: it's hard!", model.Level.Name);

        entry.Begin(model.Level.Name);
        Type(entry, "x");
        // Escape gives no name, so the caller has nothing to set and the model keeps the old one.
        Assert.Null(Press(entry, Key.Escape));
        Assert.False(entry.Open);
        Assert.Equal("Hill-2 (Dusk), take 3: it's hard!", model.Level.Name);
        // Nothing is typed once it is closed.
        Assert.Null(entry.Keys(k => k == Key.Enter, "y"));
    }

    [Fact]
    public void A_typed_name_stays_within_its_length()
    {
        var entry = new NameEntry();
        entry.Begin("");
        // Text beyond the limit is cut off, and the part that fits is kept.
        Type(entry, new string('a', NameEntry.MaxLength + 10));
        Assert.Equal(NameEntry.MaxLength, entry.Text.Length);
    }

    [Theory]
    [InlineData("Hill-2 (Dusk), take 3: it's hard!", "hill-2-dusk-take-3-it-s-hard.json")]
    [InlineData("../../../home/x/.bashrc", "homex-bashrc.json")]
    [InlineData("..", "level.json")]
    [InlineData("...---...", "level.json")]
    [InlineData("con.json", "con-json.json")]
    [InlineData("a/b\\c:d", "abc-d.json")]
    [InlineData("#;&!?+_'", "level.json")]
    public void Any_typed_name_saves_inside_the_levels_folder(string name, string file)
    {
        var entry = new NameEntry();
        entry.Begin("");
        Type(entry, name);
        var folder = new CustomLevelFolder(Path.Combine(Path.GetTempPath(), "brackwen-name-entry"));
        // Slashes are already gone from the typed text: "a/b\c:d" arrives here as "abc:d", and the
        // colon then becomes a dash, giving "abc-d.json".
        var path = folder.FileFor(entry.Text);
        // The file must lie directly in the levels folder, neither above it nor in a folder below.
        Assert.Equal(folder.Path, Path.GetDirectoryName(path));
        Assert.Equal(file, Path.GetFileName(path));
    }
}
