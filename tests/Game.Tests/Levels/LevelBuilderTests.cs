/*
 * Checks the steps that turn a raw level table into the processed one: read, rate, order, choose
 * and write. The first tests call single steps on candidates made in memory; the later ones run
 * WriteDealedLevel in throw-away folders and read its file back. The steps share static state,
 * above all maxstepcount, which reading raises and rating divides by. A test that changes it
 * therefore clears it with ResetStatics, directly or through LevelStatics, before another test can
 * see it.
 */
using System.Globalization;
using Engine;
using Game;
using Q = Game.LevelSolutionManager.QuestionInfo;

namespace Game.Tests.Levels;

/// <summary>
/// xUnit runs the classes of one collection one after another. Without that, another class could
/// change the level statics in the middle of a test here.
/// </summary>
[Collection("Statics")]
public class LevelBuilderTests
{
    /// <summary>
    /// Runs on across tests without a reset. Only the difference between ids matters, because the
    /// default tubes are built from them.
    /// </summary>
    static int nextId = 100;

    // A candidate whose tubes are told apart by its id unless given.
    static Q Candidate(float evaluation, int full = 9, int empty = 9, int tubes = 3, List<int[]>? poles = null)
    {
        int id = nextId++;
        // Candidate 100 with three tubes gets 100|0|-1|-1, 100|1|-1|-1 and 100|2|-1|-1, so two
        // candidates count as copies only when a test passes the same poles to both.
        poles ??= Enumerable.Range(0, tubes).Select(t => new[] { id, t, -1, -1 }).ToList();
        return new Q { id = id, evaluation = evaluation, full = full, empty = empty, poles = poles, bestwaycount = 1, bestway = new() { new[] { 0, 1 } } };
    }

    /// <summary>
    /// Clones each array, so candidates given equal tubes share none of them and can match by
    /// content alone.
    /// </summary>
    static List<int[]> Tubes(params int[][] tubes) => tubes.Select(t => (int[])t.Clone()).ToList();

    /// <summary>
    /// The rating is ten times the square of steps over maxstepcount. 10 of 20 is 0.5, squared
    /// 0.25, so 2.5; 1 of 20 gives 0.0025 times ten, 0.025. Only the ratio counts, which is why 2
    /// of 4 rates like 10 of 20.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 2.5f)]
    [InlineData(20, 20, 10f)]
    [InlineData(20, 1, 0.025f)]
    [InlineData(4, 2, 2.5f)]
    public void Rating_is_the_squared_share_of_the_longest_solution(int maxSteps, int steps, float expected)
    {
        try
        {
            // Set by hand because no table is read here; rating needs the maximum to be in place
            // first.
            LevelSolutionManager.maxstepcount = maxSteps;
            var list = new List<Q> { new() { bestwaycount = steps } };
            LevelSolutionManager.EvaluateQuestions(ref list);
            Assert.Equal(expected, list[0].evaluation, 5);
        }
        finally
        {
            LevelSolutionManager.ResetStatics();
        }
    }

    [Fact]
    public void Ordering_is_ascending_keeps_ties_in_input_order_and_empties_the_input()
    {
        var a = Candidate(2f); var b = Candidate(0.5f); var c = Candidate(2f); var d = Candidate(0.1f); var e = Candidate(0.5f);
        var input = new List<Q> { a, b, c, d, e };
        // Expected order is d at 0.1, b and e at 0.5, then a and c at 2. The method uses up the
        // list it is given, so a caller that needs the candidates afterwards must hold them
        // elsewhere, as the locals do here.
        var ordered = LevelSolutionManager.OrderQuestionsByEvaluation(input);
        Assert.Equal(new[] { d, b, e, a, c }, ordered);
        Assert.Empty(input);
    }

