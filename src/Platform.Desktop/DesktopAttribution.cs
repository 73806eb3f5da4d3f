using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Platform.Desktop;

/// <summary>
/// Attribution kept on the desk: every event is one JSON line in "attribution.jsonl" in the data folder
/// and goes to the trace. Nothing leaves the machine. Once started, the attribution callback fires
/// once with the configured network name ("Organic" unless a setting says otherwise).
/// </summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "attribution.jsonl";

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly MainThreadQueue _queue;
    readonly string _network;
    readonly Lock _gate = new();
    bool _started, _writeFailed;

    public DesktopAttribution(string dataFolder, MainThreadQueue queue, string network = "Organic")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _network = string.IsNullOrWhiteSpace(network) ? "Organic" : network;
    }

    public string FilePath { get; }

    /// <inheritdoc/>
    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_started)
        {
            Debug.LogWarning("attribution: started twice, the second start is ignored");
            return;
        }
        _started = true;
        var info = new AttributionInfo(_network, TrackerName: _network);
        _queue.Post(() => config.AttributionChanged?.Invoke(info));
    }

    /// <inheritdoc/>
    public void TrackEvent(AttributionEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var line = Line(e);
        Tracer.Record("attribution", e.Token, string.Join(", ", e.CallbackParameters.Select(p => p.Name + "=" + p.Value)));
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                // The owner's alone, like the rest of the data folder.
                var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using (var w = new StreamWriter(FilePath, new UTF8Encoding(false), options)) w.Write(line + "\n");
                _writeFailed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // one line per spell of trouble, not one per event
                if (!_writeFailed) Debug.LogWarning($"attribution: cannot write {FileName}: {ex.Message}");
                _writeFailed = true;
            }
        }
    }

    /// <summary>The JSON line for an event: token, parameters in order, revenue when it has one, the time now.</summary>
    public static string Line(AttributionEvent e)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("token", e.Token);
            w.WriteStartArray("params");
            foreach (var (name, value) in e.CallbackParameters)
            {
                w.WriteStartArray();
                w.WriteStringValue(name);
                w.WriteStringValue(value);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            if (e.Revenue is { } revenue)
            {
                // JSON has no NaN or infinity.
                if (double.IsFinite(revenue)) w.WriteNumber("revenue", revenue);
                else w.WriteNull("revenue");
                w.WriteString("currency", e.Currency ?? "");
            }
            // the game's clock, so a run with --clock stamps its events in its own time
            w.WriteString("time", WallClock.UtcNow.ToString("O"));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
