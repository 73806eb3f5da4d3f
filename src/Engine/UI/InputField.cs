/*
 * Edits a single string while the field is the selected object. Clicking or activating only asks
 * the event system for selection; OnSelect and OnDeselect then switch isFocused, which gates
 * typing in Update. Show copies the value, caret and placeholder state to the visuals.
 */
namespace Engine;

/// <summary>A one-line text entry: typing while selected, a blinking caret, an end-of-edit event.</summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    string value = "";
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int characterLimit;
    public bool isFocused { get; private set; }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public string text
    {
        get => value;
        set { SetTextWithoutNotify(value); onValueChanged.Invoke(this.value); }
    }

    public void SetTextWithoutNotify(string v)
    {
        value = characterLimit > 0 && v.Length > characterLimit ? v[..characterLimit] : v ?? "";
        Show();
    }

    void Show()
    {
        // The caret is on for half a second and off for the next, on unscaled time so it blinks
        // even when the game is paused.
        if (textComponent != null) textComponent.text = value + (isFocused && (int)(Time.unscaledTime * 2) % 2 == 0 ? "|" : "");
        if (placeholder != null) placeholder.gameObject.SetActive(value.Length == 0 && !isFocused);
    }

    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) EventSystem.current.SetSelectedGameObject(gameObject); }

    public void OnSelect() { if (IsInteractable()) { isFocused = true; Show(); } }

    public void OnDeselect()
    {
        // Ends an edit once only, and not for a field that never took focus.
        if (!isFocused) return;
        isFocused = false;
        Show();
        onEndEdit.Invoke(value);
    }

    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(gameObject);
    public void DeactivateInputField() { if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null); }

    protected override void Update()
    {
        if (!isFocused) return;
        bool changed = false;
        foreach (var c in Input.inputString)
        {
            // Control characters would otherwise end up in the text; Backspace and Return are
            // handled as keys below.
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && value.Length >= characterLimit) break;
            value += c;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) { value = value[..^1]; changed = true; }
        // Several characters typed in one frame raise a single event.
        if (changed) onValueChanged.Invoke(value);
        Show();
        // Comes last so that onEndEdit receives this frame's typing.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }
}
