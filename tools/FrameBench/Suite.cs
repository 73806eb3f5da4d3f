using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Bench;

/// <summary>
/// Measures the published game (the program scripts/play.sh runs) against the bare window published the same
/// way, each run a process of its own started as a player starts it, with like flags on both sides: every row
/// once with multisampling off on both and once with it on on both. Prints min / median / max over the runs
/// and the ratio to the bare window of the same run.
/// </summary>
public static partial class Suite
{
    sealed record Row(string Part, string What, string Unit)
    {
        public readonly List<double> Values = new();
        public readonly List<double> Ratios = new();
    }

    /// <summary>What <c>/usr/bin/time</c> says of one process, and what it printed.</summary>
    sealed record Ran(double WallS, double CpuS, double PeakMiB, string Output);

    static readonly string[] Msaa = ["off", "on"];

    /// <param name="app">the published game</param>
    /// <param name="bare">the published bare window</param>
    /// <param name="seconds">how long the heavy scene is measured</param>
    public static int Run(int runs, double seconds, string app, string bare, bool startOnly = false)
    {
        if (!File.Exists(app)) throw new InvalidOperationException($"no game program at {app}");
        if (!File.Exists(bare)) throw new InvalidOperationException($"no bare window at {bare}");
        if (!File.Exists("/usr/bin/time")) throw new InvalidOperationException("needs /usr/bin/time (apt-get install time)");
        var rows = new List<Row>();
        void Add(string part, string what, string unit, double value, double bareValue)
        {
            var row = rows.Find(r => r.Part == part && r.What == what);
            if (row == null) rows.Add(row = new Row(part, what, unit));
            row.Values.Add(value);
            row.Ratios.Add(double.IsNaN(bareValue) ? double.NaN : value / bareValue);
        }
        var work = Path.Combine(Path.GetTempPath(), $"mt-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        try
        {
            for (int i = 0; i < runs; i++)
            {
                foreach (var msaa in Msaa)
                {
                    string flags = $"msaa {msaa} both";
                    // the start: process start to its first frame presented, and to its end (one frame, then out)
                    var b = Time(bare, $"--msaa {msaa} --frames 1");
                    double bareFirst = Value(b.Output, "first");
                    var fresh = Path.Combine(work, $"start-{i}-{msaa}");
                    var cold = Time(app, $"--data-dir {fresh} --frames 1 --msaa {msaa}");
                    double coldFirst = FirstFrame(fresh);
                    var warm = Time(app, $"--data-dir {fresh} --frames 1 --msaa {msaa}");
                    double warmFirst = FirstFrame(fresh);
                    Directory.Delete(fresh, true);
                    Add($"start, warm data folder, {flags}", "wall ms to first frame", "ms", warmFirst, bareFirst);
                    Add($"start, warm data folder, {flags}", "wall ms to process end", "ms", warm.WallS * 1000, b.WallS * 1000);
                    Add($"start, warm data folder, {flags}", "CPU ms", "ms", warm.CpuS * 1000, b.CpuS * 1000);
                    Add($"start, warm data folder, {flags}", "peak RSS", "MiB", warm.PeakMiB, b.PeakMiB);
                    Add($"start, fresh data folder, {flags}", "wall ms to first frame", "ms", coldFirst, bareFirst);
                    Add($"start, fresh data folder, {flags}", "wall ms to process end", "ms", cold.WallS * 1000, b.WallS * 1000);
                    Add($"start, fresh data folder, {flags}", "CPU ms", "ms", cold.CpuS * 1000, b.CpuS * 1000);
                    Add($"start, fresh data folder, {flags}", "peak RSS", "MiB", cold.PeakMiB, b.PeakMiB);
                    if (startOnly) continue;

                    // the heavy scene: reward flights over the level-complete screen at 60 fps, against the
                    // bare window drawing at 60 fps for as long
                    var paced = Time(bare, $"--msaa {msaa} --fps 60 --seconds {seconds.ToString(CultureInfo.InvariantCulture)}");
                    double bareFrames = Value(paced.Output, "drawn"), bareSeconds = Value(paced.Output, "seconds");
                    double bareFrame = paced.CpuS * 1000 / bareFrames;
                    var heavy = Heavy(app, work, msaa, seconds);
                    Add($"heavy scene at 60 fps, {flags}", "CPU ms per frame", "ms", heavy.frameMs, bareFrame);
                    Add($"heavy scene at 60 fps, {flags}", "CPU % of a core", "%", heavy.core, paced.CpuS * 100 / paced.WallS);
                    Add($"heavy scene at 60 fps, {flags}", "frames a second", "/s", heavy.fps, bareFrames / bareSeconds);
                    Add($"heavy scene at 60 fps, {flags}", "peak RSS", "MiB", heavy.peakMiB, paced.PeakMiB);
                }
            }
        }
        finally { Directory.Delete(work, true); }

        Console.WriteLine();
        Console.WriteLine($"game: {app}");
        Console.WriteLine($"bare: {bare}");
        Console.WriteLine($"{runs} runs each; ratio = game / bare window of the same run and flags");
        Print(rows);
        return 0;
    }

    static void Print(List<Row> rows)
    {
        Console.WriteLine($"{"part",-44} {"measure",-24} {"game min / median / max",-30} {"ratio to bare min / median / max",-34}");
        foreach (var r in rows)
        {
            var v = string.Create(CultureInfo.InvariantCulture, $"{r.Values.Min():0.#} / {Median(r.Values):0.#} / {r.Values.Max():0.#} {r.Unit}");
            var q = r.Ratios.Any(double.IsNaN) ? "-" : string.Create(CultureInfo.InvariantCulture, $"{r.Ratios.Min():0.00} / {Median(r.Ratios):0.00} / {r.Ratios.Max():0.00}");
            Console.WriteLine($"{r.Part,-44} {r.What,-24} {v,-30} {q,-34}");
        }
    }

    /// <summary>
    /// The published game on level 1: solved by the space key, then a cash flight every second over the
    /// level-complete screen for <paramref name="seconds"/>. The same run without the flights, subtracted,
    /// leaves the flights' CPU and frames alone.
    /// </summary>
    static (double frameMs, double core, double fps, double peakMiB) Heavy(string app, string work, string msaa, double seconds)
    {
        // a warm data folder on level 1, copied for each run (a run that passes the level stores it)
        var template = Path.Combine(work, "heavy-template-" + msaa);
        if (!Directory.Exists(template)) Time(app, $"--data-dir {template} --frames 30 --msaa {msaa}");
        const string setup = "wait 7\nkey space\nwait 8\n";
        int flights = Math.Max(1, (int)Math.Ceiling(seconds));
        var with = RunScript(app, work, template, msaa, setup + string.Concat(Enumerable.Repeat("key q\nwait 1\n", flights)) + "quit\n");
        var without = RunScript(app, work, template, msaa, setup + "quit\n");
        // by the wall clock: on a loaded machine a slow frame's step is cut short, so game time lags behind
        double cpu = (with.ran.CpuS - without.ran.CpuS) * 1000, drawn = with.drawn - without.drawn, wall = with.ran.WallS - without.ran.WallS;
        return (cpu / Math.Max(1, drawn), cpu / 10 / wall, drawn / wall, with.ran.PeakMiB);
    }

    static (Ran ran, double drawn) RunScript(string app, string work, string template, string msaa, string script)
    {
        var data = Path.Combine(work, "heavy-run");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        CopyFolder(template, data);
        var file = Path.Combine(work, "heavy.txt");
        File.WriteAllText(file, script);
        var ran = Time(app, $"--data-dir {data} --dev-keys --msaa {msaa} --script {file}");
        var m = Stopping().Matches(File.ReadAllText(Path.Combine(data, "marble-tubes.log")));
        if (m.Count == 0) throw new InvalidOperationException("the game's log has no frame count");
        return (ran, double.Parse(m[^1].Groups[1].Value, CultureInfo.InvariantCulture));
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Memory over time: the published game playing by itself (<c>--autoplay</c>) in its window, its resident
    /// memory read at 30 s, 1, 3, 6, 10, 15, 20 and 30 minutes (those within <paramref name="minutes"/>) on a warm
    /// data folder, against the bare window's after 30 s, both with multisampling as the game picks it by default.
    /// </summary>
    public static int Memory(double minutes, string app, string bare, string? msaa)
    {
        var marks = new[] { 0.5, 1, 3, 6, 10, 15, 20, 30 }.Where(m => m <= minutes + 1e-9).ToList();
        if (marks.Count == 0 || marks[^1] < minutes) marks.Add(minutes);
        var data = Path.Combine(Path.GetTempPath(), $"mt-bench-memory-{Environment.ProcessId}");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        // a warm data folder first, as a player's later starts have it: three levels played, their screens' art stored
        Time(app, $"--data-dir {data} --autoplay 3 --seed 7" + (msaa == null ? "" : $" --msaa {msaa}"));
        var picked = Regex.Match(File.ReadAllText(Path.Combine(data, "marble-tubes.log")), @"multisampling (on|off)").Groups[1].Value;
        msaa ??= picked;
        Console.Error.WriteLine($"memory: multisampling {msaa} on both (the game picked {picked} by default)");

        double bareRss;
        using (var b = Process.Start(new ProcessStartInfo(bare, $"--msaa {msaa} --fps 60 --seconds 40") { RedirectStandardOutput = true, UseShellExecute = false })!)
        {
            var outTask = b.StandardOutput.ReadToEndAsync();
            Thread.Sleep(30_000);
            bareRss = Rss(b.Id).rss;
            b.WaitForExit();
            outTask.Wait();
        }

        var psi = new ProcessStartInfo(app, $"--data-dir {data} --autoplay 1000000 --seed 7 --msaa {msaa}")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        Console.WriteLine();
        Console.WriteLine($"memory over time: {app} --autoplay, windowed, multisampling {msaa}; bare window after 30 s: {bareRss:0.0} MiB");
        Console.WriteLine($"{"minute",-8} {"RSS MiB",-9} {"x bare",-7} {"anon MiB",-9} {"CPU % core",-10}");
        double lastCpu = 0, lastAt = 0;
        foreach (var m in marks)
        {
            var wait = TimeSpan.FromMinutes(m) - clock.Elapsed;
            if (wait > TimeSpan.Zero && p.WaitForExit(wait)) break;
            if (p.HasExited) break;
            var (rss, anon) = Rss(p.Id);
            p.Refresh();
            double cpu = p.TotalProcessorTime.TotalSeconds, at = clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m,-8:0.#} {rss,-9:0.0} {rss / bareRss,-7:0.00} {anon,-9:0.0} {(cpu - lastCpu) * 100 / (at - lastAt),-10:0.0}"));
            (lastCpu, lastAt) = (cpu, at);
        }
        if (p.HasExited) Console.WriteLine($"the game ended early (exit {p.ExitCode})");
        else { p.Kill(); p.WaitForExit(); }
        Directory.Delete(data, true);
        return 0;
    }

    /// <summary>Resident and anonymous memory of a process, in MiB.</summary>
    static (double rss, double anon) Rss(int pid)
    {
        double rss = 0, anon = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) continue;
            if (parts[0] == "Rss:") rss = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024;
            if (parts[0] == "Anonymous:") anon = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024;
        }
        return (rss, anon);
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static double Value(string output, string key)
    {
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && parts[0] == key) return double.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"no '{key}' in: {output}");
    }

    static double FirstFrame(string dataDir)
    {
        var m = FirstFrameLine().Matches(File.ReadAllText(Path.Combine(dataDir, "marble-tubes.log")));
        return m.Count > 0 ? double.Parse(m[^1].Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"first frame presented (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"stopping after \d+ frames \((\d+) drawn\)")]
    private static partial Regex Stopping();

    /// <summary>Runs a program to its end under /usr/bin/time: wall and CPU seconds, peak resident memory.</summary>
    static Ran Time(string exe, string args)
    {
        var stats = Path.GetTempFileName();
        var psi = new ProcessStartInfo("/usr/bin/time", $"-o {stats} -f \"%e %U %S %M\" {exe} {args}")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        err.Wait();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {args} exited with {p.ExitCode}: {err.Result}");
        var f = File.ReadAllText(stats).Trim().Split('\n')[^1].Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        File.Delete(stats);
        var ran = new Ran(f[0], f[1] + f[2], f[3] / 1024, output);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {Path.GetFileName(exe)} {args}: wall {ran.WallS:0.000} s, cpu {ran.CpuS:0.000} s, peak {ran.PeakMiB:0.0} MiB"));
        return ran;
    }
}
