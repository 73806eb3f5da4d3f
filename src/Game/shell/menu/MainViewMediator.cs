/*
 * Turns four bus notifications into calls on the level menu's view. Open and close pass on an
 * optional callback from the body; the coin and level notifications are bare signals, as the view
 * reads the current values from RunTimeData itself.
 */
using Engine;

namespace Game;

/// <summary>Opens and closes the level menu on the notification bus and keeps its coins and marks up to date.</summary>
public class MainViewMediator : Mediator
{
    public MainView mview;

    public MainViewMediator(MainView view) : base(MVCName.MEDIATOR_MAIN_VIEW, view)
    {
        mview = view;
    }

    /// <summary>For the loaded screen object.</summary>
    public MainViewMediator(GameObject view)
        : this(view.GetComponent<MainView>() ?? throw new InvalidOperationException(view.name + " has no MainView"))
    {
    }

    /// <summary>
    /// The bus delivers only the names listed here, so each needs its case in HandleNotification.
    /// </summary>
    public override IList<string> ListNotificationInterests() =>
    [
        MessageString.VIEW_OPEN_MAIN_VIEW,
        MessageString.VIEW_CLOSE_MAIN_VIEW,
        MessageString.MODEL_CHANGE_COIN,
        MessageString.MODEL_CHANGE_COMPLETE_LEVEL,
    ];

    public override void OnRegister() => ScreenKit.MountUnderRoot(mview);

    public override void OnRemove()
    {
        if (mview) mview.gameObject.Destroy();
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case MessageString.VIEW_OPEN_MAIN_VIEW:
                mview.OpenView(notification.Body as Action);
                break;
            case MessageString.VIEW_CLOSE_MAIN_VIEW:
                // A body that is not an Action becomes null; otherwise it runs after the bars
                // slide out, just before the menu is deactivated.
                mview.CloseView(notification.Body as Action);
                break;
            case MessageString.MODEL_CHANGE_COIN:
                mview.RefrashCoinCount();
                break;
            case MessageString.MODEL_CHANGE_COMPLETE_LEVEL:
                // Does nothing until the first opening has initialised the list.
                mview.RefreshRows();
                break;
        }
    }
}
