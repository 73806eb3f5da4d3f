/*
 * Launches flights of reward icons with FlyReward.Fly, steps the scene's frames and checks the
 * balances in RunTimeData as the icons land. A flight credits nothing at launch; landings raise
 * the balance and "UpdateTitle", and only then may the first-time guide open or an AfterLanding
 * callback run. The guide tests put a ProbeScreen in the guide's place, or remove the guide, and
 * read back the recorded showings. Balances and events are static, so the class shares the
 * "Statics" collection.
 */
using System.Numerics;
using Engine;
using R = Game.UIMain.Reward;

namespace Game.Tests.Rewards;

/// <summary>The flying-icon credit: icon count, step-by-step credit, exact totals and the first-reward guide.</summary>
[Collection("Statics")]
public class FlyRewardTests
{
    /// <summary>
    /// Any kind other than the three named falls through to the key count, so a new reward kind
    /// needs its own arm here before a test can use it.
    /// </summary>
    static int Balance(R kind) => kind switch
    {
        R.Gold => RunTimeData.coinCount,
        R.Cash => RunTimeData.cashCount,
        R.Amazon => RunTimeData.amazonCount,
        _ => RunTimeData.keyCount,
    };

    /// <summary>
    /// From 1 to 10 the icon count equals the amount, and above that it stops at 10, so 11 shows
    /// 10. Zero is the odd case: it shows ten icons but credits nothing.
    /// </summary>
    [Theory]
    [InlineData(R.Gold, 25, 10)]
    [InlineData(R.Gold, 0, 10)]
    [InlineData(R.Gold, 3, 3)]
    [InlineData(R.Gold, 10, 10)]
    [InlineData(R.Gold, 11, 10)]
    [InlineData(R.Cash, 1000, 10)]
    [InlineData(R.Amazon, 2, 2)]
    [InlineData(R.Key, 1, 1)]
    [InlineData(R.Key, 0, 10)]
    public void Shows_up_to_ten_icons_and_credits_exactly_the_amount(R kind, int num, int icons)
    {
        using var scene = new RewardScene();
        // The value is thrown away; the line is there only for what reading the property sets off.
        _ = ShowData.Instance;

        scene.Fly.Fly(kind, num);

        Assert.Equal(icons, scene.Icons);
        // Checked before any frame runs, which pins the credit to the landing and not to the
        // launch.
        Assert.Equal(0, Balance(kind));
        scene.Run(1.6f);
        Assert.Equal(0, scene.Icons);
        Assert.Equal(num, Balance(kind));
    }

    [Fact]
    public void A_negative_amount_shows_and_credits_nothing()
    {
        using var scene = new RewardScene();
        // Starting at 40 makes a wrong deduction visible: subtracting would leave 35, which a
        // start from zero could hide behind a clamp.
        RunTimeData.coinCount = 40;

        scene.Fly.Fly(R.Gold, -5);

        Assert.Equal(0, scene.Icons);
        scene.Run(1.6f);
        Assert.Equal(40, RunTimeData.coinCount);
    }

    /// <summary>
    /// For 25, ten icons land and add 1 each, then one more update brings the missing 15, so eleven
    /// values are seen. For 3 nothing is left over and the third landing is the last update.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 25 })]
    // A zero flight shows its ten icons and never moves the balance.
    [InlineData(0, new int[0])]
    [InlineData(3, new[] { 1, 2, 3 })]
    public void Each_landing_adds_one_and_the_last_settles_the_rest(int num, int[] steps)
    {
        using var scene = new RewardScene();
        _ = ShowData.Instance;
        var seen = new List<int>();
        // The handler reads the balance at the moment of the event, so the credit must be written
        // before "UpdateTitle" is raised.
        EventMassage.Instance.AddEvent("UpdateTitle", _ => seen.Add(RunTimeData.coinCount));

        scene.Fly.Fly(R.Gold, num);
        scene.Run(1.6f);

        Assert.Equal(steps, seen);
    }

