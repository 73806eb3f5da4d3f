/*
 * Checks how the balloon and the gift box choose their rewards and how many pop-ups and payments
 * one tap can lead to. The draw tests call the static draw methods in a bare seeded world and
 * judge many results by their set, range and share. The screen tests boot a game, fetch the live
 * screens through the UI manager, tap, and compare pop-ups, balances and the queue of waiting
 * screens. Those lookups go through static instances, so they need a booted game, and the shared
 * collection keeps xunit from running the class in parallel with others that use the same statics.
 */
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Zarvo;

/// <summary>The balloon's draw and its one payment per flight; the gift box's draw and its one payment per showing.</summary>
[Collection("Statics")]
public class BalloonGiftTests
{
    /// <summary>A bare world for its seeded random.</summary>
    sealed class Seeded() : TestWorld(100, 100, 5);

    /// <summary>
    /// A limit left at 0 does not act as a cap of zero: Gold below has none and is still drawn.
    /// </summary>
    static BalloonReward B(Reward reward, int num, int weight, int limit = 0) =>
        new() { name = reward + " " + num, reward = reward, num = num, weight = weight, limit = limit };

    /// <summary>
    /// With a limit of 3 the key can come out while 2 are held, and drops out at 3 as well as at 9.
    /// </summary>
    static readonly BalloonReward Key = B(Reward.Key, 1, 1, limit: 3);
    static readonly BalloonReward Gold = B(Reward.Gold, 50, 1);

    // keys held, what can come out
    public static TheoryData<string, int, BalloonReward[]> Draws => new()
    {
        { "below the cap both", 2, [Key, Gold] },
        { "at the cap the key drops out", 3, [Gold] },
        { "above it too", 9, [Gold] },
    };

    /// <summary>
    /// SetEquals works both ways: a drawn entry outside the expected set fails, and so does an
    /// expected one that never came. With equal weights, 300 draws leave practically no chance of
    /// missing one by luck.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void The_balloon_draws_among_the_entries_below_their_cap(string what, int keys, BalloonReward[] possible)
    {
        using var world = new Seeded();
        var seen = Enumerable.Range(0, 300).Select(_ => Module_BallonFly.Draw([Key, Gold], k => k == Reward.Key ? keys : 0)).ToHashSet();
        Assert.True(possible.ToHashSet().SetEquals(seen), what);
    }

    [Fact]
    public void The_balloon_follows_the_weights_and_with_everything_capped_pays_gold()
    {
        // Weight 3 against 1 gives cash an expected share of 3/4, or 4500 of 6000 draws. The band
        // accepts 4320 to 4680, more than five standard deviations either side, so a miss points
        // at the weighting and not at chance.
        using var world = new Seeded();
        var heavy = B(Reward.Cash, 30, 3);
        const int n = 6000;
        int cash = Enumerable.Range(0, n).Count(_ => Module_BallonFly.Draw([heavy, Gold], _ => 0) == heavy);
        Assert.InRange(cash / (double)n, 0.72, 0.78);

        // Three keys held against a limit of 3 leave nothing to draw from, so a gold entry of
        // AllCappedGold comes back. This is an ordinary outcome and must log no error.
        var capped = Module_BallonFly.Draw([Key], _ => 3);
        Assert.Equal((Reward.Gold, Module_BallonFly.AllCappedGold), (capped.reward, capped.num));
        Assert.Empty(world.Errors);

        // Weights that add up to zero are a data error: the first entry is handed back, 5 and not
        // 6, and one error is logged. The empty check just before ties that error to this draw.
        var weightless = Module_BallonFly.Draw([B(Reward.Gold, 5, 0), B(Reward.Gold, 6, 0)], _ => 0);
        Assert.Equal(5, weightless.num);
        Assert.Equal(["数据错误"], world.Errors);
    }

    /// <summary>
    /// Read anew at each use, so it follows the game that the running test has booted.
    /// </summary>
    static Zarvo_MainManager Main => Zarvo_MainManager.Instance!;

    /// <summary>
    /// The screen must already have been created, or the index fails. Being in the table does not
    /// mean being visible, so tests check activeSelf separately and ask ContainsKey first where a
    /// screen may not exist yet.
    /// </summary>
    static T Screen<T>(UiType type) where T : Component => Main.UI.allUiInstance[type].GetComponent<T>()!;

    /// <summary>
    /// Counts the show commands still waiting, across the queues of all keys. A screen already on
    /// display is not among them, so 0 next to a visible pop-up means that no second one follows.
    /// </summary>
    static int Queued(UiType type) => Main.UI.uiShowCommondList.Values.Sum(q => q.Count(c => c.uiType == type));

