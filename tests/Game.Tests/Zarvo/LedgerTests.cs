using Engine;
using Game.Tests.Rewards;
using Game.Zarvo;

namespace Game.Tests.Zarvo;

/// <summary>The reward ledger: where each of the 21 kinds is read from and added to, and how it is described.</summary>
[Collection("Statics")]
public class LedgerTests
{
    /// <summary>Every backing balance set to a value of its own, so a read from the wrong place shows.</summary>
    static void Seed(RewardScene scene)
    {
        // The value is discarded; the read makes sure the ShowData singleton exists before the
        // balances are set.
        _ = ShowData.Instance;
        RunTimeData.cashCount = 150;
        RunTimeData.coinCount = 500;
        RunTimeData.amazonCount = 30;
        RunTimeData.keyCount = 1;
        // Pig times count towards cash at 2000 each, so the cash kind reads 150 + 2 × 2000 = 4150.
        scene.Main.minData.pigTimes = 2;
        scene.Main.minData.FriendCoin = 4;
        var data = scene.Module.Data;
        // Fragment returns a reference, so this writes into the stored count. Adding the enum
        // value keeps the counts apart: Macbook is 4 and reads 14, CashFragment is 14 and reads
        // 24.
        foreach (var (kind, _) in Giveaways_Data.FragmentKeys) data.giveaways_Data.Fragment(kind) = 10 + (int)kind;
        data.giveaways_Data.spinEnergy = 9;
        data.wheelData.iphoneFragment = 7;
        // The fraction is dropped, not rounded: the points kind reads 12.
        data.friend_Data.allData.user_total = 12.9;
        data.pigBoxData.currentCash = 250;
        scene.Module.Language = new Zarvo_LanguageManager(LanguageFixture.Standard(), "en");
    }

