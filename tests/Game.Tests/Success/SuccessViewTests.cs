/*
 * Boots the whole game for each scenario and checks the level-complete screen by its widgets, the
 * balances, the recorded notes, the log and the stored progress. Variant tests go through Open,
 * which forces a reward kind and balances and raises the screen directly. Hand-over tests play it
 * out instead: SolveAndClaim, then ContinueFromRank, then SaveInMoneyBox where the money box makes
 * an offer, in that order. The game lives in process-wide statics such as RunTimeData,
 * ShowData.Instance and UIMain.Instance, so a game has to be disposed before the next test boots
 * its own.
 */
using Engine;
using Game.Tests.EndToEnd;
using R = Game.UIMain.Reward;

namespace Game.Tests.Success;

/// <summary>The level-complete screen on a booted game: its variants, paying once, the spin, the hand-over and the next level.</summary>
[Collection("Statics")]
public class SuccessViewTests
{
    /// <summary>
    /// Looked up anew on each use, hidden objects included, so it also finds the screen before it
    /// opens; Single fails if there is none or more than one.
    /// </summary>
    static SuccessView Screen => Component.FindObjectsOfType<SuccessView>(true).Single();

    /// <summary>Boots at <paramref name="level"/> (after <paramref name="completed"/> levels), makes the level pay <paramref name="kind"/> and opens the screen.</summary>
    static (BootedGame game, SuccessView view) Open(R kind, int level, int completed, bool packB = false, int gold = 0, int cash = 0, int amazon = 0)
    {
        // Ownership of the game passes to the caller, which must dispose it; callers do so with a
        // using declaration right after the call.
        var game = new BootedGame(completedLevel: completed, packB: packB).Ready();
        // A boot starts on the level after the completed ones, so a first pass is there already. A
        // replay is not: level 3 with 6 completed boots on level 7 and has to be requested.
        if (RunTimeData.nowLevel != level)
        {
            Facade.Instance.SendNotification(MessageString.COMMAND_INIT_LEVEL, level);
            game.Run(2.5f);
        }
        // Balances are written through ShowData, while the tests read them back from RunTimeData.
        // Keys are not set here, so they keep their value from the boot.
        var data = ShowData.Instance;
        data.coinCount = gold;
        data.CashCount = cash;
        data.AmazonCount = amazon;
        var main = UIMain.Instance!;
        main.minData.isFirstGetCash = main.minData.isFirstGetAmazon = false;
        // Rewards sit in five slots that repeat: level 3 uses slot 2, level 5 slot 4 and level 6
        // slot 0 again. The slot must be filled before the screen is opened below.
        main.minData.curFiveReward[(level - 1) % 5] = (int)kind;
        // Drops the notes of the boot and of the level request, so that later checks for a note's
        // presence or absence cover only what follows from opening the screen.
        game.Notes.Clear();
        Facade.Instance.SendNotification(MessageString.VIEW_OPEN_SUCESS_VIEW);
        game.Frame();
        return (game, Screen);
    }

    /// <summary>
    /// The advert mark is the button's first child. Its own active flag is read, so the answer does
    /// not depend on whether the button itself is visible.
    /// </summary>
    static bool AdMark(Button button) => button.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>
    /// Counts the parents too: a widget that is switched on inside a closed screen is not shown.
    /// </summary>
    static bool Shown(Component c) => c.gameObject.activeInHierarchy;

    static int Balance(R kind) => kind switch
    {
        R.Gold => RunTimeData.coinCount,
        R.Cash => RunTimeData.cashCount,
        R.Amazon => RunTimeData.amazonCount,
        _ => RunTimeData.keyCount,
    };

    /// <summary>
    /// The button that takes the plain amount. Gold has no separate one: its next-level button both
    /// claims and moves on. Keys and gift cards share a button.
    /// </summary>
    static Button Claim(SuccessView v, R kind) => kind switch
    {
        R.Gold => v.nextLevelButton,
        R.Cash => v.GetCashButton,
        _ => v.GetRewardButton,
    };

    /// <summary>
    /// For gold this is the same button as the claim, so there the delay applies to claiming as
    /// well. Null means the variant has no such button, and callers skip their checks.
    /// </summary>
    static Button? NoThanks(SuccessView v, R kind) => kind switch
    {
        R.Gold => v.nextLevelButton,
        R.Cash => v.notThankCashButton,
        R.Key => v.notThankRewardButton,
        _ => null,
    };

