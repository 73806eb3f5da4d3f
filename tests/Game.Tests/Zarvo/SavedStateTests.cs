/*
 * Checks what the saved records hold after loading and what reaches the PlayerPrefs store when
 * they change. Loading happens in the constructors of the data classes, so a test first writes raw
 * fields to the store, then builds a record and reads its properties. Building another record over
 * the same store stands for a restart of the game. The fake clock, the log sink and the shared
 * giveaway config are static state: the constructor sets them up for each test and Dispose resets
 * them, which is why the class belongs to the "Statics" collection.
 */
using Engine;

namespace Game.Tests.Zarvo;

/// <summary>The module's saved records under a manual clock: first start, the fragment period, the daily energy, broken fields.</summary>
[Collection("Statics")]
public class SavedStateTests : IDisposable
{
    /// <summary>
    /// An afternoon time keeps Now apart from Now.Date, so a test can tell a stored moment from a
    /// stored day, and five hours later is still the same date.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 10, 14, 30, 0);
    readonly MemoryLogSink log = new();
    readonly FakeWallClock clock = new(Now);

    public SavedStateTests()
    {
        // The reset comes first so that it cannot undo the sink, clock and config installed after
        // it.
        Statics.ResetAll();
        Debug.AddSink(log);
        WallClock.Current = clock;
        // Macbook is listed twice on purpose, with different numbers, so a first-start test can
        // see which row is used and that the repeat is logged.
        Giveaways_Config.Shared = new Giveaways_Config
        {
            giveaways_BaseConfig = new Giveaways_BaseConfig { giveEnergyPerDay = 5, NeedDayOfRefreshFragmentNum = 7 },
            giveaways_FragmentNum_Configs =
            [
                new() { fragmentType = Reward.Macbook, fragmentExchangeNeedNum = 30, limitMaxNum = 25 },
                new() { fragmentType = Reward.Macbook, fragmentExchangeNeedNum = 1, limitMaxNum = 1 },
            ],
        };
    }

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Statics.ResetAll();
    }

    static void StoreFragments(int value)
    {
        // Writes straight to the store, so only records built afterwards see the value.
        foreach (var (_, name) in Giveaways_Data.FragmentKeys) PlayerPrefs.SetInt(Giveaways_Data.Prefix + name, value);
    }

    static IEnumerable<int> Fragments(Giveaways_Data g) => Giveaways_Data.FragmentKeys.Select(f => g.Fragment(f.kind));

    [Fact]
    public void A_first_start_has_the_defaults()
    {
        var data = new Zarvo_DataManager();

        Assert.Equal((true, true, false, "A"), (data.zarvo_Data.bgmOn, data.zarvo_Data.soundOn, data.zarvo_Data.isPackB, data.zarvo_Data.abTestMode));
        Assert.True(data.friend_Data.isFirstEnter);
        // The 5 is giveEnergyPerDay from the config above: a store without a login date counts as
        // a new day.
        Assert.Equal(5, data.giveaways_Data.spinEnergy);
        Assert.Equal(Now, data.giveaways_Data.lastRefreshFragmentTime);
        Assert.Equal(Now.Date, data.giveaways_Data.lastLoginDate);
        Assert.Null(data.giveaways_Data.spinItemStates);
        Assert.All(Fragments(data.giveaways_Data), n => Assert.Equal(0, n));
        Assert.Equal(0, data.friend_Data.allData.user_title);
        // a repeated kind in the table keeps its first row
        Assert.Equal((30, 25), data.giveaways_Data.fragment_ExchangeNum_LimitNum[Reward.Macbook]);
        // The whole list is compared, so a load from an empty store may log nothing but the
        // repeated kind.
        Assert.Equal(["Giveaways配置的碎片兑换数量错误，存在重复类型"], log.MessagesAt(LogLevel.Error));
    }

    [Theory]
    // days and hours since the period began -> counters cleared, days the start moves on
    [InlineData(6, 23, false, 0)]
    [InlineData(7, 0, true, 7)]
    [InlineData(15, 5, true, 14)]
    [InlineData(21, 0, true, 21)]
    // a start ahead of the clock: within a day's slack it stands, beyond it the period starts now
    [InlineData(-1, 0, false, 0)]
    [InlineData(-3, 0, false, -3)]
    [InlineData(-1500, 0, false, -1500)]
    public void Fragments_go_back_to_0_once_a_whole_period_has_passed(int days, int hours, bool cleared, int movedDays)
    {
        // A period is the config's 7 days. For 15 days and 5 hours two whole periods have passed,
        // so the start moves 14 days and the running period is already 1 day and 5 hours old. At 6
        // days and 23 hours nothing moves.
        var start = Now.AddDays(-days).AddHours(-hours);
        PlayerPrefs.SetString(Giveaways_Data.LastRefreshFragmentTimeKey, Zarvo_StoredFields.DateText(start));
        StoreFragments(4);

        var g = new Giveaways_Data();

        Assert.All(Fragments(g), n => Assert.Equal(cleared ? 0 : 4, n));
        // The start moves by whole periods and is not set to the current time, which would shift
        // the hour at which later periods end. For a start 3 days ahead, moving by -3 gives
        // exactly Now.
        Assert.Equal(start.AddDays(movedDays), g.lastRefreshFragmentTime);
    }

    /// <summary>
    /// The refill sets the energy and does not add to it: 9 left from 40 days ago becomes 5. A
    /// login date of tomorrow gives no refill, so 1 stays 1.
    /// </summary>
    [Theory]
    // stored energy, last login relative to today (days), expected energy
    [InlineData(2, 0, 2)]
    [InlineData(0, -1, 5)]
    [InlineData(9, -40, 5)]
    [InlineData(1, 1, 1)]
    public void Energy_is_refilled_once_on_a_new_day(int stored, int loginDays, int expected)
    {
        PlayerPrefs.SetInt(Giveaways_Data.SpinEnergyKey, stored);
        PlayerPrefs.SetString(Giveaways_Data.LastLoginDateKey, Zarvo_StoredFields.DateText(Now.Date.AddDays(loginDays)));

        var g = new Giveaways_Data();
        Assert.Equal(expected, g.spinEnergy);

        // spending after the refill survives a restart on the same day: the refill is not paid again
        g.spinEnergy = 0;
        g.SaveData();
        clock.Set(Now.AddHours(5));
        Assert.Equal(0, new Giveaways_Data().spinEnergy);
        // The date must pass the stored login date. A login stored as tomorrow needs two days from
        // Now; an older one was moved to today by the load, so one day is enough.
        clock.Set(Now.AddDays(Math.Max(loginDays, 0) + 1));
        Assert.Equal(5, new Giveaways_Data().spinEnergy);
    }

    /// <summary>
    /// The load itself saves when it refills. If that save wrote fields not yet read, the stored 1
    /// would be replaced by a default, so both the record and the store are checked.
    /// </summary>
    [Fact]
    public void A_refill_saved_at_load_keeps_what_is_stored_after_it()
    {
        PlayerPrefs.SetString(Giveaways_Data.LastLoginDateKey, Zarvo_StoredFields.DateText(Now.Date.AddDays(-1)));
        PlayerPrefs.SetInt(Giveaways_Data.IsFirstEnterKey, 1);

        Assert.True(new Giveaways_Data().hasFirstEnterThisModule);
        Assert.Equal(1, PlayerPrefs.GetInt(Giveaways_Data.IsFirstEnterKey));
    }

    [Fact]
    public void An_expired_period_reset_from_the_screen_starts_a_new_period_and_is_committed()
    {
        var start = Now.AddDays(-6);
        // The callback puts the clock and the start date in place for the module's load; at that
        // moment the period is 6 days old and still running.
        using var scene = new Rewards.RewardScene(before: () =>
        {
            WallClock.Current = clock;
            PlayerPrefs.SetString(Giveaways_Data.LastRefreshFragmentTimeKey, Zarvo_StoredFields.DateText(start));
        });
        var m = scene.Module;
        m.AddReward(Reward.Macbook, 12, false);
        // the period runs out while the game is open
        clock.Set(Now.AddDays(1.5));

        // The clock is now 7.5 days past the start. The new period begins at start + 7 days, half
        // a day before the clock, not at the moment of the reset.
        m.ResetGiveawayFragmentAndTimedown(7);

        Assert.Equal(0, m.GetRewardNum(Reward.Macbook));
        Assert.Equal(start.AddDays(7), m.GetGiveawaysLastRefreshFragemntDate());
        // A new record reads only the store, so the 0 proves that the reset was written and not
        // just held in memory.
        Assert.Equal(0, new Giveaways_Data().MacbookFragment);
    }

    /// <summary>
    /// An empty entry between commas keeps its place as 0:0:0, so the later items do not shift to
    /// another slot; missing numbers read as 0. Empty text gives null, not an empty list.
    /// </summary>
    [Theory]
    [InlineData("1:2:3,,4:5:6", "1:2:3,0:0:0,4:5:6")]
    [InlineData("1:0:2,3:1:0", "1:0:2,3:1:0")]
    [InlineData("7", "7:0:0")]
    [InlineData("", null)]
    public void Spin_items_read_and_write_as_colon_triples(string stored, string? written)
    {
        var items = Giveaways_Data.ParseSpinItems(stored);
        Assert.Equal(written, items == null ? null : Giveaways_Data.SpinItemText(items));
    }

    [Fact]
    public void A_broken_field_takes_its_default_with_a_log_line_and_the_good_ones_are_kept()
    {
        // The default here is true as well, so the value alone cannot show that "yes" was refused;
        // the error line checked below does.
        PlayerPrefs.SetString(Zarvo_Data.BgmKey, "yes");
        PlayerPrefs.SetInt(Zarvo_Data.SoundKey, 0);
        PlayerPrefs.SetString(Giveaways_Data.LastRefreshFragmentTimeKey, "not a date");
        // Only user_total has the wrong type. It falls back to 0 while its neighbours and the
        // nested reward_conf are still read.
        PlayerPrefs.SetString(Friend_Data.AllDataKey, """{"user_title":1003,"user_total":"lots","invite_num":4,"reward_conf":{"invite_receive":2}}""");
        PlayerPrefs.SetInt(Friend_Data.UserNameKey, 5);

        var data = new Zarvo_DataManager();

        Assert.True(data.zarvo_Data.bgmOn);
        Assert.False(data.zarvo_Data.soundOn);
        Assert.Equal(Now, data.giveaways_Data.lastRefreshFragmentTime);
        var all = data.friend_Data.allData;
        Assert.Equal((1003, 0.0, 4, 2), (all.user_title, all.user_total, all.invite_num, all.reward_conf.invite_receive));
        Assert.Equal("", data.friend_Data.user_name);
        var errors = log.MessagesAt(LogLevel.Error);
        Assert.Contains(errors, e => e.Contains(Zarvo_Data.BgmKey, StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains(Giveaways_Data.LastRefreshFragmentTimeKey, StringComparison.Ordinal));
        // A bad member inside the JSON is a warning, while a whole field of the wrong kind is an
        // error.
        Assert.Contains(log.MessagesAt(LogLevel.Warning), e => e.Contains("\"user_total\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains(Friend_Data.UserNameKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Records_survive_a_save_and_load_field_for_field()
    {
        var data = new Zarvo_DataManager();
        data.giveaways_Data.spinItemStates = [(1, 0, 2), (3, 1, 0)];
        data.giveaways_Data.luckySpinTimes = 6;
        data.giveaways_Data.SonyTV_Fragment = 3;
        data.giveaways_Data.hasFirstEnterThisModule = true;
        data.friend_Data.allData.two_user_list.Add(new AllData_FriendData_Friend { user_name = "Cy", sum_coin = 1.5 });
        data.friend_Data.allData.reward_conf.gt_flag_type = Reward.Key;
        data.friend_Data.isFirstEnter = false;
        data.pigBoxData.pigTask2Times = 2;
        data.SaveData();

        var back = new Zarvo_DataManager();

        Assert.Equal("1:0:2,3:1:0", PlayerPrefs.GetString(Giveaways_Data.SpinItemStateKey));
        Assert.Equal([(1, 0, 2), (3, 1, 0)], back.giveaways_Data.spinItemStates!);
        Assert.Equal((6, 3, true), (back.giveaways_Data.luckySpinTimes, back.giveaways_Data.SonyTV_Fragment, back.giveaways_Data.hasFirstEnterThisModule));
        Assert.Equal(("Cy", 1.5), (back.friend_Data.allData.two_user_list[0].user_name, back.friend_Data.allData.two_user_list[0].sum_coin));
        Assert.Equal(Reward.Key, back.friend_Data.allData.reward_conf.gt_flag_type);
        // The enum is stored as its number, so renumbering Reward would change the meaning of
        // saved records.
        Assert.Contains("\"gt_flag_type\":20", PlayerPrefs.GetString(Friend_Data.AllDataKey));
        Assert.False(back.friend_Data.isFirstEnter);
        Assert.Equal(2, back.pigBoxData.pigTask2Times);
        // The repeated kind in the test config is logged at load and is the one error allowed
        // here.
        Assert.DoesNotContain(log.MessagesAt(LogLevel.Error), e => !e.Contains("重复类型", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the value set and the value kept: 9 is cut to 5 and 6000 to 5000, while 999
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 9, 5)]
    [InlineData(3, 2, 40, 15)]
    [InlineData(5, 3, 999, 999)]
    [InlineData(4, 4, 6000, 5000)]
    [InlineData(2, 5, 21, 20)]
    public void Sign_in_counts_are_capped_and_written_at_once(int day, int quest, int value, int stored)
    {
        var sign = new SignData();
        sign.SetQuestNum(day, quest, value);
        // No save call comes before this read, so the setter itself must have written the capped
        // value.
        Assert.Equal(stored, PlayerPrefs.GetInt($"day{day}q{quest}num"));
        Assert.Equal(stored, new SignData().QuestNum(day, quest));
    }

    [Fact]
    public void Sign_in_and_wheel_properties_write_their_own_keys()
    {
        var sign = new SignData { d2q3Num = 7, d5q1Claim = true, luckyMoney = 40 };
        // The object is dropped at once: its property setter alone has to write the store.
        new Wheel_Data { wheelTimes = 3 };

        // A claim is stored as the integer 1. The unset d5q2Claim below stays false, so a claim
        // does not spill over to the next quest.
        Assert.Equal((7, 1, 40, 3), (PlayerPrefs.GetInt("day2q3num"), PlayerPrefs.GetInt("day5q1Claim"),
            PlayerPrefs.GetInt("signLuckyMoney"), PlayerPrefs.GetInt("moduleWheelTimes")));
        Assert.True(sign.d5q1Claim);
        Assert.False(sign.d5q2Claim);
    }
}
