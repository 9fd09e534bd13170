/*
 * Checks that logging and data-directory trouble is reported without stopping the program. One
 * test feeds the log a stream that refuses to be written to; the others point the engine or its
 * path check at real temporary locations and clean them up in a finally block.
 */
namespace Palvenor.Engine.Tests.Diagnostics;

public sealed class EngineLogTests
{
    /// <summary>A disk that fills up after the first few bytes.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw from the very first write, so it does not matter which one the
        /// StreamWriter picks when it flushes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void AFullDiskStopsTheLogFileAndNeverTheCaller()
    {
        using var log = new EngineLog(writeToConsole: false);
        var seen = 0;
        log.Written += (_, _) => seen++;
        // AutoFlush pushes each line to the stream at once. Without it the text could sit in the
        // writer's buffer and the failure would not show during the loop.
        log.AttachFile(new StreamWriter(new FullDiskStream()) { AutoFlush = true }, "/full/Player.log");

        for (var i = 0; i < 50; i++) log.Error("line " + i);

        Assert.Equal(50, seen);
        // After the failure the log lets go of the file and keeps the reason in FileFailure, while
        // its Written event goes on firing for all 50 lines.
        Assert.Null(log.FilePath);
        Assert.Equal("No space left on device", log.FileFailure);
    }

    [Fact]
    public void ADataDirectoryThatCannotHoldFilesIsNamedAtStartUpInOneLine()
    {
        // GetTempFileName creates the file, so the path exists but cannot serve as a folder. The
        // engine must still start.
        var file = Path.GetTempFileName();
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataDirectory = file, LogToConsole = false });

            Assert.Equal("is a file, not a folder", engine.DataDirectoryProblem);
            Assert.Null(engine.Log.FilePath);
            Assert.Equal(1, engine.Log.WarningCount);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AWritableDataDirectoryPassesTheCheckAndLeavesNothingBehind()
    {
        var dir = Path.Combine(Path.GetTempPath(), "palvenor-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Null(new EnginePaths(dir).CheckWritable());
            // The listing would throw if the folder were missing, so this also shows that the
            // check creates it and removes whatever it wrote there.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
