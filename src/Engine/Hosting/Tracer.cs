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

    /// <summary>Starts writing to a file (replaces it) and follows the notification bus.</summary>
    public static void Open(string path)
    {
        Close();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        writer = new StreamWriter(path, false, new UTF8Encoding(false)) { AutoFlush = true };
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
                w.WriteNumber("time", Math.Round(world?.Time.time ?? 0, 4));
                w.WriteEndObject();
            }
            line.Append(Encoding.UTF8.GetString(ms.ToArray()));
        }
        lock (gate) writer?.WriteLine(line.ToString());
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
            writer?.Dispose();
            writer = null;
        }
    }
}
