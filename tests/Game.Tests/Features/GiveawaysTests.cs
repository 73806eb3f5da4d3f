/*
 * Tests the giveaways first as plain functions and then as a running screen. GiveawaysSpin's Deal,
 * Draw, LightPath and Nearest get tables built by R and seeded randoms, with Quiet collecting the
 * log. The screen tests boot the game in pack B, change the stored data through Give, and only
 * then call Open, because the screen reads that data when it is shown. A grid cell is a triple of
 * the reward kind and two marks: a cell whose first mark is 0 can be drawn, and a claimed prize
 * has both set to 1. Time moves by running frames, and dates by setting a FakeWallClock.
 */
using System.Globalization;
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Features;

/// <summary>
/// The giveaways: dealing and drawing the lucky-spin grid with a seeded random, the running light's stop,
/// a spin paying a fragment, the draw that finds nothing, the welcome gift, and the period countdown and the
/// day's energy under a clock moved both ways.
/// </summary>
[Collection("Statics")]
public class GiveawaysTests
{
    /// <summary>
    /// The defaults describe a row that is unlocked, has no cap (limit Empty) and pays rewardNum to
    /// everyone; a first of 0 means no special amount for a new holder.
    /// </summary>
    static Giveaways_Spin_Config R(Reward kind, int weight = 10, int num = 1, bool locked = false, bool keep = false,
        Reward limit = Reward.Empty, int max = 0, int first = 0) =>
        new() { rewardType = kind, weight = weight, rewardNum = num, lockRandomSpinItem = locked, lockUnClaimState = keep,
            limitType = limit, limitMaxNum = max, firstGetRewardNum = first };

    /// <summary>
    /// Statics are reset on entry, so that nothing left by an earlier test reaches the log, and
    /// again on disposal, so that nothing from this one leaks out. The sink goes in after the
    /// reset, which could otherwise drop it.
    /// </summary>
    sealed class Quiet : IDisposable
    {
        public readonly MemoryLogSink Log = new();
        public Quiet() { Statics.ResetAll(); Debug.AddSink(Log); }
        public void Dispose() => Statics.ResetAll();
    }

    /// <summary>
    /// In the second row two locked kinds take two of the four cells and the other four kinds
    /// compete for the rest. In the third, four locked rows meet three cells, so Switch, the last,
    /// is left out and the log reports too many locked rewards. In the fourth, two rows cannot fill
    /// three cells, so an Empty fills the gap and is reported too.
    /// </summary>
    public static TheoryData<string, int, string, string> Deals => new()
    {
        // rows (a trailing * is locked), cells, kinds every grid holds, the error logged
        { "Macbook* SonyTV iPad", 3, "Macbook SonyTV iPad", "" },
        { "Gold* CashFragment* Macbook SonyTV iPad Switch", 4, "Gold CashFragment", "" },
        { "Macbook* SonyTV* iPad* Switch*", 3, "Macbook SonyTV iPad", "Giveaways模块配置的锁定奖励过多" },
        { "Macbook SonyTV", 3, "Macbook SonyTV Empty", "Giveaways模块配置的奖励比格子少" },
    };

