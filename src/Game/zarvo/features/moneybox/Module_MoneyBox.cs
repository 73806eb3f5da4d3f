/*
 * Runs the piggy-bank screen, which either offers a deposit or shows the box with its cash-out.
 * Show reads the arguments and picks the face; a deposit then goes from OnSave through Save to
 * Fill, which closes the screen or, when the box has become full, turns it to the cash-out face.
 * OnCashout calls Cashout, which checks and empties the box, and acts on the result it returns.
 * The content and task counts live in one PigBoxData kept for the life of the screen, while
 * addCash and filling carry the current deposit between the steps.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The piggy bank: after a level in pack B it offers a deposit that an interstitial saves, the bar fills
/// to <see cref="MaxMoneyBoxNum"/>; a full box pays into the cash balance once both tasks reach five.
/// </summary>
public sealed class Module_MoneyBox : ModuleScreen
{
    /// <summary>
    /// Tied to the payout constant, so what fills the box and what it is worth can't drift apart.
    /// </summary>
    public const int MaxMoneyBoxNum = Zarvo_MainManager.PigPayoutCash;
    public const int PigTask1NeedTimes = 5, PigTask2NeedTimes = 5;
    /// <summary>Cash units the bar moves per step of the fill, and the step's wait.</summary>
    public const int FillStep = 9;
    public const float FillStepSeconds = 0.01f, FillPause = 0.5f;
    public const string IvDes = "小猪存钱罐存钱";

    /// <summary>
    /// Holds the offered amount after Show and the amount really deposited after Save has cut it;
    /// Fill depends on the cut value.
    /// </summary>
    public int addCash;
    /// <summary>
    /// Both start from the second argument. isSave picks the face and is dropped for a full box,
    /// while isS lasts until OnHide, where it decides whether the Next event is raised.
    /// </summary>
    public bool isSave, isS;

    [Widget] public Image image_Progress = null!;
    [Widget] public Text text_Progress = null!, text_AddCash = null!, text_Title = null!;
    [Widget] public Text text_Save = null!, text_Cashout = null!, text_NoThanks = null!, text_HelpTitle = null!, text_Help = null!;
    [Widget] public Text text_Task1 = null!, text_Task2 = null!;
    [Widget] public Button button_Save = null!, button_Cashout = null!, button_Close = null!, button_NoThanks = null!;
    [Widget] public Button button_Help = null!, button_HelpClose = null!;
    [Widget] public GameObject go_Help = null!, go_Tasks = null!;
    [Widget] public RectTransform rect_Box = null!;
    [Sound("coin")] public AudioClip? coin;

    public Sprite? Sprite_CashIcon { get; private set; }
    /// <summary>
    /// Looked up on first use and then kept, so reads and writes go to the same object. Without a
    /// manager, or without data from it, a fresh box stands in.
    /// </summary>
    public PigBoxData PigBoxData => pigBoxData ??= Main?.GetPigBoxData() ?? new PigBoxData();
    public int CurrentCash => PigBoxData.currentCash;
    public int PigTask1Times => PigBoxData.pigTask1Times;
    public int PigTask2Times => PigBoxData.pigTask2Times;

    PigBoxData? pigBoxData;
    Coroutine? filling;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    protected override void BindWidgets()
    {
        // Must come first: the lines below use rect_Box and the buttons, which are widget fields.
        base.BindWidgets();
        Sprite_CashIcon = Resources.Load<SpriteAtlas>(MoneyBoxArt.AtlasPath)?.GetSprite(MoneyBoxArt.CashIcon);
        // flying money-box rewards end on the box
        EventManager.Broadcast(EventType.RegisterFlyTargetPos, Reward.PigMoney, rect_Box.position);
        button_Save.onClick.AddListener(OnSave);
        button_Cashout.onClick.AddListener(OnCashout);
        button_Close.onClick.AddListener(OnClose);
        button_NoThanks.onClick.AddListener(OnClose);
        button_Help.onClick.AddListener(() => { Click(); go_Help.SetActive(true); });
        button_HelpClose.onClick.AddListener(() => { Click(); go_Help.SetActive(false); });
    }

    /// <summary>
    /// args[0] is the amount, with a negative one read as 0, and args[1] equal to 1 asks for the
    /// deposit face. Missing arguments give amount 0 and the box's own face.
    /// </summary>
    protected override void Show(int[] args)
    {
        GetComponent<Animator>()?.Play("Show");
        // A fill left over from an earlier showing would go on moving the bar and then close the
        // newly opened screen.
        if (filling != null) StopCoroutine(filling);
        filling = null;
        addCash = args.Length > 0 ? Math.Max(0, args[0]) : 0;
        isSave = isS = args.Length > 1 && args[1] == 1;
        // Save leaves the button disabled, so each showing has to enable it again.
        button_Save.interactable = true;
        go_Help.SetActive(false);
        // A full box has no room for a deposit, so the cash-out face is shown instead. isS stays
        // set, so hiding still raises Next.
        if (CurrentCash >= MaxMoneyBoxNum) isSave = false;

        SetBar(CurrentCash, true);
        if (isSave)
        {
            if (UIMain.HasInstance && UIMain.Instance is { } ui)
            {
                // The total grows by the offered amount as the screen opens, before Save cuts it
                // to the room left.
                ui.minData.pigAllCash = MathUtil.AddSaturated(ui.minData.pigAllCash, addCash);
                ui.Save();
            }
            text_AddCash.text = "+" + ExtensionManager.GetMoneyText(addCash, false);
        }
        ShowFace(isSave);
    }

    /// <summary>The deposit face (amount, save, title) or the box's own (cash-out, close, tasks).</summary>
    void ShowFace(bool deposit)
    {
        // The parent is switched rather than the label, so that whatever else it holds disappears
        // too.
        text_AddCash.transform.parent!.gameObject.SetActive(deposit);
        button_Save.gameObject.SetActive(deposit);
        button_NoThanks.gameObject.SetActive(deposit);
        text_Title.transform.parent!.gameObject.SetActive(deposit);
        button_Cashout.gameObject.SetActive(!deposit);
        button_Close.gameObject.SetActive(!deposit);
        bool full = CurrentCash >= MaxMoneyBoxNum;
        // Tasks appear only on the cash-out face of a full box, since they matter only once it can
        // be paid.
        go_Tasks.SetActive(!deposit && full);
        if (full) ShowTasks();
    }

    void ShowTasks()
    {
        text_Task1.text = Task(LanguageAreaEnum.TaskDes_RV, PigTask1Times, PigTask1NeedTimes);
        text_Task2.text = Task(LanguageAreaEnum.TaskDes_PLAY, PigTask2Times, PigTask2NeedTimes);
    }

    /// <summary>
    /// The needed count goes into the translated text and the progress is appended, capped at the
    /// need: 7 done of 5 ends in "5/5". Without a manager the text is just the number, giving "5
    /// 5/5".
    /// </summary>
    static string Task(LanguageAreaEnum area, int done, int need)
    {
        string n = need.ToString(CultureInfo.InvariantCulture);
        string what = Main?.GetMultiLanguageText(area) ?? "{0}";
        // A translation with a stray brace makes Format throw; the raw text is then shown instead
        // of breaking the screen.
        try { what = string.Format(CultureInfo.InvariantCulture, what, n); }
        catch (FormatException) { }
        return what + "  " + Math.Min(done, need).ToString(CultureInfo.InvariantCulture) + "/" + n;
    }

    /// <summary>The bar and its text for <paramref name="cash"/> in the box.</summary>
    void SetBar(int cash, bool wholeMax)
    {
        // The cast to float matters: integer division would give 0 until the box is full.
        image_Progress.fillAmount = Math.Clamp(cash / (float)MaxMoneyBoxNum, 0f, 1f);
        text_Progress.text = ExtensionManager.GetShowCashString(cash, false) + "/" + ExtensionManager.GetShowCashString(MaxMoneyBoxNum, wholeMax);
    }

    /// <summary>What a deposit adds: never more than the room left in the box, never below nothing.</summary>
    public static int CutToRoom(int currentCash, int addCash) => Math.Clamp(Math.Min(addCash, MaxMoneyBoxNum - currentCash), 0, MaxMoneyBoxNum);

    void OnSave()
    {
        if (!button_Save.interactable) return;
        Click();
        if (Main is { } main) main.ShowIV(Save, IvDes);
        else Save();
    }

    void Save()
    {
        // This can run as a callback some time after the tap, so it checks again that the screen
        // is still open and that no deposit was made in this showing.
        if (!gameObject.activeSelf || !button_Save.interactable) return;
        button_Save.interactable = false;
        // Removed so the player can't close the screen with it while the bar is filling.
        button_NoThanks.gameObject.SetActive(false);
        // With 4 units of room an offer of 30 becomes 4, and a full box gives 0. Cut before the
        // reward is handed over, so the box and the animation use the same figure.
        addCash = CutToRoom(CurrentCash, addCash);
        Play(coin);
        if (Main is { } main) main.AddRewardWithFly(Reward.PigMoney, addCash, text_AddCash.transform.position, Sprite_CashIcon);
        else
        {
            PigBoxData.currentCash += addCash;
            PigBoxData.SaveData();
        }
        // Kept so that Show and OnHide can stop the animation.
        filling = StartCoroutine(Fill());
    }

    /// <summary>The bar climbs from the old content to the new one, nine cash units a step.</summary>
    IEnumerator Fill()
    {
        yield return new WaitForSeconds(FillPause);
        // Read after the deposit, so CurrentCash is already the new content and the old one is
        // found by subtracting addCash. The first pause must not be placed after this line's work
        // without keeping that order.
        int target = CurrentCash, origin = target - addCash, parts = addCash, done = 0;
        while (done < parts)
        {
            // The last step is shortened to land exactly on the target: a deposit of 20 runs 9,
            // 18, 20. With a deposit of 0 the loop is skipped and only the two pauses pass.
            done = Math.Min(parts, done + FillStep);
            SetBar((int)(origin + (target - origin) * (done / (float)parts)), false);
            yield return new WaitForSeconds(FillStepSeconds);
        }
        yield return new WaitForSeconds(FillPause);
        // Cleared before the screen changes, so OnHide doesn't try to stop the routine that is
        // just ending.
        filling = null;
        if (target >= MaxMoneyBoxNum) ShowFace(false);
        else Close();
    }

    /// <summary>Cash-out: a full box with both tasks done empties into the cash balance, once; else the tip or the task gate.</summary>
    void OnCashout()
    {
        Click();
        switch (Cashout())
        {
            case CashoutResult.NotFull:
                Main?.ShowTip(Main.GetMultiLanguageText(LanguageAreaEnum.Cashout_Tip_NotEnough), 2f, false);
                break;
            case CashoutResult.TasksShort:
                int cash = Main?.GetRewardNum(Reward.Cash) ?? 0;
                // The values are positional, with each task passed as its done count followed by
                // its needed count.
                Main?.ShowUI(UiType.EnterTask, false, [cash, (int)Module_EnterTask.TaskType.MoneyBoxCashout, PigTask1Times, PigTask1NeedTimes, PigTask2Times, PigTask2NeedTimes, 1]);
                break;
            case CashoutResult.Paid:
                Close();
                FlyReward.Instance?.Fly(UIMain.Reward.Cash, 0);
                break;
        }
    }

    public enum CashoutResult { NotFull, TasksShort, Paid }

    /// <summary>
    /// Pays a full box with both tasks done: the box and its tasks are emptied and committed before the
    /// payout is, so a kill in between can lose the box but never pay it twice.
    /// </summary>
    public CashoutResult Cashout()
    {
        var box = PigBoxData;
        // Tested before the tasks, so a box that lacks both reports NotFull. The match is exact,
        // and CutToRoom lets a deposit reach the maximum but not pass it.
        if (box.currentCash != MaxMoneyBoxNum) return CashoutResult.NotFull;
        if (box.pigTask1Times < PigTask1NeedTimes || box.pigTask2Times < PigTask2NeedTimes) return CashoutResult.TasksShort;
        // Clearing the content makes a second call return NotFull, and clearing the counts makes
        // the next box earn its tasks anew.
        box.currentCash = box.pigTask1Times = box.pigTask2Times = 0;
        box.SaveData();
        if (UIMain.HasInstance && UIMain.Instance is { } ui)
        {
            // The payout is recorded as one more pigTimes, not as a cash amount, and saved before
            // UpdateTitle is raised so that listeners find the new count.
            ui.minData.pigTimes += 1;
            ui.Save();
            EventMassage.Instance.TriggerEvent(EventMassage.UpdateTitle);
        }
        else Debug.LogError("存钱罐提现无处可存：游戏记录尚未载入");
        return CashoutResult.Paid;
    }

    void OnClose()
    {
        if (!gameObject.activeSelf) return;
        Click();
        Close();
    }

    public override bool OnHide(Action<GameObject> showNext)
    {
        if (filling != null) StopCoroutine(filling);
        filling = null;
        if (isS)
        {
            // Cleared before the event is raised, so a second hide, even one set off by a
            // listener, doesn't raise Next again.
            isS = false;
            EventMassage.Instance.TriggerEvent(EventMassage.Next);
        }
        return false;
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        text_Title.text = main.GetMultiLanguageText(LanguageAreaEnum.CONGRATULATIONS_i);
        text_Cashout.text = main.GetMultiLanguageText(LanguageAreaEnum.CASH_OUT);
        text_Save.text = main.GetMultiLanguageText(LanguageAreaEnum.SAVE);
        text_NoThanks.text = main.GetMultiLanguageText(LanguageAreaEnum.No_Thanks);
        text_HelpTitle.text = main.GetMultiLanguageText(LanguageAreaEnum.INSTRUCTIONS);
        text_Help.text = main.GetMultiLanguageText(LanguageAreaEnum.Module_MoneyBox_Help);
        // Hidden task lines can wait, because ShowFace writes them afresh whenever it shows them.
        if (go_Tasks.activeSelf) ShowTasks();
    }
}
