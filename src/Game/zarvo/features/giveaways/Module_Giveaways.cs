/*
 * Drives the giveaways screen on top of a grid that the main manager stores. Each stored cell
 * holds its reward kind in x, 1 in y once it is out of play and 1 in z once it is claimed; the
 * lists kept here are rebuilt from that. A spin passes from OnSpinClick through StartSpin and
 * AutoStartSpin to OpenReward, while the cell is settled only when the pop-up reports back to
 * OnCloseRewardPanel, with lastEndIndex as the link. BindWidgets must have filled the rows and
 * cells before the refresh methods can show anything. The dealing, drawing and light path rules
 * are in GiveawaysSpin.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The giveaways: the gift list of the ten prizes with their fragments, the cash-fragment bar, and the lucky
/// spin grid (a spin costs energy and a video; a running light stops on the drawn cell, which pays through the
/// single-reward pop-up and leaves play unless its row keeps it), a countdown to the fragments' periodic reset,
/// and the rules overlay.
/// </summary>
public sealed class Module_Giveaways : ModuleScreen
{
    public const string AtlasPath = "Zarvo/Atlas/ModuleGiveaways";
    public const string GiftPrefix = "Gift_", FragmentPrefix = "Fragment_", GoldIcon = "Gold";
    public const string CellBase = "spin_item_base", CellSelect = "spin_item_base_select";
    public const string EnergyAdDes = "luckyspin获得能量", SpinAdDes = "转动luckyspin", RefreshAdDes = "刷新luckyspin";
    public const float WinPause = 1f, TipTime = 2f, TallScreenDrop = 100;

    /// <summary>The ten prize kinds in the order of the gift list and of the welcome draw.</summary>
    public static readonly Reward[] PrizeKinds =
    [
        Reward.Macbook, Reward.SamsungPhone, Reward.SonyTV, Reward.LV_Bag, Reward.iPad, Reward.DysonHairDryer,
        Reward.Switch, Reward.PhilipsCoffeeMachine, Reward.GucciPerfume, Reward.ChanelLipstick,
    ];

    public static Giveaways_Config Giveaways_Config => Giveaways_Config.Shared;

    [Widget] public Button button_Back = null!, button_Help = null!, button_Refresh = null!, button_Spin = null!, button_Redeem = null!,
        button_HelpClose = null!;
    [Widget] public Text text_Title = null!, text_Collect = null!, text_MyGifts = null!, text_CashName = null!, text_Redeem = null!,
        text_GiftList = null!, text_Refresh = null!, text_Spin = null!, text_Time = null!, text_CashProgress = null!,
        text_EnergyProgress = null!, text_Energy = null!, text_HelpTitle = null!, text_HelpContent = null!;
    [Widget] public Image cashIcon = null!, cashBar = null!, energyBar = null!;
    [Widget] public GameObject spinAd = null!, helpPanel = null!, giftGrid = null!;
    [Sound("reward")] public AudioClip? winClip;
    [Sound("coin")] public AudioClip? tickClip;

    /// <summary>
    /// Runs parallel to allGiftRewardTypes: the row at an index shows the balance of the kind at
    /// the same index, so both must be filled together.
    /// </summary>
    public readonly List<GiftItem> allGifts = new();
    public readonly List<Reward> allGiftRewardTypes = new();
    /// <summary>
    /// Set only after both lists are filled. It bounds the loop in RefreshAllGiftProgress, so a
    /// refresh before that touches no row.
    /// </summary>
    public int giftCount;
    /// <summary>
    /// The index of a cell here is also its index in the stored grid and in allSpinItemRewardTypes.
    /// </summary>
    public readonly List<SpinItem> allSpinItems = new();
    public readonly List<Reward> allSpinItemRewardTypes = new();
    /// <summary>
    /// Cell indexes still in play for the current spin, in rising order. The light counts in
    /// positions of this list, not in cell indexes: with cells 1, 2 and 4 in play, position 2 means
    /// cell 4.
    /// </summary>
    public readonly List<int> allSpinItemUnClaimIndex = new();
    /// <summary>
    /// isSpin holds from the moment energy is taken until the reward pop-up is requested, and turns
    /// away further spins and grid refreshes meanwhile. noEnergy is worked out by RefreshSpinState
    /// and decides which video the spin button offers.
    /// </summary>
    public bool noEnergy, isSpin;
    /// <summary>
    /// lastEndIndex is the cell waiting to be settled; -1 means there is none, as when the welcome
    /// gift's pop-up closes. currentIndex is where the light looks for its starting cell.
    /// </summary>
    public int currentIndex, lastEndIndex = -1;

    SpriteAtlas? atlas;
    bool listening;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
    static System.Random Rng => World.Current.Random;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        atlas = Resources.Load<SpriteAtlas>(AtlasPath);
        if (atlas == null) Debug.LogError("Giveaways图集不存在：" + AtlasPath);
        button_Back.onClick.AddListener(() => { Click(); Close(); });
        button_Help.onClick.AddListener(OnHelpClick);
        button_HelpClose.onClick.AddListener(() => { Click(); helpPanel.SetActive(false); });
        button_Refresh.onClick.AddListener(OnRefreshClick);
        button_Spin.onClick.AddListener(OnSpinClick);
        button_Redeem.onClick.AddListener(OnRedeemClick);
        helpPanel.SetActive(false);
        // clear of a notch: the top bar with its back and rules buttons comes down
        if (Zarvo_MainManager.IsStrangeScreen && button_Back.transform.parent?.gameObject.rectTransform is { } bar)
            bar.anchoredPosition -= new System.Numerics.Vector2(0, TallScreenDrop);

        allGifts.Clear();
        allGiftRewardTypes.Clear();
        // The layout already holds one row, found even when inactive. It serves as the first
        // prize, and the loop builds only the other nine.
        var template = giftGrid.GetComponentInChildren<GiftItem>(true)!;
        for (int i = 0; i < PrizeKinds.Length; i++)
        {
            var row = i == 0 ? template : Module_GiveawaysLayout.BuildGift(giftGrid.transform, i);
            var kind = PrizeKinds[i];
            // Without a manager the row shows the enum name and a need of 0, for which
            // GiftItem.SetProgress leaves the bar and text untouched.
            row.Init(Sprite(GiftPrefix + kind), Main?.GetRewardDescription(kind, 1) ?? kind.ToString(),
                Main?.GetRewardExchangeNeedNum(kind) ?? 0);
            allGifts.Add(row);
            allGiftRewardTypes.Add(kind);
        }
        giftCount = allGifts.Count;
        cashIcon.sprite = Sprite(RewardSprites.CashFragmentPrefix + RewardSprites.Country());
        allSpinItems.Clear();
        // The cells must be collected before RefreshSpinItem runs, because a new grid is dealt for
        // as many cells as this list holds.
        allSpinItems.AddRange(GetComponentsInChildren<SpinItem>(true));
        RefreshSpinItem();

        // Registered last, when the rows and cells that the handlers touch exist. The flag set
        // below lets OnDestroy remove exactly what was added, and do nothing if binding never got
        // this far.
        EventManager.AddListener<Reward>(EventType.RefreshRewardNumText, RefreshAllGiftProgress);
        EventManager.AddListener<Reward, bool>(EventType.OnGetSingleRewardOver, OnCloseRewardPanel);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        listening = false;
        EventManager.RemoveListener<Reward>(EventType.RefreshRewardNumText, RefreshAllGiftProgress);
        EventManager.RemoveListener<Reward, bool>(EventType.OnGetSingleRewardOver, OnCloseRewardPanel);
    }

    Sprite? Sprite(string name) => RewardSprites.Get(atlas, name);

    protected override void Show(int[] args)
    {
        StartCoroutine(RefreshLuckSpinTime());
        RefreshAllGiftProgress(Reward.Empty);
        RefreshSpinState();
        if (Main is { } main && main.GetIsFirstEnterGiveaways())
        {
            // the welcome gift: marked and stored before it is drawn, so it is given once
            main.SetHasFirstEnterGiveaways();
            main.Data.giveaways_Data.SaveData();
            // Drawn from all the prize kinds rather than from the cells in play. No end cell is
            // recorded, so closing this pop-up changes no cell of the grid.
            var kind = GetRandomLuckySpinReward(out int amount, PrizeKinds);
            if (kind != Reward.Empty) main.ShowUI(UiType.GetSingleReward, false, [(int)kind, amount, (int)UiType.Giveaways]);
        }
    }

    public override bool OnHide(Action<GameObject> showNext) => false;

    public override void SetContent()
    {
        if (Main is not { } main) return;
        text_Collect.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_COLLECT_PUZZLE);
        text_Title.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_REDEEM_GIFTS);
        text_MyGifts.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_My_Gifts);
        text_CashName.text = ScreenKit.MoneyFormat(ExtensionManager.GetShowCashString(10000, false));
        text_Redeem.text = main.GetMultiLanguageText(LanguageAreaEnum.REDEEM);
        text_GiftList.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_Gift_list);
        text_Refresh.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_Refresh);
        text_Spin.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_Lucky_Spin);
        text_HelpTitle.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_RULES);
        text_HelpContent.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Giveaways_RuleContent);
    }

    // ---- the grid ----

    /// <summary>Names and marks the cells from the stored grid, dealing a new one when there is none or it is short.</summary>
    public void RefreshSpinItem()
    {
        if (Main is not { } main) return;
        var states = main.GetGiveawaysSpinItemState();
        // A stored grid longer than the screen's cells is accepted, and its extra entries are not
        // shown.
        if (states == null || states.Length < allSpinItems.Count) states = GetNewLuckySpinRandomList();
        allSpinItemRewardTypes.Clear();
        var rows = Giveaways_Config.giveaways_Spin_Configs;
        for (int i = 0; i < allSpinItems.Count; i++)
        {
            var kind = (Reward)states[i].x;
            var row = GiveawaysSpin.RowOf(rows, kind);
            if (row == null)
            {
                // a cell the table cannot name (a short table, a kind taken out of it): a new grid
                Debug.LogError("没有配置Giveaways的奖励类型：" + kind);
                states = GetNewLuckySpinRandomList();
                // Retrying is only worthwhile if the table can name each new cell; otherwise the
                // call below would deal and fail without end. A table with fewer rows than cells,
                // for instance, leaves cells at 0:0:0, and if no row has kind 0 the loop stops
                // here.
                if (states.Any(s => GiveawaysSpin.RowOf(rows, (Reward)s.x) == null)) break;
                // Stored before the nested call, which reads the grid back from the manager and
                // would otherwise meet the same unknown kind again.
                main.SetGiveawaysSpinItemState(states);
                RefreshSpinItem();
                return;
            }
            allSpinItems[i].Init(Sprite(CellIcon(kind)), main.GetRewardDescription(kind, row.rewardNum),
                Sprite(states[i].y == 1 ? CellSelect : CellBase), states[i].z == 1);
            allSpinItemRewardTypes.Add(kind);
        }
        main.SetGiveawaysSpinItemState(states);
    }

    /// <summary>
    /// The default case fits the prize kinds, whose fragments are in the atlas. Another kind added
    /// to the spin table needs a case here or a fragment sprite of its own.
    /// </summary>
    public static string CellIcon(Reward kind) => kind switch
    {
        Reward.Gold => GoldIcon,
        Reward.CashFragment => RewardSprites.CashFragmentPrefix + RewardSprites.Country(),
        _ => FragmentPrefix + kind,
    };

    public (int x, int y, int z)[] GetNewLuckySpinRandomList() =>
        GiveawaysSpin.Deal(Giveaways_Config.giveaways_Spin_Configs, allSpinItems.Count, Rng);

    public Reward GetRandomLuckySpinReward(out int rewardNum, IReadOnlyList<Reward> rewardArray) =>
        GiveawaysSpin.Draw(Giveaways_Config.giveaways_Spin_Configs, rewardArray, k => Main?.GetRewardNum(k) ?? 0, Rng, out rewardNum);

    public Giveaways_Spin_Config? GetSpinConfigByRewarad(Reward reward) => GiveawaysSpin.RowOf(Giveaways_Config.giveaways_Spin_Configs, reward);

    /// <summary>
    /// Changes the stored grid only; the tile keeps its look until RefreshSpinItem runs. A missing
    /// grid or an index outside it is ignored.
    /// </summary>
    public void SetSpinItemHasDrawState(int index)
    {
        if (Main?.GetGiveawaysSpinItemState() is not { } states || index < 0 || index >= states.Length) return;
        states[index].y = 1;
        Main.SetGiveawaysSpinItemState(states);
    }

    public void SetSpinItemClaimState(int index, bool claim)
    {
        if (Main?.GetGiveawaysSpinItemState() is not { } states || index < 0 || index >= states.Length) return;
        states[index].z = claim ? 1 : 0;
        Main.SetGiveawaysSpinItemState(states);
    }

    // ---- balances ----

    public void RefreshAllGiftProgress(Reward reward)
    {
        // The second test stops an event that arrives after this screen has been destroyed.
        if (Main is not { } main || !this) return;
        for (int i = 0; i < giftCount; i++) allGifts[i].SetProgress(main.GetRewardNum(allGiftRewardTypes[i]));
        int cash = main.GetRewardNum(Reward.CashFragment), need = main.GetRewardExchangeNeedNum(Reward.CashFragment);
        text_CashProgress.text = string.Create(CultureInfo.InvariantCulture, $"{cash}/{need}");
        // With a need of 0 the bar stays empty instead of dividing by zero. The energy bar does
        // the opposite and shows full at a cost of 0, since such a spin is always affordable.
        cashBar.fillAmount = need > 0 ? cash / (float)need : 0;
        // Only a change of energy affects the spin button and its bar, so other rewards skip that
        // work.
        if (reward == Reward.LuckySpinEnergy) RefreshSpinState();
    }

    public void RefreshSpinState()
    {
        if (Main is not { } main) return;
        int energy = main.GetRewardNum(Reward.LuckySpinEnergy), cost = Giveaways_Config.giveaways_BaseConfig.needEnergyPerSpin;
        text_EnergyProgress.text = string.Create(CultureInfo.InvariantCulture, $"{energy}/{cost}");
        energyBar.fillAmount = cost > 0 ? energy / (float)cost : 1;
        text_Energy.text = energy.ToString(CultureInfo.InvariantCulture);
        noEnergy = energy < cost;
        var states = main.GetGiveawaysSpinItemState();
        // Lack of energy does not disable the button, because a click then offers a video for
        // more. It goes off when there is no grid or when no cell has y at 0.
        button_Spin.interactable = states != null && states.Any(s => s.y == 0);
    }

    // ---- buttons ----

    void OnSpinClick()
    {
        if (isSpin || Main is not { } main) return;
        Click();
        if (noEnergy)
        {
            // This video pays energy only, inside its callback. No spin follows, so the player has
            // to press again.
            main.ShowRV(() =>
            {
                main.AddReward(Reward.LuckySpinEnergy, Giveaways_Config.giveaways_BaseConfig.giveEnergyPerAd, true);
                RefreshSpinState();
            }, 0, EnergyAdDes, null);
            return;
        }
        main.ShowRV(StartSpin, 0, SpinAdDes, null);
    }

    /// <summary>The paid spin: energy taken, the reward drawn among the cells in play, the light run onto it.</summary>
    public void StartSpin()
    {
        // Checked again because a video lies between the click and this call, and the state may
        // have changed meanwhile.
        if (isSpin || Main is not { } main || main.GetGiveawaysSpinItemState() is not { } states) return;
        int cost = Giveaways_Config.giveaways_BaseConfig.needEnergyPerSpin;
        isSpin = true;
        main.AddReward(Reward.LuckySpinEnergy, -cost, true);
        RefreshSpinState();
        allSpinItemUnClaimIndex.Clear();
        var candidates = new List<Reward>();
        // The shorter length counts, as the stored grid may be longer than the list of named
        // cells. With y flags of 1, 0, 0, 1, 0 the cells in play are 1, 2 and 4, and candidates
        // holds their kinds in the same order.
        for (int i = 0; i < Math.Min(states.Length, allSpinItemRewardTypes.Count); i++)
            if (states[i].y == 0)
            {
                allSpinItemUnClaimIndex.Add(i);
                candidates.Add(allSpinItemRewardTypes[i]);
            }
        var reward = GetRandomLuckySpinReward(out int amount, candidates);
        if (reward == Reward.Empty || !allSpinItemRewardTypes.Contains(reward))
        {
            // nothing could be drawn (every cell capped): no spin, the energy goes back and the buttons work again
            if (reward != Reward.Empty) Debug.LogError("unknow reward spin " + reward);
            main.AddReward(Reward.LuckySpinEnergy, cost, true);
            isSpin = false;
            RefreshSpinState();
            return;
        }
        StartCoroutine(AutoStartSpin(reward, amount));
    }

    public IEnumerator AutoStartSpin(Reward reward, int rewardNum)
    {
        // Counted only once a reward has been drawn, so a refunded attempt does not raise the
        // number that SendGetGiveawaysRewardEvent reports as id.
        Main?.AddLuckySpinTimes(1);
        var inPlay = allSpinItemUnClaimIndex;
        // With a single cell left there is nowhere for the light to run, so that cell is lit at
        // once and only the pause remains.
        if (inPlay.Count == 1)
        {
            lastEndIndex = inPlay[0];
            Light(lastEndIndex, true);
            inPlay.Clear();
            yield return new WaitForSeconds(WinPause);
            OpenReward(reward, rewardNum);
            yield break;
        }
        // end is a cell index, while pe and ps are positions among the cells in play, as LightPath
        // expects. With cells 1, 2 and 4 in play and the reward on cell 4, end is 4 and pe is 2.
        int end = allSpinItemRewardTypes.IndexOf(reward);
        int pe = Math.Max(0, inPlay.IndexOf(end));
        // The remembered cell may have left play since, so the nearest one is taken. From 3 with
        // cells 1, 2 and 4 in play, cells 2 and 4 tie and the later wins, giving position 2.
        int ps = GiveawaysSpin.Nearest(inPlay, currentIndex);
        if (ps < 0)
        {
            Debug.LogError("no nearest index");
            isSpin = false;
            yield break;
        }
        currentIndex = inPlay[ps];
        int previous = -1;
        // The light moves at 0.05 s a step, then the last four waits grow to 0.15, 0.25, 0.35 and
        // 0.45 s. The final step has a wait of 0, and WinPause holds the light there instead.
        foreach (var (position, wait) in GiveawaysSpin.LightPath(inPlay.Count, ps, pe))
        {
            if (previous >= 0) Light(inPlay[previous], false);
            Light(inPlay[position], true);
            Play(tickClip);
            previous = position;
            if (wait > 0) yield return new WaitForSeconds(wait);
        }
        // Must be set before the pop-up opens, because OnCloseRewardPanel uses it to find the cell
        // to settle.
        lastEndIndex = end;
        yield return new WaitForSeconds(WinPause);
        OpenReward(reward, rewardNum);
    }

    /// <summary>
    /// Swaps the tile's picture only; whether the cell is in play stays as stored.
    /// </summary>
    void Light(int cell, bool on)
    {
        if (cell < 0 || cell >= allSpinItems.Count) return;
        allSpinItems[cell].SetBg(Sprite(on ? CellSelect : CellBase));
    }

    void OpenReward(Reward reward, int amount)
    {
        Play(winClip);
        Main?.ShowUI(UiType.GetSingleReward, false, [(int)reward, amount, (int)UiType.Giveaways]);
        // New spins are possible from here on, although the cell itself is settled only when the
        // pop-up closes.
        isSpin = false;
    }

    /// <summary>The pop-up of a spin (or of the welcome gift) has closed.</summary>
    public void OnCloseRewardPanel(Reward reward, bool getReawrd)
    {
        // The event carries no sender, so a hidden screen ignores it.
        if (!this || !gameObject.activeInHierarchy) return;
        SendGetGiveawaysRewardEvent(reward, getReawrd);
        // A reward that was not taken is still reported, but the grid stays as it was.
        if (!getReawrd || Main is not { } main) return;
        // the welcome gift pays without raising a refresh: its fragment must show in the list too
        RefreshAllGiftProgress(reward);
        if (lastEndIndex == -1) return;
        var states = main.GetGiveawaysSpinItemState();
        if (states == null || lastEndIndex >= states.Length) return;
        var kind = (Reward)states[lastEndIndex].x;
        var row = GetSpinConfigByRewarad(kind);
        // A row with lockUnClaimState keeps its cell in play: y and z become 0 and the light goes
        // off. Otherwise both become 1 and the cell shows as claimed. If the row is missing, y
        // keeps its stored value.
        if (row == null) Debug.LogError("没有在Giveaways配置表中找到奖励类型：" + kind);
        else states[lastEndIndex].y = row.lockUnClaimState ? 0 : 1;
        states[lastEndIndex].z = states[lastEndIndex].y == 1 ? 1 : 0;
        main.SetGiveawaysSpinItemState(states);
        // Comes after the grid is stored, since the button's state is read from there; it goes off
        // when the last cell has left play.
        RefreshSpinState();
        if (states[lastEndIndex].y == 1) allSpinItems[lastEndIndex].Claim();
        else Light(lastEndIndex, false);
        // Cleared so that a later pop-up without a spin does not settle this cell a second time.
        lastEndIndex = -1;
    }

    public void SendGetGiveawaysRewardEvent(Reward reward, bool getReawrd)
    {
        if (Main is not { } main) return;
        var args = main.CommonEventArgs();
        args.Add(("id", main.GetGiveawaysLuckySpinTimes().ToString(CultureInfo.InvariantCulture)));
        // EventName tests a range, so the prize kinds must stay together in the enum between
        // Macbook and ChanelLipstick, with no other kind among them.
        args.Add(("name", EventName(reward)));
        args.Add(("type", getReawrd ? "1" : "0"));
        main.SendAdjustEventWithArgs(Zarvo_MainManager.Adjust_TOKEN_giveaways, args);
    }

    /// <summary>The event's "name": cash, a prize fragment, or any other item.</summary>
    public static string EventName(Reward reward) => reward switch
    {
        Reward.Cash => "现金",
        >= Reward.Macbook and <= Reward.ChanelLipstick => "碎片",
        _ => "道具",
    };

    void OnRefreshClick()
    {
        // Refused during a spin, as a new grid would put other rewards under the cell the light is
        // heading for. RefreshGrid checks again after the video.
        if (isSpin || Main is not { } main) return;
        Click();
        main.ShowRV(RefreshGrid, 0, RefreshAdDes, null);
    }

    /// <summary>The paid refresh: a new grid, stored and shown.</summary>
    public void RefreshGrid()
    {
        if (isSpin || Main is not { } main) return;
        main.SetGiveawaysSpinItemState(GetNewLuckySpinRandomList());
        RefreshSpinItem();
        RefreshSpinState();
    }

    void OnRedeemClick()
    {
        if (Main is not { } main) return;
        Click();
        // Compares the fragments held with the number needed to choose the text; either way the
        // click only shows a tip and changes no balance.
        var area = main.GetRewardNum(Reward.CashFragment) < main.GetRewardExchangeNeedNum(Reward.CashFragment)
            ? LanguageAreaEnum.Module_Giveaways_Tip_CashoutNotEnought
            : LanguageAreaEnum.Module_Giveaways_TipCashoutError;
        main.ShowTip(main.GetMultiLanguageText(area), TipTime, false);
    }

    void OnHelpClick()
    {
        Click();
        helpPanel.SetActive(true);
    }

    // ---- the countdown ----

    /// <summary>Once a second: the time left of the fragment period, or the reset once it has run out.</summary>
    public IEnumerator RefreshLuckSpinTime()
    {
        int period = Giveaways_Config.giveaways_BaseConfig.NeedDayOfRefreshFragmentNum;
        // Shown once before the first wait, so the label does not stay blank or out of date for a
        // second.
        ShowTimeLeft(period);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            ShowTimeLeft(period);
        }
    }

    /// <summary>
    /// The countdown's one step, with the day's energy refill. A period start set ahead by a clock moved back (beyond a day) is taken as now,
    /// so the fragments are not held back for long; an elapsed period resets them once and moves the start on.
    /// </summary>
    public void ShowTimeLeft(int period)
    {
        // A period of 0 or less switches off the whole step, including the daily energy.
        if (Main is not { } main || period <= 0) return;
        var now = WallClock.Now;
        var give = main.Data.giveaways_Data;
        // the day's energy refill comes while the screen is open, too
        if (give.ApplyDailyEnergy(Giveaways_Config.giveaways_BaseConfig.giveEnergyPerDay, now))
        {
            give.SaveData();
            RefreshSpinState();
        }
        var start = StoredDay.NotAhead(give.lastRefreshFragmentTime, now, Giveaways_Data.LastRefreshFragmentTimeKey);
        // Saves only when the start was really corrected, as this runs every second.
        if (start != give.lastRefreshFragmentTime)
        {
            give.lastRefreshFragmentTime = start;
            give.SaveData();
        }
        // TotalDays counts fractions, so with a period of 7 the reset comes at exactly 7.0 days,
        // not when the calendar day changes. The refresh then shows the changed balances.
        if ((now - main.GetGiveawaysLastRefreshFragemntDate()).TotalDays >= period)
        {
            main.ResetGiveawayFragmentAndTimedown(period);
            RefreshAllGiftProgress(Reward.Empty);
        }
        // Reads the start again, because a reset just above may have moved it. A start still
        // slightly ahead of now gives a negative span, which is raised to zero so that the
        // countdown shows no more than the full period.
        var elapsed = now - main.GetGiveawaysLastRefreshFragemntDate();
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        text_Time.text = ExtensionManager.ExchangeTo_d_h_m_String(elapsed, period);
    }
}
