/*
 * Makes one instance per type T by reflection on first use and keeps it until the reset passed to
 * Statics.Register runs.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace Game;

/// <summary>A plain object made once, on first use, through its non-public parameterless constructor.</summary>
public abstract class Singleton<T> where T : class
{
    static T? instance;

    static Singleton() => Statics.Register(() => instance = null);

    public static T Instance => instance ??= Create();

    static T Create()
    {
        // A public constructor is not matched, so a subclass declaring only that fails below.
        var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null) throw new InvalidOperationException("没有私有构造函数");
        try { return (T)ctor.Invoke(null); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Callers get the constructor's own exception, stack trace intact, instead of the
            // reflection wrapper.
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
