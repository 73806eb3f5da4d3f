using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a kit button's label on one line at the kit's label size: the label is set in the language's
/// capitals, the button grows to hold it (up to its widest), and the video mark, when shown, sits just
/// left of the label with the pair centred on the face.
/// </summary>
public sealed class ButtonFit : MonoBehaviour
{
    public Text? label;
    public RectTransform? mark;
    public float minWidth, maxWidth, pad, gap, labelY;

    string? fitted;
    bool fittedMark;
    float textWidth;

    bool MarkShown => mark != null && mark.gameObject.activeSelf && mark.localScale.X > 0.01f;

    protected override void LateUpdate() => Refit();

    /// <summary>Applies the case rule, sizes the button to its label and places the mark and the label.</summary>
    public void Refit()
    {
        if (label == null) return;
        var cased = Theme.ButtonCase(label.text);
        if (cased != label.text) label.text = cased;
        bool shown = MarkShown;
        var rt = (RectTransform)transform;
        float markRoom = shown ? mark!.sizeDelta.X + gap : 0;
        if (label.text != fitted || shown != fittedMark)
        {
            fitted = label.text;
            fittedMark = shown;
            textWidth = label.preferredWidth;
            float width = Math.Clamp(textWidth + markRoom + 2 * pad, minWidth, Math.Max(minWidth, maxWidth));
            rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
        }
        float labelWidth = Math.Min(textWidth + 4, rt.sizeDelta.X - 2 * pad - markRoom);
        float left = -(labelWidth + markRoom) / 2;
        var lr = label.rectTransform;
        lr.anchorMin = lr.anchorMax = new Vector2(0.5f, 0.5f);
        lr.sizeDelta = new Vector2(labelWidth, lr.sizeDelta.Y);
        lr.anchoredPosition = new Vector2(left + markRoom + labelWidth / 2, labelY);
        if (shown)
        {
            mark!.anchorMin = mark.anchorMax = new Vector2(0.5f, 0.5f);
            mark.anchoredPosition = new Vector2(left + mark.sizeDelta.X / 2, labelY);
        }
    }
}
