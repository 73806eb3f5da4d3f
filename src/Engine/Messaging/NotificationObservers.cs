namespace Engine;

/// <summary>Hook that sees every notification before anyone handles it (tracing, debugging).</summary>
public sealed class NotificationObservers
{
    /// <summary>Raised first for every notification sent.</summary>
    public event Action<INotification>? NotificationSent;

    internal void Raise(INotification notification) => NotificationSent?.Invoke(notification);
}
