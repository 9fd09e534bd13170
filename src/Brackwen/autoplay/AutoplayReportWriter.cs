using Newtonsoft.Json;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Writes the report as JSON through a temporary file beside the target, so a reader never sees half a
/// report, even when the run is killed while writing.
/// </summary>
public static class AutoplayReportWriter
{
    public static string ToJson(AutoplayReport report) => JsonConvert.SerializeObject(report, Formatting.Indented);

    public static void Write(string path, AutoplayReport report)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = full + ".tmp-" + Environment.ProcessId;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(ToJson(report));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
