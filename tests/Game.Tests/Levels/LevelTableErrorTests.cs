/*
 * Feeds broken level tables to LevelSolutionManager.Questions, which reads Data/level_dealed, and
 * expects an InvalidOperationException whose text also reaches the log after "data error: ". The
 * constructor hooks a memory sink into Debug and LevelStatics supplies empty folders, so a test
 * only writes the table it needs. Dispose undoes both. The last test goes one step further and
 * lays out a board in a PuzzleScene, where a level that reads well still cannot be shown.
 */
using Engine;
using Game;
using Game.Tests.Puzzle;

namespace Game.Tests.Levels;

/// <summary>A level table the game cannot play is a data error that names itself in the log.</summary>
[Collection("Statics")]
public sealed class LevelTableErrorTests : IDisposable
{
    const string Header = "level_id,evaluation,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8";
    const string Level = "0,0.5,2_1,1,0>1,1|-1|-1|-1,1|1|1|-1,-1|-1|-1|-1,,,,,";

    readonly MemoryLogSink log = new();
    readonly LevelStatics files = new();

    public LevelTableErrorTests() => Debug.AddSink(log);

    public void Dispose()
    {
        // Sinks are registered with the static Debug, so one left behind would go on collecting
        // messages from later tests.
        Debug.RemoveSink(log);
        files.Dispose();
    }

    List<string> Errors => log.MessagesAt(LogLevel.Error);

    /// <summary>
    /// Blank means more than empty: a lone carriage return, spaces, and a line of only commas and
    /// spaces all hold no level.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(Header)]
    [InlineData(Header + "\n")]
    [InlineData("\r")]
    [InlineData("\r\n\r\n\r\n")]
    [InlineData(" ")]
    [InlineData(Header + "\n \n   \n,, ,\n")]
    public void A_table_without_a_level_row_is_a_data_error_in_the_log(string text)
    {
        files.WriteData("level_dealed", text);

        var e = Assert.Throws<InvalidOperationException>(() => LevelSolutionManager.Questions);

        Assert.Equal(LevelSolutionManager.NoLevels, e.Message);
        Assert.Contains("data error: " + LevelSolutionManager.NoLevels, Errors);
        // nothing was cached: a later read tries the table again
        Assert.Empty(LevelSolutionManager.choose);
    }

    [Fact]
    public void A_missing_table_is_a_data_error_in_the_log()
    {
        // No table is written here, so the folder LevelStatics made has no level_dealed in it.
        var e = Assert.Throws<InvalidOperationException>(() => LevelSolutionManager.Questions);
        Assert.Contains("level_dealed", e.Message);
        Assert.Contains(Errors, m => m.StartsWith("data error: ", StringComparison.Ordinal) && m.Contains("level_dealed", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_of_spaces_between_levels_hold_no_level()
    {
        // The same row stands twice, with the same id, and both count: reading drops blank lines
        // but not repeated levels.
        files.WriteData("level_dealed", Header + "\n" + Level + "\n \n" + Level + "\r\n  ,  \n");
        Assert.Equal(2, LevelSolutionManager.Questions.Count);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The faults are, in turn, an evaluation that is no number, a shape without its underscore, a
    /// tube of three places, and nine tubes. The number expected is the position counted from 1,
    /// not the id, which is 0 in all of these rows.
    /// </summary>
    [Theory]
    [InlineData("0,zero,2_1,1,0>1,1|-1|-1|-1,1|1|1|-1,,,,,,", 2)]
    [InlineData("0,0.5,2-1,1,0>1,1|-1|-1|-1,1|1|1|-1,,,,,,", 2)]
    [InlineData("0,0.5,2_1,1,0>1,1|-1|-1,1|1|1|-1,,,,,,", 2)]
    [InlineData("0,0.5,2_7,1,0>1,1|-1|-1|-1,1|1|1|-1,-1|-1|-1|-1,-1|-1|-1|-1,-1|-1|-1|-1,-1|-1|-1|-1,-1|-1|-1|-1,-1|-1|-1|-1,-1|-1|-1|-1", 2)]
    public void A_row_that_does_not_read_names_its_level(string row, int level)
    {
        files.WriteData("level_dealed", Header + "\n" + Level + "\n" + row + "\n");
        // One unreadable row fails the whole read, although the level before it is good.
        var e = Assert.Throws<InvalidOperationException>(() => LevelSolutionManager.Questions);
        Assert.StartsWith($"level {level} of Data/level_dealed cannot be read", e.Message, StringComparison.Ordinal);
        Assert.Contains("data error: " + e.Message, Errors);
    }

    [Fact]
    public void A_level_with_a_colour_the_ball_style_lacks_is_refused_before_a_tube_is_laid_out()
    {
        // Colour 9 is the last ball of the first tube, so a check made while tubes are being laid
        // out could come too late.
        using var s = new PuzzleScene(levels: new[] { new[] { PuzzleData.T(0, 0, 0, 9), PuzzleData.T(0) } });
        // The value is thrown away. Reading it before the count keeps anything it sets up out of
        // the comparison below.
        _ = s.Data;
        int before = s.Board.transform.childCount;

        var e = Assert.Throws<InvalidOperationException>(() => s.Board.InitPoles(1));

        Assert.Equal("level 1 has colour 9, which ball style style_0 does not have", e.Message);
        Assert.Contains("data error: " + e.Message, s.Errors);
        // The refusal must leave the board as it was, with no new child objects and no tubes.
        Assert.Equal(before, s.Board.transform.childCount);
        Assert.Empty(s.Board.Poles);
    }
}
