using System.Numerics;

namespace Engine;

/// <summary>Walks the canvases in drawing order, carrying group opacity, hit blocking and clipping.</summary>
internal static class UITraversal
{
    static readonly List<Canvas> sorted = new();

    internal static List<Canvas> SortedCanvases(World world)
    {
        sorted.Clear();
        foreach (var c in world.Canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) sorted.Add(c);
        // Stable: equal orders keep creation order.
        for (int i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i]; int j = i - 1;
            while (j >= 0 && sorted[j].sortingOrder > x.sortingOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = x;
        }
        return sorted;
    }

    internal static bool InClip(Rect? clip, Vector2 p) => clip == null || clip.Value.Contains(p);

    /// <summary>What one UI object contributes: its graphic, whether it masks, and the group opacity and hit blocking passed down.</summary>
    internal static (Graphic? graphic, bool masks) Scan(GameObject go, ref float alpha, ref bool blocks)
    {
        Graphic? graphic = null;
        bool masks = false;
        foreach (var comp in go.Components)
        {
            switch (comp)
            {
                case CanvasGroup g when g.enabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case Graphic gr when gr.enabled && graphic == null:
                    graphic = gr;
                    break;
                case RectMask2D m when m.enabled:
                    masks = true;
                    break;
            }
        }
        return (graphic, masks);
    }
}

/// <summary>Finds the top-most UI element under a screen point.</summary>
public static class UIRaycaster
{
    static GameObject? best;

    /// <summary>The object of the top-most hit-testable graphic under the point (pixels, y up), or null.</summary>
    public static GameObject? Raycast(World world, Vector2 screen)
    {
        best = null;
        foreach (var c in UITraversal.SortedCanvases(world).ToArray())
            Visit(c.transform, screen, null, true);
        return best;
    }

    static void Visit(Transform t, Vector2 p, Rect? clip, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        float alpha = 1;
        var (graphic, masks) = UITraversal.Scan(go, ref alpha, ref blocks);
        if (graphic != null && blocks && graphic.raycastTarget && UITraversal.InClip(clip, p) && graphic.HitTest(p)) best = go;
        if (masks && t is RectTransform rt)
        {
            var r = rt.ScreenRect;
            clip = clip == null ? r : clip.Value.Intersect(r);
        }
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), p, clip, blocks);
    }
}
