using System.Text;

namespace Engine;

/// <summary>
/// Files about a run (trace, scene dumps, text checks) made readable by their owner only (0600), like the
/// data folder's own files: they hold ids and stored values. A file that is already there keeps its mode.
/// </summary>
public static class PrivateFile
{
    static readonly UTF8Encoding Utf8 = new(false);

    public static FileStream Open(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    /// <summary>A writer of UTF-8 without a byte-order mark, replacing the file or appending to it.</summary>
    public static StreamWriter Writer(string path, bool append = false) => new(Open(path, append ? FileMode.Append : FileMode.Create), Utf8);

    public static void WriteAllText(string path, string text)
    {
        using var w = Writer(path);
        w.Write(text);
    }

    public static void AppendAllText(string path, string text)
    {
        using var w = Writer(path, append: true);
        w.Write(text);
    }
}
