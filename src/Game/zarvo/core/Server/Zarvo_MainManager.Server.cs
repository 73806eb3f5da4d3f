using Engine;

namespace Game;

public partial class Zarvo_MainManager
{
    public const string AbTestPath = "event/ab/testcase";
    public const string FriendStartPath = "public_start/";
    public const string InvitePath = "public_invite/";
    public const string NamePath = "public_name/";


    /// <summary>Start-up: asks for the test group; retried until it answers or loading ends.</summary>
    public void GetAbTestModeDataFromServer() =>
        RequestServerData(Zarvo_ServiceAddresses.AbTest + AbTestPath, true, OnRequestAbTestOkCallback, OnErrorCallback, OnErrorCallback,
            ConnectType.MuteAndAutoRetryUnitilLoadingEnd,
            [("version", Engine.Platform.DeviceInfo.AppVersion), ("os_name", Platform)]);

    public const string InviteCodeField = "invite_code";

    /// <summary>The inviter's code from the invitation link the game was opened with; sent once, with the next friends request.</summary>
    public string pendingInviterCode = "";

    /// <summary>
    /// Start-up: asks for the player's friends data; retried until it answers. A player not yet invited who
    /// came by an invitation link names the inviter in a last field.
    /// </summary>
    public void GetFriendDataFromServer()
    {
        List<(string, string)> form = [("ad_ios", Platform)];
        if (pendingInviterCode.Length > 0 && !Data.friend_Data.allData.up_user) form.Add((InviteCodeField, pendingInviterCode));
        RequestServerData(Zarvo_ServiceAddresses.Friends + FriendStartPath, true, OnRequestFriendDataOk, null, null,
            ConnectType.MuteAndAutoRetry, form);
    }

    /// <summary>The invitation reward, with the connecting overlay and, on failure, the error overlay.</summary>
    public void GetFriendInviteRewardFromServer(Action? success, Action? fail)
    {
        getInviteRewardDataOkCallback = success;
        RequestServerData(Zarvo_ServiceAddresses.Friends + InvitePath, true, OnRequestInviteRewardDataOk, fail, null,
            ConnectType.LoadingNoticeAndErrorNotice, null);
    }

    /// <summary>Posts a request for the connection screen on the event bus.</summary>
    public void RequestServerData(string url, bool isPost, Action<string>? ok, Action? dataError, Action? netError,
        ConnectType connectType, List<(string name, string value)>? args)
    {
        // Until the connection screen's template is built, a bare one runs the requests.
        if (!EventManager.HasListener(EventType.RequestServerData) && (server == null || !server))
            server = new GameObject("Module_Server").AddComponent<Module_Server>();
        EventManager.Broadcast(EventType.RequestServerData, url, isPost, ok, dataError, netError, connectType, args);
    }

    /// <summary>The connection screen that runs the requests, if there is one.</summary>
    public Module_Server? Server
    {
        get
        {
            if (server == null || !server) server = FindObjectsOfType<Module_Server>().FirstOrDefault();
            return server;
        }
    }

    Module_Server? server;

    public void OnRequestAbTestOkCallback(string text)
    {
        var data = new ReceiveABTestData { abtest = GetZarvo_abTestMode() };
        if (!Zarvo_ServiceAnswer.Read(text, data, out var bad) || data.code != 0) return;
        if (bad.Contains(nameof(data.abtest)) || bad.Contains(nameof(data.code))) return;
        SetZarvo_abTestMode(data.abtest);
        Debug.Log("●●●●●● abTest data ok");
    }

    public void OnErrorCallback() => SetZarvo_abTestMode("A");

    /// <summary>The friends answer; a field left out of it (too long, not finite, wrong kind) keeps what the player had.</summary>
    public void OnRequestFriendDataOk(string text)
    {
        var friend = Data.friend_Data;
        var data = new ReceiveFriendData
        {
            invite_data = friend.allData.Copy(),
            self_code = friend.invite_code,
            uuid = friend.uuid,
            user_name = friend.user_name,
        };
        if (!Zarvo_ServiceAnswer.Read(text, data, out _)) return;
        if (!Zarvo_ServiceAnswer.IsPlayerId(data.uuid))
        {
            if (data.uuid != friend.uuid) Debug.LogError($"好友数据的玩家ID无效，已忽略 ({data.uuid.Length} 字符)");
            data.uuid = friend.uuid;
        }
        SetFriendDataFromServer(data.invite_data ?? friend.allData, data.self_code, data.uuid, data.user_name);
        Debug.Log("●●●●●● friend data ok");
        // the service has had the inviter's code: it is not sent again
        pendingInviterCode = "";
        isFriendOver = true;
    }

    public void OnRequestInviteRewardDataOk(string text)
    {
        var all = Data.friend_Data.allData;
        var data = new ReceiveGetInviteRewardData { user_total = all.user_total, invite_reward_num = all.reward_conf.invite_receive };
        if (!Zarvo_ServiceAnswer.Read(text, data, out _)) return;
        SetFriendRewardData(data.user_total, data.invite_reward_num);
        getInviteRewardDataOkCallback?.Invoke();
    }

    /// <summary>The settings screen's name change: stored only when the friends service takes it; <paramref name="done"/> hears whether it did.</summary>
    public void ChangeUserNameOnServer(string name, Action<bool>? done = null)
    {
        if ((name ?? "").Length > Zarvo_ServiceAnswer.MaxText)
        {
            Debug.LogWarning($"改名失败: 名字超过 {Zarvo_ServiceAnswer.MaxText} 字符");
            done?.Invoke(false);
            return;
        }
        var url = Zarvo_ServiceAddresses.Friends + NamePath;
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Debug.LogWarning("改名失败: 没有好友服务地址");
            done?.Invoke(false);
            return;
        }
        List<FormSection> form = [new("uuid", GetUUID()), new("app_name", AppBiName), new("user_name", name ?? "")];
        Engine.Platform.Http.Post(url, form, r =>
        {
            if (r.IsSuccess && r.Body != "-1")
            {
                SetUserNameFromServer(name ?? "");
                Data.friend_Data.SaveData();
                Debug.Log("改名成功");
                done?.Invoke(true);
                return;
            }
            Debug.LogWarning($"改名失败: {(r.IsSuccess ? "服务器拒绝" : r.Error ?? r.Code.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
            done?.Invoke(false);
        });
    }
}
