/*
 * Runs LevelForge's commands by calling Cli.Run with string writers for its two output streams,
 * then checks the exit code, the messages and which files exist. xUnit makes a new instance for
 * each case, so each has its own folders and writers, and Dispose puts the level statics back. The
 * row constants each break at most one rule, so a message can be traced to its cause. The tests
 * separate wrong use of the command line, bad rows met by build, and bad tables met by verify,
 * each with its own exit code.
 */
using LevelForge;

namespace Game.Tests.Levels;

/// <summary>LevelForge's command line run in-process: usage errors, bad raw rows, verify.</summary>
[Collection("Statics")]
public sealed class LevelForgeCliTests : IDisposable
{
    /// <summary>
    /// Has to be a constant because the InlineData attributes below use it.
    /// </summary>
    const string RawHeader = "level_id,pole_count,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8";
    /// <summary>
    /// One move, 1&gt;0, brings the fourth ball of colour 1 into tube 0 and solves the level. The
    /// five empty cells at the end fill the row up to eight tubes.
    /// </summary>
    const string GoodRow = "2,3,2_1,1,1>0,1|1|1|-1,1|-1|-1|-1,-1|-1|-1|-1,,,,,";
    /// <summary>
    /// Two tubes with balls and seven empty ones agree with the 9 and the 2_7 before them, so only
    /// the limit of eight tubes is broken.
    /// </summary>
    static readonly string NineTubes = "7,9,2_7,1,1>0,1|1|1|-1,1|-1|-1|-1" + string.Concat(Enumerable.Repeat(",-1|-1|-1|-1", 7));
    const string WrongSteps = "9,3,2_1,3,1>0,1|1|1|-1,1|-1|-1|-1,-1|-1|-1|-1,,,,,";
    /// <summary>
    /// Colour 1 has three balls in all, so the move cannot fill a tube.
    /// </summary>
    const string ThreeBalls = "11,3,2_1,1,1>0,1|1|-1|-1,1|-1|-1|-1,-1|-1|-1|-1,,,,,";

    readonly LevelStatics files = new();
    readonly StringWriter stdout = new(), stderr = new();

    public void Dispose() => files.Dispose();

    int Run(params string[] args) => Cli.Run(args, stdout, stderr);

    string Dir => files.Root;

    /// <summary>
    /// Each case is a command line, with {dir} for the test's folder, and a part of the message it
    /// must give. The counts cover separate refusals: 1.5 is not a whole number, while 2147483647
    /// is one but lies above the upper bound, and 0 lies below the lower.
    /// </summary>
    public static TheoryData<string, string> UsageErrors => new()
    {
        { "", "no command" },
        { "frob", "unknown command frob" },
        { "generate --seed abc --count 5 --out {dir}/x.csv", "--seed abc is not a whole number" },
        { "generate --seed 1 --count 1.5 --out {dir}/x.csv", "--count 1.5 is not a whole number" },
        { "generate --seed 1 --count 2147483647 --out {dir}/x.csv", "--count 2147483647 is outside 1 to 100000" },
        { "generate --seed 1 --count 0 --out {dir}/x.csv", "--count 0 is outside" },
        { "generate --seed 1 --count 5 --out {dir}", "is a folder, not a file" },
        { "generate --seed 1 --count 5 --out {dir}/x.csv --threads -2", "--threads -2 is outside" },
        { "generate --seed 1 --count 5 --out {dir}/x.csv --colours 9", "unknown option --colours for generate" },
        { "generate --seed 1 --seed 2 --count 5 --out {dir}/x.csv", "given twice" },
        { "generate --seed 1 --count", "--count needs a value" },
        { "build --app-data {dir}/app", "missing --resources" },
        { "build --resources {dir}/nothing --app-data {dir}/app", "is not a folder" },
        { "build --resources {dir}/res --app-data {dir}/app --force 1", "unknown option --force for build" },
        { "build --resources {dir}/res", "missing --app-data" },
        { "verify", "verify takes one file" },
        { "verify {dir}/missing.csv", "no such file" },
        { "verify {dir}", "is a folder, not a table" },
        { "verify a.csv b.csv", "verify takes one file" },
        { "generate --seed 1 --count 5 --out {dir}/x.csv --node-limit 10", "--node-limit 10 is outside" },
        { "generate --seed 1 --count 5 --out {dir}/x.csv --retry-nodes -1", "--retry-nodes -1 is outside" },
        { "bench", "bench takes search, build or hint" },
        { "bench frob", "bench takes search, build or hint" },
        { "bench search --shapes 9_9", "--shapes: no shape 9_9 in the plan" },
        { "bench build --rows 0", "--rows 0 is outside" },
        { "bench build --count 5", "unknown option --count for bench build" },
        { "bench hint", "missing --table" },
        { "bench hint --table {dir}/missing.csv", "no such file" },
    };

