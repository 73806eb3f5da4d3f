namespace Engine;

/// <summary>An attribution service: started once with a configuration, then fed events.</summary>
public interface IAttributionSdk
{
    /// <summary>Starts the service; the configuration's callback gets the install's attribution later.</summary>
    void Start(AttributionConfig config);

    /// <summary>Hands an event over; the service buffers and sends it. Fire and forget.</summary>
    void TrackEvent(AttributionEvent e);
}

/// <summary>Where the service sends to.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

/// <summary>How the attribution service is started.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment)
{
    public string AppToken { get; } = appToken;
    public AttributionEnvironment Environment { get; } = environment;
    public bool SendInBackground { get; set; }
    public bool EventBuffering { get; set; }
    public bool LaunchDeferredDeeplink { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>Called on the main thread when the install's attribution is known or changes.</summary>
    public Action<AttributionInfo>? AttributionChanged { get; set; }
}

/// <summary>Where an install came from; <see cref="Network"/> is "Organic" for an unpaid install.</summary>
public sealed record AttributionInfo(string? Network, string? Campaign = null, string? TrackerName = null);

/// <summary>One event: a token and its callback parameters in the order they were added.</summary>
public sealed class AttributionEvent(string token)
{
    readonly List<(string Name, string Value)> parameters = [];

    public string Token { get; } = token;

    public IReadOnlyList<(string Name, string Value)> CallbackParameters => parameters;

    /// <summary>Revenue carried by the event, if any.</summary>
    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public void AddCallbackParameter(string name, string value) => parameters.Add((name ?? "", value ?? ""));

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}
