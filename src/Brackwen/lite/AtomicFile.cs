namespace Palvenor.Lite.Utils;

/// <summary>
/// Replaces a file so that a crash or power cut leaves either the old bytes or the new ones, never a torn
/// file: the bytes go to a temporary file in the same directory, are flushed to the disk, and the
/// temporary file is renamed over the target.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, backupPath: null);

    /// <summary>
    /// Writes as above; when <paramref name="backupPath"/> is given and the target holds bytes, the target
    /// becomes the backup in the same step (a link, not a copy), so the previous version is always kept.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string backupPath)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        var temporary = Path.Combine(directory, TemporaryPrefix(path) + Guid.NewGuid().ToString("N") + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath != null && HoldsBytes(path)) File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            else File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes the temporary files an interrupted write of <paramref name="path"/> left behind; returns how many.</summary>
    public static int RemoveLeftovers(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        var removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (var leftover in Directory.EnumerateFiles(directory, TemporaryPrefix(path) + "*" + TemporarySuffix))
                if (TryDelete(leftover)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable directory shows up as soon as the store tries to use it.
        }
        return removed;
    }

    private static string TemporaryPrefix(string path) => "." + Path.GetFileName(path) + ".";

    private static bool HoldsBytes(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.Length > 0;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; a stray temporary file is harmless and the caller hears of the first error.
            return false;
        }
    }
}
