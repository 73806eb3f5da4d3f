using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine.Raylib;

namespace Game.Bench;

/// <summary>
/// Runs every measurement in its own process, each beside a bare window measured in the same run, and prints
/// the ratios (min / median / max over the runs).
/// </summary>
public static partial class Suite
{
    /// <param name="startOnly">only the start-up rows (goal 3), without the frame measurements</param>
    /// <param name="levers">handed to the game's frame measurements (<c>--levers</c>), null for the default</param>
    public static int Run(int runs, double seconds, string? app = null, bool startOnly = false, string? levers = null)
    {
        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? Environment.GetCommandLineArgs()[0] + " " : "";
        app ??= FindApp();
        if (!File.Exists(app)) throw new InvalidOperationException($"no game program at {app}");
        Console.Error.WriteLine($"start-up of {app}");
        var game = levers == null ? "" : $" --levers {levers}";
        var rows = new List<(string goal, string what, List<double> ratios, List<double> values, string unit)>();
        void Add(string goal, string what, double ratio, double value, string unit)
        {
            var row = rows.FindIndex(r => r.goal == goal && r.what == what);
            if (row < 0) { rows.Add((goal, what, new List<double>(), new List<double>(), unit)); row = rows.Count - 1; }
            rows[row].ratios.Add(ratio);
            rows[row].values.Add(value);
        }
        for (int i = 0; i < runs; i++)
        {
            if (!startOnly)
            {
                var bareStill = Child(self, selfArgs + $"bare-paced {seconds.ToString(CultureInfo.InvariantCulture)}");
                // three times as long: the runtime's background recompiling of the idle frame's code fades over half a minute
                var still = Child(self, selfArgs + $"still {(3 * seconds).ToString(CultureInfo.InvariantCulture)}" + game);
                Add("1 still battle screen", "CPU % of a core", still["core"] / bareStill["core"], still["core"], "% core");
                Add("1 still battle screen", "frames drawn a second", double.NaN, still["drawn"] / still["seconds"], "/s");

                var heavy = Child(self, selfArgs + $"heavy {seconds.ToString(CultureInfo.InvariantCulture)}" + game);
                Add("2 heavy scene at 60 fps", "CPU ms per frame", heavy["frame"] / bareStill["frame"], heavy["frame"], "ms");
                Add("2 heavy scene at 60 fps", "frames a second", double.NaN, heavy["drawn"] / heavy["seconds"], "/s");

                // the same amount of texture filling in a bare window: the rasteriser's floor for that frame
                var bareFilled = Child(self, selfArgs + $"bare-paced {seconds.ToString(CultureInfo.InvariantCulture)} 4.2");
                Add("2 heavy scene at 60 fps", "against a bare 4.2x fill", heavy["frame"] / bareFilled["frame"], bareFilled["frame"], "ms bare");
                var bareFlat = Child(self, selfArgs + $"bare-paced {seconds.ToString(CultureInfo.InvariantCulture)} --no-msaa");
                var heavyFlat = Child(self, selfArgs + $"heavy {seconds.ToString(CultureInfo.InvariantCulture)} --no-msaa" + game);
                Add("2 same, --msaa off", "CPU ms per frame", heavyFlat["frame"] / bareStill["frame"], heavyFlat["frame"], "ms");
                Add("2 same, --msaa off", "(bare also off)", heavyFlat["frame"] / bareFlat["frame"], bareFlat["frame"], "ms bare");

                // what a player sees at its heaviest: flights over the level-complete screen of a solved level
                var complete = Child(self, selfArgs + $"complete {seconds.ToString(CultureInfo.InvariantCulture)}" + game);
                Add("2 flight, level complete", "CPU ms per frame", complete["frame"] / bareStill["frame"], complete["frame"], "ms");
                var completeFlat = Child(self, selfArgs + $"complete {seconds.ToString(CultureInfo.InvariantCulture)} --no-msaa" + game);
                Add("2 same, --msaa off", "flight, level complete", completeFlat["frame"] / bareFlat["frame"], completeFlat["frame"], "ms");
            }

            var bareStart = Child(self, selfArgs + "bare-start");
            var fresh = Path.Combine(Path.GetTempPath(), $"mt-bench-start-{Environment.ProcessId}-{i}");
            if (Directory.Exists(fresh)) Directory.Delete(fresh, true);
            var cold = AppStart(app, fresh);
            var warm = AppStart(app, fresh);
            Directory.Delete(fresh, true);
            Add("3 start, warm data folder", "wall ms to first frame", warm.wall / bareStart["first"], warm.wall, "ms");
            Add("3 start, warm data folder", "CPU ms", warm.cpu / bareStart["cpu"], warm.cpu, "ms");
            Add("3 start, fresh data folder", "wall ms to first frame", cold.wall / bareStart["first"], cold.wall, "ms");
            Add("3 start, fresh data folder", "CPU ms", cold.cpu / bareStart["cpu"], cold.cpu, "ms");
        }
        Console.WriteLine();
        Console.WriteLine($"game started: {app}");
        Console.WriteLine($"{"goal",-28} {"measure",-24} {"ratio to bare min / median / max",-34} {"game's own median",-18}");
        foreach (var (goal, what, ratios, values, unit) in rows)
        {
            var r = double.IsNaN(ratios[0]) ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Min(ratios):0.00} / {Median(ratios):0.00} / {Max(ratios):0.00}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{goal,-28} {what,-24} {r,-34} {Median(values):0.###} {unit}"));
        }
        return 0;
    }

    static double Min(List<double> v) => v.Min();
    static double Max(List<double> v) => v.Max();
    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>Runs a mode of this tool and reads its "key value" lines.</summary>
    static Dictionary<string, double> Child(string exe, string args)
    {
        var (output, _) = Start(exe, args);
        var result = new Dictionary<string, double>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) result[parts[0]] = v;
        }
        Console.Error.WriteLine($"  {args}: " + string.Join(", ", result.Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value:0.###}"))));
        return result;
    }

    /// <summary>Starts the game for one frame: wall time to the first frame (from its log), and the CPU of the whole run.</summary>
    static (double wall, double cpu) AppStart(string app, string dataDir)
    {
        // multisampling as the bare window has it, not by the renderer: like against like
        var msaa = RaylibWindow.Multisample == false ? "off" : "on";
        var (_, cpu) = Start(app, $"--data-dir {dataDir} --frames 1 --msaa {msaa}");
        var log = File.ReadAllText(Path.Combine(dataDir, "marble-tubes.log"));
        var m = FirstFrame().Matches(log);
        double wall = m.Count > 0 ? double.Parse(m[^1].Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game start in {dataDir}: first {wall:0} ms, cpu {cpu:0} ms"));
        return (wall, cpu);
    }

    [GeneratedRegex(@"first frame presented (\d+) ms")]
    private static partial Regex FirstFrame();

    static (string output, double cpuMs) Start(string exe, string args)
    {
        var before = ChildrenCpuMs();
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        err.Wait();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {args} exited with {p.ExitCode}: {err.Result}");
        return (output, ChildrenCpuMs() - before);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long UserSec, UserUsec, SysSec, SysUsec;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)] public long[] Rest;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    static extern int GetRUsage(int who, out RUsage usage);

    /// <summary>CPU used so far by the children that have ended and been waited for.</summary>
    static double ChildrenCpuMs()
    {
        GetRUsage(-1, out var u);
        return (u.UserSec + u.SysSec) * 1000.0 + (u.UserUsec + u.SysUsec) / 1000.0;
    }

    static string FindApp()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MarbleTubes.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("cannot find the repository (MarbleTubes.slnx) above the benchmark");
        var config = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        var app = Path.Combine(dir.FullName, "src", "App", "bin", config, "net10.0", "MarbleTubes");
        if (!File.Exists(app)) throw new InvalidOperationException($"build the game first: {app} is missing");
        return app;
    }
}
