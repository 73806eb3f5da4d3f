using Engine;

namespace Game;

/// <summary>Clears the board and its undo record.</summary>
public class CleanLevelCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var board = PoleManager.Instance!;
        board.ClearPoleStateRecord();
        board.CleanPoleAndStack();
    }
}
