/*
 * Checks when a host redraws a still picture and how long it may sleep between frames. The first
 * tests cover the parts that decide this: the tracker that compares a draw list with the one last
 * remembered, and the world's own answer to when it next moves. The later ones run a whole
 * GameHost over a small scene and read back what the window recorded: when it presented and how
 * long it was asked to wait. PacedWindow moves its clock only when the host presents or waits, so
 * those runs take no real time and give exact times. The last test asks a script runner the same
 * question about its next due moment.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Runs in the collection that allows nothing in parallel, because the constructor resets
/// process-wide statics and one test adds a Debug sink.
/// </summary>
[Collection(GlobalState.Name)]
public class StillFrameTests
{
    public StillFrameTests()
    {
        // xUnit builds a new instance for each case, so this runs before every row of a theory
        // too.
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>
    /// Gives a new but equal list on each call, so a tracker that compared references would fail
    /// the "nothing" row. The rows of Changes rely on the command order here: 0 is the quad, 1 the
    /// text, 2 the pushed clip.
    /// </summary>
    static DrawList Frame()
    {
        var list = new DrawList { ScreenWidth = 100, ScreenHeight = 200, ClearColor = Color.black };
        list.Quad(null, new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10), Vector2.Zero, Vector2.One, Color.white);
        list.Text("12:00", new Vector2(5, 5), 20, Color.white, false);
        list.PushClip(new Rect(0, 0, 50, 50));
        list.PopClip();
        return list;
    }

    /// <summary>
    /// Command 0 is drawn with a null texture, so putting this one on it changes the texture and
    /// nothing else.
    /// </summary>
    static readonly Texture shared = new("shared", 2, 2);

    /// <summary>
    /// Each row makes one edit to a fresh frame. Vertices and commands are taken out, changed and
    /// stored back, since a struct read from a list is a copy and editing it alone would leave the
    /// list as it was.
    /// </summary>
    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "nothing", _ => { } },
        { "a vertex moves a little", l => { var v = l.Vertices[2]; v.Position.X += 0.01f; l.Vertices[2] = v; } },
        { "a colour fades", l => { var v = l.Vertices[0]; v.Color.a = 0.99f; l.Vertices[0] = v; } },
        { "a text changes", l => { var c = l.Commands[1]; c.Text = "12:01"; l.Commands[1] = c; } },
        { "a text moves", l => { var c = l.Commands[1]; c.Position.Y += 1; l.Commands[1] = c; } },
        { "a clip changes", l => { var c = l.Commands[2]; c.Clip = new Rect(0, 0, 50, 51); l.Commands[2] = c; } },
        { "the clear colour", l => l.ClearColor = Color.white },
        { "the screen size", l => l.ScreenHeight = 201 },
        { "one more quad", l => l.Quad(null, Vector2.Zero, Vector2.One, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.One, Color.white) },
        { "another texture", l => { var c = l.Commands[0]; c.Texture = shared; l.Commands[0] = c; } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_differs_from_the_presented_one_exactly_when_something_in_it_changed(string change, Action<DrawList> apply)
    {
        var tracker = new FrameChangeTracker();
        // With nothing remembered yet, even an ordinary frame must count as different, or the
        // first picture would not be drawn.
        Assert.True(tracker.Differs(Frame()));
        tracker.Remember(Frame());

        var next = Frame();
        apply(next);

        // The expected answer hangs on the row's label: only the row called "nothing" may compare
        // equal, so renaming it breaks the test.
        Assert.Equal(change != "nothing", tracker.Differs(next));
    }

    [Fact]
    public void A_texture_painted_again_counts_as_a_change()
    {
        var tex = new Texture("t", 2, 2);
        var tracker = new FrameChangeTracker();
        // One list is compared with itself throughout, so only the state of the texture it refers
        // to can turn the answer from false to true.
        var list = new DrawList();
        list.Quad(tex, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Vector2.Zero, Vector2.One, Color.white);
        tracker.Remember(list);
        Assert.False(tracker.Differs(list));

        tex.MarkDirty();

        Assert.True(tracker.Differs(list));
    }

    sealed class Host : MonoBehaviour
    {
        /// <summary>
        /// Set after AddComponent has returned, which works because Start reads it later, during
        /// the world's first step.
        /// </summary>
        public Func<IEnumerator>? Routine;
        protected override void Start() { if (Routine != null) StartCoroutine(Routine()); }
    }

    /// <summary>
    /// Yields the same wait object again on every round; null means wait for the next frame.
    /// </summary>
    static IEnumerator Forever(YieldInstruction? wait) { while (true) yield return wait; }

    /// <summary>
    /// The columns are label, routine, time scale and expected real seconds until due. Scaled waits
    /// are divided by the time scale: 2 s at 0.5 is 4 s, and at 0 it never ends, while a real-time
    /// wait keeps its 3 s. A condition has no known end, so it gives infinity.
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>?, float, double> Dues => new()
    {
        { "nothing running", null, 1, double.PositiveInfinity },
        { "a routine every frame", () => Forever(null), 1, 0 },
        { "a routine after drawing", () => Forever(new WaitForEndOfFrame()), 1, 0 },
        { "a two second wait", () => Forever(new WaitForSeconds(2)), 1, 2 },
        { "a two second wait at half speed", () => Forever(new WaitForSeconds(2)), 0.5f, 4 },
        { "a two second wait, time stopped", () => Forever(new WaitForSeconds(2)), 0, double.PositiveInfinity },
        { "a real-time wait, time stopped", () => Forever(new WaitForSecondsRealtime(3)), 0, 3 },
        { "a condition", () => Forever(new WaitUntil(() => false)), 1, double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Dues))]
    public void The_world_says_when_it_next_moves_by_itself(string what, Func<IEnumerator>? routine, float timeScale, double due)
    {
        var world = new World();
        new GameObject(what).AddComponent<Host>().Routine = routine;
        world.Time.timeScale = timeScale;
        // The routine starts inside this step, so its wait is still whole afterwards: the two
        // second row expects 2, not 1.75.
        world.Step(0.25f);

        Assert.Equal(due, world.SecondsUntilDue(), 3);
    }

    [Fact]
    public void A_running_tween_is_due_now_and_a_finished_one_is_not()
    {
        var world = new World();
        var go = new GameObject("moving");
        go.transform.TweenMoveX(5, 1);
        world.Step(0.25f);
        Assert.Equal(0, world.SecondsUntilDue());

        // With the step above this makes six steps of 0.25 s, 1.5 s in all, by which time the
        // tween must be over.
        for (int i = 0; i < 5; i++) world.Step(0.25f);

        Assert.Equal(double.PositiveInfinity, world.SecondsUntilDue());
    }

    // A paced window on a clock of its own: presents take a frame, waits take what they are given unless a
    // click comes first, and the window closes at a set time.
    sealed class PacedWindow(double closeAt) : IHostWindow
    {
        public readonly List<double> Presents = new(), Waits = new();
        public readonly Queue<(double at, Vector2 where)> Clicks = new();
        /// <summary>When the pointer comes into the window (it stays in); in from the start by default.</summary>
        public double PointerEntersAt;
        /// <summary>
        /// Set when a wait ends in a click and cleared by the next PollInput, so a click lasts one
        /// frame, with press and release together. The position stays where the last click was.
        /// </summary>
        bool clickNow;
        Vector2 clickAt;
        public int Width => 450;
        public int Height => 864;
        /// <summary>
        /// Time moves only in Present and WaitForInput, so a host that did neither would never see
        /// the window close.
        /// </summary>
        public bool CloseRequested => Time >= closeAt;
        public bool IsMinimized => false;
        public bool IsFocused => true;
        public bool PacesFrames => true;
        public double Time { get; private set; }
        public ITextMeasurer TextMeasurer { get; } = new EstimatedTextMeasurer();
        public IAudioDevice Audio { get; } = new SilentAudioDevice(() => 0);

        public void PollInput(InputFrame frame)
        {
            frame.Clear();
            frame.PointerPosition = clickAt;
            frame.PointerPressed = frame.PointerReleased = clickNow;
            frame.PointerInWindow = Time >= PointerEntersAt;
            clickNow = false;
        }

        public void Present(DrawList list)
        {
            Presents.Add(Time);
            Time += 1 / 60.0;
        }

        public bool WaitForInput(double seconds, Func<bool>? wake)
        {
            Waits.Add(seconds);
            // Only the head of the queue is looked at, so clicks must be queued in time order. At
            // 1.2 with a wait of 0.1, a click at 1.234 falls inside: the clock goes to 1.234 and
            // the wait returns true. A click already past does not turn the clock back. The wake
            // callback is not called here.
            if (Clicks.Count > 0 && Clicks.Peek().at <= Time + seconds)
            {
                var (at, where) = Clicks.Dequeue();
                Time = Math.Max(Time, at);
                clickNow = true;
                clickAt = where;
                return true;
            }
            Time += seconds;
            return false;
        }

        public bool Screenshot(string path) => false;
        public void SetTargetFrameRate(int fps) { }
        public void SetLanguage(string languageCode) { }
        public void Dispose() { }
    }

    // A full-screen image; a routine turns it red after a wait.
    static (World world, Image image) Scene(float redAfter)
    {
        // The same size as PacedWindow reports, so the layout and the click positions agree with
        // the window.
        var world = new World(450, 864);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var go = GameObject.CreateUI("Panel", canvas.transform);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        go.AddComponent<Host>().Routine = () => TurnRed(image, redAfter);
        return (world, image);
    }

    static IEnumerator TurnRed(Image image, float after)
    {
        yield return new WaitForSeconds(after);
        image.color = Color.red;
    }

    [Fact]
    public void A_still_window_draws_once_sleeps_and_draws_again_when_a_timed_wait_changes_the_picture()
    {
        var (world, image) = Scene(redAfter: 1.5f);
        var window = new PacedWindow(closeAt: 5);

        new GameHost(world, window, 60, fixedStep: false).Run();

        Assert.Equal(Color.red, image.color);
        Assert.Equal(2, window.Presents.Count);
        // on time: at the wait's end, give or take a frame
        Assert.InRange(window.Presents[1], 1.5 - 1e-3, 1.5 + 2 / 60.0);
        // asleep between: no wait longer than the host's look-round, none past the routine's due time
        Assert.All(window.Waits, w => Assert.InRange(w, 0, GameHost.StillPoll + 1e-9));
        // Sleeping through 5 s takes about 5 / StillPoll waits, and 20 more are allowed for
        // shorter ones. This catches a host that draws little but still wakes far too often.
        Assert.True(window.Waits.Count < 5 / GameHost.StillPoll + 20, $"{window.Waits.Count} waits");
    }

    [Fact]
    public void A_click_wakes_a_sleeping_window_at_once()
    {
        // The red change lies far beyond the closing time of 3 s, so only the click can cause a
        // second present.
        var (world, _) = Scene(redAfter: 100);
        var canvas = world.Canvases[0];
        var button = GameObject.CreateUI("Button", canvas.transform);
        button.rectTransform!.sizeDelta = new Vector2(200, 200);
        var img = button.AddComponent<Image>();
        var clickedAt = -1.0;
        var window = new PacedWindow(closeAt: 3);
        button.AddComponent<Button>().onClick.AddListener(() => { clickedAt = window.Time; img.color = Color.blue; });
        var centre = SceneDump.ScreenCentre(button, world);
        window.Clicks.Enqueue((1.234, centre));

        new GameHost(world, window, 60, fixedStep: false).Run();

        Assert.Equal(1.234, clickedAt, 6);
        Assert.Equal(2, window.Presents.Count);
        // Present notes the time before it moves the clock, so a click handled and drawn in the
        // same frame gives 1.234 for both.
        Assert.Equal(1.234, window.Presents[1], 6);
    }

    [Fact]
    public void The_pointer_coming_in_draws_the_unchanged_picture_again()
    {
        var (world, _) = Scene(redAfter: 100);
        var window = new PacedWindow(closeAt: 3) { PointerEntersAt = 2 };

        new GameHost(world, window, 60, fixedStep: false).Run();

        Assert.Equal(2, window.Presents.Count);
        // The pointer does not cut a wait short in PacedWindow, only a click does. The host
        // therefore notices it at its next look-round, up to StillPoll after 2 s.
        Assert.InRange(window.Presents[1], 2, 2 + GameHost.StillPoll + 1e-6);
    }

    [Fact]
    public void A_scripts_marks_log_the_frames_a_paced_window_drew_so_far()
    {
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            // Red comes at 1.5 s, between the marks at about 1 s and 2 s, so the first mark must
            // report one drawn frame and the second two.
            var (world, _) = Scene(redAfter: 1.5f);
            var window = new HeadlessWindow { Paced = true };
            var host = new GameHost(world, window, 60, fixedStep: false)
            {
                Script = new ScriptRunner(ScriptParser.Parse("wait 1\nmark before red\nwait 1\nmark after\nquit")),
            };

            host.Run();

            var marks = log.MessagesAt(LogLevel.Info).Where(m => m.StartsWith("mark ", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, marks.Count);
            Assert.Matches(@"^mark before red: frame \d+, 1 drawn$", marks[0]);
            Assert.Matches(@"^mark after: frame \d+, 2 drawn$", marks[1]);
            Assert.Contains(log.MessagesAt(LogLevel.Info), m => m.StartsWith($"stopping after {host.FramesRun} frames (2 drawn)", StringComparison.Ordinal));
            // asleep in between: a look round every still poll, not sixty frames a second
            Assert.InRange(host.FramesRun, 2, 2 / GameHost.StillPoll + 10);
        }
        finally { Debug.RemoveSink(log); }
    }

    [Fact]
    public void Headless_runs_draw_every_frame()
    {
        var (world, _) = Scene(redAfter: 100);
        var window = new HeadlessWindow();
        int drawn = 0;
        // Counts world updates apart from the host's own count; both must reach 30 although the
        // picture never changes.
        world.AfterUpdate += () => drawn++;

        var host = new GameHost(world, window, 60, fixedStep: true) { MaxFrames = 30 };
        host.Run();

        Assert.Equal(30, host.FramesDrawn);
        Assert.Equal(30, drawn);
    }

    /// <summary>
    /// Each row gives the script, the seconds stepped and the expected seconds until due. An empty
    /// script has nothing to wait for and gives infinity.
    /// </summary>
    [Theory]
    [InlineData("wait 2\nquit", 0.5, 1.5)]
    [InlineData("frames 30\nquit", 0.5, 0)]
    [InlineData("click 10 10\nwait 5", 0, 0)]
    [InlineData("", 0.5, double.PositiveInfinity)]
    public void A_script_is_due_when_its_wait_ends_and_at_once_while_it_acts(string script, float after, double due)
    {
        var world = new World();
        var runner = new ScriptRunner(ScriptParser.Parse(script));
        var frame = new InputFrame();
        var window = new HeadlessWindow();
        // The script reads its command before the step, so the step's time counts towards the
        // wait: 2 s less 0.5 leaves 1.5.
        runner.BeforeFrame(world, frame, window);
        world.Step(after, frame);

        Assert.Equal(due, runner.SecondsUntilDue(world), 3);
    }
}