    // kind, balance read, balance after AddReward(kind, 3, true) and the flight, description of 3 ("-" means the error row)
    public static TheoryData<Reward, int, int, string> Kinds => new()
    {
        { Reward.Empty, 0, 0, "-" },
        { Reward.Cash, 150 + 2 * 2000, 153 + 2 * 2000, "3 cash" },
        { Reward.Gold, 500, 503, "3 gold" },
        { Reward.AmazonCard, 30, 33, "gift card" },
        { Reward.Macbook, 14, 17, "laptop piece" },
        { Reward.SamsungPhone, 15, 18, "phone piece" },
        { Reward.SonyTV, 16, 19, "tv piece" },
        { Reward.LV_Bag, 17, 20, "bag piece" },
        { Reward.iPad, 18, 21, "tablet piece" },
        { Reward.DysonHairDryer, 19, 22, "dryer piece" },
        { Reward.Switch, 20, 23, "console piece" },
        { Reward.PhilipsCoffeeMachine, 21, 24, "coffee piece" },
        { Reward.GucciPerfume, 22, 25, "perfume piece" },
        { Reward.ChanelLipstick, 23, 26, "lipstick piece" },
        { Reward.CashFragment, 24, 27, "cash piece" },
        // the wheel pays its phone pieces through the ledger; the points are only read here
        { Reward.wheelPhone, 7, 10, "phone pieces" },
        { Reward.LuckySpinEnergy, 9, 12, "-" },
        { Reward.PT, 12, 12, "-" },
        { Reward.FriendCoin, 4, 7, "-" },
        { Reward.PigMoney, 250, 253, "-" },
        // the key icons land one by one: the second makes three, which the nine box uses up, the third is left
        { Reward.Key, 1, 1, "key" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_read_added_refreshed_and_described_from_its_own_place(Reward kind, int read, int afterAdd, string description)
    {
        using var scene = new RewardScene();
        Seed(scene);
        var refreshed = new List<Reward>();
        // Collects the kinds whose number text is asked to refresh, to show that one credit asks
        // for exactly one refresh, of its own kind.
        EventManager.AddListener<Reward>(EventType.RefreshRewardNumText, refreshed.Add);

        Assert.Equal(read, scene.Module.GetRewardNum(kind));
        scene.Module.AddReward(kind, 3, true);
        // This is checked before any time passes, so the refresh must come during AddReward itself
        // and not when the icons land.
        Assert.Equal([kind], refreshed);
        // the game's four balances are credited by their flight, icon by icon
        bool game = kind is Reward.Cash or Reward.Gold or Reward.AmazonCard or Reward.Key;
        // One icon flies for each unit credited, so an amount of 3 gives 3 icons; module kinds fly
        // none.
        Assert.Equal(game ? 3 : 0, scene.Icons);
        // Long enough for the flight to land. A game balance read before that would not yet hold
        // the full credit.
        scene.Run(1.6f);
        Assert.Equal(afterAdd, scene.Module.GetRewardNum(kind));

        // Errors logged so far are skipped below, so that only those from the description call are
        // compared.
        int errors = scene.Errors.Count;
        Assert.Equal(description, scene.Module.GetRewardDescription(kind, 3));
        Assert.Equal(description == "-" ? ["获取奖励描述错误，奖励类型错误"] : [], scene.Errors.Skip(errors).ToList());
    }

    [Theory]
    [InlineData(Reward.SamsungPhone)]
    [InlineData(Reward.CashFragment)]
    [InlineData(Reward.wheelPhone)]
    [InlineData(Reward.LuckySpinEnergy)]
    [InlineData(Reward.PigMoney)]
    [InlineData(Reward.FriendCoin)]
    public void A_module_held_credit_is_in_the_store_at_once_without_a_save(Reward kind)
    {
        var store = new MemoryKeyValueStore();
        int before;
        // The first scene must be disposed before the second opens on the same store. Nothing in
        // between calls save, pause or quit, so the credit can only survive if AddReward wrote it
        // itself.
        using (var scene = new RewardScene(store))
        {
            before = scene.Module.GetRewardNum(kind);
            scene.Module.AddReward(kind, 5, false);
        }
        // a second run on the same store, as after a kill: nothing saved at pause or quit
        using var again = new RewardScene(store);
        Assert.Equal(before + 5, again.Module.GetRewardNum(kind));
    }

    [Theory]
    [InlineData(Reward.Cash, 0)]
    [InlineData(Reward.Cash, -5)]
    [InlineData(Reward.Gold, -1)]
    [InlineData(Reward.PigMoney, -200)]
    [InlineData(Reward.Macbook, -2)]
    public void Zero_and_negative_amounts_change_game_balances_not_at_all_and_module_balances_by_the_amount(Reward kind, int num)
    {
        using var scene = new RewardScene();
        Seed(scene);
        int before = scene.Module.GetRewardNum(kind);
        bool game = kind is Reward.Cash or Reward.Gold;

        scene.Module.AddReward(kind, num, false);
        // Time passes before the check so that a wrongly started flight would have landed and
        // shown up in the balance.
        scene.Run(1.6f);

        // For example, gold given -1 stays at 500, while pig money given -200 goes from 250 to 50
        // and Macbook given -2 from 14 to 12.
        Assert.Equal(game ? before : before + num, scene.Module.GetRewardNum(kind));
    }

    [Theory]
    [InlineData(Reward.Key, 3, 3)]
    [InlineData(Reward.Gold, 100, 100)]
    [InlineData(Reward.PigMoney, 100, 100)]
    [InlineData(Reward.Macbook, 30, 25)]
    [InlineData(Reward.CashFragment, 100, 90)]
    public void Limits_and_exchange_needs_come_from_the_giveaways_table(Reward kind, int need, int limit)
    {
        using var scene = new RewardScene();
        // Need and limit are separate numbers, and the limit may be the lower one: Macbook needs
        // 30 for an exchange but is limited to 25.
        Assert.Equal(need, scene.Module.GetRewardExchangeNeedNum(kind));
        Assert.Equal(limit, scene.Module.GetRewardLimitMax(kind));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_fragment_missing_from_the_table_counts_as_100_and_is_logged()
    {
        using var scene = new RewardScene();
        scene.Module.Data.giveaways_Data.fragment_ExchangeNum_LimitNum.Remove(Reward.iPad);

        Assert.Equal(100, scene.Module.GetRewardExchangeNeedNum(Reward.iPad));
        Assert.Equal(100, scene.Module.GetRewardLimitMax(Reward.iPad));
        // Each lookup logs its own error, in call order: first the exchange need, then the limit.
        Assert.Equal(["没有配置Giveaways的某个类型的兑换所需数量，类型：iPad", "没有配置Giveaways的某个类型的阈值，类型：iPad"], scene.Errors);
    }

    [Fact]
    public void Kinds_outside_the_table_read_0()
    {
        using var scene = new RewardScene();
        Seed(scene);
        // Casts build values on both sides of the defined kinds. Their balance falls back to 0,
        // but their limit falls back to 100, as for a fragment without a table entry.
        Assert.Equal(0, scene.Module.GetRewardNum((Reward)21));
        Assert.Equal(0, scene.Module.GetRewardNum((Reward)(-1)));
        Assert.Equal(100, scene.Module.GetRewardLimitMax((Reward)99));
    }
}
