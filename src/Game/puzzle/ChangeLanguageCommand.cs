using Engine;

namespace Game;

/// <summary>Changes the game's language.</summary>
public class ChangeLanguageCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var proxy = (GameStateProxy)Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;
        // A boxed int or a boxed Language both unbox to the enum.
        proxy.ChangeLanguage((LanguageConfig.Language)(int)notification.Body!);
    }
}
