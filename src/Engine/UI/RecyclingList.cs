using System.Numerics;

namespace Engine;

/// <summary>
/// A vertical list over a <see cref="ScrollRect"/> that builds only the rows in view (and one either side),
/// through a callback, and reuses rows that scroll out. Row templates are children of the content, hidden,
/// found by name; copies of a template are made by <see cref="cloneTemplate"/>, since templates are code.
/// </summary>
public class RecyclingList : MonoBehaviour
{
    public ScrollRect? scroll;
    public float rowHeight = 200f;
    public float spacing;
    public float padding;

    /// <summary>Builder for copies of a template row; set by whoever made the template.</summary>
    public Func<GameObject, GameObject>? cloneTemplate;

    Func<RecyclingList, int, GameObject?>? builder;
    int count;
    // the rows shown by index, the rows put away by template, which template each copy came from
    readonly Dictionary<int, GameObject> shown = new();
    readonly Dictionary<string, Stack<GameObject>> pool = new();
    readonly Dictionary<GameObject, string> rowTemplate = new();
    readonly Dictionary<string, GameObject> templates = new();
    readonly List<int> scratch = new();
    (int first, int last) laidOut = (0, -1);

    public int Count => count;
    public bool IsInitialised => builder != null;

    /// <summary>Copies of templates made so far: shown and put away alike.</summary>
    public int RowsMade => rowTemplate.Count;

    /// <summary>The rows shown now, by index.</summary>
    public IReadOnlyDictionary<int, GameObject> ShownRows => shown;

    float Step => rowHeight + spacing;

    /// <summary>Sets the row count and the row builder, then shows the rows in view.</summary>
    public void Init(int rowCount, Func<RecyclingList, int, GameObject?> build)
    {
        builder = build;
        if (scroll?.content != null)
        {
            foreach (Transform t in scroll.content.Children.ToArray())
                if (!templates.ContainsKey(t.gameObject.name) && !rowTemplate.ContainsKey(t.gameObject))
                { templates[t.gameObject.name] = t.gameObject; t.gameObject.SetActive(false); }
        }
        SetCount(rowCount);
    }

    public void SetCount(int rowCount)
    {
        count = rowCount;
        if (scroll?.content != null)
            scroll.content.sizeDelta = new Vector2(scroll.content.sizeDelta.X, padding * 2 + count * rowHeight + Math.Max(0, count - 1) * spacing);
        RefreshAll();
    }

    /// <summary>A row made from the named template: a recycled one when there is one.</summary>
    public GameObject? NewListViewItem(string templateName)
    {
        if (pool.TryGetValue(templateName, out var st) && st.Count > 0) { var g = st.Pop(); g.SetActive(true); return g; }
        if (!templates.TryGetValue(templateName, out var tpl)) return null;
        var copy = cloneTemplate?.Invoke(tpl) ?? throw new InvalidOperationException("RecyclingList needs cloneTemplate to copy rows");
        copy.transform.SetParent(scroll!.content!, false);
        rowTemplate[copy] = templateName;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Rebuilds every shown row (through the builder, on recycled rows).</summary>
    public void RefreshAll()
    {
        scratch.Clear();
        scratch.AddRange(shown.Keys);
        foreach (var i in scratch) Recycle(i);
        laidOut = (0, -1);
        Layout();
    }

    /// <summary>
    /// Scrolls so that row <paramref name="index"/> is in view: to the top of the view when it lies above,
    /// to the bottom when it lies below, not at all when it is already in view; or, <paramref name="centre"/>,
    /// with its middle as near the view's middle as the list's ends allow.
    /// </summary>
    public void ScrollToRow(int index, float seconds = 0, bool centre = false)
    {
        if (scroll?.content == null || count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        float top = scroll.content.anchoredPosition.Y, h = View.rect.height;
        float rowTop = padding + index * Step, rowBottom = rowTop + rowHeight;
        float delta = centre ? (rowTop + rowBottom - h) / 2 - top
            : rowTop < top ? rowTop - top : rowBottom > top + h ? rowBottom - (top + h) : 0;
        if (delta != 0) scroll.ScrollBy(new Vector2(0, delta), seconds);
        Layout();
    }

    /// <summary>The first and last row that can be seen now.</summary>
    public (int first, int last) RowsInView()
    {
        if (scroll?.content == null || count == 0) return (0, -1);
        float top = scroll.content.anchoredPosition.Y - padding;
        int first = Math.Max(0, (int)MathF.Floor(top / Step));
        int last = Math.Min(count - 1, (int)MathF.Ceiling((top + View.rect.height) / Step) - 1);
        return (first, last);
    }

    RectTransform View => scroll!.viewport ?? (RectTransform)scroll.transform;

    void Recycle(int index)
    {
        if (!shown.Remove(index, out var go)) return;
        go.SetActive(false);
        var key = rowTemplate.TryGetValue(go, out var k) ? k : "";
        if (!pool.TryGetValue(key, out var st)) pool[key] = st = new Stack<GameObject>();
        st.Push(go);
    }

    void Layout()
    {
        if (builder == null || scroll?.content == null) return;
        var (first, last) = RowsInView();
        // one row beyond either edge is ready before it shows
        first = Math.Max(0, first - 1);
        last = Math.Min(count - 1, last + 1);
        if ((first, last) == laidOut) return;
        laidOut = (first, last);
        scratch.Clear();
        foreach (var i in shown.Keys) if (i < first || i > last) scratch.Add(i);
        foreach (var i in scratch) Recycle(i);
        for (int i = first; i <= last; i++)
        {
            if (shown.ContainsKey(i)) continue;
            var row = builder(this, i);
            if (row == null) continue;
            shown[i] = row;
            var rt = row.rectTransform!;
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, rowHeight);
            rt.anchoredPosition = new Vector2(0, -(padding + i * Step));
        }
    }

    protected override void LateUpdate() => Layout();
}
