/*
 * Builds the catalogue that the game's ConfigData then wraps read-only. ReadConfigData fills one
 * object table by table: poles, balls and shop items come from CSV resources through Rows and the
 * cell parsers, levels from LevelSolutionManager. This path is strict: a missing table or cell, a
 * malformed number or a repeated id throws, so no partial catalogue is returned. BallStyles reads
 * the ball table separately and skips rows it cannot use.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Reads the catalogue tables from the "Data/" resources.</summary>
public static partial class GameDataManager
{
    /// <summary>Text of the resource "Data/" + name, or null when there is none.</summary>
    public static string? ReadText(string name) => Resources.LoadText("Data/" + name);

    /// <summary>Integer part, plus one when there is a fractional part: 3.0 → 3, 3.2 → 4.</summary>
    public static int UptoInt(float f)
    {
        // The cast cuts toward zero, so for values from zero up the result is the ceiling.
        int whole = (int)f;
        return f != whole ? whole + 1 : whole;
    }

    /// <summary>Tube styles, then balls with their completed variants, then levels, then shop items.</summary>
    public static Data.ConfigData ReadConfigData()
    {
        var data = new Data.ConfigData();
        ReadPoles(data);
        ReadStacks(data);
        ReadLevels(data);
        ReadBuyItems(data);
        return data;
    }

    static void ReadPoles(Data.ConfigData data)
    {
        foreach (var row in Rows("poles"))
        {
            var pole = new Data.Pole
            {
                id = Int(row, 0),
                style_name = Text(row, 1),
                prefab_name = Text(row, 2),
                point = new[] { Float(row, 3), Float(row, 4), Float(row, 5), Float(row, 6) },
                outPoint = Float(row, 7),
            };
            data.poles.Add(pole.id, pole);
        }
    }

    static void ReadStacks(Data.ConfigData data)
    {
        foreach (var row in Rows("stacks"))
        {
            var stack = new Data.Stack
            {
                id = Int(row, 0),
                in_pole_index = Int(row, 1),
                style = Text(row, 2),
                prefab_name = Text(row, 3),
                complete = Int(row, 4) != 0,
            };
            data.stacks.Add(stack.id, stack);
        }

        // A second pass, because a completed variant may stand below its plain ball in the table.
        // The two are paired by equal style and colour number; the first match in file order wins,
        // and without one the id stays 0.
        foreach (var stack in data.stacks.Values)
        {
            if (stack.complete) continue;
            foreach (var other in data.stacks.Values)
            {
                if (!other.complete || other.style != stack.style || other.in_pole_index != stack.in_pole_index) continue;
                stack.completeStackid = other.id;
                break;
            }
        }
    }

    static void ReadLevels(Data.ConfigData data)
    {
        var questions = LevelSolutionManager.Questions;
        for (int i = 0; i < questions.Count; i++)
        {
            var q = questions[i];
            // Ids follow list position, so reordering the questions renumbers the levels. An
            // evaluation of 3.2 gives a reward of 400. The arrays are cloned so that changes to a
            // level's tubes or moves do not reach the shared questions.
            var level = new LevelData
            {
                id = i + 1,
                evaluation = q.evaluation,
                reward = UptoInt(q.evaluation) * 100,
                poles = q.poles.Select(p => (int[])p.Clone()).ToList(),
                bestway = q.bestway.Select(m => (int[])m.Clone()).ToList(),
            };
            data.levelsdata.Add(level.id, level);
        }
    }

    static void ReadBuyItems(Data.ConfigData data)
    {
        foreach (var row in Rows("BuyItem"))
        {
            var item = new BuyItem
            {
                buyid = Int(row, 0),
                type = Int(row, 1),
                type_id = Int(row, 2),
                money = Int(row, 3),
            };
            data.buyitems.Add(item.buyid, item);
        }
    }

    /// <summary>
    /// The ball styles that have a plain ball of every colour of the ball table, or null when the
    /// table cannot be read.
    /// </summary>
    public static IReadOnlySet<string>? BallStyles()
    {
        var text = ReadText("stacks");
        if (text == null) return null;
        var plain = new HashSet<(string style, string colour)>();
        var colours = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in ReadCSV.Read(text).Skip(1))
        {
            if (row.Length < 5 || row[1] == null || row[2] == null) continue;
            // Counted before the completed check, so a colour that appears only as a completed
            // variant is still required of each style.
            colours.Add(row[1]!);
            if (int.TryParse(row[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var done) && done == 0)
                plain.Add((row[2]!, row[1]!));
        }
        var styles = new HashSet<string>(StringComparer.Ordinal);
        // With colours 1 and 2 in the table, a style with plain balls of both is kept, and one
        // with only colour 1 is dropped.
        foreach (var style in plain.Select(p => p.style).Distinct())
            if (colours.All(c => plain.Contains((style, c)))) styles.Add(style);
        return styles;
    }

    // The kept rows of a table after its header row.
    static IEnumerable<string?[]> Rows(string name)
    {
        var text = ReadText(name) ?? throw new InvalidOperationException("missing resource Data/" + name);
        return ReadCSV.Read(text).Skip(1);
    }

    /// <summary>
    /// Stops at a short row or null cell and quotes the whole row, so the bad table line can be
    /// found.
    /// </summary>
    internal static string Text(string?[] row, int column) =>
        column < row.Length && row[column] != null
            ? row[column]!
            : throw new InvalidOperationException($"row has no cell {column}: {string.Join(",", row)}");

    internal static int Int(string?[] row, int column) => ParseInt(Text(row, column));

    internal static float Float(string?[] row, int column) => ParseFloat(Text(row, column));

    /// <summary>
    /// Invariant culture here and in ParseFloat keeps the tables readable alike on every device;
    /// under a decimal-comma locale "0.5" could otherwise fail or change value.
    /// </summary>
    internal static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    internal static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
