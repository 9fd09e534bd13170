using Palvenor.Brackwen.Content;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.LevelEditing;

/// <summary>Typing a level's name in the editor: what the keys make, keeping and leaving it, and the file it saves as.</summary>
public class NameEntryTests
{
    private static string Type(NameEntry entry, params (Key key, bool shift)[] keys)
    {
        string kept = null;
        foreach (var (key, shift) in keys) kept = entry.Keys(k => k == key, shift) ?? kept;
        return kept;
    }

    [Fact]
    public void Keys_type_a_name_that_is_kept_with_enter_and_left_with_escape()
    {
        var model = new LevelEditorModel();
        var entry = new NameEntry();
        entry.Begin("Old");
        Type(entry, (Key.Backspace, false), (Key.Backspace, false), (Key.Backspace, false), (Key.H, true), (Key.I, false), (Key.L, false), (Key.L, false), (Key.Space, false), (Key.Alpha2, false));
        Assert.Equal("Hill 2", entry.Text);
        Assert.True(entry.Open);
        var kept = Type(entry, (Key.Enter, false));
        Assert.False(entry.Open);
        Assert.True(model.SetName(kept).Done);
        Assert.Equal("Hill 2", model.Level.Name);

        entry.Begin(model.Level.Name);
        Assert.Null(Type(entry, (Key.X, false), (Key.Escape, false)));
        Assert.False(entry.Open);
        Assert.Equal("Hill 2", model.Level.Name);
        // Keys pressed once it is closed type nothing.
        Assert.Null(Type(entry, (Key.Y, false), (Key.Enter, false)));
    }

    [Fact]
    public void A_typed_name_stays_within_its_length_and_saves_inside_the_levels_folder()
    {
        var entry = new NameEntry();
        entry.Begin("");
        for (var i = 0; i < NameEntry.MaxLength + 10; i++) Type(entry, (Key.A, false));
        Assert.Equal(NameEntry.MaxLength, entry.Text.Length);

        var folder = new CustomLevelFolder(Path.Combine(Path.GetTempPath(), "brackwen-name-entry"));
        foreach (var name in new[] { entry.Text, "   ", "Dot Dot 2" })
            Assert.Equal(folder.Path, Path.GetDirectoryName(folder.FileFor(name)));
        Assert.Equal("dot-dot-2.json", Path.GetFileName(folder.FileFor("Dot Dot 2")));
    }
}
