/*
 * Turns command-line arguments into a run of the level generator, the table check, the table
 * builder or a benchmark, and the outcome into an exit code. Run picks a handler by the first
 * argument; Options collects the name and value pairs, and Need, Long and Int read them and throw
 * UsageError on bad input, which Run reports with the usage text. Build hands its folders on
 * through static properties, so those must be set before the calls that rely on them. Generated
 * tables go to a file, summaries to stdout and error messages to stderr.
 */
using System.Globalization;
using Engine;
using Game;

namespace LevelForge;

/// <summary>
/// The command line: generate, build, verify, bench. Exit codes: 0 done, 1 a verified table has bad rows,
/// 64 a usage error, 65 a raw table with bad rows (nothing is built), 74 a file that cannot be
/// read or written. Errors are one-line messages, never stack traces.
/// </summary>
public static class Cli
{
    public const int Ok = 0, BadTable = 1, Usage = 64, DataError = 65, IoError = 74;

    /// <summary>Upper limits that keep a run finite and in memory.</summary>
    public const int MaxCount = 100_000, MaxThreads = 1024;

    /// <summary>
    /// Kept by hand beside Allowed and the ranges in the handlers: an option added to one has to be
    /// added to the other, or it is either refused or undocumented.
    /// </summary>
    const string UsageText = """
        usage:
          LevelForge generate --seed N --count N --out FILE [--threads N] [--node-limit N] [--retry-nodes N]
          LevelForge build --resources DIR --app-data DIR
          LevelForge verify FILE
          LevelForge bench search [--seed N] [--count N] [--threads N] [--node-limit N] [--shapes F_E,F_E...] [--perimeter N] [--retry-nodes N] [--candidate I]
          LevelForge bench build [--rows N]
          LevelForge bench hint --table FILE
        """;

