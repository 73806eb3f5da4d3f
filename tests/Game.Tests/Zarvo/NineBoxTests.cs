/*
 * Checks the key chest in two layers. The draw tests call the static draw directly on a small
 * table, with a seeded random and balances handed in as a function, so they need no running game.
 * The other tests boot the game and click boxes, following the chest's own key count, its buttons
 * and the advert calls recorded by the fake network. Most of those swap in a gold-only table, so
 * that a box pays without a pop-up covering the next click.
 */
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Zarvo;

/// <summary>The key chest: its draw (first-box entries, caps, weights), the keys a showing spends and the adverts that give three more.</summary>
[Collection("Statics")]
public class NineBoxTests
{
    /// <summary>A bare world for its seeded random.</summary>
    sealed class Seeded() : TestWorld(100, 100, 5);

    /// <summary>
    /// Builds a table entry. With black above 0 it is the set entry for the box of that number;
    /// with limit above 0 it drops out once its balance reaches the limit. A limit of 0 sets no
    /// cap, or gold with a balance of 0 could not be drawn.
    /// </summary>
    static NineBoXReward E(Reward reward, int num, int weight, int black = 0, int limit = 0) =>
        new() { name = reward + " " + num, reward = reward, num = num, weight = weight, black = black, limit = limit };

    /// <summary>
    /// The weight of 0 keeps this entry out of the weighted draw, so it can only come out as the
    /// set entry of box 1.
    /// </summary>
    static readonly NineBoXReward FirstBox = E(Reward.Cash, 50, 0, black: 1);
    static readonly NineBoXReward Gold = E(Reward.Gold, 80, 3);
    static readonly NineBoXReward Laptop = E(Reward.Macbook, 1, 1, limit: 25);
    static readonly NineBoXReward Piece = E(Reward.CashFragment, 2, 1, limit: 90);
    static readonly NineBoXReward[] Table = [FirstBox, Gold, Laptop, Piece];

