namespace Game;

/// <summary>
/// Boards that several solves running at once may store between them. A solve takes its boards from
/// it in blocks as it grows and gives them back when it ends; one that cannot get its next block
/// stops as over budget, so the boards held at once stay within the total.
/// </summary>
public sealed class NodeBudget
{
    long used;

    public NodeBudget(long total)
    {
        Total = total;
        Block = (int)Math.Clamp(total / 256, 1, 4096);
    }

    /// <summary>Boards a solve takes at once: a small part of the total.</summary>
    public int Block { get; }

    public long Total { get; }

    /// <summary>Boards held by the solves running now.</summary>
    public long Used => Interlocked.Read(ref used);

    /// <summary>Takes boards; false, and nothing taken, when that would go past the total.</summary>
    public bool TryTake(int boards)
    {
        if (Interlocked.Add(ref used, boards) <= Total) return true;
        Interlocked.Add(ref used, -boards);
        return false;
    }

    public void Give(int boards) => Interlocked.Add(ref used, -boards);
}
