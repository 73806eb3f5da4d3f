using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

public partial class Zarvo_MainManager
{
    public const string ClickCheckPath = "adjust/is_kelvo_clicked";
    public const string SwitchPath = "event/switch";
    /// <summary>The switch service's answer that means pack B, exactly as sent.</summary>
    public const string SwitchOnBody = "{\"store_review\": true}";

    public Zarvo_AdjustEventLogManager? AdjustLogger;
    bool warnedNoLogger;

    /// <summary>Start-up: the attribution logger, whose attribution callback can switch to pack B.</summary>
    public void StartAttribution() =>
        AdjustLogger = new Zarvo_AdjustEventLogManager(Adjust_APP_TOKEN, OnAdjustAttributionChangedCallback);

    public void SendAdjustEventNoArg(string token)
    {
        if (Logger() is { } logger) logger.AdjustEventNoParam(token);
    }

    public void SendAdjustEventWithArgs(string token, IReadOnlyList<(string name, string value)> args)
    {
        if (Logger() is { } logger) logger.AdjustEvent(token, args);
    }

    Zarvo_AdjustEventLogManager? Logger()
    {
        if (AdjustLogger == null && !warnedNoLogger)
        {
            warnedNoLogger = true;
            Debug.LogWarning("归因未启动，事件丢弃");
        }
        return AdjustLogger;
    }

    /// <summary>The five parameters most events start with: balances, version, test group.</summary>
    public List<(string name, string value)> CommonEventArgs() =>
    [
        ("g_total_coin", Num(GetRewardNum(Reward.Gold))),
        ("g_total_diamond", Num(GetRewardNum(Reward.Cash))),
        ("value", Num(GetRewardNum(Reward.AmazonCard))),
        ("install_version", Engine.Platform.DeviceInfo.AppVersion),
        ("ab_version", GetZarvo_abTestMode()),
    ];

    public void SendOpenEvent()
    {
        var args = CommonEventArgs();
        args.Add(("type", OneSignalManager.OneSignalOpened ? "1" : "0"));
        SendAdjustEventWithArgs(Adjust_TOKEN_open, args);
    }

    public void SendPackBEvent() => SendAdjustEventNoArg(Adjust_TOKEN_packb);

    public void SendWheelEvent()
    {
        var args = CommonEventArgs();
        args.Insert(3, ("new_value", Num(GetRewardNum(Reward.wheelPhone))));
        args.Add(("id", Num(Data.wheelData.wheelTimes)));
        SendAdjustEventWithArgs(Adjust_TOKEN_zarvo_wheel, args);
    }

    public void SendDailyTaskEvent(int id)
    {
        var args = CommonEventArgs();
        args.Insert(3, ("new_value", Num(Data.signData.luckyMoney)));
        args.Add(("id", Num(id)));
        SendAdjustEventWithArgs(Adjust_TOKEN_zarvo_task, args);
    }

    // ---- install source ----

    /// <summary>An attribution from any network but "Organic" is a paid install: pack B.</summary>
    public void OnAdjustAttributionChangedCallback(AttributionInfo attribution)
    {
        var network = attribution?.Network;
        Debug.Log("归因回调: " + (network ?? "<none>"));
        if (!string.IsNullOrEmpty(network) && network != "Organic") SetZarvoIsPackB();
    }

    /// <summary>Start-up: the advertising id, then the install-click check and the switch check.</summary>
    public void CheckCustomAttribute()
    {
        GetAdID();
        StartCoroutine(CheckAttributeTo());
        StartCoroutine(WaitFor());
    }

    void GetAdID()
    {
        Engine.Platform.AdvertisingId.RequestAdvertisingIdentifier((id, _, _) => adID = id ?? "");
        Data.friend_Data.adId = adID ?? "";
    }

    IEnumerator CheckAttributeTo()
    {
        while (string.IsNullOrEmpty(adID)) yield return null;
        var address = Zarvo_ServiceAddresses.ClickCheck;
        if (address.Length == 0) yield break;
        var url = address + ClickCheckPath + "?ifa=" + adID + "&app_name=" + AppBiName;
        HttpResult? answer = null;
        Engine.Platform.Http.Get(url, r => answer = r);
        while (answer == null) yield return null;
        if (answer.Error == null && answer.Code == 200 && answer.Body == "1") SetZarvoIsPackB();
    }

    IEnumerator WaitFor()
    {
        var address = Zarvo_ServiceAddresses.Switch;
        if (address.Length == 0) yield break;
        var url = address + SwitchPath + "?package=" + AppBiName + "&version=" + Engine.Platform.DeviceInfo.AppVersion + "&os=android";
        HttpResult? answer = null;
        Engine.Platform.Http.Get(url, r => answer = r);
        while (answer == null) yield return null;
        if (answer.Error == null && answer.Code == 200 && answer.Body == SwitchOnBody) SetZarvoIsPackB();
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
