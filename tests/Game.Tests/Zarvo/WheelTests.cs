/*
 * Tests the lucky wheel at two levels. The draw, the reward names and the day rules are static
 * methods of Module_Wheel, called directly in a bare seeded world with times passed in. The spin,
 * the buttons and the sign-in strip run in a booted game, where a test clicks, lets frames pass
 * and then reads the labels, the pop-up and the recorded ad and attribution calls. The spin and
 * day counters are static properties, so tests set them directly to reach rare states.
 */
using System.Globalization;
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Zarvo;

/// <summary>The lucky wheel: its weighted draw, the spin that stops on the drawn slot, free and video spins, and the day rules under the fake clock.</summary>
[Collection("Statics")]
public class WheelTests
{
    /// <summary>A bare world for its seeded random, with a store of its own.</summary>
    sealed class Seeded : TestWorld
    {
        public Seeded() : base(100, 100, 5) => PlayerPrefs.Store = new MemoryKeyValueStore();
    }

    /// <summary>
    /// The slots differ only in weight and in rewardNum, which is the index plus one.
    /// </summary>
    static List<Wheel_Reward_Config> Slots(params int[] weights) =>
        weights.Select((w, i) => new Wheel_Reward_Config { name = "Gold", rewardNum = i + 1, weight = w }).ToList();

    // weights, and each slot's expected share: r runs from 0 to the sum, and slot 0 also takes r = 0
    public static TheoryData<int[], double[]> Draws => new()
    {
        { [0, 0, 0], [1, 0, 0] },
        { [1, 3], [2 / 5.0, 3 / 5.0] },
        { [4, 0, 5], [5 / 10.0, 0, 5 / 10.0] },
        { [0, 10, 10], [1 / 21.0, 10 / 21.0, 10 / 21.0] },
    };

    /// <summary>
    /// With weights 1 and 3, r takes one of the five values 0 to 4: slot 0 gets 0 and 1, slot 1
    /// gets 2 to 4, hence 2/5 and 3/5. With all weights 0, r can only be 0, so slot 0 is drawn
    /// every time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_gives_each_slot_its_weight_and_slot_0_one_chance_more(int[] weights, double[] shares)
    {
        using var world = new Seeded();
        const int n = 8000;
        var counts = new int[weights.Length];
        var slots = Slots(weights);
        for (int i = 0; i < n; i++) counts[Module_Wheel.Draw(slots)]++;
        for (int i = 0; i < weights.Length; i++)
        {
            // A share of 0 must hold exactly. For the others, 0.025 is over four standard errors
            // at 8000 draws, as the error is at most about 0.0056.
            if (shares[i] == 0) Assert.Equal(0, counts[i]);
            else Assert.InRange(counts[i] / (double)n, shares[i] - 0.025, shares[i] + 0.025);
        }
    }

    [Fact]
    public void Slot_names_pay_their_kind_and_the_prize_slot_draws_among_eight_prizes()
    {
        using var world = new Seeded();
        Assert.Equal((Reward.Gold, "gold"), (Module_Wheel.getWheelRewardType("Gold"), Module_Wheel.getWheelRewardIcon("Gold")));
        Assert.Equal((Reward.wheelPhone, "sui2"), (Module_Wheel.getWheelRewardType(Module_Wheel.PhoneSlot), Module_Wheel.getWheelRewardIcon(Module_Wheel.PhoneSlot)));
        Assert.Equal((Reward.Cash, "cash"), (Module_Wheel.getWheelRewardType("Cash"), Module_Wheel.getWheelRewardIcon("Cash")));
        Assert.Equal((Reward.AmazonCard, "amz"), (Module_Wheel.getWheelRewardType("Amazon"), Module_Wheel.getWheelRewardIcon("Amazon")));
        // An unknown name falls back to gold with an empty icon name and does not throw.
        Assert.Equal((Reward.Gold, ""), (Module_Wheel.getWheelRewardType("Diamond"), Module_Wheel.getWheelRewardIcon("Diamond")));
        // With eight equally likely prizes, 400 draws would practically never miss one, so the set
        // shows the full range.
        var prizes = Enumerable.Range(0, 400).Select(_ => Module_Wheel.getWheelRewardType(Module_Wheel.PrizeSlot)).ToHashSet();
        // The prizes are the enum values 3 to 10, so the numbering of Reward matters to the draw.
        Assert.Equal(Enumerable.Range(3, 8).Select(v => (Reward)v).ToHashSet(), prizes);
    }

    static Module_Wheel Open(BootedGame game) => game.Show<Module_Wheel>(UiType.Wheel);

