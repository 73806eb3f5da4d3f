/*
 * Positions and sizes UI rectangles from their children or text. LayoutPass collects the enabled
 * controllers under the active canvases and runs them from the deepest up. A LayoutGroup measures
 * its children through PreferredLength and then places them along its axis, while a
 * ContentSizeFitter uses that same length, or a text's preferred size, to resize its own
 * rectangle.
 */
using System.Numerics;

namespace Engine;

/// <summary>Something the layout pass runs after the updates.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}

/// <summary>Inner spacing of a layout group.</summary>
public struct Padding
{
    public float left, right, top, bottom;
    public Padding(float l, float r, float t, float b) { left = l; right = r; top = t; bottom = b; }
}

/// <summary>Lines its active children up in a row or a column.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    public Padding padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>Size children along the cross axis to fill the group.</summary>
    public bool childControlCross;
    public bool reverseArrangement;

    protected abstract bool Vertical { get; }

    /// <summary>Children's total length along the axis, with padding and spacing.</summary>
    public float PreferredLength
    {
        // Three children 20 tall with spacing 5 and padding 10 at both ends give 60 + 10 + 20 =
        // 90. With no children only the padding remains, as the gap count stops at 0.
        get
        {
            float total = 0; int n = 0;
            foreach (var c in ActiveChildren()) { total += Vertical ? c.rect.height : c.rect.width; n++; }
            return total + Math.Max(0, n - 1) * spacing + (Vertical ? padding.top + padding.bottom : padding.left + padding.right);
        }
    }

    List<RectTransform> ActiveChildren()
    {
        // Child order sets the layout order. A child without a LayoutElement takes part, since the
        // null result is not true.
        var list = new List<RectTransform>();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform rt && rt.gameObject.activeSelf && rt.gameObject.GetComponent<LayoutElement>()?.ignoreLayout != true)
                list.Add(rt);
        if (reverseArrangement) list.Reverse();
        return list;
    }

    public void ApplyLayout()
    {
        var me = (RectTransform)transform;
        var r = me.rect;
        var kids = ActiveChildren();
        float length = PreferredLength;
        // The anchor is read as a 3 by 3 grid, row by row: value 5 gives column 2 and row 1,
        // meaning right and middle.
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float cursor;
        // The cursor is the distance from the top, or from the left in a row. Length already
        // includes both paddings, so the start padding is added back: height 200, length 90 and
        // top padding 10 start at 10, 65 or 120.
        if (Vertical) cursor = row == 0 ? padding.top : row == 1 ? (r.height - length) / 2 + padding.top : r.height - length + padding.top;
        else cursor = col == 0 ? padding.left : col == 1 ? (r.width - length) / 2 + padding.left : r.width - length + padding.left;
        foreach (var c in kids)
        {
            // Pins the child to the group's top-left corner, so its size is plain sizeDelta and
            // its position is measured from there. This must come before the size is read.
            c.anchorMin = c.anchorMax = new Vector2(0, 1);
            var size = c.rect.size;
            if (Vertical)
            {
                float crossW = r.width - padding.left - padding.right;
                // The local size is updated too, because the alignment and pivot sums below need
                // the new width.
                if (childControlCross) { c.sizeDelta = new Vector2(crossW, c.sizeDelta.Y); size.X = crossW; }
                float x = col == 0 ? padding.left : col == 1 ? padding.left + (crossW - size.X) / 2 : r.width - padding.right - size.X;
                // The position is that of the pivot, and y is negative because the cursor runs
                // downwards: cursor 10, height 20 and pivot 0.5 give -20.
                c.anchoredPosition = new Vector2(x + size.X * c.pivot.X, -(cursor + size.Y * (1 - c.pivot.Y)));
                cursor += size.Y + spacing;
            }
            else
            {
                float crossH = r.height - padding.top - padding.bottom;
                if (childControlCross) { c.sizeDelta = new Vector2(c.sizeDelta.X, crossH); size.Y = crossH; }
                // Across a row the anchor's row decides the place, measured down from the top
                // edge.
                float y = row == 0 ? padding.top : row == 1 ? padding.top + (crossH - size.Y) / 2 : r.height - padding.bottom - size.Y;
                c.anchoredPosition = new Vector2(cursor + size.X * c.pivot.X, -(y + size.Y * (1 - c.pivot.Y)));
                cursor += size.X + spacing;
            }
        }
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup { protected override bool Vertical => true; }
public sealed class HorizontalLayoutGroup : LayoutGroup { protected override bool Vertical => false; }

/// <summary>Per-child layout options.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
}

/// <summary>Sizes its rectangle to its content: a layout group's children or a text's preferred size.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained, PreferredSize }
    public FitMode horizontalFit;
    public FitMode verticalFit;

    public void ApplyLayout()
    {
        var rt = (RectTransform)transform;
        var group = gameObject.GetComponent<LayoutGroup>();
        var text = gameObject.GetComponent<Text>();
        if (horizontalFit == FitMode.PreferredSize)
        {
            // A group counts only along its own axis. Otherwise the text's preferred width is
            // used, and with no text the current width stays.
            float w = group is HorizontalLayoutGroup h ? h.PreferredLength : text?.preferredWidth ?? rt.rect.width;
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        }
        if (verticalFit == FitMode.PreferredSize)
        {
            float hgt = group is VerticalLayoutGroup v ? v.PreferredLength : text?.preferredHeight ?? rt.rect.height;
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, hgt);
        }
    }
}

/// <summary>Runs the layout controllers of the active UI once a frame: deepest first, so parents see their children's sizes.</summary>
internal static class LayoutPass
{
    /// <summary>
    /// Reused between runs to avoid a new list per frame; Run clears it first.
    /// </summary>
    static readonly List<(int depth, ILayoutController c)> found = new();

    internal static void Run(World world)
    {
        found.Clear();
        foreach (var canvas in world.Canvases)
            if (canvas.isActiveAndEnabled) Collect(canvas.transform, 0);
        if (found.Count == 0) return;
        // Sorting by depth, largest first, lets a parent measure children that have already been
        // resized. Controllers of equal depth have no guaranteed order.
        found.Sort((a, b) => b.depth.CompareTo(a.depth));
        foreach (var (_, c) in found) c.ApplyLayout();
    }

    static void Collect(Transform t, int depth)
    {
        // An inactive object cuts off its whole subtree.
        if (!t.gameObject.activeInHierarchy) return;
        foreach (var comp in t.gameObject.Components)
            if (comp is ILayoutController lc && comp is Behaviour { enabled: true }) found.Add((depth, lc));
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), depth + 1);
    }
}
