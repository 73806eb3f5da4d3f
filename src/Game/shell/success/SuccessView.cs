using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level-complete screen: works out what the level pays (once, on its first pass), shows it as gold,
/// cash or an item, lets the player take it (often behind an advert), credits it through the reward
/// flight and hands over to the rank screen; the game event "Next" then starts the next level.
/// </summary>
public sealed class SuccessView : MonoBehaviour
{
    public const string Path = ResourcesManager.UIPath + "SuccessView";
    /// <summary>Money-box cash at which a level pass counts towards the box's second task.</summary>
    public const int PigTaskCash = 2000;
    /// <summary>Money-box total up to which pack B is offered a deposit after a level.</summary>
    public const int MoneyBoxOfferLimit = 4900;

    [Widget] public GameObject getGoldPanel = null!, getCashPanel = null!, getRewardPanel = null!;

    [Widget] public Text getGoldNumText = null!, titleGoldText = null!, getGoldTipsText = null!, restartText = null!, nextLevelText = null!;
    [Widget] public Button nextLevelButton = null!, mulGetButton = null!;
    /// <summary>The multiplier strip; its horizontal anchored position is what spins.</summary>
    [Widget] public RectTransform anima = null!;

    [Widget] public Text cashTips1Text = null!, cashTips2Text = null!, getCashNumText = null!, getCashText = null!, noThankCashText = null!;
    [Widget] public Image cashIconImage = null!;
    [Widget] public Button GetCashButton = null!, notThankCashButton = null!;

    [Widget] public Text titleRewardText = null!, getRewardText = null!, noThanksRewardText = null!;
    [Widget] public Image rewardImage = null!;
    [Widget] public Button GetRewardButton = null!, notThankRewardButton = null!;
    [Widget] public GameObject amazon = null!;
    [Widget] public Text amazonText = null!;
    [Widget] public Image amazonImage = null!;

    [Widget] Text mulGetText = null!;
    /// <summary>The chest's three key slots, shown in the key variant.</summary>
    [Widget] GameObject keySlots = null!;

    public bool isHaveRV = true, isHaveIV = true, isHaveNoThank = true;
    /// <summary>Rewarded-video requests made since the screen opened.</summary>
    public int RVtimes;
    /// <summary>This pass is the level's first: it pays.</summary>
    public bool newlevel;
    public int getGoldNum, getCashNum, getRewardNum;
    public UIMain.Reward reward;
    /// <summary>Resting strip positions for ×1..×5.</summary>
    public float[] offes = MultiplierSpin.RestingPositions;

    Coroutine? noThankDelay;
    bool bound;

    protected override void Awake()
    {
        EnsureBound();
        nextLevelButton.onClick.AddListener(OnNextLevel);
        mulGetButton.onClick.AddListener(OnMulGet);
        GetCashButton.onClick.AddListener(OnGetCash);
        notThankCashButton.onClick.AddListener(OnNoThanks);
        GetRewardButton.onClick.AddListener(OnGetReward);
        notThankRewardButton.onClick.AddListener(OnNoThanks);
        EventMassage.Instance.AddEvent(EventMassage.Next, OnNextEvent);
    }

    protected override void Start() => InitLanguage();

    protected override void OnDestroy() => EventMassage.Instance.RemoveEvent(EventMassage.Next, OnNextEvent);

