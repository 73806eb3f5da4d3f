using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The in-level screen over the board: balances, the five-level strip, keys, the round buttons,
/// the shortcuts into the reward module and, in pack B, the reward bubble.
/// </summary>
public class BattleView : MonoBehaviour
{
    /// <summary>Seconds the reward bubble stays out of every minute.</summary>
    public const int rewardTime = 30;

    /// <summary>Where the bubble rests when shown and when tucked away off the left edge.</summary>
    public static readonly Vector2 BubbleShownPos = new(105, -60), BubbleHiddenPos = new(-170, -60);

    [Widget] public Button settingButton = null!, hintButton = null!, resetbtn = null!, addPolebtn = null!, skinbtn = null!;
    [Widget] public Text curGoldNumText = null!, curCashNumText = null!, curAmazonNumText = null!;
    [Widget] public Image GoldIconImage = null!, CashIconImage = null!, AmazonIconImage = null!;
    [Widget] public Button GoldButton = null!, CashButton = null!, AmazonButton = null!;
    [Widget] public Image progressImage = null!;
    [Widget] public Transform levelOne = null!, levelTwo = null!, levelThree = null!, levelFour = null!, levelFive = null!;
    [Widget] public Button keyButton = null!;
    [Widget] public Button giftButton = null!, phoneButton = null!, pigButton = null!;
    [Widget] public Text giftTipsText = null!, phoneText = null!, pigText = null!, shopText = null!;
    [Widget] public Image cover = null!;
    [Widget] public Text downTime = null!;
    [Widget] public Image rewardImage = null!;
    [Widget] public Button rewardButton = null!;

    /// <summary>Undo, with its token counter and the video mark shown when no token is left.</summary>
    [Widget] public Button undobtn = null!;
    public Text? undoCountText;
    public GameObject? undoVideoMark, addPoleVideoMark;

    /// <summary>True: the extra tube is given after a rewarded video.</summary>
    public bool isHaveRV = true;
    public PoleManager? poleManager;
    /// <summary>
    /// Undo tokens left. The methods here change the field directly, so each must call RefreshUndo
    /// afterwards; outside code goes through CancelCount, which does that itself.
    /// </summary>
    int cancelCount;
    /// <summary>
    /// Seconds counted by SongReward since the bubble was last put away. It lives in a field, not
    /// in the coroutine, so a restarted clock carries on from the same second.
    /// </summary>
    public int times;
    public bool isShow;
    /// <summary>The board is solved and the level-complete screen is on its way; set by the mediator.</summary>
    public bool isSolved;
    /// <summary>
    /// Drawn when the bubble slides out and read when it is tapped. HideBubble leaves it alone,
    /// which lets OnRewardBubble hide first and still open the right panel.
    /// </summary>
    public UIMain.Reward rewardRandom;

    /// <summary>
    /// passRoutine doubles as a flag: while it is not null an auto-solve is running and ShowHint
    /// refuses to act.
    /// </summary>
    Coroutine? songRoutine, passRoutine;

    public int CancelCount
    {
        get => cancelCount;
        set
        {
            cancelCount = value;
            RefreshUndo();
        }
    }

    public Transform[] LevelSlots => [levelOne, levelTwo, levelThree, levelFour, levelFive];

    protected override void Awake()
    {
        Bind();
        FlyReward.Instance?.SetPos(GoldIconImage, CashIconImage, AmazonIconImage, keyButton);
        AddListeners();
        var events = EventMassage.Instance;
        events.AddEvent(EventMassage.UpdateTitle, OnUpdateTitle);
        events.AddEvent(EventMassage.UpdateLevel, OnUpdateLevel);
        events.AddEvent(EventMassage.UpdateKey, OnUpdateKey);
        events.AddEvent(EventMassage.IsPackChange, OnIsPackChange);
        RefreshUndo();
        if (addPoleVideoMark != null) addPoleVideoMark.SetActive(isHaveRV);
        gameObject.AddComponent<TubeFocusRing>();
    }

    protected override void Start() => InitLanguage();