    // opened boxes (this one counted), laptop and cash-piece balances, what can come out
    public static TheoryData<string, int, int, int, NineBoXReward[]> Draws => new()
    {
        { "the first box ever pays its set entry", 1, 0, 0, [FirstBox] },
        { "after it, a weighted draw (the set entry weighs nothing)", 2, 0, 0, [Gold, Laptop, Piece] },
        { "a capped kind drops out", 7, 25, 0, [Gold, Piece] },
        { "just under the cap it stays in", 7, 24, 89, [Gold, Laptop, Piece] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_gives_the_set_entry_of_a_count_else_an_uncapped_entry(string what, int opened, int laptops, int pieces, NineBoXReward[] possible)
    {
        using var world = new Seeded();
        int Balance(Reward k) => k == Reward.Macbook ? laptops : k == Reward.CashFragment ? pieces : 0;
        // Comparing sets works both ways: nothing outside the expected entries may come out, and
        // each of them must. At a weight of 1 in 5, missing an entry in 400 draws is practically
        // impossible.
        var seen = Enumerable.Range(0, 400).Select(_ => Module_NineBox.Draw(Table, opened, Balance)).Distinct().ToHashSet();
        Assert.True(possible.ToHashSet().SetEquals(seen), what);
    }

    [Fact]
    public void The_draw_follows_the_weights()
    {
        using var world = new Seeded();
        // The expected shares are 0.6, 0.2 and 0.2. With 6000 draws the standard deviation stays
        // below 0.007, so the margin of 0.04 on either side leaves room for another seed.
        const int n = 6000;
        var counts = Enumerable.Range(0, n).Select(_ => Module_NineBox.Draw(Table, 3, _ => 0)).GroupBy(e => e).ToDictionary(g => g.Key, g => g.Count());
        // weights 3 : 1 : 1
        Assert.InRange(counts[Gold] / (double)n, 0.56, 0.64);
        Assert.InRange(counts[Laptop] / (double)n, 0.16, 0.24);
        Assert.InRange(counts[Piece] / (double)n, 0.16, 0.24);
    }

    [Fact]
    public void With_every_entry_capped_a_box_pays_gold_and_with_no_weight_the_first_candidate()
    {
        using var world = new Seeded();
        // A balance of 100 is over both limits, 25 and 90. The gold returned is no entry of the
        // table, and this counts as a regular outcome, so no error is logged.
        var capped = Module_NineBox.Draw([Laptop, Piece], 5, _ => 100);
        Assert.Equal((Reward.Gold, Module_NineBox.AllCappedGold), (capped.reward, capped.num));
        Assert.Empty(world.Errors);

        // With a weight sum of 0 nothing can be drawn by weight: the first entry comes back, and
        // this time an error is logged.
        var weightless = Module_NineBox.Draw([E(Reward.Gold, 5, 0), E(Reward.Gold, 6, 0)], 5, _ => 0);
        Assert.Equal(5, weightless.num);
        Assert.Equal(["代码错误"], world.Errors);
    }

    /// <summary>
    /// Shows the chest and then replaces its table. That is early enough, because a box draws its
    /// reward when it is clicked and not when the chest opens.
    /// </summary>
    static Module_NineBox OpenGoldChest(BootedGame game)
    {
        var chest = game.Show<Module_NineBox>(UiType.NineBox);
        // gold only: paid at once, no pop-up over the boxes
        chest.config = new NineBox_Config { nineBoXRewardList = [E(Reward.Gold, 10, 1)] };
        return chest;
    }

    static bool Shown(Component c) => c.gameObject.activeSelf;

    /// <summary>
    /// Counts the shows of one advert kind recorded so far, so tests take the count before an
    /// action and compare the difference.
    /// </summary>
    static int Shows(string kind) => ((FakeAdNetwork)Engine.Platform.Ads).Calls.Count(c => c.StartsWith("show " + kind, StringComparison.Ordinal));

    [Fact]
    public void Three_keys_open_three_boxes_then_the_more_keys_button_shows_and_no_thanks_a_second_later()
    {
        using var game = new BootedGame(packB: true);
        var chest = OpenGoldChest(game);
        var boxes = chest.allBoxItems;
        int gold = ShowData.Instance.coinCount;
        var attribution = (RecordingAttribution)Engine.Platform.Attribution;

        foreach (int i in new[] { 0, 4, 8 })
        {
            game.Click(boxes[i].button);
            game.Run(0.1f);
        }

        // The three clicks used up the keys of this showing, and the count of boxes opened over
        // all showings rose with them.
        Assert.Equal(3, chest.GetOpenBoxTime());
        Assert.Equal(0, chest.curKeyNum);
        Assert.Equal(3, Module_NineBox.CurOpenBoxTimes);
        Assert.Equal("+10", boxes[4].rewardText.text);
        Assert.True(Shown(chest.button_MoreKey));
        Assert.False(chest.keyContainer.activeSelf);
        Assert.False(Shown(chest.button_NoThanks));
        // the second box of the showing is reported
        var reported = Assert.Single(attribution.WithToken(Zarvo_MainManager.Instance!.Adjust_TOKEN_keybox));
        Assert.Equal(["g_total_coin", "g_total_diamond", "value", "install_version", "ab_version", "id"], reported.CallbackParameters.Select(p => p.Name));
        Assert.Equal("1", reported.CallbackParameters[^1].Value);

        game.Run(1.05f);
        Assert.True(Shown(chest.button_NoThanks));
        // The gold arrives only after its icons have flown, so the balance is read after this
        // wait: three boxes of 10 make 30.
        game.Run(1.5f);
        Assert.Equal(gold + 30, ShowData.Instance.coinCount);

        // out of keys a closed box stays closed: its press asks for a video, which gives three keys
        int videos = Shows("rv");
        game.Click(boxes[1].button);
        game.Run(0.1f);
        Assert.Equal(videos + 1, Shows("rv"));
        // The press only buys keys; the box itself needs another press to open.
        Assert.False(boxes[1].GetBoxOpenState());
        Assert.Equal(3, chest.curKeyNum);
        Assert.False(Shown(chest.button_MoreKey));
        Assert.False(Shown(chest.button_NoThanks));
    }

    // grants bought before in this install: the first two are interstitials with the video mark hidden, then videos
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void More_keys_is_an_interstitial_for_the_first_two_grants_of_an_install_then_a_video(int grantsBefore, bool video)
    {
        using var game = new BootedGame(packB: true);
        // Set before the keys run out, because the button decides between interstitial and video
        // by this count.
        Module_NineBox.CurExtraGetKeyTimes = grantsBefore;
        var chest = OpenGoldChest(game);
        for (int i = 0; i < 3; i++)
        {
            game.Click(chest.allBoxItems[i].button);
            game.Run(0.1f);
        }
        Assert.True(Shown(chest.button_MoreKey));
        Assert.Equal(video, chest.moreKeyAd.activeSelf);
        int videos = Shows("rv");

        game.Click(chest.button_MoreKey);
        game.Run(0.2f);

        Assert.Equal(video ? 1 : 0, Shows("rv") - videos);
        Assert.Equal(3, chest.curKeyNum);
        Assert.True(chest.keyContainer.activeSelf);
        Assert.False(Shown(chest.button_MoreKey));
        // Either kind of advert counts as a grant, so the interstitials run out after two.
        Assert.Equal(grantsBefore + 1, Module_NineBox.CurExtraGetKeyTimes);
    }

    [Fact]
    public void The_last_box_shows_continue_even_with_keys_left_and_closing_uses_the_keys_up()
    {
        using var game = new BootedGame(packB: true);
        var chest = OpenGoldChest(game);
        // Giving eight boxes a reward marks them as opened without spending keys, so the ninth
        // click is the last box.
        foreach (var box in chest.allBoxItems.Take(8)) box.SetReward(Reward.Gold, 1);
        RunTimeData.keyCount = 2;

        game.Click(chest.allBoxItems[8].button);
        game.Run(0.1f);

        // This is the chest's own count, 3 less the one just used. The key balance of the game is
        // a separate number, and closing must bring that one to 0.
        Assert.Equal(2, chest.curKeyNum);
        Assert.True(Shown(chest.button_Continue));
        Assert.False(chest.keyContainer.activeSelf);
        Assert.False(Shown(chest.button_NoThanks));
        game.PressKey(KeyCode.Escape);
        game.Run(0.1f);
        Assert.False(chest.gameObject.activeSelf);
        Assert.Equal(0, ShowData.Instance.KeyCount);
        Assert.Equal(1, PlayerPrefs.GetInt(Module_NineBox.NineTimesKey, 0));
    }

    [Fact]
    public void The_third_key_opens_the_chest_and_a_fragment_box_pays_through_the_single_reward_pop_up()
    {
        using var game = new BootedGame(packB: true);
        // Setting the balance to 3 is itself what opens the chest and takes the keys, so the
        // instance can be looked up only after this line.
        ShowData.Instance.KeyCount = 3;
        var chest = Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.NineBox].GetComponent<Module_NineBox>()!;
        Assert.True(chest.gameObject.activeSelf);
        Assert.Equal(0, ShowData.Instance.KeyCount);
        chest.config = new NineBox_Config { nineBoXRewardList = [E(Reward.iPad, 1, 1)] };

        game.Click(chest.allBoxItems[0].button);
        game.Run(0.5f);

        var popup = Zarvo_MainManager.Instance.UI.allUiInstance[UiType.GetSingleReward].GetComponent<Module_GetSingleReward>()!;
        Assert.True(popup.gameObject.activeSelf);
        // The pop-up must also know that it was opened from the chest.
        Assert.Equal((Reward.iPad, 1, UiType.NineBox), (popup.rewardType, popup.rewardNum, popup.fromUiModule));
    }
}
