using System.Globalization;

namespace Palvenor.Engine;

/// <summary>
/// The one log of the engine: every line goes to the console and, once a data directory is known,
/// to "Player.log" inside it. Tests listen to <see cref="Written"/>.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter _file;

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
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                WriteLine(LogLevel.Warning, "log file not opened in " + directory + ": " + e.Message);
            }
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
        var line = Clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + mark + "] " + message;
        if (WriteToConsole)
        {
            if (level == LogLevel.Information) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        _file?.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