    protected override void Update()
    {
        ReadKeys();
        // a move, an undo, an added tube or a new level changes the record; the button follows it
        var board = poleManager ?? PoleManager.Instance;
        var record = board == null ? default : (board.stepMap.Count, board.inResetState, board.Poles.Count);
        if (record != undoRecord)
        {
            undoRecord = record;
            RefreshUndo();
        }
    }

    (int steps, bool inReset, int tubes) undoRecord;

    // ---- keys ----

    /// <summary>The keys that pick tubes, in screen order: 1 the first tube of the top row.</summary>
    public static readonly KeyCode[] TubeKeys =
        [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8];

    // A key does what a tap on its tube or button would, and only when a tap could reach it: nothing
    // while a pop-up covers the board, a button is off or the cover is up.
    void ReadKeys()
    {
        bool space = Input.GetKeyDown(KeyCode.Space) && !KeyFocus.PressedThisFrame;
        int tube = Array.FindIndex(TubeKeys, Input.GetKeyDown);
        var button = Input.GetKeyDown(KeyCode.U) ? undobtn : Input.GetKeyDown(KeyCode.R) ? resetbtn : Input.GetKeyDown(KeyCode.H) ? hintButton : null;
        if (!space && tube < 0 && button == null) return;
        if (BoardCovered()) return;
        if (space) PassLevel();
        var board = poleManager ?? PoleManager.Instance;
        if (tube >= 0 && board != null && ScreenOrder(board) is var order && tube < order.Count && order[tube].btn is { } tap) PressReachable(tap);
        if (button != null) PressReachable(button);
    }

    void PressReachable(Selectable button)
    {
        if (PressableButtons.IsPressable(gameObject.World, button)) PressableButtons.Press(button);
    }

    /// <summary>The board's tubes as the player sees them: the top (back) row first, each row left to right.</summary>
    public static List<Pole> ScreenOrder(PoleManager board)
    {
        var keys = board.Poles.Keys.Order().ToList();
        return ScreenOrder(keys.Count).Select(i => board.Poles[keys[i]]).ToList();
    }

    /// <summary>Indices of n laid-out tubes (0-based, in key order) in screen order.</summary>
    public static int[] ScreenOrder(int tubes)
    {
        if (tubes <= 0 || tubes > 8) return [];
        var places = PoleManager.PolePositions(tubes, 1);
        return Enumerable.Range(0, tubes).OrderByDescending(i => places[i].Z).ThenBy(i => places[i].X).ToArray();
    }

    /// <summary>Something above this screen (a pop-up, a module screen, an advert) takes the taps meant for the board.</summary>
    public bool BoardCovered()
    {
        var board = poleManager ?? PoleManager.Instance;
        if (board?.canvas == null) return false;
        foreach (var pole in board.Poles.Values)
        {
            if (pole.btn?.transform is not RectTransform rt || !pole.btn.gameObject.activeInHierarchy) continue;
            var hit = UIRaycaster.Raycast(gameObject.World, rt.ScreenRect.center);
            return hit != null && !hit.transform.IsChildOf(board.canvas.transform) && !hit.transform.IsChildOf(transform);
        }
        return false;
    }

    /// <summary>
    /// Created on the first use of Hint and then kept, so repeated hints share one component.
    /// </summary>
    HintMarker? hintMarker;

    /// <summary>The hint shown on this screen's board.</summary>
    public HintMarker Hint => hintMarker ??= gameObject.AddComponent<HintMarker>();

    /// <summary>Marks the best next move from the board as it stands (the H key and the bulb button).</summary>
    public void ShowHint()
    {
        var board = poleManager ?? PoleManager.Instance;
        if (isSolved || passRoutine != null || board == null) return;
        Hint.Show(board);
    }

    protected override void OnDestroy()
    {
        var events = EventMassage.Instance;
        events.RemoveEvent(EventMassage.UpdateTitle, OnUpdateTitle);
        events.RemoveEvent(EventMassage.UpdateLevel, OnUpdateLevel);
        events.RemoveEvent(EventMassage.UpdateKey, OnUpdateKey);
        events.RemoveEvent(EventMassage.IsPackChange, OnIsPackChange);
    }