    [Fact]
    public void In_pack_B_the_balloon_flies_after_loading_and_a_tap_pays_once_per_flight()
    {
        using var game = new BootedGame(packB: true).Ready();
        var balloon = Screen<Module_BallonFly>(UiType.FlyBalloon);
        Assert.True(balloon.gameObject.activeSelf, "the balloon screen was not shown at the end of loading");
        Assert.Equal(120, balloon.timeSpan);
        Assert.True(balloon.go_Balloon.activeSelf, "the balloon does not fly after loading");
        // a second hand-over (the pack settled again) queues no second balloon
        ZarvoDockManager.Instance!.ShowBalloon();
        Assert.Equal(0, Queued(UiType.FlyBalloon));

        // two taps before the frame ends: one pop-up
        balloon.balloonButton.onClick.Invoke();
        // Invoking the handler directly puts both taps in the same frame. The first must end the
        // flight at once, or the second would leave another pop-up in the queue.
        balloon.balloonButton.onClick.Invoke();
        Assert.False(balloon.go_Balloon.activeSelf);
        var pop = Screen<Module_GetSingleReward>(UiType.GetSingleReward);
        Assert.True(pop.gameObject.activeSelf);
        Assert.Equal(0, Queued(UiType.GetSingleReward));
        var reward = pop.rewardType;
        // The pop-up must show a row of the shipped table, with type and number matching together.
        var table = Resources.Load<Balloon_Config>(Balloon_Config.ResourcePath)!.balloonRewards;
        Assert.Contains(table, e => e.reward == reward && e.num == pop.rewardNum);

        // Taken after the pop-up appeared and before the claim, so the difference is what the
        // claim itself paid.
        int before = Main.GetRewardNum(reward);
        game.Run(1f);
        game.Click(pop.claimButton);
        game.RunUntil(() => !pop.gameObject.activeSelf, 8, "the pop-up's close after the claim");
        game.Run(2f);
        int paid = Main.GetRewardNum(reward) - before;
        // Gold pays double the number shown, so a pop-up of 50 adds 100; other rewards pay exactly
        // the number shown.
        Assert.Equal(pop.rewardNum * (reward == Reward.Gold ? 2 : 1), paid);

        // the next flight comes after the interval, in real time, and can be tapped again
        game.Run(balloon.timeSpan + 0.5f);
        Assert.True(balloon.go_Balloon.activeSelf, "no flight after the interval");
        Assert.Equal(0, Queued(UiType.GetSingleReward));
    }

    [Fact]
    public void The_balloon_flies_unseen_and_untappable_while_the_shop_stands_over_the_board()
    {
        using var game = new BootedGame(packB: true).Ready();
        var balloon = Screen<Module_BallonFly>(UiType.FlyBalloon);
        // The balloon is hidden through its canvas group and not by deactivating it. The object
        // stays active and the flight goes on, while alpha 0 makes it invisible and blocksRaycasts
        // false keeps it from taking taps.
        var group = balloon.go_Balloon.GetComponent<CanvasGroup>()!;
        game.Run(0.2f);
        Assert.Equal((1f, true), (group.alpha, group.blocksRaycasts));

        game.Click(game.View.skinbtn);
        game.Run(0.5f);
        Assert.True(balloon.go_Balloon.activeSelf, "the flight stopped");
        Assert.Equal((0f, false), (group.alpha, group.blocksRaycasts));

        game.PressKey(KeyCode.Escape);
        game.Run(0.5f);
        Assert.Equal((1f, true), (group.alpha, group.blocksRaycasts));
    }

    [Fact]
    public void The_dock_hides_the_balloon_in_pack_A()
    {
        // Booted in pack B so that the balloon screen exists; the event is then raised by hand and
        // must switch the screen off by itself.
        using var game = new BootedGame(packB: true).Ready();
        var balloon = Screen<Module_BallonFly>(UiType.FlyBalloon);
        EventMassage.Instance.TriggerEvent(EventMassage.HideSelf);
        Assert.False(balloon.gameObject.activeSelf);
    }

    /// <summary>
    /// One bracket reaching up to 1000 cash. Weights of 0 and 1 force gold, 1 and 0 force cash, so
    /// a test can look at one branch at a time. The multiples 2 and 3 (x) are equally likely (y).
    /// </summary>
    static Gift_Config OneRow(int cashWeight, int goldWeight) => new()
    {
        gift_Random_Configs =
        [
            new Gift_Random_Config
            {
                maxCashLimit = 1000, cashWeight = cashWeight, goldWeight = goldWeight, minCash = 40, maxCash = 60, minGold = 95, maxGold = 105,
                goldMultipleWeightList = [new GoldMultipleWeight { x = 2, y = 1 }, new GoldMultipleWeight { x = 3, y = 1 }],
            },
        ],
    };

