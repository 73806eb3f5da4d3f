using System.Globalization;
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Records;

/// <summary>
/// The once-a-day grants under a clock moved both ways: the lucky-spin energy refill and the count of days
/// played. Each comes once per new date, never from a clock set back, and a clock that was far ahead once
/// holds nothing back for long.
/// </summary>
[Collection("Statics")]
public sealed class DayClockTests : IDisposable
{
    const int PerDay = 5;
    readonly FakeWallClock clock = new(new DateTime(2026, 3, 10, 12, 0, 0));
    readonly MemoryKeyValueStore store = new();

    public DayClockTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    public static TheoryData<string, string, string, string> Trips()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var grant in new[] { "energy", "days" })
        {
            // grant, starts (local times), grants counted after each start, log lines about the stored date after each start
            data.Add(grant, "2026-03-10T23:59:30 2026-03-11T00:00:30 2026-03-11T10:00", "0 1 1", "0 0 0");
            data.Add(grant, "2026-03-10T10:00 2026-03-11T09:00 2026-03-10T20:00 2026-03-11T12:00 2026-03-12T08:00", "0 1 1 1 2", "0 0 0 0 0");
            data.Add(grant, "2026-03-10T10:00 2026-03-09T10:00 2026-03-10T11:00 2026-03-11T11:00", "0 0 0 1", "0 0 0 0");
            data.Add(grant, "2026-03-10T10:00 2030-06-01T10:00 2026-03-10T11:00 2026-03-10T18:00 2026-03-11T09:00", "0 1 1 1 2", "0 0 1 0 0");
            data.Add(grant, "2026-03-10T10:00 9999-12-31T23:00 2026-03-10T11:00 2026-03-11T09:00", "0 1 1 2", "0 0 1 0");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_day_is_granted_once_when_the_date_moves_forward_and_a_clock_ahead_once_is_forgotten(string grant, string starts, string grants, string lines)
    {
        var counted = new List<int>();
        var logged = new List<int>();
        int total = 0;
        bool first = true;
        foreach (var at in starts.Split(' '))
        {
            clock.Set(DateTime.Parse(at, CultureInfo.InvariantCulture));
            var (granted, lineCount) = grant == "energy" ? EnergyStart(first) : DaysStart();
            total = grant == "energy" ? total + granted : granted;
            counted.Add(total);
            logged.Add(lineCount);
            first = false;
        }
        Assert.Equal(grants, string.Join(' ', counted));
        Assert.Equal(lines, string.Join(' ', logged));
    }

    // A start of the giveaways' record: 1 when it refilled the energy spent before; then the energy is spent.
    (int granted, int lines) EnergyStart(bool first)
    {
        using var log = new Capture();
        PlayerPrefs.Store = store;
        WallClock.Current = clock;
        Giveaways_Config.Shared = new Giveaways_Config { giveaways_BaseConfig = new Giveaways_BaseConfig { giveEnergyPerDay = PerDay, NeedDayOfRefreshFragmentNum = 7 } };
        var give = new Giveaways_Data();
        int granted = !first && give.spinEnergy == PerDay ? 1 : 0;
        give.spinEnergy = 0;
        give.SaveData();
        return (granted, log.About(Giveaways_Data.LastLoginDateKey));
    }

    // A start of the game's extra record through UIMain, saved at quit: the days played beyond the first.
    (int days, int lines) DaysStart()
    {
        using var scene = new RewardScene(store, before: () => WallClock.Current = clock);
        int days = scene.Main.minData.gameDay - 1;
        int lines = scene.Log.Entries.Count(e => e.Level >= LogLevel.Warning && e.Message.Contains("MinData.lastTimes", StringComparison.Ordinal));
        scene.World.SendApplicationQuit();
        return (days, lines);
    }

    [Fact]
    public void A_midnight_crossed_while_the_game_runs_counts_once_whichever_way_the_clock_then_goes()
    {
        clock.Set(new DateTime(2026, 3, 10, 23, 59, 50));
        using (var scene = new RewardScene(store, before: () => WallClock.Current = clock))
        {
            scene.Run(1);
            Assert.Equal(1, scene.Main.minData.gameDay);
            clock.Set(new DateTime(2026, 3, 11, 0, 0, 10));
            scene.Frame();
            Assert.Equal(2, scene.Main.minData.gameDay);
            // set back across midnight and forward again: still the same day played
            clock.Set(new DateTime(2026, 3, 10, 23, 0, 0));
            scene.Run(1);
            scene.World.SendApplicationPause(true);
            clock.Set(new DateTime(2026, 3, 11, 1, 0, 0));
            scene.Run(1);
            Assert.Equal(2, scene.Main.minData.gameDay);
            scene.World.SendApplicationQuit();
        }
        clock.Set(new DateTime(2026, 3, 11, 9, 0, 0));
        using var again = new RewardScene(store, before: () => WallClock.Current = clock);
        Assert.Equal(2, again.Main.minData.gameDay);
    }

    sealed class Capture : IDisposable
    {
        readonly MemoryLogSink sink = new();

        public Capture() => Debug.AddSink(sink);

        public int About(string key) => sink.Entries.Count(e => e.Level >= LogLevel.Warning && e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));

        public void Dispose() => Debug.RemoveSink(sink);
    }
}