    // The game-event handlers are kept as fields so the same delegates can be taken off again.
    void OnUpdateTitle(object[] _) => UpdateTitle();
    void OnUpdateLevel(object[] _) => UpdateLevel();
    void OnUpdateKey(object[] _) => UpdateKey();
    void OnIsPackChange(object[] _) => IsPackChange();

    void Bind()
    {
        ScreenKit.BindFields(this);
        undoCountText = transform.FindDeep(nameof(undoCountText))?.gameObject.GetComponent<Text>();
        undoVideoMark = transform.FindDeep(nameof(undoVideoMark))?.gameObject;
        addPoleVideoMark = transform.FindDeep(nameof(addPoleVideoMark))?.gameObject;
    }

    void AddListeners()
    {
        resetbtn.onClick.AddListener(OnReset);
        addPolebtn.onClick.AddListener(OnAddPole);
        skinbtn.onClick.AddListener(OnSkin);
        undobtn.onClick.AddListener(OnUndo);
        settingButton.onClick.AddListener(() => { ScreenKit.Click(); ShowUI(UiType.Setting, false, null); });
        hintButton.onClick.AddListener(() => { ScreenKit.Click(); ShowHint(); });
        GoldButton.onClick.AddListener(() => { ScreenKit.Click(); ShowUI(UiType.Cashout, false, [0]); });
        CashButton.onClick.AddListener(OnCash);
        AmazonButton.onClick.AddListener(() => { ScreenKit.Click(); ShowUI(UiType.Cashout, false, [0]); });
        giftButton.onClick.AddListener(() => { ScreenKit.Click(); ShowUI(UiType.Friend, false, null); });
        phoneButton.onClick.AddListener(() => { ScreenKit.Click(); ShowUI(UiType.Giveaways, false, null); });
        pigButton.onClick.AddListener(() => { ScreenKit.Click(); ShowUI(UiType.MoneyBox, false, [0, 0]); });
        keyButton.onClick.AddListener(() => { ScreenKit.Click(); GetKeyPanel.Instance?.ShowGetKeyPanel(); });
        rewardButton.onClick.AddListener(OnRewardBubble);
    }


    static void ShowUI(UiType type, bool forceNext, int[]? args) => Zarvo_MainManager.Instance?.ShowUI(type, forceNext, args);

    static void Send(string name, object? body = null) => Facade.Instance.SendNotification(name, body);

    static MinData? Min => UIMain.Instance?.minData;

    static string Lang(LanguageEnum key) => ScreenKit.Lang(key);

    // ---- buttons ----

    void OnReset()
    {
        ScreenKit.Click();
        UIMain.Instance?.PlayIV(() =>
        {
            // The stage end is reported before the level is set up again, so the report belongs to
            // the attempt being given up.
            var dock = ZarvoDockManager.Instance;
            dock?.SendAdjustStageEnd(RunTimeData.nowLevel, 0);
            dock?.SendResetAdjust();
            Send(MessageString.COMMAND_INIT_LEVEL, RunTimeData.nowLevel);
        }, "重新开始本关", true);
    }

    void OnAddPole()
    {
        ScreenKit.Click();
        // Checked before the video so that nobody watches one for a tube that cannot be added;
        // AddPoles checks the count again when the reward arrives.
        if (PoleCount >= 8) return;
        var main = UIMain.Instance;
        if (main == null) return;
        main.isAddPo = true;
        main.PlayRV(AddPoles, "游戏逻辑添加额外杆", 0, isHaveRV, null);
    }

    void OnSkin()
    {
        Send(MessageString.VIEW_OPEN_SKIN_VIEW);
        ScreenKit.Click();
    }