    [Fact]
    public void The_gift_draws_gold_in_tens_with_a_weighted_multiple_or_cash_by_the_players_bracket()
    {
        using var world = new Seeded();
        var gold = Enumerable.Range(0, 2000).Select(_ => (Module_Gift.RandomReward(OneRow(0, 1), 800, out int num, out int mul), num, mul)).ToList();
        Assert.All(gold, g => Assert.Equal(Reward.Gold, g.Item1));
        // The range of 95 to 105 comes out as rounding down to tens gives it: 97 becomes 90 and
        // 103 becomes 100.
        Assert.Equal([90, 100], gold.Select(g => g.num).Distinct().Order());
        Assert.InRange(gold.Count(g => g.mul == 2) / 2000.0, 0.45, 0.55);
        Assert.Equal([2, 3], gold.Select(g => g.mul).Distinct().Order());

        // Cash of 1000 still belongs to the bracket, so its upper limit is inclusive. The 500
        // draws cover 21 possible amounts, enough to meet both ends, 40 and 60, which are
        // inclusive too.
        var cash = Enumerable.Range(0, 500).Select(_ => (Module_Gift.RandomReward(OneRow(1, 0), 1000, out int num, out int mul), num, mul)).ToList();
        Assert.All(cash, c => Assert.Equal((Reward.Cash, 1), (c.Item1, c.mul)));
        Assert.Equal(40, cash.Min(c => c.num));
        Assert.Equal(60, cash.Max(c => c.num));

        // above every bracket: gold 0 ×0
        Assert.Equal((Reward.Gold, 0, 0), (Module_Gift.RandomReward(OneRow(1, 0), 1001, out int n, out int m), n, m));
        // Falling outside the brackets is reported as information, not as an error.
        Assert.Contains("cash is out of range", world.Infos);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gift_opens_once_a_showing_after_an_interstitial_and_a_new_players_box_holds_5000_with_none(bool newPlayer)
    {
        using var game = new BootedGame(packB: true).Ready();
        var gift = game.Show<Module_Gift>(UiType.Gift, 800, newPlayer ? 1 : 0, (int)UiType.Gift);
        // Replaced after the box is shown, so the test relies on the reward being drawn at
        // opening. The cash of 800 passed above lies inside this row's bracket.
        gift.config = OneRow(0, 1);
        Main.AD.adDes = "";
        game.Run(0.5f);

        // Three ways in before the next frame: a real click, the button's handler and the method
        // itself. Just the first may open the box.
        game.Click(gift.openButton);
        gift.openButton.onClick.Invoke();
        gift.Open();
        game.Run(0.3f);

        Assert.False(gift.gameObject.activeSelf);
        // the interstitial asked for (in its gap it calls back at once)
        Assert.Equal(newPlayer ? "" : "模块Gift，开启宝箱", Main.AD.adDes);
        Assert.Equal(0, Queued(UiType.GetCashReward) + Queued(UiType.GetMultipleReward));
        if (newPlayer)
        {
            var cash = Screen<Module_GetCashReward>(UiType.GetCashReward);
            Assert.True(cash.gameObject.activeSelf);
            Assert.Equal(Module_Gift.NewPlayerCash, cash.addCash);
            // The other pop-up may never have been created, so its key is checked before the
            // lookup.
            Assert.False(Main.UI.allUiInstance.ContainsKey(UiType.GetMultipleReward) && Screen<Module_GetMultipleReward>(UiType.GetMultipleReward).gameObject.activeSelf);
        }
        else
        {
            var multiple = Screen<Module_GetMultipleReward>(UiType.GetMultipleReward);
            Assert.True(multiple.gameObject.activeSelf);
            Assert.Equal(Reward.Gold, multiple.reward);
            Assert.Contains(multiple.rewardNum, new[] { 90, 100 });
            Assert.Contains(multiple.rewardMultiple, new[] { 2, 3 });
        }
    }

    [Fact]
    public void The_testers_key_opens_the_gift_box_and_the_back_key_closes_it()
    {
        using var game = new BootedGame().Ready();
        UIMain.ShortcutsEnabled = true;
        game.PressKey(KeyCode.X);
        game.Frame();
        var gift = Screen<Module_Gift>(UiType.Gift);
        Assert.True(gift.gameObject.activeSelf);
        Assert.False(gift.isNewPlayer);

        // the back key closes it unopened
        game.Run(0.5f);
        game.PressKey(KeyCode.Escape);
        game.Frame();
        Assert.False(gift.gameObject.activeSelf);
        // && binds before ||, so the two pop-ups are held to different rules: the multiple reward
        // must not have been created at all, while the cash reward may exist as long as it is not
        // active.
        Assert.False(Main.UI.allUiInstance.ContainsKey(UiType.GetMultipleReward) || Main.UI.allUiInstance.ContainsKey(UiType.GetCashReward)
            && Screen<Module_GetCashReward>(UiType.GetCashReward).gameObject.activeSelf);
    }
}
