using System.Numerics;

namespace Engine;

/// <summary>
/// Root of a UI tree drawn over the world. Its scaler fits a reference resolution into the window:
/// the whole reference area is always visible, and the longer side gets the extra room.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw in ascending order; later ones are on top and take pointer hits first.</summary>
    public int sortingOrder;

    public Vector2 referenceResolution = new(750, 1440);

    /// <summary>Current scale from canvas units to screen pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 size { get; private set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The top-most canvas above this one (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    internal override void OnAttached()
    {
        if (transform is not RectTransform) throw new InvalidOperationException("a canvas needs a UI object");
        gameObject.World.RegisterCanvas(this);
        Fit(gameObject.World.ScreenWidth, gameObject.World.ScreenHeight);
    }

    internal override void OnDestroyedInternal() => gameObject.World.UnregisterCanvas(this);

    /// <summary>Scale factor that fits the reference resolution inside a screen.</summary>
    public static float FitScale(Vector2 reference, float screenW, float screenH) =>
        MathF.Max(1e-4f, MathF.Min(screenW / reference.X, screenH / reference.Y));

    internal void Fit(int screenW, int screenH)
    {
        if (!isRootCanvas) return;
        var rt = rectTransform;
        scaleFactor = FitScale(referenceResolution, screenW, screenH);
        size = new Vector2(screenW / scaleFactor, screenH / scaleFactor);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.localScale = new Vector3(scaleFactor, scaleFactor, 1);
        rt.localRotation = Quaternion.Identity;
        rt.localPosition = new Vector3(screenW / 2f, screenH / 2f, 0);
    }
}
