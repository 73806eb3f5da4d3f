/*
 * Tests SignProgramme, the rules behind the daily quests, first on its own and then through the
 * screen that plays it. The first class resets the statics around each test and swaps in a clock
 * it can move. Progress is kept in PlayerPrefs, so a second SignProgramme made in the same test
 * stands for a restarted game. Where a test writes counts straight into data, it calls InitFaces
 * afterwards, because the faces are worked out from the counts there. The second class presses a
 * key to open Module_Sign on a booted game and works it by clicks.
 */
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Features;

/// <summary>The daily quests: the programme's days under a manual clock, the quests' targets and claims, the fifth quest, the lucky money.</summary>
[Collection("Statics")]
public class DailyQuestTests : IDisposable
{
    /// <summary>
    /// Half a minute before midnight, so a move of one minute already lands on the next date.
    /// </summary>
    static readonly DateTime Start = new(2026, 5, 4, 23, 59, 30);
    readonly MemoryLogSink log = new();
    readonly FakeWallClock clock = new(Start);

    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs before each one, and Dispose
    /// clears up after it.
    /// </summary>
    public DailyQuestTests()
    {
        Statics.ResetAll();
        Debug.AddSink(log);
        WallClock.Current = clock;
    }

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Statics.ResetAll();
    }

    // the clock's moves (minutes from the first start) and the programme's day after a check at each
    public static TheoryData<string, (int minutes, int day)[]> ClockMoves => new()
    {
        { "the first run is day 1, a later check the same day is not another", [(0, 1), (0, 1)] },
        { "past midnight while running: the next day, once", [(0, 1), (1, 2), (600, 2)] },
        { "back across midnight and forward again: nothing twice", [(0, 1), (1, 2), (-1, 2), (-1400, 2), (2, 2), (1441, 3)] },
        { "a start in 2030 once: that day counts, back to now is no lock-out", [(0, 1), (2_000_000, 2), (1, 2), (1441, 3), (2881, 4)] },
        { "a week away is one day on, not seven", [(0, 1), (7 * 1440, 2)] },
    };

    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void The_programme_moves_on_a_day_per_new_date_whichever_way_the_clock_goes(string what, (int minutes, int day)[] moves)
    {
        var sign = new SignProgramme();
        foreach (var (minutes, day) in moves)
        {
            clock.Set(Start.AddMinutes(minutes));
            sign.CheckToday(WallClock.Now);
            Assert.True(day == sign.signDay, $"{what}: at {minutes} min day {sign.signDay}, expected {day}");
            // A new programme reads the stored day, which proves that each check saved it and did
            // not just change the field.
            Assert.Equal(day, new SignProgramme().signDay);
        }
        Assert.DoesNotContain(log.MessagesAt(LogLevel.Error), _ => true);
    }

    // day, quest → target: the video quests ask more from day 3, gold and the total stay
    [Theory]
    [InlineData(1, 1, 5)]
    [InlineData(2, 2, 10)]
    [InlineData(3, 1, 10)]
    [InlineData(5, 2, 15)]
    [InlineData(4, 3, 1000)]
    [InlineData(1, 4, 5000)]
    [InlineData(5, 5, 20)]
    public void A_quest_is_done_at_its_target_and_its_count_stops_there(int day, int quest, int target)
    {
        var sign = new SignProgramme { signDay = day };
        sign.data.SetQuestNum(day, quest, target - 1);
        sign.InitFaces();
        // One short of the target, the quest is not done and its button still offers work.
        Assert.Equal((false, QuestFace.Rv), (sign.Done(day, quest), sign.Face(day, quest)));
        // Seven too many must read as exactly the target.
        sign.data.SetQuestNum(day, quest, target + 7);
        sign.InitFaces();
        Assert.Equal((target, true, QuestFace.Claim), (sign.Progress(day, quest), sign.Done(day, quest), sign.Face(day, quest)));
    }

    [Fact]
    public void Videos_count_for_both_video_quests_and_gold_is_read_at_the_press()
    {
        // On day 1 the two video quests ask for 5 and 10.
        var sign = new SignProgramme { signDay = 1 };
        sign.InitFaces();
        for (int i = 0; i < 5; i++) sign.VideoWatched(1, 1);
        Assert.Equal((5, 5), (sign.Progress(1, 1), sign.Progress(1, 2)));
        Assert.Equal((QuestFace.Claim, QuestFace.Rv), (sign.Face(1, 1), sign.Face(1, 2)));
        // The first quest stays at its 5, while the second would reach 11 and stops at 10.
        for (int i = 0; i < 6; i++) sign.VideoWatched(1, 2);
        Assert.Equal((5, 10, QuestFace.Claim), (sign.Progress(1, 1), sign.Progress(1, 2), sign.Face(1, 2)));

        // The count is set to the balance passed in, not added to, and stops at 1000: 999 falls
        // short, 1200 is stored as 1000. The result tells whether the target is reached.
        Assert.False(sign.CheckGold(1, 3, 999));
        Assert.Equal((999, QuestFace.Rv), (sign.Progress(1, 3), sign.Face(1, 3)));
        Assert.True(sign.CheckGold(1, 3, 1200));
        Assert.Equal((1000, QuestFace.Claim), (sign.Progress(1, 3), sign.Face(1, 3)));
        // another day's page takes no work
        sign.VideoWatched(2, 1);
        Assert.Equal(0, sign.Progress(2, 1));
    }

    [Fact]
    public void Four_claims_fill_the_fifth_quest_whose_video_opens_its_claim_for_ten_lucky_money_once()
    {
        // Each claim of quests 1 to 4 adds 5 to the fifth quest, so four claims make its target of
        // 20. Claiming a quest a second time returns false and adds nothing.
        var sign = new SignProgramme { signDay = 2 };
        for (int q = 1; q <= 4; q++) sign.data.SetQuestNum(2, q, SignProgramme.Target(2, q));
        sign.InitFaces();
        Assert.False(sign.Claim(2, 5));
        for (int q = 1; q <= 4; q++)
        {
            Assert.True(sign.Claim(2, q));
            Assert.False(sign.Claim(2, q));
            Assert.Equal(q * 5, sign.Progress(2, 5));
        }
        // done at 20, but its claim waits for the video
        Assert.Equal((true, QuestFace.Rv), (sign.Done(2, 5), sign.Face(2, 5)));
        Assert.False(sign.Claim(2, 5));
        sign.TotalVideoWatched(2);
        Assert.True(sign.Claim(2, 5));
        Assert.False(sign.Claim(2, 5));
        // A further video after the claim must not open it again, or the ten lucky money could be
        // collected repeatedly.
        sign.TotalVideoWatched(2);
        Assert.False(sign.Claim(2, 5));

        Assert.Equal((10, 0.1f), (sign.data.luckyMoney, sign.LuckyMoneyFill));
        Assert.Equal(10, PlayerPrefs.GetInt(SignData.LuckyMoneyKey));
        // a new run sees every claim stored
        var again = new SignProgramme();
        again.InitFaces();
        Assert.All(Enumerable.Range(1, 5), q => Assert.Equal(QuestFace.Claimed, again.Face(2, q)));
    }

    /// <summary>
    /// The fill is the amount divided by 100 and stops at 1, so 250 gives no more than a full bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 0.3f)]
    [InlineData(100, 1f)]
    [InlineData(250, 1f)]
    public void The_lucky_money_bar_is_out_of_a_hundred(int luckyMoney, float fill) =>
        Assert.Equal(fill, new SignProgramme { data = { luckyMoney = luckyMoney } }.LuckyMoneyFill, 3);

    /// <summary>
    /// The page is signDay held at 5. Every page but that of signDay itself is over, so from day 6
    /// on all five are, though page 5 still shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 2, 3, 4, 5 })]
    [InlineData(5, 5, new[] { 1, 2, 3, 4 })]
    [InlineData(6, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(40, 5, new[] { 1, 2, 3, 4, 5 })]
    public void Only_todays_page_takes_work_and_past_the_fifth_day_the_last_page_shows_with_all_over(int signDay, int page, int[] over)
    {
        var sign = new SignProgramme { signDay = signDay };
        // Ten is the target of the first quest on day 3, so it is ready to be claimed although its
        // day is not today.
        sign.data.SetQuestNum(3, 1, 10);
        sign.InitFaces();
        Assert.Equal(page, sign.CurrentPage);
        Assert.Equal(over, Enumerable.Range(1, 5).Where(sign.IsOver));
        Assert.Equal(!over.Contains(4), sign.CanWork(4, 1));
        // a finished quest of another day still pays its claim, once
        Assert.True(sign.Claim(3, 1));
        Assert.False(sign.Claim(3, 1));
        Assert.Equal(5, sign.Progress(3, 5));
    }
}