    // What waits on a landing runs once every flight has landed and its counter has been in view a moment;
    // a flight whose icons never land holds it back only for a while.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_waits_on_the_landing_runs_after_it_once(bool iconsKilled)
    {
        using var scene = new RewardScene();
        _ = ShowData.Instance;
        var ran = new List<(double time, int gold)>();
        // With nothing in the air the callback must run at once, inside the call. The list is then
        // cleared so that only the waiting callback is counted below.
        scene.Fly.AfterLanding(() => ran.Add((-1, 0)));
        Assert.Single(ran);
        ran.Clear();

        // Two flights overlap, and the callback has to see 12 gold, the sum of both. Running after
        // the first flight alone would show a smaller balance.
        scene.Fly.Fly(R.Gold, 7);
        scene.Fly.Fly(R.Gold, 5);
        scene.Fly.AfterLanding(() => ran.Add((scene.World.Time.time, RunTimeData.coinCount)));
        // Killing the tweens leaves the icons in place without ever landing, which forces the time
        // limit to release the callback.
        if (iconsKilled)
            for (int i = 0; i < scene.Fly.transform.childCount; i++) Tweens.Kill(scene.Fly.transform.GetChild(i));
        double landed = double.NaN;
        for (int f = 0; f < 60 * 5; f++)
        {
            scene.Frame();
            // Keeps only the first moment at which no flight is left. NaN marks "not yet", so
            // later frames do not overwrite it.
            if (!scene.Fly.IsFlying && double.IsNaN(landed)) landed = scene.World.Time.time;
        }

        var (time, gold) = Assert.Single(ran);
        // No gold is checked here, only that the time limit let the callback go.
        if (iconsKilled) Assert.InRange(time, 2.0, 4.0);
        else
        {
            Assert.Equal(12, gold);
            // Landing is noticed once per frame, so the pause is allowed to be off by 0.05 either
            // way.
            Assert.InRange(time - landed, FlyReward.LandedPause - 0.05, FlyReward.LandedPause + 0.05);
        }
        Assert.False(scene.Fly.IsFlying);
    }

    [Fact]
    public void Icons_start_side_by_side_rise_and_end_on_their_counter()
    {
        using var scene = new RewardScene();
        _ = ShowData.Instance;

        scene.Fly.Fly(R.Cash, 3);
        // ToList fixes the three transforms now. A lazy query would call GetChild again later,
        // after landed icons have left the parent.
        var icons = Enumerable.Range(0, 3).Select(i => scene.Fly.transform.GetChild(i)).ToList();
        // Three icons stand 110 apart and centred on zero, with the first one at the positive end.
        Assert.Equal(new[] { 110f, 0f, -110f }, icons.Select(t => t.localPosition.X));
        Assert.All(icons, t => Assert.Equal(0f, t.localPosition.Y));
        Assert.All(icons, t => Assert.Equal("Cash", t.gameObject.GetComponent<Image>()!.sprite!.name));

        scene.Run(0.3f);
        Assert.All(icons, t => Assert.InRange(t.localPosition.Y, 200f, 221f));

        // Just before landing every icon sits on the cash counter.
        var target = scene.CashCounter.transform.position;
        var last = new Dictionary<Transform, Vector3>();
        for (int f = 0; f < 90 && scene.Icons > 0; f++)
        {
            // Positions are taken before each frame because an icon is destroyed on landing and
            // cannot be read afterwards. The last one kept is therefore from just before arrival,
            // which the tolerance of 40 allows for.
            foreach (var t in icons.Where(t => !t.gameObject.IsDestroyed)) last[t] = t.position;
            scene.Frame();
        }
        Assert.All(icons, t => Assert.True(Vector3.Distance(last[t], target) < 40, $"icon ended at {last[t]}, counter at {target}"));
    }

    static void WithGuide(RewardScene scene, bool guideBuilt)
    {
        if (guideBuilt) ProbeScreen.Enter(scene, UiType.Guide);
        else ProbeScreen.Without(scene, UiType.Guide);
    }

