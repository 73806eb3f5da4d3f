using Engine;

namespace Game;

/// <summary>
/// Pools of parked objects kept as children of a pool object: the tubes, the balls, the sound players
/// and the effects. Taking moves a parked child out; parking moves it back.
/// </summary>
public static class ObjectPool
{
    /// <summary>An empty pool object under <paramref name="parent"/>; an inactive pool hides what it holds.</summary>
    public static Transform Create(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go.transform;
    }

    /// <summary>A pool owner: an object named after <typeparamref name="T"/> with its pool "Pool" under it.</summary>
    public static T CreateOwner<T>(Transform? parent, out Transform pool) where T : MonoBehaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (parent != null) go.transform.SetParent(parent, false);
        pool = Create("Pool", go.transform);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The first parked object (of that name, when one is given) carrying a <typeparamref name="T"/>, moved under
    /// <paramref name="to"/> and activated; null when the pool has none.
    /// </summary>
    public static T? Take<T>(Transform? pool, string? name, Transform to, bool worldPositionStays = false) where T : class
    {
        if (pool == null) return null;
        foreach (var child in pool.Children)
        {
            if (name != null && child.gameObject.name != name) continue;
            var parked = child.gameObject.GetComponent<T>();
            if (parked == null) continue;
            child.gameObject.SetActive(true);
            child.SetParent(to, worldPositionStays);
            return parked;
        }
        return null;
    }

    /// <summary>Parks the object in the pool; <paramref name="deactivate"/> for pools that stay active themselves.</summary>
    public static void Park(Transform? pool, Transform item, bool deactivate)
    {
        item.SetParent(pool, false);
        if (deactivate) item.gameObject.SetActive(false);
    }
}
