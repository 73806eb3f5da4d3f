using System.Globalization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The friends screen: points, invited friends, yesterday's and the total income, yesterday's earnings per
/// friend, the next invitation's reward, the invite button; earned invitation rewards are handed out one
/// pop-up after the other.
/// </summary>
public sealed class Module_Friends : ModuleScreen
{
    public const string LastEnterTimeKey = "Zarvo_Friend_LastEnterTime", EnterTurnsKey = "Zarvo_Friend_TodayEnterTurns";
    /// <summary>The path of the friends service's invitation page, before the player's code.</summary>
    public const string InvitePagePath = "invite/";
    public const string FriendCoinIcon = "friendcoin_diamond";

    [Widget] public Text text_Points = null!, text_Balance = null!, text_MyIncome = null!, text_FriendNum = null!;
    [Widget] public Text text_Yesterday = null!, text_YesterdayTitle = null!, text_Total = null!, text_TotalTitle = null!;
    [Widget] public Text text_MyFriends = null!, text_LastDayDetail = null!, text_NoFriendTip = null!, text_Reward = null!, text_Invite = null!, text_Cashout = null!;
    [Widget] public Image image_RewardIcon = null!;
    [Widget] public Image[] image_Heads = [];
    [Widget] public Button button_Back = null!, button_Help = null!, button_Cashout = null!, button_Invite = null!, button_MyFriends = null!;
    [Widget] public RectTransform rect_Records = null!;
    [Widget] public CanvasGroup group_Main = null!;
    [Widget] public FriendList friendList = null!;
    [Widget] public InviteOk inviteOk = null!;
    [Widget] public FriendHelp friendHelp = null!;
    [Sound("coin")] public AudioClip? coin;