    /// <summary>
    /// Keeps log order within one mark. Joining the results for two marks groups them by mark, not
    /// by time.
    /// </summary>
    static List<string> Adverts(BootedGame game, string mark) =>
        game.Log.MessagesAt(LogLevel.Info).Where(m => m.StartsWith(mark, StringComparison.Ordinal)).ToList();

    // kind, level, pack B, the claim's advert (the interim dock logs "激励视频" for a video, "插屏广告" for an interstitial, "" none)
    [Theory]
    [InlineData(R.Gold, 2, false, "插屏广告 [单倍获得金币奖励，下一关]")]
    [InlineData(R.Cash, 2, true, "激励视频 [获得奖励Cash]")]
    [InlineData(R.Cash, 1, true, "")]
    [InlineData(R.Key, 5, true, "激励视频 [获得奖励Key]")]
    [InlineData(R.Amazon, 4, true, "插屏广告 [获得奖励Amazon]")]
    public void A_first_pass_shows_its_variant_marks_the_level_and_pays_what_it_shows(R kind, int level, bool packB, string advert)
    {
        var (game, v) = Open(kind, level, level - 1, packB, amazon: 37);
        using var _ = game;
        // Read with the screen already open, so a reward paid on opening instead of on the claim
        // would fail the sum at the end.
        int before = Balance(kind);

        Assert.True(Shown(v));
        // Exactly one of the three panels may be visible; keys and gift cards share the reward
        // panel.
        Assert.Equal((kind == R.Gold, kind == R.Cash, kind is R.Key or R.Amazon), (Shown(v.getGoldPanel.transform), Shown(v.getCashPanel.transform), Shown(v.getRewardPanel.transform)));
        Assert.True(v.newlevel);
        Assert.Equal(level, game.Last(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL).body);
        Assert.Equal(level, RunTimeData.completeLevel);
        // Marked completed and stored at once, before anything is claimed.
        Assert.Contains("\"level\":" + level, PlayerPrefs.GetString("GameData", ""), StringComparison.Ordinal);

        // The configured range for this kind bounds gold, keys and gift cards; cash is only
        // required to be above zero.
        var row = UIMain.Instance!.levelPassConfig.awardList.First(a => a.reward == kind);
        int amount;
        switch (kind)
        {
            case R.Gold:
                amount = v.getGoldNum;
                Assert.InRange(amount, row.minNum, row.maxNum);
                Assert.Equal("+" + amount, v.getGoldNumText.text);
                Assert.True(AdMark(v.mulGetButton));
                break;
            case R.Cash:
                amount = v.getCashNum;
                Assert.True(amount > 0);
                Assert.Equal("$" + ToolsClass.GetShowCashString(amount, false), v.getCashNumText.text);
                // Level 1 pays cash without a video, so its button has no mark and reads "Get
                // Cash"; on other levels it is marked and reads "Redeem".
                Assert.Equal(level != 1, AdMark(v.GetCashButton));
                Assert.Equal(Theme.ButtonCase(level == 1 ? "Get Cash" : "Redeem"), v.getCashText.text);
                Assert.True(Shown(v.getCashNumText));
                break;
            default:
                amount = v.getRewardNum;
                Assert.InRange(amount, row.minNum, row.maxNum);
                // The reward panel's amount goes into the same text field as the cash amount, for
                // instance "Key*2".
                Assert.Equal((kind == R.Key ? "Key" : "Gift Card") + "*" + amount, v.getCashNumText.text);
                Assert.True(Shown(v.getCashNumText));
                Assert.Equal(kind == R.Amazon, Shown(v.amazon.transform));
                Assert.Equal(kind == R.Key, AdMark(v.GetRewardButton));
                Assert.NotNull(v.rewardImage.sprite);
                if (kind == R.Amazon)
                {
                    // The 37 is the gift card balance passed to Open, so the bar shows the balance
                    // before this claim: 37 of 100 fills 0.37.
                    Assert.Equal("37/100", v.amazonText.text);
                    Assert.Equal(0.37f, v.amazonImage.fillAmount, 3);
                }
                break;
        }

        // The ways out wait a second; level 1 and the gift card never offer one.
        var noThanks = NoThanks(v, kind);
        if (noThanks != null) Assert.False(Shown(noThanks));
        // Steps just past the one-second delay; the check above it must run before any time
        // passes.
        game.Run(1.1f);
        if (noThanks != null) Assert.Equal(level != 1, Shown(noThanks));

        game.Click(Claim(v, kind));
        // Leaves time for the advert and for the reward to land, since the balance is compared
        // straight after.
        game.Run(2f);

        Assert.Equal(before + amount, Balance(kind));
        Assert.False(Shown(v));
        var ads = Adverts(game, "激励视频").Concat(Adverts(game, "插屏广告")).ToList();
        // Messages can carry a tail such as a count, so only the expected text's length is
        // compared. The one-element list also proves that a single advert ran.
        if (advert == "") Assert.Empty(ads);
        else Assert.Equal([advert], ads.Select(a => a[..advert.Length]));
        // The credit is stored as it lands.
        Assert.Contains(BalanceField(kind) + (before + amount), PlayerPrefs.GetString("GameData", ""), StringComparison.Ordinal);
    }

