namespace Engine;

/// <summary>Receives log lines from <see cref="Debug"/>. May be called from any thread.</summary>
public interface ILogSink
{
    /// <summary>Writes one message.</summary>
    void Write(LogLevel level, string message);
}
