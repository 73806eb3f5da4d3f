using Engine;

namespace Game;

/// <summary>Starts the attribution service and hands events to it.</summary>
public sealed class Zarvo_AdjustEventLogManager
{
    readonly IAttributionSdk sdk;

    /// <param name="appToken">The app's attribution token.</param>
    /// <param name="attributionChanged">Gets the install's attribution when the service knows it.</param>
    public Zarvo_AdjustEventLogManager(string appToken, Action<AttributionInfo>? attributionChanged)
    {
        sdk = Engine.Platform.Attribution;
        var config = new AttributionConfig(appToken ?? "", AttributionEnvironment.Production)
        {
            SendInBackground = true,
            EventBuffering = true,
            LogLevel = LogLevel.Info,
            LaunchDeferredDeeplink = true,
            AttributionChanged = attributionChanged,
        };
        sdk.Start(config);
    }

    public void AdjustEventNoParam(string token) => sdk.TrackEvent(new AttributionEvent(token ?? ""));

    public void AdjustEvent(string token, IReadOnlyList<(string name, string value)> args)
    {
        var e = new AttributionEvent(token ?? "");
        foreach (var (name, value) in args) e.AddCallbackParameter(name, value);
        sdk.TrackEvent(e);
    }
}
