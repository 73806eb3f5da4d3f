using Engine;

namespace Platform.Desktop;

/// <summary>
/// No push service on the desktop: logs what it was asked and never reports an opened notification.
/// The app id is logged shortened.
/// </summary>
public sealed class DesktopPushService : IPushService
{
    PushDisplay display = PushDisplay.InAppAlert;

    /// <inheritdoc/>
    public void StartInit(string appId, Action<PushOpenedResult> notificationOpened, IReadOnlyDictionary<string, bool> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var options = string.Join(", ", settings.Select(kv => $"{kv.Key}={(kv.Value ? "on" : "off")}"));
        Debug.Log($"Push: start for app {Shorten(appId)} ({options}); no notifications on the desktop.");
    }

    /// <inheritdoc/>
    public PushDisplay InFocusDisplaying
    {
        get => display;
        set
        {
            display = value;
            Debug.Log($"Push: notifications in front shown as {value}.");
        }
    }

    /// <inheritdoc/>
    public void PromptForPushNotifications(Action<bool>? answered = null) =>
        Debug.Log("Push: permission prompt asked for; nobody to ask on the desktop.");

    /// <summary>The first few characters of an id, enough to tell which one was used.</summary>
    public static string Shorten(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "(none)";
        return id.Length <= 4 ? new string('*', id.Length) : id[..4] + "…";
    }
}