    static List<int[]> GuideShowings(RewardScene scene) => ProbeScreen.Showings(scene, UiType.Guide);

    // The guide flag is spent only by a guide that really opens: with no guide screen in the module the
    // player still owes the guide, and the stored record says so.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_cash_opens_the_guide_once_and_only_a_shown_guide_is_stored_as_seen(bool guideBuilt)
    {
        var store = new MemoryKeyValueStore();
        using (var scene = new RewardScene(store))
        {
            WithGuide(scene, guideBuilt);
            _ = ShowData.Instance;
            Assert.True(scene.Main.minData.isFirstGetCash);

            scene.Fly.Fly(R.Cash, 120);
            scene.Run(0.2f);
            // After 0.2 seconds the icons are still in flight, so the guide must wait for the
            // landing.
            Assert.Empty(GuideShowings(scene));
            scene.Run(1.5f);
            scene.Fly.Fly(R.Cash, 50);
            scene.Run(1.6f);

            Assert.Equal(170, RunTimeData.cashCount);
            // Two cash flights give one showing at most. Without a guide screen the flag stays
            // true, and the attempt must not log a missing panel either.
            Assert.Equal(guideBuilt ? [[0, 0, 0, 0, 300, 100]] : Array.Empty<int[]>(), GuideShowings(scene));
            Assert.Equal(!guideBuilt, scene.Main.minData.isFirstGetCash);
            Assert.True(scene.Main.minData.isFirstGetAmazon);
            Assert.Equal(0, scene.ErrorsContaining("没有配置面板:Guide"));
            // Going to the background writes the record, which the second scene then loads from
            // the same store.
            scene.World.SendApplicationPause(true);
        }

        using var again = new RewardScene(store);
        Assert.Equal(!guideBuilt, again.Main.minData.isFirstGetCash);
    }

    [Fact]
    public void The_first_gift_card_opens_the_guide_once_and_gold_never_does()
    {
        using var scene = new RewardScene();
        WithGuide(scene, true);
        _ = ShowData.Instance;

        scene.Fly.Fly(R.Gold, 5);
        scene.Run(1.6f);
        Assert.Empty(GuideShowings(scene));

        scene.Fly.Fly(R.Amazon, 2);
        // The second flight starts before the first has landed, so the flag has to stop a second
        // guide even when flights overlap. The showing begins with 1 for a gift card, where cash
        // gives 0.
        scene.Fly.Fly(R.Amazon, 1);
        scene.Run(1.6f);
        Assert.Equal([[1, 0, 0, 0, 300, 100]], GuideShowings(scene));
        Assert.False(scene.Main.minData.isFirstGetAmazon);
        Assert.True(scene.Main.minData.isFirstGetCash);
        Assert.Equal(3, RunTimeData.amazonCount);
    }

    [Fact]
    public void Testers_keys_fly_cash_gold_and_gift_card()
    {
        using var scene = new RewardScene();
        _ = ShowData.Instance;
        // Both first-time flags are cleared so that no guide opens in the middle of the flights.
        scene.Main.minData.isFirstGetCash = false;
        scene.Main.minData.isFirstGetAmazon = false;

        var frame = new InputFrame();
        frame.KeysPressed.AddRange([KeyCode.Q, KeyCode.W, KeyCode.E]);
        scene.World.Step(RewardScene.Dt, frame);
        scene.World.EndFrame();
        scene.Run(1.6f);

        Assert.Equal(1000, RunTimeData.cashCount);
        Assert.Equal(100000, RunTimeData.coinCount);
        Assert.Equal(2, RunTimeData.amazonCount);

        UIMain.ShortcutsEnabled = false;
        // The same key frame is sent again with shortcuts off; an unchanged 1000 shows that the
        // keys were ignored.
        scene.World.Step(RewardScene.Dt, frame);
        scene.Run(1.6f);
        Assert.Equal(1000, RunTimeData.cashCount);
    }
}
