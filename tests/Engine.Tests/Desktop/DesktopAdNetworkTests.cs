/*
 * Drives DesktopAdNetwork in simulated time and checks which callbacks arrive, and in what order.
 * Network subscribes to the events and writes each as a short text to heard; Run steps the world
 * frame by frame; Ready brings a network past start-up and loading; Tap presses a button on
 * screen. Tests then compare heard with the exact list expected, so an extra, missing or misplaced
 * callback fails. Static state is reset before and after each test, and the shared collection
 * keeps these tests from running in parallel with others that touch it.
 */
using System.Numerics;
using Platform.Desktop;

namespace Engine.Tests;

/// <summary>The desktop advert network: start-up delay, fills by mode, and the overlay's order of callbacks.</summary>
[Collection(GlobalState.Name)]
public sealed class DesktopAdNetworkTests : IDisposable
{
    const float Dt = 1f / 60;
    readonly World world;
    readonly List<string> heard = [];

    public DesktopAdNetworkTests()
    {
        // Must come before the world is made, so that the world does not start with state left by
        // an earlier test.
        Statics.ResetAll();
        world = new World(450, 864, 1);
    }

    public void Dispose() => Statics.ResetAll();

    DesktopAdNetwork Network(DesktopAdMode mode = DesktopAdMode.Fill, double fillRate = 1)
    {
        // The fixed seed makes random choices the same in each run.
        var ads = new DesktopAdNetwork(Platform.MainThread, new DesktopAdSettings { Mode = mode, FillRate = fillRate, Seed = 5 });
        ads.SdkInitialized += () => heard.Add("initialised");
        ads.RewardedAdLoaded += u => heard.Add("rv loaded " + u);
        ads.RewardedAdLoadFailed += (u, code) => heard.Add($"rv failed {u} {code}");
        ads.RewardedAdDisplayed += u => heard.Add("rv displayed");
        ads.RewardedAdReceivedReward += (u, _) => heard.Add("rv reward");
        ads.RewardedAdHidden += u => heard.Add("rv hidden");
        ads.RewardedAdFailedToDisplay += (u, code) => heard.Add($"rv not shown {code}");
        ads.InterstitialLoaded += u => heard.Add("iv loaded " + u);
        ads.InterstitialHidden += u => heard.Add("iv hidden");
        // Revenue varies, so a plausible amount becomes one fixed word. Anything outside 0 to 0.1
        // yields a text that no expected list contains.
        ads.AdRevenuePaid += (u, revenue) => heard.Add(revenue is > 0 and < 0.1 ? "revenue" : "odd revenue " + revenue);
        return ads;
    }

    void Run(float seconds, InputFrame? input = null)
    {
        // Rounds up, so the time asked for is covered in full: 0.05 seconds is about three frames.
        int frames = (int)Math.Ceiling(seconds / Dt);
        // Input goes to the first frame only, so a press is not repeated in the frames that
        // follow.
        for (int i = 0; i < frames; i++) Frames.One(world, Dt, i == 0 ? input : null);
    }

    /// <summary>
    /// The waits outlast the start-up delay and a normal load, but not a load in Slow mode, which
    /// takes about twelve seconds. Clearing heard lets a test list only what happens afterwards.
    /// </summary>
    void Ready(DesktopAdNetwork ads)
    {
        ads.InitializeSdk();
        Run(1.6f);
        ads.LoadRewardedAd("rv");
        ads.LoadInterstitial("iv");
        Run(1.1f);
        heard.Clear();
    }

    void Tap(GameObject go)
    {
        var at = SceneDump.ScreenCentre(go, world);
        // A click needs a press and a release in separate frames at the same point. The short run
        // after them lets its effects arrive.
        Frames.One(world, Dt, new InputFrame { PointerPosition = at, PointerHeld = true, PointerPressed = true });
        Frames.One(world, Dt, new InputFrame { PointerPosition = at, PointerReleased = true });
        Run(0.05f);
    }

    [Fact]
    public void It_initialises_after_a_short_delay_and_loads_fill_by_mode()
    {
        // Each case brackets the delay: nothing may be heard shortly before the stated time, and
        // the result must be there shortly after. For Slow that means silence at 11.8 seconds and
        // a fill by 12.2.
        foreach (var (mode, seconds, expect) in new[]
        {
            (DesktopAdMode.Fill, 1.1f, "rv loaded rv"),
            (DesktopAdMode.NoFill, 1.1f, "rv failed rv 204"),
            (DesktopAdMode.Slow, 12.1f, "rv loaded rv"),
            (DesktopAdMode.NoVideo, 1.1f, "rv failed rv 204"),
        })
        {
            heard.Clear();
            var ads = Network(mode);
            ads.InitializeSdk();
            // Start-up must take more than 1.4 and at most about 1.6 seconds.
            Run(1.4f);
            Assert.Empty(heard);
            Run(0.2f);
            Assert.Equal(["initialised"], heard);

            ads.LoadRewardedAd("rv");
            Run(seconds - 0.3f);
            Assert.Equal(["initialised"], heard);
            Run(0.4f);
            Assert.Equal(["initialised", expect], heard);
            Assert.Equal(expect.Contains("loaded"), ads.IsRewardedAdReady("rv"));
        }
    }

