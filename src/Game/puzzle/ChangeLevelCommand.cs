/*
 * Passes the level number, which must arrive as a boxed int, from the notification to the game
 * state proxy.
 */
using Engine;

namespace Game;

/// <summary>Sets the level being played.</summary>
public class ChangeLevelCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var proxy = (GameStateProxy)Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;
        proxy.ChangeNowLevel((int)notification.Body!);
    }
}
