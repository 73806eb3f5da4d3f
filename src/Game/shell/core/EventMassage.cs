using Engine;

namespace Game;

/// <summary>The game's string-keyed events; handlers run in the order they were added.</summary>
public sealed class EventMassage : Singleton<EventMassage>
{
    /// <summary>The rank screen or the money box closed after a level: the level-complete screen starts the next one.</summary>
    public const string Next = "Next";
    /// <summary>The pack mode changed: the battle screen shows or hides the pack-B row.</summary>
    public const string IsPackChange = "IsPackChange";
    /// <summary>The balloon is asked for outside pack B: it hides itself.</summary>
    public const string HideSelf = "HideSelf";
    /// <summary>Gold, cash or the gift-card balance changed: the battle screen's balances.</summary>
    public const string UpdateTitle = "UpdateTitle";
    /// <summary>The level reward schedule was set: the battle screen's level strip.</summary>
    public const string UpdateLevel = "UpdateLevel";
    /// <summary>The key count changed: the battle screen's key counter.</summary>
    public const string UpdateKey = "UpdateKey";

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
