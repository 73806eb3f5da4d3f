using Engine;

namespace Game;

/// <summary>Wires the game side when loading ends, then starts the level after the last completed one.</summary>
public class StartGameCommand : SimpleCommand
{
    // The game screens in the order their mediators are registered. A screen whose mediator
    // is not built yet is loaded, and stays without one.
    static readonly (string view, string mediator, Func<GameObject, Mediator>? make)[] Screens =
    {
        ("BattleView", MVCName.MEDIATOR_BATTLE_VIEW_MEDIATOR, view => new BattleViewMediator(view)),
        ("SuccessView", MVCName.MEDIATOR_SUCCESS_VIEW, view => new SuccessViewMediator(view)),
        ("MainView", MVCName.MEDIATOR_MAIN_VIEW, view => new MainViewMediator(view)),
        ("SkinView", MVCName.MEDIATOR_SKIN_VIEW, view => new SkinViewMediator(view)),
        ("TipView", MVCName.MEDIATOR_TIP_VIEW, view => new TipViewMediator(view)),
    };

    /// <summary>Template paths of the game screens this command loads.</summary>
    public static IEnumerable<string> ScreenPaths => Screens.Select(s => ResourcesManager.UIPath + s.view);

    public override void Execute(INotification notification)
    {
        var facade = Facade;
        foreach (var (view, mediator, make) in Screens)
        {
            // a screen whose row has no layout yet is known to be missing: one line, no search for it
            if (ScreenTable.OfPath(ResourcesManager.UIPath + view) is { Build: null })
            {
                Debug.Log($"界面还没有，跳过: UI/{view} ({mediator})");
                continue;
            }
            var go = ResourcesManager.Instance.LoadUI(view);
            if (go == null)
            {
                Debug.LogWarning($"screen \"UI/{view}\" is missing; {mediator} is not registered");
                continue;
            }
            if (make == null)
            {
                Debug.LogWarning($"screen \"UI/{view}\" has no mediator yet; {mediator} is not registered");
                continue;
            }
            facade.RegisterMediator(make(go));
        }

        facade.RegisterCommand(MessageString.COMMAND_CHANGE_LEVEL, () => new ChangeLevelCommand());
        facade.RegisterCommand(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, () => new ChangeCompleteLevelCommand());
        facade.RegisterCommand(MessageString.COMMAND_CHANGE_STYLE, () => new ChangeStyleCommand());
        facade.RegisterCommand(MessageString.COMMAND_INIT_LEVEL, () => new InitLevelCommand());
        facade.RegisterCommand(MessageString.COMMAND_CLEAN_LEVEL, () => new CleanLevelCommand());
        facade.RegisterCommand(MessageString.COMMAND_ADD_COIN, () => new AddCoinCommand());
        facade.RegisterCommand(MessageString.COMMAND_BUY_ITEM, () => new BuyItemCommand());
        facade.RegisterCommand(MessageString.COMMAND_CHECK_CHAPING, () => new CheckChaPingCommand());

        // The pacing seeds read the progress, so it is loaded first.
        var data = ShowData.Instance;
        CheckChaPingCommand.lastshouldlevel = RunTimeData.nowLevel;
        CheckChaPingCommand.lastshouldtime = Time.time;
        CheckChaPingCommand.firstEnterGame = RunTimeData.completeLevel == 0;

        facade.RegisterCommand(MessageString.COMMAND_CHANGE_LANGUAGE, () => new ChangeLanguageCommand());
        facade.RegisterCommand(MessageString.COMMAND_CHANGE_LEVEL_TIME, () => new ChangeLevelTimeCommand());

        facade.RegisterProxy(new GameStateProxy(data));

        int completed = data.sd.level;
        if (completed >= data.configData.levelsdata.Count)
        {
            SendNotification(MessageString.EVENT_PASS_ALL_LEVEL);
            return;
        }
        SendNotification(MessageString.COMMAND_CHANGE_LEVEL, completed + 1);
        SendNotification(MessageString.VIEW_OPEN_BATTLE_VIEW);
    }
}
