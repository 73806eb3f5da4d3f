namespace Game;

public sealed class SolveResult
{
    public SolveStatus status;

    /// <summary>Shortest move list as (from, to) pairs of real tube indices; empty unless solved.</summary>
    public List<int[]> moves = new();

    /// <summary>States taken off the open list.</summary>
    public int expanded;

    /// <summary>Children skipped by the move pruning (one move sooner by another way).</summary>
    public int pruned;
}
