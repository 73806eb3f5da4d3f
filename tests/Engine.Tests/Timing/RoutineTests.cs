/*
 * Pins down on which frame a coroutine resumes, for each kind of yield, and what stops it. Tests
 * start routines on a Host, drive the World with a fixed step, and compare resume frames, tick
 * counts or the "what@frame" entries that Note adds to the log. StartCoroutine runs the body up to
 * its first yield at once, so a routine started before any frame writes its first entry at frame
 * 0. The class shares process-wide state, so it runs in the GlobalState collection and resets that
 * state before each test.
 */
using System.Collections;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class RoutineTests
{
    sealed class Host : MonoBehaviour { }

    // Starts a routine from its first update.
    sealed class Starter : MonoBehaviour
    {
        public Func<IEnumerator>? Routine;
        bool done;

        protected override void Update()
        {
            // Routine is assigned after AddComponent, so an update that finds it null just leaves
            // the start to a later frame. The done flag then limits it to a single start.
            if (done || Routine == null) return;
            done = true;
            StartCoroutine(Routine());
        }
    }

    /// <summary>
    /// A quarter is exact in binary, so frame times add up to 0.5 and 1 with no rounding and the
    /// tests can name exact frames.
    /// </summary>
    const float Dt = 0.25f;
    readonly List<string> log = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one and the log
    /// starts empty.
    /// </summary>
    public RoutineTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>Frame numbers at which each entry was written.</summary>
    void Note(World world, string what) => log.Add($"{what}@{world.Time.frameCount}");

    /// <summary>
    /// Each frame adds 0.25 times the scale to game time. One second therefore takes 4 frames at
    /// scale 1, 8 at 0.5 and 2 at 2; at scale 0 game time stands still and resumed stays null.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    [InlineData(0f, null)]
    public void WaitForSecondsCountsGameTime(float timeScale, int? resumeFrame)
    {
        var world = new World(450, 864);
        world.Time.timeScale = timeScale;
        int? resumed = null;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumed = world.Time.frameCount;
        }
        NewHost().StartCoroutine(Wait());

        Frames.Run(world, 20, Dt);

        Assert.Equal(resumeFrame, resumed);
    }

    /// <summary>
    /// Unscaled, four frames of 0.25 make the second at each scale, even when game time is stopped.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void WaitForSecondsRealtimeIgnoresTheTimeScale(float timeScale)
    {
        var world = new World(450, 864);
        world.Time.timeScale = timeScale;
        int? resumed = null;
        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(1f);
            resumed = world.Time.frameCount;
        }
        NewHost().StartCoroutine(Wait());

        Frames.Run(world, 20, Dt);

        Assert.Equal(4, resumed);
    }

    [Fact]
    public void YieldNullResumesOnTheNextFrameNotTheOneThatStartedIt()
    {
        var world = new World(450, 864);
        IEnumerator Count()
        {
            Note(world, "run");
            yield return null;
            Note(world, "one");
            yield return null;
            Note(world, "two");
        }
        // The start happens inside the update of frame 1, so "run" is written there. The first
        // yield must then wait for frame 2, even if routines are resumed later in frame 1.
        new GameObject("s").AddComponent<Starter>().Routine = Count;

        Frames.Run(world, 5, Dt);

        Assert.Equal(["run@1", "one@2", "two@3"], log);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterDrawingInTheSameFrame()
    {
        var world = new World(450, 864);
        IEnumerator Ends()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return new WaitForEndOfFrame();
                Note(world, "end");
            }
        }
        NewHost().StartCoroutine(Ends());

        // Calls the three phases by hand so that notes can be placed between them. "end" comes
        // after "drawn" with the same frame number, which shows that EndFrame resumes the routine
        // before the count moves on.
        for (int i = 0; i < 3; i++)
        {
            world.Step(Dt);
            Note(world, "stepped");
            world.Render();
            Note(world, "drawn");
            world.EndFrame();
        }

        Assert.Equal(["stepped@1", "drawn@1", "end@1", "stepped@2", "drawn@2", "end@2", "stepped@3", "drawn@3", "end@3"], log);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesTheFrameItEnds()
    {
        var world = new World(450, 864);
        var host = NewHost();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            Note(world, "inner done");
        }
        IEnumerator Outer()
        {
            yield return host.StartCoroutine(Inner());
            Note(world, "outer resumed");
        }
        // Outer starts Inner at frame 0, and 0.5 s is two frames of 0.25. Both entries carry frame
        // 2, so the waiting routine loses no frame after the inner one ends.
        host.StartCoroutine(Outer());

        Frames.Run(world, 5, Dt);

        Assert.Equal(["inner done@2", "outer resumed@2"], log);
    }

    [Fact]
    public void WaitingOnARoutineOfAnotherObjectWorksToo()
    {
        var world = new World(450, 864);
        var other = NewHost("other");
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            Note(world, "inner done");
        }
        // Already running on another object when Outer begins to wait for it. Its two null yields
        // end at frames 1 and 2.
        var inner = other.StartCoroutine(Inner());
        IEnumerator Outer()
        {
            yield return inner;
            Note(world, "outer resumed");
        }
        NewHost().StartCoroutine(Outer());

        Frames.Run(world, 5, Dt);

        Assert.Equal(["inner done@2", "outer resumed@2"], log);
    }

    [Fact]
    public void NestedEnumeratorsRunInPlace()
    {
        var world = new World(450, 864);
        IEnumerator Leaf()
        {
            Note(world, "leaf");
            yield return null;
            Note(world, "leaf end");
        }
        IEnumerator Middle()
        {
            // Yields the bare enumerator without StartCoroutine. Leaf starts at frame 0 and ends
            // at 1, the half-second wait begins in that same frame and ends at 3, and Outer
            // finishes there too, so no level of nesting costs a frame.
            yield return Leaf();
            yield return new WaitForSeconds(0.5f);
            Note(world, "middle end");
        }
        IEnumerator Outer()
        {
            yield return Middle();
            Note(world, "outer end");
        }
        var handle = NewHost().StartCoroutine(Outer());

        Frames.Run(world, 5, Dt);

        Assert.Equal(["leaf@0", "leaf end@1", "middle end@3", "outer end@3"], log);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothing()
    {
        var world = new World(450, 864);
        using var logs = new LogCapture();
        var host = NewHost();
        host.gameObject.SetActive(false);
        IEnumerator Body()
        {
            Note(world, "ran");
            yield break;
        }

        // A refused start still returns a handle, already done, and logs one warning; the body
        // does not run even to its first yield.
        var handle = host.StartCoroutine(Body());

        Assert.True(handle.IsDone);
        Assert.Empty(log);
        Assert.Single(logs.Warnings);
    }

    // How a ticking routine gets stopped, and whether it should survive that.
    public static TheoryData<string, bool> Stops => new()
    {
        { "handle", false },
        { "enumerator", false },
        { "all", false },
        { "deactivate", false },
        { "deactivate parent", false },
        { "destroy", false },
        { "disable component", true },
        { "stop another routine", true },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppedRoutinesNeverResume(string how, bool keepsRunning)
    {
        var world = new World(450, 864);
        var parent = new GameObject("parent");
        var host = NewHost();
        host.transform.SetParent(parent.transform);
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // A second routine on the same host, there to be stopped in the "stop another routine"
        // case, which must leave Tick running.
        IEnumerator Idle() { while (true) yield return null; }
        var body = Tick();
        var handle = host.StartCoroutine(body);
        var other = host.StartCoroutine(Idle());
        Frames.Run(world, 2, Dt);
        // The start gives tick 1, two whole frames bring it to 3, and this step makes it 4.
        // Stopping below therefore happens in the middle of a frame, after routines have been
        // updated but before drawing.
        world.Step(Dt);
        Assert.Equal(4, ticks);

        switch (how)
        {
            case "handle": host.StopCoroutine(handle); break;
            case "enumerator": host.StopCoroutine(body); break;
            case "all": host.StopAllCoroutines(); break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": host.gameObject.Destroy(); break;
            case "disable component": host.enabled = false; break;
            case "stop another routine": host.StopCoroutine(other); break;
        }
        // Finishes the frame that was interrupted, so the three frames below are whole ones.
        world.Render();
        world.EndFrame();
        // Switches everything back on, to show that a stopped routine does not return when its
        // object or component does. This runs for each case, so the calls must also work on a
        // destroyed object.
        host.gameObject.SetActive(true);
        parent.SetActive(true);
        host.enabled = true;
        Frames.Run(world, 3, Dt);

        // A surviving routine ticks once in each of the last three frames: 4 + 3 = 7.
        if (keepsRunning) Assert.Equal(7, ticks);
        else
        {
            Assert.Equal(4, ticks);
            Assert.True(handle.IsDone);
        }
    }

    [Fact]
    public void StoppingOneOwnerLeavesTheOthersRoutines()
    {
        var world = new World(450, 864);
        var a = NewHost("a");
        var b = NewHost("b");
        IEnumerator Tick(string who) { while (true) { Note(world, who); yield return null; } }
        a.StartCoroutine(Tick("a"));
        b.StartCoroutine(Tick("b"));

        // Both routines have already written their frame 0 entry when they were started, so only b
        // adds one for frame 1.
        a.StopAllCoroutines();
        Frames.One(world, Dt);

        Assert.Equal(["a@0", "b@0", "b@1"], log);
    }

    [Fact]
    public void ARoutineCanStopItself()
    {
        var world = new World(450, 864);
        var host = NewHost();
        IEnumerator Body()
        {
            Note(world, "before");
            yield return null;
            // Stopping does not cut off code that is already running: the body goes on to its next
            // yield and is not resumed after it. That is why "after stop" is logged and "never" is
            // not.
            host.StopAllCoroutines();
            Note(world, "after stop");
            yield return null;
            Note(world, "never");
        }
        host.StartCoroutine(Body());

        Frames.Run(world, 3, Dt);

        Assert.Equal(["before@0", "after stop@1"], log);
    }
}
