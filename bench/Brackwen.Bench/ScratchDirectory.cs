namespace Palvenor.Brackwen.Bench;

/// <summary>A fresh data directory under the system's temporary folder, deleted again when disposed.</summary>
public sealed class ScratchDirectory : IDisposable
{
    public ScratchDirectory(string benchmark)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brackwen-bench-" + benchmark, Guid.NewGuid().ToString("N"));
    }

    public string Path { get; }

    public void Dispose()
    {
        // Leftovers in the temporary folder are not worth failing a measurement for.
        try { if (Directory.Exists(Path)) Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
