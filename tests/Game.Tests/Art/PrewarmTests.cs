/*
 * Checks resources that are made ahead on worker threads: each is made once, failures are
 * reported, and replaced registrations do not come back. The tests register small factories that
 * count their calls or block on a gate, start them with Resources.Prewarm, and then read the
 * results with Resources.Load on the test thread. Others compare art and sounds from the workers
 * with ones made directly, and paint many pictures in parallel. Registrations are static, so the
 * tests that use them reset the state before and after.
 */
using Engine;
using Game.Art;
using Game.Sounds;

namespace Game.Tests.Art;

/// <summary>Art and sounds made ahead on worker threads while the start scene is built.</summary>
[Collection("Statics")]
public class PrewarmTests
{
    static void WaitFor(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        // The condition is tested before the deadline, so work that has finished is accepted even
        // when the time is up.
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the workers did not finish");
            Thread.Sleep(2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_prewarmed_resource_is_made_once_by_whoever_gets_to_it_first(bool loadAtOnce)
    {
        Statics.ResetAll();
        try
        {
            const int n = 48;
            var calls = new int[n];
            var threads = new int[n];
            var paths = Enumerable.Range(0, n).Select(i => $"Test/Warm/{i}").ToArray();
            for (int i = 0; i < n; i++)
            {
                // A for loop has one variable for all its rounds, so each factory needs its own
                // copy. Without it, a factory run later would see the final value of i.
                int k = i;
                Resources.Register(paths[k], () =>
                {
                    // Written before the call count goes up, so once the count is seen as 1, the
                    // thread id is in place. The spin makes the jobs last long enough for loading
                    // to overtake some of them.
                    threads[k] = Environment.CurrentManagedThreadId;
                    Thread.SpinWait(20_000);
                    Interlocked.Increment(ref calls[k]);
                    return new TextAsset(paths[k], k.ToString());
                });
            }
            Resources.Prewarm(paths);
            // asking again, or for paths nobody registered, starts nothing new
            Resources.Prewarm(paths.Append("Test/Warm/none"));
            // With loadAtOnce, the loads below race the workers. Otherwise all is made before the
            // first load.
            if (!loadAtOnce) WaitFor(() => calls.All(c => c == 1));

            var loaded = paths.Select(p => Resources.Load<TextAsset>(p)).ToArray();
            for (int i = 0; i < n; i++)
            {
                Assert.Equal(i.ToString(), loaded[i]!.text);
                // A second load must return the same object, not an equal copy.
                Assert.Same(loaded[i], Resources.Load<TextAsset>(paths[i]));
            }
            Resources.Prewarm(paths);
            // Leaves a wrongly started extra job some time to show up in the counts.
            Thread.Sleep(20);
            Assert.All(calls, c => Assert.Equal(1, c));
            // Only holds when the test waited. In the race, the loading thread may make a resource
            // itself.
            if (!loadAtOnce) Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        }
        finally { Statics.ResetAll(); }
    }

    [Fact]
    public void A_prewarm_that_fails_is_reported_like_a_load_that_fails()
    {
        Statics.ResetAll();
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            int calls = 0;
            Resources.Register("Test/Broken", () => { Interlocked.Increment(ref calls); throw new InvalidOperationException("no paint"); });
            Resources.Prewarm(["Test/Broken"]);
            Assert.Null(Resources.Load<TextAsset>("Test/Broken"));
            // The second load must not try again: the failure is kept, so the count stays at 1.
            Assert.Null(Resources.Load<TextAsset>("Test/Broken"));
            Assert.Equal(1, calls);
            Assert.Contains("resource Test/Broken failed to build: no paint", log.MessagesAt(LogLevel.Error));
        }
        finally
        {
            Debug.RemoveSink(log);
            Statics.ResetAll();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_was_being_made_for_an_old_registration_never_comes_back(bool reset)
    {
        Statics.ResetAll();
        using var gate = new ManualResetEventSlim();
        int started = 0;
        try
        {
            var stale = new TextAsset("stale", "old");
            // The old factory reports that it has started and then waits at the gate, so the
            // registration can be replaced while its job is under way.
            Resources.Register("Test/Swap", () => { Interlocked.Increment(ref started); gate.Wait(); return stale; });
            Resources.Prewarm(["Test/Swap"]);
            // Waits until the old job is really running. If it were only queued, the test would
            // not cover a result that arrives late.
            WaitFor(() => Volatile.Read(ref started) == 1);

            if (reset) Statics.ResetAll();
            Resources.Register("Test/Swap", () => new TextAsset("fresh", "new"));
            // Lets the old job finish after the new registration is in place, so its result may
            // arrive before or after the load. The load must give "new" either way.
            gate.Set();
            Assert.Equal("new", Resources.Load<TextAsset>("Test/Swap")!.text);
        }
        finally
        {
            // Opens the gate again in case the test failed before doing so, as a worker would
            // otherwise stay blocked. Setting it twice does no harm.
            gate.Set();
            Statics.ResetAll();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Prewarmed_sprites_bring_their_GPU_ready_pixels_only_where_there_is_a_GPU(bool gpu)
    {
        Statics.ResetAll();
        try
        {
            GameArt.Register();
            // Set before Prewarm, because jobs may start as soon as they are handed over.
            Resources.PrepareUploads = gpu;
            var paths = new[] { "Icon/Undo", "Art/Shadow", "UI/Panel", "Art/Ball/0/0" };
            Resources.Prewarm(paths);
            // a worker or, when it gets there first, the loading thread: either way the job prepares them or not
            foreach (var p in paths) Assert.Equal(gpu, Resources.Load<Sprite>(p)!.texture.HasPreparedUpload);
        }
        finally { Statics.ResetAll(); }
    }

    [Fact]
    public void Art_and_sounds_made_on_the_workers_are_the_same_as_made_on_the_spot()
    {
        Statics.ResetAll();
        try
        {
            StartScene.Prepare();
            Assert.All(StartScene.FirstScreen, p => Assert.True(Resources.IsRegistered(p), $"the first screen prewarms {p}, which nothing registers"));
            foreach (var path in StartScene.FirstScreen)
            {
                var warm = Resources.Load(path, typeof(object));
                switch (warm)
                {
                    case Sprite s:
                        // GameArt.Build paints a new copy without going through Resources, which
                        // gives something to compare the loaded sprite with.
                        var fresh = (Sprite)GameArt.Build(path)!;
                        Assert.True(fresh.texture.Pixels.AsSpan().SequenceEqual(s.texture.Pixels), path);
                        Assert.Equal(fresh.pivot, s.pivot);
                        Assert.Equal(fresh.border, s.border);
                        break;
                    case AudioClip clip:
                        Assert.Equal(GameSounds.Make(clip.name), clip.samples);
                        break;
                    default:
                        // A first-screen path must be a sprite or a sound. Null or any other type
                        // ends up here, so a new kind of resource needs its own case.
                        Assert.Fail($"{path} made {warm?.GetType().Name ?? "nothing"}");
                        break;
                }
            }
        }
        finally { Statics.ResetAll(); }
    }
}

/// <summary>The painter shared by many threads at once: nothing it pools or caches may leak between pictures.</summary>
public class ParallelPaintingTests
{
    [Fact]
    public void Painting_on_many_threads_at_once_gives_the_pictures_painted_one_at_a_time()
    {
        var paths = new List<string> { "Art/Background", "Art/Shadow", "Icon/Undo", "Icon/Restart", "Icon/Gold", "UI/Panel", "UI/ButtonGreen" };
        for (int t = 0; t < 3; t++) paths.AddRange([$"Art/Tube/{t}/back", $"Art/Tube/{t}/front"]);
        for (int s = 0; s < 3; s++)
            for (int c = 0; c < GameArt.BallColours.Length; c++) paths.AddRange([$"Art/Ball/{s}/{c}", $"Art/Ball/{s}/{c}/done"]);

        // Painted one at a time, before any parallel work starts, as the reference. The paths must
        // be unique, since they are the keys.
        var alone = paths.ToDictionary(p => p, p => ((Sprite)GameArt.Build(p)!).texture.Pixels);
        var together = new System.Collections.Concurrent.ConcurrentBag<(string path, byte[] pixels)>();
        // Each path is painted twice, so the same picture can be in work on two threads. Reversing
        // puts each "/done" ball ahead of its plain one, which gives it a chance to be painted
        // with no plain one at hand.
        Parallel.ForEach(paths.Concat(paths).Reverse(), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(4, Environment.ProcessorCount) },
            p => together.Add((p, ((Sprite)GameArt.Build(p)!).texture.Pixels)));

        Assert.Equal(paths.Count * 2, together.Count);
        foreach (var (path, pixels) in together)
        {
            var want = alone[path];
            Assert.Equal(want.Length, pixels.Length);
            // a finished ball is laid over its plain one when that is at hand, else painted whole: a step of rounding apart
            int worst = 0;
            for (int i = 0; i < want.Length; i++) worst = Math.Max(worst, Math.Abs(want[i] - pixels[i]));
            // Finished balls may differ by 2 steps per byte, and the other pictures must match
            // exactly.
            Assert.True(worst <= (path.EndsWith("/done") ? 2 : 0), $"{path} differs by up to {worst}");
        }
    }
}
