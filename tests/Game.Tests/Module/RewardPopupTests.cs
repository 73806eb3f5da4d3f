/*
 * Opens the reward pop-ups through the module, presses their buttons and checks the advert used,
 * the amount paid and the moment of closing. Most tests start from Filled, where the network plays
 * its adverts to the end unaided, so two frames after a click the outcome is known. Balances are
 * compared with the value read before the pop-up, and most are read after Run(2). Analysis reports
 * carry the requesting screen's name, which is passed as an argument on opening. The last tests
 * drive the icon flight, which needs a target registered for the reward's kind.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Module;

/// <summary>The single, multiple and cash reward pop-ups: what each shows, how each pays, and the reward flight.</summary>
[Collection("Statics")]
public class RewardPopupTests
{
    /// <summary>An advert scene whose network fills and plays every advert to the end by itself.</summary>
    static AdvertScene Filled()
    {
        var s = new AdvertScene();
        // Makes the network finish each shown advert by itself; the callbacks still need frames,
        // hence the Deliver calls after clicks.
        s.Ads.AutoPlay = true;
        s.Ads.RewardedLoaded(s.Rv);
        s.Ads.InterstitialLoadedNow(s.Iv);
        s.Deliver();
        return s;
    }

    /// <summary>
    /// The integers are handed to the screen as its opening arguments, so their order and number
    /// must match what that screen reads.
    /// </summary>
    static T Show<T>(AdvertScene s, UiType type, params int[] args) where T : Component
    {
        s.Module.ShowUI(type, false, args);
        return s.Module.UI.allUiInstance[type].GetComponent<T>()!;
    }

    /// <summary>
    /// The arguments are kind, amount and requesting screen; the last gives the 模块Wheel prefix in
    /// the reports.
    /// </summary>
    static Module_GetSingleReward Single(AdvertScene s, Reward kind, int amount) =>
        Show<Module_GetSingleReward>(s, UiType.GetSingleReward, (int)kind, amount, (int)UiType.Wheel);

    static void Hide(AdvertScene s, Component screen) => s.Module.HideUI(screen.gameObject);

    /// <summary>Every (kind, taken) the single-reward pop-up reported on hiding.</summary>
    static List<(Reward, bool)> HideReports()
    {
        var reports = new List<(Reward, bool)>();
        EventManager.AddListener<Reward, bool>(EventType.OnGetSingleRewardOver, (k, taken) => reports.Add((k, taken)));
        return reports;
    }

    // ---- single reward ----

    [Theory]
    [InlineData(Reward.Empty, Reward.Cash, AdType.RV, false, 0f, true)] // a fresh pop-up shows no blank cards
    [InlineData(Reward.Gold, Reward.Cash, AdType.RV, false, 0f, true)] // the panel is left as it was
    [InlineData(Reward.Macbook, Reward.Cash, AdType.RV, true, 0f, true)]
    [InlineData(Reward.Empty, Reward.Gold, AdType.RVDouble, false, 0f, true)]
    [InlineData(Reward.Empty, Reward.AmazonCard, AdType.IV, false, 0f, false)]
    [InlineData(Reward.Empty, Reward.CashFragment, AdType.RV, true, 0f, true)]
    [InlineData(Reward.Empty, Reward.Key, AdType.RV, false, 0f, true)]
    [InlineData(Reward.Empty, Reward.Macbook, AdType.RV, true, 23f, true)]
    [InlineData(Reward.Empty, Reward.LuckySpinEnergy, AdType.RV, true, 23f, true)]
    public void The_kind_chooses_the_advert_the_fragment_panel_and_the_picture_place(
        Reward before, Reward kind, AdType ad, bool panel, float x, bool videoMark)
    {
        using var s = Filled();
        // The earlier kind is opened and closed first, to see what carries over: Cash after
        // Macbook keeps the fragment panel open, Cash after Gold has none.
        if (before != Reward.Empty) Hide(s, Single(s, before, 1));

        var pop = Single(s, kind, 5);

        Assert.Equal(ad, pop.adType);
        Assert.Equal(panel, pop.all_fragmentGo.activeSelf);
        Assert.Equal(x, pop.rewardImage.transform.localPosition.X);
        Assert.Equal(videoMark, pop.adGo.activeSelf);
        Assert.Equal(kind == Reward.Gold, pop.getReward); // a doubled offer pays in any case
        Assert.NotNull(pop.rewardImage.sprite);
        Assert.False(pop.nothanksButton.gameObject.activeSelf); // the way out comes a moment later
        // The refusal button is inactive on opening and must be there within two seconds.
        s.Run(2);
        Assert.True(pop.nothanksButton.gameObject.activeSelf);
    }

    [Fact]
    public void The_cash_fragment_shows_its_country_picture()
    {
        using var s = Filled();
        var pop = Single(s, Reward.CashFragment, 1);
        Assert.Equal("Fragment_Cash_" + s.Module.GetCountryName(), pop.rewardImage.sprite!.name);
    }

    [Fact]
    public void A_fragment_lands_in_its_random_slot_among_three_other_prizes_and_the_pop_up_closes_a_second_later()
    {
        using var s = Filled();
        var reports = HideReports();
        int need = s.Module.GetRewardExchangeNeedNum(Reward.Macbook);
        var pop = Single(s, Reward.Macbook, 1);

        Assert.Equal(4, pop.all_fragment_type.Count);
        // Four different prizes, exactly one of them the one won, all from the range Macbook to
        // ChanelLipstick.
        Assert.Equal(4, pop.all_fragment_type.Distinct().Count());
        Assert.Single(pop.all_fragment_type, k => k == Reward.Macbook);
        Assert.All(pop.all_fragment_type, k => Assert.InRange(k, Reward.Macbook, Reward.ChanelLipstick));
        // The slot is random, so it is looked up and used for all later checks.
        int slot = pop.all_fragment_type.IndexOf(Reward.Macbook);
        Assert.Equal($"0/{need}", pop.all_fragment_progress_text[slot].text);

        pop.claimButton.onClick.Invoke();
        s.Deliver();
        // The fragment is credited as soon as the video has ended, while the picture is still on
        // its way and the slot's text has yet to change.
        Assert.Equal(1, s.Module.GetRewardNum(Reward.Macbook));
        Assert.False(pop.title.activeSelf);
        Assert.False(pop.claimButton.gameObject.activeSelf);

        // Just past the one-second flight: the picture is hidden at the slot's icon and the slot
        // counts one fragment more.
        s.Run(1.05f);
        Assert.False(pop.rewardImage.gameObject.activeSelf);
        Assert.True(Vector3.Distance(pop.all_fragment_icons[slot].transform.position, pop.rewardImage.transform.position) < 0.01f);
        Assert.Equal(Module_GetSingleReward.LandedScale, pop.rewardImage.transform.localScale);
        Assert.Equal($"1/{need}", pop.all_fragment_progress_text[slot].text);
        Assert.Equal(1f / need, pop.all_fragment_progress[slot].fillAmount, 4);
        Assert.True(pop.gameObject.activeSelf);

        // Another second after landing the pop-up closes by itself and reports the prize as taken.
        s.Run(1.05f);
        Assert.False(pop.gameObject.activeSelf);
        Assert.Equal([(Reward.Macbook, true)], reports);
    }

    [Fact]
    public void Gold_is_doubled_by_the_video_and_paid_plain_after_an_interstitial_when_refused()
    {
        using var s = Filled();
        var reports = HideReports();
        int gold = s.Module.GetRewardNum(Reward.Gold);

        var pop = Single(s, Reward.Gold, 100);
        pop.claimButton.onClick.Invoke();
        s.Deliver();
        Assert.False(pop.gameObject.activeSelf);
        s.Run(2);
        // The video doubles the offer, so 100 pays 200.
        Assert.Equal(gold + 200, s.Module.GetRewardNum(Reward.Gold));
        Assert.Contains("模块Wheel，获得奖励Gold Rv 1", s.Analyses);

        // refusing: past the interstitial gap, so a real interstitial plays first
        s.Run(21);
        // Refusing starts the interstitial at once, but the pop-up closes only when that has
        // ended, after the next two frames. The plain 100 brings the sum to 300.
        pop = Single(s, Reward.Gold, 100);
        pop.closeButton.onClick.Invoke();
        Assert.Equal(1, s.Ads.Count("show iv:" + s.Iv));
        Assert.Contains("模块Wheel，放弃奖励Gold Iv 0", s.Analyses);
        s.Deliver();
        Assert.False(pop.gameObject.activeSelf);
        s.Run(2);
        Assert.Equal(gold + 300, s.Module.GetRewardNum(Reward.Gold));
        // Gold is reported as taken both times, because refusing the double still pays the single
        // amount.
        Assert.Equal([(Reward.Gold, true), (Reward.Gold, true)], reports);
    }

    [Theory]
    [InlineData(Reward.Gold, 100, true)]
    [InlineData(Reward.Cash, 0, false)]
    public void With_no_advert_the_second_failed_claim_closes_the_pop_up_through_refusal(Reward kind, int paid, bool taken)
    {
        using var s = new AdvertScene(); // nothing ever loads
        var reports = HideReports();
        int before = s.Module.GetRewardNum(kind);
        var pop = Single(s, kind, 100);

        pop.claimButton.onClick.Invoke();
        // Long enough for the six-second wait for an advert to run out.
        s.Run(6.5f);
        Assert.True(pop.gameObject.activeSelf); // the first failure leaves the offer open

        pop.claimButton.onClick.Invoke();
        // The second click passes 2 to the advert manager, the count from which it reports a
        // failure back; that report is what closes the pop-up.
        Assert.Equal(2, pop.clickAdTime);
        s.Run(6.5f);
        Assert.False(pop.gameObject.activeSelf);
        s.Run(2);
        // Closing this way follows the refusal rules: Gold still pays its plain 100 and counts as
        // taken, Cash pays nothing and does not.
        Assert.Equal(before + paid, s.Module.GetRewardNum(kind));
        Assert.Equal([(kind, taken)], reports);
    }

    [Fact]
    public void A_gift_card_is_claimed_through_an_interstitial_and_never_shows_the_video_mark()
    {
        using var s = Filled();
        int cards = s.Module.GetRewardNum(Reward.AmazonCard);
        var pop = Single(s, Reward.AmazonCard, 1);

        pop.claimButton.onClick.Invoke(); // within the first 20 s: the interstitial is skipped, the callback runs
        Assert.Contains("模块Wheel，获得奖励AmazonCard Ivincd 0", s.Analyses);
        // No frame has passed since the click: a skipped interstitial runs its callback inside the
        // call.
        Assert.False(pop.gameObject.activeSelf);
        s.Run(2);
        Assert.Equal(cards + 1, s.Module.GetRewardNum(Reward.AmazonCard));
        Assert.Equal(0, s.Ads.Count("show rv:" + s.Rv));
    }

    // ---- multiple reward ----

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, 5, false)]
    [InlineData(7, 1, true)]
    [InlineData(0, 1, true)]
    public void The_strip_stops_at_the_row_of_the_multiple_and_an_unknown_one_stops_like_the_first(int multiple, int shown, bool error)
    {
        using var s = Filled();
        int before = s.Module.GetRewardNum(Reward.SamsungPhone);
        var pop = Show<Module_GetMultipleReward>(s, UiType.GetMultipleReward, (int)Reward.SamsungPhone, 50, multiple, (int)UiType.Giveaways);
        // The table is indexed from zero, so ×3 rests at row 2. For 7 and 0 the expected row is
        // the first.
        Assert.Equal(Module_GetMultipleReward.MultipleOffsets[shown - 1].xOffset, pop.offset);
        // resting there, the nearest badge under the pointer is that multiple's
        pop.aRect.anchoredPosition = new System.Numerics.Vector2(pop.offset, pop.aRect.anchoredPosition.Y);
        var pointer = pop.transform.Find("Dialog/SpinFrame/Pointer")!.position.X;
        // Compares world positions, so the check ties the offset table to the layout: moving a
        // badge in the strip without changing its row would make another one the nearest.
        var nearest = pop.aRect.GetComponentsInChildren<Text>(true).Where(t => t.text.StartsWith('×'))
            .MinBy(t => Math.Abs(t.transform.position.X - pointer))!;
        Assert.Equal("×" + shown, nearest.text);
        Assert.Equal(error ? 1 : 0, s.Scene.ErrorsContaining("error slots multiple"));
        Assert.Equal("+50", pop.amountText.text);

        pop.moreButton.onClick.Invoke();
        s.Deliver();
        // The button is locked once the video has ended, so a second click cannot start another
        // spin.
        Assert.False(pop.moreButton.interactable);
        Assert.True(pop.animator.GetBool("Spin"));
        // By 2.6 s the strip has stopped exactly on its offset and the pop-up is still open; it
        // closes during the following 1.2 s.
        s.Run(2.6f);
        Assert.Equal(pop.offset, pop.aRect.localPosition.X);
        Assert.True(pop.animator.GetBool("SpinEnd"));
        Assert.True(pop.gameObject.activeSelf);

        s.Run(1.2f);
        Assert.False(pop.gameObject.activeSelf);
        Assert.False(pop.animator.GetBool("Show"));
        // The payment uses the multiple that was asked for, not the badge shown: 4 pays 200, 7
        // pays 350 although the strip stops at ×1, and 0 pays nothing.
        Assert.Equal(before + 50 * multiple, s.Module.GetRewardNum(Reward.SamsungPhone));
        Assert.Contains("模块Giveaways，多倍奖励SamsungPhone Rv 1", s.Analyses);
    }

    [Theory]
    [InlineData("claim")]
    [InlineData("close")]
    public void Claiming_plainly_or_closing_pays_the_amount_once_after_an_interstitial(string button)
    {
        using var s = Filled();
        int before = s.Module.GetRewardNum(Reward.SonyTV);
        // A multiple of 4 is on offer, so paying 50 shows that neither button applies it.
        var pop = Show<Module_GetMultipleReward>(s, UiType.GetMultipleReward, (int)Reward.SonyTV, 50, 4, (int)UiType.Giveaways);

        (button == "claim" ? pop.claimButton : pop.closeButton).onClick.Invoke();

        Assert.Contains("模块Giveaways，放弃多倍奖励SonyTV Ivincd 0", s.Analyses);
        Assert.False(pop.gameObject.activeSelf);
        // Read without letting time pass, since the skipped interstitial pays within the click.
        Assert.Equal(before + 50, s.Module.GetRewardNum(Reward.SonyTV));
    }

    // ---- cash ----

    [Fact]
    public void A_new_player_saves_the_cash_at_once_with_no_video_and_no_way_out()
    {
        using var s = Filled();
        int cash = s.Module.GetRewardNum(Reward.Cash);
        // Arguments: current balance, amount won, the new-player flag 1, and the requesting
        // screen.
        var pop = Show<Module_GetCashReward>(s, UiType.GetCashReward, 120, 500, 1, (int)UiType.Cashout);

        Assert.True(pop.isNewPlayer);
        Assert.Equal(UiType.Cashout, pop.fromUiModule);
        Assert.False(pop.closeButton.gameObject.activeSelf);
        // With no video mark beside it the label sits in the middle of the button.
        Assert.Equal(0f, pop.text_Save.transform.localPosition.X);
        Assert.False(pop.bubble.activeSelf); // below 5.00 only the won amount shows
        Assert.Contains(ExtensionManager.GetShowCashString(500, false), pop.text_CashNum.text);

        pop.saveButton.onClick.Invoke();
        Assert.False(pop.gameObject.activeSelf);
        Assert.Equal(0, s.Ads.Count("show rv:" + s.Rv));
        s.Run(2);
        Assert.Equal(cash + 500, s.Module.GetRewardNum(Reward.Cash));
    }

    [Theory]
    [InlineData(600, 500, (int)UiType.Cashout)]
    [InlineData(120, 500, (int)UiType.Gift)] // the requester's own number 1 is not the new-player flag
    public void A_returning_player_saves_through_a_video_and_sees_the_balance_with_the_win_in_a_bubble(int current, int add, int from)
    {
        using var s = Filled();
        int cash = s.Module.GetRewardNum(Reward.Cash);
        // Only three arguments here, with the requester in third place, so the number of arguments
        // decides whether a 1 there is a flag or a screen.
        var pop = Show<Module_GetCashReward>(s, UiType.GetCashReward, current, add, from);

        Assert.False(pop.isNewPlayer);
        Assert.Equal((UiType)from, pop.fromUiModule);
        Assert.True(pop.closeButton.gameObject.activeSelf);
        // Forces the button's layout now, so that the positions compared next are up to date.
        pop.saveButton.GetComponent<ButtonFit>()!.Refit();
        Assert.True(pop.saveAdIcon.transform.localPosition.X < pop.text_Save.transform.localPosition.X, "the video mark sits left of the label");
        Assert.Null(pop.saveButton.GetComponent<BackButton>());
        // At 600 the balance is the main figure and the win of 500 goes into the bubble; at 120
        // the bubble is hidden and the win itself is the main figure.
        bool bubble = current >= Module_GetCashReward.NotShowBubbleUntilCash;
        Assert.Equal(bubble, pop.bubble.activeSelf);
        var shown = ExtensionManager.GetShowCashString(bubble ? current : add, false);
        Assert.Contains(shown, pop.text_CashNum.text);
        if (bubble)
        {
            Assert.StartsWith("+", pop.text_BubbleCashNum.text);
            Assert.Contains(ExtensionManager.GetShowCashString(add, false), pop.text_BubbleCashNum.text);
        }

        pop.saveButton.onClick.Invoke();
        s.Deliver();
        Assert.Equal(1, s.Ads.Count("show rv:" + s.Rv));
        Assert.Contains($"模块{(UiType)from}，获得现金 Rv 1", s.Analyses);
        Assert.False(pop.gameObject.activeSelf);
        s.Run(2);
        // The balance grows by the amount won alone; the current figure passed in is only for
        // display.
        Assert.Equal(cash + add, s.Module.GetRewardNum(Reward.Cash));
    }

    [Fact]
    public void Closing_the_cash_pop_up_pays_nothing()
    {
        using var s = Filled();
        int cash = s.Module.GetRewardNum(Reward.Cash);
        var pop = Show<Module_GetCashReward>(s, UiType.GetCashReward, 600, 500, (int)UiType.Cashout);
        pop.closeButton.onClick.Invoke();
        s.Run(2);
        Assert.False(pop.gameObject.activeSelf);
        Assert.Equal(cash, s.Module.GetRewardNum(Reward.Cash));
    }

    // ---- flight ----

    static Module_FlyReward Flight(AdvertScene s) => s.Module.UI.allUiInstance[UiType.FlyReward].GetComponent<Module_FlyReward>()!;

    /// <summary>
    /// An icon counts while it is active and not fully transparent, so one that has faded out on
    /// landing is left out.
    /// </summary>
    static int Flying(Module_FlyReward fly) => fly.all_iconImages.Count(i => i.gameObject.activeSelf && i.color.a > 0);

    [Fact]
    public void A_flight_shows_at_most_fourteen_icons_and_reports_the_first_arrival_once()
    {
        using var s = Filled();
        var fly = Flight(s);
        Assert.True(fly.gameObject.activeSelf); // shown at start-up
        Assert.Equal(Module_FlyReward.MaxIconCount, fly.all_iconImages.Count);
        var target = new Vector3(40, 60, 0);
        // The target must be registered before the flight starts, since a kind without one flies
        // nothing.
        EventManager.Broadcast(EventType.RegisterFlyTargetPos, Reward.PigMoney, target);
        var over = new List<Reward>();
        EventManager.AddListener<Reward>(EventType.OnFlyOver, over.Add);

        s.Module.FlyReward(Reward.PigMoney, 30, new Vector3(300, 400, 0), null);
        // Thirty are asked for, but the icons are a fixed set of fourteen.
        Assert.Equal(14, Flying(fly));

        s.Run(0.45f); // the burst (0.2 s) and most of the first icon's way (0.3 s)
        Assert.Empty(over);
        // The first icon lands at 0.2 + 0.3 = 0.5 s, between the checks at 0.45 and 0.52 s; the
        // second follows at 0.55 s.
        s.Run(0.07f);
        Assert.Equal([Reward.PigMoney], over);
        Assert.Equal(13, Flying(fly)); // the first has landed, the second is 0.05 s behind

        // The fourteenth lands at 0.2 + 13 × 0.05 + 0.3 = 1.15 s, and this runs to 1.72 s. The
        // list still holding one entry shows that later arrivals are not reported.
        s.Run(1.2f);
        Assert.Equal([Reward.PigMoney], over);
        Assert.Equal(0, Flying(fly));
        Assert.True(fly.gameObject.activeSelf); // hidden at the end and shown again by the flight's own request
    }

    [Fact]
    public void Icons_fly_to_the_latest_target_of_their_kind_and_a_kind_without_one_flies_nothing()
    {
        using var s = Filled();
        var fly = Flight(s);
        s.Module.FlyReward(Reward.LuckySpinEnergy, 5, Vector3.Zero, null);
        Assert.Equal(0, Flying(fly));

        EventManager.Broadcast(EventType.RegisterFlyTargetPos, Reward.PigMoney, new Vector3(10, 10, 0));
        EventManager.Broadcast(EventType.RegisterFlyTargetPos, Reward.PigMoney, new Vector3(500, 900, 0));
        // A later registration replaces the earlier one, so a screen that moves its target only
        // has to broadcast again.
        Assert.Equal(new Vector3(500, 900, 0), fly.reawrdTypeWorldPos[Reward.PigMoney]);
        s.Module.FlyReward(Reward.PigMoney, 3, new Vector3(200, 200, 0), null);
        Assert.Equal(3, Flying(fly));
        var last = fly.all_iconImages[2].transform;
        // That is 0.57 s, with the landing due at 0.6 s. The whole way is about 760 units, so a
        // distance between 0.01 and 120 means close to the new target but not there yet.
        s.Run(0.2f + 0.05f * 2 + 0.3f - 0.03f); // the third icon just before it lands
        Assert.InRange(Vector3.Distance(last.position, new Vector3(500, 900, 0)), 0.01f, 120f);
    }

    [Fact]
    public void A_flight_of_nothing_hides_the_flight_screen_at_once()
    {
        using var s = Filled();
        var fly = Flight(s);
        // Registers a target first, so that the amount of 0 is what ends the flight and not a
        // missing target.
        EventManager.Broadcast(EventType.RegisterFlyTargetPos, Reward.PigMoney, Vector3.Zero);
        // broadcast without the show request the ledger's operation queues, so the hide shows nothing again
        EventManager.Broadcast(EventType.FlyReward, Reward.PigMoney, 0, Vector3.One, (Sprite?)null);
        s.Deliver();
        Assert.False(fly.gameObject.activeSelf);
    }
}
