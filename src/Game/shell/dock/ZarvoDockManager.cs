using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The game's one gateway into the reward module: pack mode, language and country, advert requests
/// and the game's attribution events. It keeps no state; every query asks the module at call time.
/// It sits on the module's object (see <see cref="Zarvo_MainManager.CreateInScene"/>).
/// </summary>
public sealed class ZarvoDockManager : MonoSingleton<ZarvoDockManager>
{
    /// <summary>Stored ordinal of the next restart event.</summary>
    public const string ResetAdjustKey = "ResetAdjust";

    /// <summary>Puts the dock on <paramref name="host"/> (the module's object), or on an object of its own.</summary>
    public static ZarvoDockManager CreateInScene(GameObject? host = null)
    {
        host ??= new GameObject("ZarvoDockManager");
        return host.GetComponent<ZarvoDockManager>() ?? host.AddComponent<ZarvoDockManager>();
    }

    static Zarvo_MainManager? Module => Zarvo_MainManager.Instance is { } m && m ? m : null;

    /// <summary>The module's stored pack-B flag, read afresh on every call.</summary>
    public bool GetIsPackB() => Module?.GetZarvoSaveDataPackBState() ?? Zarvo_MainManager.ReadStoredPackB();

    /// <summary>The game-side language for the module's language; anything outside 1..8 is English.</summary>
    public LanguageCountryEnum GetLanguage()
    {
        var module = Module?.GetLanguage() ?? Zarvo_DeviceLanguage.Detect(Engine.Platform.DeviceInfo.SystemLanguage);
        int value = (int)module;
        return value is >= 1 and <= 8 ? (LanguageCountryEnum)value : (LanguageCountryEnum)0;
    }

    public string GetCountryName() =>
        Module?.GetCountryName() ?? Zarvo_DeviceLanguage.CountryCode(Engine.Platform.DeviceInfo.SystemLanguage);

    public int GetCountryMoneyMultiple() => Module?.GetCountryMoneyMultiple() ?? 1;

    /// <summary>
    /// A rewarded video. No advert service yet: the reward is granted at once, as if the video had been
    /// watched, and the placement is logged.
    /// </summary>
    public void PlayRV(Action? rewardedCallback, int cliceADTimes, string des, Action? failThreeTimesCallback)
    {
        Debug.Log($"激励视频 [{des}] (第{cliceADTimes}次): 暂无广告，直接发放奖励");
        Tracer.Record("ad", "Rv", des);
        rewardedCallback?.Invoke();
    }

    /// <summary>An interstitial. No advert service yet: the callback runs at once.</summary>
    public void PlayIV(Action? callback, string des)
    {
        Debug.Log($"插屏广告 [{des}]: 暂无广告，直接继续");
        Tracer.Record("ad", "Iv", des);
        callback?.Invoke();
    }

    /// <summary>
    /// Opens the rank screen with the last and the new ranking and score, then takes the new ones as the last.
    /// While the module has no rank screen the climb is skipped with a log line, and the game event "Next"
    /// the screen would raise on closing is raised at once, so the level flow goes on.
    /// </summary>
    public void ShowRank()
    {
        var min = UIMain.Instance?.minData;
        if (min == null) return;
        int[] args = [min.lastRanking, min.newRanking, min.lastScore, min.newScore, 0, 0];
        bool changed = min.lastRanking != min.newRanking;
        min.lastRanking = min.newRanking;
        min.lastScore = min.newScore;
        var module = Module;
        if (module != null && module.HasUI(UiType.Rank))
        {
            module.ShowUI(UiType.Rank, false, args);
            return;
        }
        Debug.Log($"排行榜界面还没有，跳过: {args[0]} -> {args[1]}");
        // The rank screen raises "Next" only for a change of ranking when no money box follows.
        if (changed && !SuccessView.MoneyBoxOffered(min, GetIsPackB())) EventMassage.Instance.TriggerEvent("Next");
    }

    /// <summary>The module (or its settings screen) settled or flipped the pack mode.</summary>
    public void IsPackChange()
    {
        EventMassage.Instance.TriggerEvent("IsPackChange");
        ShowBalloon();
    }

    /// <summary>Pack B flies the balloon; pack A tells it to hide.</summary>
    public void ShowBalloon()
    {
        if (GetIsPackB()) Module?.ShowUI(UiType.FlyBalloon, false, [120]);
        else EventMassage.Instance.TriggerEvent("HideSelf");
    }

    /// <summary>Stage-end event: <paramref name="pass"/> is 1 for a pass, −1 after an extra tube, 0 on a restart.</summary>
    public void SendAdjustStageEnd(int curLevel, int pass)
    {
        var module = Module;
        var pairs = new List<(string, string)>
        {
            ("g_total_coin", Num(module?.GetRewardNum(Reward.Gold) ?? RunTimeData.coinCount)),
            ("g_total_diamond", Num(module?.GetRewardNum(Reward.Cash) ?? RunTimeData.cashCount)),
            ("value", Num(module?.GetRewardNum(Reward.AmazonCard) ?? RunTimeData.amazonCount)),
            ("install_version", Engine.Platform.DeviceInfo.AppVersion),
            ("ab_version", module?.GetZarvo_abTestMode() ?? Zarvo_MainManager.ReadStoredAbTestMode()),
            ("id", Num(curLevel)),
            ("type", Num(pass)),
        };
        LogEvent("stage_end", pairs);
    }

    /// <summary>Restart event, numbered 1, 2, 3, ... across sessions.</summary>
    public void SendResetAdjust()
    {
        int id = PlayerPrefs.GetInt(ResetAdjustKey, 1);
        LogEvent("reset", [("id", Num(id))]);
        PlayerPrefs.SetInt(ResetAdjustKey, id + 1);
    }

    // Attribution arrives later; until then the events go to the log and the trace.
    static void LogEvent(string name, List<(string key, string value)> pairs)
    {
        var text = string.Join(", ", pairs.Select(p => p.key + "=" + p.value));
        Debug.Log($"归因事件 {name}: {text}");
        Tracer.Record("adjust", name, text);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
