namespace Engine;

/// <summary>
/// The notification bus: commands, mediators and proxies by name. Delivery is synchronous and
/// main-thread only; handler exceptions reach the sender.
/// </summary>
public class Facade
{
    static Facade? _instance;

    readonly Dictionary<string, Func<ICommand>> _commands = new(StringComparer.Ordinal);
    readonly Dictionary<string, Mediator> _mediators = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Mediator>> _interested = new(StringComparer.Ordinal);
    readonly Dictionary<string, Proxy> _proxies = new(StringComparer.Ordinal);

    /// <summary>The game's shared facade.</summary>
    public static Facade Instance => _instance ??= new Facade();

    /// <summary>Throws the shared facade away; the next <see cref="Instance"/> is empty.</summary>
    public static void Reset() => _instance = null;

    /// <summary>Sees every notification first.</summary>
    public NotificationObservers Observers { get; } = new();

    /// <summary>Maps a notification to a command; <paramref name="factory"/> is called once per notification.</summary>
    public void RegisterCommand(string name, Func<ICommand> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        _commands[name] = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    /// <summary>Maps a notification to a new <typeparamref name="T"/> per notification.</summary>
    public void RegisterCommand<T>(string name) where T : ICommand, new() => RegisterCommand(name, () => new T());

    /// <summary>Drops the command mapped to <paramref name="name"/>.</summary>
    public void RemoveCommand(string name) => _commands.Remove(name);

    /// <summary>True if a command is mapped to <paramref name="name"/>.</summary>
    public bool HasCommand(string name) => _commands.ContainsKey(name);

    /// <summary>Registers a mediator: reads its interests once, then calls OnRegister. A taken name is refused with a warning.</summary>
    public void RegisterMediator(Mediator mediator)
    {
        ArgumentNullException.ThrowIfNull(mediator);
        if (_mediators.ContainsKey(mediator.MediatorName))
        {
            Debug.LogWarning($"Mediator '{mediator.MediatorName}' is already registered; ignored.");
            return;
        }
        mediator.Facade = this;
        _mediators.Add(mediator.MediatorName, mediator);
        foreach (var name in (mediator.ListNotificationInterests() ?? []).Distinct())
        {
            if (!_interested.TryGetValue(name, out var list)) _interested[name] = list = [];
            list.Add(mediator);
        }
        mediator.OnRegister();
    }

    /// <summary>The mediator registered as <paramref name="name"/>, or null.</summary>
    public Mediator? RetrieveMediator(string name) => _mediators.GetValueOrDefault(name);

    /// <summary>Typed <see cref="RetrieveMediator(string)"/>.</summary>
    public T? RetrieveMediator<T>(string name) where T : Mediator => RetrieveMediator(name) as T;

    /// <summary>Unregisters and returns the mediator (after its OnRemove), or null if unknown.</summary>
    public Mediator? RemoveMediator(string name)
    {
        if (!_mediators.Remove(name, out var mediator)) return null;
        foreach (var (key, list) in _interested.ToArray())
        {
            list.Remove(mediator);
            if (list.Count == 0) _interested.Remove(key);
        }
        mediator.OnRemove();
        return mediator;
    }

    /// <summary>True if a mediator is registered as <paramref name="name"/>.</summary>
    public bool HasMediator(string name) => _mediators.ContainsKey(name);

    /// <summary>Registers a proxy and calls its OnRegister. A taken name is refused with a warning.</summary>
    public void RegisterProxy(Proxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (!_proxies.TryAdd(proxy.ProxyName, proxy))
        {
            Debug.LogWarning($"Proxy '{proxy.ProxyName}' is already registered; ignored.");
            return;
        }
        proxy.Facade = this;
        proxy.OnRegister();
    }

    /// <summary>The proxy registered as <paramref name="name"/>, or null.</summary>
    public Proxy? RetrieveProxy(string name) => _proxies.GetValueOrDefault(name);

    /// <summary>Typed <see cref="RetrieveProxy(string)"/>.</summary>
    public T? RetrieveProxy<T>(string name) where T : Proxy => RetrieveProxy(name) as T;

    /// <summary>Unregisters and returns the proxy (after its OnRemove), or null if unknown.</summary>
    public Proxy? RemoveProxy(string name)
    {
        if (!_proxies.Remove(name, out var proxy)) return null;
        proxy.OnRemove();
        return proxy;
    }

    /// <summary>True if a proxy is registered as <paramref name="name"/>.</summary>
    public bool HasProxy(string name) => _proxies.ContainsKey(name);

    /// <summary>Sends a notification: observers first, then the command, then interested mediators in registration order.</summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        NotifyObservers(new Notification(name, body, type));

    /// <summary>Delivers an existing notification the same way as <see cref="SendNotification"/>.</summary>
    public void NotifyObservers(INotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Observers.Raise(notification);
        if (_commands.TryGetValue(notification.Name, out var factory))
        {
            var command = factory() ?? throw new InvalidOperationException($"Command factory for '{notification.Name}' returned null.");
            if (command is SimpleCommand simple) simple.Facade = this;
            command.Execute(notification);
        }
        if (!_interested.TryGetValue(notification.Name, out var list)) return;
        // Snapshot: mediators added meanwhile wait for the next one; removed ones are skipped.
        foreach (var mediator in list.ToArray())
        {
            if (_mediators.TryGetValue(mediator.MediatorName, out var current) && ReferenceEquals(current, mediator))
                mediator.HandleNotification(notification);
        }
    }
}
