using Engine;

namespace Game;

/// <summary>The module's weighted pick: r from 0 to the sum − 1, the first entry whose running total passes r.</summary>
public static class WeightedDraw
{
    /// <summary>The index drawn by the weights (negative weights count as 0), or −1 when they sum to 0.</summary>
    public static int Index(IReadOnlyList<int> weights)
    {
        long sum = 0;
        foreach (int w in weights) sum += Math.Max(0, w);
        if (sum <= 0) return -1;
        int r = Random.Range(0, (int)Math.Min(sum, int.MaxValue));
        long total = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            total += Math.Max(0, weights[i]);
            if (r < total) return i;
        }
        return -1;
    }
}
