namespace Engine;

/// <summary>Keeps every message in memory; meant for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>Captured lines, oldest first. Lock on the list when reading while others may log.</summary>
    public List<LogEntry> Entries { get; } = [];

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (Entries) Entries.Add(new LogEntry(level, message));
    }

    /// <summary>A copy of the lines logged at the given level.</summary>
    public List<string> MessagesAt(LogLevel level)
    {
        lock (Entries) return Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }
}