    /// <summary>
    /// Key and colon as they stand in the stored JSON, so that adding a balance gives text like
    /// "coinCount":52. This relies on the JSON having no space after the colon.
    /// </summary>
    static string BalanceField(R kind) => kind switch
    {
        R.Gold => "\"coinCount\":",
        R.Cash => "\"cashCount\":",
        R.Amazon => "\"amazonCount\":",
        _ => "\"keyCount\":",
    };

    [Theory]
    [InlineData(R.Gold, "+0")]
    [InlineData(R.Cash, "$0.00")]
    [InlineData(R.Key, "Key*0")]
    [InlineData(R.Amazon, "Gift Card*0")]
    public void A_replayed_level_shows_zero_credits_nothing_and_still_counts_a_step(R kind, string label)
    {
        // Level 3 lies below the 6 completed ones, which makes it a replay. The balances start
        // above zero so that both a stray credit and a reset would show.
        var (game, v) = Open(kind, 3, completed: 6, packB: true, gold: 40, cash: 500, amazon: 10);
        using var _ = game;
        var min = UIMain.Instance!.minData;
        // Taken after the screen has opened, so the step checked below has to come from claiming
        // and leaving, not from opening.
        int score = min.newScore, ranking = min.newRanking;

        Assert.False(v.newlevel);
        Assert.Equal(label, kind == R.Gold ? v.getGoldNumText.text : v.getCashNumText.text);
        Assert.False(game.Seen(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL));
        // A replay still reports its stage end, with the id of the replayed level and not of the
        // furthest one.
        Assert.Contains(game.Log.MessagesAt(LogLevel.Info), m => m.StartsWith("归因事件 stage_end", StringComparison.Ordinal) && m.Contains("id=3", StringComparison.Ordinal));

        game.Run(1.1f);
        game.Click(Claim(v, kind));
        game.Run(0.1f); // the advert plays
        // A zero claim still shows its ten icons.
        if (kind != R.Gold) Assert.Equal(10, FlyReward.Instance!.transform.childCount);
        game.Run(2f);

        Assert.Equal((40, 500, 10), (RunTimeData.coinCount, RunTimeData.cashCount, RunTimeData.amazonCount));
        Assert.Equal(0, RunTimeData.keyCount);
        Assert.Equal(6, RunTimeData.completeLevel);
        Assert.Equal(score + 1, min.newScore);
        // A better ranking is a smaller number, so the old value less the new one is the climb,
        // between 60 and 120 places.
        Assert.InRange(ranking - min.newRanking, 60, 120);
        Assert.Equal((min.newRanking, min.newScore), (min.lastRanking, min.lastScore));
    }

