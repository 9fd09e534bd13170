using System.Reflection;

namespace Palvenor.Brackwen.Content;

/// <summary>The authored levels, shipped inside the game's assembly, in the order of their file names.</summary>
public static class LevelCatalog
{
    private const string Prefix = "levels/";

    /// <summary>Reads every level; a broken file is an error that names it, never a silently shorter sequence.</summary>
    public static IReadOnlyList<LevelFile> LoadAll()
    {
        var assembly = typeof(LevelCatalog).Assembly;
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        var levels = new List<LevelFile>(names.Count);
        foreach (var name in names) levels.Add(LevelFileReader.Read(name[Prefix.Length..], ReadText(assembly, name)));
        return levels;
    }

    private static string ReadText(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