    [Theory]
    [MemberData(nameof(Deals))]
    public void A_grid_holds_every_locked_row_each_row_at_most_once_and_says_what_did_not_fit(string rows, int cells, string always, string error)
    {
        using var quiet = new Quiet();
        var table = rows.Split(' ').Select(r => R(Enum.Parse<Reward>(r.TrimEnd('*')), locked: r.EndsWith('*'))).ToList();
        var lockedCells = new HashSet<int>();
        // The seeds are fixed, so the 200 grids are the same on every run and a failure can be
        // repeated.
        for (int seed = 0; seed < 200; seed++)
        {
            var grid = GiveawaysSpin.Deal(table, cells, new System.Random(seed));
            var kinds = grid.Select(g => (Reward)g.x).ToList();
            Assert.Equal(cells, grid.Length);
            Assert.All(always.Split(' '), k => Assert.Contains(Enum.Parse<Reward>(k), kinds));
            // Equal counts with and without Distinct mean that no kind is dealt twice. Empty is
            // left out because it is a filler and may repeat.
            Assert.Equal(kinds.Where(k => k != Reward.Empty).Distinct().Count(), kinds.Count(k => k != Reward.Empty));
            // Freshly dealt cells carry neither mark, so the whole grid is in play.
            Assert.All(grid, g => Assert.Equal((0, 0), (g.y, g.z)));
            // Collects where the first row landed; over 200 seeds a locked row must have been seen
            // in each of the cells.
            lockedCells.Add(kinds.IndexOf(table[0].rewardType));
        }
        // a locked row goes to any cell, not always the first
        if (table[0].lockRandomSpinItem) Assert.Equal(cells, lockedCells.Count);
        // A table that does not fit logs its error once per deal, which makes 200 over the loop.
        Assert.Equal(error == "" ? 0 : 200, quiet.Log.MessagesAt(LogLevel.Error).Count(e => e == error));
    }