    /// <summary>
    /// The count runs over the calls recorded so far, so tests compare it with a value taken before
    /// the click.
    /// </summary>
    static int Shows(string kind) => ((FakeAdNetwork)Engine.Platform.Ads).Calls.Count(c => c.StartsWith("show " + kind, StringComparison.Ordinal));

    /// <summary>
    /// Brings an angle into 0 to 360. The remainder keeps the sign in C#, so -30 needs the added
    /// 360 to become 330, and the second remainder takes it off again for positive angles.
    /// </summary>
    static float Rest(float z) => ((z % 360f) + 360f) % 360f;

    [Fact]
    public void A_spin_turns_five_seconds_stops_its_slot_under_the_pointer_and_hands_it_to_the_pop_up()
    {
        using var game = new BootedGame();
        var wheel = Open(game);
        var attribution = (RecordingAttribution)Engine.Platform.Attribution;
        var main = Zarvo_MainManager.Instance!;
        // The second round starts from wherever the first left the wheel, which tests a start from
        // an angle other than the initial one.
        for (int spin = 1; spin <= 2; spin++)
        {
            float before = Rest(wheel.wheel.localEulerAngles.Z);
            game.Click(wheel.button_Spin);
            game.Frame();
            Assert.True(wheel.rolling);
            // the turn starts where the wheel rests, without a jump (a frame or two at full speed)
            float moved = Math.Abs(Rest(wheel.wheel.localEulerAngles.Z) - before);
            // Takes the shorter way round: from 350 to 10 degrees the plain difference is 340, but
            // the wheel moved 20.
            Assert.InRange(Math.Min(moved, 360 - moved), 0.1f, 60);
            game.Run(4.8f);
            Assert.True(wheel.rolling);
            // The spin is counted when the wheel stops, not when the button is pressed.
            Assert.Equal(spin - 1, main.Data.wheelData.wheelTimes);
            game.Run(0.3f);

            Assert.False(wheel.rolling);
            float slot = wheel.wheelElementParent[wheel.targetLine].localEulerAngles.Z;
            // The wheel's angle and the slot's own angle must cancel out. The added half degree
            // turns the allowed error of half a degree either way into the range 0 to 1, so 359.8
            // becomes 0.3 and does not fail at the wrap.
            Assert.InRange(Rest(wheel.wheel.localEulerAngles.Z + slot + 0.5f), 0, 1);
            var popup = main.UI.allUiInstance[UiType.GetSingleReward].GetComponent<Module_GetSingleReward>()!;
            Assert.True(popup.gameObject.activeSelf);
            Assert.Equal((wheel.wheelReward, wheel.config.wheel_Reward_Configs[wheel.targetLine].rewardNum, UiType.Wheel),
                (popup.rewardType, popup.rewardNum, popup.fromUiModule));
            Assert.Equal(spin, main.Data.wheelData.wheelTimes);
            var sent = attribution.WithToken(main.Adjust_TOKEN_zarvo_wheel).Last();
            Assert.Equal(["g_total_coin", "g_total_diamond", "value", "new_value", "install_version", "ab_version", "id"], sent.CallbackParameters.Select(p => p.Name));
            Assert.Equal(spin.ToString(CultureInfo.InvariantCulture), sent.CallbackParameters[^1].Value);
            // Closed here so that an active pop-up in the next round can only come from the second
            // spin.
            main.HideUI(popup.gameObject);
            game.Run(0.5f);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_wheel_hidden_while_it_turns_still_pays_the_spin_it_drew()
    {
        using var game = new BootedGame();
        var wheel = Open(game);
        var main = Zarvo_MainManager.Instance!;
        game.Click(wheel.button_Spin);
        game.Run(1f);
        main.HideUI(wheel.gameObject);
        // Only about 1.5 seconds have passed since the click, so the reward comes from the hiding
        // and not from the end of the five-second turn.
        game.Run(0.5f);

        Assert.False(wheel.rolling);
        Assert.Equal(1, main.Data.wheelData.wheelTimes);
        var popup = main.UI.allUiInstance[UiType.GetSingleReward].GetComponent<Module_GetSingleReward>()!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(wheel.wheelReward, popup.rewardType);
    }

    [Fact]
    public void Free_spins_run_out_then_a_video_gives_three_and_twenty_videos_are_the_most()
    {
        using var game = new BootedGame();
        var wheel = Open(game);
        // a fresh install: the default spin and the day's
        Assert.Equal("(2/3)", wheel.text_SpinCount.text);
        Assert.Equal("FREE", wheel.text_SpinLabel.text);
        Assert.False(wheel.go_SpinAd.activeSelf);

        game.Click(wheel.button_Spin);
        game.Frame();
        Assert.Equal("(1/3)", wheel.text_SpinCount.text);
        // a press while the wheel turns draws nothing
        int line = wheel.targetLine;
        // The first press already took its free spin, leaving 1. Neither that count nor the drawn
        // slot may change while the wheel turns.
        game.Click(wheel.button_Spin);
        game.Frame();
        Assert.Equal((1, line), (Module_Wheel.FreeTimes, wheel.targetLine));
        game.Run(5.2f);
        Zarvo_MainManager.Instance!.HideUI(Zarvo_MainManager.Instance.UI.allUiInstance[UiType.GetSingleReward]);
        // The counter is set behind the open wheel, so the button is refreshed by hand before its
        // labels are read.
        Module_Wheel.FreeTimes = 0;
        wheel.RefreshSpinButton();
        Assert.Equal(("(20/20)", true), (wheel.text_SpinCount.text, wheel.go_SpinAd.activeSelf));
        Assert.Equal("+3 Free Chances", wheel.text_SpinLabel.text);

        int videos = Shows("rv");
        // Without free spins the press plays a video. It fills the free spins to 3 and uses one of
        // the 20 videos but does not turn the wheel; that takes another press.
        game.Click(wheel.button_Spin);
        game.Run(0.2f);
        Assert.Equal(videos + 1, Shows("rv"));
        Assert.False(wheel.rolling);
        Assert.Equal(("(3/3)", 3, 19), (wheel.text_SpinCount.text, Module_Wheel.FreeTimes, Module_Wheel.RvTimes));

        // never above 3, never below 0
        Module_Wheel.FreeTimes += 3;
        // The sums would be 3 + 3 = 6 and 19 - 40 = -21; the setters clamp them to 3 and 0.
        Module_Wheel.RvTimes -= 40;
        Assert.Equal((3, 0), (Module_Wheel.FreeTimes, Module_Wheel.RvTimes));
        Module_Wheel.FreeTimes = 0;
        var main = Zarvo_MainManager.Instance!;
        // Emptied first, so that the message found later must come from this press.
        main.Tip.content = "";
        game.Click(wheel.button_Spin);
        game.Run(0.2f);
        Assert.Equal(videos + 1, Shows("rv"));
        Assert.Equal(main.GetMultiLanguageText(Game.Zarvo.LanguageAreaEnum.Module_Wheel_Notimes), main.Tip.content);
    }

    static DateTime T(string s) => DateTime.Parse(s, CultureInfo.InvariantCulture);

    // steps "show@time" (the day rules run) or "claim@time" (a day's video has paid), and after each: day index, claimed, pieces
    public static TheoryData<string, string, string> Days => new()
    {
        {
            "forward past midnight: the next day opens and is claimed, each day once",
            "claim@2026-03-10T23:50 claim@2026-03-10T23:55 show@2026-03-11T00:05 claim@2026-03-11T00:06 claim@2026-03-11T18:00",
            "0+5 0+5 1-5 1+10 1+10"
        },
        {
            "back across midnight and forward again: nothing opens twice",
            "claim@2026-03-11T00:10 show@2026-03-10T23:00 claim@2026-03-10T23:05 show@2026-03-11T09:00 show@2026-03-12T00:01",
            "0+5 0+5 0+5 0+5 1-5"
        },
        {
            "a day opened, then the clock set back: its claim counts, but opens no earlier next day",
            "claim@2026-03-10T12:00 show@2026-03-11T09:00 claim@2026-03-10T20:00 show@2026-03-11T10:00 show@2026-03-12T08:00",
            "0+5 1-5 1+10 1+10 2-10"
        },
        {
            "a claim made with the clock years ahead holds nothing back for long",
            "claim@2030-01-01T10:00 show@2026-03-10T10:00 show@2026-03-10T23:00 show@2026-03-11T08:00",
            "0+5 0+5 0+5 1-5"
        },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_strip_moves_one_day_a_new_date_and_pays_each_day_once(string what, string steps, string expected)
    {
        // A new world for each row, so every sequence starts at day 0 with no pieces.
        using var world = new Seeded();
        var got = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            var (op, time) = (step.Split('@')[0], T(step.Split('@')[1]));
            if (op == "claim") Module_Wheel.ClaimDay(time);
            else Module_Wheel.AdvanceDay(time);
            // The form is day index, + or - for claimed, then pieces: "1-5" is the second day,
            // open and unclaimed, with 5 pieces, and a claim turns it into "1+10".
            got.Add(Module_Wheel.SignedDay.ToString(CultureInfo.InvariantCulture) + (Module_Wheel.DaySigned ? "+" : "-") + Module_Wheel.SuiPian.ToString(CultureInfo.InvariantCulture));
        }
        // Assert.True is used for its message, which names the scenario and shows the whole
        // sequence at once.
        Assert.True(expected == string.Join(' ', got), what + ": " + string.Join(' ', got));
    }

    [Fact]
    public void The_day_s_free_spin_comes_once_a_new_date_and_not_again_with_the_clock_set_back()
    {
        using var world = new Seeded();
        Module_Wheel.FreeTimes = 0;
        string[] times = ["2026-03-10T23:50", "2026-03-10T23:58", "2026-03-11T00:02", "2026-03-10T22:00", "2026-03-11T12:00", "2030-05-01T12:00", "2026-03-12T09:00", "2026-03-13T09:00"];
        var got = times.Select(t => Module_Wheel.RefillFreeSpin(T(t)) ? 1 : 0).ToList();
        // the far-ahead date is taken as today, so the next real day gives again
        Assert.Equal([1, 0, 1, 0, 0, 1, 0, 1], got);
        // Four of the eight calls give a spin, but the count stops at its maximum of 3.
        Assert.Equal(3, Module_Wheel.FreeTimes);
    }

    [Fact]
    public void A_claim_goes_through_its_video_ticks_the_day_and_fills_the_bar_and_the_seventh_day_ends_the_strip()
    {
        var clock = new FakeWallClock(new DateTime(2026, 3, 10, 12, 0, 0));
        using var game = new BootedGame();
        // Set after the boot and before the wheel opens, so that the wheel opens on the date this
        // test controls.
        WallClock.Current = clock;
        var wheel = Open(game);
        var main = Zarvo_MainManager.Instance!;
        game.Click(wheel.button_SignTab);
        game.Frame();
        Assert.True(wheel.go_SignPanel.activeSelf);
        var today = wheel.module_SignDays[0];
        Assert.True(today.redPoint.activeSelf);

        // only the current day answers
        int videos = Shows("rv");
        game.Click(wheel.module_SignDays[1].button);
        game.Run(0.2f);
        Assert.Equal(videos, Shows("rv"));
        // The claim pays only through a video, which adds 5 pieces, ticks the day and puts out its
        // red point.
        game.Click(today.button);
        game.Run(0.2f);
        Assert.Equal(videos + 1, Shows("rv"));
        Assert.Equal((true, false, 5), (today.signed.activeSelf, today.redPoint.activeSelf, Module_Wheel.SuiPian));
        Assert.Equal("5/100", wheel.text_Fragment.text);
        main.Tip.content = "";
        game.Click(today.button);
        game.Run(0.2f);
        Assert.Equal(main.GetMultiLanguageText(Game.Zarvo.LanguageAreaEnum.Module_Wheel_hasSigned), main.Tip.content);
        Assert.Equal(videos + 1, Shows("rv"));

        // the next morning, while the wheel stays open, the second day lights up
        clock.Set(new DateTime(2026, 3, 11, 8, 0, 0));
        // No click and no reopening: the open wheel has to notice the new date by itself within a
        // frame.
        game.Frame();
        Assert.Equal(1, Module_Wheel.SignedDay);
        Assert.True(wheel.module_SignDays[1].redPoint.activeSelf);

        // the last day claimed: the next day the strip is done and its tab goes
        Module_Wheel.SignedDay = 6;
        // Index 6 is the seventh day. Claimed and followed by a new date, it moves the index to 7,
        // past the end of the strip.
        Module_Wheel.DaySigned = true;
        clock.Set(new DateTime(2026, 3, 12, 8, 0, 0));
        game.Frame();
        Assert.Equal(7, Module_Wheel.SignedDay);
        Assert.False(wheel.button_SignTab.gameObject.activeSelf);
        Assert.False(wheel.go_TabLine.activeSelf);
        Assert.True(wheel.go_RedeemPanel.activeSelf);
        // With the strip done there is no day left to claim, so the call reports false.
        Assert.False(Module_Wheel.ClaimDay(clock.Now));

        main.Tip.content = "";
        // The days were set directly and paid nothing, so the bar still holds the 5 pieces of the
        // one real claim, short of the 100 needed.
        game.Click(wheel.button_Redeem);
        game.Frame();
        Assert.Equal(main.GetMultiLanguageText(Game.Zarvo.LanguageAreaEnum.Module_Wheel_NotEnough), main.Tip.content);
        Assert.True(game.Errors.Count == 0, string.Join("\n", game.Errors));
    }
}
