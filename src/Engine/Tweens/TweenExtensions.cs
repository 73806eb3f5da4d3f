/*
 * Builds tweens by passing Tweens.To or Tweens.Rotate a getter, a setter, an end value and a
 * duration. Both delegates close over the object, so its property is read when the tween starts,
 * not when the method is called, and chained tweens pick up where the last one ended. The object
 * is also passed as the target, which KillTweens uses to find its tweens.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens on transforms, rectangles and widgets; each is targeted at the object it moves, so it can be killed by target.</summary>
public static class TweenExtensions
{
    public static Tweener TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, to, duration, t);

    /// <summary>
    /// Reads the whole vector again at each step and replaces X alone, so a Y tween or other code
    /// can move the same transform meanwhile.
    /// </summary>
    public static Tweener TweenMoveX(this Transform t, float x, float duration) =>
        Tweens.To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, x, duration, t);

    public static Tweener TweenMoveY(this Transform t, float y, float duration) =>
        Tweens.To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, y, duration, t);

    public static Tweener TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, to, duration, t);

    public static Tweener TweenLocalMoveX(this Transform t, float x, float duration) =>
        Tweens.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, x, duration, t);

    public static Tweener TweenLocalMoveY(this Transform t, float y, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, y, duration, t);

    public static Tweener TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, to, duration, t);

    public static Tweener TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>
    /// The angles become a quaternion at the call, so the end is an orientation and not an amount
    /// of turning: 360 degrees around Z ends where 0 does. TweenSpinZ makes full turns.
    /// </summary>
    public static Tweener TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.Rotate(t, () => t.rotation, q => t.rotation = q, MathUtil.Euler(euler), duration);

    public static Tweener TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.Rotate(t, () => t.localRotation, q => t.localRotation = q, MathUtil.Euler(euler), duration);

    /// <summary>Spins around Z by an angle in degrees (any size, beyond 360 too).</summary>
    public static Tweener TweenSpinZ(this Transform t, float degrees, float duration)
    {
        // Shared by the two lambdas below; the getter overwrites it before the setter needs it.
        var start = Quaternion.Identity;
        // Tweens a plain angle from 0 to degrees on top of the rotation saved at the start, so
        // whole turns are kept: for 720, a progress of 0.5 gives 360, one full turn. With start on
        // the left, the spin is around the object's own Z axis.
        return Tweens.To(() => { start = t.localRotation; return 0f; },
            v => t.localRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathUtil.Deg2Rad), degrees, duration, t);
    }

    public static Tweener TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, to, duration, t);

    public static Tweener TweenAnchorPosX(this RectTransform t, float x, float duration) =>
        Tweens.To(() => t.anchoredPosition.X, v => t.anchoredPosition = new Vector2(v, t.anchoredPosition.Y), x, duration, t);

    public static Tweener TweenAnchorPosY(this RectTransform t, float y, float duration) =>
        Tweens.To(() => t.anchoredPosition.Y, v => t.anchoredPosition = new Vector2(t.anchoredPosition.X, v), y, duration, t);

    public static Tweener TweenSizeDelta(this RectTransform t, Vector2 to, float duration) =>
        Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, to, duration, t);

    public static Tweener TweenFade(this CanvasGroup g, float to, float duration) =>
        Tweens.To(() => g.alpha, v => g.alpha = v, to, duration, g);

    /// <summary>
    /// Changes alpha alone on the current colour, so red, green and blue set meanwhile survive.
    /// </summary>
    public static Tweener TweenFade(this Graphic g, float to, float duration) =>
        Tweens.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), to, duration, g);

    /// <summary>
    /// Writes alpha too, so it competes with a TweenFade running on the same graphic.
    /// </summary>
    public static Tweener TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.color, v => g.color = v, to, duration, g);

    public static Tweener TweenFill(this Image img, float to, float duration) =>
        Tweens.To(() => img.fillAmount, v => img.fillAmount = v, to, duration, img);

    public static Tweener TweenFade(this SpriteRenderer r, float to, float duration) =>
        Tweens.To(() => r.color.a, v => r.color = r.color.WithAlpha(v), to, duration, r);

    /// <summary>Kills the tweens of this transform (and, with <paramref name="complete"/>, jumps them to their end).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>
    /// A fade or colour tween is targeted at the component it was made on, so call this on that
    /// component, not on its transform.
    /// </summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
