/*
 * Checks the loading screen by booting the game without passing through loading and stepping it
 * frame by frame. The tests measure how long the bar takes in each pack mode, what the screen
 * shows on the way, and the order of events when it hands over to the game. One test boots past
 * loading instead, to show that a later switch to pack B does not change the current run. Time is
 * game time, so results depend on the frame step and are compared with a tolerance.
 */
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Zarvo;

/// <summary>The loading screen: how long it fills, the pack mode it fixes, and the order of the hand-over.</summary>
[Collection("Statics")]
public class LoadingTests
{
    /// <summary>
    /// Inactive objects are searched too. No screen gives the exception here, and more than one
    /// makes SingleOrDefault throw.
    /// </summary>
    static Module_Loading Loading() =>
        Component.FindObjectsOfType<Module_Loading>(true).SingleOrDefault() ?? throw new InvalidOperationException("no loading screen");

    /// <summary>Seconds of game time until the loading ends; <paramref name="setPackBAt"/> enters pack B that far in.</summary>
    static float RunLoading(BootedGame game, float setPackBAt)
    {
        // Time is measured from this point, since booting may already have used some.
        double start = game.World.Time.time;
        bool set = false;
        while (!Zarvo_MainManager.isLoadingEnd)
        {
            // A negative setPackBAt means never. The small margin lets a sum of float steps that
            // lands just below the wanted time still count, instead of slipping one frame.
            if (!set && setPackBAt >= 0 && game.World.Time.time - start >= setPackBAt - 1e-4f)
            {
                Zarvo_MainManager.Instance!.SetZarvoIsPackB();
                set = true;
            }
            game.Frame();
            // Bounds the loop, so that a screen that never finishes fails the test instead of
            // hanging it; the longest expected run is 5 seconds.
            Assert.True(game.World.Time.time - start < 10, "loading never ended");
        }
        return (float)(game.World.Time.time - start);
    }

    [Theory]
    [InlineData(false, -1f, 5.0f, false)]
    [InlineData(true, -1f, 1.0f, true)]
    // 40 % in 2 s, the remaining 60 % five times as fast: 0.6 s
    [InlineData(false, 2f, 2.6f, true)]
    public void The_bar_fills_in_five_seconds_one_in_pack_B_and_the_run_keeps_the_mode_it_ends_with(
        bool storedPackB, float setPackBAt, float seconds, bool runPackB)
    {
        using var game = new BootedGame(packB: storedPackB, throughLoading: false);

        float took = RunLoading(game, setPackBAt);

        // Loading can only end on a frame, so two and a half frames of slack are allowed on either
        // side.
        Assert.InRange(took, seconds - 2.5f * BootedGame.Dt, seconds + 2.5f * BootedGame.Dt);
        // The mode that counts is the one at the end: the third case starts in pack A, switches
        // after 2 seconds and must run as pack B.
        Assert.Equal(runPackB, Zarvo_MainManager.isPackBThisTime);
        Assert.Equal(1, game.Count(MessageString.COMMAND_GAME_START));
    }

    [Fact]
    public void The_bar_and_percentage_follow_the_time_and_pack_B_shows_the_disclaimer_from_the_second_frame()
    {
        using (var game = new BootedGame(throughLoading: false))
        {
            var screen = Loading();
            game.Run(1f);
            // One second out of five is a fill of 0.2. Frame steps may leave it slightly short,
            // which is why the text may read 19% or 20%.
            Assert.InRange(screen.image_Fill.fillAmount, 0.19f, 0.21f);
            Assert.Matches("^(19|20)%$", screen.text_Progress.text);
            Assert.False(screen.text_Tip.gameObject.activeSelf);
            Assert.Equal("CONTACT US", screen.text_ContactUs.text);
            Assert.False(game.Seen(MessageString.COMMAND_GAME_START));
        }
        using (var game = new BootedGame(packB: true, throughLoading: false))
        {
            var screen = Loading();
            game.Frame();
            game.Frame();
            Assert.True(screen.text_Tip.gameObject.activeSelf);
            Assert.Contains("Google", screen.text_Tip.text);
        }
    }

    [Fact]
    public void The_end_announces_itself_then_removes_the_screen_then_starts_the_game_then_applies_the_pack_mode()
    {
        using var game = new BootedGame(throughLoading: false);
        var screen = Loading();
        var order = new List<string>();
        // The flags are read inside the callback, because by the time of the assertions loading
        // has ended and the screen is gone, whatever the order was.
        EventManager.AddListener(EventType.OnLoadingEnd, () =>
            order.Add("OnLoadingEnd " + (Zarvo_MainManager.isLoadingEnd ? "ended" : "running") + " " + (screen.gameObject.activeSelf ? "shown" : "hidden")));
        Facade.Instance.Observers.NotificationSent += n =>
        {
            if (n.Name == MessageString.COMMAND_GAME_START)
                order.Add("game start " + (Zarvo_MainManager.isLoadingEnd ? "ended" : "running") + " " + (screen.gameObject.activeSelf ? "shown" : "hidden"));
        };
        EventMassage.Instance.AddEvent("IsPackChange", _ => order.Add("IsPackChange"));

        game.RunUntil(() => Zarvo_MainManager.isLoadingEnd, 6, "the end of loading");
        // One more frame lets work left over from the ending, such as the removal of the screen,
        // take place before it is checked.
        game.Frame();

        // Only the first three entries are compared, so later notifications do not matter.
        Assert.Equal(["OnLoadingEnd running shown", "game start ended hidden", "IsPackChange"], order.Take(3));
        Assert.True(screen.IsDestroyed);
        Assert.Empty(Component.FindObjectsOfType<Module_Loading>(true));
        // Holds both when the entry is gone and when it remains but refers to a destroyed object,
        // which converts to false.
        Assert.False(Zarvo_MainManager.Instance!.UI.allUiInstance.ContainsKey(UiType.Loading) && Zarvo_MainManager.Instance.UI.allUiInstance[UiType.Loading]);
        // the game is up: its first level is laid out
        game.RunUntil(() => game.Seen(MessageString.EVENT_INIT_LEVEL_COMPLETE), 10, "the first level");
    }

    [Fact]
    public void Pack_B_entered_after_loading_leaves_the_run_in_pack_A()
    {
        using var game = new BootedGame();

        // The default boot has already gone through loading, so the run's mode is fixed by now.
        // The switch reaches only the saved state, which is what the two assertions tell apart.
        Zarvo_MainManager.Instance!.SetZarvoIsPackB();
        game.Run(1);

        Assert.False(Zarvo_MainManager.isPackBThisTime);
        Assert.True(Zarvo_MainManager.Instance.GetZarvoSaveDataPackBState());
    }

    [Fact]
    public void The_contact_button_opens_the_contact_mail_during_loading()
    {
        using var game = new BootedGame(throughLoading: false);
        var opener = (RecordingUrlOpener)Engine.Platform.UrlOpener;
        // Half a second is well inside the five seconds of pack A, so the click happens while the
        // screen is still up.
        game.Run(0.5f);

        game.Click(Loading().button_ContactUs);

        Assert.Single(opener.Opened, url => url.StartsWith("mailto:", StringComparison.Ordinal));
    }
}
