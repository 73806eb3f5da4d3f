using System.Collections;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>Writes every traced notification and game event as one JSON line: kind, name, a short body, frame, game time.</summary>
public static class Tracer
{
    static StreamWriter? writer;
    static readonly object gate = new();

    public static bool Enabled => writer != null;

    /// <summary>Why the trace stopped, when writing it failed (a full disk, a closed device); the host exits on it.</summary>
    public static string? Error { get; private set; }

    /// <summary>Starts writing to a file (replaces it) and follows the notification bus.</summary>
    public static void Open(string path)
    {
        Close();
        Error = null;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new IOException($"'{path}' is a folder");
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        // JSON lines: no byte-order mark.
        writer = PrivateFile.Writer(full);
        writer.AutoFlush = true;
    }

    /// <summary>Records one event; a no-op when tracing is off.</summary>
    public static void Record(string kind, string name, object? body)
    {
        if (writer == null) return;
        var world = World.CurrentOrNull;
        var line = new StringBuilder();
        using (var ms = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteString("kind", kind);
                w.WriteString("name", name);
                w.WriteString("body", Short(body));
                w.WriteNumber("frame", world?.Time.frameCount ?? 0);
                var time = world?.Time.time ?? 0;
                if (double.IsFinite(time)) w.WriteNumber("time", Math.Round(time, 4));
                else w.WriteNull("time");
                w.WriteEndObject();
            }
            line.Append(Encoding.UTF8.GetString(ms.ToArray()));
        }
        lock (gate)
        {
            try { writer?.WriteLine(line.ToString()); }
            catch (IOException e)
            {
                Error = $"cannot write the trace: {e.Message}";
                try { writer?.Dispose(); } catch (IOException) { }
                writer = null;
                Debug.LogError(Error);
            }
        }
    }

    /// <summary>A short text form of a body.</summary>
    public static string Short(object? body)
    {
        switch (body)
        {
            case null: return "";
            case string s: return s.Length > 80 ? s[..80] + "…" : s;
            case bool b: return b ? "true" : "false";
            case IFormattable f: return f.ToString(null, System.Globalization.CultureInfo.InvariantCulture);
            case Delegate: return "callback";
            case Component c: return $"{c.GetType().Name}({c.name})";
            case GameObject g: return $"GameObject({g.name})";
            case IEnumerable e:
                var items = e.Cast<object?>().Take(6).Select(Short).ToList();
                return "[" + string.Join(",", items) + "]";
            default: return body.GetType().Name;
        }
    }

    public static void Close()
    {
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (IOException e) { Error ??= $"cannot write the trace: {e.Message}"; }
            writer = null;
        }
    }
}