/// <summary>The daily-quest screen on the booted game: opened by its testers' key, worked and claimed by taps.</summary>
[Collection("Statics")]
public class DailyQuestScreenTests
{
    static readonly DateTime Today = new(2026, 5, 6, 10, 0, 0);

    [Fact]
    public void On_day_three_its_page_is_worked_and_claimed_and_yesterdays_finished_quest_still_pays()
    {
        using var game = new BootedGame().Ready();
        WallClock.Current = new FakeWallClock(Today);
        // Stored before the screen first opens: day 2, recorded yesterday, with that day's fourth
        // quest at its target of 5000. Opening the screen today must therefore move on to day 3.
        PlayerPrefs.SetInt(SignProgramme.SignDayKey, 2);
        PlayerPrefs.SetString(SignProgramme.RecordDayKey, Zarvo_StoredFields.DateText(Today.AddDays(-1)));
        PlayerPrefs.SetInt(SignData.NumKey(2, 4), 5000);

        game.PressKey(KeyCode.J);
        game.Run(0.5f);
        var main = Zarvo_MainManager.Instance!;
        var sign = main.UI.allUiInstance[UiType.DailyQuest].GetComponent<Module_Sign>()!;
        Assert.True(sign.gameObject.activeInHierarchy);
        Assert.Equal((3, 3), (sign.programme.signDay, sign.shownDay));
        // Pages and quests are arrays from 0 while days and quests count from 1: pages[2] is day 3
        // and quests[0] its first quest.
        var page = sign.pages[2];
        Assert.True(page.gameObject.activeInHierarchy);
        Assert.Equal(("Watch 10 Videos", "(<color=#44E11F>0</color>/10)"), (page.quests[0].text_Des.text, page.quests[0].text_Progress.text));

        game.Click(page.quests[0].btn_ok);
        // The reward arrives only after the video has played, so the test waits for the count
        // itself, up to a limit of 40.
        game.RunUntil(() => sign.programme.Progress(3, 1) == 1, 40, "the video's reward");
        game.Run(0.5f);
        // One video counts for both video quests, and both counts are already stored.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt(SignData.NumKey(3, 1)), PlayerPrefs.GetInt(SignData.NumKey(3, 2))));
        Assert.Equal("(<color=#44E11F>1</color>/15)", page.quests[1].text_Progress.text);

        // The same button is pressed twice. The first press reads the 1200 coins, stops at 1000
        // and turns the face to Claim; the second claims and gives the fifth quest its 5.
        RunTimeData.coinCount = 1200;
        game.Click(page.quests[2].btn_ok);
        game.Run(0.2f);
        Assert.Equal((1000, QuestFace.Claim), (sign.programme.Progress(3, 3), sign.programme.Face(3, 3)));
        game.Click(page.quests[2].btn_ok);
        game.Run(0.2f);
        Assert.True(PlayerPrefs.GetInt(SignData.ClaimKey(3, 3)) == 1);
        Assert.Equal("(<color=#44E11F>5</color>/20)", page.quests[4].text_Progress.text);

        // yesterday's finished gold quest: its tab, then its claim; its video quests take no work
        game.Click(sign.dayButtons[1]);
        game.Run(0.2f);
        var yesterday = sign.pages[1];
        Assert.Equal((true, false), (yesterday.gameObject.activeInHierarchy, page.gameObject.activeInHierarchy));
        // Time is left for a video to have an effect, yet yesterday's count must stay at 0.
        game.Click(yesterday.quests[0].btn_ok);
        game.Run(2f);
        Assert.Equal(0, sign.programme.Progress(2, 1));
        // The fourth quest was finished by the 5000 stored at the start, so its claim still pays 5
        // into day 2's fifth quest.
        game.Click(yesterday.quests[3].btn_ok);
        game.Run(0.2f);
        Assert.True(sign.programme.Claimed(2, 4));
        Assert.Equal(5, sign.programme.Progress(2, 5));

        game.PressKey(KeyCode.Escape);
        game.Run(0.3f);
        Assert.False(sign.gameObject.activeInHierarchy);
    }
}
