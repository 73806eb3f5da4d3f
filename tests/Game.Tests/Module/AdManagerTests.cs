/*
 * Plays the advert network by hand and checks what the manager does with each outcome. A test
 * builds an AdvertScene, makes the fake network report a fill, a reward or a close, and calls
 * Deliver or Run, because a callback only reaches the manager in a later frame. It then reads
 * three records: the calls the network received, the analysis reports and the attribution events.
 * In the reports Rv and Iv name the advert, with 0 sent on showing it and 1 at its end. In the
 * events the type is 1 for a video and 0 for an interstitial.
 */
using Engine;

namespace Game.Tests.Module;

/// <summary>Rewarded videos and interstitials: the wait, the fallback, the gap, the reloads, and what each outcome reports.</summary>
[Collection("Statics")]
public class AdManagerTests
{
    [Fact]
    public void Start_up_initialises_the_network_and_each_listener_loads_once_it_is_ready()
    {
        // With initialised false the scene stops after its first frame, so the key and the init
        // call are the only traffic, and no load may go out before the network reports ready.
        using var s = new AdvertScene(initialised: false);
        Assert.Equal(["key", "init"], s.Ads.Calls);
        Assert.False(s.AD.CheckRvIsReady());

        s.Ads.ReportInitialized();
        s.Deliver();
        Assert.Equal(1, s.Ads.Count("load rv:" + s.Rv));
        Assert.Equal(1, s.Ads.Count("load iv:" + s.Iv));
    }

