/*
 * Names the ways a solve can end, for SolveResult.status.
 */
namespace Game;

public enum SolveStatus
{
    /// <summary>
    /// Zero, so a new SolveResult reads Solved until status is set.
    /// </summary>
    Solved,
    AlreadySolved,
    OverBudget,
    Unsolvable,
}
