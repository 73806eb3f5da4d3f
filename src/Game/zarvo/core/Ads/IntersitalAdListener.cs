/*
 * Drives one interstitial unit through its cycle of loading, showing and loading again. The
 * constructor subscribes to the network's events and starts the first load, so the manager's Sdk
 * must be set beforehand. Handlers drop events that carry another unit's id. After a display ends
 * or fails, the next load starts at once and InvokePopAd lets the waiting caller go on.
 */
using Engine;

namespace Game;

/// <summary>Keeps an interstitial loaded and passes its outcomes to the advert manager.</summary>
public sealed class IntersitalAdListener
{
    public Zarvo_AdManager adManager;
    public string adUnitId;
    /// <summary>
    /// Failed loads in a row; a successful load sets it back to 0.
    /// </summary>
    public int retryAttempt;

    readonly IAdNetwork sdk;

    public IntersitalAdListener(Zarvo_AdManager ad, string ivID)
    {
        adManager = ad;
        adUnitId = ivID ?? "";
        sdk = ad.Sdk;
        sdk.InterstitialLoaded += MAX_OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed += MAX_OnInterstitialFailedEvent;
        sdk.InterstitialFailedToDisplay += MAX_InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden += MAX_OnInterstitialDismissedEvent;
        MAX_LoadInterstitial();
    }

    /// <summary>Stops listening (the manager is going away).</summary>
    public void Detach()
    {
        sdk.InterstitialLoaded -= MAX_OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed -= MAX_OnInterstitialFailedEvent;
        sdk.InterstitialFailedToDisplay -= MAX_InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden -= MAX_OnInterstitialDismissedEvent;
    }

    public void MAX_LoadInterstitial() => sdk.LoadInterstitial(adUnitId);

    public void MAX_DelayLoadInterstitialAd(float delayTime) => adManager.After(delayTime, MAX_LoadInterstitial);

    public void MAX_OnInterstitialLoadedEvent(string unit)
    {
        if (unit != adUnitId) return;
        retryAttempt = 0;
    }

    public void MAX_OnInterstitialFailedEvent(string unit, int errorCode)
    {
        if (unit != adUnitId) return;
        adManager.SendAdEvent(false, false, adManager.adDes);
        retryAttempt++;
        // Counted up first, so the first failure waits 2 seconds, the second 4, and the sixth and
        // later ones 64.
        MAX_DelayLoadInterstitialAd(RewardedAdListener.RetryDelay(retryAttempt));
    }

    public void MAX_InterstitialFailedToDisplayEvent(string unit, int errorCode)
    {
        if (unit != adUnitId) return;
        adManager.SendAdEvent(false, false, adManager.adDes);
        MAX_LoadInterstitial();
        // Nothing was seen, yet the caller still waits for its callback; this runs it and restarts
        // the interval between interstitials.
        adManager.InvokePopAd();
    }

    public void MAX_OnInterstitialDismissedEvent(string unit)
    {
        if (unit != adUnitId) return;
        MAX_LoadInterstitial();
        // Sent before InvokePopAd, whose callback may request another advert and so overwrite the
        // adDes and isRvToIv this event is built from.
        adManager.SendAdEvent(false, true, adManager.adDes);
        adManager.InvokePopAd();
    }
}
