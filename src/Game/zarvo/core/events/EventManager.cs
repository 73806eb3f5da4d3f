/*
 * Keeps a table from event type to one multicast delegate and funnels the generic overloads into a
 * few private helpers. AddListener passes its callback to Add, which merges it into the stored
 * delegate, and RemoveListener goes through Remove, which deletes the key once the last callback
 * is gone. Broadcast asks Held for the delegate cast to the shape implied by its arguments, then
 * invokes it on the caller's stack. The table has no locking, so calls are expected from one
 * thread.
 */
using Engine;

namespace Game;

/// <summary>
/// The module's in-process event bus: one combined callback per <see cref="EventType"/>. All callbacks of a
/// type share one argument list; mixing lists, removing what is not there, or broadcasting with other
/// arguments raises an exception. Callbacks run synchronously, in the order they were added.
/// </summary>
public static class EventManager
{
    /// <summary>
    /// Delegates are immutable, so adding or removing replaces the value here. A broadcast already
    /// running keeps the list it fetched, and the change shows from the next broadcast on.
    /// </summary>
    static readonly Dictionary<EventType, Delegate?> m_EventTable = new();

    /// <summary>
    /// Running the registered Clear drops the listeners of all types at once, keys included.
    /// </summary>
    static EventManager() => Statics.Register(m_EventTable.Clear);

    /// <summary>Whether anything listens for the type.</summary>
    public static bool HasListener(EventType eventType) => m_EventTable.TryGetValue(eventType, out var d) && d != null;

    /// <summary>
    /// The overload fixes the delegate's closed type, which Add compares. The first callback stored
    /// for a type thereby decides the argument list for those that follow, until the last one is
    /// removed.
    /// </summary>
    public static void AddListener(EventType eventType, EventCallBack callBack) => Add(eventType, callBack);
    public static void AddListener<T>(EventType eventType, EventCallBack<T> callBack) => Add(eventType, callBack);
    public static void AddListener<T, X>(EventType eventType, EventCallBack<T, X> callBack) => Add(eventType, callBack);
    public static void AddListener<T, X, Y>(EventType eventType, EventCallBack<T, X, Y> callBack) => Add(eventType, callBack);
    public static void AddListener<T, X, Y, Z>(EventType eventType, EventCallBack<T, X, Y, Z> callBack) => Add(eventType, callBack);
    public static void AddListener<T, X, Y, Z, W>(EventType eventType, EventCallBack<T, X, Y, Z, W> callBack) => Add(eventType, callBack);
    public static void AddListener<T, X, Y, Z, W, V>(EventType eventType, EventCallBack<T, X, Y, Z, W, V> callBack) => Add(eventType, callBack);
    public static void AddListener<T, X, Y, Z, W, V, U>(EventType eventType, EventCallBack<T, X, Y, Z, W, V, U> callBack) => Add(eventType, callBack);

