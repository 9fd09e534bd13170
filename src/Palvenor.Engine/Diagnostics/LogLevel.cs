/*
 * Severity of a log line; EngineLog picks mark, console stream and counter by it.
 */
namespace Palvenor.Engine;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
