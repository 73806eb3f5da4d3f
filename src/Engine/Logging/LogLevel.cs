namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for the log file; the console leaves it out.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}
