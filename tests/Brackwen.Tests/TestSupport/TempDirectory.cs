/*
 * Creates a uniquely named directory for one test and removes it on Dispose, so tests do not meet
 * each other's files.
 */
namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>A fresh directory under the system temp folder, deleted with the test.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only builds the path; the caller creates the file.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed so that cleaning up does
        // not fail the test; other exceptions still get out.
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
            else if (System.IO.File.Exists(Path)) System.IO.File.Delete(Path);
        }
        catch (IOException)
        {
        }
    }
}
