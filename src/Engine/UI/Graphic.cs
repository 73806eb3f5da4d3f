using System.Numerics;

namespace Engine;

/// <summary>A drawable UI element with a colour that can take pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Emits the element's drawing; <paramref name="alpha"/> is the opacity inherited from groups.</summary>
    internal abstract void Populate(DrawList list, float alpha, int screenHeight);

    /// <summary>Whether a screen point (y up) hits this element.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);

    public virtual void SetNativeSize() { }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        this.TweenFade(alpha, duration).SetUpdate(ignoreTimeScale);

    /// <summary>Local point → screen pixels with y down, as the draw list wants.</summary>
    internal static Vector2 ToScreen(in Matrix4x4 m, float x, float y, int screenHeight)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, screenHeight - p.Y);
    }

    internal static Texture WhiteTexture { get; } = MakeWhite();

    static Texture MakeWhite()
    {
        var t = new Texture("white", 4, 4);
        Array.Fill(t.Pixels, (byte)255);
        return t;
    }
}