    /// <summary>
    /// Beyond the equal pair, each case differs in one way: tubes swapped, one more empty tube, two
    /// balls swapped within a tube, and a lone ball at the other end of its tube.
    /// </summary>
    public static TheoryData<int[][], int[][], bool> EqualityCases => new()
    {
        { new[] { new[] { 1, 2, 3, 4 }, new[] { -1, -1, -1, -1 } }, new[] { new[] { 1, 2, 3, 4 }, new[] { -1, -1, -1, -1 } }, true },
        { new[] { new[] { 1, 2, 3, 4 }, new[] { -1, -1, -1, -1 } }, new[] { new[] { -1, -1, -1, -1 }, new[] { 1, 2, 3, 4 } }, false },
        { new[] { new[] { 1, 2, 3, 4 } }, new[] { new[] { 1, 2, 3, 4 }, new[] { -1, -1, -1, -1 } }, false },
        { new[] { new[] { 1, 2, 3, 4 } }, new[] { new[] { 1, 2, 4, 3 } }, false },
        { new[] { new[] { -1, -1, -1, 1 } }, new[] { new[] { 1, -1, -1, -1 } }, false },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Levels_are_equal_only_tube_by_tube_in_order(int[][] a, int[][] b, bool equal)
    {
        Assert.Equal(equal, LevelSolutionManager.LevelEqual(a.ToList(), b.ToList()));
    }

    [Fact]
    public void A_later_copy_of_the_same_tubes_is_dropped_but_reordered_tubes_stay()
    {
        // Rated 0 and still chosen, because the first candidate of a list is taken whatever its
        // rating. The others rate 3 and up, so the rules for low ratings cannot drop them and only
        // the tubes decide.
        var first = Candidate(0f);
        var x = Candidate(3f, poles: Tubes(new[] { 1, 2, 3, 4 }, new[] { 4, 3, 2, 1 }));
        var copy = Candidate(4f, poles: Tubes(new[] { 1, 2, 3, 4 }, new[] { 4, 3, 2, 1 }));
        var swapped = Candidate(5f, poles: Tubes(new[] { 4, 3, 2, 1 }, new[] { 1, 2, 3, 4 }));
        // Comes after x and swapped, so it is dropped only if a candidate is compared with all
        // levels chosen so far and not just with the last one.
        var copyOfFirst = Candidate(6f, poles: first.poles.Select(p => (int[])p.Clone()).ToList());

        var chosen = LevelSolutionManager.Choose(new List<Q> { first, x, copy, swapped, copyOfFirst });
        Assert.Equal(new[] { first, x, swapped }, chosen);
    }

    [Fact]
    public void Low_ratings_and_repeated_low_ratings_are_skipped()
    {
        // shape (9, 9) is not one that holds candidates back
        var r02 = Candidate(0.2f); var r03 = Candidate(0.3f); var r05 = Candidate(0.5f); var r05b = Candidate(0.5f);
        var r25 = Candidate(2.5f); var r25b = Candidate(2.5f); var r04 = Candidate(0.4f);

        // r02 stays as the first of the list, r03 falls below the cut of 0.4, and r05b repeats the
        // 0.5 just taken.
        Assert.Equal(new[] { r02, r05, r25 }, LevelSolutionManager.Choose(new List<Q> { r02, r03, r05, r05b, r25 }));
        // from 2.0 up equal ratings all stay; 0.4 itself is not below the cut
        Assert.Equal(new[] { r02, r04, r25, r25b }, LevelSolutionManager.Choose(new List<Q> { r02, r04, r25, r25b }));
    }

    [Fact]
    public void The_first_two_easy_candidates_of_each_listed_shape_are_held_back()
    {
        // Has the listed shape 3_2 itself, yet it is kept as the first candidate and does not use
        // up one of the two places: a and b are both still held back.
        var first = Candidate(0f, full: 3, empty: 2);
        var a = Candidate(0.5f, full: 3, empty: 2);
        var b = Candidate(0.9f, full: 3, empty: 2);
        var c = Candidate(0.95f, full: 3, empty: 2);  // third of its shape: stays
        var d = Candidate(0.97f, full: 7, empty: 1);
        var e = Candidate(0.98f, full: 7, empty: 1);
        var f = Candidate(1.0f, full: 7, empty: 1);   // 1.0 is not easy enough to hold back
        var g = Candidate(0.99f, full: 3, empty: 3);  // shape not listed

        // The count runs per shape: a and b use up the two for 3_2, d and e those for 7_1. The
        // list is in ascending order of rating, as the ordering step would deliver it, and no
        // rating repeats, so the rule for equal low ratings stays out of play.
        var chosen = LevelSolutionManager.Choose(new List<Q> { first, a, b, c, d, e, g, f });
        Assert.Equal(new[] { first, c, g, f }, chosen);
    }

    [Fact]
    public void From_the_eleventh_level_on_small_boards_get_a_spare_tube()
    {
        var list = new List<Q> { Candidate(0f, full: 2, empty: 0, tubes: 2) };
        // With the candidate before the loop this makes ten levels, so the next one added is the
        // eleventh. Ratings from 3 up and distinct tubes keep all of them in the choice; a dropped
        // one would shift every later position.
        for (int i = 1; i <= 9; i++) list.Add(Candidate(2f + i, full: 5, empty: 1, tubes: 6));
        var eleventh = Candidate(20f, full: 5, empty: 1, tubes: 6);
        var noSpare = Candidate(21f, full: 7, empty: 0, tubes: 7);
        var eight = Candidate(22f, full: 7, empty: 1, tubes: 8);
        var twoEmpty = Candidate(23f, full: 4, empty: 2, tubes: 6);
        list.AddRange(new[] { eleventh, noSpare, eight, twoEmpty });

        var chosen = LevelSolutionManager.Choose(list);

        Assert.Equal(14, chosen.Count);
        Assert.All(chosen.Take(10), q => Assert.True(q.poles.Count <= 6));
        Assert.Equal((7, 2), (eleventh.poles.Count, eleventh.empty));
        // The spare tube goes at the end. Moves name tubes by position, so the stored solution
        // stays valid and its step count does not change.
        Assert.Equal(new[] { -1, -1, -1, -1 }, eleventh.poles[^1]);
        Assert.Equal((5, 1), (eleventh.full, eleventh.bestwaycount));
        // The empty count comes out as 2 here too, starting from 0. The next two stay as they
        // were: one already has eight tubes, the other already has two empty ones.
        Assert.Equal((8, 2), (noSpare.poles.Count, noSpare.empty));
        Assert.Equal((8, 1), (eight.poles.Count, eight.empty));
        Assert.Equal((6, 2), (twoEmpty.poles.Count, twoEmpty.empty));
    }

    /// <summary>
    /// Each case is the old file text (null for no file), the block, its row and column counted
    /// from 1, and the text expected. Row -1 means the first row of a new file, or the row after
    /// the last of an old one. In the second case the block starts at column 2 and is two wide, so
    /// the rows are three cells wide and row 1 is ",,". Blank lines of the old file are dropped
    /// before rows are counted, but a line holding only a comma counts as a row.
    /// </summary>
    public static TheoryData<string?, string[][], int, int, string> WriteCases => new()
    {
        // new file: the block alone, placed by row and column
        { null, new[] { new[] { "a", "b" } }, 1, 1, "a,b" },
        { null, new[] { new[] { "a", "b" } }, 2, 2, ",,\n,a,b" },
        { null, new[] { new[] { "a" } }, -1, 1, "a" },
        { "", new[] { new[] { "a" }, new[] { "b" } }, 1, 1, "a\nb" },
        // merge: old cells stay, the block overwrites where it lands, the grid grows to fit
        { "h1,h2,h3\nx,y,z\np,q,r", new[] { new[] { "a" } }, 2, 1, "h1,h2,h3\na,y,z\np,q,r" },
        { "h1,h2\nx,y", new[] { new[] { "a", "b" } }, 3, 2, "h1,h2,\nx,y,\n,a,b" },
        { "h1,h2\nx,y", new[] { new[] { "a" } }, -1, 1, "h1,h2\nx,y\na," },
        { "h1,h2\r\n\r\nx,y\r\n", new[] { new[] { "a" } }, 2, 2, "h1,h2\nx,a" },
        { "h1,h2\n,\nx,y", new[] { new[] { "a" } }, 3, 1, "h1,h2\n,\na,y" },
    };

    [Theory]
    [MemberData(nameof(WriteCases))]
    public void WriteCSV_places_the_block_and_merges_with_the_file(string? existing, string[][] block, int row, int column, string expected)
    {
        using var f = new LevelStatics();
        var dir = Path.Combine(f.Root, "out", "deep");
        var file = Path.Combine(dir, "t.csv");
        // With null not even the folder exists, so Write has to create both levels of it.
        if (existing != null)
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(file, existing);
        }
        WriteCSV.Write(file, dir, block, row, column);
        Assert.Equal(expected, File.ReadAllText(file));
    }

