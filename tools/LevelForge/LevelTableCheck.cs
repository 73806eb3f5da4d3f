using System.Globalization;
using Game;

namespace LevelForge;

/// <summary>One row of a level table that does not hold up, by its line and the id in its first cell.</summary>
public sealed record TableFault(int Line, string Id, string Reason);

/// <summary>Summary of a checked level table.</summary>
public sealed class TableCheckReport
{
    public int rows;
    public List<TableFault> faults = new();
    public SortedSet<int> tubeCounts = new();
    public int minSteps = int.MaxValue;
    public int maxSteps;
}

/// <summary>
/// Checks every row of a raw or processed level table: at most eight tubes, a step count equal to
/// the length of the recorded solution, a solution that plays the tubes to solved, and four balls
/// of each colour. A processed table (header "evaluation" in the second column) also needs a
/// readable rating.
/// </summary>
public static class LevelTableCheck
{
    public const int BallsPerColour = 4;

    public static TableCheckReport Check(string text)
    {
        var report = new TableCheckReport();
        var lines = text.Split('\n');
        var header = ReadCSV.Read(lines[0]);
        bool processed = header.Count > 0 && header[0].Length > 1 && header[0][1] == "evaluation";
        for (int n = 2; n <= lines.Length; n++)
        {
            var rows = ReadCSV.Read(lines[n - 1]);
            if (rows.Count == 0 || rows[0].All(string.IsNullOrWhiteSpace)) continue;
            report.rows++;
            var row = rows[0];
            var why = CheckRow(row, processed, report);
            if (why != null) report.faults.Add(new TableFault(n, row[0] ?? "", why));
        }
        return report;
    }

    static string? CheckRow(string?[] row, bool processed, TableCheckReport report)
    {
        List<int[]> poles = new();
        List<int[]> way;
        int steps;
        try
        {
            if (row.Length < 6) return "too few cells";
            int.Parse(row[0] ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (processed) float.Parse(row[1] ?? "", NumberStyles.Float, CultureInfo.InvariantCulture);
            var shape = (row[2] ?? "").Split('_');
            if (shape.Length != 2) return "bad full_empty cell: " + row[2];
            int.Parse(shape[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int.Parse(shape[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            steps = int.Parse(row[3] ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
            way = LevelSolutionManager.ParseWay(row[4] ?? "");
            for (int c = 5; c < row.Length; c++)
                if (!string.IsNullOrEmpty(row[c])) poles.Add(LevelSolutionManager.ParsePole(row[c]!));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return e.Message;
        }

        report.tubeCounts.Add(poles.Count);
        report.minSteps = Math.Min(report.minSteps, way.Count);
        report.maxSteps = Math.Max(report.maxSteps, way.Count);
        if (poles.Count > LevelSolutionManager.MaxTubes) return $"{poles.Count} tubes, more than {LevelSolutionManager.MaxTubes}";
        var balls = poles.SelectMany(p => p).Where(b => b != -1).ToList();
        if (balls.FirstOrDefault(b => b < 0, 0) is var bad and < 0) return $"colour {bad} is not a colour";
        if (steps != way.Count) return $"step count {steps} but {way.Count} moves";
        var replay = FreeMoveBoard.CheckSolution(poles, way);
        if (replay != null) return replay;
        // A board can end sorted with eight balls of a colour in two tubes; the game wants four.
        foreach (var colour in balls.GroupBy(b => b).OrderBy(g => g.Key))
            if (colour.Count() != BallsPerColour) return $"colour {colour.Key} has {colour.Count()} balls, not {BallsPerColour}";
        return null;
    }
}
