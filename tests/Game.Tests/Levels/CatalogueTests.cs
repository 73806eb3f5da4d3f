/*
 * Writes small CSV tables into a temporary LevelStatics folder, loads them through ConfigData or
 * LevelSolutionManager and compares the results with values worked out by hand. Fixture supplies
 * valid defaults for the four tables, so a test replaces just the table it is about. Tables must
 * be written before ConfigData is constructed, since the constructor does the reading and is where
 * broken data throws. The fixture is disposed at the end of each test that makes one.
 */
using Game;

namespace Game.Tests.Levels;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because the tables are
/// reached through static state.
/// </summary>
[Collection("Statics")]
public class CatalogueTests
{
    /// <summary>
    /// Ids 0 and 3 leave a gap, so a loader that used the row position as the id would be noticed.
    /// </summary>
    const string Poles = "id,style_name,prefab_name,p1,p2,p3,p4,out\n"
        + "0,glass,pole_0,0.09,0.235,0.38,0.525,0.8\n"
        + "3,wood,pole_3,0.1,0.2,0.3,0.4,0.75\n";

    const string Stacks = "id,in_pole_index,style,prefab_name,complete\n"
        + "11,2,style_0,ball_0_2,0\n"
        + "12,2,style_1,ball_1_2_done,1\n"  // other style: not a partner of 11
        + "13,2,style_0,ball_0_2_done,1\n"
        + "14,2,style_0,ball_0_2_done_b,1\n" // second completed variant: the first one wins
        + "15,4,style_0,ball_0_4,0\n";      // no completed variant

    /// <summary>
    /// Item 7 sells type 0, style 3; item 8 has type 1, so its type_id 5 must not be taken for a
    /// tube style.
    /// </summary>
    const string BuyItems = "buyid,type,type_id,money\n"
        + "7,0,3,1200\n"
        + "8,1,5,300\n";

    const string Header = "level_id,evaluation,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8\n";

    /// <summary>
    /// The caller owns the returned object and has to dispose it.
    /// </summary>
    static LevelStatics Fixture(string levels, string poles = Poles, string stacks = Stacks, string buyItems = BuyItems)
    {
        var f = new LevelStatics();
        f.WriteData("poles", poles);
        f.WriteData("stacks", stacks);
        f.WriteData("BuyItem", buyItems);
        f.WriteData("level_dealed", levels);
        return f;
    }

    /// <summary>
    /// Builds one processed row. The id cell is "0" in all rows, which lets a test see that levels
    /// are numbered by position. The step count is the number of moves in the way, so
    /// "0&gt;1|2&gt;0" gives 2, and empty cells pad the row to the 13 columns of Header.
    /// </summary>
    static string Row(string evaluation, string way, params string[] tubes)
    {
        var cells = new List<string> { "0", evaluation, $"{tubes.Length}_0", way.Split('|').Length.ToString(), way };
        cells.AddRange(tubes);
        while (cells.Count < 13) cells.Add("");
        return string.Join(",", cells) + "\n";
    }

    [Theory]
    [InlineData(3.0f, 3)]
    [InlineData(3.2f, 4)]
    [InlineData(3.01f, 4)]
    [InlineData(0f, 0)]
    [InlineData(10f, 10)]
    public void UptoInt_rounds_fractions_up(float f, int expected)
    {
        Assert.Equal(expected, GameDataManager.UptoInt(f));
    }

