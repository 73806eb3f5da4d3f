using Engine;

namespace Game;

/// <summary>
/// A component that lives once in the scene. The first query finds it (or its own Awake claims it),
/// and <see cref="Initial"/> runs once for the instance that was chosen.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    static T? instance;

    static MonoSingleton() => Statics.Register(() => instance = null);

    public static T? Instance
    {
        get
        {
            if (!instance)
            {
                instance = null;
                var all = FindObjectsOfType<T>();
                if (all.Length > 1) Debug.LogError("这有俩了，不是单例了" + typeof(T).Name);
                else if (all.Length == 1) instance = all[0];

                if (instance != null)
                {
                    instance.Initial();
                    Debug.Log(typeof(T).Name + "单例初始化，查找初始化");
                }
                else
                {
                    Debug.LogError("单例没有挂载" + typeof(T).Name);
                }
            }
            return instance;
        }
    }

    /// <summary>True when an instance has already been chosen (asks nothing, logs nothing).</summary>
    public static bool HasInstance => instance;

    protected override void Awake()
    {
        if (instance) return;
        if (FindObjectsOfType<T>().Length > 1) Debug.LogError("这有俩了，不是单利了" + typeof(T).Name);
        instance = (T)this;
        instance.Initial();
        Debug.Log(typeof(T).Name + "单例初始化，Awake初始化");
    }

    /// <summary>One-time set-up of the chosen instance.</summary>
    protected virtual void Initial() { }
}
