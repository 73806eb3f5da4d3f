/*
 * Carries the details of a pointer event to its handlers, and declares one small interface per
 * event so that a type implements just the callbacks it wants. The data object is mutable and
 * passed by reference, so a field changed by one handler is seen by whoever else holds the same
 * instance.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>
    /// Input answers only for index 0, the primary button, which is also this field's default.
    /// </summary>
    public int button;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    /// <summary>The object under the pointer.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The object that took the press.</summary>
    public GameObject? pointerPress;
    /// <summary>The object under the pointer when it was pressed.</summary>
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    /// <summary>
    /// Reads as null every time, so handlers must not dereference it.
    /// </summary>
    public Camera? pressEventCamera => null;
    public Camera? enterEventCamera => null;
}

/// <summary>
/// Has no members; it gives the handler interfaces a common type, which must be cast to a specific
/// one before a callback can be called.
/// </summary>
public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
/// <summary>
/// Takes no event data, unlike the pointer callbacks.
/// </summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