    /// <summary>
    /// The reward is the evaluation rounded up, times 100: 3.01 becomes 4 and gives 400, and
    /// 0.0147929005 becomes 1 and gives 100.
    /// </summary>
    [Theory]
    [InlineData("3.0", 300)]
    [InlineData("3.01", 400)]
    [InlineData("0", 0)]
    [InlineData("0.0147929005", 100)]
    public void Level_reward_comes_from_its_evaluation(string evaluation, int reward)
    {
        using var f = Fixture(Header + Row(evaluation, "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        var level = new ConfigData().levelsdata[1];
        Assert.Equal(reward, level.reward);
        Assert.Equal(float.Parse(evaluation, System.Globalization.CultureInfo.InvariantCulture), level.evaluation);
    }

    [Fact]
    public void Levels_are_numbered_by_row_with_tubes_reversed_and_moves_read()
    {
        // The blank line between the rows must not use up a number, and the second row writes its
        // moves as "0->1" to show that both arrow forms are read. Tube cells come out back to
        // front: "1|-1|-1|-1" becomes -1, -1, -1, 1.
        using var f = Fixture(Header
            + Row("0.5", "0>1|2>0", "1|-1|-1|-1", "1|1|1|-1", "4|3|2|1")
            + "\r\n"
            + Row("2.5", "0->1|2->0", "1|1|1|-1", "1|-1|-1|-1"));
        var levels = new ConfigData().levelsdata;

        Assert.Equal(new[] { 1, 2 }, levels.Keys);
        var first = levels[1];
        Assert.Equal(1, first.id);
        Assert.Equal(3, first.poles.Count);
        Assert.Equal(new[] { -1, -1, -1, 1 }, first.poles[0]);
        Assert.Equal(new[] { -1, 1, 1, 1 }, first.poles[1]);
        Assert.Equal(new[] { 1, 2, 3, 4 }, first.poles[2]);
        Assert.Equal(new[] { new[] { 0, 1 }, new[] { 2, 0 } }, first.bestway);
        Assert.Equal(new[] { new[] { 0, 1 }, new[] { 2, 0 } }, levels[2].bestway);
        Assert.Equal(2, levels[2].poles.Count);
    }

    [Fact]
    public void Processed_rows_fill_the_question_fields()
    {
        // Here the id comes from the row. The step count 12 is taken from its cell although the
        // way holds two moves, "5_2" is split into full and empty, and the blank tube cells add no
        // tubes.
        var q = Assert.Single(LevelSolutionManager.ReadQuestionInfoPure(Header + "17,6.4,5_2,12,0>5|1>5,1|2|3|4,,,,,,,\n"));
        Assert.Equal(17, q.id);
        Assert.Equal(6.4f, q.evaluation);
        Assert.Equal((5, 2, 12), (q.full, q.empty, q.bestwaycount));
        Assert.Equal(new[] { new[] { 0, 5 }, new[] { 1, 5 } }, q.bestway);
        Assert.Equal(new[] { new[] { 4, 3, 2, 1 } }, q.poles);
    }

    [Fact]
    public void Questions_reads_the_processed_table_once()
    {
        using var f = Fixture(Header + Row("1", "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        var first = LevelSolutionManager.Questions;
        // The table on disk now has two rows; still getting the same object with one question
        // proves that the first read is kept.
        f.WriteData("level_dealed", Header + Row("1", "0>1", "1|-1|-1|-1", "1|1|1|-1") + Row("2", "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        Assert.Same(first, LevelSolutionManager.Questions);
        Assert.Single(LevelSolutionManager.Questions);
    }

    [Fact]
    public void Tube_and_ball_styles_load_in_file_order_with_completed_partners()
    {
        using var f = Fixture(Header + Row("1", "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        var config = new ConfigData();

        Assert.Equal(new[] { 0, 3 }, config.poles.Keys);
        var wood = config.poles[3];
        Assert.Equal(("wood", "pole_3"), (wood.style_name, wood.prefab_name));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, wood.point);
        Assert.Equal(0.75f, wood.outPoint);

        Assert.Equal(new[] { 11, 12, 13, 14, 15 }, config.stacks.Keys);
        // A partner has the same in_pole_index and style and is marked complete. For ball 11 that
        // rules out 12 by its style, and 13 comes before 14. Without a partner, or for a ball that
        // is itself complete, the id is 0.
        Assert.Equal(13, config.stacks[11].completeStackid);
        Assert.Equal(0, config.stacks[15].completeStackid);
        Assert.True(config.stacks[13].complete);
        Assert.Equal(0, config.stacks[13].completeStackid);
        Assert.Equal(2, config.stacks[11].in_pole_index);
    }

    [Fact]
    public void Pole_price_and_buyid_come_from_the_type_0_item()
    {
        using var f = Fixture(Header + Row("1", "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        var config = new ConfigData();

        Assert.Equal(1200, config.GetPolePrice(3));
        Assert.Equal(7, config.GetPoleBuyid(3));
        // style 5 is only listed with type 1
        Assert.Equal("not find pole price", Assert.Throws<InvalidOperationException>(() => config.GetPolePrice(5)).Message);
        Assert.Equal("not find pole buyid", Assert.Throws<InvalidOperationException>(() => config.GetPoleBuyid(5)).Message);
        // Tube style 0 exists in the table but has no item for sale, so asking its price throws
        // too.
        Assert.Equal("not find pole price", Assert.Throws<InvalidOperationException>(() => config.GetPolePrice(0)).Message);
    }

    /// <summary>
    /// Table to overwrite, its new text, and the reason shown on failure. Most cases add one bad
    /// row to valid text; the level cases hold the header and a single bad row.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { "poles", Poles + "3,metal,pole_3,0.1,0.2,0.3,0.4,0.75\n", "duplicate tube id" },
        { "stacks", Stacks + "11,1,style_0,ball_0_1,0\n", "duplicate ball id" },
        { "BuyItem", BuyItems + "7,0,4,100\n", "duplicate buyid" },
        { "poles", Poles + "4,metal,pole_4,0.1,0.2,high,0.4,0.75\n", "malformed float" },
        { "BuyItem", BuyItems + "9,0,4\n", "row too short" },
        { "level_dealed", Header + "0,1,2_0,1,0>1,1|-1|-1,1|1|1|-1,,,,,,\n", "tube cell of three slots" },
        { "level_dealed", Header + "0,1,2-0,1,0>1,1|-1|-1|-1,1|1|1|-1,,,,,,\n", "shape without underscore" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Broken_tables_stop_the_loading(string table, string text, string why)
    {
        using var f = Fixture(Header + Row("1", "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        // The rest of the fixture stays valid, so the overwritten table is what causes the
        // exception.
        f.WriteData(table, text);
        var error = Record.Exception(() => new ConfigData());
        Assert.True(error is ArgumentException or FormatException or InvalidOperationException, why + ": " + error);
    }

    [Fact]
    public void A_missing_table_stops_the_loading()
    {
        // Starts from a complete set of tables, so the deleted one is the sole reason for the
        // failure.
        using var f = Fixture(Header + Row("1", "0>1", "1|-1|-1|-1", "1|1|1|-1"));
        File.Delete(Path.Combine(f.ResourceDir, "Data", "stacks.csv"));
        f.WriteData("poles", Poles); // refresh the file index
        Assert.Throws<InvalidOperationException>(() => new ConfigData());
    }
}
