namespace Engine;

/// <summary>
/// Gives back the memory of large buffers the game has dropped. Painting art leaves its canvases, and each
/// upload its mip chain, as garbage on the large object heap, which only a full collection sweeps and which a
/// game at rest may not see for many minutes: tens of MiB held after a start. When enough has been dropped
/// since the last time, one compacting collection at a quiet moment returns it (some milliseconds, at most
/// once every half minute).
/// </summary>
public static class MemoryReturn
{
    /// <summary>Dropped bytes that make a collection worth its pause.</summary>
    public const long Worth = 8L << 20;

    /// <summary>The shortest time between two collections.</summary>
    public const long MinMsBetween = 30_000;

    static long dropped;
    static long lastCompacted; // Environment.TickCount64 then, 0 for never

    /// <summary>Notes large buffers just let go of (any thread).</summary>
    public static void Dropped(long bytes) => Interlocked.Add(ref dropped, bytes);

    /// <summary>Whether a collection pays: enough dropped, and long enough since the last one.</summary>
    public static bool Worthwhile(long droppedBytes, long msSinceLast) => droppedBytes >= Worth && msSinceLast >= MinMsBetween;

    /// <summary>A quiet moment (any thread): compacts when it is worth it. True when it did.</summary>
    public static bool CompactIfWorth()
    {
        long now = Environment.TickCount64, last = Interlocked.Read(ref lastCompacted);
        if (!Worthwhile(Interlocked.Read(ref dropped), last == 0 ? long.MaxValue : now - last)) return false;
        if (Interlocked.CompareExchange(ref lastCompacted, now, last) != last) return false;
        Interlocked.Exchange(ref dropped, 0);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
