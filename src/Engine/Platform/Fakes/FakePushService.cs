namespace Engine;

/// <summary>Remembers what it was asked; the test opens notifications with <see cref="Open"/>.</summary>
public sealed class FakePushService : IPushService
{
    Action<PushOpenedResult>? opened;

    /// <summary>The app id of the last start, or null before any.</summary>
    public string? AppId { get; private set; }

    /// <summary>The settings of the last start.</summary>
    public IReadOnlyDictionary<string, bool> Settings { get; private set; } = new Dictionary<string, bool>();

    public int StartCount { get; private set; }

    public int PromptCount { get; private set; }

    /// <summary>The answer the permission prompt gives.</summary>
    public bool PermissionAnswer { get; set; } = true;

    /// <inheritdoc/>
    public PushDisplay InFocusDisplaying { get; set; } = PushDisplay.InAppAlert;

    /// <inheritdoc/>
    public void StartInit(string appId, Action<PushOpenedResult> notificationOpened, IReadOnlyDictionary<string, bool> settings)
    {
        AppId = appId;
        opened = notificationOpened;
        Settings = new Dictionary<string, bool>(settings);
        StartCount++;
    }

    /// <inheritdoc/>
    public void PromptForPushNotifications(Action<bool>? answered = null)
    {
        PromptCount++;
        answered?.Invoke(PermissionAnswer);
    }

    /// <summary>Acts as if the player opened a notification; false when the service was never started.</summary>
    public bool Open(PushOpenedResult result)
    {
        if (opened == null) return false;
        opened(result);
        return true;
    }
}
