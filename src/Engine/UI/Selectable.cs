/*
 * Tracks pointer state for a pressable control and shows it through colour and scale. Pointer
 * events, enabling and the interactable setter end in Refresh, which picks one of three tints and
 * multiplies it into the graphic's own colour. Pressing also shrinks the transform, and release or
 * disabling restores it. Button and Toggle add what a click does, and both check IsInteractable
 * again at that moment.
 */
using System.Numerics;

namespace Engine;

/// <summary>Base of controls the player presses: tints and squashes its graphic while pressed.</summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactableFlag = true;
    protected bool isPointerDown, isPointerInside;

    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.85f, 0.85f, 0.85f);
    public Color disabledColor = new(0.72f, 0.72f, 0.72f, 0.85f);
    /// <summary>Scale of the control while pressed (1 = none).</summary>
    public float pressedScale = 0.94f;
    Vector3 restScale = Vector3.One;
    bool squashed;

    public bool interactable
    {
        get => interactableFlag;
        set { interactableFlag = value; Refresh(); }
    }

    /// <summary>Usable now: interactable, enabled, and not turned off by an opacity group.</summary>
    public bool IsInteractable() => interactableFlag && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    protected override void Awake()
    {
        // Keeps a graphic assigned beforehand. An override that skips this leaves Refresh without
        // a target unless one was set.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        // Forgets a press in progress, so the control does not come back looking pressed or still
        // shrunk.
        isPointerDown = false;
        Unsquash();
    }

    /// <summary>
    /// The untinted colour and the last tinted result. Keeping them apart stops tints from piling
    /// up: base 0.5 pressed at 0.85 shows 0.425, and release goes back to 0.5.
    /// </summary>
    Color baseColor = Color.white, lastApplied;
    bool baseKnown;

    protected virtual void Refresh()
    {
        if (targetGraphic == null) return;
        // A colour set from outside since the last tint becomes the new untinted colour.
        if (!baseKnown || targetGraphic.color != lastApplied) { baseColor = targetGraphic.color; baseKnown = true; }
        var c = !IsInteractable() ? disabledColor : isPointerDown && isPointerInside ? pressedColor : normalColor;
        lastApplied = baseColor * c;
        targetGraphic.color = lastApplied;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        isPointerInside = true;
        // The squashed flag guards restScale: a second press before release would otherwise save
        // the shrunken scale as the resting one, and 0.94 would become 0.8836.
        if (pressedScale != 1 && !squashed) { restScale = transform.localScale; transform.localScale = restScale * pressedScale; squashed = true; }
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        Unsquash();
        Refresh();
    }

    void Unsquash()
    {
        if (!squashed) return;
        squashed = false;
        transform.localScale = restScale;
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; Refresh(); }
    /// <summary>
    /// Sliding off while holding drops the pressed tint, but the control stays shrunk until
    /// release.
    /// </summary>
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; Refresh(); }
}

/// <summary>A push button.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;

    /// <summary>Shown while on (a checkmark).</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        // State and graphic change before the event, so listeners see the new value. A listener
        // that sets the same value again returns early instead of recursing.
        set { if (on == value) return; on = value; Show(); onValueChanged.Invoke(value); }
    }

    public void SetIsOnWithoutNotify(bool value) { on = value; Show(); }

    /// <summary>
    /// Switches the graphic's whole object, so it must not be the toggle's own object, which would
    /// disable the toggle.
    /// </summary>
    void Show() { if (graphic != null) graphic.gameObject.SetActive(on); }

    protected override void OnEnable() { base.OnEnable(); Show(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isOn = !isOn;
    }
}
