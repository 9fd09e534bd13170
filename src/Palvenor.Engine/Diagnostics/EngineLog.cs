using System.Globalization;

namespace Palvenor.Engine;

/// <summary>
/// The one log of the engine: every line goes to the console and, once a data directory is known,
/// to "Player.log" inside it. Tests listen to <see cref="Written"/>. Writing a line never throws: a full disk
/// or a closed console stops that copy of the log, never the game.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object _gate = new();
    private TextWriter _file;

    public EngineLog(bool writeToConsole = true)
    {
        WriteToConsole = writeToConsole;
    }

    public bool WriteToConsole { get; set; }

    /// <summary>Stamps the lines; the engine's clock.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    public string FilePath { get; private set; }
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>Why the log file stopped being written (a full disk, say); null while it is written or was never opened.</summary>
    public string FileFailure { get; private set; }

    /// <summary>Raised for every line, after it was written.</summary>
    public event Action<LogLevel, string> Written;

    public void Info(string message) => Write(LogLevel.Information, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string context = null)
    {
        var text = context == null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Error, text);
    }

    /// <summary>Starts copying lines to a file; the previous session's file is kept as Player-prev.log.</summary>
    public void OpenFile(string directory, string fileName = "Player.log")
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, fileName);
                if (File.Exists(path))
                    File.Copy(path, Path.Combine(directory, Path.GetFileNameWithoutExtension(fileName) + "-prev.log"), true);
                CloseFile();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                CloseFile();
                WriteLine(LogLevel.Warning, "log file not opened in " + directory + ": " + e.Message);
            }
        }
    }

    /// <summary>Copies lines to the given writer instead of a file; for tests of a failing disk.</summary>
    internal void AttachFile(TextWriter writer, string path)
    {
        lock (_gate)
        {
            CloseFile();
            _file = writer;
            FilePath = path;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            WriteLine(level, message);
        }
        Written?.Invoke(level, message);
    }

    private void WriteLine(LogLevel level, string message)
    {
        var mark = level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        var line = Stamp() + " [" + mark + "] " + message;
        if (WriteToConsole)
        {
            try
            {
                if (level == LogLevel.Information) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                // Nobody is reading the console any more (a closed pipe); the file still gets the line.
                WriteToConsole = false;
            }
        }
        if (_file == null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // A full disk: stop copying to the file and say so once where it can still be read.
            var path = FilePath;
            CloseFile();
            FileFailure = e.Message;
            if (WriteToConsole) TryConsoleError(Stamp() + " [W] log file " + path + " stopped: " + e.Message);
        }
    }

    private string Stamp() => Clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static void TryConsoleError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
        }
    }

    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        if (file == null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // Disposing flushes, and the flush is what failed; the handle is closed all the same.
        }
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
