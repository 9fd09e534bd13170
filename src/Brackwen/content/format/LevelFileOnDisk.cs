namespace Palvenor.Brackwen.Content;

/// <summary>
/// A level file read from a folder rather than from the game's assembly (a custom level, a file named on
/// the command line). A file too big to be a level is refused before it is read.
/// </summary>
public static class LevelFileOnDisk
{
    /// <summary>UTF-8 takes at most four bytes a character, so a bigger file cannot pass the reader.</summary>
    public const long MaxBytes = LevelLimits.MaxFileLength * 4L;

    public static LevelFile Read(string path)
    {
        var source = Path.GetFileName(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new LevelFormatException(source, "file", "does not exist");
            if (info.Length > MaxBytes)
                throw new LevelFormatException(source, "file", $"is {info.Length} bytes long; a level file is at most {MaxBytes}");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFormatException(source, "file", "cannot be read: " + e.Message);
        }
        return LevelFileReader.Read(source, text);
    }
}
