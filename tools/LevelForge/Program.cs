/*
 * Turns a command line into one of three jobs and a process exit code. Run picks the job from the
 * first argument; for generate and build, Options first gathers the remaining arguments into name
 * and value pairs, which the job reads through Need. Bad arguments surface as ArgumentException,
 * which Run turns into the message plus usage on standard error and code 2. A finished job returns
 * 0, except that verify returns 1 when the table has invalid rows.
 */
using System.Globalization;
using Engine;
using Game;
using LevelForge;

return Cli.Run(args);

static class Cli
{
    const string Usage = """
        usage:
          LevelForge generate --seed N --count N --out FILE [--threads N]
          LevelForge build --resources DIR --app-data DIR
          LevelForge verify FILE
        """;

    public static int Run(string[] args)
    {
        if (args.Length == 0) return Fail(Usage);
        try
        {
            return args[0] switch
            {
                "generate" => Generate(Options(args)),
                "build" => Build(Options(args)),
                "verify" when args.Length == 2 => Verify(args[1]),
                _ => Fail(Usage),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message + "\n" + Usage);
        }
    }

    static int Generate(Dictionary<string, string> o)
    {
        long seed = long.Parse(Need(o, "seed"), CultureInfo.InvariantCulture);
        int count = int.Parse(Need(o, "count"), CultureInfo.InvariantCulture);
        string file = Need(o, "out");
        // The processor count applies only when the option is absent; an explicit 0 is rejected by
        // the check below.
        int threads = o.TryGetValue("threads", out var t) ? int.Parse(t, CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        if (count <= 0 || threads <= 0) throw new ArgumentException("count and threads must be positive");

        var report = LevelGenerator.Generate(seed, count, threads);
        // Expanding to a full path first gives a bare file name a parent folder too; the result is
        // null only for a root path.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(file, LevelGenerator.RawTable(report.kept));

        foreach (var (shape, s) in report.byShape.OrderBy(kv => kv.Key.Full).ThenBy(kv => kv.Key.Empty))
        {
            var steps = report.kept.Where(c => c.shape == shape).Select(c => c.way.Count).ToList();
            // Min and Max throw on an empty sequence, so a shape with nothing kept prints a dash
            // instead.
            var range = steps.Count > 0 ? $"{steps.Min()}-{steps.Max()}" : "-";
            Console.WriteLine($"shape {shape.Full}_{shape.Empty}: tried {s.tried}, kept {s.kept}, over budget {s.overBudget}, steps {range}");
        }
        double seconds = report.elapsed.TotalSeconds;
        Console.WriteLine($"{report.tried} candidates in {seconds:F1} s on {report.threads} threads: {report.tried / seconds:F1} candidates/s");
        Console.WriteLine($"kept {report.kept.Count}, already solved {report.alreadySolved}, over node budget {report.overBudget}; wrote {file}");
        return 0;
    }

    static int Build(Dictionary<string, string> o)
    {
        // WriteDealedLevel takes no arguments, so both folders are handed over through static
        // properties and must be set before the call.
        Resources.DataRoot = Need(o, "resources");
        Application.persistentDataPath = Need(o, "app-data");
        LevelSolutionManager.WriteDealedLevel();
        Console.WriteLine("wrote " + Application.persistentDataPath + "/Resources/Data/level_dealed.csv");
        return 0;
    }

    static int Verify(string file)
    {
        var report = LevelTableCheck.Check(File.ReadAllText(file));
        foreach (var fault in report.faults) Console.WriteLine($"line {fault.Line}: {fault.Reason}");
        string steps = report.rows > 0 ? $"{report.minSteps}-{report.maxSteps}" : "-";
        Console.WriteLine($"{report.rows} levels, steps {steps}, tube counts {string.Join(" ", report.tubeCounts)}, {report.faults.Count} invalid");
        return report.faults.Count == 0 ? 0 : 1;
    }

    static Dictionary<string, string> Options(string[] args)
    {
        var o = new Dictionary<string, string>();
        // Starts at 1 because args[0] is the command. Each pass consumes two arguments: with
        // "generate --seed 5", i is 1 at the name and 2 after the value is read.
        for (int i = 1; i < args.Length; i++)
        {
            // A name in last place has no value to follow it and is rejected here, which keeps the
            // read of args[++i] in bounds.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException("bad option " + args[i]);
            // The key is evaluated before ++i moves on to the value. A repeated option overwrites
            // the earlier one.
            o[args[i][2..]] = args[++i];
        }
        return o;
    }

    static string Need(Dictionary<string, string> o, string key) =>
        o.TryGetValue(key, out var v) ? v : throw new ArgumentException("missing --" + key);

    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
