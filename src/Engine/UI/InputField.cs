using System.Numerics;

namespace Engine;

/// <summary>
/// A one-line text entry: typing while selected, a blinking caret, an end-of-edit event. Focusing it selects
/// all its text (shown on a highlight), so what is typed first replaces it; a click into the focused field,
/// or an arrow, Home or End key, drops the selection and types on at the end. Enter ends the edit; Escape
/// cancels it, the text going back to what it was on focus. Both send <see cref="onEndEdit"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    string value = "";
    string original = "";
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    public int characterLimit;
    /// <summary>Focusing the field selects all its text, so typing replaces it.</summary>
    public bool onFocusSelectAll = true;
    /// <summary>Colour of the highlight behind selected text.</summary>
    public Color selectionColor = new(0.55f, 0.75f, 1f, 0.65f);
    public bool isFocused { get; private set; }
    /// <summary>The whole text is selected: the next character typed replaces it, Backspace or Delete clears it.</summary>
    public bool allSelected { get; private set; }
    /// <summary>The last edit ended with Escape, its text put back.</summary>
    public bool wasCanceled { get; private set; }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    Image? highlight;
    /// <summary>The last pointer press came while the field was not being edited: its click focuses it, keeping the selection.</summary>
    bool focusingPress;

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
        bool caret = isFocused && !allSelected && (int)(Time.unscaledTime * 2) % 2 == 0;
        if (textComponent != null) textComponent.text = value + (caret ? "|" : "");
        if (placeholder != null) placeholder.gameObject.SetActive(value.Length == 0 && !isFocused);
        ShowHighlight();
    }

    /// <summary>The highlight: a sibling drawn just before the text, over its laid-out line.</summary>
    void ShowHighlight()
    {
        bool on = isFocused && allSelected && value.Length > 0 && textComponent != null && textComponent.transform.parent != null;
        if (!on)
        {
            if (highlight != null && !highlight.IsDestroyed) highlight.gameObject.SetActive(false);
            return;
        }
        var t = textComponent!.rectTransform;
        if (highlight == null || highlight.IsDestroyed)
        {
            highlight = GameObject.CreateUI("Selection", t.parent).AddComponent<Image>();
            highlight.raycastTarget = false;
        }
        var h = highlight.rectTransform;
        if (h.parent != t.parent) h.SetParent(t.parent, false);
        int at = t.GetSiblingIndex(), mine = h.GetSiblingIndex();
        if (mine != at - 1) h.SetSiblingIndex(mine < at ? at - 1 : at);
        highlight.color = selectionColor;
        highlight.gameObject.SetActive(true);

        // the same frame as the text's rectangle: its anchors, pivot, scale and turn
        var r = t.rect;
        var laid = textComponent.laidOutSize;
        var size = new Vector2(MathF.Min(laid.X, r.width) + textComponent.usedFontSize * 0.2f, laid.Y);
        int col = (int)textComponent.alignment % 3, row = (int)textComponent.alignment / 3;
        float cx = col == 0 ? r.xMin + size.X / 2 : col == 1 ? r.center.X : r.xMax - size.X / 2;
        float cy = row == 0 ? r.yMax - size.Y / 2 : row == 1 ? r.center.Y : r.yMin + size.Y / 2;
        h.anchorMin = t.anchorMin;
        h.anchorMax = t.anchorMax;
        h.pivot = t.pivot;
        h.sizeDelta = t.sizeDelta + size - r.size;
        h.anchoredPosition = t.anchoredPosition + new Vector2(cx, cy) - (new Vector2(0.5f) - t.pivot) * size;
        h.localScale = t.localScale;
        h.localEulerAngles = t.localEulerAngles;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        focusingPress = !isFocused;
        base.OnPointerDown(e);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // a click into a field already being edited puts the caret back at the end
        if (isFocused && !focusingPress) { allSelected = false; Show(); return; }
        EventSystem.current.SetSelectedGameObject(gameObject);
    }

    public void OnSelect()
    {
        if (!IsInteractable() || isFocused) return;
        isFocused = true;
        original = value;
        allSelected = onFocusSelectAll && value.Length > 0;
        wasCanceled = false;
        Show();
    }

    public void OnDeselect()
    {
        if (!isFocused) return;
        isFocused = false;
        allSelected = false;
        Show();
        onEndEdit.Invoke(value);
    }

    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(gameObject);
    public void DeactivateInputField() { if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null); }

    /// <summary>Ends the edit with the text it started with.</summary>
    void Cancel()
    {
        wasCanceled = true;
        allSelected = false;
        bool changed = value != original;
        value = original;
        if (changed) onValueChanged.Invoke(value);
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!isFocused) return;
        if (Input.GetKeyDown(KeyCode.Escape)) { Cancel(); return; }
        bool changed = false;
        foreach (var c in Input.inputString)
        {
            if (char.IsControl(c)) continue;
            if (allSelected) { value = ""; allSelected = false; changed = true; }
            if (characterLimit > 0 && value.Length >= characterLimit) break;
            value += c;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete))
        {
            if (allSelected) { value = ""; allSelected = false; changed = true; }
            else if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) { value = value[..^1]; changed = true; }
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Home) || Input.GetKeyDown(KeyCode.End))
            allSelected = false;
        if (changed) onValueChanged.Invoke(value);
        Show();
        if (!Input.GetKeyDown(KeyCode.Return)) return;
        // the Enter that ends the edit presses nothing else
        gameObject.World.Input.Use(KeyCode.Return);
        DeactivateInputField();
    }
}