    // With tokens left an undo is spent; without, a video buys more and the move asked for is undone with the first.
    // With nothing to undo the button is off and a press does nothing.
    void OnUndo()
    {
        if (!CanUndo(poleManager ?? PoleManager.Instance)) return;
        if (cancelCount > 0)
        {
            CancelOneMove();
            return;
        }
        ScreenKit.Click();
        if (undoVideoMark != null) undoVideoMark.SetActive(true);
        UIMain.Instance?.PlayRV(() =>
        {
            AddCancelMove();
            UndoOneStep();
        }, "游戏逻辑撤销步数", 0, true, null);
    }

    void OnCash()
    {
        ScreenKit.Click();
        var min = Min;
        if (min == null) return;
        if (min.isOverTask)
        {
            int ledger = Zarvo_MainManager.Instance?.GetRewardNum(Reward.Cash) ?? 0;
            ShowUI(UiType.Cashout, true, [1, ledger]);
        }
        else
        {
            // The product is widened to long before the sum, so large values are clamped to the
            // int range instead of wrapping round. CashText computes the same figure for the
            // label.
            int cash = MathUtil.ClampToInt(RunTimeData.cashCount + (long)min.pigTimes * Zarvo_MainManager.PigPayoutCash);
            ShowUI(UiType.EnterTask, false, [cash, 0, min.RVTimes, 100, min.gameDay, 7, 1]);
        }
    }

    void OnRewardBubble()
    {
        // Hiding comes before the UI lookup, so a tap puts the bubble away and restarts its clock
        // even when no panel can be opened.
        HideBubble();
        var ui = UIManager.Instance;
        if (ui == null) return;
        switch (rewardRandom)
        {
            case UIMain.Reward.Gold: ui.ShowUIView("GetGoldPanel"); break;
            case UIMain.Reward.Cash: ui.ShowUIView("GetCashPanel"); break;
            case UIMain.Reward.Amazon: ui.ShowUIView("GetAmazonPanel", UIMain.Reward.Amazon); break;
            case UIMain.Reward.Key: ui.ShowUIView("GetAmazonPanel", UIMain.Reward.Key); break;
        }
    }

    /// <summary>
    /// Reads 0 when there is no board at all, which lets OnAddPole go on to its other checks.
    /// </summary>
    int PoleCount => poleManager?.Poles.Count ?? PoleManager.Instance?.Poles.Count ?? 0;

    // ---- screen ----

    public void OpenView(int level, PoleManager? poleManager, Action? onComplete)
    {
        transform.SetAsLastSibling();
        if (GameManager.instance != null) GameManager.instance.gameState = GameManager.GameState.battle;
        this.poleManager = poleManager;
        // Activation precedes the calls below: on an object that was inactive until now it is what
        // runs Awake, which binds the cover and subscribes the handlers that Initial's events must
        // reach.
        gameObject.SetActive(true);
        EnableAll();
        ChangeGold();
        Initial();
        Send(MessageString.COMMAND_CHANGE_LEVEL_TIME, (int)Time.time);
        Send(MessageString.COMMAND_INIT_LEVEL, RunTimeData.nowLevel);
    }

    /// <summary>
    /// Only invokes the callback, at once; the screen object stays active.
    /// </summary>
    public void CloseView(Action? onComplete) => onComplete?.Invoke();

    public void EnableAll() => cover.gameObject.SetActive(false);

    public void DisableAll() => cover.gameObject.SetActive(true);

    public void CancelOneMove()
    {
        ScreenKit.Click();
        UndoOneStep();
    }

    void UndoOneStep()
    {
        var board = poleManager ?? PoleManager.Instance;
        if (cancelCount > 0 && board != null && CanUndo(board) && board.ResetOneStep()) cancelCount -= 1;
        RefreshUndo();
    }

    /// <summary>
    /// Whether an undo would change the board: the record holds a board to go back to and it is not the
    /// board as it stands (after undoing to the start the record still answers with the start again).
    /// </summary>
    public static bool CanUndo(PoleManager? board)
    {
        if (board == null) return false;
        var steps = board.stepMap;
        List<int[]>? target = steps.Count switch
        {
            0 => null,
            1 => board.inResetState ? steps.Peek() : null,
            // out of an undo the top is the board as it stands, so the one under it comes back
            _ => board.inResetState ? steps.Peek() : steps.ElementAt(1),
        };
        if (target == null) return false;
        var now = board.Snapshot();
        return target.Count != now.Count || target.Where((tube, i) => !tube.SequenceEqual(now[i])).Any();
    }

