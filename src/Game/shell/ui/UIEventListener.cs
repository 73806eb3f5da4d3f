/*
 * Get returns the object's listener, adding one if needed, so callers share a single component and
 * its delegates. Pointer and drag callbacks arrive through the interface methods, and each passes
 * its event data on to the matching delegate field.
 */
using Engine;

namespace Game;

/// <summary>Relays the pointer events of its object to handler lists anyone can add to.</summary>
public sealed class UIEventListener : MonoBehaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Subscribe with += and remove with -=, since a plain assignment drops the handlers others
    /// have added. Handlers run in the order they were added, and an exception in one keeps the
    /// later ones from running.
    /// </summary>
    public Action<PointerEventData>? OnClick;
    public Action<PointerEventData>? PointerDown;
    public Action<PointerEventData>? PointerEnter;
    public Action<PointerEventData>? PointerExit;
    public Action<PointerEventData>? PointerUp;
    public Action<PointerEventData>? BeginDrag;
    public Action<PointerEventData>? Drag;
    public Action<PointerEventData>? EndDrag;

    /// <summary>The listener on an object, added when it has none.</summary>
    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();

    /// <summary>
    /// A field stays null until something subscribes, so an event without handlers does nothing.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(eventData);
    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter?.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => PointerExit?.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag?.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => EndDrag?.Invoke(eventData);
}
