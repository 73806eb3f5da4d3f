using System.Diagnostics;
using Engine;

namespace Game.Bench;

/// <summary>Boots the whole game headless, lets the first level drop its balls, then times frames of play.</summary>
public static class GameFrameBench
{
    public static void Run(int frames)
    {
        Statics.ResetAll();
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "mt-bench");
        var world = new World(450, 864, 1);
        StartScene.Build(world, "en");
        var harness = new Harness(world);
        harness.Frames(240);

        // Keep the board busy: auto-solve runs lifts, moves and drops the whole time.
        harness.Key(KeyCode.Space);

        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            harness.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (i % 600 == 599) harness.Key(KeyCode.Space);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        double mean = times.Average();
        Console.WriteLine(FormattableString.Invariant(
            $"game (headless, 450x864): frames {frames}, mean {mean:0.000} ms, p50 {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, max {times[^1]:0.000} ms, {alloc / (double)frames / 1024:0.0} KiB allocated/frame, gen0 GCs {GC.CollectionCount(0) - gc0}, draw commands {world.DrawList.Commands.Count}"));
    }
}
