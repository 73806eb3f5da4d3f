/*
 * Fades Scenes and Tips panels through a CanvasGroup, and scales the dialog child of Pop panels
 * past full size before it settles or shrinks. Both directions first kill the tweens on their
 * target, so a closing that interrupts an opening does not compete with it for alpha or scale.
 * UIManager.HideUIView hands CloseAnima the callback that deactivates the panel and takes it out
 * of the closing set, so a closing path has to end by invoking it.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Opening and closing animations of a panel, one pair per layer.</summary>
public abstract class UIAnimation : MonoBehaviour
{
    const float ScenesFade = 0.2f;
    const float TipsFade = 0.5f;

    public void OpenAnima(UILayers layer)
    {
        switch (layer)
        {
            case UILayers.Scenes: FadeIn(ScenesFade); break;
            case UILayers.Pop: PopIn(); break;
            case UILayers.Tips: FadeIn(TipsFade); break;
        }
    }

    public void CloseAnima(UILayers layer, Action? action)
    {
        switch (layer)
        {
            case UILayers.Scenes: FadeOut(ScenesFade, action); break;
            case UILayers.Pop: PopOut(action); break;
            case UILayers.Tips: FadeOut(TipsFade, action); break;
            // A layer without an animation still runs the action at once; otherwise the panel
            // would stay open and marked as closing.
            default: action?.Invoke(); break;
        }
    }

    CanvasGroup Group() => GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    void FadeIn(float duration)
    {
        var group = Group();
        Tweens.Kill(group);
        // The panel takes no touches while it fades; the completion callback turns them back on.
        group.blocksRaycasts = false;
        group.alpha = 0;
        group.TweenFade(1, duration).OnComplete(() =>
        {
            group.alpha = 1;
            group.blocksRaycasts = true;
        });
    }

    void FadeOut(float duration, Action? action)
    {
        var group = Group();
        Tweens.Kill(group);
        group.blocksRaycasts = false;
        group.alpha = 1;
        group.TweenFade(0, duration).OnComplete(() =>
        {
            group.alpha = 0;
            // Restored before the action, which may reopen the panel and set this flag itself.
            group.blocksRaycasts = true;
            action?.Invoke();
        });
    }

    // Pop panels: child 1 is the dialog that pops, child 2 blocks touches while it moves.
    Transform? Dialog => transform.childCount > 1 ? transform.GetChild(1) : null;
    GameObject? Blocker => transform.childCount > 2 ? transform.GetChild(2).gameObject : null;

    void PopIn()
    {
        var dialog = Dialog;
        var blocker = Blocker;
        blocker?.SetActive(true);
        if (dialog == null) { blocker?.SetActive(false); return; }
        Tweens.Kill(dialog);
        dialog.localScale = Vector3.One / 3f;
        // Grows from a third to 1.2 in 0.2 s, then settles at 1 in 0.05 s.
        Tweens.Sequence()
            .Append(dialog.TweenScale(1.2f, 0.2f))
            .Append(dialog.TweenScale(1f, 0.05f))
            .SetTarget(dialog)
            .OnComplete(() => blocker?.SetActive(false));
    }

    void PopOut(Action? action)
    {
        var dialog = Dialog;
        var blocker = Blocker;
        blocker?.SetActive(true);
        // With fewer than two children there is nothing to animate, so the action runs
        // immediately.
        if (dialog == null)
        {
            blocker?.SetActive(false);
            action?.Invoke();
            return;
        }
        Tweens.Kill(dialog);
        dialog.localScale = Vector3.One;
        Tweens.Sequence()
            .Append(dialog.TweenScale(1.2f, 0.05f))
            .Append(dialog.TweenScale(0.5f, 0.1f))
            .SetTarget(dialog)
            .OnComplete(() =>
            {
                // Blocker first: the action may show this same panel again straight away.
                blocker?.SetActive(false);
                action?.Invoke();
            });
    }
}
