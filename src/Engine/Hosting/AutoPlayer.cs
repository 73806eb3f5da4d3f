using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Plays the game by itself through the same input path as a player: before every frame it looks at
/// what is on top. When the board takes a move it taps the tube the game names; otherwise it waits
/// until the top-most screen's offered buttons (pressable, not part of the board's screen, not marked
/// <see cref="AutoPlaySkip"/>) and texts have been still for a moment (adverts count down, pop-ups
/// animate in) and taps one of them at random. It stops once enough levels are passed, and fails
/// when nothing moves on for <see cref="StallSeconds"/> of game time.
/// </summary>
public sealed class AutoPlayer
{
    readonly IAutoPlayGame game;
    readonly int levels;
    readonly System.Random random;
    readonly SyntheticInput input = new();
    GameObject? advert;
    double lastProgress = double.NaN, quietSince, nextActionAt, nextScanAt;
    string buttonsKey = "", screenKey = "";
    int passedSeen;

    /// <param name="levels">Levels to pass before stopping.</param>
    public AutoPlayer(IAutoPlayGame game, int levels, int seed)
    {
        if (levels < 1) throw new ArgumentOutOfRangeException(nameof(levels), "at least one level");
        this.game = game;
        this.levels = levels;
        random = new System.Random(seed);
    }

    /// <summary>Game seconds without a tube move, a level passed or a change of screen before the run fails.</summary>
    public float StallSeconds { get; set; } = 60;

    /// <summary>How long the top screen must stay still before a button of it is pressed.</summary>
    public float QuietSeconds { get; set; } = 1f;

    /// <summary>After this long on one screen a button is pressed even if the screen keeps changing.</summary>
    public float PatienceSeconds { get; set; } = 30f;

    /// <summary>Root object name of an advert on screen, counted once per showing.</summary>
    public string AdvertRootName { get; set; } = "AdOverlay";

    public bool Finished { get; private set; }
    public string? Error { get; private set; }
    public int AdvertsShown { get; private set; }

    /// <summary>Buttons pressed at random so far, as scene paths (the newest last).</summary>
    public List<string> Pressed { get; } = new();

    /// <summary>Tube taps so far.</summary>
    public int BoardTaps { get; private set; }

    /// <summary>The closing line: levels passed, adverts shown, balances.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: {game.LevelsPassed} levels passed, {AdvertsShown} adverts shown, balances: {game.Balances()}");

    /// <summary>Fills this frame's input; call before the world's step.</summary>
    public void BeforeFrame(World world, InputFrame frame)
    {
        if (!Finished && Error == null) Decide(world);
        input.Fill(frame);
    }

    void Decide(World world)
    {
        double now = world.Time.time;
        if (double.IsNaN(lastProgress)) lastProgress = quietSince = now;
        CountAdverts(world);
        if (game.LevelsPassed != passedSeen) { passedSeen = game.LevelsPassed; lastProgress = now; }
        if (passedSeen >= levels) { Finished = true; return; }
        if (now - lastProgress > StallSeconds) { Error = Stuck(world); return; }
        if (input.Pending > 0 || now < nextActionAt) return;

        var tube = game.NextBoardTap();
        if (tube != null && PressableButtons.IsPressable(world, tube))
        {
            Tap(world, tube);
            BoardTaps++;
            lastProgress = now;
            nextActionAt = now + 0.05;
            return;
        }

        // Looking over the screens costs a hit test per button: a few times a second is enough.
        if (now < nextScanAt) return;
        nextScanAt = now + 0.1;
        var offered = Offered(world);
        var buttons = string.Join('|', offered.Select(b => ScenePath.Of(b.gameObject)));
        var screen = buttons + "#" + TextsOf(offered);
        if (buttons != buttonsKey) { buttonsKey = buttons; lastProgress = now; quietSince = now; }
        if (screen != screenKey) { screenKey = screen; quietSince = Math.Max(quietSince, now); }
        if (offered.Count == 0) return;
        bool still = now - quietSince >= QuietSeconds;
        bool patient = now - lastProgress >= PatienceSeconds;
        if (!still && !patient) return;
        var pick = offered[random.Next(offered.Count)];
        Pressed.Add(ScenePath.Of(pick.gameObject) ?? pick.name);
        Debug.Log($"autoplay: pressing {Pressed[^1]} (of {offered.Count})");
        Tap(world, pick.gameObject);
        nextActionAt = now + 0.4;
        quietSince = now + 0.4;
    }

    /// <summary>The buttons offered on top: pressable, not the board's screen, not kept away.</summary>
    public List<Selectable> Offered(World world) =>
        PressableButtons.TopMost(world, b => !game.IsBaseButton(b) && !AutoPlaySkip.Applies(b.gameObject));

    void Tap(World world, GameObject target) => input.Click(SceneDump.ScreenCentre(target, world));

    // The texts drawn on the canvas of the offered buttons: a countdown keeps the screen from being still.
    static string TextsOf(List<Selectable> offered)
    {
        if (offered.Count == 0) return "";
        var canvas = offered[0].GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return "";
        var sb = new StringBuilder();
        foreach (var t in canvas.GetComponentsInChildren<Text>(false))
            if (t.enabled) sb.Append(t.text).Append('\u001f');
        return sb.ToString();
    }

    void CountAdverts(World world)
    {
        var showing = world.Roots.FirstOrDefault(r => r.name == AdvertRootName && r.activeInHierarchy);
        if (showing != null && showing != advert)
        {
            AdvertsShown++;
            Debug.Log("autoplay: an advert is showing");
        }
        advert = showing;
    }

    string Stuck(World world)
    {
        var offered = Offered(world).Select(b => ScenePath.Of(b.gameObject)).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay made no progress for {StallSeconds:0} s of game time after {game.LevelsPassed} of {levels} levels; "
            + $"the board takes no move and the screen offers {(offered.Count == 0 ? "no buttons" : string.Join(", ", offered))}");
    }
}
