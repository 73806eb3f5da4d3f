namespace Engine;

/// <summary>The platform services in use. The host sets real ones; <see cref="Reset"/> goes back to fakes.</summary>
public static class Platform
{
    static Platform() => Reset();

    /// <summary>Queue the host drains once per frame; platform callbacks land here.</summary>
    public static MainThreadQueue MainThread { get; set; } = null!;

    /// <summary>HTTP requests.</summary>
    public static IHttpClient Http { get; set; } = null!;

    /// <summary>Advertising identifier.</summary>
    public static IAdvertisingId AdvertisingId { get; set; } = null!;

    /// <summary>Device and app facts.</summary>
    public static IDeviceInfo DeviceInfo { get; set; } = null!;

    /// <summary>Opens external links.</summary>
    public static IUrlOpener UrlOpener { get; set; } = null!;

    /// <summary>Text sharing.</summary>
    public static IShare Share { get; set; } = null!;

    /// <summary>Incoming deep links.</summary>
    public static IDeepLinkSource DeepLinks { get; set; } = null!;

    /// <summary>Push notifications.</summary>
    public static IPushService Push { get; set; } = null!;

    /// <summary>Rewarded videos and interstitials.</summary>
    public static IAdNetwork Ads { get; set; } = null!;

    /// <summary>Attribution events.</summary>
    public static IAttributionSdk Attribution { get; set; } = null!;

    /// <summary>Puts a fresh queue and fresh fakes (answering through that queue) in place; the advert fake plays itself.</summary>
    public static void Reset()
    {
        MainThread = new MainThreadQueue();
        Http = new FakeHttpClient(MainThread);
        AdvertisingId = new FakeAdvertisingId(MainThread);
        DeviceInfo = new FakeDeviceInfo();
        UrlOpener = new RecordingUrlOpener();
        Share = new RecordingShare();
        DeepLinks = new FakeDeepLinkSource();
        Push = new FakePushService();
        Ads = new FakeAdNetwork(MainThread) { AutoPlay = true };
        Attribution = new RecordingAttribution(MainThread);
    }
}
