/*
 * Drives one rewarded unit through loading, showing and paying out, with the manager holding the
 * state of the request. The constructor subscribes to the network's events and starts the first
 * load, so the manager's Sdk must be set beforehand. Paying takes two events: the reward event
 * only marks the reward as earned, and the close event hands it out. The back-off rule in
 * RetryDelay also serves the interstitial listener.
 */
using Engine;

namespace Game;

/// <summary>Keeps a rewarded video loaded and passes its outcomes to the advert manager.</summary>
public sealed class RewardedAdListener
{
    public Zarvo_AdManager adManager;
    public string adUnitId;
    /// <summary>
    /// Failed loads in a row, the input of RetryDelay; a successful load sets it back to 0.
    /// </summary>
    public int retryAttempt;

    readonly IAdNetwork sdk;

    public RewardedAdListener(Zarvo_AdManager ad, string rvID)
    {
        adManager = ad;
        adUnitId = rvID ?? "";
        sdk = ad.Sdk;
        sdk.RewardedAdLoaded += MAX_OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed += MAX_OnRewardedAdFailedEvent;
        sdk.RewardedAdFailedToDisplay += MAX_OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayed += MAX_OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClicked += MAX_OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden += MAX_OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward += MAX_OnRewardedAdReceivedRewardEvent;
        MAX_LoadRewardedAd();
    }

    /// <summary>Stops listening (the manager is going away).</summary>
    public void Detach()
    {
        // Mirrors the constructor's subscriptions one for one; a handler left out here would go on
        // being called, and would keep this listener and its manager reachable through the network
        // object.
        sdk.RewardedAdLoaded -= MAX_OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed -= MAX_OnRewardedAdFailedEvent;
        sdk.RewardedAdFailedToDisplay -= MAX_OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayed -= MAX_OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClicked -= MAX_OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden -= MAX_OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward -= MAX_OnRewardedAdReceivedRewardEvent;
    }

    public void MAX_LoadRewardedAd() => sdk.LoadRewardedAd(adUnitId);

    public void MAX_DelayLoadRewardedAd(float time) => adManager.After(time, MAX_LoadRewardedAd);

    /// <summary>Seconds before the next load after <paramref name="failures"/> failed ones: 2, 4, 8, … 64 at most.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    public void MAX_OnRewardedAdLoadedEvent(string unit)
    {
        if (unit != adUnitId) return;
        retryAttempt = 0;
    }

    public void MAX_OnRewardedAdFailedEvent(string unit, int errorCode)
    {
        if (unit != adUnitId) return;
        retryAttempt++;
        adManager.SendAdEvent(true, false, adManager.adDes);
        // The count already includes this failure: the third in a row gives 2^3 = 8 seconds, and
        // from the sixth on it stays at 64.
        MAX_DelayLoadRewardedAd(RetryDelay(retryAttempt));
    }

    public void MAX_OnRewardedAdFailedToDisplayEvent(string unit, int errorCode)
    {
        if (unit != adUnitId) return;
        adManager.SendAdEvent(true, false, adManager.adDes);
        MAX_LoadRewardedAd();
    }

    public void MAX_OnRewardedAdDisplayedEvent(string unit) { }

    public void MAX_OnRewardedAdClickedEvent(string unit) { }

    public void MAX_OnRewardedAdDismissedEvent(string unit)
    {
        if (unit != adUnitId) return;
        MAX_LoadRewardedAd();
        // Pays only if GetReward has set canGetReward; a video closed without its reward event
        // runs no callback.
        adManager.InvokeGetRewardMethod();
    }

    public void MAX_OnRewardedAdReceivedRewardEvent(string unit, AdReward reward)
    {
        if (unit != adUnitId) return;
        // Reports the success and sets the flag; the player's callback waits until the video has
        // closed.
        adManager.GetReward();
    }
}