    [Fact]
    public void WriteCSV_writes_nothing_for_an_empty_block()
    {
        using var f = new LevelStatics();
        var dir = Path.Combine(f.Root, "none");
        // Both a block without rows and a block whose row has no cells must return before the
        // folder is created.
        WriteCSV.Write(Path.Combine(dir, "t.csv"), dir, Array.Empty<string[]>(), 1, 1);
        WriteCSV.Write(Path.Combine(dir, "t.csv"), dir, new[] { Array.Empty<string>() }, 1, 1);
        Assert.False(Directory.Exists(dir));
    }

    const string RawHeader = "level_id,pole_count,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8\n";

    /// <summary>
    /// Derives the tube and step counts from its arguments, so a row cannot contradict itself, and
    /// pads to the 13 columns of the header: five fixed cells and eight tubes.
    /// </summary>
    static string RawRow(int id, string shape, string way, params string[] tubes)
    {
        var cells = new List<string> { id.ToString(), tubes.Length.ToString(), shape, way.Split('|').Length.ToString(), way };
        cells.AddRange(tubes);
        while (cells.Count < 13) cells.Add("");
        return string.Join(",", cells) + "\n";
    }

    /// <summary>
    /// The copy has more steps than the row it repeats, so it is ordered later and is the one that
    /// goes. It also writes its moves with "-&gt;" where the other rows use "&gt;", and both forms
    /// must read.
    /// </summary>
    static readonly string[] Raw =
    {
        // 4 steps
        RawRow(2, "2_1", "0>2|1>2|1>0|2>1", "1|2|2|2", "2|1|1|1", "-1|-1|-1|-1"),
        // 2 steps
        RawRow(3, "2_1", "0>2|0>2", "3|3|4|4", "4|4|3|3", "-1|-1|-1|-1"),
        // 5 steps; its tubes are the same as row 2's: dropped
        RawRow(4, "2_1", "0->2|1->2|1->0|2->1|0>1", "1|2|2|2", "2|1|1|1", "-1|-1|-1|-1"),
        // 5 steps, three tubes dealt full
        RawRow(5, "3_1", "0>3|1>3|2>3|1>0|2>1", "5|5|6|6", "6|5|0|0", "0|6|5|0", "-1|-1|-1|-1"),
    };