    [Fact]
    public void The_draw_follows_the_weights_leaves_out_capped_rows_and_pays_the_first_amount_to_a_new_holder()
    {
        using var quiet = new Quiet();
        // Once Macbook is capped the weights add up to 60 + 30 + 10 = 100, so they read as
        // percentages. Its 1000 would win about nine draws in ten if the cap were ignored, or if
        // its weight still counted in the sum.
        var table = new List<Giveaways_Spin_Config>
        {
            R(Reward.Gold, weight: 60, num: 100),
            R(Reward.SonyTV, weight: 30, num: 1, limit: Reward.SonyTV, max: 95, first: 10),
            R(Reward.iPad, weight: 10, num: 2),
            R(Reward.Macbook, weight: 1000, limit: Reward.Macbook, max: 5),
        };
        // Macbook's balance equals its maximum of 5, and reaching the cap is already enough to
        // exclude it.
        var balances = new Dictionary<Reward, int> { [Reward.Macbook] = 5 };
        int Balance(Reward k) => balances.GetValueOrDefault(k);
        // Switch is a candidate with no row in the table, so it must never be won.
        Reward[] candidates = [Reward.Gold, Reward.SonyTV, Reward.iPad, Reward.Macbook, Reward.Switch];
        var random = new System.Random(7);
        var counts = new Dictionary<Reward, int>();
        const int N = 20000;
        for (int i = 0; i < N; i++)
        {
            var won = GiveawaysSpin.Draw(table, candidates, Balance, random, out int amount);
            counts[won] = counts.GetValueOrDefault(won) + 1;
            // SonyTV pays its first amount of 10 on every draw here because its balance stays 0;
            // Draw reports a win but does not credit it. The -1 matches no amount, so an
            // unexpected kind fails at once.
            Assert.Equal(won switch { Reward.Gold => 100, Reward.SonyTV => 10, Reward.iPad => 2, _ => -1 }, amount);
        }
        // With 20000 draws the standard deviation of this share is about 0.0035, so the 0.02
        // margin is wide, and the seed makes the result repeatable.
        Assert.InRange(counts[Reward.Gold] / (double)N, 0.58, 0.62);
        Assert.InRange(counts[Reward.SonyTV] / (double)N, 0.28, 0.32);
        Assert.InRange(counts[Reward.iPad] / (double)N, 0.085, 0.115);
        Assert.False(counts.ContainsKey(Reward.Macbook)); // capped
        Assert.False(counts.ContainsKey(Reward.Switch)); // no row

        // once held the plain amount; at the cap the row sits out
        balances[Reward.SonyTV] = 1;
        // Distinct followed by Single demands that all 200 draws agree. The tuple is evaluated
        // from left to right, so a has been assigned by Draw before it is read.
        Assert.Equal(1, Enumerable.Range(0, 200).Select(_ => (GiveawaysSpin.Draw(table, [Reward.SonyTV], Balance, random, out int a), a)).Distinct().Single().a);
        balances[Reward.SonyTV] = 95;
        // SonyTV is now at 95 and Macbook still at 5, both capped, so nothing remains to be drawn:
        // the result is Empty with an amount of 0.
        Assert.Equal(Reward.Empty, GiveawaysSpin.Draw(table, [Reward.SonyTV, Reward.Macbook], Balance, random, out int none));
        Assert.Equal(0, none);
        // One error in the whole test also shows that none of the 20200 successful draws logged
        // anything.
        Assert.Equal(["error lucky spin reward"], quiet.Log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// Every grid size from 2 to 9 is tried with every start and end, which includes a start equal
    /// to the end and paths that wrap past the last cell.
    /// </summary>
    [Fact]
    public void The_light_runs_three_rounds_then_slows_over_four_steps_and_stops_on_the_drawn_cell()
    {
        for (int m = 2; m <= 9; m++)
            for (int start = 0; start < m; start++)
                for (int end = 0; end < m; end++)
                {
                    var path = GiveawaysSpin.LightPath(m, start, end);
                    // The last entry is the stop itself, with nothing left to wait for.
                    Assert.Equal((end, 0f), path[^1]);
                    // Three full rounds pass the end cell three times and the stop makes the
                    // fourth.
                    Assert.True(path.Count(s => s.position == end) >= 4, $"{m} {start} {end}");
                    // The last five entries are the four slowing steps and the stop, so skipping
                    // to Count - 5 and taking 4 isolates the slowing part. Rounding removes the
                    // float error from waits that grow by 0.1.
                    var waits = path.Skip(path.Count - 5).Take(4).Select(s => MathF.Round(s.wait, 3));
                    Assert.Equal([0.15f, 0.25f, 0.35f, 0.45f], waits);
                    Assert.All(path.Take(path.Count - 5), s => Assert.Equal(GiveawaysSpin.StepInterval, s.wait));
                    // The light moves one cell at a time and wraps from m - 1 to 0, never jumping
                    // to reach its goal.
                    for (int i = 1; i < path.Count; i++) Assert.Equal((path[i - 1].position + 1) % m, path[i].position);
                }
        // the start is the cell in play nearest the last one, the later on a tie
        Assert.Equal(2, GiveawaysSpin.Nearest([0, 2, 4], 3)); // 2 and 4 are as near: 4
        // The result is an index into the list, here 0 for cell 1. Distance is plain and does not
        // wrap: around a ring of nine, cell 8 would be as near to 0 as cell 1, and the tie would
        // go to the later one, index 2.
        Assert.Equal(0, GiveawaysSpin.Nearest([1, 5, 8], 0));
    }

    // ---- the screen ----

    static Zarvo_MainManager Main => Zarvo_MainManager.Instance!;
    static Giveaways_Data Give => Main.Data.giveaways_Data;

    /// <summary>
    /// The flag has to be set before the screen shows, or the welcome gift's pop-up would open over
    /// the test. Passing false leaves the flag as it stands and does not clear it.
    /// </summary>
    static Module_Giveaways Open(BootedGame game, bool welcomed = true)
    {
        if (welcomed) Give.hasFirstEnterThisModule = true;
        var screen = game.Show<Module_Giveaways>(UiType.Giveaways);
        game.Frame();
        return screen;
    }

    /// <summary>
    /// The instance table can still hold a pop-up that has been hidden, so being listed is not
    /// enough: null means never shown or not active now.
    /// </summary>
    static Module_GetSingleReward? Popup() =>
        Main.UI.allUiInstance.TryGetValue(UiType.GetSingleReward, out var go) && go.activeSelf ? go.GetComponent<Module_GetSingleReward>() : null;

    static List<AttributionEvent> Events() =>
        ((RecordingAttribution)Engine.Platform.Attribution).WithToken(Zarvo_MainManager.Adjust_TOKEN_giveaways).ToList();

    [Fact]
    public void The_battle_screens_phone_button_opens_the_giveaways_in_pack_B()
    {
        using var game = new BootedGame(packB: true);
        Give.hasFirstEnterThisModule = true;
        game.Ready();
        game.Click(game.View.phoneButton);
        game.Frame();
        Assert.True(Main.UI.allUiInstance.TryGetValue(UiType.Giveaways, out var go) && go.activeSelf);
        // The logged text says that no panel is configured for Giveaways; the button must not run
        // into it.
        Assert.Equal(0, game.ErrorsContaining("没有配置面板:Giveaways"));
    }

    /// <summary>
    /// Granting the prize pays its 3 unchanged, while gold's 100 becomes 200. Afterwards the
    /// prize's cell reads (kind, 1, 1) and gold's stays (kind, 0, 0). As the other eight cells are
    /// out of play from the start, the spin button stays usable only in the gold case.
    /// </summary>
    [Theory]
    // a prize's fragment leaves play stamped claimed; gold's row keeps its cell in play (its video pays double)
    [InlineData(Reward.SonyTV, 3, 3, "碎片", 1, false)]
    [InlineData(Reward.Gold, 100, 200, "道具", 0, true)]
    public void A_spin_takes_its_energy_pays_the_lit_cell_through_the_pop_up_and_the_cell_leaves_play_unless_its_row_keeps_it(
        Reward kind, int amount, int paid, string name, int drawn, bool stillSpinnable)
    {
        using var game = new BootedGame(packB: true);
        var screen = Open(game);
        // With cell 4 the only one in play, the draw has a single candidate and its outcome is
        // certain.
        var grid = Enumerable.Repeat((6, 1, 1), 9).ToArray();
        grid[4] = ((int)kind, 0, 0);
        Main.SetGiveawaysSpinItemState(grid);
        // The grid was changed behind the open screen's back, so it has to reread the cells and
        // then work out the button's state from them.
        screen.RefreshSpinItem();
        screen.RefreshSpinState();
        int energy = Give.spinEnergy, before = Main.GetRewardNum(kind), spins = Give.luckySpinTimes;

        screen.StartSpin();
        Assert.True(screen.isSpin);
        // The energy is taken when the spin starts, before the light has stopped or anything is
        // paid.
        Assert.Equal(energy - 1, Give.spinEnergy);
        game.RunUntil(() => Popup() != null, 3, "the reward pop-up");
        var popup = Popup()!;
        Assert.Equal((kind, amount, UiType.Giveaways), (popup.rewardType, popup.rewardNum, popup.fromUiModule));
        Assert.False(screen.isSpin);

        popup.Grant();
        // The pop-up closes and the balance rises over several frames, so the wait needs both
        // conditions.
        game.RunUntil(() => Popup() == null && Main.GetRewardNum(kind) == before + paid, 5, "the pop-up closing and paying");
        Assert.Equal(spins + 1, Give.luckySpinTimes);
        Assert.Equal(((int)kind, drawn, drawn), Main.GetGiveawaysSpinItemState()![4]);
        Assert.Equal(stillSpinnable, screen.button_Spin.interactable);
        var sent = Events().Last().CallbackParameters;
        // The order of the parameters is part of the check, and the next line relies on it:
        // positions 5, 6 and 7 are id, name and type. The id is the spin's number after counting,
        // so the first spin sends 1.
        Assert.Equal(["g_total_coin", "g_total_diamond", "value", "install_version", "ab_version", "id", "name", "type"], sent.Select(p => p.Name));
        Assert.Equal(((spins + 1).ToString(CultureInfo.InvariantCulture), name, "1"), (sent[5].Value, sent[6].Value, sent[7].Value));
    }

    [Fact]
    public void A_spin_that_can_draw_nothing_gives_the_energy_back_and_leaves_the_buttons_working()
    {
        using var game = new BootedGame(packB: true);
        var screen = Open(game);
        // Eight cells are out of play, and the one left belongs to the row whose cap is reached
        // below, so the draw has no candidate.
        var grid = Enumerable.Repeat((2, 1, 0), 9).ToArray();
        grid[0] = (6, 0, 0);
        Main.SetGiveawaysSpinItemState(grid);
        screen.RefreshSpinItem();
        Give.SonyTV_Fragment = 1000; // at its row's cap
        // Called after the balance is raised, so the screen's state is worked out with the cap
        // already reached.
        screen.RefreshSpinState();
        int energy = Give.spinEnergy, spins = Give.luckySpinTimes;

        screen.StartSpin();
        game.Run(2);

        // Energy and spin count are back at their values from before the spin, and the spinning
        // flag is down, so the player has lost nothing and can press again.
        Assert.Equal((energy, false, spins, true), (Give.spinEnergy, screen.isSpin, Give.luckySpinTimes, screen.button_Spin.interactable));
        Assert.Null(Popup());
        Assert.Equal(1, game.ErrorsContaining("error lucky spin reward"));
        screen.RefreshGrid(); // the refresh is not held back either
        Assert.Contains(Main.GetGiveawaysSpinItemState()!, s => s.y == 0);
    }

    [Fact]
    public void The_welcome_gift_comes_on_the_first_showing_only_and_is_stored_at_once()
    {
        using var game = new BootedGame(packB: true);
        // The game starts with the flag unset, so this first showing brings the gift without any
        // setup.
        var screen = Open(game, welcomed: false);
        var popup = Popup();
        Assert.NotNull(popup);
        Assert.Contains(popup!.rewardType, Module_Giveaways.PrizeKinds);
        // The flag is stored while the pop-up is still waiting for an answer, so ending the game
        // at this point does not earn a second gift.
        Assert.Equal(1, PlayerPrefs.GetInt(Giveaways_Data.IsFirstEnterKey, 0));
        popup.Refuse();
        game.RunUntil(() => Popup() == null, 3, "the pop-up closing");
        // Refusing still leaves an event behind, whose last parameter is "0" where the granted
        // spin above sent "1".
        Assert.Equal("0", Events().Last().CallbackParameters[^1].Value);
        Main.HideUI(screen.gameObject);
        game.Frame();

        // The helper again leaves the flag alone, so it is the first showing that keeps the gift
        // from coming back, although it was refused.
        Open(game, welcomed: false);
        Assert.Null(Popup());
    }

    [Fact]
    public void A_taken_welcome_gift_shows_in_the_gift_list_at_once()
    {
        using var game = new BootedGame(packB: true);
        var screen = Open(game, welcomed: false);
        var popup = Popup()!;
        var kind = popup.rewardType;
        // The rows and their reward kinds are parallel lists: the index of a kind in one finds its
        // row in the other.
        var row = screen.allGifts[screen.allGiftRewardTypes.IndexOf(kind)];
        Assert.StartsWith("0/", row.progressText.text);

        popup.Grant();
        game.RunUntil(() => Popup() == null, 5, "the pop-up closing");

        // The screen is neither reopened nor refreshed by the test, so the text can only match if
        // the grant updated the row.
        Assert.Equal($"{Main.GetRewardNum(kind)}/{row.target}", row.progressText.text);
        // Without this, a grant that paid nothing would pass the line above with "0/" on both
        // sides.
        Assert.NotEqual(0, Main.GetRewardNum(kind));
    }

    /// <summary>
    /// A period lasts seven days from lastRefreshFragmentTime. The steps go to just before its end,
    /// just past it, a little back before the new start, and far back.
    /// </summary>
    [Fact]
    public void The_countdown_resets_the_fragments_once_a_period_ends_and_a_clock_moved_back_holds_nothing_for_long()
    {
        var start = new DateTime(2026, 3, 10, 12, 0, 0);
        var clock = new FakeWallClock(start);
        using var game = new BootedGame(packB: true);
        WallClock.Current = clock;
        // The period must begin at the fake clock's time before the screen opens, or the first
        // countdown would depend on the date stored at boot.
        Give.lastRefreshFragmentTime = start;
        Give.iPadFragment = 7;
        var screen = Open(game);
        // A full period reads 6d:23h:59m and not 7d:0h:0m.
        Assert.Equal("6d:23h:59m", screen.text_Time.text);

        clock.Set(start.AddDays(7).AddSeconds(-59));
        // Slightly over a second of frames gives the open screen time to notice the new clock.
        // With 59 seconds left the countdown is cut to zero minutes, but the fragments stay until
        // the period is really over.
        game.Run(1.1f);
        Assert.Equal(("0d:0h:0m", 7), (screen.text_Time.text, Give.iPadFragment));

        clock.Set(start.AddDays(7).AddSeconds(1));
        game.Run(1.1f);
        // The new period starts at the exact end of the old one and not at the moment it was
        // noticed, one second later, so late checks do not make the periods drift.
        Assert.Equal((0, start.AddDays(7)), (Give.iPadFragment, Give.lastRefreshFragmentTime));
        Assert.Equal("6d:23h:59m", screen.text_Time.text);
        Assert.Equal(Zarvo_StoredFields.DateText(start.AddDays(7)), PlayerPrefs.GetString(Giveaways_Data.LastRefreshFragmentTimeKey, ""));

        // back three hours: the period does not end again and the countdown shows the whole period
        Give.iPadFragment = 4;
        clock.Set(start.AddDays(7).AddHours(-3));
        game.Run(1.1f);
        // The clock is now three hours before the period's start, which leaves 7 days and 3 hours
        // by subtraction; the display is held at the full period.
        Assert.Equal((4, "6d:23h:59m"), (Give.iPadFragment, screen.text_Time.text));

        // back a month: the period starts now instead of a month ahead
        clock.Set(start.AddDays(-30));
        game.Run(1.1f);
        // Keeping the old start would have left 37 days + 7 to wait, so the start moves to the
        // present and the fragments are kept.
        Assert.Equal((4, start.AddDays(-30)), (Give.iPadFragment, Give.lastRefreshFragmentTime));
        // Day -23 is seven days after the restart at day -30, so one second more ends that period
        // in the normal way.
        clock.Set(start.AddDays(-23).AddSeconds(1));
        game.Run(1.1f);
        Assert.Equal(0, Give.iPadFragment);
    }

    /// <summary>
    /// Every row starts with the 10th already counted. In the first, passing midnight refills once
    /// and the same date later does not. In the second, going back a day and returning to the 11th
    /// gives nothing more, but the 12th does. In the third, a jump to 2030 refills, yet after the
    /// return to 2026 the 11th refills again, so a clock once set far ahead does not block the
    /// following days.
    /// </summary>
    public static TheoryData<string, string> EnergyDays => new()
    {
        // local times while the screen is open (energy spent before each), the energy after each
        { "2026-03-10T23:59:58 2026-03-11T00:00:02 2026-03-11T10:00", "0 5 0" },
        { "2026-03-11T09:00 2026-03-10T22:00 2026-03-11T10:00 2026-03-12T00:00:01", "5 0 0 5" },
        { "2026-03-10T10:00 2030-01-01T10:00 2026-03-10T11:00 2026-03-11T08:00", "0 5 0 5" },
    };

    [Theory]
    [MemberData(nameof(EnergyDays))]
    public void The_days_energy_refills_while_the_screen_is_open_once_per_new_date(string times, string energies)
    {
        var clock = new FakeWallClock(new DateTime(2026, 3, 10, 9, 0, 0));
        using var game = new BootedGame(packB: true);
        WallClock.Current = clock;
        // Marks the opening day as already counted; otherwise opening the screen could itself
        // bring a refill.
        Give.lastLoginDate = new DateTime(2026, 3, 10);
        Give.lastRefreshFragmentTime = clock.Now;
        var screen = Open(game);
        var got = new List<string>();
        foreach (var at in times.Split(' '))
        {
            // Spending everything before each step means that a 5 read afterwards can only be a
            // new refill and not a remainder.
            Give.spinEnergy = 0;
            clock.Set(DateTime.Parse(at, CultureInfo.InvariantCulture));
            game.Run(1.1f);
            got.Add(Give.spinEnergy.ToString(CultureInfo.InvariantCulture));
            // a refill shows at once
            if (Give.spinEnergy > 0) Assert.Equal(got[^1], screen.text_Energy.text);
        }
        Assert.Equal(energies, string.Join(' ', got));
    }
}
