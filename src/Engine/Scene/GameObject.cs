using System.Reflection;

namespace Engine;

/// <summary>A named node of the scene with a transform, an active flag and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new(4);
    bool activeFlag = true;
    bool activeInHierarchyCache = true;

    /// <summary>Creates an object at the scene root of the current world.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates an object; with <paramref name="ui"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool ui, World? world = null)
    {
        this.name = name;
        World = world ?? World.Current;
        transform = ui ? new RectTransform() : new Transform();
        transform.gameObject = this;
        components.Add(transform);
        World.AddRoot(this);
    }

    /// <summary>Creates a UI object (rectangle transform) under a parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public string name;
    public string tag = "Untagged";
    public int layer;
    public World World { get; }
    public Transform transform { get; private set; }
    public RectTransform? rectTransform => transform as RectTransform;
    public bool IsDestroyed { get; private set; }

    public bool activeSelf => activeFlag;
    public bool activeInHierarchy => activeInHierarchyCache && !IsDestroyed;

    /// <summary>Switches the object on or off; components are enabled or disabled as the hierarchy's activity changes.</summary>
    public void SetActive(bool value)
    {
        if (activeFlag == value || IsDestroyed) return;
        activeFlag = value;
        RefreshActivity();
    }

    internal void RefreshActivity()
    {
        var parent = transform.parent;
        bool now = activeFlag && (parent == null || parent.gameObject.activeInHierarchyCache);
        if (now == activeInHierarchyCache) return;
        activeInHierarchyCache = now;
        if (now)
        {
            // Parents first, then children, as the tree wakes up.
            for (int i = 0; i < components.Count; i++) components[i].OnActivated();
            var kids = transform.ChildrenSnapshot();
            foreach (var child in kids) child.gameObject.RefreshActivity();
        }
        else
        {
            var kids = transform.ChildrenSnapshot();
            foreach (var child in kids) child.gameObject.RefreshActivity();
            for (int i = components.Count - 1; i >= 0; i--) if (i < components.Count) components[i].OnDeactivated();
        }
    }

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.gameObject = this;
        components.Add(c);
        c.OnAttached();
    }

    internal void RemoveComponent(Component c)
    {
        if (c is Transform) { Destroy(); return; }
        if (c.IsDestroyed) return;
        World.QueueDestroy(c);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.OnDestroyedInternal();
        c.IsDestroyed = true;
        components.Remove(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>The first T on this object or its descendants (depth first, in child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All T on this object and its descendants, this object first, then each child's subtree in order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        World.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in transform.ChildrenSnapshot()) child.gameObject.DestroyNow();
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (!c.IsDestroyed) { c.OnDestroyedInternal(); c.IsDestroyed = true; }
        }
        IsDestroyed = true;
        transform.DetachFromParentForDestroy();
        World.RemoveRoot(this);
    }

    /// <summary>Calls the method of that name on every component that has one (animation events use this).</summary>
    public void SendMessage(string methodName, object? arg = null)
    {
        foreach (var c in components.ToArray()) CallMethod(c, methodName, arg);
    }

    internal static bool CallMethod(object target, string methodName, object? arg)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var methods = target.GetType().GetMethods(flags).Where(m => m.Name == methodName).ToArray();
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { m.Invoke(target, null); return true; }
            if (ps.Length == 1 && (arg == null || ps[0].ParameterType.IsInstanceOfType(arg))) { m.Invoke(target, new[] { arg }); return true; }
        }
        return false;
    }

    /// <summary>Finds an active object by name anywhere in the scene, or by a path like "Canvas/BattleView".</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static void Destroy(GameObject? go) => go?.Destroy();

    public static implicit operator bool(GameObject? go) => go != null && !go.IsDestroyed;

    public override string ToString() => name;
}
