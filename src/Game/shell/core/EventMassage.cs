using Engine;

namespace Game;

/// <summary>The game's string-keyed events; handlers run in the order they were added.</summary>
public sealed class EventMassage : Singleton<EventMassage>
{
    public Dictionary<string, Action<object[]>?> eventDic = new();

    EventMassage() { }

    public void AddEvent(string name, Action<object[]> action)
    {
        eventDic.TryGetValue(name, out var handlers);
        eventDic[name] = handlers + action;
    }

    public void TriggerEvent(string name, params object[]? args)
    {
        args ??= [];
        Tracer.Record("event", name, args);
        if (eventDic.TryGetValue(name, out var handlers)) handlers?.Invoke(args);
    }

    /// <summary>Removes one handler, or with none given the whole entry.</summary>
    public void RemoveEvent(string name, Action<object[]>? action = null)
    {
        if (action == null)
        {
            eventDic.Remove(name);
            return;
        }
        if (eventDic.TryGetValue(name, out var handlers)) eventDic[name] = handlers - action;
    }

    public void Clear() => eventDic.Clear();
}
