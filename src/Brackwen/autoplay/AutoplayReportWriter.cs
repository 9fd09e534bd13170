using System.Text;
using Newtonsoft.Json;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>Writes the report as JSON in one atomic replacement, so a reader never sees half a report.</summary>
public static class AutoplayReportWriter
{
    public static string ToJson(AutoplayReport report) => JsonConvert.SerializeObject(report, Formatting.Indented);

    public static void Write(string path, AutoplayReport report)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        AtomicFile.WriteAllBytes(full, Encoding.UTF8.GetBytes(ToJson(report)));
    }
}
