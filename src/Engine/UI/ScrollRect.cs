/*
 * Turns drags and wheel steps into changes of the content's anchored position. Both go through
 * Move, which clamps to the scrollable range and raises onValueChanged; the normalized setters
 * write the position themselves and raise the same event. Dragging also builds a velocity, which
 * LateUpdate uses after release to keep the content gliding until it decays. Y runs from 0 at the
 * top up to content height minus viewport height, X from 0 at the left down to minus the spare
 * width.
 */
using System.Numerics;

namespace Engine;

/// <summary>Scrolls a content rectangle inside a viewport by dragging and by the mouse wheel, with a little inertia.</summary>
public class ScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public float scrollSensitivity = 60f;
    /// <summary>
    /// Share of the velocity left after one second of gliding: at 0.135, 1000 units per second fall
    /// to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public bool inertia = true;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    Vector2 velocity;
    bool dragging;
    Vector2 lastLocal;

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

    public void StopMovement() => velocity = Vector2.Zero;

    Vector2 Local(PointerEventData e)
    {
        // Measured in the viewport, because the content itself moves during the drag.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, null, out var l);
        return l;
    }

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; lastLocal = Local(e); }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        var l = Local(e);
        var d = l - lastLocal;
        lastLocal = l;
        Move(d);
        // The one-millisecond floor prevents division by a zero frame time. Each event averages
        // old and new speed: from rest, two steps at 500 give 250, then 375.
        var dt = Math.Max(Time.unscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        velocity = Vector2.Zero;
        var d = e.scrollDelta.Y * scrollSensitivity;
        Move(vertical ? new Vector2(0, -d) : new Vector2(d, 0));
    }

    void Move(Vector2 d)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        if (horizontal) p.X += d.X;
        if (vertical) p.Y += d.Y;
        content.anchoredPosition = Clamp(p);
        onValueChanged.Invoke(normalizedPosition);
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

    protected override void LateUpdate()
    {
        if (dragging || !inertia || velocity == Vector2.Zero) return;
        var dt = Time.unscaledDeltaTime;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.Length() < 1) { velocity = Vector2.Zero; return; }
        Move(velocity * dt);
    }
}
