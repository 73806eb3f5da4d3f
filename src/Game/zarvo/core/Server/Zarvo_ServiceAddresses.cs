using Engine;

namespace Game;

/// <summary>
/// Base addresses of the module's own services (each ends in "/"), set by the host from its settings.
/// Empty means the service is not there: its requests fail at once and take their failure path.
/// </summary>
public static class Zarvo_ServiceAddresses
{
    static Zarvo_ServiceAddresses() => Statics.Register(Clear);

    /// <summary>A/B test group and player country.</summary>
    public static string AbTest { get; set; } = "";

    /// <summary>Player id, friends data, invitation reward, player name.</summary>
    public static string Friends { get; set; } = "";

    /// <summary>Install-click check.</summary>
    public static string ClickCheck { get; set; } = "";

    /// <summary>Switch check.</summary>
    public static string Switch { get; set; } = "";

    public static void Clear() => AbTest = Friends = ClickCheck = Switch = "";
}
