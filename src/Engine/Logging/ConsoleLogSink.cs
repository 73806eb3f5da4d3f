namespace Engine;

/// <summary>
/// Info to stdout, warnings and errors to stderr, each line tagged with its level; lines below
/// <see cref="MinimumLevel"/> (debug detail, by default) are left out.
/// </summary>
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

    /// <summary>The lowest level written; lower ones are dropped.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var writer = level <= LogLevel.Info ? _out ?? Console.Out : _err ?? Console.Error;
        lock (_gate) writer.WriteLine($"{level.ToTag()} {message}");
    }
}
