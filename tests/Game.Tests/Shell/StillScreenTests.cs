using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Shell;

/// <summary>
/// Every screen the game lists, once its entry is over, run by the window's frame loop on a paced stand-in
/// window: it draws nothing over a stretch of game time but its declared slow steps, and the loop sleeps
/// between them instead of running frames. A new screen is checked by itself, at no steps.
/// </summary>
[Collection("Statics")]
public class StillScreenTests
{
    const float Entry = 6, Rest = 10;

    /// <summary>Drawn frames a second a screen may cost at rest: the reward rays' step (one in three seconds).</summary>
    static readonly Dictionary<string, double> Steps = new()
    {
        [nameof(SuccessView)] = 1 / 3.0,
        [nameof(UiType.Gift)] = 1 / 3.0,
        [nameof(UiType.GetCashReward)] = 1 / 3.0,
        [nameof(UiType.GetMultipleReward)] = 1 / 3.0,
        [nameof(UiType.GetSingleReward)] = 1 / 3.0,
        [nameof(UiType.MoneyBox)] = 1 / 3.0,
        // the first visit pays a prize fragment through the single-reward pop-up, rays and all
        [nameof(UiType.Giveaways)] = 1 / 3.0,
    };

    /// <summary>Timed looks a second that draw only when they change something: the giveaways' countdown (days, hours, minutes) looks once a second.</summary>
    static readonly Dictionary<string, double> Looks = new() { [nameof(UiType.Giveaways)] = 1 };

    /// <summary>Entries longer than <see cref="Entry"/>: the balloon crosses the screen in 14 s and is gone.</summary>
    static readonly Dictionary<string, float> Entries = new() { [nameof(UiType.FlyBalloon)] = 15 };

    /// <summary>In pack B the balloon crosses the battle screen under every screen first thing (and then every two minutes).</summary>
    const float PackBEntry = 16;

    /// <summary>Built rows that are not shown by name: the loading screen is the start (below), the fly icon is not a screen.</summary>
    static readonly string[] NotShownByName = [nameof(UiType.Loading), FlyReward.IconItemName];

    public static TheoryData<string, bool> Screens
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var row in ScreenTable.All.Where(r => r.Build != null && !NotShownByName.Contains(r.Name)))
                foreach (var packB in new[] { false, true }) data.Add(row.Name, packB);
            return data;
        }
    }

    /// <summary>The window's frame loop over <paramref name="seconds"/> on a paced stand-in: frames run and frames drawn (the first, drawn whatever it shows, left out).</summary>
    static (int run, int drawn) Host(BootedGame game, float seconds)
    {
        var window = new HeadlessWindow(game.World.ScreenWidth, game.World.ScreenHeight) { Paced = true, CloseAt = seconds };
        var host = new GameHost(game.World, window, 60, fixedStep: false);
        host.Run();
        return (host.FramesRun, host.FramesDrawn - 1);
    }

    /// <summary>Frames a loop that sleeps may run: a look round every still poll, and each step or timed look woken for with the frame after it.</summary>
    static double Awake(double seconds, double steps) => seconds / GameHost.StillPoll + 2 * steps + 3;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Once_its_entry_is_over_a_screen_draws_nothing_but_its_slow_steps(string screen, bool packB)
    {
        using var game = new BootedGame(packB: packB).Ready();
        game.Show(screen);
        game.Run(Math.Max(Entries.GetValueOrDefault(screen, Entry), packB ? PackBEntry : 0));

        var (run, drawn) = Host(game, Rest);

        double steps = Steps.GetValueOrDefault(screen) * Rest;
        Assert.True(drawn <= Math.Ceiling(steps) + (steps > 0 ? 1 : 0), $"{screen}: {drawn} frames drawn in {Rest} s at rest, {steps} steps declared");
        Assert.True(run <= Awake(Rest, steps + Looks.GetValueOrDefault(screen) * Rest), $"{screen}: {run} frames run in {Rest} s at rest: something keeps the loop awake");
    }

    [Fact]
    public void The_level_complete_rays_turn_smoothly_through_the_entry_and_keep_stepping_at_rest()
    {
        using var game = new BootedGame().Ready();
        game.Show(nameof(SuccessView));
        var rays = ScenePath.Find(game.World, "SuccessView/Rays") ?? throw new InvalidOperationException("no rays");
        float Angle() => MathF.Atan2(rays.transform.localRotation.Z, rays.transform.localRotation.W) * 2 * 180 / MathF.PI;

        var entry = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            game.Run(0.5f);
            entry.Add(Angle());
        }
        game.Run(Entry - 2);
        float before = Angle();

        var (_, drawn) = Host(game, Rest);

        Assert.True(entry.Zip(entry.Skip(1)).All(p => p.Second != p.First), "the rays stood still during the entry: " + string.Join(" ", entry));
        Assert.NotEqual(before, Angle());
        Assert.InRange(drawn, 3, 4);
    }

    [Fact]
    public void The_loading_bar_draws_once_a_percent()
    {
        using var game = new BootedGame(throughLoading: false);

        var (run, drawn) = Host(game, 4.9f);

        var loading = Component.FindObjectsOfType<Module_Loading>(true).Single();
        Assert.Equal("97%", loading.text_Progress.text);
        Assert.Equal(0.97f, loading.image_Fill.fillAmount, 4);
        // 98 percentages from 0 % (at most a couple of frames more for the start-up's own changes)
        Assert.InRange(drawn, 96, 101);
        Assert.True(run <= Awake(4.9, 98), $"{run} frames run");
    }
}
