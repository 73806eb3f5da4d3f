/*
 * Connects the notification bus to one SuccessView. Registration mounts the view under the UI
 * root, HandleNotification then turns open, close and language messages into calls on it, and
 * removal destroys its game object.
 */
using Engine;

namespace Game;

/// <summary>Opens and closes the level-complete screen on the notification bus and keeps its texts in the current language.</summary>
public class SuccessViewMediator : Mediator
{
    public SuccessView view;

    public SuccessViewMediator(SuccessView view) : base(MVCName.MEDIATOR_SUCCESS_VIEW, view)
    {
        this.view = view;
    }

    /// <summary>For the loaded screen object.</summary>
    public SuccessViewMediator(GameObject view)
        : this(view.GetComponent<SuccessView>() ?? throw new InvalidOperationException(view.name + " has no SuccessView"))
    {
    }

    public override IList<string> ListNotificationInterests() =>
    [
        MessageString.VIEW_OPEN_SUCESS_VIEW,
        MessageString.VIEW_CLOSE_SUCESS_VIEW,
        MessageString.MODEL_CHAGNE_LANGUAGE,
        MessageString.EVENT_REWARDAD_WATCH_OVER,
        MessageString.EVENT_REWARDAD_WATCH_PART,
        MessageString.EVENT_REWARDAD_CANT_PLAY,
    ];

    public override void OnRegister() => ScreenKit.MountUnderRoot(view);

    public override void OnRemove()
    {
        if (view) view.gameObject.Destroy();
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case MessageString.VIEW_OPEN_SUCESS_VIEW:
                // A body that is missing or not an Action becomes null, which OpenView accepts;
                // otherwise its coroutine invokes the callback one frame later.
                view.OpenView(notification.Body as Action);
                break;
            case MessageString.VIEW_CLOSE_SUCESS_VIEW:
                // SuccessView.NextB sends this message itself without a body. The object is
                // deactivated a frame later, after any callback has run.
                view.CloseView(notification.Body as Action);
                break;
            case MessageString.MODEL_CHAGNE_LANGUAGE:
                // InitLanguage binds the widgets first, so this also works before the screen has
                // been opened.
                view.InitLanguage();
                break;
        }
    }
}