    [Fact]
    public void The_benchmark_prints_its_measurements()
    {
        // The twelve candidates are shared out between the shapes: eight go to 4_2, which leaves
        // four for 3_1. Times differ from run to run, so only counts and fixed wording are
        // checked.
        Assert.Equal(Cli.Ok, Run("bench", "search", "--count", "12", "--threads", "2", "--shapes", "3_1,4_2"));
        Assert.Contains("search: 12 candidates on 2 threads", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("shape 4_2: 8 candidates, 8 kept, 0 over the node limit", stdout.ToString(), StringComparison.Ordinal);
        // Writes to the same stdout as the run before, so the text checked from here on holds the
        // output of both.
        Assert.Equal(Cli.Ok, Run("bench", "build", "--rows", "300"));
        Assert.Contains("build: 300 raw rows in", stdout.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void A_usage_error_is_a_message_and_exit_64_without_a_stack_trace(string args, string message)
    {
        // A table that builds is in place, so a build case can fail only through its options.
        files.WriteData("level", RawHeader + "\n" + GoodRow + "\n");
        // An empty text becomes an empty argument list, because the one blank piece is removed.
        var argv = args.Replace("{dir}", Dir).Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(Cli.Usage, Run(argv));

        var err = stderr.ToString();
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Contains("usage:", err, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with these characters.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        // A refused command must stop before it writes, so neither the generator's output nor the
        // processed table may exist.
        Assert.False(File.Exists(Path.Combine(Dir, "x.csv")));
        Assert.False(File.Exists(files.DealedPath));
    }

    /// <summary>
    /// The reader adds a level of its own even to a table with only a header, so the command has to
    /// refuse such a table before building or it would write that one level. The refusal counts as
    /// wrong use, not as bad data.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(RawHeader)]
    [InlineData(RawHeader + "\n\r\n \n")]
    public void Building_from_a_raw_table_without_rows_is_refused(string raw)
    {
        files.WriteData("level", raw);
        Assert.Equal(Cli.Usage, Run("build", "--resources", files.ResourceDir, "--app-data", files.AppDataDir));
        Assert.Contains("has no level rows", stderr.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(files.DealedPath));
    }

    [Fact]
    public void Build_names_every_bad_raw_row_by_its_id_and_builds_nothing()
    {
        files.WriteData("level", string.Join("\n", RawHeader, GoodRow, NineTubes, WrongSteps, ThreeBalls) + "\n");

        Assert.Equal(Cli.DataError, Run("build", "--resources", files.ResourceDir, "--app-data", files.AppDataDir));

        var err = stderr.ToString();
        Assert.Contains("raw row id 7 (line 3): 9 tubes, more than 8", err, StringComparison.Ordinal);
        Assert.Contains("raw row id 9 (line 4): step count 3 but 1 moves", err, StringComparison.Ordinal);
        Assert.Contains("raw row id 11 (line 5): ", err, StringComparison.Ordinal);
        Assert.DoesNotContain("raw row id 2 ", err, StringComparison.Ordinal);
        // The check goes through the whole table instead of stopping at the first bad row, and one
        // bad row is enough to stop the build, although row 2 is good.
        Assert.Contains("3 of 4 raw rows are bad", err, StringComparison.Ordinal);
        Assert.False(File.Exists(files.DealedPath));
    }

    [Fact]
    public void The_shipped_raw_table_builds_through_the_command_line_into_the_shipped_table()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "data", "Resources", "Data");
        // Copied into the throw-away folder, so the build never writes near the shipped data. The
        // application data folder starts without a table, so no older rows can be merged into the
        // result.
        files.WriteData("level", File.ReadAllText(Path.Combine(shipped, "level.csv")));

        Assert.Equal(Cli.Ok, Run("build", "--resources", files.ResourceDir, "--app-data", files.AppDataDir));

        // Compares the whole text, so a change in rating, order, choice or number format fails
        // here until the shipped table is built again.
        Assert.Equal(File.ReadAllText(Path.Combine(shipped, "level_dealed.csv")), File.ReadAllText(files.DealedPath));
        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// Each case is a table, the exit code and a part of the message, or null where stderr must
    /// stay empty. Both layouts are accepted, with pole_count or with evaluation in the second
    /// column. A table without rows is a bad table here, while build calls it wrong use.
    /// </summary>
    public static TheoryData<string, int, string?> Verified => new()
    {
        { RawHeader + "\n" + GoodRow + "\n", Cli.Ok, null },
        { RawHeader + "\n" + GoodRow + "\n" + NineTubes + "\n", Cli.BadTable, "row id 7 (line 3): 9 tubes, more than 8" },
        { RawHeader + "\n" + ThreeBalls + "\n", Cli.BadTable, "row id 11 (line 2): " },
        { RawHeader + "\n", Cli.BadTable, "has no level rows" },
        { "level_id,evaluation,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8\n"
            + "0,0.5,2_1,1,1>0,1|1|1|-1,1|-1|-1|-1,-1|-1|-1|-1,,,,,\n", Cli.Ok, null },
        { "level_id,evaluation,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8\n"
            + "0,hard,2_1,1,1>0,1|1|1|-1,1|-1|-1|-1,-1|-1|-1|-1,,,,,\n", Cli.BadTable, "row id 0 (line 2): " },
        { "level_id,evaluation,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8\n"
            + "0,0.5,2_1,2,1>0,1|1|1|-1,1|-1|-1|-1,-1|-1|-1|-1,,,,,\n", Cli.BadTable, "row id 0 (line 2): step count 2 but 1 moves" },
    };

    [Theory]
    [MemberData(nameof(Verified))]
    public void Verify_fails_on_a_table_with_a_bad_row(string table, int exit, string? named)
    {
        var file = Path.Combine(Dir, "table.csv");
        File.WriteAllText(file, table);

        Assert.Equal(exit, Run("verify", file));

        if (named == null) Assert.Equal("", stderr.ToString());
        else Assert.Contains(named, stderr.ToString(), StringComparison.Ordinal);
    }
}
