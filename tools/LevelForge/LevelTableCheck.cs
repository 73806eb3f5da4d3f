using Game;

namespace LevelForge;

/// <summary>One row of a level table that does not hold up.</summary>
public sealed record TableFault(int Line, string Reason);

/// <summary>Summary of a checked level table.</summary>
public sealed class TableCheckReport
{
    public int rows;
    public List<TableFault> faults = new();
    public SortedSet<int> tubeCounts = new();
    public int minSteps = int.MaxValue;
    public int maxSteps;
}

/// <summary>Re-plays every recorded solution of a raw or processed level table on its own tubes.</summary>
public static class LevelTableCheck
{
    public static TableCheckReport Check(string text)
    {
        var report = new TableCheckReport();
        var lines = text.Split('\n');
        for (int n = 2; n <= lines.Length; n++)
        {
            var rows = ReadCSV.Read(lines[n - 1]);
            if (rows.Count == 0) continue;
            report.rows++;
            var why = CheckRow(rows[0], report);
            if (why != null) report.faults.Add(new TableFault(n, why));
        }
        return report;
    }

    static string? CheckRow(string?[] row, TableCheckReport report)
    {
        List<int[]> poles = new();
        List<int[]> way;
        int steps;
        try
        {
            if (row.Length < 6) return "too few cells";
            steps = int.Parse(row[3] ?? "");
            way = LevelSolutionManager.ParseWay(row[4] ?? "");
            for (int c = 5; c < row.Length; c++)
                if (!string.IsNullOrEmpty(row[c])) poles.Add(LevelSolutionManager.ParsePole(row[c]!));
        }
        catch (FormatException e)
        {
            return e.Message;
        }

        report.tubeCounts.Add(poles.Count);
        report.minSteps = Math.Min(report.minSteps, way.Count);
        report.maxSteps = Math.Max(report.maxSteps, way.Count);
        if (steps != way.Count) return $"step count {steps} but {way.Count} moves";
        return FreeMoveBoard.CheckSolution(poles, way);
    }
}