    public void AddCancelMove()
    {
        cancelCount += 5;
        RefreshUndo();
        EnableAll();
    }

    public void AddPoles()
    {
        var board = poleManager ?? PoleManager.Instance;
        // With 7 tubes one more is added, making 8; with 8 the call does nothing. The count may
        // have changed since the button was pressed.
        if (board != null && board.Poles.Count <= 7) board.AddEmptyPoles(1);
    }

    public void ChangeGold() => EventMassage.Instance.TriggerEvent(EventMassage.UpdateTitle);

    public void ChangeLevel(int level)
    {
        UIMain.Instance?.SetFiveReward(level);
        EventMassage.Instance.TriggerEvent(EventMassage.UpdateLevel);
    }

    public void Initial()
    {
        var events = EventMassage.Instance;
        events.TriggerEvent(EventMassage.UpdateTitle);
        events.TriggerEvent(EventMassage.UpdateLevel);
        events.TriggerEvent(EventMassage.UpdateKey);
    }

    /// <summary>How faint the undo button is while there is nothing to undo.</summary>
    public const float UndoOffAlpha = 0.45f;

    /// <summary>The move count is not shown.</summary>
    public void RefreshStep(int step) { }

    void RefreshUndo()
    {
        bool can = CanUndo(poleManager ?? PoleManager.Instance);
        undobtn.interactable = can;
        if (undobtn.GetComponent<CanvasGroup>() is { } group) group.alpha = can ? 1 : UndoOffAlpha;
        if (undoCountText != null) undoCountText.text = cancelCount.ToString(CultureInfo.InvariantCulture);
        if (undoCountText != null) undoCountText.transform.parent?.gameObject.SetActive(cancelCount > 0);
        if (undoVideoMark != null) undoVideoMark.SetActive(cancelCount <= 0);
    }

    // ---- auto-solve ----

    public void PassLevel()
    {
        // A solved level is not played again under the level-complete screen (it would be completed twice).
        if (isSolved) return;
        // A level with no stored data leaves the screen untouched, because this test comes before
        // the cover goes up.
        if (!ShowData.Instance.configData.levelsdata.TryGetValue(RunTimeData.nowLevel, out var level)) return;
        DisableAll();
        // A second press starts over instead of running two solvers on one board.
        if (passRoutine != null) StopCoroutine(passRoutine);
        passRoutine = StartCoroutine(PassLevelIE(level.bestway));
    }

    /// <summary>
    /// Replays moves given as pairs of zero-based tube indexes, source then target. Poles is keyed
    /// from 1, hence the + 1: the move [0, 2] taps tube 1 and then tube 3. The level is set up
    /// afresh first, because the stored moves start from its opening position, not from wherever
    /// the player has got to.
    /// </summary>
    public IEnumerator PassLevelIE(List<int[]> moves)
    {
        Send(MessageString.COMMAND_INIT_LEVEL, RunTimeData.nowLevel);
        yield return new WaitForSeconds(2f);
        foreach (var move in moves)
        {
            Tap(move[0] + 1);
            yield return new WaitForSeconds(0.3f);
            Tap(move[1] + 1);
            yield return new WaitForSeconds(0.3f);
        }
        // When the solve went through, the cover stays up for the level-complete screen.
        if (!isSolved) EnableAll();
        // Cleared on the solved path too. A routine stopped by PassLevel never gets here, so it
        // cannot wipe the handle of the one that replaced it.
        passRoutine = null;
    }

    void Tap(int key)
    {
        var board = poleManager ?? PoleManager.Instance;
        // A key with no tube is skipped, and the replay goes on with its next tap.
        if (board != null && board.Poles.TryGetValue(key, out var pole)) pole.TapPole();
    }

    // ---- reward bubble ----

