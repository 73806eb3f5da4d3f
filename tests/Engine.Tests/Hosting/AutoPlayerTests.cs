/*
 * Drives AutoPlayer through small hand-built worlds to check which buttons it presses, when it
 * waits, and when it finishes or gives up. NoBoard supplies the game side, with no board taps and
 * a level count the tests set by hand. Step runs the frames: the player fills the input, then the
 * world consumes it. World and statics are shared, so the constructor resets them before each
 * test.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class AutoPlayerTests
{
    const float Dt = 1 / 60f;

    public AutoPlayerTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>A game with no board: the buttons under <see cref="Base"/> are its own screen.</summary>
    sealed class NoBoard : IAutoPlayGame
    {
        public Transform? Base;
        public int LevelsPassed { get; set; }
        public GameObject? NextBoardTap() => null;
        /// <summary>
        /// Buttons below Base belong to the game's own screen; with Base unset, none do.
        /// </summary>
        public bool IsBaseButton(Selectable button) => Base != null && button.transform.IsChildOf(Base);
        public string Balances() => "gold 7";
    }

    static void Step(World world, AutoPlayer player, float seconds)
    {
        // Runs seconds / Dt frames, rounded down, and stops early once the player has failed or
        // finished, so later steps on such a player do nothing.
        for (int i = 0; i < (int)(seconds / Dt) && player.Error == null && !player.Finished; i++)
        {
            var f = new InputFrame();
            // Must come before world.Step, which reads the frame's input from f.
            player.BeforeFrame(world, f);
            world.Step(Dt, f);
            world.Render();
            world.EndFrame();
        }
    }

    [Fact]
    public void It_presses_only_the_offered_buttons_of_the_top_most_screen()
    {
        var world = new World(400, 600);
        var clicks = new List<string>();
        var game = new NoBoard();
        var under = Ui.Canvas(world, "Game", 0);
        // Makes the lowest canvas the base screen, so its button must not be chosen while a screen
        // covers it.
        game.Base = under.transform;
        Ui.Button(under.transform, "board-button", 10, 10, 80, 80, clicks);
        var lower = Ui.Canvas(world, "Lower", 5);
        Ui.Button(lower.transform, "lower-screen-button", 300, 500, 80, 80, clicks);

        var top = Ui.Canvas(world, "Pop", 10);
        // A full-size image behind the top screen's buttons covers both lower screens.
        Ui.Box(top.transform, "Dim", 0, 0, 400, 600).gameObject.AddComponent<Image>();
        Ui.Button(top.transform, "claim", 50, 200, 120, 60, clicks);
        Ui.Button(top.transform, "no-thanks", 230, 200, 120, 60, clicks);
        Ui.Button(top.transform, "settings", 20, 520, 60, 60, clicks).gameObject.AddComponent<AutoPlaySkip>();
        Ui.Button(top.transform, "disabled", 50, 100, 120, 60, clicks).interactable = false;
        Ui.Button(top.transform, "hidden", 230, 100, 120, 60, clicks).gameObject.SetActive(false);
        var covered = Ui.Button(top.transform, "covered", 150, 300, 100, 100, clicks);
        // Spans 140 to 260 across and 290 to 410 up, so it encloses the covered button (150 to
        // 250, 300 to 400). Being added later, it lies on top and takes the press.
        Ui.Box(top.transform, "Cover", 140, 290, 120, 120).gameObject.AddComponent<Image>();

        // No level is ever passed here, so the stall limit is set far above the 40 seconds played.
        var player = new AutoPlayer(game, levels: 1, seed: 5) { StallSeconds = 1000 };
        Assert.Equal(new[] { "claim", "no-thanks" }, player.Offered(world).Select(b => b.name).Order());
        Assert.False(PressableButtons.IsPressable(world, covered));

        Step(world, player, 40);
        Assert.True(clicks.Count >= 15, $"only {clicks.Count} presses");
        Assert.All(clicks, c => Assert.Contains(c, new[] { "claim", "no-thanks" }));
        // both offered buttons come up: the choice is random, not the first one every time
        Assert.Contains("claim", clicks);
        Assert.Contains("no-thanks", clicks);
        // Pressed holds slash-separated paths; the last part is the button's name, and the order
        // must match the clicks received.
        Assert.Equal(clicks, player.Pressed.Select(p => p.Split('/')[^1]));

        // the same seed makes the same choices
        var twin = new AutoPlayer(game, levels: 1, seed: 5) { StallSeconds = 1000 };
        Step(world, twin, 40);
        Assert.Equal(player.Pressed.Take(12), twin.Pressed.Take(12));
    }

    [Fact]
    public void It_waits_until_the_top_screen_stops_counting_down_before_it_presses()
    {
        var world = new World(400, 600);
        var clicks = new List<string>();
        var advert = Ui.Canvas(world, "AdOverlay", 100);
        Ui.Button(advert.transform, "close", 140, 100, 120, 60, clicks);
        var countdown = Ui.Box(advert.transform, "countdown", 100, 400, 200, 60).gameObject.AddComponent<Text>();
        var player = new AutoPlayer(new NoBoard(), levels: 1, seed: 1);

        // The text changes about every 0.9 s, which must keep restarting the player's wait, so the
        // close button stays untouched for over 7 s.
        for (int left = 8; left > 0; left--)
        {
            countdown.text = $"reward in {left} s";
            Step(world, player, 0.9f);
            Assert.Empty(clicks);
        }
        countdown.text = "reward earned";
        // The text now stays the same for 1.5 s: long enough for one press and too short for a
        // second.
        Step(world, player, 1.5f);
        Assert.Equal(new[] { "close" }, clicks);
        Assert.Equal(1, player.AdvertsShown);
    }

    [Fact]
    public void It_stops_when_enough_levels_are_passed_and_fails_loudly_when_nothing_moves_on()
    {
        var world = new World(400, 600);
        var game = new NoBoard();
        var player = new AutoPlayer(game, levels: 2, seed: 1) { StallSeconds = 5 };
        Step(world, player, 3);
        game.LevelsPassed = 1;
        // Runs 3 s before and 4 s after the first level. The total of 7 s exceeds the 5 s limit,
        // but the level restarted the count.
        Step(world, player, 4);
        // a level passed is progress: not stuck yet 7 s in
        Assert.Null(player.Error);
        game.LevelsPassed = 2;
        // Two frames are enough for the player to notice the second level and finish.
        Step(world, player, Dt * 2);
        Assert.True(player.Finished);
        Assert.Equal("autoplay: 2 levels passed, 0 adverts shown, balances: gold 7", player.Summary);

        var stuck = new AutoPlayer(new NoBoard(), levels: 1, seed: 1) { StallSeconds = 5 };
        // Stops just short of the 5 s limit; the next half second crosses it, to about 5.4 s.
        Step(world, stuck, 4.9f);
        Assert.Null(stuck.Error);
        Step(world, stuck, 0.5f);
        Assert.False(stuck.Finished);
        Assert.Contains("no progress for 5 s", stuck.Error);
        Assert.Contains("0 of 1 levels", stuck.Error);
    }
}