    [Fact]
    public void Level_one_offers_no_way_out_and_its_multiply_button_spins_without_a_video()
    {
        var (game, v) = Open(R.Gold, 1, completed: 0);
        using var _ = game;
        Assert.False(AdMark(v.mulGetButton));
        // Twice the usual delay, which tells a button that is withheld from one that is merely
        // late.
        game.Run(2f);
        Assert.False(Shown(v.nextLevelButton));

        game.Click(v.mulGetButton);
        // Both buttons lock as soon as the spin starts, so neither can be pressed again while it
        // runs.
        Assert.False(v.mulGetButton.interactable);
        Assert.False(v.nextLevelButton.interactable);
        // Speeding up for a second, racing for 1.5 s, then easing in for 1.5 s.
        game.Run(3.8f);
        // The phases add up to 4 s, so at 3.8 s the screen must still be up; the 0.4 s that follow
        // carry the clock past the end.
        Assert.True(v.anima.anchoredPosition.X > v.offes.Min() - 31 && Shown(v));
        game.Run(0.4f);
        float x = v.anima.anchoredPosition.X;
        // The pointer must rest on one of the five offsets. Without a match FindIndex gives -1,
        // which the range check rejects.
        int spot = Array.FindIndex(v.offes, o => Math.Abs(o - x) < 0.01f);
        Assert.InRange(spot, 0, 4);
        game.Run(2f);

        // The stop's index plus one is the multiplier: with 20 shown, index 0 pays 20 and index 2
        // pays 60. Open set the coins to 0, so the balance is the payout alone.
        Assert.Equal(v.getGoldNum * (spot + 1), RunTimeData.coinCount);
        Assert.Empty(Adverts(game, "激励视频"));
        Assert.False(Shown(v));
    }

    [Fact]
    public void The_multiply_button_past_level_one_spins_after_its_video()
    {
        var (game, v) = Open(R.Gold, 2, completed: 1);
        using var _ = game;
        game.Click(v.mulGetButton);
        // The count rises with the press and also appears in the advert's log line; it is back at
        // 0 once the spin has paid out.
        Assert.Equal(1, v.RVtimes);
        Assert.Equal(["激励视频 [多倍获得金币奖励，下一关] (第1次)"], Adverts(game, "激励视频"));
        game.Run(6f);
        // The stopping place is not read here, so any whole multiple of the shown amount passes,
        // from one times upward.
        Assert.True(RunTimeData.coinCount >= v.getGoldNum && RunTimeData.coinCount % v.getGoldNum == 0);
        Assert.Equal(0, v.RVtimes);
    }

    /// <summary>
    /// Each limit belongs to the tier below it: a total of 2000 still gives 500 while 2001 gives
    /// 350. The rows test both sides of every limit; null, above 4900, means no offer.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(2000, 500)]
    [InlineData(2001, 350)]
    [InlineData(3000, 350)]
    [InlineData(3001, 250)]
    [InlineData(4000, 250)]
    [InlineData(4001, 100)]
    [InlineData(4500, 100)]
    [InlineData(4501, 10)]
    [InlineData(4900, 10)]
    [InlineData(4901, null)]
    public void Money_box_deposit_by_its_total(int pigAllCash, int? deposit) => Assert.Equal(deposit, SuccessView.MoneyBoxDeposit(pigAllCash));

