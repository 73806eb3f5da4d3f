using System.Numerics;
using Engine;

namespace Game;

/// <summary>Keeps a layout rectangle clear of the notch on the two tall phone screens that have one.</summary>
public sealed class AutoSetAnchorPosForIphonex : MonoBehaviour
{
    public Canvas? mCanvas;

    protected override void Awake()
    {
        var canvas = mCanvas ?? GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null || transform is not RectTransform rt) return;
        Apply(rt, canvas.referenceResolution.Y, Screen.width, Screen.height);
    }

    /// <summary>The inset for a screen size; other sizes leave the rectangle as it is.</summary>
    public static void Apply(RectTransform rt, float h, int screenWidth, int screenHeight)
    {
        if (screenWidth == 1125 && screenHeight == 2436)
        {
            float k = h * 0.054187193f;
            rt.offsetMin = new Vector2(0, k);
            rt.offsetMax = new Vector2(0, -k);
        }
        else if (screenWidth == 2436 && screenHeight == 1125)
        {
            float side = h / 1125f * 132f;
            rt.offsetMin = new Vector2(side, h * 0.056f);
            rt.offsetMax = new Vector2(-side, 0);
        }
    }
}
