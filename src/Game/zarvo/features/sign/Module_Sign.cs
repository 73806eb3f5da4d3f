using System.Globalization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The daily quests: five day pages of five quests (two video quests, two gold quests, and a fifth filled by
/// claiming the other four), a day tab for each page and the lucky-money bar that the fifth quests fill.
/// Only today's page can be worked on; a finished quest of another day's page can still be claimed.
/// Past the fifth day the programme is over: the last page is shown and every page only takes claims.
/// </summary>
public sealed class Module_Sign : ModuleScreen
{
    public const string TotalVideoDes = "看视频领任务5现金";
    const string DayWord = "DAY";

    [Widget] public Text text_Title = null!, text_Des = null!, text_LastDay = null!, text_Cashout = null!, text_LuckyMoney = null!;
    [Widget] public Image image_LuckyMoney = null!;
    [Widget] public Button button_Close = null!, button_Cashout = null!;
    [Sound("coin")] public AudioClip? coin;
    public Button[] dayButtons = [];
    public Text[] dayLabels = [];
    public Module_SignQuestDay[] pages = [];
    public Sprite? sprite_DayOn, sprite_DayOff;

    public readonly SignProgramme programme = new();
    /// <summary>The page shown, 1 to 5.</summary>
    public int shownDay { get; private set; }

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        button_Close.onClick.AddListener(() => { Click(); Close(); });
        for (int i = 0; i < dayButtons.Length; i++)
        {
            int day = i + 1;
            dayButtons[i].onClick.AddListener(() => { Click(); showDayContent(day - 1); });
        }
        foreach (var page in pages)
            for (int q = 0; q < page.quests.Length; q++)
            {
                int day = page.day, quest = q + 1;
                page.quests[q].btn_ok.onClick.AddListener(() => OnQuest(day, quest));
            }
    }

    protected override void Show(int[] args)
    {
        GetComponent<Animator>()?.Play("Show");
        CheckToday();
        programme.InitFaces();
        updateMoneyText();
        showDayContent(programme.CurrentPage - 1);
    }

    /// <summary>A new local date since the last advance moves the programme on a day.</summary>
    public void CheckToday()
    {
        if (programme.CheckToday(WallClock.Now))
            Debug.Log("每日任务: 第" + programme.signDay.ToString(CultureInfo.InvariantCulture) + "天");
    }

    /// <summary>The lucky-money bar out of <see cref="SignProgramme.LuckyMoneyFull"/>.</summary>
    public void updateMoneyText()
    {
        image_LuckyMoney.fillAmount = programme.LuckyMoneyFill;
        text_LuckyMoney.text = programme.data.luckyMoney.ToString(CultureInfo.InvariantCulture) + "/"
            + SignProgramme.LuckyMoneyFull.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the page at <paramref name="index"/> (0 to 4), its tab white and the others blue.</summary>
    public void showDayContent(int index)
    {
        index = Math.Clamp(index, 0, pages.Length - 1);
        shownDay = index + 1;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].gameObject.SetActive(i == index);
            dayButtons[i].GetComponent<Image>()!.sprite = i == index ? sprite_DayOn : sprite_DayOff;
            dayLabels[i].color = i == index ? Theme.Ink : Color.white;
        }
        updateSignDayState(pages[index]);
    }

    /// <summary>Every row of <paramref name="page"/> from its face, with its progress.</summary>
    void updateSignDayState(Module_SignQuestDay page)
    {
        bool over = programme.IsOver(page.day);
        for (int q = 1; q <= page.quests.Length; q++)
        {
            page.quests[q - 1].Show(programme.Face(page.day, q), over);
            page.quests[q - 1].text_Progress.text = ProgressText(page.day, q);
        }
    }

    string ProgressText(int day, int quest) =>
        "(<color=#44E11F>" + programme.Progress(day, quest).ToString(CultureInfo.InvariantCulture) + "</color>/"
        + SignProgramme.Target(day, quest).ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>A press on a quest's button: work on today's quest (a video, a gold check) or claim a finished one.</summary>
    public void OnQuest(int day, int quest)
    {
        Click();
        var page = pages[day - 1];
        if (programme.CanWork(day, quest)) Work(day, quest);
        else if (programme.Claim(day, quest))
        {
            Play(coin);
            if (quest == SignProgramme.Quests) updateMoneyText();
            Main?.SendDailyTaskEvent(SignProgramme.EventId(day, quest));
        }
        if (page.gameObject.activeSelf) updateSignDayState(page);
    }

    void Work(int day, int quest)
    {
        switch (quest)
        {
            case 1:
            case 2:
                PlayVideo("day" + day.ToString(CultureInfo.InvariantCulture) + "每日任务" + quest.ToString(CultureInfo.InvariantCulture) + " rv",
                    () => programme.VideoWatched(day, quest), day);
                break;
            case 3:
            case 4:
                if (!programme.CheckGold(day, quest, Main?.GetRewardNum(Reward.Gold) ?? 0)) NotFinished();
                break;
            default:
                if (!programme.Done(day, quest)) NotFinished();
                else PlayVideo(TotalVideoDes, () => programme.TotalVideoWatched(day), day);
                break;
        }
    }

    void PlayVideo(string des, Action paid, int day)
    {
        if (Main is not { } main) return;
        main.ShowRV(() =>
        {
            paid();
            if (gameObject.activeSelf && shownDay == day) updateSignDayState(pages[day - 1]);
        }, 0, des, null);
    }

    static void NotFinished() => Main?.ShowTip(Main.GetMultiLanguageText(LanguageAreaEnum.Module_Sign_QuestNotFinish), 2f, false);

    public override void SetContent()
    {
        if (Main is not { } main) return;
        string T(LanguageAreaEnum area) => main.GetMultiLanguageText(area);
        text_Title.text = T(LanguageAreaEnum.Module_Sign_Title);
        text_Cashout.text = T(LanguageAreaEnum.Module_Sign_Cashout);
        text_Des.text = T(LanguageAreaEnum.Module_Sign_des);
        text_LastDay.text = T(LanguageAreaEnum.Module_Sign_lastDay);
        string dayWord = T(LanguageAreaEnum.Module_Sign_Day);
        // the word is a format with the number ("{0}日目"); a bare word replaces "DAY"
        for (int i = 0; i < dayLabels.Length; i++)
            dayLabels[i].text = dayWord.Contains("{0}", StringComparison.Ordinal) ? Format(dayWord, i + 1)
                : (DayWord + " " + (i + 1).ToString(CultureInfo.InvariantCulture)).Replace(DayWord, dayWord, StringComparison.Ordinal);

        foreach (var page in pages)
            for (int q = 1; q <= page.quests.Length; q++)
            {
                var row = page.quests[q - 1];
                int target = SignProgramme.Target(page.day, q);
                row.text_Des.text = q switch
                {
                    1 or 2 => Format(T(LanguageAreaEnum.TaskDes_RV), target),
                    3 or 4 => Format(T(LanguageAreaEnum.Module_Sign_RewardGold), target),
                    _ => T(LanguageAreaEnum.Module_Sign_questText),
                };
                row.text_Reward.text = T(q < SignProgramme.Quests ? LanguageAreaEnum.Module_Sign_RewardDes : LanguageAreaEnum.Module_Sign_questRewardText);
                row.claimLabel = T(LanguageAreaEnum.CLAIM);
                row.workLabel = T(q <= 2 ? LanguageAreaEnum.Module_Sign_Rv : LanguageAreaEnum.Module_Sign_Collect);
                row.claimedLabel = T(LanguageAreaEnum.Module_Sign_Claimed);
            }
        if (shownDay > 0) updateSignDayState(pages[shownDay - 1]);
    }

    static string Format(string format, int value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }
}
