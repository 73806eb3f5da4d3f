using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Plays rewarded videos and interstitials through the advert network: keeps one of each loaded,
/// waits up to six seconds for a rewarded video, falls back to an interstitial, keeps interstitials
/// at least <see cref="ivIntervalTime"/> apart, and reports every outcome.
/// </summary>
public sealed class Zarvo_AdManager : MonoBehaviour
{
    public const float ivIntervalTime = 20.0f;
    /// <summary>Readiness checks of the wait for a rewarded video, one a second.</summary>
    public const int WaitSeconds = 6;

    public string adDes = "";
    public RewardedAdListener? rvListener;
    public IntersitalAdListener? ivListener;
    public string MAX_RV_ID = "";
    public string MAX_IV_ID = "";
    public float interstialLasttime;
    public bool isRvToIv;
    public Action? rvCallback;
    public Action? rvFailCallback;
    public bool canGetReward;
    public Action? ivCallback;

    IAdNetwork sdk = null!;

    internal IAdNetwork Sdk => sdk;

    public void Init(string appkey, string rvID, string ivID)
    {
        sdk = Engine.Platform.Ads;
        MAX_RV_ID = rvID ?? "";
        MAX_IV_ID = ivID ?? "";
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(appkey ?? "");
        sdk.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        if (rvListener != null) return;
        rvListener = new RewardedAdListener(this, MAX_RV_ID);
        ivListener = new IntersitalAdListener(this, MAX_IV_ID);
    }

    protected override void OnDestroy()
    {
        if (sdk == null) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        rvListener?.Detach();
        ivListener?.Detach();
    }

    // ---- rewarded videos ----

    public bool ShowRewardVideo(Action? rewardedCallback, int clickAdTime, string des, Action? failThreeTimeCallback)
    {
        adDes = des ?? "";
        rvCallback = rewardedCallback;
        rvFailCallback = failThreeTimeCallback;
        if (CheckRvIsReady())
        {
            Report(adDes, "Rv", "0");
            ShowRV();
            return true;
        }
        StartCoroutine(WaitLoadAD(clickAdTime, adDes));
        return false;
    }

    IEnumerator WaitLoadAD(int clickAdTime, string des)
    {
        var text = Text(LanguageEnum.Loading);
        Main?.ShowTip(text, 2, true);
        int count = WaitSeconds;
        while (true)
        {
            yield return new WaitForSeconds(1);
            count--;
            text += ".";
            Main?.ShowTip(text, 2, true);
            if (CheckRvIsReady())
            {
                ShowRV();
                Main?.HideTipImmediately();
                yield break;
            }
            if (count > 0) continue;
            if (CheckIVisReady())
            {
                isRvToIv = true;
                ivCallback = rvCallback;
                ShowIV();
                Report(des, "replaceRv", "0");
                Main?.HideTipImmediately();
                yield break;
            }
            SendAdEvent(true, false, adDes);
            if (clickAdTime > 1)
            {
                rvFailCallback?.Invoke();
                Report(des, "NoRv", "0");
                Main?.ShowTip(Text(LanguageEnum.NoADTips), 2, false);
            }
            yield break;
        }
    }

    /// <summary>The network reported the reward of the video on screen.</summary>
    public void GetReward()
    {
        SendAdEvent(true, true, adDes);
        canGetReward = true;
    }

    /// <summary>The video has closed: hands out the reward when it was earned.</summary>
    public void InvokeGetRewardMethod()
    {
        if (!canGetReward)
        {
            // closed before the end: say why nothing came
            Main?.ShowTip(Text(LanguageEnum.VideoSkipped), 2, false);
            return;
        }
        Report(adDes, "Rv", "1");
        var callback = rvCallback;
        canGetReward = false;
        callback?.Invoke();
    }

    // ---- interstitials ----

    public void ShowInterstialAd(Action? callback, string des)
    {
        adDes = des ?? "";
        ivCallback = callback;
        if (Now - interstialLasttime < ivIntervalTime)
        {
            callback?.Invoke();
            Report(adDes, "Ivincd", "0");
            return;
        }
        if (CheckIVisReady())
        {
            Report(adDes, "Iv", "0");
            isRvToIv = false;
            ShowIV();
            return;
        }
        Report(adDes, "NoIv", "0");
        callback?.Invoke();
        SendAdEvent(false, false, adDes);
    }

    /// <summary>The interstitial has ended, seen or not: the caller goes on.</summary>
    public void InvokePopAd()
    {
        interstialLasttime = (float)Now;
        Report(adDes, "Iv", "1");
        ivCallback?.Invoke();
    }

    // ---- the network ----

    public bool CheckRvIsReady() => rvListener != null && sdk.IsRewardedAdReady(MAX_RV_ID);
    public bool CheckIVisReady() => ivListener != null && sdk.IsInterstitialReady(MAX_IV_ID);
    public void ShowRV() => sdk.ShowRewardedAd(MAX_RV_ID);
    public void ShowIV() => sdk.ShowInterstitial(MAX_IV_ID);

    /// <summary>The advert event: success or failure, with the balances and where the advert was asked for.</summary>
    public void SendAdEvent(bool isRv, bool isOk, string placement)
    {
        var main = Main;
        if (main == null) return;
        string id = !isOk ? "LoadingAds" : !isRv && isRvToIv ? "RV替补" : placement ?? "";
        var args = main.CommonEventArgs();
        args.Add(("id", id));
        args.Add(("type", isRv ? "1" : "0"));
        main.SendAdjustEventWithArgs(isOk ? Zarvo_MainManager.Adjust_TOKEN_ad : Zarvo_MainManager.Adjust_TOKEN_noads, args);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>; used for the listeners' reloads.</summary>
    internal void After(float seconds, Action action) => StartCoroutine(Later(seconds, action));

    static IEnumerator Later(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    static double Now => Time.realtimeSinceStartup;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    static void Report(string id, string name, string type) => ZarvoDockManager.Instance?.SendAdAnalysisAdjust(id, name, type);

    static string Text(LanguageEnum key) => LanguageManager.Instance.GetString(key);

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
