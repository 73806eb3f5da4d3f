/*
 * Checks the shipped level tables with the game's own reader, solution checker and table builder.
 * The first two tests check table text, the third rebuilds the processed table in a throw-away
 * folder and compares it with the shipped one, and the last loads the catalogue through Resources.
 * Building and loading go through static state, so the class runs in the Statics collection, where
 * xUnit runs nothing side by side.
 */
using Engine;
using Game;
using LevelForge;

namespace Game.Tests.Levels;

/// <summary>The level tables and catalogue files the game ships with.</summary>
[Collection("Statics")]
public class ShippedLevelTableTests
{
    static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "data", "Resources");

    static string Shipped(string name) => File.ReadAllText(Path.Combine(ShippedRoot, "Data", name + ".csv"));

    [Fact]
    public void Every_recorded_solution_solves_its_level()
    {
        var levels = LevelSolutionManager.ReadQuestionInfoPure(Shipped("level_dealed"));

        Assert.True(levels.Count >= 500, $"only {levels.Count} levels");
        Assert.Contains(levels, q => q.poles.Count == 8);
        Assert.All(levels, q =>
        {
            // The stored count and the move list are separate fields, so they are compared before
            // the moves are replayed; a null result means no fault.
            Assert.Equal(q.bestwaycount, q.bestway.Count);
            Assert.Null(FreeMoveBoard.CheckSolution(q.poles, q.bestway));
        });
        // easiest first, from the built-in one-move level
        Assert.Equal(new[] { new[] { 0, 1 } }, levels[0].bestway);
        // Equal neighbours pass, so levels of the same difficulty may stand side by side.
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i - 1].evaluation <= levels[i].evaluation, $"level {i + 1} is easier than level {i}");
        Assert.Equal(10f, levels[^1].evaluation);
    }

    [Fact]
    public void Every_raw_candidate_solution_is_valid()
    {
        var report = LevelTableCheck.Check(Shipped("level"));
        Assert.Empty(report.faults);
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, report.tubeCounts);
    }

    [Fact]
    public void The_processed_table_is_the_build_of_the_raw_table()
    {
        // Must come before the write and the build: it points the resource and output folders at a
        // temporary root and restores them on dispose.
        using var f = new LevelStatics();
        f.WriteData("level", Shipped("level"));
        LevelSolutionManager.WriteDealedLevel();
        Assert.Equal(Shipped("level_dealed"), File.ReadAllText(f.DealedPath));
    }

    [Fact]
    public void The_catalogue_loads_from_the_shipped_resources()
    {
        var savedRoot = Resources.DataRoot;
        try
        {
            LevelSolutionManager.ResetStatics();
            Resources.DataRoot = ShippedRoot;
            var config = new ConfigData();

            Assert.Equal(LevelSolutionManager.ReadQuestionInfoPure(Shipped("level_dealed")).Count, config.levelsdata.Count);
            // the tables follow the art: a tube row per tube style, a ball row per ball style and colour
            Assert.Equal(Enumerable.Range(0, Game.Art.GameArt.TubeStyleNames.Length), config.poles.Keys);
            Assert.All(config.poles.Values, p => Assert.Equal(("pole_" + p.id, Game.Art.GameArt.TubeStyleNames[p.id]), (p.prefab_name, p.style_name)));

            var normal = config.stacks.Values.Where(s => !s.complete).ToList();
            Assert.Equal(Game.Art.GameArt.BallStyleNames.Length * Game.Art.GameArt.BallColourNames.Length, normal.Count);
            // Ordinal order matches number order only while the index has one digit: "style_10"
            // would sort before "style_2".
            Assert.Equal(Enumerable.Range(0, Game.Art.GameArt.BallStyleNames.Length).Select(i => "style_" + i),
                normal.Select(s => s.style).Distinct().Order(StringComparer.Ordinal));
            Assert.All(normal, s =>
            {
                var done = config.stacks[s.completeStackid];
                Assert.Equal(s.prefab_name + "_done", done.prefab_name);
                Assert.Equal((s.style, s.in_pole_index), (done.style, done.in_pole_index));
            });

            var prices = Enumerable.Range(1, 5).Select(config.GetPolePrice).ToList();
            Assert.Equal(prices.Order(), prices);
            Assert.All(prices, p => Assert.True(p > 0));
        }
        finally
        {
            // Put back even when an assertion throws, or later tests would read from the shipped
            // folder.
            Resources.DataRoot = savedRoot;
            LevelSolutionManager.ResetStatics();
        }
    }
}
