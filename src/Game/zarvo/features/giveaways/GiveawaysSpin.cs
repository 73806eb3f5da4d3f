using Engine;

namespace Game;

/// <summary>
/// The lucky-spin grid's rules, apart from the screen: dealing a grid from the spin table, the weighted draw
/// among the cells in play, and the running light's path onto the drawn cell.
/// </summary>
public static class GiveawaysSpin
{
    public const float StepInterval = 0.05f, SlowDownIncrement = 0.1f;
    public const int Turns = 3, SlowDownSteps = 4;

    /// <summary>
    /// A new grid of <paramref name="cells"/> cells: the locked rows first, each into a random free cell, then
    /// one random row for each cell left, in order. Every row is placed at most once; cells left over stay 0:0:0.
    /// </summary>
    public static (int x, int y, int z)[] Deal(IReadOnlyList<Giveaways_Spin_Config> rows, int cells, System.Random random)
    {
        var grid = new (int x, int y, int z)[cells];
        var freeCells = Enumerable.Range(0, cells).ToList();
        var freeRows = Enumerable.Range(0, rows.Count).ToList();
        for (int r = 0; r < rows.Count; r++)
        {
            if (!rows[r].lockRandomSpinItem) continue;
            if (freeCells.Count == 0)
            {
                Debug.LogError("Giveaways模块配置的锁定奖励过多");
                break;
            }
            int pick = random.Next(freeCells.Count);
            grid[freeCells[pick]] = ((int)rows[r].rewardType, 0, 0);
            freeCells.RemoveAt(pick);
            freeRows.Remove(r);
        }
        foreach (int cell in freeCells)
        {
            if (freeRows.Count == 0)
            {
                Debug.LogError("Giveaways模块配置的奖励比格子少");
                break;
            }
            int pick = random.Next(freeRows.Count);
            grid[cell] = ((int)rows[freeRows[pick]].rewardType, 0, 0);
            freeRows.RemoveAt(pick);
        }
        return grid;
    }

    /// <summary>
    /// Draws one of <paramref name="candidates"/> by the weights of their rows: a row whose cap balance has
    /// reached its limit sits out, a kind the player holds none of pays its first amount. Nothing in the draw
    /// (no row, every one capped or weighted 0) gives <see cref="Reward.Empty"/> and 0 with an error log.
    /// </summary>
    public static Reward Draw(IReadOnlyList<Giveaways_Spin_Config> rows, IReadOnlyList<Reward> candidates, Func<Reward, int> balance,
        System.Random random, out int amount)
    {
        var weight = new int[candidates.Count];
        var pays = new int[candidates.Count];
        var isIn = new bool[candidates.Count];
        foreach (var row in rows)
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] != row.rewardType) continue;
                if (row.limitType != Reward.Empty && balance(row.limitType) >= row.limitMaxNum)
                {
                    isIn[j] = false;
                    continue;
                }
                isIn[j] = true;
                weight[j] = Math.Max(0, row.weight);
                pays[j] = balance(row.rewardType) == 0 && row.firstGetRewardNum > 0 ? row.firstGetRewardNum : row.rewardNum;
            }
        long sum = 0;
        for (int j = 0; j < candidates.Count; j++)
            if (isIn[j]) sum += weight[j];
        if (sum > 0)
        {
            long r = random.NextInt64(sum), total = 0;
            for (int j = 0; j < candidates.Count; j++)
            {
                if (!isIn[j]) continue;
                total += weight[j];
                if (r < total)
                {
                    amount = pays[j];
                    return candidates[j];
                }
            }
        }
        Debug.LogError("error lucky spin reward");
        amount = 0;
        return Reward.Empty;
    }

    /// <summary>The first row of a kind, or null.</summary>
    public static Giveaways_Spin_Config? RowOf(IReadOnlyList<Giveaways_Spin_Config> rows, Reward kind) =>
        rows.FirstOrDefault(r => r.rewardType == kind);

    /// <summary>
    /// The position in <paramref name="inPlay"/> whose cell index is nearest to <paramref name="index"/> (the
    /// later one on a tie), or -1.
    /// </summary>
    public static int Nearest(IReadOnlyList<int> inPlay, int index)
    {
        int best = -1, bestDistance = 100;
        for (int i = 0; i < inPlay.Count; i++)
        {
            int d = Math.Abs(inPlay[i] - index);
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The running light over <paramref name="count"/> cells in play from position <paramref name="start"/> to
    /// <paramref name="end"/>: each step's position and the wait after lighting it. It runs at
    /// <see cref="StepInterval"/> until it has reached the end three times, then slows down over the last four
    /// steps and stops on the end (whose wait is 0).
    /// </summary>
    public static List<(int position, float wait)> LightPath(int count, int start, int end)
    {
        var path = new List<(int, float)>();
        int turns = Turns, slowSteps = SlowDownSteps, slowStart = end - SlowDownSteps;
        while (slowStart < 0) slowStart += count;
        bool slowing = false;
        float interval = StepInterval;
        int pos = start;
        path.Add((pos, interval));
        while (true)
        {
            pos = pos + 1 >= count ? 0 : pos + 1;
            if (pos == end) turns--;
            if (turns <= 0)
            {
                if (pos == slowStart) slowing = true;
                if (slowing)
                {
                    slowSteps--;
                    interval += SlowDownIncrement;
                }
            }
            if (slowSteps < 0)
            {
                path.Add((pos, 0));
                return path;
            }
            path.Add((pos, interval));
        }
    }
}
