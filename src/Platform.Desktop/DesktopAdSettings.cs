namespace Platform.Desktop;

/// <summary>How the desktop advert network behaves.</summary>
public enum DesktopAdMode
{
    /// <summary>Every load fills after a short latency (subject to <see cref="DesktopAdSettings.FillRate"/>).</summary>
    Fill,
    /// <summary>Every load fails with "no fill".</summary>
    NoFill,
    /// <summary>Loads fill, but take longer than a player will wait.</summary>
    Slow,
    /// <summary>Rewarded videos never fill, interstitials do: the stand-in interstitial after the wait.</summary>
    NoVideo,
}

/// <summary>One in-house advert: a sprite of our own by resource path and its headline.</summary>
public sealed record DesktopAdCreative(string SpritePath, string Headline);

/// <summary>Settings of the desktop advert network; every value has a sensible default.</summary>
public sealed record DesktopAdSettings
{
    public DesktopAdMode Mode { get; init; } = DesktopAdMode.Fill;
    /// <summary>Chance that a load fills, 0 to 1, in the modes that fill.</summary>
    public double FillRate { get; init; } = 1;
    /// <summary>Real seconds from start to the initialised callback.</summary>
    public float InitDelay { get; init; } = 1.5f;
    /// <summary>Real seconds a load takes (answer or failure).</summary>
    public float LoadLatency { get; init; } = 1f;
    /// <summary>Real seconds a load takes in <see cref="DesktopAdMode.Slow"/>.</summary>
    public float SlowLoadLatency { get; init; } = 12f;
    /// <summary>Length of a rewarded video; the reward is earned when it has run out.</summary>
    public float VideoSeconds { get; init; } = 8f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;
    /// <summary>Seed of the fill and creative choices.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Cards to advertise; a plain card when empty.</summary>
    public IReadOnlyList<DesktopAdCreative> Creatives { get; init; } = [];

    /// <summary>Reads a mode name as written on the command line: fill, nofill, slow.</summary>
    public static DesktopAdMode ParseMode(string text) => text.Trim().ToLowerInvariant() switch
    {
        "fill" => DesktopAdMode.Fill,
        "nofill" or "no-fill" => DesktopAdMode.NoFill,
        "slow" => DesktopAdMode.Slow,
        "novideo" => DesktopAdMode.NoVideo,
        _ => throw new ArgumentException($"advert mode must be fill, nofill, slow or novideo, not '{text}'"),
    };
}