    void OnNextEvent(object[] _) => NextC();

    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        ScreenKit.BindFields(this);
    }

    static string Lang(LanguageEnum key) => ScreenKit.Lang(key);

    static void Send(string name, object? body = null) => Facade.Instance.SendNotification(name, body);

    static UIMain? Main => UIMain.Instance;

    // ---- opening ----

    public void OpenView(Action? onComplete)
    {
        EnsureBound();
        var module = Zarvo_MainManager.Instance;
        if (module is { Data: not null } && module.GetPigBoxData().currentCash >= PigTaskCash)
            module.SetPigTask2Times(module.GetPigTask2Times() + 1);

        var main = Main;
        int level = RunTimeData.nowLevel;
        ZarvoDockManager.Instance?.SendAdjustStageEnd(level, main is { isAddPo: true } ? -1 : 1);
        if (main != null) main.isAddPo = false;

        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        StopAllCoroutines();
        Tweens.Kill(anima);
        nextLevelButton.interactable = mulGetButton.interactable = true;
        StartCoroutine(Opening(onComplete));

        reward = KindOf(level, main);
        var row = RowOf(reward, main?.levelPassConfig);
        SetUpVariant(level, row, main);

        AudioManager.instance?.Play(AudioManager.Music.win, 1);
        isHaveRV = isHaveNoThank = level != 1;
        ToolsClass.SetBattonIsAD(mulGetButton, isHaveRV);
        ToolsClass.SetBattonIsAD(GetCashButton, isHaveRV);
        // with no video and no "no, thanks" the claim itself is the way on the back key takes
        Widgets.SetBackWay(mulGetButton, !isHaveRV);
        Widgets.SetBackWay(GetCashButton, !isHaveRV);
        notThankCashButton.gameObject.SetActive(isHaveRV);
        // the first level's cash comes without a video: its line says so
        cashTips2Text.text = Lang(isHaveRV ? LanguageEnum.GetCashTips2 : LanguageEnum.ClaimTips);
        if (reward == UIMain.Reward.Amazon)
        {
            notThankRewardButton.gameObject.SetActive(false);
            getCashText.text = Lang(LanguageEnum.Redeem);
        }
        else
        {
            DelayNoThank();
            getCashText.text = Lang(reward == UIMain.Reward.Cash && !isHaveRV ? LanguageEnum.GetCash : LanguageEnum.Redeem);
        }
    }

    /// <summary>The kind the level pays: its entry in the five-level schedule.</summary>
    static UIMain.Reward KindOf(int level, UIMain? main)
    {
        var five = main?.CurFiveReward;
        if (five == null || five.Count == 0) return UIMain.Reward.Gold;
        int at = ((level - 1) % five.Count + five.Count) % five.Count;
        return five[at];
    }

    /// <summary>The first schedule row of the kind; a row of zeros (with an error) when there is none.</summary>
    static Award RowOf(UIMain.Reward kind, LevelPassConfig? config)
    {
        var row = config?.awardList.FirstOrDefault(a => a.reward == kind);
        if (row != null) return row;
        Debug.LogError("奖励有问题");
        return new Award { reward = kind };
    }

    void SetUpVariant(int level, Award row, UIMain? main)
    {
        newlevel = false;
        if (RunTimeData.completeLevel < level)
        {
            newlevel = true;
            Send(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, level);
        }
        getGoldPanel.SetActive(reward == UIMain.Reward.Gold);
        getCashPanel.SetActive(reward == UIMain.Reward.Cash);
        getRewardPanel.SetActive(reward is UIMain.Reward.Amazon or UIMain.Reward.Key);
        // The amount label is shared by the cash and the item panels.
        getCashNumText.gameObject.SetActive(reward != UIMain.Reward.Gold);
        if (reward != UIMain.Reward.Gold) (reward == UIMain.Reward.Cash ? SuccessViewLayout.CashAmount : SuccessViewLayout.ItemAmount).Apply(getCashNumText);

        switch (reward)
        {
            case UIMain.Reward.Cash:
                getCashNum = newlevel ? main?.GetCashByCurCash(RunTimeData.cashCount) ?? 0 : 0;
                getCashNumText.text = ScreenKit.MoneyFormat(newlevel ? ToolsClass.GetShowCashString(getCashNum, false) : "0.00");
                break;
            case UIMain.Reward.Gold:
                if (newlevel) getGoldNum = Engine.Random.Range(row.minNum, row.maxNum + 1);
                getGoldNumText.text = "+" + (newlevel ? getGoldNum : 0).ToString(CultureInfo.InvariantCulture);
                MultiplierSpin.SetX(anima, offes[0]);
                break;
            default:
                getRewardNum = newlevel ? Engine.Random.Range(row.minNum, row.maxNum + 1) : 0;
                var key = reward == UIMain.Reward.Key ? LanguageEnum.Key : LanguageEnum.AmazonCard;
                if (newlevel)
                {
                    amazon.SetActive(reward == UIMain.Reward.Amazon);
                    if (reward == UIMain.Reward.Amazon) GetAmazonPanel.ShowGiftCardProgress(amazonText, amazonImage);
                    ToolsClass.SetBattonIsAD(GetRewardButton, reward == UIMain.Reward.Key);
                }
                ShowKeySlots(reward == UIMain.Reward.Key);
                getCashNumText.text = Lang(key) + "*" + getRewardNum.ToString(CultureInfo.InvariantCulture);
                rewardImage.sprite = ZResourcesManager.Instance.GetPassRewardSprite(key.ToString());
                break;
        }
    }

    /// <summary>Lights one slot per key already held (three open the chest).</summary>
    void ShowKeySlots(bool show)
    {
        keySlots.SetActive(show);
        if (!show) return;
        for (int k = 0; k < keySlots.transform.childCount; k++)
        {
            var slot = keySlots.transform.GetChild(k);
            bool lit = k < RunTimeData.keyCount;
            slot.Find("lit")?.gameObject.SetActive(lit);
            slot.Find("off")?.gameObject.SetActive(!lit);
        }
    }

    IEnumerator Opening(Action? onComplete)
    {
        yield return null;
        onComplete?.Invoke();
        Confetti(-60, 0);
        Confetti(-120, Screen.width);
    }

    // The burst is aimed as an emitter firing along its forward axis would be by these angles; ours fires
    // along its up axis, so the quarter turn about x comes first.
    static void Confetti(float pitch, float screenX)
    {
        var fx = FXManager.instance?.GetFX(FXManager.FX.band, 3f);
        var cam = Camera.main;
        if (fx == null) return;
        var aim = MathUtil.Euler(pitch, 90, 60) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        fx.transform.rotation = aim;
        if (cam != null) fx.transform.position = cam.ScreenToWorldPoint(new Vector3(screenX, 0, 10));
        fx.Play();
    }

    /// <summary>Hides the ways out for one real second; on level 1 they stay hidden.</summary>
    void DelayNoThank()
    {
        if (noThankDelay != null) StopCoroutine(noThankDelay);
        nextLevelButton.gameObject.SetActive(false);
        notThankCashButton.gameObject.SetActive(false);
        notThankRewardButton.gameObject.SetActive(false);
        noThankDelay = StartCoroutine(ShowNoThankLater());
    }

    IEnumerator ShowNoThankLater()
    {
        yield return new WaitForSecondsRealtime(1f);
        noThankDelay = null;
        if (!isHaveNoThank) yield break;
        nextLevelButton.gameObject.SetActive(true);
        notThankCashButton.gameObject.SetActive(true);
        notThankRewardButton.gameObject.SetActive(true);
    }

    // ---- buttons ----

    void OnNextLevel()
    {
        ScreenKit.Click();
        Main?.PlayIV(() => Next(1), "单倍获得金币奖励，下一关", isHaveIV);
    }

    void OnMulGet()
    {
        ScreenKit.Click();
        RVtimes += 1;
        Main?.PlayRV(Spin, "多倍获得金币奖励，下一关", RVtimes, isHaveRV, () => Next(1));
        // Level 1 spins without a video, and so does a game without the reward plumbing.
        if (Main == null) Spin();
    }

    void OnNoThanks()
    {
        ScreenKit.Click();
        PlayIV(() => Next(false), "下一关");
    }

    void OnGetCash()
    {
        ScreenKit.Click();
        PlayRV(() => Next(true), "获得奖励" + UIMain.Reward.Cash);
    }

    void OnGetReward()
    {
        ScreenKit.Click();
        if (reward == UIMain.Reward.Amazon) PlayIV(() => Next(true), "获得奖励" + UIMain.Reward.Amazon);
        else PlayRV(() => Next(true), "获得奖励" + reward);
    }

    void PlayIV(Action action, string des)
    {
        if (Main is { } main) main.PlayIV(action, des, isHaveIV);
        else action();
    }

    void PlayRV(Action action, string des)
    {
        RVtimes += 1;
        if (Main is { } main) main.PlayRV(action, des, RVtimes, isHaveRV, NextB);
        else action();
    }

    void Spin()
    {
        nextLevelButton.interactable = false;
        mulGetButton.interactable = false;
        int multiplier = MultiplierSpin.MultiplierFor(Engine.Random.Range(0, 100));
        StartCoroutine(MultiplierSpin.Run(anima, offes, multiplier, () =>
        {
            nextLevelButton.interactable = true;
            mulGetButton.interactable = true;
            Next(multiplier);
        }));
    }

    /// <summary>Gold: pays the amount times the multiplier on a first pass, then leaves.</summary>
    public void Next(int times)
    {
        if (newlevel) Pay(UIMain.Reward.Gold, times * getGoldNum);
        NextB();
    }

    // The trace names the level each payout is for, so the kill test can tell a reward paid twice.
    static void Pay(UIMain.Reward kind, int amount)
    {
        if (amount > 0 && Tracer.Enabled) Tracer.Record("level_reward", kind.ToString(), RunTimeData.nowLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FlyReward.Instance?.Fly(kind, amount);
    }

    /// <summary>Cash and items: pays what the screen shows when taken (0 on a replayed level), then leaves.</summary>
    public void Next(bool isGetReward)
    {
        if (isGetReward)
        {
            switch (reward)
            {
                case UIMain.Reward.Key: Pay(UIMain.Reward.Key, getRewardNum); break;
                case UIMain.Reward.Amazon: Pay(UIMain.Reward.Amazon, getRewardNum); break;
                case UIMain.Reward.Cash: Pay(UIMain.Reward.Cash, getCashNum); break;
            }
        }
        NextB();
    }

    /// <summary>
    /// Leaves the screen. Once the reward has landed on its counter: rate-us on level 3 of pack B, a score
    /// step, the rank screen, the money box's deposit offer in pack B.
    /// </summary>
    public void NextB()
    {
        Send(MessageString.VIEW_CLOSE_SUCESS_VIEW);
        if (FlyReward.HasInstance && FlyReward.Instance is { } fly && fly) fly.AfterLanding(HandOver);
        else HandOver();
    }

    /// <summary>The level's hand-over to the module's screens; the last of them to close raises "Next".</summary>
    static void HandOver()
    {
        var main = Main;
        var min = main?.minData;
        bool packB = main?.IsPackB ?? Zarvo_MainManager.ReadStoredPackB();
        var module = Zarvo_MainManager.Instance;
        bool rankMoves = false;
        if (min != null)
        {
            if (!min.isRateUs && RunTimeData.nowLevel == 3 && packB) module?.ShowUI(UiType.RateUs, false, []);
            min.newScore += 1;
            min.newRanking = NextRanking(min.lastRanking, min.newRanking, Engine.Random.Range(60, 121));
            rankMoves = min.newRanking != min.lastRanking;
        }
        ZarvoDockManager.Instance?.ShowRank();
        if (MoneyBoxOffered(min, packB) && MoneyBoxDeposit(min!.pigAllCash) is int deposit && module != null)
            module.ShowUI(UiType.MoneyBox, false, [deposit, 1]);
        // At the top of the list there is no climb, and the rank screen raises "Next" only after one:
        // the level flow goes on from here.
        else if (!rankMoves) EventMassage.Instance.TriggerEvent(EventMassage.Next);
    }

    /// <summary>
    /// The ranking after a passed level: <paramref name="step"/> places up from the last one (or from the
    /// new one, should a damaged record have it below), never above first place.
    /// </summary>
    public static int NextRanking(int lastRanking, int newRanking, int step) =>
        Math.Max(1, Math.Min(lastRanking, newRanking) - step);

    /// <summary>Whether this level ends with the money box's deposit offer (pack B, box not yet past the limit).</summary>
    public static bool MoneyBoxOffered(MinData? min, bool packB) => packB && min != null && min.pigAllCash <= MoneyBoxOfferLimit;

    /// <summary>The deposit the money box offers for its total so far; none past <see cref="MoneyBoxOfferLimit"/>.</summary>
    public static int? MoneyBoxDeposit(int pigAllCash) => pigAllCash switch
    {
        <= 2000 => 500,
        <= 3000 => 350,
        <= 4000 => 250,
        <= 4500 => 100,
        <= MoneyBoxOfferLimit => 10,
        _ => null,
    };

    /// <summary>Starts the level after this one, or after the last level cleans up and says all are passed.</summary>
    public void NextC()
    {
        int count = ShowData.Instance.configData.levelsdata.Count;
        if (RunTimeData.nowLevel < count)
        {
            Send(MessageString.COMMAND_INIT_LEVEL, RunTimeData.nowLevel + 1);
            Send(MessageString.VIEW_OPEN_BATTLE_VIEW);
            return;
        }
        Send(MessageString.COMMAND_CLEAN_LEVEL);
        Send(MessageString.VIEW_CLOSE_BATTLE_VIEW, (Action)(() => Send(MessageString.EVENT_PASS_ALL_LEVEL)));
    }

    // ---- closing ----

    public void CloseView(Action? onComplete)
    {
        StopAllCoroutines();
        Tweens.Kill(anima);
        noThankDelay = null;
        StartCoroutine(Closing(onComplete));
        RVtimes = 0;
    }

    IEnumerator Closing(Action? onComplete)
    {
        yield return null;
        onComplete?.Invoke();
        gameObject.SetActive(false);
    }

    // ---- texts ----

    public void InitLanguage()
    {
        EnsureBound();
        cashTips1Text.text = Lang(LanguageEnum.GetCashTips1);
        cashTips2Text.text = Lang(LanguageEnum.GetCashTips2);
        noThankCashText.text = nextLevelText.text = noThanksRewardText.text = Lang(LanguageEnum.NoThanks);
        titleGoldText.text = titleRewardText.text = Lang(LanguageEnum.Congratulations);
        getGoldTipsText.text = Lang(LanguageEnum.GetGoldTips);
        restartText.text = Lang(LanguageEnum.Restart);
        getRewardText.text = Lang(LanguageEnum.Redeem);
        mulGetText.text = Lang(LanguageEnum.Claim) + " ×1~×5";
        if (LanguageManager.Instance.GetCashIcon() is { } icon) cashIconImage.sprite = icon;
    }
}
