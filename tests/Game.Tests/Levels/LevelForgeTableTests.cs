using Game;
using LevelForge;

namespace Game.Tests.Levels;

[Collection("Statics")]
public class LevelForgeTableTests
{
    /// <summary>
    /// Each row breaks one rule, and null stands for a good row. In the second, two moves out of
    /// tube 0 leave two of its four balls behind, so nothing is solved. The rows end after their
    /// last tube, which the check accepts without padding cells.
    /// </summary>
    public static TheoryData<string, string?> Checks => new()
    {
        { "0,2,2_1,1,0>1,1|-1|-1|-1,1|1|1|-1", null },
        { "0,2,2_1,2,0>2|0>1,0|1|1|1,1|-1|-1|-1,-1|-1|-1|-1", "not solved after 2 moves" },
        { "0,2,2_1,1,1>0,2|2|2|2,1|1|1|-1", "step 1: move 1>0 onto a full tube" },
        { "0,2,2_1,1,2>0,1|-1|-1|-1,1|1|1|-1,-1|-1|-1|-1", "step 1: move 2>0 from an empty tube" },
        { "0,2,2_1,1,0>5,1|-1|-1|-1,1|1|1|-1", "step 1: tube out of range in 0>5" },
        { "0,2,2_1,1,0>0,1|-1|-1|-1,1|1|1|-1", "step 1: move 0>0 onto itself" },
        { "0,2,2_1,3,0>1,1|-1|-1|-1,1|1|1|-1", "step count 3 but 1 moves" },
        { "0,2,2_1,1,0>1,1|1|1|1,1|1|1|1", "already solved before the first move" },
        { "0,2,2_1,1,0>1,1|-1|-1,1|1|1|-1", "bad tube cell: 1|-1|-1" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_table_check_reports_each_broken_solution(string row, string? fault)
    {
        var report = LevelTableCheck.Check("header\n" + row + "\n");
        Assert.Equal(1, report.rows);
        // SingleOrDefault throws on more than one fault, so a broken row must give exactly one.
        Assert.Equal(fault, report.faults.SingleOrDefault()?.Reason);
    }

    static readonly ShapePlan[] SmallPlan = { new(2, 1, 2), new(3, 1, 1), new(3, 2, 1), new(4, 2, 1) };

    [Fact]
    public void Generation_does_not_depend_on_the_thread_count()
    {
        var one = LevelGenerator.Generate(42, 40, 1, SmallPlan);
        var four = LevelGenerator.Generate(42, 40, 4, SmallPlan);
        Assert.Equal(LevelGenerator.RawTable(one.kept), LevelGenerator.RawTable(four.kept));
        // Another seed must change the table; otherwise the equality above would also hold for a
        // generator that ignores its seed.
        Assert.NotEqual(LevelGenerator.RawTable(one.kept), LevelGenerator.RawTable(LevelGenerator.Generate(43, 40, 4, SmallPlan).kept));
    }

    static readonly ShapePlan[] HarderPlan = { new(4, 1, 1), new(5, 1, 2) };

    [Fact]
    public void Retry_rounds_keep_what_one_solve_at_their_last_limit_keeps_on_any_thread_count()
    {
        // small limits, so that some candidates go over the first and some over the last
        var plain = LevelGenerator.Generate(5, 60, 1, HarderPlan, nodeLimit: 400);
        var retried = LevelGenerator.Generate(5, 60, 4, HarderPlan, nodeLimit: 30, retryNodes: 400);
        var oneThread = LevelGenerator.Generate(5, 60, 1, HarderPlan, nodeLimit: 30, retryNodes: 400);
        // some need more than a quarter of the budget, a retry round's share on four threads
        var firstOnly = LevelGenerator.Generate(5, 60, 4, HarderPlan, nodeLimit: 100);

        Assert.InRange(plain.givenUp, 1, firstOnly.givenUp - 1);
        Assert.Equal(LevelGenerator.RawTable(plain.kept), LevelGenerator.RawTable(retried.kept));
        Assert.Equal(LevelGenerator.RawTable(plain.kept), LevelGenerator.RawTable(oneThread.kept));
        Assert.Equal(plain.givenUp, retried.givenUp);

        // the retry rounds: fewer threads each, their shares within the budget; a candidate is
        // tried again only when it did not store its share before, and the last misses are left out
        Assert.All(retried.retries, r => Assert.True(r.Threads * r.NodeLimit <= 400, $"{r.Threads} threads at {r.NodeLimit}"));
        Assert.All(retried.retries.Zip(retried.retries.Skip(1)), p => Assert.True(p.Second.Threads < p.First.Threads));
        // which candidates the shared first-round budget stops depends on timing (so a round may take up one
        // that skipped the round before); each round solves at most what it tries
        Assert.All(retried.retries, r => Assert.InRange(r.Solved, 0, r.Tried));
        // one thread: nothing runs beside the solve, so the first round gives it all 400
        Assert.Empty(oneThread.retries);
        Assert.Equal(plain.givenUp, oneThread.givenUp);

        // many threads, and a budget their solves compete for
        var wide = LevelGenerator.Generate(5, 60, 16, HarderPlan, nodeLimit: 200, retryNodes: 2100);
        Assert.All(wide.retries, r => Assert.True(r.Threads * r.NodeLimit <= 2100, $"{r.Threads} threads at {r.NodeLimit}"));
        Assert.Equal(LevelGenerator.RawTable(LevelGenerator.Generate(5, 60, 1, HarderPlan, nodeLimit: 2100).kept), LevelGenerator.RawTable(wide.kept));
    }

    [Fact]
    public void The_raw_table_reads_back_through_the_builder_with_valid_solutions()
    {
        var report = LevelGenerator.Generate(7, 40, 4, SmallPlan);
        var text = LevelGenerator.RawTable(report.kept);
        Assert.All(text.TrimEnd('\n').Split('\n'), line => Assert.Equal(13, line.Split(',').Length));

        var check = LevelTableCheck.Check(text);
        Assert.Empty(check.faults);
        Assert.Equal(report.kept.Count, check.rows);

        try
        {
            // The maximum checked at the end must come from this table alone.
            LevelSolutionManager.ResetStatics();
            // Skips the level that the reader puts in front, so that index i means the same level
            // in both lists.
            var read = LevelSolutionManager.ReadQuestionInfo(text).Skip(1).ToList();
            Assert.Equal(report.kept.Count, read.Count);
            for (int i = 0; i < read.Count; i++)
            {
                var c = report.kept[i];
                Assert.Equal((c.shape.Full, c.shape.Empty, c.way.Count), (read[i].full, read[i].empty, read[i].bestwaycount));
                Assert.Equal(c.poles, read[i].poles);
                Assert.Equal(c.way, read[i].bestway);
                // four balls of each colour, full tubes then empty ones
                Assert.All(read[i].poles.SelectMany(p => p).Where(b => b >= 0).GroupBy(b => b), g => Assert.Equal(4, g.Count()));
                Assert.Equal(c.shape.Empty, read[i].poles.Count(p => p.All(b => b < 0)));
            }
            // The skipped level counts towards the maximum as well, but its single step cannot
            // exceed the longest kept solution.
            Assert.Equal(report.kept.Max(c => c.way.Count), LevelSolutionManager.maxstepcount);
        }
        finally
        {
            LevelSolutionManager.ResetStatics();
        }
    }
}
