/*
 * Changes balances, level and tube style in a running scene and reads the stored GameData text
 * straight afterwards, with no pause or quit between, so only a save made by the change itself can
 * pass. The later tests push balances to the ends of int and expect them to stop there, in the
 * running data and, for rewards, in the store as well.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Puzzle;
using Game.Tests.Rewards;
using R = Game.UIMain.Reward;

namespace Game.Tests.Records;

/// <summary>The progress record is stored the moment a balance or the completed level changes, and balances never wrap.</summary>
[Collection("Statics")]
public class ProgressCommitTests
{
    /// <summary>
    /// A store with no record gives an empty object, so the cast of a missing field throws in the
    /// test.
    /// </summary>
    static JsonObject Stored(IKeyValueStore store) => JsonNode.Parse(store.GetString("GameData", "{}"))!.AsObject();

    /// <summary>
    /// Looked up at each use, because each test builds its own scene.
    /// </summary>
    static GameStateProxy Proxy => (GameStateProxy)Facade.Instance.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;

    /// <summary>
    /// The actions run only after the scene exists, so they fetch the instance and the proxy
    /// themselves. Setting three keys ends at 0, since the third is spent at once.
    /// </summary>
    public static TheoryData<string, Action, string, int> Changes => new()
    {
        { "gold", () => ShowData.Instance.coinCount = 77, "coinCount", 77 },
        { "cash", () => ShowData.Instance.CashCount = 450, "cashCount", 450 },
        { "gift card", () => ShowData.Instance.AmazonCount = 9, "amazonCount", 9 },
        { "two keys", () => ShowData.Instance.KeyCount = 2, "keyCount", 2 },
        { "third key, used up by the nine box", () => ShowData.Instance.KeyCount = 3, "keyCount", 0 },
        { "coins through the proxy", () => Proxy.AddOrMinusCoin(30, "test"), "coinCount", 30 },
        { "level completed", () => Facade.Instance.SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, 4), "level", 4 },
        { "tube style", () => Proxy.ChangeStyle(1), "pole_using", 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_in_the_store_at_once_without_a_pause_or_quit(string what, Action change, string field, int value)
    {
        var store = new MemoryKeyValueStore();
        using var s = new PuzzleScene(store: store);
        s.Wire();
        // Taken after Wire, so a save made while wiring does not count as the change.
        var before = store.GetString("GameData", "");

        change();

        Assert.True(before != store.GetString("GameData", ""), what);
        Assert.Equal(value, (int)Stored(store)[field]!);
    }

    [Fact]
    public void A_bought_tube_style_and_its_price_are_stored_together()
    {
        var store = new MemoryKeyValueStore();
        using var s = new PuzzleScene(store: store);
        s.Wire();
        // The price plus 5 leaves 5, which shows that exactly the price was taken.
        RunTimeData.coinCount = PuzzleData.SkinPrice + 5;

        Proxy.BuyPole(1);

        var saved = Stored(store);
        Assert.Equal(5, (int)saved["coinCount"]!);
        Assert.Equal(new[] { 0, 1 }, saved["haspole"]!.AsArray().Select(n => (int)n!));
    }

    /// <summary>
    /// 2147480000 + 100000 is 2147580000, past the largest int 2147483647, so the balance stops
    /// there; 100 + 25 shows that ordinary sums are untouched.
    /// </summary>
    [Theory]
    [InlineData(R.Gold, 2147480000, 100000, int.MaxValue)]
    [InlineData(R.Cash, int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(R.Amazon, int.MaxValue, 1, int.MaxValue)]
    [InlineData(R.Gold, 100, 25, 125)]
    public void A_reward_credited_onto_a_huge_balance_stops_at_the_largest_int(R kind, int balance, int reward, int after)
    {
        var store = new MemoryKeyValueStore();
        using var scene = new RewardScene(store);
        var data = ShowData.Instance;
        RunTimeData.coinCount = RunTimeData.cashCount = RunTimeData.amazonCount = balance;

        scene.Fly.Fly(kind, reward);
        // The balance is read only after the scene has run on, so a credit made at the end of the
        // flight counts.
        scene.Run(1.6f);

        int now = kind switch { R.Gold => data.coinCount, R.Cash => data.CashCount, _ => data.AmazonCount };
        Assert.Equal(after, now);
        var field = kind switch { R.Gold => "coinCount", R.Cash => "cashCount", _ => "amazonCount" };
        Assert.Equal(after, (int)Stored(store)[field]!);
    }

    [Fact]
    public void Coins_through_the_proxy_saturate_both_ways()
    {
        using var s = new PuzzleScene();
        s.Wire();
        RunTimeData.coinCount = 2147480000;
        Proxy.AddOrMinusCoin(100000, "reward");
        Assert.Equal(int.MaxValue, RunTimeData.coinCount);
        // Three above the lowest int, so taking 10 would pass it by 7.
        RunTimeData.coinCount = int.MinValue + 3;
        Proxy.AddOrMinusCoin(-10, "spend");
        Assert.Equal(int.MinValue, RunTimeData.coinCount);
    }

    /// <summary>
    /// The last row has opposite signs, which can never overflow, so the exact sum -1 is due.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Saturating_addition_stops_at_the_ends(int a, int b, int sum) => Assert.Equal(sum, MathUtil.AddSaturated(a, b));
}
