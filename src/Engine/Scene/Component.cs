/*
 * Ties each component to its GameObject and gives it lookups and life-cycle hooks. The owner sets
 * gameObject before it calls OnAttached, so hooks can rely on it. Activation hooks run from two
 * places: the object's activity changes and the enabled setter in Behaviour. Destruction is queued
 * through the object, and IsDestroyed turns true only after OnDestroyedInternal has run.
 */
namespace Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>True once destroyed (the object or this component).</summary>
    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal virtual void OnAttached() { }
    internal virtual void OnActivated() { }
    internal virtual void OnDeactivated() { }
    internal virtual void OnDestroyedInternal() { }

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(object? target)
    {
        // Destroying a transform takes its whole object along, as an object can't exist without
        // one. Null or any unrelated type matches no case and is ignored.
        switch (target)
        {
            case GameObject go: go.Destroy(); break;
            case Transform t: t.gameObject.Destroy(); break;
            case Component c: c.gameObject.RemoveComponent(c); break;
        }
    }

    /// <summary>
    /// Takes the same queued path as Destroy.
    /// </summary>
    public static void DestroyImmediate(object? target) => Destroy(target);

    /// <summary>Makes a copy of a template (or of a built object's template) under a parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = World.Current.FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>
    /// Lets "if (component)" fail for destroyed components as well as null; a plain null check
    /// still passes for a destroyed one.
    /// </summary>
    public static implicit operator bool(Component? c) => c != null && !c.IsDestroyed;
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            // Stored before the hooks run, because an override such as the collider's reads
            // enabled to decide whether to register.
            enabledFlag = value;
            // Before attachment gameObject is still null, and on an inactive object the hooks must
            // wait; in both cases only the flag changes.
            if (gameObject != null && gameObject.activeInHierarchy && !IsDestroyed)
            {
                if (value) OnActivated(); else OnDeactivated();
            }
        }
    }

    public bool isActiveAndEnabled => enabledFlag && gameObject.activeInHierarchy && !IsDestroyed;
}
