/*
 * Builds the level table twice from the same synthetic raw data, once with the slow reference
 * methods here and once with LevelSolutionManager.WriteDealedLevel, and requires identical text.
 * The reference path reads and rates the candidates with the game's own methods, then orders,
 * filters and writes them itself, so the comparison covers those last three steps. Both target
 * files start with the same content, and the statics are reset before each build so that neither
 * sees the other's cached data.
 */
using System.Globalization;
using Game;
using LevelForge;
using Q = Game.LevelSolutionManager.QuestionInfo;

namespace Game.Tests.Levels;

/// <summary>
/// The build against the straightforward way it used to be done: a selection sort taking out the
/// first smallest rating pass after pass, duplicates found by comparing with every earlier kept
/// candidate, and the header and then every row merged into the file one write at a time.
/// </summary>
[Collection("Statics")]
public class FastBuildTests
{
    /// <summary>
    /// Empties the list it is given. The strict comparison picks the earliest of equal ratings, so
    /// ties keep their input order, which any faster sort has to match.
    /// </summary>
    static List<Q> ReferenceOrder(List<Q> list)
    {
        var ordered = new List<Q>();
        while (list.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < list.Count; i++)
                if (list[i].evaluation < list[best].evaluation) best = i;
            ordered.Add(list[best]);
            list.RemoveAt(best);
        }
        return ordered;
    }

    /// <summary>
    /// Pairs of full and empty tube counts for which some easy boards are kept out of the output.
    /// </summary>
    static readonly (int full, int empty)[] HoldBackShapes = { (2, 1), (3, 2), (4, 2), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1) };

    /// <summary>
    /// Needs a non-empty list in ascending rating, because the first entry is taken unconditionally
    /// and the scans below rely on meeting easier boards first. It changes chosen questions in
    /// place.
    /// </summary>
    static List<Q> ReferenceChoose(List<Q> ordered)
    {
        var removed = new bool[ordered.Count];
        for (int i = 1; i < ordered.Count; i++)
            for (int j = i - 1; j >= 0; j--)
            {
                // Comparing with kept boards alone means that, of several equal ones, the one with
                // the lowest rating stays.
                if (removed[j]) continue;
                if (!LevelSolutionManager.LevelEqual(ordered[i].poles, ordered[j].poles)) continue;
                removed[i] = true;
                break;
            }
        var list = ordered.Where((_, i) => !removed[i]).ToList();
        var output = new List<Q> { list[0] };
        var heldBack = new HashSet<Q>();
        foreach (var (full, empty) in HoldBackShapes)
        {
            int found = 0;
            // Holds back at most two boards per shape, the easiest rated below 1.0. The scan
            // starts at 1 because entry 0 is already in the output.
            for (int i = 1; i < list.Count && found < 2; i++)
                if (list[i].full == full && list[i].empty == empty && list[i].evaluation < 1.0f) { heldBack.Add(list[i]); found++; }
        }
        for (int i = 1; i < list.Count; i++)
        {
            var q = list[i];
            if (q.evaluation < 0.4f) continue;
            // Below 2.0 a rating equal to the last one taken is skipped: of 0.7, 0.7 the second is
            // dropped, while 2.5, 2.5 both stay.
            if (q.evaluation < 2.0f && q.evaluation == output[^1].evaluation) continue;
            if (heldBack.Contains(q)) continue;
            // Once ten levels are chosen, a board with at most one empty tube and at most seven
            // tubes gets an extra empty one, so it ends with no more than eight. Its rating and
            // recorded way stay as they were.
            if (output.Count >= 10 && q.empty <= 1 && q.poles.Count <= 7)
            {
                q.poles.Add(new[] { -1, -1, -1, -1 });
                q.empty = 2;
            }
            output.Add(q);
        }
        return output;
    }

    static void ReferenceBuild(string raw, string file)
    {
        var directory = Path.GetDirectoryName(file)!;
        LevelSolutionManager.ResetStatics();
        var candidates = LevelSolutionManager.ReadQuestionInfo(raw);
        LevelSolutionManager.EvaluateQuestions(ref candidates);
        var chosen = ReferenceChoose(ReferenceOrder(candidates));
        // Rows and columns count from 1: the header takes row 1 and level i goes to row i + 2.
        WriteCSV.Write(file, directory, new[] { LevelSolutionManager.Header }, 1, 1);
        for (int i = 0; i < chosen.Count; i++)
        {
            var q = chosen[i];
            var row = new List<string>
            {
                i.ToString(CultureInfo.InvariantCulture),
                q.evaluation.ToString(CultureInfo.InvariantCulture),
                q.full + "_" + q.empty,
                q.bestwaycount.ToString(CultureInfo.InvariantCulture),
                LevelSolutionManager.WayCell(q.bestway),
            };
            row.AddRange(q.poles.Select(LevelSolutionManager.PoleCell));
            WriteCSV.Write(file, directory, new[] { row }, i + 2, 1);
        }
    }

    /// <summary>
    /// The existing text matters because rows are merged into the file: old cells outside the new
    /// table may remain, and both builds must leave the same ones. A null means no file at all, ""
    /// an empty file.
    /// </summary>
    public static TheoryData<string, int, string?> Tables => new()
    {
        { "fresh folder", 2500, null },
        { "over a longer and wider earlier file", 1500, string.Join("\n", Enumerable.Range(0, 3000).Select(r => $"old{r},a,b,,,,,,,,,,,,x")) },
        { "over an empty file", 300, "" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_build_writes_the_same_file_as_the_straightforward_build(string name, int rows, string? existing)
    {
        using var f = new LevelStatics();
        var raw = SyntheticTable.Raw(rows, rows);
        f.WriteData("level", raw);
        Directory.CreateDirectory(Path.GetDirectoryName(f.DealedPath)!);
        var reference = Path.Combine(f.Root, "reference", "level_dealed.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(reference)!);
        if (existing != null)
        {
            File.WriteAllText(f.DealedPath, existing);
            File.WriteAllText(reference, existing);
        }

        ReferenceBuild(raw, reference);
        LevelSolutionManager.ResetStatics();
        LevelSolutionManager.WriteDealedLevel();

        var expected = File.ReadAllText(reference);
        // Guards against a trivial pass in which both builds write next to nothing.
        Assert.True(expected.Split('\n').Length > 100, name);
        Assert.Equal(expected, File.ReadAllText(f.DealedPath));
    }
}
