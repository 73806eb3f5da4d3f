/*
 * Translates game notifications into calls on the battle screen and the current board. Names
 * returned by ListNotificationInterests arrive in HandleNotification, which picks the reaction by
 * name and casts the body to the type that case expects. The mediator itself keeps just the view
 * and a step count; the solved flag lives on the view and the tubes belong to PoleManager. A level
 * runs from its init command, through pushes that advance the count, to the all-complete event,
 * which locks the board and later sends the notification for the success screen.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Opens the battle screen, records each level's first undo snapshot, celebrates tubes and hands over to the level-complete screen.</summary>
public class BattleViewMediator : Mediator
{
    public BattleView bview;
    /// <summary>
    /// Counts the pushes reported with a true body; opening the view or initialising a level sets
    /// it back to 0, and the view is refreshed with each change.
    /// </summary>
    public int step;

    public BattleViewMediator(BattleView view) : base(MVCName.MEDIATOR_BATTLE_VIEW_MEDIATOR, view)
    {
        bview = view;
    }

    /// <summary>For the loaded screen object.</summary>
    public BattleViewMediator(GameObject view)
        : this(view.GetComponent<BattleView>() ?? throw new InvalidOperationException(view.name + " has no BattleView"))
    {
    }

    public override IList<string> ListNotificationInterests() =>
    [
        MessageString.MODEL_CHANGE_LEVEL,
        MessageString.VIEW_OPEN_BATTLE_VIEW,
        MessageString.VIEW_CLOSE_BATTLE_VIEW,
        MessageString.EVENT_ONE_POLE_COMPLETE,
        MessageString.EVENT_ALL_POLE_COMPLETE,
        MessageString.MODEL_CHANGE_SKIN,
        MessageString.EVENT_REWARDAD_WATCH_OVER,
        MessageString.EVENT_REWARDAD_WATCH_PART,
        MessageString.EVENT_REWARDAD_CANT_PLAY,
        MessageString.EVENT_INIT_LEVEL_COMPLETE,
        MessageString.EVENT_PUSH_ONE_STACK,
        MessageString.COMMAND_INIT_LEVEL,
        MessageString.MODEL_CHANGE_COIN,
        MessageString.MODEL_CHAGNE_LANGUAGE,
    ];

    public override void OnRegister() => ScreenKit.MountUnderRoot(bview);

    public override void OnRemove()
    {
        if (bview) bview.gameObject.Destroy();
    }

    /// <summary>
    /// Looked up at each use instead of being cached, and null while there is no PoleManager, so
    /// callers must handle null.
    /// </summary>
    static PoleManager? Board => PoleManager.Instance;

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case MessageString.VIEW_OPEN_BATTLE_VIEW:
                step = 0;
                bview.RefreshStep(0);
                // A body that is missing or not an Action is passed on as null.
                bview.OpenView(RunTimeData.nowLevel, Board, notification.Body as Action);
                break;
            case MessageString.VIEW_CLOSE_BATTLE_VIEW:
                bview.CloseView(notification.Body as Action);
                break;
            case MessageString.COMMAND_INIT_LEVEL:
                bview.isSolved = false;
                step = 0;
                bview.RefreshStep(0);
                break;
            case MessageString.EVENT_PUSH_ONE_STACK:
                // Just a body of true counts: bodies true, false, true leave step at 2.
                if (notification.Body is true)
                {
                    step += 1;
                    bview.RefreshStep(step);
                }
                break;
            case MessageString.EVENT_INIT_LEVEL_COMPLETE:
                // Runs once the level is set up, so the recorded state is the starting layout that
                // undo can return to.
                Board?.RecordPoleState();
                if (Board is { } board) bview.Hint.Prepare(board);
                break;
            case MessageString.EVENT_ONE_POLE_COMPLETE:
                OnePoleComplete(notification.Body as Pole);
                break;
            case MessageString.EVENT_ALL_POLE_COMPLETE:
                AllPoleComplete();
                break;
            case MessageString.MODEL_CHANGE_SKIN:
                Board?.ChangeSkin();
                break;
            case MessageString.MODEL_CHANGE_LEVEL:
                bview.ChangeLevel(RunTimeData.nowLevel);
                break;
            case MessageString.MODEL_CHANGE_COIN:
                bview.ChangeGold();
                break;
            case MessageString.MODEL_CHAGNE_LANGUAGE:
                bview.InitLanguage();
                break;
        }
    }

    static void OnePoleComplete(Pole? pole)
    {
        AudioManager.instance?.Play(AudioManager.Music.pole_complete, 0.35f);
        var fx = FXManager.instance?.GetFX(FXManager.FX.band, 2f);
        // The sound has already played by now, so a missing effect or pole loses only the burst.
        if (fx == null || pole == null) return;
        fx.transform.position = pole.transform.position;
        // The burst is meant to shoot up out of the tube. Our confetti leaves along its up axis
        // (not along forward), so that takes no turn here; a (-90, 0, 0) turn would fire it at the camera.
        fx.transform.rotation = Quaternion.Identity;
        fx.Play();
    }

    void AllPoleComplete()
    {
        // Stays true until COMMAND_INIT_LEVEL clears it for the next level.
        bview.isSolved = true;
        var board = Board;
        if (board != null)
            foreach (var pole in board.Poles.Values) pole.Interactable = false;
        bview.DisableAll();
        // The delay leaves the finished board visible first; without a DelayManager the
        // notification is not sent.
        DelayManager.instance?.DelayToDo(() => SendNotification(MessageString.VIEW_OPEN_SUCESS_VIEW), 1f);
    }
}