    [Fact]
    public void The_build_rates_orders_chooses_and_writes_the_processed_table()
    {
        using var f = new LevelStatics();
        f.WriteData("level", RawHeader + string.Concat(Raw));
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try { LevelSolutionManager.WriteDealedLevel(); }
        finally { Debug.RemoveSink(log); }

        // The longest solution belongs to the last row and to the copy, which counts here although
        // it is dropped later.
        Assert.Equal(5, LevelSolutionManager.maxstepcount);
        Assert.Contains("max step count : 5", log.MessagesAt(LogLevel.Info));
        // Four raw rows and the one-step level that the reader puts in front; the copy is still
        // among them, as order is filled before the choice.
        Assert.Equal(5, LevelSolutionManager.order.Count);

        // evaluation cells are checked apart: float text, read back within rounding
        var rows = File.ReadAllText(f.DealedPath).Split('\n').Select(l => l.Split(',')).ToList();
        Assert.Equal("level_id,evaluation,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8", string.Join(",", rows[0]));
        // Ids are given anew from 0 in order of rating, so raw ids 3, 2 and 5 become 1, 2 and 3.
        // Cell 1, the evaluation, is cut out of each row.
        Assert.Equal(
            new[]
            {
                "0,2_0,1,0>1,1|-1|-1|-1,1|1|1|-1,,,,,,",
                "1,2_1,2,0>2|0>2,3|3|4|4,4|4|3|3,-1|-1|-1|-1,,,,,",
                "2,2_1,4,0>2|1>2|1>0|2>1,1|2|2|2,2|1|1|1,-1|-1|-1|-1,,,,,",
                "3,3_1,5,0>3|1>3|2>3|1>0|2>1,5|5|6|6,6|5|0|0,0|6|5|0,-1|-1|-1|-1,,,,",
            },
            rows.Skip(1).Select(r => string.Join(",", r.Take(1).Concat(r.Skip(2)))));
        // Steps of 1, 2, 4 and 5 against a maximum of 5: for example 2/5 squared is 0.16, times
        // ten 1.6.
        var ratings = new[] { 0.4f, 1.6f, 6.4f, 10f };
        for (int i = 0; i < ratings.Length; i++)
        {
            var text = rows[i + 1][1];
            var value = float.Parse(text, CultureInfo.InvariantCulture);
            Assert.Equal(ratings[i], value, 5);
            // The text must be just what the invariant culture prints for the number. A decimal
            // comma would also split the cell in two.
            Assert.Equal(text, value.ToString(CultureInfo.InvariantCulture));
        }

        // the written table reads back as the game's levels
        var back = LevelSolutionManager.ReadQuestionInfoPure(File.ReadAllText(f.DealedPath));
        Assert.Equal(4, back.Count);
        // The first tube of this level is written 5|5|6|6, so reading turns the balls of this full
        // tube round.
        Assert.Equal(new[] { 6, 6, 5, 5 }, back[3].poles[0]);
        Assert.Equal((3, 1, 5), (back[3].full, back[3].empty, back[3].bestwaycount));
    }

