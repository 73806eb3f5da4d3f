using Engine;

namespace Game;

/// <summary>
/// The tutorial's pointing hand: each time it is shown it bobs between <see cref="min"/> and <see cref="max"/>,
/// rising with a short pull back and tapping down quickly, <see cref="Bobs"/> times; then it rests on the tube
/// it points at, so a player who leaves the tutorial standing costs no frames.
/// </summary>
public sealed class TipHand : MonoBehaviour
{
    public const float Reach = 30, RiseSeconds = 0.5f, TapSeconds = 0.3f;
    public const int Bobs = 6;

    /// <summary>The anchored heights it bobs between: where the layout put it, plus and minus <see cref="Reach"/>.</summary>
    public float max, min;

    RectTransform rect = null!;

    protected override void Awake()
    {
        rect = (RectTransform)transform;
        float y = rect.anchoredPosition.Y;
        max = y + Reach;
        min = y - Reach;
    }

    protected override void OnEnable()
    {
        Tweens.Kill(rect);
        rect.anchoredPosition = rect.anchoredPosition with { Y = min };
        Tweens.Sequence()
            .Append(rect.TweenAnchorPosY(max, RiseSeconds).SetEase(Ease.InBack))
            .Append(rect.TweenAnchorPosY(min, TapSeconds).SetEase(Ease.Linear))
            .SetLoops(Bobs)
            .SetTarget(rect);
    }

    protected override void OnDisable() => Tweens.Kill(rect);
}
