namespace Engine;

/// <summary>
/// An ad-mediation network for rewarded videos and interstitials, keyed by advert unit id.
/// Every callback arrives on the main thread, never inside the call that caused it. After a show,
/// exactly one of the hidden and failed-to-display callbacks follows; a rewarded video's reward
/// callback comes before its hidden callback.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Sets the account key; call before <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string key);

    /// <summary>Starts the network; <see cref="SdkInitialized"/> follows.</summary>
    void InitializeSdk();

    event Action? SdkInitialized;

    void LoadRewardedAd(string unitId);
    bool IsRewardedAdReady(string unitId);
    void ShowRewardedAd(string unitId);

    event Action<string>? RewardedAdLoaded;
    /// <summary>(unit, error code).</summary>
    event Action<string, int>? RewardedAdLoadFailed;
    /// <summary>(unit, error code).</summary>
    event Action<string, int>? RewardedAdFailedToDisplay;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    event Action<string, AdReward>? RewardedAdReceivedReward;

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    event Action<string>? InterstitialLoaded;
    /// <summary>(unit, error code).</summary>
    event Action<string, int>? InterstitialLoadFailed;
    /// <summary>(unit, error code).</summary>
    event Action<string, int>? InterstitialFailedToDisplay;
    event Action<string>? InterstitialHidden;

    /// <summary>(unit, revenue in the account's currency) for every advert shown.</summary>
    event Action<string, double>? AdRevenuePaid;
}

/// <summary>What a rewarded video grants, as the network reports it.</summary>
public sealed record AdReward(string Label, int Amount);
