using System.Numerics;
using Engine;

namespace Game;

/// <summary>Widget tree of the reward flight: a full-screen layer that takes no touch, with one template icon.</summary>
public static class Module_FlyRewardLayout
{
    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_FlyReward");
        root.rectTransform!.Stretch();
        var icon = Icon(root.transform);
        ScreenKit.Furnish<Module_FlyReward>(root, screen => screen.iconTemplate = icon);
        return root;
    }

    /// <summary>One flying icon, hidden until a flight uses it.</summary>
    public static Image Icon(Transform parent)
    {
        var go = Widgets.Node(Module_FlyReward.IconName, parent, Vector2.Zero, new Vector2(110, 110));
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        go.SetActive(false);
        return image;
    }
}