    [Fact]
    public void Without_videos_interstitials_still_fill()
    {
        var ads = Network(DesktopAdMode.NoVideo);
        Ready(ads);
        Assert.False(ads.IsRewardedAdReady("rv"));
        Assert.True(ads.IsInterstitialReady("iv"));
    }

    [Fact]
    public void A_fill_rate_of_zero_never_fills_and_a_load_before_start_fails()
    {
        var ads = Network(fillRate: 0);
        // The SDK has not been initialised yet, so this load fails with -1, unlike the 204 of a
        // load that finds no advert.
        ads.LoadRewardedAd("rv");
        Run(0.1f);
        Assert.Equal(["rv failed rv -1"], heard);
        Ready(ads);
        Assert.False(ads.IsRewardedAdReady("rv"));
    }

    [Fact]
    public void A_watched_video_reports_displayed_revenue_reward_and_then_hidden_and_blocks_the_game()
    {
        var ads = Network();
        Ready(ads);
        var behind = Ui.Canvas(world, "Game");
        var clicks = new List<string>();
        // The button is large and lies behind the advert, so a tap on it reaches the game unless
        // the overlay takes it.
        var gameButton = Ui.Button(behind.transform, "Play", 0, 0, 700, 1400, clicks);

        ads.ShowRewardedAd("rv");
        // Showing uses the advert up at once; another needs a new load.
        Assert.False(ads.IsRewardedAdReady("rv"));
        Run(0.1f);
        Assert.Equal(["rv displayed", "revenue"], heard);
        var close = world.Find(DesktopAdOverlay.CloseButtonName)!;
        Assert.NotNull(world.Find(DesktopAdOverlay.CountdownName));
        Tap(gameButton.gameObject);
        Assert.Empty(clicks); // the overlay takes every touch
        var space = new InputFrame();
        space.KeysPressed.Add(KeyCode.Space);
        Frames.One(world, Dt, space);
        Assert.False(world.Input.GetKeyDown(KeyCode.Space)); // and every key

        // Together with the time already run, this goes past the end of the video. The reward
        // comes then, without a tap, while hidden waits for the close button.
        Run(ads.Settings.VideoSeconds);
        Assert.Equal(["rv displayed", "revenue", "rv reward"], heard);
        Tap(close);
        Assert.Equal(["rv displayed", "revenue", "rv reward", "rv hidden"], heard);
        Assert.Null(world.Find(DesktopAdOverlay.RootName));
        // The same tap now counts, which shows that it was the overlay that stopped the first one
        // and not a bad position.
        Tap(gameButton.gameObject);
        Assert.Single(clicks);
        Frames.One(world, Dt, space);
        Assert.True(world.Input.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void A_video_closed_early_earns_nothing()
    {
        var ads = Network();
        Ready(ads);
        ads.ShowRewardedAd("rv");
        Run(2);
        Tap(world.Find(DesktopAdOverlay.CloseButtonName)!);
        // Runs for the full length of the video, so a reward still pending after the early close
        // would show up.
        Run(ads.Settings.VideoSeconds);
        Assert.Equal(["rv displayed", "revenue", "rv hidden"], heard);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_a_few_seconds()
    {
        var ads = Network();
        Ready(ads);
        ads.ShowInterstitial("iv");
        // Stops 0.2 seconds before the delay is over; the next run ends 0.1 seconds after it, when
        // the button must exist.
        Run(ads.Settings.InterstitialCloseDelay - 0.2f);
        Assert.Null(world.Find(DesktopAdOverlay.CloseButtonName));
        Run(0.3f);
        Tap(world.Find(DesktopAdOverlay.CloseButtonName)!);
        // No displayed entry is expected, as Network does not listen for one on interstitials.
        Assert.Equal(["revenue", "iv hidden"], heard);
    }

    [Fact]
    public void Showing_an_advert_that_is_not_loaded_fails_to_display()
    {
        var ads = Network(DesktopAdMode.NoFill);
        Ready(ads);
        ads.ShowRewardedAd("rv");
        Run(0.05f);
        Assert.Equal([$"rv not shown {DesktopAdNetwork.NotReadyCode}"], heard);
        // A failed show must not leave an overlay behind, since it would block the game's input.
        Assert.Null(world.Find(DesktopAdOverlay.RootName));
    }
}
