using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Module;

/// <summary>
/// The reward scene with an advert network the test plays by hand and the attribution events recorded.
/// The world's clock is the test's: every second passes as sixty fixed frames.
/// </summary>
public sealed class AdvertScene : IDisposable
{
    public readonly RewardScene Scene;
    public readonly FakeAdNetwork Ads = null!;
    public readonly RecordingAttribution Attribution = null!;

    public AdvertScene(bool initialised = true, Action? before = null)
    {
        FakeAdNetwork? ads = null;
        Scene = new RewardScene(before: () =>
        {
            Engine.Platform.Ads = ads = new FakeAdNetwork(Engine.Platform.MainThread);
            before?.Invoke();
        });
        Ads = ads!;
        Attribution = (RecordingAttribution)Engine.Platform.Attribution;
        Scene.Frame(); // the module starts its services
        if (!initialised) return;
        Ads.ReportInitialized();
        Scene.Frame();
        Scene.Frame();
    }

    public Zarvo_MainManager Module => Scene.Module;
    public Zarvo_AdManager AD => Scene.Module.AD;
    public string Rv => Module.MAX_RV_ID;
    public string Iv => Module.MAX_IV_ID;

    public void Run(float seconds) => Scene.Run(seconds);

    /// <summary>Lets queued network callbacks arrive.</summary>
    public void Deliver()
    {
        Scene.Frame();
        Scene.Frame();
    }

    /// <summary>The advert-analysis reports so far, as "id name type".</summary>
    public List<string> Analyses => Attribution.WithToken(ZarvoDockManager.AdAnalysisToken)
        .Select(e => string.Join(" ", e.CallbackParameters.Select(p => p.Value))).ToList();

    /// <summary>Parameters of the advert events (success and failure) as "token id type".</summary>
    public List<string> AdEvents => Attribution.Events
        .Where(e => e.Token == Zarvo_MainManager.Adjust_TOKEN_ad || e.Token == Zarvo_MainManager.Adjust_TOKEN_noads)
        .Select(e => (e.Token == Zarvo_MainManager.Adjust_TOKEN_ad ? "ad" : "noads") + " " + Param(e, "id") + " " + Param(e, "type"))
        .ToList();

    public static string Param(AttributionEvent e, string name) => e.CallbackParameters.FirstOrDefault(p => p.Name == name).Value ?? "<none>";

    public void Dispose() => Scene.Dispose();
}
