using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The lucky wheel: a weighted draw turns the wheel for five seconds onto its slot and hands the slot's
/// reward to the single-reward pop-up. Free spins (at most 3) come one a new day and three a video (at most
/// 20 videos); a seven-day strip pays 5 phone pieces a claimed day, behind a video.
/// </summary>
public sealed class Module_Wheel : ModuleScreen
{
    public const string FreeTimeKey = "wheelfreeTime", RvTimeKey = "rvWheelTime", SignedDayKey = "WheelSignedDay",
        DaySignedKey = "wheelDaySigned", SignedDayTimeKey = "signedDayTime", SuiPianKey = "wheelSuiPian";
    /// <summary>The date of the last free spin given for a new day.</summary>
    public const string FreeSpinDayKey = "Zarvo_Wheel_FreeSpinDay";
    public const int MaxFreeTimes = 3, MaxRvTimes = 20, FreeTimesPerVideo = 3, Days = 7, PiecesPerDay = 5, PiecesNeed = 100;
    public const float RollSeconds = 5f, TurnsDegrees = 2160f;
    public static readonly DateTime NeverSigned = new(2021, 1, 1);
    public const string PhoneSlot = "新手机碎片", PrizeSlot = "实物碎片";

    public Wheel_Config config = new();
    /// <summary>The spin's easing by the time left (1 at the start, 0 and below at the end): 0 to 1.</summary>
    public Func<float, float> curve = x => 1 - MathF.Pow(Math.Clamp(x, 0, 1), 3);
    public int targetLine = -1;
    public Reward wheelReward;
    public bool rolling;

    public SpriteAtlas? atlas;
    [Widget] public Transform wheel = null!;
    public readonly List<Transform> wheelElementParent = new();
    public readonly List<Image> slotIcons = new();
    public readonly List<Text> slotTexts = new();
    public readonly List<Module_SignDay> module_SignDays = new();
    [Widget] public GameObject go_RedeemPanel = null!, go_SignPanel = null!, go_TabLine = null!, go_SpinAd = null!, go_Bulbs = null!;
    [Widget] public Image image_Fragment = null!;
    [Widget] public Text text_Fragment = null!, text_SpinCount = null!, text_SpinLabel = null!, redeemBtnTxt = null!, rdeemPanelTxt = null!,
        sevenDayBtnText = null!, des = null!;
    [Widget] public Button button_Spin = null!, button_Redeem = null!, button_RedeemTab = null!, button_SignTab = null!, button_Close = null!;
    [Widget] public ScrollRect scroll_Sign = null!;
    [Widget] public RectTransform signMarker = null!;
    [Sound("reward")] public AudioClip? landClip;
    [Sound("click")] public AudioClip? tickClip;

    public static readonly Color TabOn = Color.white, TabOff = new(0.75f, 0.72f, 0.82f, 1f);
    public const float MarkerTrack = 636;
    DateTime shownDay;
    float rollTarget;
    Action? rollEnd;

    // ---- stored counters, written at once ----

    public static int FreeTimes
    {
        get => Zarvo_StoredFields.Int(FreeTimeKey, 1);
        set => PlayerPrefs.SetInt(FreeTimeKey, Math.Min(value, MaxFreeTimes));
    }

    public static int RvTimes
    {
        get => Zarvo_StoredFields.Int(RvTimeKey, MaxRvTimes);
        set => PlayerPrefs.SetInt(RvTimeKey, Math.Max(value, 0));
    }

    public static int SignedDay
    {
        get => Zarvo_StoredFields.Int(SignedDayKey, 0);
        set => PlayerPrefs.SetInt(SignedDayKey, value);
    }

    public static bool DaySigned
    {
        get => Zarvo_StoredFields.Bool(DaySignedKey, false);
        set => Zarvo_StoredFields.SetBool(DaySignedKey, value);
    }

    public static DateTime SignedDayTime
    {
        get => Zarvo_StoredFields.Date(SignedDayTimeKey, NeverSigned);
        set => PlayerPrefs.SetString(SignedDayTimeKey, Zarvo_StoredFields.DateText(value));
    }

    public static int SuiPian
    {
        get => Zarvo_StoredFields.Int(SuiPianKey, 0);
        set => PlayerPrefs.SetInt(SuiPianKey, value);
    }

    // ---- the day rules ----

