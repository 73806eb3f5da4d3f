using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Registers the reward panels' templates and holds the widget helpers their layouts share
/// (painted panels, glossy buttons with an advert mark, outlined titles).
/// </summary>
public static class UIMainLayout
{
    public static readonly Color Ink = Color.Hex("#5A3A2E");
    public static readonly Color TitleFill = Color.Hex("#FFF6D8");
    public static readonly Color TitleOutline = Color.Hex("#B0503A");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color DeepOutline = Color.Hex("#6B3A1F");
    public static readonly Color Dim = new(0.08f, 0.05f, 0.16f, 0.72f);

    /// <summary>Every template of the reward panels and of the flying icon.</summary>
    public static void Register()
    {
        FlyRewardLayout.Register();
        GetGoldPanelLayout.Register();
        GetCashPanelLayout.Register();
        GetAmazonPanelLayout.Register();
    }

    // ---- widgets ----

    public static GameObject Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    public static GameObject Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        return go;
    }

    public static Image Picture(string name, Transform parent, string? sprite, Vector2 pos, Vector2 size, bool sliced = false)
    {
        var image = Node(name, parent, pos, size).AddComponent<Image>();
        image.sprite = sprite == null ? null : Resources.Load<Sprite>(sprite);
        image.type = sliced ? Image.Type.Sliced : Image.Type.Simple;
        image.preserveAspect = !sliced;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, int fontSize, Color color, bool bold = false)
    {
        var text = Node(name, parent, pos, size).AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.alignment = TextAnchor.MiddleCenter;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = fontSize;
        text.resizeTextMinSize = Math.Max(12, fontSize / 2);
        return text;
    }

    /// <summary>A big cream title with a warm outline and a soft drop shadow.</summary>
    public static Text Title(string name, Transform parent, Vector2 pos, Vector2 size, int fontSize)
    {
        var text = Label(name, parent, pos, size, fontSize, TitleFill, bold: true);
        text.outlineColor = TitleOutline;
        text.outlineWidth = 3f;
        text.shadowColor = new Color(0.3f, 0.1f, 0.05f, 0.45f);
        text.shadowOffset = new Vector2(0, -4);
        return text;
    }

    /// <summary>
    /// A glossy button: its face on the button object, child 0 the advert mark (hidden), child 1 the label.
    /// </summary>
    public static Button GlossyButton(string name, Transform parent, string face, Vector2 pos, Vector2 size, string labelName, int fontSize)
    {
        var go = Node(name, parent, pos, size);
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(face);
        image.type = Image.Type.Sliced;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;

        var mark = Picture("ADIcon", go.transform, "Icon/Video", new Vector2(-size.X / 2 + 62, 4), new Vector2(64, 64));
        mark.gameObject.SetActive(false);
        var label = Label(labelName, go.transform, new Vector2(0, 4), new Vector2(size.X - 150, size.Y - 24), fontSize, Color.white, bold: true);
        label.outlineColor = new Color(0, 0, 0, 0.35f);
        label.outlineWidth = 2f;
        label.shadowColor = new Color(0, 0, 0, 0.3f);
        return button;
    }

    /// <summary>A quiet text-only button ("No thanks"); its label is its only child.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 pos, Vector2 size, string labelName, int fontSize)
    {
        var go = Node(name, parent, pos, size);
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var button = go.AddComponent<Button>();
        button.targetGraphic = hit;
        var label = Label(labelName, go.transform, Vector2.Zero, size, fontSize, new Color(1f, 1f, 1f, 0.85f));
        label.shadowColor = new Color(0, 0, 0, 0.5f);
        return button;
    }

    /// <summary>
    /// The pop-up frame every reward panel shares: child 0 the dim backdrop, child 1 the dialog (returned),
    /// child 2 a hidden full-screen blocker used while the dialog animates.
    /// </summary>
    public static RectTransform PopFrame(GameObject root, Vector2 dialogSize, string panelSprite = "UI/Panel")
    {
        root.rectTransform!.Stretch();
        var dim = Stretched("Mask", root.transform).AddComponent<Image>();
        dim.color = Dim;
        dim.raycastTarget = true;

        var dialog = Node("Dialog", root.transform, Vector2.Zero, dialogSize);
        var glow = Picture("Glow", dialog.transform, "UI/Glow", new Vector2(0, dialogSize.Y * 0.18f), new Vector2(dialogSize.X * 1.3f, dialogSize.X * 1.3f));
        glow.color = new Color(1f, 0.92f, 0.6f, 0.55f);
        var back = Picture("Back", dialog.transform, panelSprite, Vector2.Zero, dialogSize, sliced: true);
        back.raycastTarget = true;

        var blocker = Stretched("Blocker", root.transform).AddComponent<Image>();
        blocker.color = Color.clear;
        blocker.raycastTarget = true;
        blocker.gameObject.SetActive(false);
        return dialog.rectTransform!;
    }

    /// <summary>A ribbon across the top of a dialog carrying its title.</summary>
    public static Text Ribbon(string titleName, Transform dialog, float y, float width)
    {
        var bar = Picture("Ribbon", dialog, "UI/ButtonOrange", new Vector2(0, y), new Vector2(width, 110), sliced: true);
        return Title(titleName, bar.transform, new Vector2(0, 6), new Vector2(width - 80, 80), 48);
    }
}
