using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Pop-up panels by name: made on first request from "Prefabs/UIPanelPrefabs", kept in
/// <see cref="uiViewDic"/>, one shown per layer, later requests queued behind the one showing.
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    public const int ScenesSortingOrder = 10;
    public const int PopSortingOrder = 20;
    public const int TipsSortingOrder = 30;

    public Transform? scenesCanvas;
    public Transform? popCanvas;
    public Transform? tipsCanvas;

    public UIView? curScenes;
    public UIView? curPop;
    public UIView? curTips;

    public Dictionary<string, UIView> uiViewDic = new();

    readonly HashSet<UIView> closing = new();

    /// <summary>
    /// Makes the manager object with its three layer canvases (750x1440, sorting orders 10, 20, 30,
    /// above the game screens) under <paramref name="parent"/> (outside any canvas), or at the scene root.
    /// </summary>
    public static UIManager CreateInScene(Transform? parent = null)
    {
        var go = new GameObject("UIManager");
        if (parent != null) go.transform.SetParent(parent, false);
        var manager = go.AddComponent<UIManager>();
        manager.scenesCanvas = Widgets.GameCanvas("ScenesCanvas", ScenesSortingOrder, go.transform).transform;
        manager.popCanvas = Widgets.GameCanvas("PopCanvas", PopSortingOrder, go.transform).transform;
        manager.tipsCanvas = Widgets.GameCanvas("TipsCanvas", TipsSortingOrder, go.transform).transform;
        return manager;
    }

    /// <summary>Shows a panel, or queues it when its layer is busy (then, or when it cannot be made, returns null).</summary>
    public UIView? ShowUIView(string name, params object[] msg) => ShowOrQueue(name, msg, out _);

    /// <summary>Shows the panel named after the type.</summary>
    public T? ShowUIView<T>(params object[] msg) where T : UIView => ShowUIView(typeof(T).Name, msg) as T;

    /// <summary>Plays the closing animation, then hides the panel and lets the queue move on.</summary>
    public void HideUIView(UIView? view)
    {
        // Hiding twice, or hiding a hidden panel, would hand the layer over twice.
        if (!view || !view!.gameObject.activeSelf || !closing.Add(view)) return;
        view.CloseAnima(view.selfLayer, () =>
        {
            closing.Remove(view);
            view.gameObject.SetActive(false);
            view.OnCHide();
        });
    }

    /// <summary>The registered panel, or null.</summary>
    public UIView? FindView(string name)
    {
        if (uiViewDic.TryGetValue(name, out var view)) return view;
        Debug.LogError("输入错误没有找到" + name);
        return null;
    }

    internal UIView? ShowOrQueue(string name, object[]? msg, out UIView? queuedOn)
    {
        queuedOn = null;
        msg ??= [];
        if (!uiViewDic.TryGetValue(name, out var view) || !view)
        {
            view = InstantiateUIPanel(name);
            if (view == null)
            {
                Debug.LogError("加载失败" + name);
                return null;
            }
            uiViewDic[name] = view;
            view.OnAStart();
            view.gameObject.SetActive(false);
        }

        var busy = BusyPanel(view.selfLayer);
        if (busy != null)
        {
            busy.panelStack.Push(new DelayUI(name, msg));
            queuedOn = busy;
            return null;
        }

        SetCurrent(view.selfLayer, view);
        view.gameObject.SetActive(true);
        view.OnBShow(msg);
        return view;
    }

    // The panel a request for this layer has to wait behind: the one shown there, else any open one of that layer.
    UIView? BusyPanel(UILayers layer)
    {
        var current = Current(layer);
        if (current && current!.gameObject.activeSelf) return current;
        foreach (var v in uiViewDic.Values)
            if (v && v.selfLayer == layer && v.gameObject.activeSelf) return v;
        return null;
    }

    UIView? Current(UILayers layer) => layer switch
    {
        UILayers.Scenes => curScenes,
        UILayers.Pop => curPop,
        UILayers.Tips => curTips,
        _ => null,
    };

    void SetCurrent(UILayers layer, UIView? view)
    {
        switch (layer)
        {
            case UILayers.Scenes: curScenes = view; break;
            case UILayers.Pop: curPop = view; break;
            case UILayers.Tips: curTips = view; break;
        }
    }

    /// <summary>Forgets the panel as the one shown on its layer.</summary>
    internal void ClearCurrent(UIView view)
    {
        if (Current(view.selfLayer) == view) SetCurrent(view.selfLayer, null);
    }

    Transform? LayerCanvas(UILayers layer) => layer switch
    {
        UILayers.Scenes => scenesCanvas,
        UILayers.Pop => popCanvas,
        UILayers.Tips => tipsCanvas,
        _ => null,
    };

    UIView? InstantiateUIPanel(string name)
    {
        var prefab = ZResourcesManager.Instance.GetUIPanelPrefab(name);
        if (prefab == null)
        {
            Debug.LogError("Resources没有加载到预制体," + name);
            return null;
        }
        var go = prefab.Instantiate();
        var view = go.GetComponent<UIView>();
        if (view == null)
        {
            Debug.LogError("Resources没有加载到预制体," + name);
            go.Destroy();
            return null;
        }
        go.transform.SetParent(LayerCanvas(view.selfLayer), false);
        go.name = name;
        go.transform.localScale = Vector3.One;
        go.transform.localPosition = Vector3.Zero;
        if (go.transform is RectTransform rt)
        {
            rt.anchoredPosition = Vector2.Zero;
            rt.Stretch();
        }
        return view;
    }
}
