using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A scripted component with the lifecycle awake → enable → start → update → late update → disable → destroy.
/// Awake runs the first time the object is active; start runs once, before the first update.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool awoken, started, live;
    internal int updateFlags = -1;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void RunStart() { started = true; Start(); }
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();

    internal override void OnAttached()
    {
        if (gameObject.activeInHierarchy) OnActivated();
    }

    internal override void OnActivated()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (enabled && !live)
        {
            live = true;
            gameObject.World.AddLive(this);
            OnEnable();
        }
    }

    internal override void OnDeactivated()
    {
        if (live)
        {
            live = false;
            gameObject.World.RemoveLive(this);
            OnDisable();
        }
        // Routines end with their object's activity, not with the component's enabled flag.
        if (!gameObject.activeInHierarchy || IsDestroyed) StopAllCoroutines();
    }

    internal override void OnDestroyedInternal()
    {
        OnDeactivated();
        StopAllCoroutines();
        if (awoken) OnDestroy();
    }

    // ---- routines ----

    /// <summary>Starts a resumable routine that runs until its first yield now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var world = gameObject.World;
        var co = new Coroutine(this, routine);
        if (!gameObject.activeInHierarchy || IsDestroyed)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            co.Finish();
            return co;
        }
        world.Routines.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this) gameObject.World.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) gameObject.World.Routines.StopByEnumerator(this, routine);
    }

    public void StopAllCoroutines()
    {
        if (gameObject != null) gameObject.World.Routines.StopAll(this);
    }

    /// <summary>Calls a method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        GameObject.CallMethod(this, methodName, null);
    }

    static readonly ConcurrentDictionary<Type, int> flagCache = new();

    internal const int HasUpdate = 1, HasLateUpdate = 2;

    internal int UpdateFlags
    {
        get
        {
            if (updateFlags >= 0) return updateFlags;
            return updateFlags = flagCache.GetOrAdd(GetType(), t =>
            {
                int f = 0;
                if (Overrides(t, nameof(Update))) f |= HasUpdate;
                if (Overrides(t, nameof(LateUpdate))) f |= HasLateUpdate;
                return f;
            });
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
