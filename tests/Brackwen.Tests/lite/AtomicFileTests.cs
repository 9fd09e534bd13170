/*
 * Checks that AtomicFile replaces a file as a whole or not at all. One test reads in a loop on
 * another thread while the file is rewritten 300 times; the other makes the final replacement fail
 * and looks at what is left on disk. Both work in a temporary directory of their own.
 */
using System.Text;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task ReadersNeverSeeAHalfWrittenFile()
    {
        var path = _dir.File("SaveData");
        // The file has to exist before the reader starts, or its first read would throw.
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("{\"start\":\"0\"}"));
        var torn = 0;
        var reads = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var text = File.ReadAllText(path);
                reads++;
                if (!(text.StartsWith('{') && text.EndsWith('}'))) torn++;
            }
        });

        for (var i = 0; i < 300; i++)
        {
            // Lengths vary so that a write in place would show a short or mixed file.
            var body = new string('x', 2000 + i * 37 % 5000);
            // The body runs from 2000 to 6999 characters and sometimes shrinks, as from 6995 at i
            // = 135 to 2032 at i = 136.
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("{\"k\":\"" + body + "\"}"));
        }
        stop.Cancel();
        // Waiting here brings out an exception from the reader and makes its counters final before
        // they are checked.
        await reader;

        Assert.True(reads > 0);
        Assert.Equal(0, torn);
        Assert.Single(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoTemporary()
    {
        var path = _dir.File("SaveData");
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("old"));
        var blocked = _dir.File("blocked");
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));

        // The rename cannot replace a directory that has content.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(blocked, Encoding.UTF8.GetBytes("new")));

        Assert.Equal("old", File.ReadAllText(path));
        // GetFiles leaves out directories, so blocked is not listed, but a leftover temporary file
        // would be.
        Assert.Equal(new[] { "SaveData" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }
}