    // Once the reward has landed the rank screen climbs and, closed with its continue button, raises the
    // "Next" that starts the next level; when the money box's offer follows (pack B, box at most 4900) the
    // box opens after it with the deposit and raises it instead. Either way the next level starts once.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 4901)]
    public void Solving_claiming_and_the_hand_over_start_the_next_level_once(bool packB, int pigAllCash)
    {
        // Six completed levels put the player on level 7, so the level started by the hand-over is
        // 8.
        using var game = new BootedGame(completedLevel: 6, packB: packB).Ready();
        UIMain.Instance!.minData.pigAllCash = pigAllCash;
        UIMain.Instance.minData.isFirstGetCash = false;
        int nexts = 0;
        // Subscribed before solving, so that each "Next" of the hand-over is counted, whichever
        // screen raises it.
        EventMassage.Instance.AddEvent("Next", _ => nexts++);
        var v = SolveAndClaim(game);
        ContinueFromRank(game);
        // The rank screen is closed by now but its instance is kept, so the search has to include
        // inactive objects.
        var rank = Zarvo_MainManager.Instance!.UI.allUiInstance.GetValueOrDefault(UiType.Rank)?.GetComponentInChildren<Module_Rank>(true);
        bool offered = packB && pigAllCash <= 4900;
        if (offered) SaveInMoneyBox(game);
        // The boot already laid level 7 and left such a note, so its presence proves nothing. Only
        // one later than the closing of the level-complete screen belongs to level 8.
        game.RunUntil(() => game.Seen(MessageString.EVENT_INIT_LEVEL_COMPLETE) && game.Last(MessageString.EVENT_INIT_LEVEL_COMPLETE).time > game.Last(MessageString.VIEW_CLOSE_SUCESS_VIEW).time, 5, "the next level's ball drop");
        Assert.True(rank != null && rank.needMoveAnimation && !rank.gameObject.activeInHierarchy);

        var names = game.Notes.Select(n => n.name).ToList();
        int open = names.LastIndexOf(MessageString.VIEW_OPEN_SUCESS_VIEW);
        // Each search starts from the previous hit, which keeps level 7's own start, noted before
        // the screen opened, out of the comparison.
        int complete = names.IndexOf(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, open);
        int init = names.IndexOf(MessageString.COMMAND_INIT_LEVEL, complete);
        Assert.True(open < complete && complete < init, string.Join(", ", names.Skip(open)));
        // The next level is started once: its own request and the battle screen's as it opens.
        Assert.Equal([8, 8], game.Notes.Skip(open).Where(n => n.name == MessageString.COMMAND_INIT_LEVEL).Select(n => n.body));
        Assert.Equal(1, nexts);
        Assert.Equal(8, RunTimeData.nowLevel);
        Assert.False(Shown(v));
        Assert.True(game.View.gameObject.activeInHierarchy);
        Assert.False(game.View.cover.gameObject.activeSelf);

        var infos = game.Log.MessagesAt(LogLevel.Info);
        // These lines would mean that the rank screen or the money box was passed over with a log
        // message instead of being shown.
        Assert.DoesNotContain(infos, m => m.StartsWith("排行榜界面还没有，跳过", StringComparison.Ordinal));
        Assert.DoesNotContain(infos, m => m.StartsWith("存钱罐", StringComparison.Ordinal));
        // The only row with an offer starts from a total of 0, whose deposit is 500. A new row
        // with an offer and a total above 2000 would need another amount here.
        Assert.Equal(offered ? (pigAllCash + 500, 500) : (pigAllCash, 0), (UIMain.Instance.minData.pigAllCash, Zarvo_MainManager.Instance.GetPigBoxData().currentCash));
        Assert.DoesNotContain(game.Log.MessagesAt(LogLevel.Error), e => e is "没有配置面板:Rank" or "没有配置面板:MoneyBox");
    }

    /// <summary>
    /// The result is the smaller of the two rankings less the step, but at least 1: 500 and 104562
    /// with step 90 give 410 in either order, and 100 less 120 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(104562, 104562, 60, 104502)]
    [InlineData(104562, 104562, 120, 104442)]
    [InlineData(121, 121, 120, 1)]
    [InlineData(100, 100, 120, 1)]
    [InlineData(1, 1, 60, 1)]
    // a damaged record with the new ranking reset far below the last one: the climb goes on from the last
    [InlineData(500, 104562, 90, 410)]
    [InlineData(104562, 500, 90, 410)]
    public void The_ranking_climbs_by_the_step_and_stops_at_first_place(int last, int now, int step, int expected) =>
        Assert.Equal(expected, SuccessView.NextRanking(last, now, step));

