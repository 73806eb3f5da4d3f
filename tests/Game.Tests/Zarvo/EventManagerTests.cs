/*
 * Pins down the contract of the static EventManager: listeners are stored per event type, and the
 * delegate type of those present decides which argument list that event accepts. The tests add
 * listeners that record what they receive, broadcast, and compare the records; the last one
 * provokes each misuse error and then checks that the bus still delivers. Listeners outlive a test
 * unless removed, so the state is reset before and after each one.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Zarvo;

/// <summary>The module's typed event bus: order, argument lists, and its misuse errors.</summary>
[Collection("Statics")]
public class EventManagerTests : IDisposable
{
    public EventManagerTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void Listeners_run_in_the_order_added_with_the_broadcast_arguments_and_can_be_removed()
    {
        var seen = new List<string>();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        EventCallBack<Reward> first = r => seen.Add("1:" + r);
        EventCallBack<Reward> second = r => seen.Add("2:" + r);
        EventManager.AddListener(EventType.RefreshRewardNumText, first);
        EventManager.AddListener(EventType.RefreshRewardNumText, second);

        EventManager.Broadcast(EventType.RefreshRewardNumText, Reward.Key);
        EventManager.RemoveListener(EventType.RefreshRewardNumText, first);
        EventManager.Broadcast(EventType.RefreshRewardNumText, Reward.Gold);
        EventManager.RemoveListener(EventType.RefreshRewardNumText, second);
        // Both listeners are gone by now, so Cash must leave no trace: Key reached both, Gold the
        // second alone, which makes three entries.
        EventManager.Broadcast(EventType.RefreshRewardNumText, Reward.Cash);

        Assert.Equal(["1:Key", "2:Key", "2:Gold"], seen);
        Assert.False(EventManager.HasListener(EventType.RefreshRewardNumText));
    }

    [Fact]
    public void Four_and_seven_argument_events_carry_every_argument()
    {
        object[]? fly = null, request = null;
        EventManager.AddListener<Reward, int, Vector3, Sprite?>(EventType.FlyReward, (r, n, p, s) => fly = [r, n, p, s!]);
        // The three callbacks are received but not recorded, so request holds four of the seven
        // arguments.
        EventManager.AddListener<string, bool, Action<string>, Action, Action, ConnectType, List<(string, string)>?>(
            EventType.RequestServerData, (u, post, ok, de, ne, c, form) => request = [u, post, c, form!]);
        var form = new List<(string, string)> { ("a", "1") };

        // The type arguments are spelled out because a bare null gives the compiler nothing to
        // infer the sprite type from.
        EventManager.Broadcast<Reward, int, Vector3, Sprite?>(EventType.FlyReward, Reward.Gold, 40, new Vector3(1, 2, 3), null);
        EventManager.Broadcast<string, bool, Action<string>, Action, Action, ConnectType, List<(string, string)>?>(
            EventType.RequestServerData, "http://x/", true, _ => { }, () => { }, () => { }, ConnectType.MuteOneTime, form);

        Assert.Equal(new object[] { Reward.Gold, 40, new Vector3(1, 2, 3), null! }, fly);
        Assert.Equal(new object[] { "http://x/", true, ConnectType.MuteOneTime, form }, request);
    }

    [Fact]
    public void A_broadcast_nobody_listens_to_is_silent()
    {
        EventManager.Broadcast(EventType.OnLoadingEnd);
        EventManager.Broadcast(EventType.OnGuideClose, true);
        Assert.False(EventManager.HasListener(EventType.OnLoadingEnd));
    }

    [Fact]
    public void Mixing_argument_lists_or_removing_what_is_not_there_raises_the_fixed_texts()
    {
        EventCallBack<bool> onGuide = _ => { };
        // This bool listener fixes the argument list of OnGuideClose for the mismatches that
        // follow.
        EventManager.AddListener(EventType.OnGuideClose, onGuide);

        // Only the start is compared, since the rest of the message goes on to describe the
        // delegate type.
        var add = Assert.Throws<Exception>(() => EventManager.AddListener(EventType.OnGuideClose, () => { }));
        Assert.StartsWith("尝试为事件OnGuideClose添加不同类型的委托，当前事件所对应的委托是", add.Message);
        // The literal 3 makes this an int broadcast, which does not fit the bool listener.
        var broadcast = Assert.Throws<Exception>(() => EventManager.Broadcast(EventType.OnGuideClose, 3));
        Assert.Equal("广播事件错误：事件OnGuideClose对应委托具有不同的类型", broadcast.Message);
        var removeOther = Assert.Throws<Exception>(() => EventManager.RemoveListener<int>(EventType.OnGuideClose, _ => { }));
        Assert.StartsWith("移除监听错误：尝试为事件OnGuideClose移除不同类型的委托，当前委托类型为", removeOther.Message);
        // OnFlyOver has no listener at all, which is reported with a different text from a type
        // mismatch.
        var removeNone = Assert.Throws<Exception>(() => EventManager.RemoveListener(EventType.OnFlyOver, (Reward _) => { }));
        Assert.Equal("移除监听错误：没有事件码OnFlyOver", removeNone.Message);

        // the bus still works for the good listener
        bool? got = null;
        EventManager.AddListener<bool>(EventType.OnGuideClose, b => got = b);
        EventManager.Broadcast(EventType.OnGuideClose, true);
        // Stays null if the listener never ran, so this proves delivery as well as the value.
        Assert.True(got);
    }
}
