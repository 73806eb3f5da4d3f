using System.Numerics;
using Engine;

namespace Game;

/// <summary>A full-screen, see-through touch blocker over everything; hidden until asked for.</summary>
public sealed class NotClickMask : MonoSingleton<NotClickMask>
{
    public const int SortingOrder = 1000;

    /// <summary>
    /// Makes the blocker on a canvas of its own, above every other canvas, and hides it.
    /// Give a parent outside any canvas, or none, so its canvas keeps its own order.
    /// </summary>
    public static NotClickMask CreateInScene(Transform? parent = null, int sortingOrder = SortingOrder)
    {
        var canvas = Widgets.GameCanvas("NotClickMaskCanvas", sortingOrder, parent);
        var go = GameObject.CreateUI("NotClickMask", canvas.transform);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.color = Color.clear;
        image.raycastTarget = true;
        return go.AddComponent<NotClickMask>();
    }

    protected override void Initial() => Hide();

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