    // At or near first place the ranking may not change; the rank screen then raises no "Next", and the
    // level flow must still go on, once, and leave the player first.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 61)]
    [InlineData(true, 61)]
    public void At_the_top_of_the_list_the_next_level_still_starts_once(bool packB, int ranking)
    {
        using var game = new BootedGame(completedLevel: 6, packB: packB).Ready();
        var min = UIMain.Instance!.minData;
        // With 1 there is nothing left to climb. With 61 even the smallest step of 60 reaches 1,
        // so both starts must end in first place.
        min.lastRanking = min.newRanking = ranking;
        min.isFirstGetCash = min.isFirstGetAmazon = false;
        int nexts = 0;
        EventMassage.Instance.AddEvent("Next", _ => nexts++);
        SolveAndClaim(game);
        ContinueFromRank(game);
        if (packB) SaveInMoneyBox(game);
        game.RunUntil(() => RunTimeData.nowLevel == 8, 5, "the next level");
        // Runs on after level 8 has started, so that a late second "Next" would still be counted
        // below.
        game.Run(1f);

        Assert.Equal(1, nexts);
        Assert.Equal((1, 1), (min.lastRanking, min.newRanking));
        Assert.False(Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.Rank].activeSelf);
        Assert.True(game.View.gameObject.activeInHierarchy);
        // started once: its own request and the battle screen's as it opens
        int open = game.Notes.Select(n => n.name).ToList().LastIndexOf(MessageString.VIEW_OPEN_SUCESS_VIEW);
        Assert.Equal([8, 8], game.Notes.Skip(open).Where(n => n.name == MessageString.COMMAND_INIT_LEVEL).Select(n => n.body));
    }

    [Fact]
    public void An_extra_tube_reports_the_stage_end_as_minus_one_once()
    {
        var (game, v) = Open(R.Gold, 2, completed: 1);
        using var _ = game;
        // The opening done by Open is the first of the three reports; it ran with the flag off and
        // gives the first "type=1".
        Assert.False(UIMain.Instance!.isAddPo);
        Facade.Instance.SendNotification(MessageString.VIEW_CLOSE_SUCESS_VIEW);
        game.Frame();
        UIMain.Instance.isAddPo = true;
        Facade.Instance.SendNotification(MessageString.VIEW_OPEN_SUCESS_VIEW);
        // Opening the screen uses the flag up, which is why the next opening, with nothing else
        // changed, reports 1 again.
        Assert.False(UIMain.Instance.isAddPo);
        Facade.Instance.SendNotification(MessageString.VIEW_OPEN_SUCESS_VIEW);

        var ends = game.Log.MessagesAt(LogLevel.Info).Where(m => m.StartsWith("归因事件 stage_end", StringComparison.Ordinal)).ToList();
        // Cuts each line from its last "type=" to the end, so the check needs type to be the final
        // field.
        Assert.Equal(["type=1", "type=-1", "type=1"], ends.Select(e => e[e.LastIndexOf("type=", StringComparison.Ordinal)..]));
        Assert.True(Shown(v));
    }

    [Fact]
    public void After_the_last_level_the_board_is_cleaned_and_every_level_is_passed()
    {
        // Booted only to load the level table and count it. It must be gone before the next boot
        // because both use the same statics; the using declaration disposes it a second time at
        // the end of the test.
        using var probe = new BootedGame();
        int count = ShowData.Instance.configData.levelsdata.Count;
        probe.Dispose();

        var (game, v) = Open(R.Gold, count, completed: count - 1);
        using var _ = game;
        game.Run(1.1f);
        game.Click(v.nextLevelButton);
        // The rank screen also follows the last level; only when it is closed does the flow clean
        // up instead of starting a level.
        ContinueFromRank(game);

        var names = game.Notes.Select(n => n.name).ToList();
        int clean = names.IndexOf(MessageString.COMMAND_CLEAN_LEVEL);
        int close = names.IndexOf(MessageString.VIEW_CLOSE_BATTLE_VIEW);
        int passed = names.IndexOf(MessageString.EVENT_PASS_ALL_LEVEL);
        Assert.True(clean >= 0 && clean < close && close < passed, string.Join(", ", names));
        // Holds only because Open cleared the notes; the start of the last level itself is not
        // meant.
        Assert.DoesNotContain(MessageString.COMMAND_INIT_LEVEL, names);
        Assert.Empty(game.Board.Poles);
    }

    /// <summary>Solves the level with the space key and claims its reward without an advert; returns the screen once it has left.</summary>
    static SuccessView SolveAndClaim(BootedGame game)
    {
        game.PressKey(KeyCode.Space);
        game.RunUntil(() => game.Seen(MessageString.VIEW_OPEN_SUCESS_VIEW), 60, "the level-complete screen");
        game.Frame();
        var v = Screen;
        Assert.True(Shown(v));
        // The gold button appears only after its one-second delay, so the claim has to wait for
        // it.
        game.Run(1.1f);

        // Nothing here fixes the reward, so the button is chosen by the kind the level really
        // pays. For gold that is the plain claim, which avoids the multiply button and its spin.
        var kind = v.reward;
        game.Click(kind == R.Gold ? v.nextLevelButton : kind == R.Cash ? v.GetCashButton : v.GetRewardButton);
        game.RunUntil(() => game.Seen(MessageString.VIEW_CLOSE_SUCESS_VIEW), 30, "the level-complete screen closing");
        return v;
    }

    /// <summary>Waits for the rank screen's climb to end and closes it with its continue button.</summary>
    static void ContinueFromRank(BootedGame game)
    {
        var module = Zarvo_MainManager.Instance!;
        // The instance may not exist yet, and once made it stays listed after closing, so both its
        // presence and its active flag are needed.
        game.RunUntil(() => module.UI.allUiInstance.TryGetValue(UiType.Rank, out var r) && r.activeSelf, 5, "the rank screen");
        var rank = module.UI.allUiInstance[UiType.Rank].GetComponentInChildren<Module_Rank>()!;
        game.RunUntil(() => !rank.isAnimation && rank.button_Continue.interactable, 30, "the rank climb's end");
        game.Run(0.2f);
        game.Click(rank.button_Continue);
        game.Run(0.5f);
    }

    // The reward lands on the lit battle screen and its counter counts up; only then does the rank screen
    // (and its dim) open.
    [Fact]
    public void The_rank_screen_opens_once_the_reward_has_landed_on_its_counter()
    {
        using var game = new BootedGame(completedLevel: 6).Ready();
        UIMain.Instance!.minData.isFirstGetCash = UIMain.Instance.minData.isFirstGetAmazon = false;
        // The reward's kind is not known in advance, so all four balances are summed; whichever
        // one is paid raises the total.
        static long Balances() => (long)RunTimeData.coinCount + RunTimeData.cashCount + RunTimeData.amazonCount + RunTimeData.keyCount;
        long before = Balances();
        SolveAndClaim(game);
        var fly = FlyReward.Instance!;
        var module = Zarvo_MainManager.Instance!;
        bool RankShown() => module.UI.allUiInstance.TryGetValue(UiType.Rank, out var r) && r.activeSelf;
        // The claim returns while the reward is still in the air. Without this the wait below
        // could pass without having seen a flight.
        Assert.True(fly.IsFlying);

        double landedAt = double.NaN;
        // The condition doubles as a probe on every check: it fails on overlap and keeps the first
        // moment without a flight, NaN meaning not landed yet. The landing is noted before the
        // rank screen is reported, so the time is set when the wait ends.
        game.RunUntil(() =>
        {
            Assert.False(RankShown() && fly.IsFlying, "the rank screen opened over the flying reward");
            if (!fly.IsFlying && double.IsNaN(landedAt)) landedAt = game.World.Time.time;
            return RankShown();
        }, 5, "the rank screen");
        long atRank = Balances();
        Assert.True(atRank > before);
        // The 0.05 s allows for the landing being noticed only at a check, slightly after it
        // happened.
        Assert.True(game.World.Time.time - landedAt >= FlyReward.LandedPause - 0.05, $"landed {landedAt}, rank at {game.World.Time.time}");
        game.Run(1);
        // An unchanged total a second later shows that the whole reward had been credited before
        // the rank screen opened.
        Assert.Equal(atRank, Balances());
    }

    /// <summary>Waits for the money box's deposit offer, saves it and waits for the box to close by itself.</summary>
    static void SaveInMoneyBox(BootedGame game)
    {
        var module = Zarvo_MainManager.Instance!;
        game.RunUntil(() => module.UI.allUiInstance.TryGetValue(UiType.MoneyBox, out var b) && b.activeSelf, 5, "the money box");
        // Held in a variable so that the same object can be watched until it turns inactive.
        var box = module.UI.allUiInstance[UiType.MoneyBox];
        game.Run(0.5f);
        game.Click(box.GetComponentInChildren<Module_MoneyBox>()!.button_Save);
        game.RunUntil(() => !box.activeSelf, 20, "the money box closing after the fill");
    }

    [Fact]
    public void A_language_change_refills_the_texts()
    {
        var (game, v) = Open(R.Cash, 2, completed: 1, packB: true);
        using var _ = game;
        // Blanked first, so the texts found afterwards can only come from the language note.
        v.noThankCashText.text = v.cashTips1Text.text = "";
        Facade.Instance.SendNotification(MessageString.MODEL_CHAGNE_LANGUAGE);
        Assert.Equal(("No, thanks", "You got a cash bonus!"), (v.noThankCashText.text, v.cashTips1Text.text));
        Assert.NotNull(v.cashIconImage.sprite);
    }
}
