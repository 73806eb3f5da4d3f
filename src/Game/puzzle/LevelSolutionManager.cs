using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Reads the processed level table for the game, and builds it offline from the raw candidates:
/// rate by solution length, order easiest first, drop duplicates, hold back some easy ones,
/// widen late levels with a spare tube, write "level_dealed.csv".
/// </summary>
public static class LevelSolutionManager
{
    static LevelSolutionManager() => Statics.Register(ResetStatics);

    /// <summary>One level candidate.</summary>
    public class QuestionInfo
    {
        public int id;

        /// <summary>Rating from 0 to 10.</summary>
        public float evaluation;

        public List<int[]> poles = new();

        /// <summary>Tubes that hold balls.</summary>
        public int full;

        /// <summary>Empty tubes.</summary>
        public int empty;

        public int bestwaycount;

        /// <summary>Recorded solution as (from tube, to tube), 0-based.</summary>
        public List<int[]> bestway = new();
    }

    /// <summary>The processed list the game plays, read once.</summary>
    public static List<QuestionInfo> choose = new();

    /// <summary>The ordered candidates of the last build.</summary>
    public static List<QuestionInfo> order = new();

    /// <summary>Longest recorded solution seen by the builder.</summary>
    public static int maxstepcount;

    /// <summary>Header row of the processed table.</summary>
    public static readonly IReadOnlyList<string> Header = Array.AsReadOnly(new[]
    {
        "level_id", "evaluation", "full_empty", "step_count", "way",
        "pole_1", "pole_2", "pole_3", "pole_4", "pole_5", "pole_6", "pole_7", "pole_8",
    });