    /// <summary>
    /// Moves the strip on to the next day when the current one is claimed and the local date has moved past
    /// the claim's, and clears the claim so the new day can be claimed; the stored date becomes now. A clock set back moves nothing; a claim
    /// date more than a day ahead of the clock is taken as today.
    /// </summary>
    public static bool AdvanceDay(DateTime now)
    {
        var mark = SignedDayTime;
        if (StoredDay.IsAhead(mark, now))
        {
            SignedDayTime = StoredDay.NotAhead(mark, now, SignedDayTimeKey);
            return false;
        }
        if (SignedDay >= Days || !DaySigned || now.Date <= mark.Date) return false;
        // the mark moves with the strip, so a clock set back after this cannot open a second day today
        SignedDayTime = now;
        SignedDay += 1;
        DaySigned = false;
        return true;
    }

    /// <summary>One free spin (within the cap) the first time the wheel is seen on a new local date.</summary>
    public static bool RefillFreeSpin(DateTime now)
    {
        var mark = Zarvo_StoredFields.Date(FreeSpinDayKey, DateTime.MinValue);
        var before = mark;
        bool newDay = StoredDay.Advance(ref mark, now, FreeSpinDayKey);
        if (mark != before) PlayerPrefs.SetString(FreeSpinDayKey, Zarvo_StoredFields.DateText(mark));
        if (newDay) FreeTimes += 1;
        return newDay;
    }

    /// <summary>
    /// Claims the current day (its video has paid): the day ticked, 5 pieces. The claim's date never moves back,
    /// so a clock set back earns no earlier next day. False when there is nothing to claim.
    /// </summary>
    public static bool ClaimDay(DateTime now)
    {
        if (DaySigned || SignedDay >= Days) return false;
        DaySigned = true;
        var mark = StoredDay.NotAhead(SignedDayTime, now, SignedDayTimeKey);
        SignedDayTime = now > mark ? now : mark;
        SuiPian += PiecesPerDay;
        return true;
    }

    // ---- the draw ----

    /// <summary>
    /// A slot by weight: r from 0 to the sum of the weights, both included; the first slot whose weight reaches r
    /// wins, else r loses that weight and the walk goes on. Slot 0 thus has one chance more than its weight.
    /// </summary>
    public static int Draw(IReadOnlyList<Wheel_Reward_Config> slots)
    {
        if (slots.Count == 0) return -1;
        long sum = slots.Sum(s => (long)Math.Max(0, s.weight));
        int r = Random.Range(0, (int)Math.Min(sum, int.MaxValue - 1) + 1);
        for (int i = 0; i < slots.Count; i++)
        {
            int w = Math.Max(0, slots[i].weight);
            if (w >= r) return i;
            r -= w;
        }
        return slots.Count - 1;
    }

    public int getWheelRewardNum() => Draw(Slots);

    /// <summary>What a slot's name pays; the prize slot draws one of eight prizes at every call.</summary>
    public static Reward getWheelRewardType(string name) => name switch
    {
        "Gold" => Reward.Gold,
        PhoneSlot => Reward.wheelPhone,
        "Cash" => Reward.Cash,
        "Amazon" => Reward.AmazonCard,
        PrizeSlot => (Reward)Random.Range((int)Reward.AmazonCard, (int)Reward.Switch + 1),
        _ => Reward.Gold,
    };

    /// <summary>The slot icon's name in the wheel's atlas; empty for a name outside the table.</summary>
    public static string getWheelRewardIcon(string name) => name switch
    {
        "Gold" => "gold",
        PhoneSlot => "sui2",
        "Cash" => "cash",
        "Amazon" => "amz",
        PrizeSlot => "shiwu",
        _ => "",
    };

    IReadOnlyList<Wheel_Reward_Config> Slots =>
        config.wheel_Reward_Configs.Count > wheelElementParent.Count ? config.wheel_Reward_Configs.Take(wheelElementParent.Count).ToList() : config.wheel_Reward_Configs;

    // ---- the screen ----

    protected override void BindWidgets()
    {
        base.BindWidgets();
        config = Resources.Load<Wheel_Config>(Wheel_Config.ResourcePath) ?? new Wheel_Config();
        atlas = Resources.Load<SpriteAtlas>(WheelArt.AtlasPath);
        if (config.wheel_Reward_Configs.Count != wheelElementParent.Count)
            Debug.LogError($"转盘配置有 {config.wheel_Reward_Configs.Count} 格，转盘有 {wheelElementParent.Count} 格");
        button_Spin.onClick.AddListener(OnSpinClick);
        button_RedeemTab.onClick.AddListener(() => { Click(); SelectPanel(false); });
        button_SignTab.onClick.AddListener(() => { Click(); SelectPanel(true); });
        button_Redeem.onClick.AddListener(OnRedeemClick);
        button_Close.onClick.AddListener(OnCloseClick);
        foreach (var day in module_SignDays)
        {
            var d = day;
            d.button.onClick.AddListener(() => OnDayClick(d));
        }
    }

