using System.Globalization;

namespace Engine;

/// <summary>Game-wide logger. Every message goes to each sink in <see cref="Sinks"/>.</summary>
public static class Debug
{
    static readonly Lock Gate = new();
    static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>The current sinks (a snapshot). Setting replaces them all.</summary>
    public static IReadOnlyList<ILogSink> Sinks
    {
        get => Array.AsReadOnly(Volatile.Read(ref _sinks));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) Volatile.Write(ref _sinks, [.. value]);
        }
    }

    /// <summary>Adds a sink.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate) Volatile.Write(ref _sinks, [.. _sinks, sink]);
    }

    /// <summary>Removes a sink; true if it was there.</summary>
    public static bool RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (Array.IndexOf(_sinks, sink) < 0) return false;
            Volatile.Write(ref _sinks, _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray());
            return true;
        }
    }

    /// <summary>Drops every sink, leaving none.</summary>
    public static void Reset()
    {
        lock (Gate) Volatile.Write(ref _sinks, []);
    }

    /// <summary>Logs detail meant for the log file (the console leaves it out).</summary>
    public static void LogDebug(object? msg) => Write(LogLevel.Debug, Describe(msg));

    /// <summary>Logs an info message.</summary>
    public static void Log(object? msg) => Write(LogLevel.Info, Describe(msg));

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? msg) => Write(LogLevel.Warning, Describe(msg));

    /// <summary>Logs an error.</summary>
    public static void LogError(object? msg) => Write(LogLevel.Error, Describe(msg));

    /// <summary>Logs a formatted info message (invariant culture).</summary>
    public static void LogFormat(string fmt, params object?[] args) => Write(LogLevel.Info, Format(fmt, args));

    /// <summary>Logs a formatted warning (invariant culture).</summary>
    public static void LogWarningFormat(string fmt, params object?[] args) => Write(LogLevel.Warning, Format(fmt, args));

    /// <summary>Logs a formatted error (invariant culture).</summary>
    public static void LogErrorFormat(string fmt, params object?[] args) => Write(LogLevel.Error, Format(fmt, args));

    static void Write(LogLevel level, string message)
    {
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            // A broken sink must never take the game down with it.
            try { sink.Write(level, message); }
            catch { }
        }
    }

    static string Describe(object? msg)
    {
        try { return msg?.ToString() ?? "null"; }
        catch (Exception ex) { return $"<{msg!.GetType().Name}.ToString() threw {ex.GetType().Name}: {ex.Message}>"; }
    }

    static string Format(string fmt, object?[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, fmt ?? "null", args ?? []); }
        catch (FormatException)
        {
            return $"{fmt} <bad format; args: {string.Join(", ", (args ?? []).Select(Describe))}>";
        }
    }
}