    static readonly (int full, int empty)[] HoldBackShapes =
    {
        (2, 1), (3, 2), (4, 2), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1),
    };

    public static void ResetStatics()
    {
        choose = new List<QuestionInfo>();
        order = new List<QuestionInfo>();
        maxstepcount = 0;
    }

    /// <summary>The processed level table, read from "Data/level_dealed" on first use.</summary>
    public static List<QuestionInfo> Questions
    {
        get
        {
            if (choose.Count == 0)
            {
                var text = GameDataManager.ReadText("level_dealed")
                    ?? throw DataError("missing resource Data/level_dealed");
                var read = ReadQuestionInfoPure(text);
                if (read.Count == 0) throw DataError(NoLevels);
                choose = read;
            }
            return choose;
        }
    }

    /// <summary>Most tubes a board can lay out.</summary>
    public const int MaxTubes = 8;

    /// <summary>The error for a level table that holds no level row.</summary>
    public const string NoLevels = "the level table Data/level_dealed has no levels";

    /// <summary>A data error of the tables: written to the log with its text, then raised.</summary>
    public static InvalidOperationException DataError(string message)
    {
        Debug.LogError("data error: " + message);
        return new InvalidOperationException(message);
    }

    /// <summary>Rows of the processed table (header line skipped), one candidate per row.</summary>
    public static List<QuestionInfo> ReadQuestionInfoPure(string text)
    {
        var list = new List<QuestionInfo>();
        foreach (var row in LevelRows(text))
        {
            try
            {
                var q = ParseRow(row);
                q.evaluation = GameDataManager.Float(row, 1);
                if (q.poles.Count > MaxTubes) throw new FormatException($"{q.poles.Count} tubes, more than {MaxTubes}");
                list.Add(q);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
            {
                throw DataError($"level {list.Count + 1} of Data/level_dealed cannot be read: {e.Message}");
            }
        }
        return list;
    }

    /// <summary>Rows of the raw table after the built-in first candidate; raises maxstepcount.</summary>
    public static List<QuestionInfo> ReadQuestionInfo(string text)
    {
        if (maxstepcount <= 0) maxstepcount = 1;
        var list = new List<QuestionInfo>
        {
            new()
            {
                id = 1,
                full = 2,
                empty = 0,
                bestwaycount = 1,
                bestway = new List<int[]> { new[] { 0, 1 } },
                poles = new List<int[]> { new[] { -1, -1, -1, 1 }, new[] { -1, 1, 1, 1 } },
            },
        };
        foreach (var row in LevelRows(text))
        {
            var q = ParseRow(row);
            if (q.bestwaycount > maxstepcount) maxstepcount = q.bestwaycount;
            list.Add(q);
        }
        return list;
    }

    /// <summary>The rows after the header line; a line of nothing but spaces and commas holds no row.</summary>
    public static IEnumerable<string?[]> LevelRows(string text) =>
        ReadCSV.Read(text, 2, 1, -1, -1, true).Where(row => row.Any(c => !string.IsNullOrWhiteSpace(c)));

    // Columns 0 and 2 onward; column 1 differs between the raw and the processed table.
    static QuestionInfo ParseRow(string?[] row)
    {
        var q = new QuestionInfo { id = GameDataManager.Int(row, 0) };

        var shape = GameDataManager.Text(row, 2).Split('_');
        if (shape.Length != 2) throw new FormatException("bad full_empty cell: " + row[2]);
        q.full = GameDataManager.ParseInt(shape[0]);
        q.empty = GameDataManager.ParseInt(shape[1]);

        q.bestwaycount = GameDataManager.Int(row, 3);
        q.bestway = ParseWay(GameDataManager.Text(row, 4));

        for (int c = 5; c < row.Length; c++)
        {
            var cell = row[c];
            if (string.IsNullOrEmpty(cell)) continue;
            q.poles.Add(ParsePole(cell));
        }
        return q;
    }

    /// <summary>"0>1|2>0" (or "0->1|2->0") as moves (0, 1), (2, 0).</summary>
    public static List<int[]> ParseWay(string cell)
    {
        var way = new List<int[]>();
        if (cell.Length == 0) return way;
        foreach (var move in cell.Split('|'))
        {
            var ends = move.Replace("-", "").Split('>');
            if (ends.Length != 2) throw new FormatException("bad move: " + move);
            way.Add(new[] { GameDataManager.ParseInt(ends[0]), GameDataManager.ParseInt(ends[1]) });
        }
        return way;
    }

    /// <summary>A tube cell "a|b|c|d" is the entry {d, c, b, a}.</summary>
    public static int[] ParsePole(string cell)
    {
        var parts = cell.Split('|');
        if (parts.Length != 4) throw new FormatException("bad tube cell: " + cell);
        var entry = new int[4];
        for (int i = 0; i < 4; i++) entry[3 - i] = GameDataManager.ParseInt(parts[i]);
        return entry;
    }

    /// <summary>The tube entry as its cell text, the reverse of <see cref="ParsePole"/>.</summary>
    public static string PoleCell(int[] entry) => $"{entry[3]}|{entry[2]}|{entry[1]}|{entry[0]}";

    /// <summary>Moves as "a>b" joined by "|".</summary>
    public static string WayCell(IEnumerable<int[]> way) => string.Join("|", way.Select(m => $"{m[0]}>{m[1]}"));

    /// <summary>(steps ÷ maxstepcount)² × 10 for every candidate.</summary>
    public static void EvaluateQuestions(ref List<QuestionInfo> list)
    {
        Debug.Log("max step count : " + maxstepcount);
        foreach (var q in list)
        {
            float share = (float)q.bestwaycount / maxstepcount;
            q.evaluation = share * share * 10f;
        }
    }

    /// <summary>Ascending by rating, equal ratings in input order; the input ends empty.</summary>
    public static List<QuestionInfo> OrderQuestionsByEvaluation(List<QuestionInfo> list)
    {
        // A stable sort: the same order as taking out the first smallest one pass after pass.
        var ordered = list.OrderBy(q => q.evaluation).ToList();
        list.Clear();
        return ordered;
    }

    /// <summary>Same tube count and, tube by tube in order, the same four entries.</summary>
    public static bool LevelEqual(List<int[]> apoles, List<int[]> bpoles)
    {
        if (apoles.Count != bpoles.Count) return false;
        for (int t = 0; t < apoles.Count; t++)
            for (int s = 0; s < 4; s++)
                if (apoles[t][s] != bpoles[t][s]) return false;
        return true;
    }

    /// <summary>The levels to ship, from candidates ordered easiest first.</summary>
    public static List<QuestionInfo> Choose(List<QuestionInfo> ordered)
    {
        Debug.Log(ordered.Count);

        // A candidate goes when an earlier one has the same tubes. Equality is transitive, so an
        // earlier removed copy always has a kept one before it: a set of the boards seen so far decides.
        var seen = new HashSet<List<int[]>>(LevelComparer.Instance);
        var list = new List<QuestionInfo>();
        foreach (var q in ordered)
            if (seen.Add(q.poles)) list.Add(q);
        Debug.Log(list.Count);

        var output = new List<QuestionInfo>();
        if (list.Count == 0) return output;
        output.Add(list[0]);

        var heldBack = new HashSet<QuestionInfo>();
        foreach (var (full, empty) in HoldBackShapes)
        {
            int found = 0;
            for (int i = 1; i < list.Count && found < 2; i++)
            {
                var q = list[i];
                if (q.full != full || q.empty != empty || q.evaluation >= 1.0f) continue;
                heldBack.Add(q);
                found++;
            }
        }

        for (int i = 1; i < list.Count; i++)
        {
            var q = list[i];
            if (q.evaluation < 0.4f) continue;
            if (q.evaluation < 2.0f && q.evaluation == output[^1].evaluation) continue;
            if (heldBack.Contains(q)) continue;
            if (output.Count >= 10 && q.empty <= 1 && q.poles.Count <= 7)
            {
                q.poles.Add(new[] { -1, -1, -1, -1 });
                q.empty = 2;
            }
            output.Add(q);
        }

        Debug.Log(output.Count);
        return output;
    }

    /// <summary>
    /// Builds the processed table from the resource "Data/level" into
    /// the application data folder + "/Resources/Data/level_dealed.csv".
    /// </summary>
    public static void WriteDealedLevel()
    {
        var text = GameDataManager.ReadText("level")
            ?? throw new InvalidOperationException("missing resource Data/level");
        var candidates = ReadQuestionInfo(text);
        EvaluateQuestions(ref candidates);
        order = OrderQuestionsByEvaluation(candidates);
        var chosen = Choose(order);

        var directory = Application.persistentDataPath + "/Resources/Data";
        var file = Application.persistentDataPath + "/Resources/Data/level_dealed.csv";
        // One block from row 1: the same file as the header and then each row written in its place.
        var block = new List<IReadOnlyList<string?>>(chosen.Count + 1) { Header };
        for (int i = 0; i < chosen.Count; i++)
        {
            var q = chosen[i];
            var row = new List<string>
            {
                i.ToString(CultureInfo.InvariantCulture),
                q.evaluation.ToString(CultureInfo.InvariantCulture),
                q.full + "_" + q.empty,
                q.bestwaycount.ToString(CultureInfo.InvariantCulture),
                WayCell(q.bestway),
            };
            foreach (var entry in q.poles) row.Add(PoleCell(entry));
            block.Add(row);
        }
        WriteCSV.Write(file, directory, block, 1, 1);
    }

    /// <summary><see cref="LevelEqual"/> as a set comparer, hashing the same entries it compares.</summary>
    sealed class LevelComparer : IEqualityComparer<List<int[]>>
    {
        public static readonly LevelComparer Instance = new();

        public bool Equals(List<int[]>? a, List<int[]>? b) => a != null && b != null && LevelEqual(a, b);

        public int GetHashCode(List<int[]> poles)
        {
            var hash = new HashCode();
            hash.Add(poles.Count);
            foreach (var entry in poles)
                for (int s = 0; s < 4 && s < entry.Length; s++) hash.Add(entry[s]);
            return hash.ToHashCode();
        }
    }
}