    protected override void Show(int[] args)
    {
        SelectPanel(false);
        RefreshDays(WallClock.Now);
        for (int i = 0; i < wheelElementParent.Count; i++)
        {
            var slot = i < config.wheel_Reward_Configs.Count ? config.wheel_Reward_Configs[i] : null;
            var icon = slot == null ? "" : getWheelRewardIcon(slot.name);
            slotIcons[i].sprite = icon.Length == 0 ? null : atlas?.GetSprite(icon);
            slotIcons[i].enabled = slotIcons[i].sprite != null;
            slotTexts[i].text = slot == null ? "" : SlotAmount(slot);
        }
        RefreshSpinButton();
        button_Spin.interactable = !rolling;
        button_Close.interactable = !rolling;
    }

    /// <summary>A slot's amount: cash in the money format (hundredths), everything else as a plain number.</summary>
    static string SlotAmount(Wheel_Reward_Config slot) =>
        slot.name == "Cash" ? ScreenKit.Money(slot.rewardNum) : slot.rewardNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>The day rules for <paramref name="now"/>, then the strip, the tab and the pieces bar.</summary>
    void RefreshDays(DateTime now)
    {
        shownDay = now.Date;
        AdvanceDay(now);
        RefillFreeSpin(now);
        int day = SignedDay;
        bool signedToday = DaySigned;
        foreach (var d in module_SignDays) d.Init(day, signedToday);
        bool finished = day >= Days;
        button_SignTab.gameObject.SetActive(!finished);
        go_TabLine.SetActive(!finished);
        if (finished && go_SignPanel.activeSelf) SelectPanel(false);
        RefreshPieces();
        RefreshSpinButton();
    }

