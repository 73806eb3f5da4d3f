namespace Engine;

/// <summary>Opacity, hit-blocking and interactable flags for a whole subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
    public bool ignoreParentGroups;

    /// <summary>Whether every group above an object lets it be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}

/// <summary>Clips its children's drawing and hits to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}
