using Engine;

namespace Game;

/// <summary>The kit's focus ring: a sliced ring standing <see cref="Theme.FocusRingOut"/> outside a widget, taking no touch.</summary>
public static class FocusRing
{
    public const string Name = "focusRing";

    /// <summary>Puts the ring (made once, then moved) around <paramref name="target"/>, or hides it when null.</summary>
    public static Image? Show(Image? ring, Transform? target)
    {
        if (target == null)
        {
            if (ring != null && !ring.gameObject.IsDestroyed) ring.gameObject.SetActive(false);
            return ring;
        }
        if (ring == null || ring.gameObject.IsDestroyed)
        {
            ring = Widgets.Stretched(Name, target).AddComponent<Image>();
            ring.sprite = Resources.Load<Sprite>("UI/FocusRing");
            ring.type = Image.Type.Sliced;
            ring.color = Theme.FocusRing;
            ring.raycastTarget = false;
        }
        var rt = ring.rectTransform;
        if (rt.parent != target) rt.SetParent(target, false);
        rt.Stretch();
        rt.offsetMin = new System.Numerics.Vector2(-Theme.FocusRingOut, -Theme.FocusRingOut);
        rt.offsetMax = new System.Numerics.Vector2(Theme.FocusRingOut, Theme.FocusRingOut);
        rt.SetAsLastSibling();
        ring.gameObject.SetActive(true);
        return ring;
    }
}
