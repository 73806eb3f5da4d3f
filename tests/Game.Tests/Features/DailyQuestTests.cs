using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Features;

/// <summary>The daily quests: the programme's days under a manual clock, the quests' targets and claims, the fifth quest, the lucky money.</summary>
[Collection("Statics")]
public class DailyQuestTests : IDisposable
{
    static readonly DateTime Start = new(2026, 5, 4, 23, 59, 30);
    readonly MemoryLogSink log = new();
    readonly FakeWallClock clock = new(Start);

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
        Assert.Equal((false, QuestFace.Rv), (sign.Done(day, quest), sign.Face(day, quest)));
        sign.data.SetQuestNum(day, quest, target + 7);
        sign.InitFaces();
        Assert.Equal((target, true, QuestFace.Claim), (sign.Progress(day, quest), sign.Done(day, quest), sign.Face(day, quest)));
    }

    [Fact]
    public void Videos_count_for_both_video_quests_and_gold_is_read_at_the_press()
    {
        var sign = new SignProgramme { signDay = 1 };
        sign.InitFaces();
        for (int i = 0; i < 5; i++) sign.VideoWatched(1, 1);
        Assert.Equal((5, 5), (sign.Progress(1, 1), sign.Progress(1, 2)));
        Assert.Equal((QuestFace.Claim, QuestFace.Rv), (sign.Face(1, 1), sign.Face(1, 2)));
        for (int i = 0; i < 6; i++) sign.VideoWatched(1, 2);
        Assert.Equal((5, 10, QuestFace.Claim), (sign.Progress(1, 1), sign.Progress(1, 2), sign.Face(1, 2)));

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
        sign.TotalVideoWatched(2);
        Assert.False(sign.Claim(2, 5));

        Assert.Equal((10, 0.1f), (sign.data.luckyMoney, sign.LuckyMoneyFill));
        Assert.Equal(10, PlayerPrefs.GetInt(SignData.LuckyMoneyKey));
        // a new run sees every claim stored
        var again = new SignProgramme();
        again.InitFaces();
        Assert.All(Enumerable.Range(1, 5), q => Assert.Equal(QuestFace.Claimed, again.Face(2, q)));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 0.3f)]
    [InlineData(100, 1f)]
    [InlineData(250, 1f)]
    public void The_lucky_money_bar_is_out_of_a_hundred(int luckyMoney, float fill) =>
        Assert.Equal(fill, new SignProgramme { data = { luckyMoney = luckyMoney } }.LuckyMoneyFill, 3);

    [Theory]
    [InlineData(1, 1, new[] { 2, 3, 4, 5 })]
    [InlineData(5, 5, new[] { 1, 2, 3, 4 })]
    [InlineData(6, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(40, 5, new[] { 1, 2, 3, 4, 5 })]
    public void Only_todays_page_takes_work_and_past_the_fifth_day_the_last_page_shows_with_all_over(int signDay, int page, int[] over)
    {
        var sign = new SignProgramme { signDay = signDay };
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
