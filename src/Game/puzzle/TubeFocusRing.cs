using Engine;

namespace Game;

/// <summary>
/// The focus ring around the selected tube: the one whose top ball is lifted, by a key, a tap or a drag.
/// It is moved only when the selection changes.
/// </summary>
public class TubeFocusRing : MonoBehaviour
{
    /// <summary>How much of the button's width is left out on either side.</summary>
    const float GlassInset = 0.2f;

    Image? ring;
    Pole? shownOn;

    /// <summary>The tube the ring is around, or null.</summary>
    public Pole? Selected => shownOn;

    /// <summary>The ring, once made.</summary>
    public Image? Ring => ring;

    protected override void LateUpdate()
    {
        var lifted = PoleManager.Instance?.nowOutStack;
        var tube = lifted is { state: Stack.State.outpole or Stack.State.movingtotop } ? lifted.belongtoPole : null;
        if (tube != null && (tube.IsDestroyed || tube.btn == null)) tube = null;
        bool lost = ring != null && ring.gameObject.IsDestroyed;
        if (tube == shownOn && !lost) return;
        shownOn = tube;
        ring = FocusRing.Show(lost ? null : ring, tube?.btn?.transform);
        // the tube's button is wider than its glass: the ring hugs the glass
        if (tube?.btn?.transform is RectTransform button && ring != null)
        {
            float inset = button.sizeDelta.X * GlassInset;
            ring.rectTransform.offsetMin = new System.Numerics.Vector2(inset, -Theme.FocusRingOut);
            ring.rectTransform.offsetMax = new System.Numerics.Vector2(-inset, Theme.FocusRingOut);
        }
    }
}