    /// <summary>
    /// Pass the same method on the same target as was added: delegates match by target and method,
    /// so a freshly written lambda does not match an earlier one.
    /// </summary>
    public static void RemoveListener(EventType eventType, EventCallBack callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T>(EventType eventType, EventCallBack<T> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, X>(EventType eventType, EventCallBack<T, X> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, X, Y>(EventType eventType, EventCallBack<T, X, Y> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, X, Y, Z>(EventType eventType, EventCallBack<T, X, Y, Z> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, X, Y, Z, W>(EventType eventType, EventCallBack<T, X, Y, Z, W> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, X, Y, Z, W, V>(EventType eventType, EventCallBack<T, X, Y, Z, W, V> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T, X, Y, Z, W, V, U>(EventType eventType, EventCallBack<T, X, Y, Z, W, V, U> callBack) => Remove(eventType, callBack);

    /// <summary>
    /// With no listener this does nothing. An exception in one callback reaches the broadcaster and
    /// the callbacks after it do not run.
    /// </summary>
    public static void Broadcast(EventType eventType)
    {
        if (Held<EventCallBack>(eventType) is { } cb) cb();
    }

    /// <summary>
    /// T comes from the argument's compile-time type unless written out. If
    /// EventCallBack&lt;Reward&gt; is stored, passing the int 3 asks for EventCallBack&lt;int&gt;
    /// and throws, although an enum and an int look alike.
    /// </summary>
    public static void Broadcast<T>(EventType eventType, T arg1)
    {
        if (Held<EventCallBack<T>>(eventType) is { } cb) cb(arg1);
    }

    public static void Broadcast<T, X>(EventType eventType, T arg1, X arg2)
    {
        if (Held<EventCallBack<T, X>>(eventType) is { } cb) cb(arg1, arg2);
    }

    public static void Broadcast<T, X, Y>(EventType eventType, T arg1, X arg2, Y arg3)
    {
        if (Held<EventCallBack<T, X, Y>>(eventType) is { } cb) cb(arg1, arg2, arg3);
    }

    public static void Broadcast<T, X, Y, Z>(EventType eventType, T arg1, X arg2, Y arg3, Z arg4)
    {
        if (Held<EventCallBack<T, X, Y, Z>>(eventType) is { } cb) cb(arg1, arg2, arg3, arg4);
    }

    public static void Broadcast<T, X, Y, Z, W>(EventType eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5)
    {
        if (Held<EventCallBack<T, X, Y, Z, W>>(eventType) is { } cb) cb(arg1, arg2, arg3, arg4, arg5);
    }

    public static void Broadcast<T, X, Y, Z, W, V>(EventType eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5, V arg6)
    {
        if (Held<EventCallBack<T, X, Y, Z, W, V>>(eventType) is { } cb) cb(arg1, arg2, arg3, arg4, arg5, arg6);
    }

    /// <summary>
    /// Seven arguments is the widest list, the size that RequestServerData needs.
    /// </summary>
    public static void Broadcast<T, X, Y, Z, W, V, U>(EventType eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5, V arg6, U arg7)
    {
        if (Held<EventCallBack<T, X, Y, Z, W, V, U>>(eventType) is { } cb) cb(arg1, arg2, arg3, arg4, arg5, arg6, arg7);
    }

    static void Add(EventType eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var held))
        {
            m_EventTable.Add(eventType, null);
            held = null;
        }
        // Compares exact runtime types, and only when something is stored, so the first callback
        // is accepted whatever its shape. Throwing here leaves the stored delegate as it was.
        if (held != null && held.GetType() != callBack.GetType())
            throw new Exception(string.Format("尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, held.GetType(), callBack.GetType()));
        // Combine appends at the end, which gives the calling order. Adding the same callback
        // twice stores it twice, and it then runs twice per broadcast.
        m_EventTable[eventType] = Delegate.Combine(held, callBack);
    }

    static void Remove(EventType eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var held))
            throw new Exception(string.Format("移除监听错误：没有事件码{0}", eventType));
        if (held == null)
            throw new Exception(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        if (held.GetType() != callBack.GetType())
            throw new Exception(string.Format("移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, held.GetType(), callBack.GetType()));
        // Takes out the last matching occurrence only: after two adds, one remove leaves one call.
        // A callback of the right shape that is not in the list leaves it unchanged, without an
        // exception.
        var rest = Delegate.Remove(held, callBack);
        // Dropping the key lets the next AddListener start with a different argument list.
        if (rest == null) m_EventTable.Remove(eventType);
        else m_EventTable[eventType] = rest;
    }

    /// <summary>The type's callback as <typeparamref name="TCallBack"/>; null when nothing listens.</summary>
    static TCallBack? Held<TCallBack>(EventType eventType) where TCallBack : Delegate
    {
        // Returns before the shape check, so mismatched arguments raise an exception only while
        // something listens.
        if (!m_EventTable.TryGetValue(eventType, out var held) || held == null) return null;
        return held as TCallBack ?? throw new Exception(string.Format("广播事件错误：事件{0}对应委托具有不同的类型", eventType));
    }
}
