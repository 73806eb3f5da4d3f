namespace Engine;

/// <summary>Keeps the configuration and every tracked event; the test decides when attribution arrives.</summary>
public sealed class RecordingAttribution(MainThreadQueue queue) : IAttributionSdk
{
    public AttributionConfig? Config { get; private set; }
    public List<AttributionEvent> Events { get; } = [];

    public void Start(AttributionConfig config) => Config = config;

    public void TrackEvent(AttributionEvent e) => Events.Add(e);

    /// <summary>Delivers an attribution to the started configuration, on the next drain of the queue.</summary>
    public void Attribute(string? network) => queue.Post(() => Config?.AttributionChanged?.Invoke(new AttributionInfo(network)));

    public IEnumerable<AttributionEvent> WithToken(string token) => Events.Where(e => e.Token == token);
}
