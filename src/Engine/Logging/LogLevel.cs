namespace Engine.Logging;

/// <summary>Severity of a log line; written as "[INFO]", "[WARN]" or "[ERROR]".</summary>
public enum LogLevel
{
    Info,
    Warn,
    Error,
}
