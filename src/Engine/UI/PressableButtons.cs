using System.Numerics;

namespace Engine;

/// <summary>
/// The buttons a tap could press right now: active, interactable, drawn, and the top-most hit at their
/// centre lands on them (nothing covers them). Listed in drawing order, bottom first.
/// </summary>
public static class PressableButtons
{
    // Every pressable button that passes the filter, with the root canvas it is drawn in. The filter runs
    // before the hit test, which is the costly part.
    static List<(Selectable button, Canvas canvas)> Find(World world, Func<Selectable, bool> filter)
    {
        var found = new List<(Selectable, Canvas)>();
        foreach (var canvas in UITraversal.SortedCanvases(world).ToArray())
            foreach (var s in canvas.GetComponentsInChildren<Selectable>(false))
                if (filter(s) && IsPressable(world, s)) found.Add((s, canvas));
        return found;
    }

    /// <summary>The pressable buttons of the top-most root canvas that has any that pass the filter.</summary>
    public static List<Selectable> TopMost(World world, Func<Selectable, bool> filter)
    {
        var all = Find(world, filter);
        if (all.Count == 0) return new List<Selectable>();
        var top = all[^1].canvas;
        return all.Where(p => p.canvas == top).Select(p => p.button).ToList();
    }

    /// <summary>Whether a tap at the middle of the object would reach its click handler now.</summary>
    public static bool IsPressable(World world, GameObject go)
    {
        var s = go.GetComponent<Selectable>();
        return s != null && IsPressable(world, s);
    }

    public static bool IsPressable(World world, Selectable s)
    {
        if (!s.IsInteractable() || !SceneDump.IsDrawn(s.gameObject) || s.transform is not RectTransform rt) return false;
        var r = rt.ScreenRect;
        if (r.width <= 0 || r.height <= 0) return false;
        var hit = UIRaycaster.Raycast(world, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        return hit != null && EventSystem.GetEventHandler<IPointerClickHandler>(hit) == s.gameObject;
    }

    /// <summary>Presses a button as a tap would: its click handlers run.</summary>
    public static void Press(Selectable s) =>
        EventSystem.Execute<IPointerClickHandler>(s.gameObject, h => h.OnPointerClick(new PointerEventData()));
}
