/*
 * Passes the completed level count, which must arrive as a boxed int, from the notification to the
 * game state proxy.
 */
using Engine;

namespace Game;

/// <summary>Marks a level count as completed.</summary>
public class ChangeCompleteLevelCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var proxy = (GameStateProxy)Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;
        proxy.ChangeCompleteLevel((int)notification.Body!);
    }
}
