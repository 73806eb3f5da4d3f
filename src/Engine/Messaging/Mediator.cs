namespace Engine;

/// <summary>Connects a view component to the notification bus.</summary>
public class Mediator
{
    Facade? _facade;

    /// <summary>Creates a mediator with a unique name.</summary>
    public Mediator(string mediatorName, object? viewComponent = null)
    {
        MediatorName = mediatorName ?? throw new ArgumentNullException(nameof(mediatorName));
        ViewComponent = viewComponent;
    }

    /// <summary>Name it is registered under.</summary>
    public string MediatorName { get; }

    /// <summary>The view it looks after.</summary>
    public object? ViewComponent { get; set; }

    /// <summary>The facade it is registered with (<see cref="Facade.Instance"/> before that).</summary>
    public Facade Facade
    {
        get => _facade ?? Facade.Instance;
        internal set => _facade = value;
    }

    /// <summary>Names this mediator wants; asked once, at registration.</summary>
    public virtual IList<string> ListNotificationInterests() => [];

    /// <summary>Called for each notification it is interested in.</summary>
    public virtual void HandleNotification(INotification notification) { }

    /// <summary>Called after registration.</summary>
    public virtual void OnRegister() { }

    /// <summary>Called after removal.</summary>
    public virtual void OnRemove() { }

    /// <summary>Sends a notification through <see cref="Facade"/>.</summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        Facade.SendNotification(name, body, type);
}
