/*
 * Plays the game in a real window and measures what a scripted stretch of it costs. Run gets the
 * window and world from Open, plays the setup script through one GameHost, takes baselines, plays
 * the measured script through a second GameHost and reports the differences. Thread times come
 * from /proc, so this needs Linux. Breakdowns go to stderr, while the totals are returned to the
 * caller. Open replaces process-wide state such as the preference store and the text measurer, so
 * two runs must not overlap in one process.
 */
using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace Game.Bench;

/// <summary>The whole game in a real window, driven by automation scripts: a still screen and the heaviest animated one.</summary>
public static class WindowedGame
{
    /// <summary>What the last frame asked the rasteriser for: commands, texture changes, and pixels covered (overdraw).</summary>
    static void Describe(DrawList list)
    {
        int tris = 0, texts = 0, switches = 0, opaque = 0, plain = 0;
        double area = 0, fullScreen = 0;
        Texture? last = null;
        var v = list.Vertices;
        var byTexture = new Dictionary<string, double>();
        foreach (var c in list.Commands)
        {
            // Texts are counted but add no area; commands of other kinds show up only in the total
            // command count.
            if (c.Kind == DrawKind.Text) { texts++; continue; }
            if (c.Kind != DrawKind.Triangles) continue;
            tris++;
            if (c.Opaque) opaque++;
            if (c.NoMipmaps) plain++;
            // Compared with the previous triangle batch, so texts in between do not matter.
            // Textures A, A, none, A give three changes, while a first batch without a texture
            // gives none.
            if (!ReferenceEquals(c.Texture, last)) { switches++; last = c.Texture; }
            double cmdArea = 0;
            // Three vertices make a triangle, and one or two left over at the end are ignored: 7
            // vertices give two triangles.
            for (int i = c.VertexStart; i + 2 < c.VertexStart + c.VertexCount; i += 3)
            {
                cmdArea += OnScreenArea(v[i].Position, v[i + 1].Position, v[i + 2].Position, list.ScreenWidth, list.ScreenHeight);
            }
            area += cmdArea;
            var key = (c.Texture?.Name ?? "(plain colour)") + (c.Opaque ? " (opaque)" : "") + (c.NoMipmaps ? " (no mip levels)" : "");
            byTexture[key] = byTexture.GetValueOrDefault(key) + cmdArea;
            // Judged by the summed area of the batch's triangles, where overlapping ones count
            // each time, not by the shape they cover.
            if (cmdArea >= 0.9 * list.ScreenWidth * list.ScreenHeight) fullScreen++;
        }
        foreach (var (name, covered) in byTexture.OrderByDescending(kv => kv.Value).Take(12))
            Console.Error.WriteLine(FormattableString.Invariant($"    {name}: {covered / (list.ScreenWidth * list.ScreenHeight):0.00} screens"));
        Console.Error.WriteLine(FormattableString.Invariant(
            $"  last frame: {list.Commands.Count} commands, {tris} triangle batches ({switches} texture changes, {list.Vertices.Count} vertices), {texts} texts, {opaque} opaque, {plain} filtered without mip levels, covered {area / (list.ScreenWidth * list.ScreenHeight):0.00} screens ({fullScreen} batches of a whole screen)"));
    }

    /// <summary>The part of a triangle inside the screen, in pixels (what the rasteriser has to fill).</summary>
    static double OnScreenArea(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, int w, int h)
    {
        // The triangle is cut against the four screen edges in turn, each pass working on the
        // polygon left by the one before.
        var poly = new List<System.Numerics.Vector2> { a, b, c };
        poly = Clip(poly, p => p.X, 0, true); poly = Clip(poly, p => p.X, w, false);
        poly = Clip(poly, p => p.Y, 0, true); poly = Clip(poly, p => p.Y, h, false);
        // Shoelace sum: (0,0), (10,0), (0,10) add up to 100, so the area is 50. The absolute value
        // makes winding irrelevant, and a polygon clipped away entirely gives 0.
        double area = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        return Math.Abs(area) / 2;
    }

