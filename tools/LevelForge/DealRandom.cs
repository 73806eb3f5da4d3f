namespace LevelForge;

/// <summary>SplitMix64: a small generator whose sequence depends only on its seed.</summary>
public struct DealRandom
{
    ulong state;

    public DealRandom(ulong seed) { state = seed; }

    /// <summary>A seed for item n of a run, independent of the order items are worked on.</summary>
    public static ulong SeedFor(long runSeed, int item)
    {
        var r = new DealRandom((ulong)runSeed * 0x9E3779B97F4A7C15UL ^ (ulong)item * 0xD1B54A32D192ED03UL);
        return r.NextULong();
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, bound).</summary>
    public int Next(int bound) => (int)(NextULong() % (ulong)bound);

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