    void RefreshPieces()
    {
        int pieces = SuiPian;
        image_Fragment.fillAmount = Math.Clamp(pieces * 0.01f, 0, 1);
        text_Fragment.text = pieces.ToString(CultureInfo.InvariantCulture) + "/" + PiecesNeed.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshSpinButton()
    {
        int free = FreeTimes;
        var main = Main;
        if (free > 0)
        {
            text_SpinCount.text = "(" + free.ToString(CultureInfo.InvariantCulture) + "/" + MaxFreeTimes.ToString(CultureInfo.InvariantCulture) + ")";
            text_SpinLabel.text = main?.GetMultiLanguageText(LanguageAreaEnum.Free) ?? "";
            go_SpinAd.SetActive(false);
        }
        else
        {
            text_SpinCount.text = "(" + RvTimes.ToString(CultureInfo.InvariantCulture) + "/" + MaxRvTimes.ToString(CultureInfo.InvariantCulture) + ")";
            text_SpinLabel.text = main?.GetMultiLanguageText(LanguageAreaEnum.Module_Wheel_FreeChance) ?? "";
            go_SpinAd.SetActive(true);
        }
    }

    /// <summary>The sign strip (true) or the pieces bar; the chosen tab's label white, the other grey.</summary>
    public void SelectPanel(bool sign)
    {
        go_SignPanel.SetActive(sign);
        go_RedeemPanel.SetActive(!sign);
        sevenDayBtnText.color = sign ? TabOn : TabOff;
        rdeemPanelTxt.color = sign ? TabOff : TabOn;
    }

    protected override void Update()
    {
        // a day that begins while the wheel is open shows at once
        var now = WallClock.Now;
        if (now.Date != shownDay) RefreshDays(now);
        if (scroll_Sign.content is { } content && content.rect.width > 0)
        {
            var x = scroll_Sign.horizontalNormalizedPosition * MarkerTrack - MarkerTrack / 2;
            if (signMarker.anchoredPosition.X != x) signMarker.anchoredPosition = new Vector2(x, 0);
        }
    }

    void OnSpinClick()
    {
        Click();
        if (rolling) return;
        var main = Main;
        if (FreeTimes > 0)
        {
            if (!StartRoll(ShowRewardPanel)) return;
            FreeTimes -= 1;
            RefreshSpinButton();
        }
        else if (RvTimes <= 0) Tip(LanguageAreaEnum.Module_Wheel_Notimes);
        else main?.ShowRV(() =>
        {
            FreeTimes += FreeTimesPerVideo;
            RvTimes -= 1;
            RefreshSpinButton();
        }, 0, "获得3次转盘", null);
    }

    /// <summary>Draws a slot and turns the wheel onto it; <paramref name="end"/> runs when it stops. False with no slots.</summary>
    public bool StartRoll(Action end)
    {
        var slots = Slots;
        int line = Draw(slots);
        if (line < 0)
        {
            Debug.LogError("转盘没有配置格子");
            return false;
        }
        targetLine = line;
        float z = wheelElementParent[line].localEulerAngles.Z;
        wheelReward = getWheelRewardType(slots[line].name);
        startRollWheel(-TurnsDegrees - z, end);
        return true;
    }

    public void startRollWheel(float degree, Action end) => StartCoroutine(Roll(degree, end));

    IEnumerator Roll(float target, Action end)
    {
        rollTarget = target;
        rollEnd = end;
        rolling = true;
        button_Spin.interactable = false;
        button_Close.interactable = false;
        go_Bulbs.SetActive(true);
        // from where the wheel rests, turned into one turn, so it never jumps
        float start = wheel.localEulerAngles.Z % 360f;
        float step = 360f / Math.Max(1, wheelElementParent.Count);
        int lastTick = (int)MathF.Floor(start / step);
        float timer = RollSeconds, blink = 0;
        while (timer > 0)
        {
            timer -= Time.deltaTime;
            float angle = start + (target - start) * curve(timer / RollSeconds);
            wheel.localEulerAngles = new Vector3(0, 0, angle);
            int tick = (int)MathF.Floor(angle / step);
            if (tick != lastTick)
            {
                lastTick = tick;
                Play(tickClip);
            }
            blink += Time.deltaTime;
            if (blink >= 0.2f)
            {
                blink = 0;
                go_Bulbs.SetActive(!go_Bulbs.activeSelf);
            }
            yield return null;
        }
        Play(landClip);
        FinishRoll();
    }

    /// <summary>The wheel at rest on the drawn slot: the spin counted and reported, then its end action.</summary>
    void FinishRoll()
    {
        if (!rolling) return;
        wheel.localEulerAngles = new Vector3(0, 0, ((rollTarget % 360f) + 360f) % 360f);
        go_Bulbs.SetActive(true);
        rolling = false;
        button_Spin.interactable = true;
        button_Close.interactable = true;
        var main = Main;
        if (main != null)
        {
            main.Data.wheelData.wheelTimes += 1;
            main.SendWheelEvent();
        }
        var end = rollEnd;
        rollEnd = null;
        end?.Invoke();
    }

    // a spin already paid for is not lost when something hides the wheel while it turns
    protected override void OnDisable()
    {
        if (!rolling) return;
        StopAllCoroutines();
        FinishRoll();
    }

    /// <summary>The drawn slot's reward goes to the single-reward pop-up, which pays it.</summary>
    public void ShowRewardPanel()
    {
        if (targetLine < 0 || targetLine >= config.wheel_Reward_Configs.Count) return;
        Main?.ShowUI(UiType.GetSingleReward, false, [(int)wheelReward, config.wheel_Reward_Configs[targetLine].rewardNum, (int)UiType.Wheel]);
    }

    void OnDayClick(Module_SignDay day)
    {
        Click();
        var now = WallClock.Now;
        if (now.Date != shownDay) RefreshDays(now);
        if (day.day != SignedDay) return;
        if (DaySigned)
        {
            Tip(LanguageAreaEnum.Module_Wheel_hasSigned);
            return;
        }
        Main?.ShowRV(() =>
        {
            if (!ClaimDay(WallClock.Now)) return;
            day.Init(SignedDay, DaySigned);
            RefreshPieces();
        }, 0, "转盘签到得碎片", null);
    }

    void OnRedeemClick()
    {
        Click();
        Tip(LanguageAreaEnum.Module_Wheel_NotEnough);
    }

    void OnCloseClick()
    {
        Click();
        if (!rolling) Close();
    }

    static void Tip(LanguageAreaEnum area)
    {
        if (Main is { } main) main.ShowTip(main.GetMultiLanguageText(area), 2f, false);
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        redeemBtnTxt.text = main.GetMultiLanguageText(LanguageAreaEnum.REDEEM);
        rdeemPanelTxt.text = main.GetMultiLanguageText(LanguageAreaEnum.RedeemLower);
        sevenDayBtnText.text = main.GetMultiLanguageText(LanguageAreaEnum.SevenDayRedeem);
        des.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_Wheel_Des);
        RefreshSpinButton();
    }

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
}
