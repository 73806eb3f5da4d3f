namespace Engine;

/// <summary>Holds a piece of game data and announces its changes.</summary>
public class Proxy
{
    Facade? _facade;

    /// <summary>Creates a proxy with a unique name.</summary>
    public Proxy(string proxyName, object? data = null)
    {
        ProxyName = proxyName ?? throw new ArgumentNullException(nameof(proxyName));
        Data = data;
    }

    /// <summary>Name it is registered under.</summary>
    public string ProxyName { get; }

    /// <summary>The data it holds.</summary>
    public object? Data { get; set; }

    /// <summary>The facade it is registered with (<see cref="Facade.Instance"/> before that).</summary>
    public Facade Facade
    {
        get => _facade ?? Facade.Instance;
        internal set => _facade = value;
    }

    /// <summary>Called after registration.</summary>
    public virtual void OnRegister() { }

    /// <summary>Called after removal.</summary>
    public virtual void OnRemove() { }

    /// <summary>Sends a notification through <see cref="Facade"/>.</summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        Facade.SendNotification(name, body, type);
}
