/*
 * Passes the style id, which must arrive as a boxed int, from the notification to the game state
 * proxy.
 */
using Engine;

namespace Game;

/// <summary>Changes the tube style in use.</summary>
public class ChangeStyleCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var proxy = (GameStateProxy)Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;
        proxy.ChangeStyle((int)notification.Body!);
    }
}
