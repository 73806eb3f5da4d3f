using System.Numerics;

namespace Engine;

/// <summary>
/// A vertical list over a <see cref="ScrollRect"/> that builds only the rows in view, through a callback,
/// and reuses rows that scroll out. Row templates are children of the content, hidden, found by name.
/// </summary>
public class RecyclingList : MonoBehaviour
{
    public ScrollRect? scroll;
    public float rowHeight = 200f;
    public float spacing;
    public float padding;

    Func<RecyclingList, int, GameObject?>? builder;
    int count;
    readonly Dictionary<int, GameObject> shown = new();
    readonly Dictionary<string, Stack<GameObject>> pool = new();
    readonly Dictionary<GameObject, string> rowTemplate = new();
    readonly Dictionary<string, GameObject> templates = new();

    public int Count => count;
    public bool IsInitialised => builder != null;

    /// <summary>Sets the row count and the row builder, then shows the rows in view.</summary>
    public void Init(int rowCount, Func<RecyclingList, int, GameObject?> build)
    {
        builder = build;
        count = rowCount;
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
        var copy = CloneOf(tpl);
        rowTemplate[copy] = templateName;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Builder for copies of a template row; set by whoever made the template.</summary>
    public Func<GameObject, GameObject>? cloneTemplate;

    GameObject CloneOf(GameObject tpl)
    {
        var copy = cloneTemplate?.Invoke(tpl) ?? throw new InvalidOperationException("RecyclingList needs cloneTemplate to copy rows");
        copy.transform.SetParent(scroll!.content!, false);
        return copy;
    }

    /// <summary>Rebuilds every shown row.</summary>
    public void RefreshAll()
    {
        foreach (var kv in shown.ToArray()) Recycle(kv.Key);
        Layout();
    }

    void Recycle(int index)
    {
        if (!shown.Remove(index, out var go)) return;
        go.SetActive(false);
        var key = rowTemplate.TryGetValue(go, out var k) ? k : "";
        if (!pool.TryGetValue(key, out var st)) pool[key] = st = new Stack<GameObject>();
        st.Push(go);
    }

    (int first, int last) Visible()
    {
        if (scroll?.content == null || count == 0) return (0, -1);
        var view = scroll.viewport ?? (RectTransform)scroll.transform;
        float top = scroll.content.anchoredPosition.Y - padding, h = view.rect.height;
        float step = rowHeight + spacing;
        int first = Math.Max(0, (int)MathF.Floor(top / step) - 1);
        int last = Math.Min(count - 1, (int)MathF.Ceiling((top + h) / step) + 1);
        return (first, last);
    }

    void Layout()
    {
        if (builder == null || scroll?.content == null) return;
        var (first, last) = Visible();
        foreach (var i in shown.Keys.ToArray()) if (i < first || i > last) Recycle(i);
        for (int i = first; i <= last; i++)
        {
            if (shown.ContainsKey(i)) continue;
            var row = builder(this, i);
            if (row == null) continue;
            shown[i] = row;
            var rt = row.rectTransform!;
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, rowHeight);
            rt.anchoredPosition = new Vector2(0, -(padding + i * (rowHeight + spacing)));
        }
    }

    protected override void LateUpdate() => Layout();
}
