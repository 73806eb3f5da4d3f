using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The widget kit every layout builds with: nodes and placement, pictures, labels in a <see cref="TextStyle"/>,
/// buttons (glossy, quiet, round), pills, badges, progress bars and the pop-up frame.
/// Sizes and positions are in design-canvas units (<see cref="Theme.GameCanvas"/>).
/// </summary>
public static class Widgets
{
    // ---- canvases ----

    /// <summary>A canvas on the game's design canvas, drawn in <paramref name="sortingOrder"/> among the others.</summary>
    public static Canvas GameCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = Theme.GameCanvas;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    // ---- nodes and placement ----

    /// <summary>An empty widget under <paramref name="parent"/>, centred on its parent's centre.</summary>
    public static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    public static GameObject Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A widget filling its parent.</summary>
    public static GameObject Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        return go;
    }

    /// <summary>Pins the widget at one point of its parent (anchor as a share of the parent), optionally resizing it.</summary>
    public static void Place(GameObject go, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        if (size is { } s) rt.sizeDelta = s;
    }

    /// <summary>A band across the full width at the top (<paramref name="top"/>) or bottom of the parent.</summary>
    public static GameObject Band(string name, Transform parent, bool top, float height, float offset = 0)
    {
        var go = Node(name, parent);
        var rt = go.rectTransform!;
        float edge = top ? 1 : 0;
        rt.anchorMin = new Vector2(0, edge);
        rt.anchorMax = new Vector2(1, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = new Vector2(0, offset);
        return go;
    }

    // ---- pictures ----

    /// <summary>A picture that takes no touch; simple pictures keep their aspect, sliced ones fill the box.</summary>
    public static Image Picture(string name, Transform parent, string? sprite, Vector2 pos, Vector2 size, bool sliced = false)
    {
        var image = Node(name, parent, pos, size).AddComponent<Image>();
        image.sprite = sprite == null ? null : Resources.Load<Sprite>(sprite);
        image.type = sliced ? Image.Type.Sliced : Image.Type.Simple;
        image.preserveAspect = !sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Puts an icon on an existing widget: keeps its aspect, takes no touch.</summary>
    public static Image Icon(GameObject go, string sprite)
    {
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Puts a nine-sliced face on an existing widget.</summary>
    public static Image SlicedFace(GameObject go, string sprite, float pixelsPerUnit = 1f)
    {
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(sprite);
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = pixelsPerUnit;
        return image;
    }

    // ---- text ----

    public static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, TextStyle style, string text = "")
        => Label(Node(name, parent, pos, size), style, text);

    /// <summary>Puts a label in <paramref name="style"/> on an existing widget.</summary>
    public static Text Label(GameObject go, TextStyle style, string text = "")
    {
        var label = go.AddComponent<Text>();
        style.Apply(label);
        label.text = text;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A big cream title with a warm outline and a soft drop shadow.</summary>
    public static Text Title(string name, Transform parent, Vector2 pos, Vector2 size, int fontSize)
        => Label(name, parent, pos, size, Theme.Title.Sized(fontSize));

    // ---- buttons ----

    /// <summary>
    /// The kit's button: a glossy face of the family's height (times <paramref name="scale"/>, 1 on the game
    /// canvas, <see cref="Theme.ModuleScale"/> on the module's), child 0 the video mark <paramref name="markName"/>
    /// (shown when <paramref name="marked"/>), child 1 the one-line label. <see cref="ButtonFit"/> keeps the
    /// label in the language's capitals and grows the button to hold it. A <paramref name="back"/> button is
    /// the screen's way out that needs no advert: the back key presses it.
    /// </summary>
    public static Button KitButton(string name, Transform parent, string face, Vector2 pos, float width, string labelName,
        float scale = 1, string markName = "ADIcon", bool marked = false, bool back = false)
    {
        var go = Node(name, parent, pos, new Vector2(width, Theme.ButtonHeight * scale));
        var image = SlicedFace(go, face);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        if (back) go.AddComponent<BackButton>();

        float labelY = 4 * scale;
        var mark = Picture(markName, go.transform, "Icon/Video", new Vector2(0, labelY), new Vector2(Theme.VideoMarkSize, Theme.VideoMarkSize) * scale);
        mark.gameObject.SetActive(marked);
        var label = Label(labelName, go.transform, new Vector2(0, labelY), new Vector2(width - 2 * Theme.ButtonPad * scale, (Theme.ButtonHeight - 30) * scale),
            Theme.ButtonLabel.Sized((int)MathF.Round(Theme.ButtonLabel.Size * scale)));
        var fit = go.AddComponent<ButtonFit>();
        fit.label = label;
        fit.mark = mark.rectTransform;
        fit.minWidth = width;
        fit.maxWidth = Theme.ButtonMaxWidth * scale;
        fit.pad = Theme.ButtonPad * scale;
        fit.gap = Theme.VideoMarkGap * scale;
        fit.labelY = labelY;
        return button;
    }

    /// <summary>Makes <paramref name="button"/> the screen's way out for the back key, or no longer.</summary>
    public static void SetBackWay(Button button, bool on)
    {
        var mark = button.gameObject.GetComponent<BackButton>();
        if (on && mark == null) button.gameObject.AddComponent<BackButton>();
        else if (!on && mark != null) Component.Destroy(mark);
    }

    /// <summary>
    /// A quiet text-only button ("No, thanks"); its label is its only child. It is the screen's way out that
    /// needs no advert, so the back key presses it.
    /// </summary>
    public static Button TextButton(string name, Transform parent, Vector2 pos, Vector2 size, string labelName, int fontSize)
    {
        var go = Node(name, parent, pos, size);
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var button = go.AddComponent<Button>();
        button.targetGraphic = hit;
        go.AddComponent<BackButton>();
        Label(labelName, go.transform, Vector2.Zero, size, Theme.QuietLabel.Sized(fontSize) with { MaxLines = 1 });
        return button;
    }

    /// <summary>A round button with its icon as child "icon" (62 % of the button).</summary>
    public static GameObject RoundButton(string name, Transform parent, string icon, float size)
    {
        var go = Node(name, parent);
        go.rectTransform!.sizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/RoundButton");
        go.AddComponent<Button>();
        var glyph = Node("icon", go.transform);
        Place(glyph, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        Icon(glyph, icon);
        return go;
    }

    /// <summary>A round close button in the warning red with a cross; the back key presses it.</summary>
    public static Button CloseButton(string name, Transform parent, Vector2 pos)
    {
        var close = Node(name, parent, pos, new Vector2(84, 84));
        var face = close.AddComponent<Image>();
        face.sprite = Resources.Load<Sprite>("UI/RoundButton");
        face.color = Theme.CloseRed;
        var button = close.AddComponent<Button>();
        button.targetGraphic = face;
        close.AddComponent<BackButton>();
        Picture("Icon", close.transform, "Icon/Close", Vector2.Zero, new Vector2(52, 52));
        return button;
    }

    /// <summary>A pressable pill (the bar behind a balance or the key counter).</summary>
    public static Image Pill(GameObject go)
    {
        var image = SlicedFace(go, "UI/Bar", 1.4f);
        go.AddComponent<Button>().pressedScale = 0.96f;
        return image;
    }

    /// <summary>A red counter badge on the top-right corner of <paramref name="parent"/>.</summary>
    public static GameObject Badge(Transform parent, string name)
    {
        var badge = Node(name, parent);
        Place(badge, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        var image = badge.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/RoundButton");
        image.color = Theme.BadgeRed;
        image.raycastTarget = false;
        return badge;
    }

    /// <summary>The video mark on the top-right corner of a button whose use needs an advert.</summary>
    public static GameObject VideoMark(Transform parent, string name)
    {
        var mark = Node(name, parent);
        Place(mark, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(52, 52));
        Icon(mark, "Icon/Video");
        return mark;
    }

    /// <summary>A horizontal progress bar: a sliced back and over it a fill that grows from the left (returned).</summary>
    public static Image ProgressBar(Transform parent, string backName, string fillName, Vector2 pos, Vector2 backSize, Vector2 fillSize)
    {
        Picture(backName, parent, "UI/ProgressBack", pos, backSize, sliced: true);
        var fill = Picture(fillName, parent, "UI/ProgressFill", pos, fillSize);
        fill.preserveAspect = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = 0;
        return fill;
    }

    // ---- pop-ups ----

    /// <summary>
    /// The pop-up frame every reward panel shares: child 0 the dim backdrop, child 1 the dialog (returned),
    /// child 2 a hidden full-screen blocker used while the dialog animates.
    /// </summary>
    public static RectTransform PopFrame(GameObject root, Vector2 dialogSize, string panelSprite = "UI/Panel")
    {
        root.rectTransform!.Stretch();
        var dim = Stretched("Mask", root.transform).AddComponent<Image>();
        dim.color = Theme.Dim;
        dim.raycastTarget = true;

        var dialog = Node("Dialog", root.transform, Vector2.Zero, dialogSize);
        var glow = Picture("Glow", dialog.transform, "UI/Glow", new Vector2(0, dialogSize.Y * 0.18f), new Vector2(dialogSize.X * 1.3f, dialogSize.X * 1.3f));
        glow.color = Theme.DialogGlow;
        var back = Picture("Back", dialog.transform, panelSprite, Vector2.Zero, dialogSize, sliced: true);
        back.raycastTarget = true;

        var blocker = Stretched("Blocker", root.transform).AddComponent<Image>();
        blocker.color = Color.clear;
        blocker.raycastTarget = true;
        blocker.gameObject.SetActive(false);
        return dialog.rectTransform!;
    }

    /// <summary>
    /// A pop-up panel of the panel layer: the frame with a dialog of <paramref name="dialogSize"/> that
    /// <paramref name="fill"/> furnishes, then the panel's code <typeparamref name="T"/> on the root.
    /// </summary>
    public static GameObject PopPanel<T>(Vector2 dialogSize, Action<Transform> fill) where T : UIView, new()
    {
        var root = GameObject.CreateUI(typeof(T).Name);
        fill(PopFrame(root, dialogSize).transform);
        root.AddComponent<T>().selfLayer = UILayers.Pop;
        return root;
    }

    /// <summary>
    /// The kit's title ribbon across the top of a dialog: an orange band with a star at either end, its
    /// one-line title named <paramref name="titleName"/>; <paramref name="scale"/> as for <see cref="KitButton"/>.
    /// </summary>
    public static Text Ribbon(string titleName, Transform dialog, float y, float width, float scale = 1, string objectName = "Ribbon")
    {
        var bar = Picture(objectName, dialog, "UI/ButtonOrange", new Vector2(0, y), new Vector2(width, Theme.RibbonHeight * scale), sliced: true);
        foreach (var x in new[] { -width / 2 - 4 * scale, width / 2 + 4 * scale })
            Picture("Star", bar.transform, "Icon/Star", new Vector2(x, 22 * scale), new Vector2(50, 50) * scale);
        var style = Theme.Title.Sized((int)MathF.Round(Theme.RibbonTitleSize * scale)) with { MaxLines = 1 };
        return Label(titleName, bar.transform, new Vector2(0, 6 * scale), new Vector2(width - 90 * scale, 80 * scale), style);
    }

    /// <summary>
    /// The kit's ×1..×5 strip: a pale frame, a clipped window and in it the strip <paramref name="stripName"/>
    /// (what a spin moves, resting at <paramref name="restX"/>) holding a reel of painted tiles, ×1..×5 from left
    /// to right and repeating every <see cref="MultiplierPeriod"/> (times <paramref name="scale"/>), from tile
    /// <paramref name="firstTile"/> to <paramref name="lastTile"/>; a highlight and a pointer mark the one that counts.
    /// The reel is returned.
    /// </summary>
    public static RectTransform MultiplierStrip(Transform parent, Vector2 pos, string stripName, float restX, float scale = 1, int firstTile = -1, int lastTile = 1)
    {
        float w = Art.SuccessArt.StripTileWidth * scale, h = Art.SuccessArt.StripTileHeight * scale;
        var frame = Picture("SpinFrame", parent, "UI/Bar", pos, new Vector2(572, 112) * scale, sliced: true);
        frame.color = Theme.StripFrame;
        var window = Node("SpinWindow", frame.transform, Vector2.Zero, new Vector2(548, 96) * scale);
        window.AddComponent<RectMask2D>();
        var strip = Node(stripName, window.transform, new Vector2(restX, 0), new Vector2(3 * w, h));
        var reel = Node("Reel", strip.transform, Vector2.Zero, new Vector2(w, h));

        var badgeLabel = new TextStyle((int)MathF.Round(40 * scale), Color.white, Bold: true) { Outline = Theme.ButtonOutline, OutlineWidth = 2.5f, BestFit = false };
        for (int tile = firstTile; tile <= lastTile; tile++)
        {
            float x0 = tile * w;
            var picture = Picture("Tile", reel.transform, "Success/Strip", new Vector2(x0, 0), new Vector2(w, h));
            picture.preserveAspect = false;
            for (int k = 0; k < 5; k++)
            {
                string times = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Label("x" + times, reel.transform, new Vector2(x0 + Art.SuccessArt.StripBadgeX[k] * scale, 2 * scale), new Vector2(130, 70) * scale, badgeLabel, "×" + times);
            }
        }

        var pointer = Picture("Pointer", frame.transform, "UI/White", Vector2.Zero, new Vector2(156, 100) * scale);
        pointer.preserveAspect = false;
        pointer.color = Theme.Highlight;
        var arrow = Picture("Arrow", frame.transform, "Icon/Star", new Vector2(0, 58 * scale), new Vector2(34, 34) * scale);
        arrow.color = Theme.Accent;
        return reel.rectTransform!;
    }

    /// <summary>One turn of the multiplier strip in game-canvas units: the painted tile's width.</summary>
    public static float MultiplierPeriod => Art.SuccessArt.StripTileWidth;

    /// <summary>Where the strip rests for ×1..×5 at <paramref name="scale"/>: each badge under the pointer.</summary>
    public static float[] MultiplierRests(float scale = 1) => [.. Art.SuccessArt.StripBadgeX.Select(x => -x * scale)];

    /// <summary>A coloured glow behind a dialog's picture.</summary>
    public static Image Shine(Transform dialog, Vector2 pos, Vector2 size, Color color)
    {
        var shine = Picture("Shine", dialog, "UI/Glow", pos, size);
        shine.color = color;
        return shine;
    }
}
