using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// What the reward pop-ups' layouts share, on the module canvas (<see cref="Theme.ModuleCanvas"/>): the type
/// sizes, the dialog with its ribbon, the glowing reward, the big claim button with its video mark, the
/// quiet way out, and the pop-in and pop-out animations.
/// </summary>
public static class RewardPopupKit
{
    public const int TitleSize = 64, BodySize = 44, ButtonSize = 54, QuietSize = 42;
    public const float CloseScale = 1.35f;

    public static readonly TextStyle Body = Theme.Body.Sized(BodySize) with { Bold = true };
    public static readonly TextStyle Quiet = Theme.QuietLabel.Sized(QuietSize);

    /// <summary>The dim backdrop and a dialog of <paramref name="size"/> at <paramref name="y"/>, on a root named after the screen.</summary>
    public static (GameObject root, Transform dialog) Frame(string name, Vector2 size, float y)
    {
        var root = GameObject.CreateUI(name);
        var dialog = PopFrame(root, size);
        dialog.anchoredPosition = new Vector2(0, y);
        return (root, dialog);
    }

    /// <summary>The kit's title ribbon at the module's scale (the ribbon object is returned).</summary>
    public static GameObject Ribbon(string objectName, string textName, Transform dialog, float y, float width)
        => Widgets.Ribbon(textName, dialog, y, width, Theme.ModuleScale, objectName).transform.parent!.gameObject;

    /// <summary>Turning rays over a warm glow behind the reward picture, both under the returned object.</summary>
    public static GameObject Light(string name, Transform parent, Vector2 pos, float size, Color glow)
    {
        var light = Node(name, parent, pos, new Vector2(size, size));
        Shine(light.transform, Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f), glow);
        var rays = Picture("Rays", light.transform, RewardSprites.RaysPath, Vector2.Zero, new Vector2(size, size));
        var spin = rays.gameObject.AddComponent<Spinner>();
        spin.degreesPerSecond = 24;
        spin.breathe = 0.05f;
        // fourteen rays: a quarter of their gap a step
        spin.restDegrees = 360f / 14 / 4;
        return light;
    }

    /// <summary>The kit's button at the module's scale, its video mark shown.</summary>
    public static Button ClaimButton(string name, Transform parent, string face, Vector2 pos, float width, string markName, string labelName, bool back = false)
        => KitButton(name, parent, face, pos, width, labelName, Theme.ModuleScale, markName, marked: true, back: back);

    /// <summary>The module's close button, a size up for the bigger canvas.</summary>
    public static Button Close(string name, Transform dialog, Vector2 pos)
    {
        var close = CloseButton(name, dialog, pos);
        close.transform.localScale = new Vector3(CloseScale, CloseScale, 1);
        return close;
    }

    /// <summary>The quiet "no thanks" link under the dialog.</summary>
    public static Button QuietLink(string name, Transform parent, Vector2 pos, string labelName)
    {
        var button = TextButton(name, parent, pos, new Vector2(520, 90), labelName, QuietSize);
        return button;
    }

    /// <summary>The dialog pops in from small with a little overshoot.</summary>
    public static Tween PopIn(Transform dialog)
    {
        dialog.localScale = new Vector3(0.55f, 0.55f, 1);
        return Tweens.Sequence()
            .Append(dialog.TweenScale(new Vector3(1.06f, 1.06f, 1), 0.22f).SetEase(Ease.OutQuad))
            .Append(dialog.TweenScale(Vector3.One, 0.1f));
    }

    /// <summary>How long <see cref="PopOut"/> runs.</summary>
    public const float PopOutTime = 0.22f;

    /// <summary>The way back of <see cref="PopIn"/>: the dialog swells a little, then shrinks away while the whole pop-up fades.</summary>
    public static Tween PopOut(Transform dialog, CanvasGroup group)
    {
        dialog.localScale = Vector3.One;
        group.alpha = 1;
        return Tweens.Sequence()
            .Append(dialog.TweenScale(new Vector3(1.06f, 1.06f, 1), 0.07f).SetEase(Ease.OutQuad))
            .Append(dialog.TweenScale(new Vector3(0.55f, 0.55f, 1), PopOutTime - 0.07f).SetEase(Ease.InBack))
            .Join(group.TweenFade(0, PopOutTime - 0.07f).SetEase(Ease.InQuad));
    }

    /// <summary>Narrows a label's box to its text (at most <paramref name="max"/>), so a mark beside it sits close.</summary>
    public static void FitToText(Text label, float max)
    {
        var rt = label.rectTransform;
        rt.sizeDelta = new Vector2(Math.Min(label.preferredWidth + 12, max), rt.sizeDelta.Y);
    }
}