    [Fact]
    public void A_smaller_build_leaves_the_last_rows_of_the_earlier_one()
    {
        using var f = new LevelStatics();
        f.WriteData("level", RawHeader + string.Concat(Raw));
        LevelSolutionManager.WriteDealedLevel();
        var before = File.ReadAllText(f.DealedPath).Split('\n');

        // Without this the maximum of 5 would carry over and the two new rows would rate 0.4 and
        // 1.6.
        LevelSolutionManager.ResetStatics();
        f.WriteData("level", RawHeader + Raw[1]);
        LevelSolutionManager.WriteDealedLevel();
        var after = File.ReadAllText(f.DealedPath).Split('\n');

        Assert.Equal(5, before.Length);
        Assert.Equal(before.Length, after.Length);
        Assert.Equal(before[0], after[0]);
        // the two new rows rate 2.5 and 10 against a longest solution of 2
        Assert.Equal("2.5", after[1].Split(',')[1]);
        Assert.Equal("10", after[2].Split(',')[1]);
        Assert.Equal(before[2].Split(',')[2..], after[2].Split(',')[2..]);
        Assert.Equal(before[3..], after[3..]);
    }

    [Fact]
    public void The_step_maximum_carries_over_between_reads_until_reset()
    {
        LevelSolutionManager.ResetStatics();
        try
        {
            // The reader's own level comes first with id 1 and the table's row second.
            var list = LevelSolutionManager.ReadQuestionInfo(RawHeader + Raw[0]);
            Assert.Equal(2, list.Count);
            Assert.Equal(1, list[0].id);
            Assert.Equal(4, LevelSolutionManager.maxstepcount);
            // This row has two steps, fewer than the 4 seen before; reading only ever raises the
            // maximum.
            LevelSolutionManager.ReadQuestionInfo(RawHeader + Raw[1]);
            Assert.Equal(4, LevelSolutionManager.maxstepcount);
            LevelSolutionManager.ReadQuestionInfo(RawHeader);
            Assert.Equal(4, LevelSolutionManager.maxstepcount);
            LevelSolutionManager.ResetStatics();
            // Even a table without rows yields the built-in level, whose single step then sets the
            // maximum to 1.
            Assert.Single(LevelSolutionManager.ReadQuestionInfo(RawHeader));
            Assert.Equal(1, LevelSolutionManager.maxstepcount);
        }
        finally
        {
            LevelSolutionManager.ResetStatics();
        }
    }
}
