/*
 * Each Process call raycasts at the pointer, updates hover, then handles press, drag, release and
 * wheel in that order, so a press and release arriving in one frame still make a click. Press
 * chooses the objects that will receive the rest of the gesture and stores them in the one shared
 * event data; the drag steps and Release read them there, and Release clears them. Receivers are
 * found by climbing from the hit object to the nearest ancestor with an enabled handler.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the pointer into events on the top-most UI object under it: down, up, click, enter, exit,
/// begin drag, drag, end drag and scroll. Opacity groups and hit-test flags decide what can be hit.
/// </summary>
public sealed class EventSystem
{
    readonly World world;
    readonly List<GameObject> hovered = new();
    /// <summary>
    /// One instance serves all events, so a handler that keeps the reference sees its values change
    /// later.
    /// </summary>
    readonly PointerEventData data = new();
    bool pressed;

    internal EventSystem(World world) { this.world = world; }

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    public static EventSystem current => World.Current.Events;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The object under the pointer as of the last processed frame.</summary>
    public GameObject? Hovered => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>
    /// Raycasts afresh at the current pointer position, so the answer can differ from Hovered,
    /// which dates from the last Process.
    /// </summary>
    public bool IsPointerOverGameObject() => UIRaycaster.Raycast(world, world.Input.PointerPosition) != null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (currentSelectedGameObject == go) return;
        var old = currentSelectedGameObject;
        // Set before the callbacks run, so a handler that reads the selection sees the new object,
        // and one that selects it again returns at once.
        currentSelectedGameObject = go;
        if (old != null) foreach (var h in old.GetComponents<IDeselectHandler>()) h.OnDeselect();
        if (go != null) foreach (var h in go.GetComponents<ISelectHandler>()) h.OnSelect();
    }

    internal void Process()
    {
        var input = world.Input;
        var pos = input.PointerPosition;
        // Outside the window nothing is hit, so all hovered objects get an exit, while a drag
        // under way goes on from the stored data.
        var hit = input.PointerInWindow ? UIRaycaster.Raycast(world, pos) : null;
        data.delta = input.PointerDelta;
        data.position = pos;
        data.pointerCurrentRaycast = hit;

        UpdateHover(hit);

        if (input.PointerPressed && !pressed) Press(hit, pos);

        // The release frame counts too, so movement arriving together with the release is still
        // delivered before the drag ends.
        if (pressed && data.pointerDrag != null && (input.PointerHeld || input.PointerReleased))
        {
            // Distance is measured straight from the press point: pressed at (100,100) with the
            // default threshold, a pointer at (106,108) is exactly 10 away and starts the drag.
            if (!data.dragging && Vector2.Distance(pos, data.pressPosition) >= dragThreshold)
            {
                data.dragging = true;
                Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            }
            if (data.dragging && data.pointerDrag != null)
            {
                // When a child took the press but an ancestor takes the drag, the child gets its
                // up event now and loses the click; clearing pointerPress keeps Release from
                // sending a second up.
                if (data.pointerPress != data.pointerDrag && data.pointerPress != null)
                {
                    Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
                    data.eligibleForClick = false;
                    data.pointerPress = null;
                }
                if (input.PointerDelta != Vector2.Zero) Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
            }
        }

        if (pressed && (input.PointerReleased || !input.PointerHeld)) Release(hit);

        if (input.Wheel != 0 && hit != null)
        {
            data.scrollDelta = new Vector2(0, input.Wheel);
            var target = GetEventHandler<IScrollHandler>(hit);
            if (target != null) Execute<IScrollHandler>(target, h => h.OnScroll(data));
        }
    }

    void Press(GameObject? hit, Vector2 pos)
    {
        pressed = true;
        data.pressPosition = pos;
        data.eligibleForClick = true;
        data.dragging = false;
        data.rawPointerPress = hit;
        GameObject? press = null;
        if (hit != null)
        {
            press = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
            // An object that handles clicks but not pointer down must still be remembered here, or
            // Release would have nothing to match.
            press ??= GetEventHandler<IPointerClickHandler>(hit);
        }
        data.pointerPress = press;
        data.pointerDrag = hit != null ? GetEventHandler<IDragHandler>(hit) : null;
        // Pressing empty space, or an object with no select handler above it, clears the
        // selection.
        SetSelectedGameObject(hit != null ? GetEventHandler<ISelectHandler>(hit) : null);
    }

    void Release(GameObject? hit)
    {
        pressed = false;
        if (data.pointerPress != null) Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        var clickTarget = hit != null ? GetEventHandler<IPointerClickHandler>(hit) : null;
        // A click needs the pressed object to be the nearest click handler at the release point
        // too, so sliding off a button before letting go cancels it.
        if (data.pointerPress != null && data.pointerPress == clickTarget && data.eligibleForClick)
        {
            data.clickCount = 1;
            Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(data));
        }
        if (data.dragging && data.pointerDrag != null) Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        data.dragging = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
    }

    readonly List<GameObject> chain = new();

    /// <summary>
    /// The chain runs from the hit object up to its root, which makes hovered[0] the hit itself.
    /// Moving from child A to sibling B under panel P, A exits and B enters, while P, in both
    /// chains, hears nothing.
    /// </summary>
    void UpdateHover(GameObject? hit)
    {
        chain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) chain.Add(t.gameObject);
        foreach (var old in hovered.ToArray())
        {
            if (chain.Contains(old)) continue;
            if (!old.IsDestroyed) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        }
        foreach (var now in chain)
        {
            if (hovered.Contains(now)) continue;
            data.pointerEnter = now;
            Execute<IPointerEnterHandler>(now, h => h.OnPointerEnter(data));
        }
        hovered.Clear();
        hovered.AddRange(chain);
        data.pointerEnter = hit;
    }

    /// <summary>The first object from <paramref name="go"/> upward with an enabled T handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        // Components that are not Behaviours have no enabled state and count as active.
        foreach (var c in go.Components)
            if (c is T && (c is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    static GameObject? ExecuteHierarchy<T>(GameObject go, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled T handler on one object.</summary>
    public static bool Execute<T>(GameObject go, Action<T> call) where T : class
    {
        bool any = false;
        // Iterates over a copy because a handler may add or remove components; the enabled check
        // happens at each one's turn, so a handler disabled by an earlier one is skipped.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
            any = true;
            call(h);
        }
        return any;
    }
}
