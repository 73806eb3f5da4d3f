namespace Engine;

/// <summary>
/// An advert network under the test's hand: loads stay pending until the test answers them,
/// readiness is what the test says, and every call is recorded. Callbacks go through the main-thread queue.
/// </summary>
public sealed class FakeAdNetwork(MainThreadQueue queue) : IAdNetwork
{
    /// <summary>Every call made to the network, e.g. "load rv:unit", "show iv:unit".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Plays the network by itself: initialises and fills every load on the next drain of the queue, and
    /// every shown advert is watched to the end (displayed, reward for a video, hidden).
    /// </summary>
    public bool AutoPlay { get; set; }

    public string SdkKey { get; private set; } = "";
    public bool Initialized { get; private set; }
    public bool RewardedReady { get; set; }
    public bool InterstitialReady { get; set; }

    public event Action? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdFailedToDisplay;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdReward>? RewardedAdReceivedReward;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialFailedToDisplay;
    public event Action<string>? InterstitialHidden;
    public event Action<string, double>? AdRevenuePaid;

    public int Count(string call) => Calls.Count(c => c == call);

    public void SetSdkKey(string key) { SdkKey = key; Calls.Add("key"); }
    public void InitializeSdk()
    {
        Calls.Add("init");
        if (AutoPlay) ReportInitialized();
    }

    public void LoadRewardedAd(string unitId)
    {
        Calls.Add("load rv:" + unitId);
        if (AutoPlay) RewardedLoaded(unitId);
    }

    public bool IsRewardedAdReady(string unitId) => Initialized && RewardedReady;

    public void ShowRewardedAd(string unitId)
    {
        Calls.Add("show rv:" + unitId);
        if (!AutoPlay) return;
        RewardedDisplayed(unitId);
        RewardedReward(unitId);
        RewardedHidden(unitId);
    }

    public void LoadInterstitial(string unitId)
    {
        Calls.Add("load iv:" + unitId);
        if (AutoPlay) InterstitialLoadedNow(unitId);
    }

    public bool IsInterstitialReady(string unitId) => Initialized && InterstitialReady;

    public void ShowInterstitial(string unitId)
    {
        Calls.Add("show iv:" + unitId);
        if (AutoPlay) InterstitialHiddenNow(unitId);
    }

    // ---- the test plays the network ----

    public void ReportInitialized() => Post(() => { Initialized = true; SdkInitialized?.Invoke(); });
    public void RewardedLoaded(string unit) => Post(() => { RewardedReady = true; RewardedAdLoaded?.Invoke(unit); });
    public void RewardedLoadFailed(string unit, int code = 204) => Post(() => RewardedAdLoadFailed?.Invoke(unit, code));
    public void RewardedFailedToDisplay(string unit, int code = -1) => Post(() => { RewardedReady = false; RewardedAdFailedToDisplay?.Invoke(unit, code); });
    public void RewardedDisplayed(string unit) => Post(() => { RewardedAdDisplayed?.Invoke(unit); AdRevenuePaid?.Invoke(unit, 0.01); });
    public void RewardedClicked(string unit) => Post(() => RewardedAdClicked?.Invoke(unit));
    public void RewardedReward(string unit) => Post(() => RewardedAdReceivedReward?.Invoke(unit, new AdReward("reward", 1)));
    public void RewardedHidden(string unit) => Post(() => { RewardedReady = false; RewardedAdHidden?.Invoke(unit); });
    public void InterstitialLoadedNow(string unit) => Post(() => { InterstitialReady = true; InterstitialLoaded?.Invoke(unit); });
    public void InterstitialLoadFailedNow(string unit, int code = 204) => Post(() => InterstitialLoadFailed?.Invoke(unit, code));
    public void InterstitialFailedToDisplayNow(string unit, int code = -1) => Post(() => { InterstitialReady = false; InterstitialFailedToDisplay?.Invoke(unit, code); });
    public void InterstitialHiddenNow(string unit) => Post(() => { InterstitialReady = false; InterstitialHidden?.Invoke(unit); });

    void Post(Action a) => queue.Post(a);
}