    public IEnumerator SongReward()
    {
        var rt = (RectTransform)rewardButton.transform;
        while (true)
        {
            // Real time keeps the countdown running at the same pace whatever the game's time
            // scale is.
            yield return new WaitForSecondsRealtime(1f);
            times += 1;
            // With rewardTime at 30, the bubble slides out on tick 31 showing "29s", reaches "0s"
            // on tick 60 and is put away on tick 61, which sets times back to 0.
            if (times >= rewardTime + 1)
            {
                if (isShow)
                {
                    if (times > rewardTime * 2) { HideBubble(); }
                }
                else
                {
                    rewardRandom = PickBubbleReward();
                    rewardImage.sprite = ZResourcesManager.Instance.GetRewardSprite(rewardRandom.ToString());
                    isShow = true;
                    rt.TweenAnchorPos(BubbleShownPos, 1f);
                }
            }
            // Tested after the block above, so the label is filled on the very tick the bubble
            // appears and is left alone on the tick it is hidden.
            if (isShow) downTime.text = (rewardTime * 2 - times).ToString(CultureInfo.InvariantCulture) + "s";
        }
    }

    void HideBubble()
    {
        isShow = false;
        ((RectTransform)rewardButton.transform).TweenAnchorPos(BubbleHiddenPos, 1f);
        // Resetting here serves both the timeout and a tap: either way the next bubble is a full
        // 31 ticks off.
        times = 0;
    }

    UIMain.Reward PickBubbleReward()
    {
        var w = BubbleWeights(RunTimeData.cashCount, RunTimeData.amazonCount, RunTimeData.coinCount);
        return BubbleReward(w, Random.Range(0, w.total));
    }

    /// <summary>Odds of the bubble's kinds: cash and gift card while their balances are low, keys always, gold below its cap.</summary>
    public static (int cash, int gift, int key, int gold, int total) BubbleWeights(int cashCount, int amazonCount, int coinCount)
    {
        // With all three balances low the weights are 50, 50, 25 and 25, total 150, so cash has a
        // one in three chance. At 14000 cash its weight drops to 0 and the total to 100. The fixed
        // 25 for keys keeps the total above zero, so there is always something to draw.
        int cash = cashCount < 14000 ? 50 : 0;
        int gift = amazonCount < 90 ? 50 : 0;
        int gold = coinCount < 4500000 ? 25 : 0;
        return (cash, gift, 25, gold, cash + gift + 25 + gold);
    }

    /// <summary>The kind drawn by a roll in [0, total).</summary>
    public static UIMain.Reward BubbleReward((int cash, int gift, int key, int gold, int total) w, int r)
    {
        // Each test adds the next weight to the limit. With 50, 50, 25 and 25, rolls 0-49 give
        // cash, 50-99 Amazon, 100-124 a key and 125-149 gold. A kind of weight 0 has an empty
        // range; when gold's is 0, a roll below the total never reaches the last line.
        if (r < w.cash) return UIMain.Reward.Cash;
        if (r < w.cash + w.gift) return UIMain.Reward.Amazon;
        if (r < w.cash + w.gift + w.key) return UIMain.Reward.Key;
        return UIMain.Reward.Gold;
    }

    // ---- display ----

    public void UpdateTitle()
    {
        curGoldNumText.text = RunTimeData.coinCount.ToString(CultureInfo.InvariantCulture);
        curCashNumText.text = CashText();
        curAmazonNumText.text = RunTimeData.amazonCount.ToString(CultureInfo.InvariantCulture);
    }

    static string CashText()
    {
        // The balance shown is the stored cash plus the payout for each of pigTimes, so it can
        // exceed cashCount. Without minData the second part counts as 0.
        int cash = MathUtil.ClampToInt(RunTimeData.cashCount + (long)(Min?.pigTimes ?? 0) * Zarvo_MainManager.PigPayoutCash);
        return ScreenKit.Money(cash);
    }


