/*
 * Builds a CSV table in memory from a seeded random generator, so row count and seed determine the
 * text on a given runtime. Each row is either drawn fresh or cloned from a fresh row drawn before
 * it, then gets its own id and is appended.
 */
using System.Globalization;
using System.Text;

namespace LevelForge;

/// <summary>
/// Raw tables of made-up rows for timing and checking the builder: many equal step counts, exact
/// copies and copies with two tubes swapped, every shape the builder holds back. The moves are not
/// real solutions; the builder does not replay them.
/// </summary>
public static class SyntheticTable
{
    static readonly (int full, int empty)[] HeldBackShapes = { (2, 1), (3, 2), (4, 2), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1) };

    public static string Raw(int rows, int seed)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder("level_id,pole_count,full_empty,step_count,way,pole_1,pole_2,pole_3,pole_4,pole_5,pole_6,pole_7,pole_8");
        var earlier = new List<string[]>();
        for (int id = 2; id < rows + 2; id++)
        {
            string[] cells;
            // 0 gives an exact copy, 1 a swapped copy, the rest a fresh row. The first row is
            // fresh whatever the pick, as there is nothing to copy yet.
            int pick = rng.Next(10);
            if (pick == 0 && earlier.Count > 0)
            {
                // Cloned because the id is written into cells below and would otherwise change the
                // stored row.
                cells = (string[])earlier[rng.Next(earlier.Count)].Clone();
            }
            else if (pick == 1 && earlier.Count > 0)
            {
                cells = (string[])earlier[rng.Next(earlier.Count)].Clone();
                int tubes = cells.Skip(5).Count(c => c.Length > 0);
                // Swaps the first and last used tubes: with 4 tubes, cells 5 and 8. Fresh rows put
                // empty tubes last, so an empty one moves to the front.
                if (tubes > 1) (cells[5], cells[4 + tubes]) = (cells[4 + tubes], cells[5]);
            }
            else
            {
                var (full, empty) = rng.Next(3) == 0 ? HeldBackShapes[rng.Next(HeldBackShapes.Length)] : (rng.Next(2, 8), rng.Next(1, 3));
                // Only 7 full with 2 empty exceeds the eight pole columns; it becomes 7 and 1.
                if (full + empty > 8) empty = 8 - full;
                int steps = rng.Next(1, 31);
                var way = string.Join("|", Enumerable.Range(0, steps).Select(_ => rng.Next(full + empty) + ">" + rng.Next(full + empty)));
                cells = new string[13];
                cells[1] = (full + empty).ToString(CultureInfo.InvariantCulture);
                cells[2] = full + "_" + empty;
                cells[3] = steps.ToString(CultureInfo.InvariantCulture);
                cells[4] = way;
                for (int t = 0; t < 8; t++)
                    cells[5 + t] = t >= full + empty ? "" : t >= full ? "-1|-1|-1|-1" : string.Join("|", Enumerable.Range(0, 4).Select(_ => rng.Next(3)));
                earlier.Add(cells);
            }
            cells[0] = id.ToString(CultureInfo.InvariantCulture);
            sb.Append('\n').Append(string.Join(",", cells));
        }
        return sb.Append('\n').ToString();
    }
}
