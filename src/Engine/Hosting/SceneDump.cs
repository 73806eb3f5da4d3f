using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Writes the scene tree as JSON: names, paths, active flags, whether drawn, texts (and whether they
/// overflow their rectangles), screen rectangles (window pixels, top-left origin).
/// </summary>
public static class SceneDump
{
    public static void Write(World world, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // JSON has no byte-order mark.
        PrivateFile.WriteAllText(path, ToJson(world));
    }

    public static string ToJson(World world)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", world.Time.frameCount);
            w.WritePropertyName("time");
            Number(w, world.Time.time, 4);
            w.WriteNumber("width", world.ScreenWidth);
            w.WriteNumber("height", world.ScreenHeight);
            w.WriteStartArray("roots");
            foreach (var r in world.Roots.ToArray()) Node(w, r, world);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Node(Utf8JsonWriter w, GameObject go, World world)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        w.WriteBoolean("active", go.activeSelf);
        w.WriteBoolean("visible", IsDrawn(go));
        var path = ScenePath.Of(go);
        if (path != null) w.WriteString("path", path);
        var text = go.GetComponent<Text>();
        if (text != null)
        {
            w.WriteString("text", text.text);
            if (text.overflows) w.WriteBoolean("overflows", true);
        }
        var r = ScreenRect(go, world);
        if (r != null)
        {
            w.WriteStartArray("rect");
            Number(w, r.Value.x, 1);
            Number(w, r.Value.y, 1);
            Number(w, r.Value.width, 1);
            Number(w, r.Value.height, 1);
            w.WriteEndArray();
        }
        var btn = go.GetComponent<Selectable>();
        if (btn != null) w.WriteBoolean("interactable", btn.interactable);
        if (go.transform.childCount > 0)
        {
            w.WriteStartArray("children");
            for (int i = 0; i < go.transform.childCount; i++) Node(w, go.transform.GetChild(i).gameObject, world);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinity: such a number is written as null.
    static void Number(Utf8JsonWriter w, double v, int digits)
    {
        if (double.IsFinite(v)) w.WriteNumberValue(Math.Round(v, digits));
        else w.WriteNullValue();
    }

    /// <summary>
    /// Whether the object is drawn: active in the hierarchy, not faded out by a canvas group above it,
    /// and, for a UI object, inside an active and enabled root canvas.
    /// </summary>
    public static bool IsDrawn(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        float alpha = 1;
        bool groupsDone = false;
        Canvas? root = null;
        for (var t = go.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is CanvasGroup g && g.enabled && !groupsDone)
                {
                    alpha *= g.alpha;
                    if (g.ignoreParentGroups) groupsDone = true;
                }
                else if (c is Canvas canvas) root = canvas;
            }
        }
        if (alpha <= 0.001f) return false;
        if (go.transform is RectTransform) return root != null && root.isActiveAndEnabled;
        return true;
    }

    /// <summary>The drawn texts whose laid-out lines do not fit their rectangles.</summary>
    /// <summary>Smallest text size a player can read on screen, in window pixels.</summary>
    public const float MinReadablePixels = 10f;

    /// <summary>Drawn texts smaller on screen than <see cref="MinReadablePixels"/>, with their paths.</summary>
    public static List<(string path, Text text)> TinyTexts(World world)
    {
        var found = new List<(string, Text)>();
        foreach (var r in world.Roots.ToArray())
            foreach (var text in r.GetComponentsInChildren<Text>(false))
                if (text.enabled && text.text.Length > 0 && text.screenFontSize < MinReadablePixels - 0.05f && IsDrawn(text.gameObject))
                    found.Add((ScenePath.Of(text.gameObject) ?? text.name, text));
        return found;
    }

    public static List<(string path, Text text)> OverflowingTexts(World world)
    {
        var found = new List<(string, Text)>();
        foreach (var r in world.Roots.ToArray())
            foreach (var text in r.GetComponentsInChildren<Text>(false))
                if (text.enabled && text.overflows && IsDrawn(text.gameObject)) found.Add((ScenePath.Of(text.gameObject) ?? text.name, text));
        return found;
    }

    /// <summary>Screen rectangle in window pixels (top-left origin) of a UI object, or a point for a world object.</summary>
    public static Rect? ScreenRect(GameObject go, World world)
    {
        if (go.transform is RectTransform rt)
        {
            var s = rt.ScreenRect;
            return new Rect(s.x, world.ScreenHeight - s.yMax, s.width, s.height);
        }
        var cam = world.MainCamera;
        if (cam == null) return null;
        var p = cam.WorldToScreenPoint(go.transform.position);
        if (p.Z <= 0) return null;
        return new Rect(p.X, world.ScreenHeight - p.Y, 0, 0);
    }

    /// <summary>Centre of an object on screen, in window pixels (top-left origin).</summary>
    public static Vector2 ScreenCentre(GameObject go, World world)
    {
        var r = ScreenRect(go, world) ?? new Rect(0, 0, 0, 0);
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }
}
