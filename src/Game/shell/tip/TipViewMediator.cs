using Engine;

namespace Game;

/// <summary>
/// Drives the tip screen from the notification bus: the tutorial's steps on a fresh player's levels 1 and 2,
/// the all-levels-passed page, and the start over from level 1 that its button asks for.
/// </summary>
public class TipViewMediator : Mediator
{
    public TipView view;

    public TipViewMediator(TipView view) : base(MVCName.MEDIATOR_TIP_VIEW, view)
    {
        this.view = view;
    }

    /// <summary>For the loaded screen object.</summary>
    public TipViewMediator(GameObject view)
        : this(view.GetComponent<TipView>() ?? throw new InvalidOperationException(view.name + " has no TipView"))
    {
    }

    public override IList<string> ListNotificationInterests() =>
    [
        MessageString.EVENT_INIT_LEVEL_COMPLETE,
        MessageString.EVENT_POP_ONE_STACK,
        MessageString.EVENT_PUSH_ONE_STACK,
        MessageString.EVENT_ALL_POLE_COMPLETE,
        MessageString.EVENT_PASS_ALL_LEVEL,
        MessageString.EVENT_RESTART_GAME_ALL_LEVEL,
        MessageString.MODEL_CHAGNE_LANGUAGE,
        // listed, sent by nothing
        MessageString.VIEW_SHOW_GUID_TIP,
        MessageString.VIEW_CLOSE_GUID_TIP,
        MessageString.EVENT_REWARDAD_CANT_PLAY,
        MessageString.EVENT_SHOW_DEBUG,
    ];

    public override void OnRegister() => ScreenKit.MountUnderRoot(view);

    public override void OnRemove()
    {
        if (view) view.gameObject.Destroy();
    }

    /// <summary>A fresh player on level 1: steps 1 and 2.</summary>
    static bool FirstLevel => RunTimeData.completeLevel == 0 && RunTimeData.nowLevel == 1;

    /// <summary>Level 2 right after the first completion: step 3.</summary>
    static bool SecondLevel => RunTimeData.completeLevel == 1 && RunTimeData.nowLevel == 2;

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case MessageString.EVENT_INIT_LEVEL_COMPLETE:
                if (FirstLevel) view.ShowStep(1);
                if (SecondLevel) view.ShowStep(3);
                // a step left up on another level (level 2 left unsolved for level 1) goes
                if (!FirstLevel && !SecondLevel) view.HideSteps();
                break;
            case MessageString.EVENT_POP_ONE_STACK:
                if (FirstLevel) view.ShowStep(2);
                break;
            case MessageString.EVENT_PUSH_ONE_STACK:
                if (notification.Body is true && FirstLevel) view.HideSteps();
                break;
            case MessageString.EVENT_ALL_POLE_COMPLETE:
                if (SecondLevel) view.HideSteps();
                break;
            case MessageString.EVENT_PASS_ALL_LEVEL:
                view.OpenPassPage();
                break;
            case MessageString.EVENT_RESTART_GAME_ALL_LEVEL:
                StartOver();
                break;
            case MessageString.MODEL_CHAGNE_LANGUAGE:
                view.InitLanguage();
                break;
        }
    }

    /// <summary>Every level again from the first: the level counters go back to 0, balances and looks stay.</summary>
    void StartOver()
    {
        view.ClosePassPage();
        SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, 0);
        SendNotification(MessageString.COMMAND_CHANGE_LEVEL, 0);
        GameManager.Save();
        Debug.Log("all levels passed: starting over from level 1");
        SendNotification(MessageString.COMMAND_INIT_LEVEL, RunTimeData.nowLevel + 1);
        SendNotification(MessageString.VIEW_OPEN_BATTLE_VIEW);
    }
}
