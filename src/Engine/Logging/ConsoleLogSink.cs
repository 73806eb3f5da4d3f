namespace Engine;

/// <summary>Info to stdout, warnings and errors to stderr, each line tagged with its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly TextWriter? _out;
    readonly TextWriter? _err;
    readonly Lock _gate = new();

    /// <summary>Writes to the given writers, or to the process console when null.</summary>
    public ConsoleLogSink(TextWriter? stdout = null, TextWriter? stderr = null)
    {
        _out = stdout;
        _err = stderr;
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? _out ?? Console.Out : _err ?? Console.Error;
        lock (_gate) writer.WriteLine($"{level.ToTag()} {message}");
    }
}
