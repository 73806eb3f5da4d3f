using Engine;

namespace Game;

/// <summary>Starts the push service and remembers whether the game was opened from a notification.</summary>
public sealed class OneSignalManager
{
    public const string AutoPromptSetting = "kOSSettingsAutoPrompt";
    public const string InAppLaunchUrlSetting = "kOSSettingsInAppLaunchURL";

    /// <summary>True once the player opened a notification itself (not one of its buttons).</summary>
    public static bool OneSignalOpened;

    static OneSignalManager() => Statics.Register(() => OneSignalOpened = false);

    public OneSignalManager(string oneSigalAppID)
    {
        var push = Engine.Platform.Push;
        push.StartInit(oneSigalAppID, HandleNotificationOpened, new Dictionary<string, bool>
        {
            [AutoPromptSetting] = false,
            [InAppLaunchUrlSetting] = false,
        });
        push.InFocusDisplaying = PushDisplay.Notification;
        // The answer does not change anything here.
        push.PromptForPushNotifications();
    }

    static void HandleNotificationOpened(PushOpenedResult result)
    {
        if (result.Action == PushOpenedAction.Opened) OneSignalOpened = true;
    }
}
