namespace Engine;

/// <summary>
/// Keeps the self-playing run (<see cref="AutoPlayer"/>) away from a button and everything under it,
/// e.g. a settings gear or a contact link that would lead it off the level loop.
/// </summary>
public sealed class AutoPlaySkip : Component
{
    /// <summary>Whether the object or one of its parents carries the mark.</summary>
    public static bool Applies(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<AutoPlaySkip>() != null) return true;
        return false;
    }
}
