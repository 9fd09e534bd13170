using Palvenor.Engine;

namespace Palvenor.Utils;

/// <summary>Library functions log to the engine log they are given; without one a line still reaches the console.</summary>
internal static class FallbackLog
{
    public static void Error(EngineLog log, string text)
    {
        if (log != null) log.Error(text);
        else Console.Error.WriteLine(text);
    }

    public static void Warning(EngineLog log, string text)
    {
        if (log != null) log.Warning(text);
        else Console.Error.WriteLine(text);
    }

    public static void Info(EngineLog log, string text)
    {
        if (log != null) log.Info(text);
        else Console.Out.WriteLine(text);
    }
}
