/*
 * Passes the coin change and reason carried in a notification's body on to the game state proxy.
 */
using Engine;

namespace Game;

/// <summary>Adds (or takes away) coins through the model.</summary>
public class AddCoinCommand : SimpleCommand
{
    public class AddCoinInfo
    {
        /// <summary>Signed change.</summary>
        public int count;
        public string reason = "";
    }

    public override void Execute(INotification notification)
    {
        // A body of another type throws here; a null one passes the cast and throws at info.count.
        var info = (AddCoinInfo)notification.Body!;
        var proxy = (GameStateProxy)Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;
        proxy.AddOrMinusCoin(info.count, info.reason);
    }
}
