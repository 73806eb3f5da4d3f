using Engine;

namespace Game;

/// <summary>Buys a shop item; only tube skins (type 0) are sold.</summary>
public class BuyItemCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        int buyid = (int)notification.Body!;
        var proxy = (GameStateProxy)Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;
        var item = proxy.showData.configData.buyitems[buyid];
        if (item.type == 0) proxy.BuyPole(item.type_id);
    }
}
