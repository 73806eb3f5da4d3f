/*
 * Turns bus notifications into calls on one SkinView, which is mounted under the root on
 * registration and destroyed on removal; the view's own close button also comes back through here
 * as a notification.
 */
using Engine;

namespace Game;

/// <summary>Opens and closes the skin shop on the notification bus and keeps its texts in the current language.</summary>
public class SkinViewMediator : Mediator
{
    public SkinView view;

    public SkinViewMediator(SkinView view) : base(MVCName.MEDIATOR_SKIN_VIEW, view)
    {
        this.view = view;
    }

    /// <summary>For the loaded screen object.</summary>
    public SkinViewMediator(GameObject view)
        : this(view.GetComponent<SkinView>() ?? throw new InvalidOperationException(view.name + " has no SkinView"))
    {
    }

    /// <summary>
    /// Each name here needs its case in HandleNotification, and the other way round.
    /// </summary>
    public override IList<string> ListNotificationInterests() =>
    [
        MessageString.VIEW_OPEN_SKIN_VIEW,
        MessageString.VIEW_CLOSE_SKIN_VIEW,
        MessageString.EVENT_BUY_ITEM_NOT_ENOUGH_MONEY,
        MessageString.MODEL_CHAGNE_LANGUAGE,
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
            case MessageString.VIEW_OPEN_SKIN_VIEW:
                // A body that is not an Action becomes null, which OpenView accepts; an Action
                // runs when the slide ends.
                view.OpenView(notification.Body as Action);
                break;
            case MessageString.VIEW_CLOSE_SKIN_VIEW:
                view.CloseView(notification.Body as Action);
                break;
            case MessageString.EVENT_BUY_ITEM_NOT_ENOUGH_MONEY:
                // Reaches the view through the listener it adds in Awake, which shows the note for
                // TipTime.
                EventMassage.Instance.TriggerEvent(SkinView.TipMoneyNotEnough);
                break;
            case MessageString.MODEL_CHAGNE_LANGUAGE:
                // While the shop is hidden this resets only the fixed labels; the item cards get
                // the new language when OpenView refreshes the rows.
                view.InitLanguage();
                break;
        }
    }
}