    public void UpdateKey()
    {
        int lit = RunTimeData.keyCount;
        // A count outside 0 to 3 leaves the key slots as they were. With 2 keys, the first two
        // slots light up and the third goes dark.
        if (lit < 0 || lit > 3) return;
        for (int i = 0; i < keyButton.transform.childCount && i < 3; i++)
        {
            var slot = keyButton.transform.GetChild(i);
            if (slot.childCount > 0) slot.GetChild(0).gameObject.SetActive(i < lit);
        }
    }

    public void UpdateLevel()
    {
        int now = RunTimeData.nowLevel;
        int p = StripPosition(now);
        progressImage.fillAmount = (p - 1) * 0.25f;
        var five = UIMain.Instance?.CurFiveReward;
        var slots = LevelSlots;
        string lv = Lang(LanguageEnum.LV);
        for (int k = 1; k <= 5; k++)
        {
            var slot = slots[k - 1];
            bool done = k < p;
            var doneMark = slot.GetChild(0).gameObject;
            var icon = slot.GetChild(1).gameObject;
            doneMark.SetActive(done);
            icon.SetActive(!done);
            if (!done && five != null && k - 1 < five.Count)
            {
                var image = icon.GetComponent<Image>();
                if (image != null) image.sprite = ZResourcesManager.Instance.GetRewardSprite(five[k - 1].ToString());
            }
            var label = slot.GetChild(2).gameObject.GetComponent<Text>();
            if (label != null) label.text = lv + "." + (now - p + k).ToString(CultureInfo.InvariantCulture);
            // the level being played stands out a little; its label keeps its size and place under the slot
            float grow = k == p ? CurrentLevelGrow : 1;
            slot.localScale = new Vector3(grow, grow, 1);
            if (label != null)
            {
                var lr = label.rectTransform;
                lr.localScale = new Vector3(1 / grow, 1 / grow, 1);
                float under = LevelLabelDrop + lr.sizeDelta.Y / 2 + ((RectTransform)slot).sizeDelta.Y / 2;
                lr.anchoredPosition = new Vector2(0, ((RectTransform)slot).sizeDelta.Y / 2 - under / grow);
            }
        }
    }

    /// <summary>How much the slot of the level being played is enlarged, and how far a label's top sits under its slot.</summary>
    public const float CurrentLevelGrow = 1.12f, LevelLabelDrop = 5;

    /// <summary>Place of a level in its block of five, 1 to 5 (a multiple of 5 is the fifth).</summary>
    public static int StripPosition(int level)
    {
        int p = level % 5;
        // The remainder of a negative number is negative or zero in C#, so it is shifted up: -3
        // gives 2. Level 7 also gives 2, and level 10 leaves 0, which becomes 5. UpdateLevel
        // relies on the 1 to 5 range.
        if (p < 0) p += 5;
        return p == 0 ? 5 : p;
    }

    public void InitLanguage()
    {
        giftTipsText.text = ScreenKit.Money(5000, true);
        phoneText.text = Lang(LanguageEnum.PheonText);
        pigText.text = Lang(LanguageEnum.CashOut);
        shopText.text = Lang(LanguageEnum.Shop);
    }

    public void IsPackChange()
    {
        bool packB = UIMain.Instance?.IsPackB ?? false;
        giftButton.gameObject.SetActive(packB);
        keyButton.gameObject.SetActive(packB);
        phoneButton.gameObject.SetActive(packB);
        CashButton.gameObject.SetActive(packB);
        AmazonButton.gameObject.SetActive(packB);
        pigButton.gameObject.SetActive(packB);
        var goldImage = GoldButton.GetComponent<Image>();
        if (goldImage != null) goldImage.raycastTarget = packB;
        giftTipsText.text = ScreenKit.Money(5000);
        curCashNumText.text = CashText();
        UIMain.Instance?.SetFiveReward(RunTimeData.nowLevel);
        EventMassage.Instance.TriggerEvent(EventMassage.UpdateLevel);
        if (!packB) return;
        // The pack can be announced more than once; one bubble clock is enough.
        if (songRoutine != null) StopCoroutine(songRoutine);
        if (gameObject.activeInHierarchy) songRoutine = StartCoroutine(SongReward());
    }
}
