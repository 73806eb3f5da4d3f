using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the mouse wheel, with a little inertia
/// after a drag. The glide runs as a routine that ends when it has slowed to a stop (or met an edge), so a
/// list at rest keeps nothing due.
/// </summary>
public class ScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public float scrollSensitivity = 60f;
    public float decelerationRate = 0.135f;
    public bool inertia = true;
    /// <summary>Below this speed (content units a second) a glide stops.</summary>
    public float stopSpeed = 30f;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    Vector2 velocity;
    bool dragging;
    Vector2 lastLocal;
    Coroutine? glide;

    RectTransform View => viewport ?? (RectTransform)transform;

    public Vector2 velocityNow => velocity;

    /// <summary>0 = bottom (or left), 1 = top (or right).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1;
            var range = content.rect.height - View.rect.height;
            // Content no taller than the view counts as at the top, which also avoids dividing by
            // zero. With heights 1000 and 400 and Y at 150, the range is 600 and the result 1 -
            // 150/600 = 0.75.
            return range <= 0 ? 1 : 1 - content.anchoredPosition.Y / range;
        }
        set
        {
            if (content == null) return;
            var range = Math.Max(0, content.rect.height - View.rect.height);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, (1 - Math.Clamp(value, 0, 1)) * range);
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var range = content.rect.width - View.rect.width;
            return range <= 0 ? 0 : -content.anchoredPosition.X / range;
        }
        set
        {
            if (content == null) return;
            var range = Math.Max(0, content.rect.width - View.rect.width);
            content.anchoredPosition = new Vector2(-Math.Clamp(value, 0, 1) * range, content.anchoredPosition.Y);
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    public Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    /// <summary>Whether the content is moving by itself (a glide after a drag, or a <see cref="ScrollBy"/>).</summary>
    public bool IsMoving => glide is { IsDone: false } || (content != null && Tweens.IsTweening(content));

    public void StopMovement()
    {
        velocity = Vector2.Zero;
        if (glide != null) StopCoroutine(glide);
        glide = null;
        if (content != null) Tweens.Kill(content);
    }

    /// <summary>Moves the content by <paramref name="delta"/> (within its range) over <paramref name="seconds"/>, or at once for 0.</summary>
    public void ScrollBy(Vector2 delta, float seconds = 0.2f)
    {
        if (content == null) return;
        var from = content.anchoredPosition;
        StopMovement();
        var to = Clamp(from + delta);
        if (seconds <= 0 || to == from) { content.anchoredPosition = to; onValueChanged.Invoke(normalizedPosition); return; }
        content.TweenAnchorPos(to, seconds).SetEase(Ease.OutQuad).OnUpdate(() => onValueChanged.Invoke(normalizedPosition));
    }

    Vector2 Local(Vector2 screen)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, screen, null, out var l);
        return l;
    }

    // from where the press was, so the way to the drag threshold moves the content too
    public void OnBeginDrag(PointerEventData e) { StopMovement(); dragging = true; lastLocal = Local(e.pressPosition); }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        var l = Local(e.position);
        var d = l - lastLocal;
        lastLocal = l;
        Move(d);
        var dt = Math.Max(Time.unscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragging = false;
        if (inertia && velocity.Length() >= stopSpeed && gameObject.activeInHierarchy) glide = StartCoroutine(Glide());
        else velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        StopMovement();
        var d = e.scrollDelta.Y * scrollSensitivity;
        Move(vertical ? new Vector2(0, -d) : new Vector2(d, 0));
    }

    IEnumerator Glide()
    {
        while (true)
        {
            yield return null;
            var dt = Time.unscaledDeltaTime;
            velocity *= MathF.Pow(decelerationRate, dt);
            // slowed to a stop, or held at an edge
            if (velocity.Length() < stopSpeed || !Move(velocity * dt)) break;
        }
        velocity = Vector2.Zero;
        glide = null;
    }

    /// <summary>Moves the content within its range; false when it could not move at all.</summary>
    bool Move(Vector2 d)
    {
        if (content == null) return false;
        var before = content.anchoredPosition;
        var p = before;
        if (horizontal) p.X += d.X;
        if (vertical) p.Y += d.Y;
        p = Clamp(p);
        if (p == before) return false;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
        return true;
    }

    Vector2 Clamp(Vector2 p)
    {
        if (content == null) return p;
        var v = View.rect; var c = content.rect;
        // Math.Clamp throws if min exceeds max, so the inner Max keeps the range at 0 or more;
        // content smaller than the view stays at 0.
        if (vertical) p.Y = Math.Clamp(p.Y, 0, Math.Max(0, c.height - v.height));
        if (horizontal) p.X = Math.Clamp(p.X, -Math.Max(0, c.width - v.width), 0);
        return p;
    }
}
