using System.Text;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The player's own levels: a "levels" folder in the data directory, one JSON file a level, named after
/// the level. The name only ever picks a file inside that folder.
/// </summary>
public sealed class CustomLevelFolder
{
    public const string FolderName = "levels";
    private const int MaxFileNameLength = 48;

    /// <summary>At most this many files are listed, so a folder flooded with files still opens at once.</summary>
    public const int MaxListed = 200;

    public CustomLevelFolder(string dataDirectory) => Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDirectory), FolderName);

    public string Path { get; }

    /// <summary>The file a level of this name is saved as: letters, digits and dashes only, so no name can leave the folder.</summary>
    public string FileFor(string levelName)
    {
        var slug = new StringBuilder();
        foreach (var c in (levelName ?? "").Trim().ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
            if (slug.Length >= MaxFileNameLength) break;
        }
        var name = slug.ToString().Trim('-');
        return System.IO.Path.Combine(Path, (name.Length == 0 ? "level" : name) + ".json");
    }

    /// <summary>
    /// Writes the level atomically and returns its path. The bytes are read back through the game's own
    /// reader first, so a file that is saved is a file the game plays; otherwise the reader's error is thrown.
    /// </summary>
    public string Save(EditorLevel level)
    {
        if (level.Unfinished() is { } unfinished) throw new LevelFormatException(level.Name, "level", unfinished);
        var path = FileFor(level.Name);
        var json = LevelFileWriter.ToJson(level.ToLevelFile(System.IO.Path.GetFileName(path)));
        LevelFileReader.Read(System.IO.Path.GetFileName(path), json);
        Directory.CreateDirectory(Path);
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(json));
        return path;
    }

    /// <summary>Every level file in the folder by file name; a broken one is listed with its problem, never thrown.</summary>
    public IReadOnlyList<CustomLevelEntry> List()
    {
        if (!Directory.Exists(Path)) return Array.Empty<CustomLevelEntry>();
        var files = Directory.EnumerateFiles(Path, "*.json").Order(StringComparer.Ordinal).Take(MaxListed);
        var entries = new List<CustomLevelEntry>();
        foreach (var file in files)
        {
            try
            {
                entries.Add(new CustomLevelEntry(file, LevelFileOnDisk.Read(file), null));
            }
            catch (LevelFormatException e)
            {
                entries.Add(new CustomLevelEntry(file, null, e.Message));
            }
        }
        return entries;
    }
}
