namespace Engine;

/// <summary>Base for commands, with access to the facade that runs them.</summary>
public abstract class SimpleCommand : ICommand
{
    Facade? _facade;

    /// <summary>The facade executing this command (<see cref="Facade.Instance"/> until one does).</summary>
    public Facade Facade
    {
        get => _facade ?? Facade.Instance;
        internal set => _facade = value;
    }

    /// <inheritdoc/>
    public abstract void Execute(INotification notification);

    /// <summary>Sends a notification through <see cref="Facade"/>.</summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        Facade.SendNotification(name, body, type);
}