    [Fact]
    public void A_ready_video_shows_at_once_and_pays_after_the_reward_and_the_close()
    {
        using var s = new AdvertScene();
        s.Ads.RewardedLoaded(s.Rv);
        s.Deliver();
        var paid = new List<string>();

        Assert.True(s.AD.ShowRewardVideo(() => paid.Add("reward"), 1, "转动luckyspin", null));
        Assert.Equal(1, s.Ads.Count("show rv:" + s.Rv));
        s.Ads.RewardedDisplayed(s.Rv);
        s.Ads.RewardedReward(s.Rv);
        s.Deliver();
        Assert.Empty(paid); // not before the video has closed
        s.Ads.RewardedHidden(s.Rv);
        s.Deliver();

        Assert.Equal(["reward"], paid);
        Assert.Equal(["转动luckyspin Rv 0", "转动luckyspin Rv 1"], s.Analyses);
        Assert.Equal(["ad 转动luckyspin 1"], s.AdEvents);
        Assert.Equal(2, s.Ads.Count("load rv:" + s.Rv)); // the next one is loaded
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_and_loads_the_next()
    {
        using var s = new AdvertScene();
        s.Ads.RewardedLoaded(s.Rv);
        s.Deliver();
        int paid = 0;

        s.AD.ShowRewardVideo(() => paid++, 1, "skip", null);
        // The close arrives with no reward before it, so the manager must treat the video as
        // skipped: no payment, no closing report, but still a fresh load.
        s.Ads.RewardedHidden(s.Rv);
        s.Deliver();

        Assert.Equal(0, paid);
        Assert.Equal(2, s.Ads.Count("load rv:" + s.Rv));
        Assert.DoesNotContain("skip Rv 1", s.Analyses);
        // the player hears why: the reward needs the whole video
        Assert.Equal((LanguageManager.Instance.GetString(LanguageEnum.VideoSkipped), 2f), (s.Module.Tip.content, s.Module.Tip.time));
    }

    [Fact]
    public void With_no_video_an_interstitial_stands_in_at_the_sixth_second_and_pays_when_it_ends()
    {
        using var s = new AdvertScene();
        s.Ads.InterstitialLoadedNow(s.Iv);
        s.Deliver();
        int paid = 0;

        // False means no video was ready and the wait has begun; the callback is kept for
        // whichever advert ends it.
        Assert.False(s.AD.ShowRewardVideo(() => paid++, 1, "day1每日任务1 rv", null));
        s.Run(5.9f);
        Assert.Equal(0, s.Ads.Count("show iv:" + s.Iv));
        Assert.Equal(LanguageManager.Instance.GetString(LanguageEnum.Loading) + ".....", s.Module.Tip.content); // a dot a second
        Assert.True(s.Module.Tip.cg_Tip!.blocksRaycasts);
        s.Run(0.2f);
        Assert.Equal(1, s.Ads.Count("show iv:" + s.Iv));
        Assert.Contains("day1每日任务1 rv replaceRv 0", s.Analyses);
        Assert.Equal(0, paid);

        s.Ads.InterstitialHiddenNow(s.Iv);
        s.Deliver();
        Assert.Equal(1, paid);
        Assert.Equal(["ad RV替补 0"], s.AdEvents);
        Assert.Equal("day1每日任务1 rv Iv 1", s.Analyses[^1]);
    }

    [Fact]
    public void A_video_that_loads_during_the_wait_is_shown_at_the_next_check()
    {
        using var s = new AdvertScene();
        s.AD.ShowRewardVideo(() => { }, 1, "wait", null);
        // Checks fall on whole seconds. The fill reported at 2.5 s is still unused at 2.9 s and is
        // shown by 3.1 s, after the third check.
        s.Run(2.5f);
        s.Ads.RewardedLoaded(s.Rv);
        s.Run(0.4f);
        Assert.Equal(0, s.Ads.Count("show rv:" + s.Rv));
        s.Run(0.2f);
        Assert.Equal(1, s.Ads.Count("show rv:" + s.Rv));
        s.Run(5);
        Assert.Equal(0, s.Ads.Count("show iv:" + s.Iv));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void With_no_advert_at_all_only_a_repeated_request_hears_of_it(int clickAdTime, bool told)
    {
        using var s = new AdvertScene();
        int failed = 0, paid = 0;

        // The click count decides who is told. At 1 the failure callback stays silent and the
        // loading tip remains; from 2 on the callback runs, the NoRv report is sent and the tip
        // changes. The noads event goes out in both cases.
        s.AD.ShowRewardVideo(() => paid++, clickAdTime, "again", () => failed++);
        s.Run(6.1f);

        Assert.Equal(0, paid);
        Assert.Equal(told ? 1 : 0, failed);
        Assert.Equal(["noads LoadingAds 1"], s.AdEvents);
        Assert.Equal(told, s.Analyses.Contains("again NoRv 0"));
        var tip = s.Module.Tip;
        if (told) Assert.Equal((LanguageManager.Instance.GetString(LanguageEnum.NoADTips), 2f, false), (tip.content, tip.time, tip.cg_Tip!.blocksRaycasts));
        else Assert.StartsWith(LanguageManager.Instance.GetString(LanguageEnum.Loading), tip.content);
    }

    [Fact]
    public void Interstitials_keep_twenty_seconds_apart_counting_from_the_start()
    {
        using var s = new AdvertScene();
        s.Ads.InterstitialLoadedNow(s.Iv);
        s.Deliver();
        var ran = new List<string>();

        // Ten seconds after the start is inside the gap, so the callback runs within the call
        // itself and the report says Ivincd.
        s.Run(10);
        s.AD.ShowInterstialAd(() => ran.Add("at 10 s"), "过关");
        Assert.Equal(["at 10 s"], ran); // at once, nothing shown
        Assert.Equal(0, s.Ads.Count("show iv:" + s.Iv));
        Assert.Equal("过关 Ivincd 0", s.Analyses[^1]);

        // The refused request at 10 s must not restart the gap: 21 s after the start, but only 11
        // s after the refusal, an interstitial is allowed.
        s.Run(11);
        s.AD.ShowInterstialAd(() => ran.Add("shown"), "过关");
        Assert.Equal(1, s.Ads.Count("show iv:" + s.Iv));
        Assert.Equal("过关 Iv 0", s.Analyses[^1]);
        s.Run(3);
        s.Ads.InterstitialHiddenNow(s.Iv);
        s.Deliver();
        Assert.Equal(["at 10 s", "shown"], ran);

        // The waits add up. Fifteen seconds after the close the count of shows stays at 1; six
        // more make 21 s and it becomes 2. The refusal in the first round would spoil the second
        // if it restarted the gap.
        foreach (var (wait, shows) in new[] { (15f, 1), (6f, 2) })
        {
            s.Ads.InterstitialLoadedNow(s.Iv);
            s.Run(wait);
            s.AD.ShowInterstialAd(() => ran.Add("later"), "过关");
            Assert.Equal(shows, s.Ads.Count("show iv:" + s.Iv));
        }
        Assert.Equal("过关 Iv 0", s.Analyses[^1]);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_or_fails_to_display_still_lets_the_caller_go_on()
    {
        using var s = new AdvertScene();
        // Passing the 20 s gap first leaves the missing fill as the reason for the refusal, which
        // the NoIv report confirms.
        s.Run(21);
        int ran = 0;

        s.AD.ShowInterstialAd(() => ran++, "none");
        Assert.Equal(1, ran);
        Assert.Equal("none NoIv 0", s.Analyses[^1]);
        Assert.Equal(["noads LoadingAds 0"], s.AdEvents);

        s.Ads.InterstitialLoadedNow(s.Iv);
        s.Deliver();
        s.AD.ShowInterstialAd(() => ran++, "broken");
        // A failed display ends the interstitial as a close does: the caller's callback runs and
        // the closing report is sent.
        s.Ads.InterstitialFailedToDisplayNow(s.Iv);
        s.Deliver();
        Assert.Equal(2, ran);
        Assert.Equal("broken Iv 1", s.Analyses[^1]);
        Assert.Equal(2, s.Ads.Count("load iv:" + s.Iv)); // the first, and the reload after the failed show
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_and_a_fill_starts_the_sequence_again()
    {
        using var s = new AdvertScene();
        var load = "load rv:" + s.Rv;
        int loads = s.Ads.Count(load);

        // Reports one failed load and brackets the retry: no new load 0.2 s before the expected
        // delay, and one by about 0.1 s after it. The counter is shared between calls, so each
        // call also proves that the retry happened once.
        void FailAndExpectNextAfter(float seconds)
        {
            s.Ads.RewardedLoadFailed(s.Rv);
            s.Deliver();
            s.Run(seconds - 0.2f);
            Assert.Equal(loads, s.Ads.Count(load));
            s.Run(0.3f);
            Assert.Equal(++loads, s.Ads.Count(load));
        }

        // The delay doubles from 2 s with each failure in a row and stops growing at 64 s, which
        // is why 64 stands twice.
        foreach (var wait in new[] { 2f, 4, 8, 16, 32, 64, 64 }) FailAndExpectNextAfter(wait);
        s.Ads.RewardedLoaded(s.Rv);
        s.Deliver();
        FailAndExpectNextAfter(2);
        Assert.All(s.AdEvents, e => Assert.Equal("noads LoadingAds 1", e));
        // Seven failures before the fill and one after it, each sending one event.
        Assert.Equal(8, s.AdEvents.Count);
    }

    [Fact]
    public void A_full_money_box_counts_each_paid_video_before_the_reward_runs()
    {
        using var s = new AdvertScene();
        var pig = s.Module.Data.pigBoxData;
        pig.currentCash = 2000;
        // Starting at -1 tells a reward that never ran from one that ran before the count was
        // raised, which would leave 0.
        int seen = -1;
        s.Ads.RewardedLoaded(s.Rv);
        s.Deliver();

        s.Module.ShowRV(() => seen = pig.pigTask1Times, 0, "pig", null);
        // Reward and close are both queued before any frame runs, so they arrive in order within
        // one delivery.
        s.Ads.RewardedReward(s.Rv);
        s.Ads.RewardedHidden(s.Rv);
        s.Deliver();

        Assert.Equal(1, seen);
    }
}
