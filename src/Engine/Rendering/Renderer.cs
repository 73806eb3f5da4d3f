/*
 * Rebuilds the caller's draw list from scratch on each Build. When there is a main camera,
 * CollectWorld gathers enabled drawables from the scene roots into a reused list, which is sorted
 * before each one draws itself. VisitUI then appends each canvas depth-first, parents before
 * children, so the interface paints over the world even when no camera exists.
 */
namespace Engine;

/// <summary>Turns the scene into a draw list: the world through the main camera, back to front, then the canvases in order.</summary>
public sealed class Renderer
{
    readonly List<(float depth, int order, int seq, IWorldDrawable d)> world = new();

    public void Build(World w, DrawList list)
    {
        list.Clear();
        list.ScreenWidth = w.ScreenWidth;
        list.ScreenHeight = w.ScreenHeight;
        var cam = w.MainCamera;
        list.ClearColor = cam?.backgroundColor ?? Color.black;
        if (cam != null)
        {
            world.Clear();
            int seq = 0;
            foreach (var root in w.Roots)
                CollectWorld(root.transform, cam, ref seq);
            // Larger depth goes first, then lower sorting order. List.Sort is not stable, so seq
            // keeps full ties in traversal order.
            world.Sort((a, b) =>
            {
                int c = b.depth.CompareTo(a.depth);
                if (c != 0) return c;
                c = a.order.CompareTo(b.order);
                return c != 0 ? c : a.seq.CompareTo(b.seq);
            });
            foreach (var item in world) item.d.Draw(list, cam, w.ScreenHeight);
        }
        foreach (var canvas in UITraversal.SortedCanvases(w).ToArray())
            VisitUI(canvas.transform, list, 1f, w.ScreenHeight, 0);
    }

    void CollectWorld(Transform t, Camera cam, ref int seq)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<Canvas>() != null) return;
        foreach (var c in go.Components)
        {
            if (c is IWorldDrawable d && c is Behaviour { enabled: true })
            {
                var depth = d.SortDepth(cam);
                // Drops what lies behind or almost at the camera: a near plane of 0.2 keeps only
                // depths above 0.1.
                if (depth > cam.nearClipPlane * 0.5f) world.Add((depth, d.sortingOrder, seq++, d));
            }
        }
        for (int i = 0; i < t.childCount; i++) CollectWorld(t.GetChild(i), cam, ref seq);
    }

    static void VisitUI(Transform t, DrawList list, float alpha, int sh, int clipDepth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        bool blocks = true;
        var (graphic, masks) = UITraversal.Scan(go, ref alpha, ref blocks);
        // Skips the children too, and returns before any clip is pushed, so pushes and pops stay
        // paired.
        if (alpha <= 0.001f) return;
        graphic?.Populate(list, alpha, sh);
        if (masks && t is RectTransform rt)
        {
            var r = rt.ScreenRect;
            // Flips y to the clip's top-left origin: height 600 and yMax 500 give a top of 100.
            list.PushClip(new Rect(r.x, sh - r.yMax, r.width, r.height));
        }
        for (int i = 0; i < t.childCount; i++) VisitUI(t.GetChild(i), list, alpha, sh, clipDepth);
        if (masks && t is RectTransform) list.PopClip();
    }
}
