/*
 * Connects the main manager to the attribution service: it sends the game's events and decides at
 * start-up whether the install switches to pack B. Three independent routes lead to
 * SetZarvoIsPackB: the attribution callback, the install-click check and the switch check. One
 * positive answer is enough, and a negative or failed one changes nothing. StartAttribution has to
 * run before events are sent, because they are dropped while there is no logger.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

public partial class Zarvo_MainManager
{
    /// <summary>
    /// Joined to the service address with nothing in between, so the address must bring its own
    /// closing slash; the same goes for SwitchPath.
    /// </summary>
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

    /// <summary>
    /// Gives null until StartAttribution has run, which makes both senders skip the event. The
    /// warning is logged for the first dropped event only, so a missing logger does not flood the
    /// log.
    /// </summary>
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
        // Index 3 places new_value straight after value (coin 0, diamond 1, value 2) and ahead of
        // install_version. Reordering CommonEventArgs would move it, here and in
        // SendDailyTaskEvent.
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
        // A missing or empty network name leaves the pack as it is. The comparison is exact,
        // including upper and lower case.
        if (!string.IsNullOrEmpty(network) && network != "Organic") SetZarvoIsPackB();
    }

    /// <summary>Start-up: the advertising id, then the install-click check and the switch check.</summary>
    public void CheckCustomAttribute()
    {
        // Requested first because CheckAttributeTo cannot send its query without the id; the
        // switch check does not depend on it.
        GetAdID();
        StartCoroutine(CheckAttributeTo());
        StartCoroutine(WaitFor());
    }

    void GetAdID()
    {
        Engine.Platform.AdvertisingId.RequestAdvertisingIdentifier((id, _, _) => adID = id ?? "");
        Data.friend_Data.adId = adID ?? "";
    }

    /// <summary>
    /// Waits frame by frame until adID is filled, then asks the click service once. With no id or
    /// no service address, no request goes out.
    /// </summary>
    IEnumerator CheckAttributeTo()
    {
        while (string.IsNullOrEmpty(adID)) yield return null;
        var address = Zarvo_ServiceAddresses.ClickCheck;
        if (address.Length == 0) yield break;
        // escaped, so an odd id or name cannot add fields of its own to the query
        var url = address + ClickCheckPath + "?ifa=" + Uri.EscapeDataString(adID ?? "") + "&app_name=" + Uri.EscapeDataString(AppBiName);
        // Doubles as the finished flag: the callback fills it, and the loop below yields each
        // frame until it does.
        HttpResult? answer = null;
        Engine.Platform.Http.Get(url, r => answer = r);
        while (answer == null) yield return null;
        // Needs all three: no error, code 200 and a body of exactly "1". A body of "true", or "1"
        // followed by a line break, counts as no.
        var clicked = answer.Error == null && answer.Code == 200 && answer.Body == "1";
        Debug.Log("点击检查: " + (clicked ? "买量用户" : "无变化"));
        if (clicked) SetZarvoIsPackB();
    }

    IEnumerator WaitFor()
    {
        var address = Zarvo_ServiceAddresses.Switch;
        if (address.Length == 0) yield break;
        var url = address + SwitchPath + "?package=" + Uri.EscapeDataString(AppBiName) + "&version="
            + Uri.EscapeDataString(Engine.Platform.DeviceInfo.AppVersion) + "&os=android";
        HttpResult? answer = null;
        Engine.Platform.Http.Get(url, r => answer = r);
        while (answer == null) yield return null;
        // Compared as text, not parsed as JSON: the same object without the space after the colon
        // would not match SwitchOnBody.
        var on = answer.Error == null && answer.Code == 200 && answer.Body == SwitchOnBody;
        Debug.Log("开关检查: " + (on ? "打开" : "无变化"));
        if (on) SetZarvoIsPackB();
    }

    /// <summary>
    /// The invariant culture keeps numbers in events the same whatever the device's language,
    /// including the minus sign.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
