using System.Numerics;
using Engine;

namespace Game;

/// <summary>The flying reward icon "Reward" of the effect folder: one picture, no touch.</summary>
public static class FlyRewardLayout
{
    public const string IconPath = "Prefabs/Effects/" + FlyReward.IconItemName;

    public static GameObject Build()
    {
        var go = GameObject.CreateUI(FlyReward.IconItemName);
        go.rectTransform!.sizeDelta = new Vector2(96, 96);
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return go;
    }
}
