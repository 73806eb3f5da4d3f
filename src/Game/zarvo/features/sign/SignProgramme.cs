using Engine;

namespace Game;

/// <summary>What a quest row shows: the way to work on it, the claim, or the claimed mark.</summary>
public enum QuestFace { Rv, Claim, Claimed }

/// <summary>
/// The five-day programme of the daily quests: the programme's day, each quest's target, what a row shows
/// and what a press does to the stored counts. Every value lives in the store (<see cref="SignData"/>, the
/// two day keys); only the rows' shown faces are kept here, as a screen keeps them.
/// </summary>
public sealed class SignProgramme
{
    public const int Days = 5, Quests = 5;
    public const int PointsPerClaim = 5, LuckyMoneyPerClaim = 10, LuckyMoneyFull = 100;
    public const string SignDayKey = "dailySignDay", RecordDayKey = "signRecordDay";
    public static readonly DateTime DefaultRecordDay = new(2020, 1, 1);

    public readonly SignData data = new();
    readonly QuestFace[,] faces = new QuestFace[Days, Quests];

    /// <summary>The programme's day: 1 on the first day, one more each new day, past <see cref="Days"/> once the programme is over.</summary>
    public int signDay
    {
        get => Zarvo_StoredFields.Int(SignDayKey, 0);
        set => PlayerPrefs.SetInt(SignDayKey, value);
    }

    /// <summary>The local date-time of the last day advance.</summary>
    public DateTime recordDay
    {
        get => Zarvo_StoredFields.Date(RecordDayKey, DefaultRecordDay);
        set => PlayerPrefs.SetString(RecordDayKey, Zarvo_StoredFields.DateText(value));
    }

    /// <summary>
    /// Moves the programme on a day when the local date has moved past the record day (true). A clock set back
    /// counts nothing and moves nothing back; a record day more than a day ahead is taken as today.
    /// </summary>
    public bool CheckToday(DateTime now)
    {
        var before = recordDay;
        var mark = before;
        bool newDay = StoredDay.Advance(ref mark, now, RecordDayKey);
        if (mark != before) recordDay = mark;
        if (newDay) signDay = MathUtil.AddSaturated(signDay, 1);
        return newDay;
    }

    /// <summary>The page shown on opening: today's, the last one once the programme is over.</summary>
    public int CurrentPage => Math.Clamp(signDay, 1, Days);

    /// <summary>Whether the page of <paramref name="day"/> is closed to work: every page but today's, all of them past the last day.</summary>
    public bool IsOver(int day) => day != signDay;

    public static int Target(int day, int quest) => SignData.Cap(day, quest);

    public int Progress(int day, int quest) => data.QuestNum(day, quest);

    public bool Done(int day, int quest) => Progress(day, quest) >= Target(day, quest);

    public bool Claimed(int day, int quest) => data.QuestClaim(day, quest);

    public QuestFace Face(int day, int quest) => faces[day - 1, quest - 1];

    void SetFace(int day, int quest, QuestFace face) => faces[day - 1, quest - 1] = face;

    /// <summary>Every row's face from the stored counts and flags, as a page shows them when set up.</summary>
    public void InitFaces()
    {
        for (int d = 1; d <= Days; d++)
            for (int q = 1; q <= Quests; q++)
                SetFace(d, q, !Done(d, q) ? QuestFace.Rv : Claimed(d, q) ? QuestFace.Claimed : QuestFace.Claim);
    }

    /// <summary>Whether a press on the row may work on it (a video, a gold check): its face asks for it and it is today's.</summary>
    public bool CanWork(int day, int quest) => Face(day, quest) == QuestFace.Rv && !IsOver(day);

    /// <summary>A video of quest 1 or 2 paid: both count it; the pressed one, and quest 1, turn to their claim once done.</summary>
    public void VideoWatched(int day, int quest)
    {
        if (IsOver(day)) return;
        data.SetQuestNum(day, 1, MathUtil.AddSaturated(Progress(day, 1), 1));
        data.SetQuestNum(day, 2, MathUtil.AddSaturated(Progress(day, 2), 1));
        if (Done(day, 1) && Face(day, 1) == QuestFace.Rv) SetFace(day, 1, QuestFace.Claim);
        if (quest == 2 && Done(day, 2) && Face(day, 2) == QuestFace.Rv) SetFace(day, 2, QuestFace.Claim);
    }

    /// <summary>Quest 3 or 4 reads the gold owned now (kept up to the target); true when it is reached and the quest can be claimed.</summary>
    public bool CheckGold(int day, int quest, int gold)
    {
        data.SetQuestNum(day, quest, Math.Max(0, gold));
        if (!Done(day, quest)) return false;
        SetFace(day, quest, QuestFace.Claim);
        return true;
    }

    /// <summary>Quest 5's video paid: it can be claimed.</summary>
    public void TotalVideoWatched(int day)
    {
        if (Done(day, 5) && !Claimed(day, 5)) SetFace(day, 5, QuestFace.Claim);
    }

    /// <summary>
    /// Claims a quest whose claim is shown and which is not yet claimed (on any day's page): quests 1–4 add
    /// <see cref="PointsPerClaim"/> to the day's quest 5, quest 5 adds <see cref="LuckyMoneyPerClaim"/> lucky
    /// money. The flag is stored first, so nothing is paid twice. True when it was claimed.
    /// </summary>
    public bool Claim(int day, int quest)
    {
        if (Face(day, quest) != QuestFace.Claim || Claimed(day, quest) || !Done(day, quest)) return false;
        data.SetQuestClaim(day, quest, true);
        SetFace(day, quest, QuestFace.Claimed);
        if (quest < Quests) data.SetQuestNum(day, Quests, MathUtil.AddSaturated(Progress(day, Quests), PointsPerClaim));
        else data.luckyMoney = MathUtil.AddSaturated(data.luckyMoney, LuckyMoneyPerClaim);
        return true;
    }

    /// <summary>The lucky-money bar's fill, 0 to 1.</summary>
    public float LuckyMoneyFill => Math.Clamp(data.luckyMoney / (float)LuckyMoneyFull, 0f, 1f);

    /// <summary>The event id of a claim: the day times ten plus the quest.</summary>
    public static int EventId(int day, int quest) => day * 10 + quest;
}
