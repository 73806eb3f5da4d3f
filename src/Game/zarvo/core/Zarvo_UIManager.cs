using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Shows and hides the module's screens. Each screen type sits on a numbered layer ("order"); one
/// screen per order at a time, later requests of that order wait in its queue.
/// </summary>
public sealed class Zarvo_UIManager
{
    public Transform Root;
    public readonly Dictionary<UiType, UiConfig> allUiConfigs = new();
    public readonly Dictionary<UiType, Prefab> allLoadedUiResources = new();
    public readonly Dictionary<int, int> allUiOrderCount = new();
    public readonly Dictionary<int, RectTransform> allUiOrderRootTransform = new();
    public readonly Dictionary<UiType, GameObject> allUiInstance = new();
    public readonly Dictionary<int, LinkedList<UiCommond>> uiShowCommondList = new();

    public Zarvo_UIManager(Transform root)
    {
        Root = root;
    }

    public void AddNewUI(UiType uiType, string resourceLoadPath, int rootOrder)
    {
        if (allUiConfigs.ContainsKey(uiType))
        {
            Debug.LogError("已经添加了面板：" + uiType);
            return;
        }
        allUiConfigs.Add(uiType, new UiConfig(resourceLoadPath, rootOrder));
    }

    /// <summary>Whether the screen is entered (screens still to be built are not).</summary>
    public bool IsConfigured(UiType uiType) => allUiConfigs.ContainsKey(uiType);

    public void ShowUI(UiType uiType, bool forceNext, int[]? args)
    {
        if (!allUiConfigs.TryGetValue(uiType, out var config))
        {
            Debug.LogError("没有配置面板:" + uiType);
            return;
        }
        int order = config.order;
        if (!uiShowCommondList.TryGetValue(order, out var queue))
        {
            queue = new LinkedList<UiCommond>();
            uiShowCommondList.Add(order, queue);
        }
        var request = new UiCommond(uiType, args ?? []);
        // forceNext only jumps the queue; it never interrupts the screen already shown.
        if (forceNext) queue.AddFirst(request);
        else queue.AddLast(request);
        allUiOrderCount.TryAdd(order, 0);
        ShowNextUiAtThisOrder(order);
    }

    public void ShowNextUiAtThisOrder(int order)
    {
        if (allUiOrderCount.GetValueOrDefault(order) != 0) return;
        if (!uiShowCommondList.TryGetValue(order, out var queue) || queue.Count == 0) return;
        var head = queue.First!.Value;
        var type = head.uiType;

        if (!allUiInstance.TryGetValue(type, out var screen) || !screen)
        {
            if (!allLoadedUiResources.TryGetValue(type, out var template))
            {
                var path = allUiConfigs[type].path;
                template = Resources.Load<Prefab>(path)!;
                if (template == null)
                {
                    // The request stays at the head and is tried again on the next show or hide of this order.
                    Debug.LogError("面板的预制体为空，面板：" + type + "，路径：" + path);
                    return;
                }
                allLoadedUiResources[type] = template;
            }
            screen = template.Instantiate(GetUiOrderRootTransform(order));
            allUiInstance[type] = screen;
        }

        if (!screen.activeSelf) screen.SetActive(true);
        screen.GetComponentInChildren<IUIBase>(true)?.OnShow(head.args);
        screen.GetComponentInChildren<ILanguage>(true)?.SetContent();

        queue.RemoveFirst();
        allUiOrderCount[order] = allUiOrderCount.GetValueOrDefault(order) + 1;
    }

    public void HideUI(GameObject obj)
    {
        var type = FindType(obj);
        if (type == UiType.UiTypeNum)
        {
            Debug.LogError("隐藏了不是界面管理器的注册的面板：" + obj?.name);
            return;
        }
        // A screen that is not shown has nothing to hide; letting it through would drive the
        // order's count below zero and block that order for good.
        if (!obj!.activeSelf) return;
        var ui = obj.GetComponentInChildren<IUIBase>(true);
        if (ui == null) return;
        if (ui.OnHide(HideThisUiAndShowNextUiAtThisOrder)) return;
        if (obj) obj.SetActive(false);
        ReleaseOrder(type);
    }

    public void HideThisUiAndShowNextUiAtThisOrder(GameObject obj)
    {
        var type = FindType(obj);
        if (type == UiType.UiTypeNum)
        {
            Debug.LogError("隐藏了不是界面管理器的注册的面板：" + obj?.name);
            obj?.SetActive(false);
            return;
        }
        obj.SetActive(false);
        ReleaseOrder(type);
    }

    /// <summary>A screen of this type has gone: its order has one screen fewer and shows the next one waiting.</summary>
    void ReleaseOrder(UiType type)
    {
        int order = allUiConfigs[type].order;
        allUiOrderCount[order] = Math.Max(0, allUiOrderCount.GetValueOrDefault(order) - 1);
        ShowNextUiAtThisOrder(order);
    }

    /// <summary>The layer of an order; makes the missing layers up to it and keeps 0..order in ascending order at the end of the root.</summary>
    public RectTransform GetUiOrderRootTransform(int order)
    {
        if (allUiOrderRootTransform.TryGetValue(order, out var existing) && existing) return existing;
        for (int k = 0; k <= order; k++)
        {
            if (!allUiOrderRootTransform.TryGetValue(k, out var layer) || !layer)
            {
                var go = GameObject.CreateUI(k.ToString(System.Globalization.CultureInfo.InvariantCulture), Root);
                layer = go.rectTransform!;
                layer.localScale = Vector3.One;
                layer.anchorMin = Vector2.Zero;
                layer.anchorMax = Vector2.One;
                layer.sizeDelta = Vector2.Zero;
                layer.localPosition = Vector3.Zero;
                allUiOrderRootTransform[k] = layer;
            }
            layer.SetAsLastSibling();
        }
        return allUiOrderRootTransform[order];
    }

    UiType FindType(GameObject? obj)
    {
        if (obj == null) return UiType.UiTypeNum;
        foreach (var (type, screen) in allUiInstance)
            if (ReferenceEquals(screen, obj)) return type;
        return UiType.UiTypeNum;
    }
}
