/*
 * Runs a gate with two tasks in front of the cash-out screen. BindWidgets wires the buttons and
 * picks the banner, then Show turns its int arguments into texts and bars. The bars also hold the
 * state: SetTask writes their fill, TasksDone reads it, and OnCashout lets the player through or
 * shows a tip.
 */
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The task gate in front of the withdraw face: the amount waiting, two tasks with their bars, and the
/// cash-out button, which opens the withdraw face only when both bars are full (and from then on the
/// withdraw buttons skip the gate).
/// </summary>
public sealed class Module_EnterTask : ModuleScreen
{
    /// <summary>
    /// Show casts a plain int argument to this type, so the numbers are part of the contract with
    /// callers and must not change.
    /// </summary>
    public enum TaskType
    {
        EnterMainCashoutModule = 0,
        MoneyBoxCashout = 1,
    }

    [Widget] public Image image_Top = null!;
    [Widget] public Text text_Cash = null!, text_Task1 = null!, text_Task2 = null!, text_Progress1 = null!, text_Progress2 = null!, text_Tip = null!;
    [Widget] public Image slider_Task1 = null!, slider_Task2 = null!;
    [Widget] public Button button_Close = null!, button_Cashout = null!;
    [Widget] public Text text_Cashout = null!;

    protected override void BindWidgets()
    {
        // The base call comes first because the lines below already use the widget fields.
        base.BindWidgets();
        button_Close.onClick.AddListener(() => { Click(); Close(); });
        button_Cashout.onClick.AddListener(() => { Click(); OnCashout(); });
        var atlas = Resources.Load<SpriteAtlas>(CashoutArt.AtlasPath);
        // Without a manager the name falls back to "global". A sprite missing from the atlas is
        // only logged, and the screen still opens.
        var name = CashoutArt.TitlePrefix + (Zarvo_MainManager.Instance?.GetCountryName() ?? "global");
        image_Top.sprite = atlas?.GetSprite(name);
        if (image_Top.sprite == null) Debug.LogError("提现图集中没有图片：" + name);
    }

    protected override void Show(int[] args)
    {
        // The order is amount, task type, done and target of task 1, done and target of task 2,
        // tip choice. Missing entries read as 0, so a missing target shows as a full bar.
        int Arg(int i) => i < args.Length ? args[i] : 0;
        SetTaskDes((TaskType)Arg(1), Arg(3), Arg(5));
        text_Cash.text = ExtensionManager.GetMoneyText(Arg(0), false);
        SetTask(text_Progress1, slider_Task1, Arg(2), Arg(3));
        SetTask(text_Progress2, slider_Task2, Arg(4), Arg(5));
        text_Tip.text = Text(Arg(6) == 1 ? LanguageAreaEnum.EnterTask_Tip2 : LanguageAreaEnum.EnterTask_Tip1);
    }

    public void SetTaskDes(TaskType taskType, int targetTime1, int targetTime2)
    {
        // The first task reads the same for both types; only the second differs. A value outside
        // the enum leaves both texts as they were.
        switch (taskType)
        {
            case TaskType.EnterMainCashoutModule:
                // Setting the texts for this type also sends the event, so each further call sends
                // it again.
                SendCashoutTaskEvent();
                text_Task1.text = Format(LanguageAreaEnum.TaskDes_RV, targetTime1);
                text_Task2.text = Format(LanguageAreaEnum.TaskDes_SIGN, targetTime2);
                break;
            case TaskType.MoneyBoxCashout:
                text_Task1.text = Format(LanguageAreaEnum.TaskDes_RV, targetTime1);
                text_Task2.text = Format(LanguageAreaEnum.TaskDes_PLAY, targetTime2);
                break;
        }
    }

    /// <summary>"37/100" and the bar at 0.37; a task past its target shows a full bar. A target of 0 or less is done.</summary>
    static void SetTask(Text progress, Image bar, int done, int target)
    {
        progress.text = Num(done) + "/" + Num(target);
        // The cast keeps the fraction, as 99 / 100 in integers is 0. With 0.99 TasksDone stays
        // false; a negative count clamps to 0.
        bar.fillAmount = target <= 0 ? 1 : Math.Clamp((float)done / target, 0, 1);
    }

    /// <summary>Both tasks done: the bars are full.</summary>
    public bool TasksDone => slider_Task1.fillAmount >= 1 && slider_Task2.fillAmount >= 1;

    void OnCashout()
    {
        var main = Zarvo_MainManager.Instance;
        if (!TasksDone)
        {
            main?.ShowTip(Text(LanguageAreaEnum.EnterTask_Tip_NoFinish), 2, false);
            return;
        }
        main?.ShowUI(UiType.Cashout, true, [1, main.GetRewardNum(Reward.Cash)]);
        if (UIMain.Instance?.minData is { } min)
        {
            // Saved at once, so the passed gate is remembered. With no minData the flag is
            // skipped, but the screen still closes.
            min.isOverTask = true;
            UIMain.Instance.Save();
        }
        Close();
    }

    public void SendCashoutTaskEvent()
    {
        var main = Zarvo_MainManager.Instance;
        main?.SendAdjustEventWithArgs(Zarvo_MainManager.Adjust_TOKEN_redeem_task, main.CommonEventArgs());
    }

    /// <summary>
    /// Writes only the button's caption; the other texts are set in Show.
    /// </summary>
    public override void SetContent() => text_Cashout.text = Text(LanguageAreaEnum.CASH_OUT);

    static string Text(LanguageAreaEnum area) => Module_Cashout.Text(area);

    static string Format(LanguageAreaEnum area, int n)
    {
        var format = Text(area);
        // With n = 5, "{0}" becomes "5". A translation with a broken placeholder, such as "{1}",
        // throws, and its raw text is shown instead.
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, Num(n)); }
        catch (FormatException) { return format; }
    }

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
