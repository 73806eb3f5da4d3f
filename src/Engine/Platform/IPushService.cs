namespace Engine;

/// <summary>Push notifications: start-up with an app id, how arriving notifications show, and the permission prompt.</summary>
public interface IPushService
{
    /// <summary>
    /// Starts the service. <paramref name="notificationOpened"/> is called on the main thread when the
    /// player opens a notification; <paramref name="settings"/> are named on/off start-up options.
    /// </summary>
    void StartInit(string appId, Action<PushOpenedResult> notificationOpened, IReadOnlyDictionary<string, bool> settings);

    /// <summary>How notifications that arrive while the game is in front are shown.</summary>
    PushDisplay InFocusDisplaying { get; set; }

    /// <summary>Asks the player for permission; <paramref name="answered"/> gets the answer, when there is one.</summary>
    void PromptForPushNotifications(Action<bool>? answered = null);
}

/// <summary>How a notification arriving in front of the game is shown.</summary>
public enum PushDisplay
{
    None,
    InAppAlert,
    Notification,
}

/// <summary>What the player did with a notification.</summary>
public enum PushOpenedAction
{
    /// <summary>Opened the notification itself.</summary>
    Opened,
    /// <summary>Pressed one of its action buttons.</summary>
    ActionTaken,
}

/// <summary>A notification the player opened.</summary>
public sealed record PushOpenedResult(PushOpenedAction Action, string? NotificationId = null, string? ActionId = null);
