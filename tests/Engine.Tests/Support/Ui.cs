using System.Numerics;

namespace Engine.Tests;

/// <summary>Builders for small UI scenes: canvases whose units are screen pixels, boxes placed by their bottom-left corner.</summary>
public static class Ui
{
    /// <summary>A root canvas with the screen as reference, so one canvas unit is one pixel.</summary>
    public static Canvas Canvas(World world, string name = "Canvas", int sortingOrder = 0)
    {
        var c = GameObject.CreateUI(name).AddComponent<Canvas>();
        c.referenceResolution = new Vector2(world.ScreenWidth, world.ScreenHeight);
        c.sortingOrder = sortingOrder;
        world.Resize(world.ScreenWidth, world.ScreenHeight);
        return c;
    }

    /// <summary>A rectangle anchored to the parent's bottom-left corner at (x, y) with size (w, h).</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>An image with a button; its clicks are written to <paramref name="clicks"/> by name.</summary>
    public static Button Button(Transform parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var go = Box(parent, name, x, y, w, h).gameObject;
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }
}

/// <summary>Drives the pointer a frame at a time. Positions are screen pixels with y up; frames go in with the window's y down.</summary>
public sealed class Pointer(World world, float dt = 1 / 64f)
{
    readonly Harness harness = new(world, dt);

    public void MoveTo(float x, float y) => harness.MoveTo(new Vector2(x, world.ScreenHeight - y));

    public void Press() => harness.Press();

    public void Release() => harness.Release();

    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Press();
        Release();
    }
}
