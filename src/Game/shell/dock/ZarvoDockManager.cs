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
    /// <summary>Attribution token of the advert-analysis event (a build setting of the dock).</summary>
    public const string AdAnalysisToken = "k7ad2n";
    /// <summary>Attribution token of the restart event (a build setting of the dock).</summary>
    public const string ResetToken = "r3st9q";

    /// <summary>Puts the dock on <paramref name="host"/> (the module's object), or on an object of its own.</summary>
    public static ZarvoDockManager CreateInScene(GameObject? host = null)
    {
        host ??= new GameObject("ZarvoDockManager");
        return host.GetComponent<ZarvoDockManager>() ?? host.AddComponent<ZarvoDockManager>();
    }

    static Zarvo_MainManager? Module => Zarvo_MainManager.Live;

    /// <summary>The module's stored pack-B flag, read afresh on every call.</summary>
    public bool GetIsPackB() => Module?.GetZarvoSaveDataPackBState() ?? Zarvo_MainManager.ReadStoredPackB();

    /// <summary>The game-side language for the module's language; anything outside 1..8 is English.</summary>
    public LanguageCountryEnum GetLanguage()
    {
        var module = Module?.GetLanguage() ?? DeviceLanguage;
        int value = (int)module;
        return value is >= 1 and <= 8 ? (LanguageCountryEnum)value : (LanguageCountryEnum)0;
    }

    public string GetCountryName() => Module?.GetCountryName() ?? Zarvo.Zarvo_LanguageManager.CountryName(DeviceLanguage);

    public int GetCountryMoneyMultiple() => Module?.GetCountryMoneyMultiple() ?? Zarvo.Zarvo_LanguageManager.MoneyMultiple(DeviceLanguage);

    static Zarvo.LanguageCountryEnum DeviceLanguage => Zarvo.Zarvo_LanguageManager.Detect(Engine.Platform.DeviceInfo.SystemLanguage);

    /// <summary>A rewarded video through the module; without the module nothing is shown and nothing is paid.</summary>
    public void PlayRV(Action? rewardedCallback, int cliceADTimes, string des, Action? failThreeTimesCallback)
    {
        Debug.Log($"激励视频 [{des}] (第{cliceADTimes}次)");
        if (Module is { } module) module.ShowRV(rewardedCallback, cliceADTimes, des, failThreeTimesCallback);
        else Debug.LogError("激励视频 [" + des + "]: 没有模块");
    }

    /// <summary>An interstitial through the module; without the module the callback runs at once.</summary>
    public void PlayIV(Action? callback, string des)
    {
        Debug.Log($"插屏广告 [{des}]");
        if (Module is { } module) module.ShowIV(callback, des);
        else callback?.Invoke();
    }

    /// <summary>The advert-analysis event: where an advert was asked for, what happened, and at which step.</summary>
    public void SendAdAnalysisAdjust(string id, string name, string type)
    {
        Tracer.Record("ad", name, id + " " + type);
        Module?.SendAdjustEventWithArgs(AdAnalysisToken, [("id", id ?? ""), ("name", name ?? ""), ("type", type ?? "")]);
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
        if (changed && !SuccessView.MoneyBoxOffered(min, GetIsPackB())) EventMassage.Instance.TriggerEvent(EventMassage.Next);
    }

    /// <summary>The module (or its settings screen) settled or flipped the pack mode.</summary>
    public void IsPackChange()
    {
        EventMassage.Instance.TriggerEvent(EventMassage.IsPackChange);
        ShowBalloon();
    }

    /// <summary>Pack B flies the balloon; pack A tells it to hide.</summary>
    public void ShowBalloon()
    {
        if (GetIsPackB())
        {
            // already flying: a second request would wait in its layer's queue and come back after a hide
            if (Module is { } module && !(module.UI.allUiInstance.GetValueOrDefault(UiType.FlyBalloon) is { } shown && shown && shown.activeSelf))
                module.ShowUI(UiType.FlyBalloon, false, [120]);
        }
        else EventMassage.Instance.TriggerEvent(EventMassage.HideSelf);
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
        LogEvent(module?.Adjust_TOKEN_stage_end, "stage_end", pairs);
    }

    /// <summary>Restart event, numbered 1, 2, 3, ... across sessions.</summary>
    public void SendResetAdjust()
    {
        int id = PlayerPrefs.GetInt(ResetAdjustKey, 1);
        LogEvent(ResetToken, "reset", [("id", Num(id))]);
        PlayerPrefs.SetInt(ResetAdjustKey, id + 1);
    }

    static void LogEvent(string? token, string name, List<(string key, string value)> pairs)
    {
        var text = string.Join(", ", pairs.Select(p => p.key + "=" + p.value));
        Debug.Log($"归因事件 {name}: {text}");
        Tracer.Record("adjust", name, text);
        if (token != null) Module?.SendAdjustEventWithArgs(token, pairs);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
