namespace Engine;

/// <summary>What the self-playing run (<see cref="AutoPlayer"/>) needs to know of the game it plays.</summary>
public interface IAutoPlayGame
{
    /// <summary>Levels passed since the run began.</summary>
    int LevelsPassed { get; }

    /// <summary>
    /// The object to tap next on the game's own board (a tube), or null when the board takes no move
    /// now (nothing to play, pieces still moving, a cover over it).
    /// </summary>
    GameObject? NextBoardTap();

    /// <summary>
    /// Whether a button belongs to the game's own screen under every pop-up (the board and its bars):
    /// those are never pressed at random.
    /// </summary>
    bool IsBaseButton(Selectable button);

    /// <summary>The balances for the closing line, e.g. "gold 120, cash 35".</summary>
    string Balances();
}