    /// <summary>
    /// Option names each command accepts, without the dashes. The "bench " keys also serve as the
    /// list of valid benchmarks in RunBench, so a new key needs a matching case in its switch.
    /// verify has no entry because it takes a bare file name and does not go through Options.
    /// </summary>
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["generate"] = new[] { "seed", "count", "out", "threads", "node-limit", "retry-nodes" },
        ["build"] = new[] { "resources", "app-data" },
        ["bench search"] = new[] { "seed", "count", "threads", "node-limit", "shapes", "perimeter", "retry-nodes", "candidate" },
        ["bench build"] = new[] { "rows" },
        ["bench hint"] = new[] { "table" },
    };

    /// <summary>
    /// Thrown from any depth of option handling and caught only in Run, so helpers can reject input
    /// without passing an exit code back.
    /// </summary>
    sealed class UsageError(string message) : Exception(message);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            if (args.Length == 0) throw new UsageError("no command");
            return args[0] switch
            {
                "generate" => Generate(Options(args), stdout),
                "build" => Build(Options(args), stdout, stderr),
                "verify" => Verify(args, stdout, stderr),
                "bench" => RunBench(args, stdout),
                _ => throw new UsageError("unknown command " + args[0]),
            };
        }
        catch (UsageError e)
        {
            stderr.WriteLine("LevelForge: " + e.Message);
            stderr.WriteLine(UsageText);
            return Usage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("LevelForge: " + e.Message);
            return IoError;
        }
    }

    static int Generate(Dictionary<string, string> o, TextWriter stdout)
    {
        long seed = Long(o, "seed");
        int count = Int(o, "count", 1, MaxCount);
        string file = Need(o, "out");
        int threads = Int(o, "threads", 1, MaxThreads, Environment.ProcessorCount);
        // Checked before the search, which can run long, so a wrong path fails at once. The
        // trailing slash catches a folder that does not exist yet.
        if (Directory.Exists(file) || file.EndsWith('/')) throw new UsageError("--out " + file + " is a folder, not a file");

        // The null selects DefaultPlan and the 0 turns the goal perimeters off. With retries on,
        // the first round's limit is the larger of the two: the defaults 400,000 and 5,000,000
        // give 5,000,000, so --node-limit matters only when it is higher or --retry-nodes is 0.
        var report = LevelGenerator.Generate(seed, count, threads, null, NodeLimit(o), 0, RetryNodes(o, LevelGenerator.DefaultRetryNodes));
        // GetFullPath comes first because a bare name such as levels.csv has an empty directory
        // part, which CreateDirectory rejects. The result is null only for a root path.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(file, LevelGenerator.RawTable(report.kept));

        // Lists only shapes that were dealt a candidate. With --count 1 every earlier share rounds
        // down to 0 and the last shape of the plan, 7_1, gets the single candidate.
        foreach (var (shape, s) in report.byShape.OrderBy(kv => kv.Key.Full).ThenBy(kv => kv.Key.Empty))
        {
            // ShapePlan is a record, so this compares by value. A shape with nothing kept prints
            // "-", since Min and Max throw on an empty list.
            var steps = report.kept.Where(c => c.shape == shape).Select(c => c.way.Count).ToList();
            var range = steps.Count > 0 ? $"{steps.Min()}-{steps.Max()}" : "-";
            stdout.WriteLine($"shape {shape.Full}_{shape.Empty}: tried {s.tried}, kept {s.kept}, over node limit {s.givenUp}, steps {range}");
        }
        double seconds = report.elapsed.TotalSeconds;
        foreach (var r in report.retries)
            stdout.WriteLine($"solved again on {r.Threads} threads at {r.NodeLimit} boards each: {r.Solved} of {r.Tried} in {r.Elapsed.TotalSeconds:F1} s");
        stdout.WriteLine($"{report.tried} candidates in {seconds:F1} s on {report.threads} threads: {report.tried / seconds:F1} candidates/s");
        stdout.WriteLine($"kept {report.kept.Count}, already solved {report.alreadySolved}, over node limit {report.givenUp}; wrote {file}");
        return Ok;
    }

    /// <summary>
    /// Checks every raw row first and builds only from a table with no bad row: dropping a row would
    /// change the longest solution and so every level's rating, and the built table is the build of
    /// the raw table as it stands.
    /// </summary>
    static int Build(Dictionary<string, string> o, TextWriter stdout, TextWriter stderr)
    {
        var resources = Need(o, "resources");
        var appData = Need(o, "app-data");
        if (!Directory.Exists(resources)) throw new UsageError("--resources " + resources + " is not a folder");
        if (File.Exists(appData)) throw new UsageError("--app-data " + appData + " is a file, not a folder");
        Resources.DataRoot = resources;
        var raw = GameDataManager.ReadText("level")
            ?? throw new UsageError("--resources " + resources + " has no raw level table Data/level");

        var report = LevelTableCheck.Check(raw);
        // A table with only a header or blank lines is a usage error (64), not a data error (65),
        // because there is no row to blame.
        if (report.rows == 0)
            throw new UsageError("the raw level table in " + resources + " has no level rows; nothing to build");
        if (report.faults.Count > 0)
        {
            foreach (var fault in report.faults)
                stderr.WriteLine($"LevelForge: raw row id {fault.Id} (line {fault.Line}): {fault.Reason}");
            stderr.WriteLine($"LevelForge: {report.faults.Count} of {report.rows} raw rows are bad; nothing was built");
            return DataError;
        }

        // Set only once the whole table has passed. WriteDealedLevel takes no arguments, so the
        // output folder reaches it through this property, and the table is not handed over from
        // raw.
        Application.persistentDataPath = appData;
        LevelSolutionManager.WriteDealedLevel();
        stdout.WriteLine("wrote " + Application.persistentDataPath + "/Resources/Data/level_dealed.csv");
        return Ok;
    }

    static int Verify(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // args still holds the word verify, so a length of 2 means exactly one file.
        if (args.Length != 2 || args[1].StartsWith("--", StringComparison.Ordinal)) throw new UsageError("verify takes one file");
        var file = args[1];
        if (Directory.Exists(file)) throw new UsageError(file + " is a folder, not a table");
        if (!File.Exists(file)) throw new UsageError("no such file " + file);

        var report = LevelTableCheck.Check(File.ReadAllText(file));
        foreach (var fault in report.faults)
        {
            stdout.WriteLine($"line {fault.Line}: {fault.Reason}");
            stderr.WriteLine($"LevelForge: row id {fault.Id} (line {fault.Line}): {fault.Reason}");
        }
        // minSteps starts at int.MaxValue, so without this test an empty table would show
        // 2147483647-0.
        string steps = report.rows > 0 ? $"{report.minSteps}-{report.maxSteps}" : "-";
        stdout.WriteLine($"{report.rows} levels, steps {steps}, tube counts {string.Join(" ", report.tubeCounts)}, {report.faults.Count} invalid");
        if (report.rows == 0) stderr.WriteLine("LevelForge: " + file + " has no level rows");
        // An empty table counts as bad here and gives 1, where build answers 64.
        return report.faults.Count == 0 && report.rows > 0 ? Ok : BadTable;
    }

    static int RunBench(string[] args, TextWriter stdout)
    {
        if (args.Length < 2 || !Allowed.ContainsKey("bench " + args[1])) throw new UsageError("bench takes search, build or hint");
        var o = Options(args, "bench " + args[1], 2);
        switch (args[1])
        {
            case "search":
                var plan = LevelGenerator.DefaultPlan;
                if (o.TryGetValue("shapes", out var shapes))
                {
                    // Remove is both the filter and the bookkeeping: it is true for a shape that
                    // was asked for and takes it off the set, so what remains is unknown. For
                    // 5_1,9_9 the plan keeps 5_1 and 9_9 is reported. ToList has to run the filter
                    // before Count is read. The plan's own order is kept, not the order typed.
                    var wanted = shapes.Split(',').ToHashSet();
                    plan = plan.Where(p => wanted.Remove(p.Full + "_" + p.Empty)).ToList();
                    if (wanted.Count > 0) throw new UsageError("--shapes: no shape " + string.Join(",", wanted) + " in the plan");
                }
                long seed = o.ContainsKey("seed") ? Long(o, "seed") : 2024;
                // Read before --candidate, whose highest index is count - 1: the default 400
                // allows 0 to 399.
                int count = Int(o, "count", 1, MaxCount, 400);
                // A single candidate runs on one thread unless told otherwise, and its limit is
                // the larger of the node limit and the retry boards, as in the first round of
                // LevelGenerator.Generate. Retries are off by default here, unlike in generate.
                if (o.ContainsKey("candidate"))
                    Bench.One(seed, count, Int(o, "candidate", 0, count - 1), Int(o, "threads", 1, MaxThreads, 1), plan, Math.Max(NodeLimit(o), RetryNodes(o, 0)), stdout);
                else
                    Bench.Search(seed, count, Int(o, "threads", 1, MaxThreads, Environment.ProcessorCount), plan, NodeLimit(o),
                        Int(o, "perimeter", 0, 50_000_000, 0), RetryNodes(o, 0), stdout);
                break;
            case "build":
                Bench.Build(Int(o, "rows", 1, 1_000_000, 100_000), stdout);
                break;
            case "hint":
                var table = Need(o, "table");
                if (!File.Exists(table)) throw new UsageError("no such file " + table);
                Bench.Hint(table, stdout);
                break;
        }
        return Ok;
    }

    static int NodeLimit(Dictionary<string, string> o) => Int(o, "node-limit", 1000, 100_000_000, LevelGenerator.DefaultNodeLimit);

    // 0 turns the retry rounds off
    static int RetryNodes(Dictionary<string, string> o, int fallback) => Int(o, "retry-nodes", 0, 100_000_000, fallback);

    static Dictionary<string, string> Options(string[] args) => Options(args, args[0], 1);

    /// <summary>
    /// Reads pairs from args[first] on; first skips the command words, 1 for generate and build, 2
    /// for bench. The command must be a key of Allowed, which both callers ensure.
    /// </summary>
    static Dictionary<string, string> Options(string[] args, string command, int first)
    {
        var allowed = Allowed[command];
        var o = new Dictionary<string, string>();
        for (int i = first; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) throw new UsageError("unexpected argument " + arg);
            var name = arg[2..];
            if (!allowed.Contains(name)) throw new UsageError($"unknown option {arg} for {command}");
            if (o.ContainsKey(name)) throw new UsageError("option " + arg + " given twice");
            if (i + 1 >= args.Length) throw new UsageError("option " + arg + " needs a value");
            // The next argument is taken as it stands, so --seed -5 works, and a value that itself
            // starts with dashes is not seen as an option. The increment keeps the loop from
            // reading the value as a name.
            o[name] = args[++i];
        }
        return o;
    }

    /// <summary>
    /// An empty value counts as missing.
    /// </summary>
    static string Need(Dictionary<string, string> o, string key) =>
        o.TryGetValue(key, out var v) && v.Length > 0 ? v : throw new UsageError("missing --" + key);

    /// <summary>
    /// Accepts a leading sign but no spaces, separators or exponents, whatever the system's
    /// culture: -5 passes, 1,000 does not.
    /// </summary>
    static long Long(Dictionary<string, string> o, string key) =>
        long.TryParse(Need(o, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new UsageError($"--{key} {o[key]} is not a whole number");

    /// <summary>
    /// Parses as long so that 3000000000 is reported as out of range rather than as not a number.
    /// Both bounds are ints and inclusive, so after the check the cast cannot change the value.
    /// </summary>
    static int Int(Dictionary<string, string> o, string key, int min, int max)
    {
        var text = Need(o, key);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new UsageError($"--{key} {text} is not a whole number");
        if (v < min || v > max) throw new UsageError($"--{key} {text} is outside {min} to {max}");
        return (int)v;
    }

    /// <summary>An optional whole-number option: <paramref name="fallback"/> when it is not given.</summary>
    static int Int(Dictionary<string, string> o, string key, int min, int max, int fallback) =>
        o.ContainsKey(key) ? Int(o, key, min, max) : fallback;
}
