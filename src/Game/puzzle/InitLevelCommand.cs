using Engine;

namespace Game;

/// <summary>Lays out a level and drops its balls in; the level becomes the one being played at once.</summary>
public class InitLevelCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        int level = (int)notification.Body!;
        var board = PoleManager.Instance!;
        board.ClearPoleStateRecord();
        board.CleanPoleAndStack();
        board.InitPoles(level);
        board.InitPoleStack(level, () => SendNotification(MessageString.EVENT_INIT_LEVEL_COMPLETE));
        SendNotification(MessageString.COMMAND_CHANGE_LEVEL, level);
    }
}
