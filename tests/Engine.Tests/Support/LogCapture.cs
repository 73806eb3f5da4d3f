namespace Engine.Tests;

/// <summary>Swaps the Debug sinks for a memory sink until disposed. Use inside the GlobalState collection.</summary>
public sealed class LogCapture : IDisposable
{
    readonly IReadOnlyList<ILogSink> _previous = Debug.Sinks;

    public LogCapture() => Debug.Sinks = [Sink];

    public MemoryLogSink Sink { get; } = new();

    public List<string> Warnings => Sink.MessagesAt(LogLevel.Warning);

    public List<string> Errors => Sink.MessagesAt(LogLevel.Error);

    public string AllText => string.Join("\n", Sink.Entries.Select(e => e.Message));

    public void Dispose() => Debug.Sinks = _previous;
}