    /// <summary>Builds one more row of yesterday's list under <see cref="rect_Records"/> (the layout's row maker).</summary>
    public Func<Transform, int, FriendInviteRecordItem> makeRecordRow = null!;
    public readonly List<FriendInviteRecordItem> recordRows = [];
    public SpriteAtlas? atlas, heads;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        atlas = Resources.Load<SpriteAtlas>(FriendArt.AtlasPath);
        heads = Resources.Load<SpriteAtlas>(RankArt.HeadAtlas);
        button_Back.onClick.AddListener(() => { Click(); Close(); });
        button_Help.onClick.AddListener(() => { Click(); friendHelp.gameObject.SetActive(true); friendHelp.SetContent(); });
        button_Cashout.onClick.AddListener(() => { Click(); Main?.ShowUI(UiType.Cashout, false, [0]); });
        button_Invite.onClick.AddListener(OnInvite);
        button_MyFriends.onClick.AddListener(OnMyFriends);
        // taller windows give the list more room
        if (Zarvo_MainManager.IsStrangeScreen && rect_Records.parent is RectTransform view)
            view.sizeDelta += new System.Numerics.Vector2(0, (Zarvo_MainManager.ExpandCoe - 1) * 1920 - 100);
        button_Cashout.gameObject.SetActive(true);
    }

    protected override void Show(int[] args)
    {
        friendList.gameObject.SetActive(false);
        friendHelp.gameObject.SetActive(false);
        inviteOk.gameObject.SetActive(false);
        SetMainShown(true);
        if (Module_Cashout.CountEntry(LastEnterTimeKey, EnterTurnsKey)) SendEnterEvent();
        RefreshFriendList();
    }

    public void SendEnterEvent() => SendEvent(Zarvo_MainManager.Adjust_TOKEN_invite_page);

    public void SendClickInviteButtonEvent() => SendEvent(Zarvo_MainManager.Adjust_TOKEN_invite_button);

    static void SendEvent(string token)
    {
        if (Main is { } main) main.SendAdjustEventWithArgs(token, main.CommonEventArgs());
    }

    /// <summary>Everything from a fresh copy of the friends record; an earned reward opens its pop-up.</summary>
    public void RefreshFriendList()
    {
        var data = Main?.GetFriendServerData() ?? new AllData_FriendData();
        string pt = Text(LanguageAreaEnum.PT);
        int balance = Main?.GetRewardNum(Reward.PT) ?? 0;
        text_Points.text = Num(balance) + " <size=70>" + pt + "</size>";
        text_FriendNum.text = Format(Text(LanguageAreaEnum.Module_Friend_MyFriend), Num(data.invite_num));
        text_Yesterday.text = Num(data.yestday_team_all) + " <size=55>" + pt + "</size>";
        text_Total.text = Num(Truncate(data.user_total)) + " <size=55>" + pt + "</size>";

        foreach (var row in recordRows) row.gameObject.SetActive(false);
        int filled = 0;
        var sorted = ByYesterday(data.two_user_list);
        for (int i = 0; i < sorted.Count; i++)
        {
            int amount = Truncate(sorted[i].yestday_doller);
            if (amount == 0) continue;
            while (recordRows.Count <= i) recordRows.Add(makeRecordRow(rect_Records, recordRows.Count));
            var row = recordRows[i];
            row.gameObject.SetActive(true);
            row.Init(atlas, heads, sorted[i].user_img, sorted[i].user_name, amount, sorted[i].distance, filled % 2 == 1);
            filled++;
        }
        LayOutRecords();
        text_LastDayDetail.gameObject.SetActive(filled > 0);
        rect_Records.gameObject.SetActive(filled > 0);
        bool none = data.two_user_list.Count == 0;
        // the well under yesterday's details never stands empty: no friends, or friends who earned nothing yesterday
        quietYesterday = !none && filled == 0;
        text_NoFriendTip.text = WellTip();
        text_NoFriendTip.gameObject.SetActive(none || quietYesterday);
        button_MyFriends.gameObject.SetActive(!none);
        for (int i = 0; i < image_Heads.Length; i++)
        {
            bool has = i < data.two_user_list.Count;
            image_Heads[i].gameObject.SetActive(has);
            if (has) image_Heads[i].sprite = FriendItem.Head(heads, data.two_user_list[i].user_img);
        }

        var next = NextReward(data);
        text_Reward.gameObject.SetActive(next != null);
        image_RewardIcon.gameObject.SetActive(next != null);
        if (next is { } reward)
        {
            image_RewardIcon.sprite = atlas?.GetSprite(RewardIcon(reward.kind));
            text_Reward.text = Format(Text(LanguageAreaEnum.Module_Friend_InviteFriendsReward), Num(reward.num));
            if (data.invite_num - data.reward_conf.invite_receive > 0)
                inviteOk.OnShow(atlas, reward.kind, reward.num, RefreshFriendList);
        }
    }

    /// <summary>The shown rows from the top of the list down, a row apart.</summary>
    void LayOutRecords()
    {
        int shown = 0;
        foreach (var row in recordRows)
        {
            if (!row.gameObject.activeSelf) continue;
            Module_FriendLayout.PlaceRow(row.GetComponent<RectTransform>()!, Module_FriendLayout.RecordRowHeight, shown);
            shown++;
        }
        Module_FriendLayout.FitRows(rect_Records, Module_FriendLayout.RecordRowHeight, shown);
    }

    /// <summary>
    /// What the next invitation pays: friend coins up to <c>invite_flag</c>, gold up to <c>invite_end</c>,
    /// then nothing. The kinds are fixed whatever the record's flag types say.
    /// </summary>
    public static (Reward kind, int num)? NextReward(AllData_FriendData data)
    {
        var conf = data.reward_conf;
        long n = (long)conf.invite_receive + 1;
        if (n <= conf.invite_flag) return (Reward.FriendCoin, conf.lt_flag_num);
        if (n <= conf.invite_end) return (Reward.Gold, conf.gt_flag_num);
        return null;
    }

    /// <summary>
    /// Friends by yesterday's points, largest first; each goes before the first placed one that is not
    /// larger, so of equal ones the later in the record comes first.
    /// </summary>
    public static List<AllData_FriendData_Friend> ByYesterday(IEnumerable<AllData_FriendData_Friend> friends)
    {
        var sorted = new List<AllData_FriendData_Friend>();
        foreach (var f in friends)
        {
            int at = sorted.FindIndex(s => !(s.yestday_doller > f.yestday_doller));
            sorted.Insert(at < 0 ? sorted.Count : at, f);
        }
        return sorted;
    }

    /// <summary>The icon of a reward kind on this screen: friend coins their diamond, the others the kind's name in lower case.</summary>
    public static string RewardIcon(Reward kind) => kind == Reward.FriendCoin ? FriendCoinIcon : kind.ToString().ToLowerInvariant();

    /// <summary>The invitation page of the friends service for <paramref name="code"/>; empty without a service.</summary>
    public static string InviteLink(string serviceBase, string code) =>
        serviceBase.Length == 0 || code.Length == 0 ? "" : serviceBase + InvitePagePath + Uri.EscapeDataString(code);

    /// <summary>The message the invite button shares: the invitation words, a space and the link.</summary>
    public static string InviteMessage(string words, string link) => link.Length == 0 ? words : words + " " + link;

    void OnInvite()
    {
        Click();
        SendClickInviteButtonEvent();
        var link = InviteLink(Zarvo_ServiceAddresses.Friends, Main?.GetInviteCode() ?? "");
        if (link.Length == 0) Debug.LogWarning("邀请链接不可用: 没有好友服务地址或邀请码");
        bool copied = Engine.Platform.Share.ShareText(Text(LanguageAreaEnum.Invite_Friends), InviteMessage(Text(LanguageAreaEnum.Module_Friend_Invite_Word), link));
        Debug.Log(copied ? "Friends: invitation shared" : "Friends: invitation not shared");
        // "copied" only when it was; otherwise the link itself, for the player to pass on by hand
        var tip = copied ? Text(LanguageAreaEnum.Module_Friend_LinkCopied) : link;
        if (tip.Length > 0) Main?.ShowTip(tip, copied ? 2f : 5f, false);
    }

    void OnMyFriends()
    {
        Click();
        SetMainShown(false);
        friendList.gameObject.SetActive(true);
        friendList.OnShow(Main?.GetFriendServerData() ?? new AllData_FriendData(), atlas, heads, () => SetMainShown(true));
        friendList.SetContent();
    }

    void SetMainShown(bool on)
    {
        group_Main.alpha = on ? 1 : 0;
        group_Main.blocksRaycasts = group_Main.interactable = on;
    }

    bool quietYesterday;

    string WellTip() => Text(quietYesterday ? LanguageAreaEnum.Module_Friend_NoEarnings : LanguageAreaEnum.Module_Friend_NoFriendTip);

    public override void SetContent()
    {
        text_MyIncome.text = Text(LanguageAreaEnum.Module_Friend_MyIncome);
        text_Balance.text = Text(LanguageAreaEnum.Module_Friend_Balance);
        text_Cashout.text = Text(LanguageAreaEnum.CASH_OUT);
        text_Invite.text = Text(LanguageAreaEnum.Invite_Friends);
        text_YesterdayTitle.text = Text(LanguageAreaEnum.Module_Friend_YesterdayIncome);
        text_TotalTitle.text = Text(LanguageAreaEnum.Module_Friend_TotalIncome);
        text_LastDayDetail.text = Text(LanguageAreaEnum.Module_Friend_LastDayDetail);
        text_NoFriendTip.text = WellTip();
        text_MyFriends.text = Text(LanguageAreaEnum.Module_FriendList_MyFriend);
        inviteOk.SetContent();
        if (friendList.gameObject.activeSelf) friendList.SetContent();
        if (friendHelp.gameObject.activeSelf) friendHelp.SetContent();
    }

    internal static string Text(LanguageAreaEnum area) => Main?.GetMultiLanguageText(area) ?? "";

    internal static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A service's point count as a whole number, clamped to the int range (a non-finite one is 0).</summary>
    public static int Truncate(double v) => double.IsFinite(v) ? (int)Math.Clamp(Math.Truncate(v), int.MinValue, int.MaxValue) : 0;

    internal static string Format(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format + " " + value; }
    }
}
