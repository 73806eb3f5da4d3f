using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Appends timestamped UTF-8 lines to a file, flushing each one. Thread-safe.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly Lock _gate = new();
    StreamWriter? _writer;

    /// <summary>Opens (or creates, readable by its owner only) the file for appending; its folder is created if missing.</summary>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(Path, options);
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    /// <summary>Full path of the log file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_writer is null) return;
            _writer.WriteLine($"{stamp} {level.ToTag()} {message}");
            _writer.Flush();
        }
    }

    /// <summary>Closes the file; later writes are ignored.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