    /// <summary>
    /// Keeps the part of a polygon on one side of an edge; points exactly on the edge stay, and an
    /// empty polygon stays empty.
    /// </summary>
    static List<System.Numerics.Vector2> Clip(List<System.Numerics.Vector2> poly, Func<System.Numerics.Vector2, float> axis, float edge, bool keepAbove)
    {
        var result = new List<System.Numerics.Vector2>();
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Count];
            bool pin = keepAbove ? axis(p) >= edge : axis(p) <= edge;
            bool qin = keepAbove ? axis(q) >= edge : axis(q) <= edge;
            if (pin) result.Add(p);
            // The ends lie on different sides here, so the divisor cannot be zero. From X = -2 to
            // X = 6 with the edge at 0, the crossing is 2 / 8 = 0.25 of the way along.
            if (pin != qin) result.Add(p + (q - p) * ((edge - axis(p)) / (axis(q) - axis(p))));
        }
        return result;
    }

    /// <summary>CPU milliseconds of each thread of this process so far, with its name.</summary>
    static Dictionary<int, (string name, double ms)> ThreadTimes()
    {
        var result = new Dictionary<int, (string, double)>();
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            // A thread can end between the listing and the reads; its files are then gone and it
            // is left out.
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The thread name stands in parentheses and may itself hold spaces or brackets, so
                // splitting starts after the last one. Counted from there, fields 11 and 12 are
                // user and system time.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double ticks = double.Parse(fields[11]) + double.Parse(fields[12]);
                // The factor 10 takes a tick as 10 ms, that is 100 ticks a second.
                result[int.Parse(Path.GetFileName(dir))] = (File.ReadAllText(Path.Combine(dir, "comm")).Trim(), ticks * 10);
            }
            catch (IOException) { }
        }
        return result;
    }

    /// <summary>The game in a 450x864 window in English at a level (0 for a first start), with the testers' keys on.</summary>
    public static (RaylibWindow window, World world) Open(int level)
    {
        Statics.ResetAll();
        var store = new MemoryKeyValueStore();
        if (level > 0) store.SetString("GameData", $"{{\"level\":{level}}}");
        PlayerPrefs.Store = store;
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "mt-bench-windowed");
        var window = new RaylibWindow(450, 864, "bench", null);
        Levers.Apply(window.Compactor);
        window.SetLanguage("en");
        TextMetrics.Measurer = window.TextMeasurer;
        var world = new World(450, 864, 1) { Audio = window.Audio };
        Game.StartScene.Build(world, "en");
        UIMain.ShortcutsEnabled = true;
        return (window, world);
    }

    /// <summary>Opens the game at a level (the stored progress says it), runs <paramref name="setup"/>, then measures <paramref name="measured"/>.</summary>
    /// <remarks><paramref name="between"/> runs on the world after the setup, before the measured part.</remarks>
    public static (double cpuMs, int framesRun, int framesDrawn, double seconds) Run(int level, string setup, string measured, Action<World>? between = null)
    {
        var (window, world) = Open(level);
        // The window belongs to the caller of Open; here it is closed only after the return value
        // has been worked out, since the reports still read from it.
        using var _ = window;
        new GameHost(world, window, 60, fixedStep: false) { Script = new ScriptRunner(ScriptParser.Parse(setup)) }.Run();
        between?.Invoke(world);
        var p = Process.GetCurrentProcess();
        // These counters run from the start of the process, so setup costs are removed by
        // subtracting this baseline.
        var threads0 = ThreadTimes();
        var redrawn0 = window.RedrawnSoFar;
        var cpu0 = p.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var host = new GameHost(world, window, 60, fixedStep: false) { Script = new ScriptRunner(ScriptParser.Parse(measured)) };
        host.Run();
        // Process can hold on to values it has already read; refreshing makes the next processor
        // time a new reading.
        p.Refresh();
        // where the time went, by thread name (stderr: the suite reads stdout)
        var threads1 = ThreadTimes();
        // Threads with the same name are added together. One that started during the measured part
        // has no baseline and counts in full; one that has ended by now is missing.
        foreach (var g in threads1.GroupBy(t => t.Value.name).Select(g => (g.Key, ms: g.Sum(t => t.Value.ms - (threads0.TryGetValue(t.Key, out var b) ? b.ms : 0)))).OrderByDescending(g => g.ms).Take(16))
            Console.Error.WriteLine(FormattableString.Invariant($"  thread {g.Key}: {g.ms:0} ms"));
        var redrawn = window.RedrawnSoFar;
        // One screen is 450 x 864 = 388,800 pixels, which has to match the window size in Open.
        // The maximum avoids dividing by zero when no frame was redrawn.
        Console.Error.WriteLine(FormattableString.Invariant(
            $"  redrawn: {(redrawn.kept - redrawn0.kept) / Math.Max(1, redrawn.frames - redrawn0.frames) / (450.0 * 864):0.000} screens a frame into the kept picture, {(redrawn.top - redrawn0.top) / Math.Max(1, redrawn.frames - redrawn0.frames) / (450.0 * 864):0.000} on top of it"));
        Console.Error.WriteLine("  as the game built it:");
        Describe(world.DrawList);
        Console.Error.WriteLine("  as it was played back:");
        Describe(window.PlayedFrame);
        return ((p.TotalProcessorTime - cpu0).TotalMilliseconds, host.FramesRun, host.FramesDrawn, clock.Elapsed.TotalSeconds);
    }
}
