namespace Palvenor.Brackwen.Content;

/// <summary>One file in the custom levels folder: the level, or why it cannot be played.</summary>
public sealed record CustomLevelEntry(string Path, LevelFile Level, string Problem)
{
    public string Title => Level?.Name ?? System.IO.Path.GetFileNameWithoutExtension(Path);
}
