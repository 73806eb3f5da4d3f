using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Builds the battle screen's widget tree (750x1440 canvas units): the balance bar and settings at
/// the top, the five-level strip, the pack-B shortcut row, the reward bubble, the round buttons at
/// the bottom and the full-screen cover. <see cref="BattleView"/> binds the widgets by name.
/// </summary>
public static class BattleViewLayout
{
    public const string Path = "UI/BattleView";

    /// <summary>Height of the top area (bars, strip, shortcuts) and of the bottom button row.</summary>
    public const float TopHeight = 338, BottomHeight = 176;

    static readonly Color Ink = Color.Hex("#5B2B57");
    static readonly Color Shadow = Color.Hex("#3A1436").WithAlpha(0.45f);

    public static void Register() => Resources.RegisterPrefab(Path, Build);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("BattleView");
        root.rectTransform!.Stretch();

        BuildTop(root.transform);
        BuildBubble(root.transform);
        BuildBottom(root.transform);

        // Last, so it is drawn over and hit before everything else of the screen.
        var cover = Node("cover", root.transform);
        cover.rectTransform!.Stretch();
        var coverImage = cover.AddComponent<Image>();
        coverImage.sprite = Resources.Load<Sprite>("UI/Cover");
        coverImage.color = Color.clear;
        cover.SetActive(false);

        root.AddComponent<BattleView>();
        return root;
    }

    // ---- top: balances, settings, level strip, shortcuts ----

    static void BuildTop(Transform parent)
    {
        var top = Node("Top", parent);
        var rt = top.rectTransform!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, TopHeight);
        rt.anchoredPosition = Vector2.Zero;

        // Left edges and widths; each icon hangs 25 units over its pill's left end.
        Balance(top.transform, "Gold", 38, 180, "curGoldNumText", "0");
        Balance(top.transform, "Cash", 258, 190, "curCashNumText", "0.00");
        Balance(top.transform, "Amazon", 490, 140, "curAmazonNumText", "0");

        var setting = RoundButton("settingButton", top.transform, "Icon/Settings", 84);
        Place(setting, new Vector2(1, 1), new Vector2(-56, -58));

        BuildStrip(top.transform);
        BuildShortcuts(top.transform);
    }

    // A balance pill with its icon hanging over the left end.
    static void Balance(Transform parent, string kind, float left, float width, string textName, string sample)
    {
        var pill = Node(kind + "Button", parent);
        Place(pill, new Vector2(0, 1), new Vector2(left + width / 2, -58), new Vector2(width, 62));
        var image = pill.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/Bar");
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = 1.4f;
        image.raycastTarget = kind != "Gold";
        pill.AddComponent<Button>().pressedScale = 0.96f;

        var icon = Node(kind + "IconImage", pill.transform);
        Place(icon, new Vector2(0, 0.5f), new Vector2(12, 2), new Vector2(74, 74));
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = Resources.Load<Sprite>("Icon/" + kind);
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;

        var label = Node(textName, pill.transform);
        var lrt = label.rectTransform!;
        lrt.Stretch();
        lrt.offsetMin = new Vector2(52, 0);
        lrt.offsetMax = new Vector2(-14, 0);
        var text = Label(label, sample, 32);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        text.resizeTextMaxSize = 32;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    static void BuildStrip(Transform parent)
    {
        var strip = Node("LevelStrip", parent);
        Place(strip, new Vector2(0.5f, 1), new Vector2(0, -168), new Vector2(690, 140));
        var panel = strip.AddComponent<Image>();
        panel.sprite = Resources.Load<Sprite>("UI/PanelDark");
        panel.type = Image.Type.Sliced;
        panel.pixelsPerUnitMultiplier = 1.6f;
        panel.color = Color.white.WithAlpha(0.9f);
        panel.raycastTarget = false;

        const float spacing = 132, barY = 18;
        var back = Node("progressBack", strip.transform);
        Place(back, new Vector2(0.5f, 0.5f), new Vector2(0, barY), new Vector2(spacing * 4 + 24, 26));
        var backImage = back.AddComponent<Image>();
        backImage.sprite = Resources.Load<Sprite>("UI/ProgressBack");
        backImage.type = Image.Type.Sliced;
        backImage.raycastTarget = false;

        var fill = Node("progressImage", strip.transform);
        Place(fill, new Vector2(0.5f, 0.5f), new Vector2(0, barY), new Vector2(spacing * 4, 18));
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = Resources.Load<Sprite>("UI/ProgressFill");
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;
        fillImage.fillOrigin = 0;
        fillImage.fillAmount = 0;
        fillImage.raycastTarget = false;

        string[] names = ["levelOne", "levelTwo", "levelThree", "levelFour", "levelFive"];
        for (int k = 0; k < 5; k++) LevelSlot(strip.transform, names[k], new Vector2((k - 2) * spacing, barY));
    }

    // Child 0 the done mark, child 1 the reward icon, child 2 the "LV.n" label.
    static void LevelSlot(Transform parent, string name, Vector2 pos)
    {
        var slot = Node(name, parent);
        Place(slot, new Vector2(0.5f, 0.5f), pos, new Vector2(84, 84));
        var image = slot.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/LevelSlot");
        image.raycastTarget = false;

        var done = Node("done", slot.transform);
        done.rectTransform!.Stretch();
        var doneImage = done.AddComponent<Image>();
        doneImage.sprite = Resources.Load<Sprite>("UI/LevelDone");
        doneImage.raycastTarget = false;
        done.SetActive(false);

        var icon = Node("reward", slot.transform);
        Place(icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58));
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = Resources.Load<Sprite>("Icon/Gold");
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;

        var label = Node("level", slot.transform);
        Place(label, new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(130, 34));
        Label(label, "LV.1", 25);
    }

    // Pack B: the key counter, the invite gift, the prize draw and the money box.
    static void BuildShortcuts(Transform parent)
    {
        var keys = Node("keyButton", parent);
        Place(keys, new Vector2(0.5f, 1), new Vector2(-83, -284), new Vector2(180, 60));
        var keyBack = keys.AddComponent<Image>();
        keyBack.sprite = Resources.Load<Sprite>("UI/Bar");
        keyBack.type = Image.Type.Sliced;
        keyBack.pixelsPerUnitMultiplier = 1.4f;
        keys.AddComponent<Button>().pressedScale = 0.96f;
        for (int i = 0; i < 3; i++)
        {
            var slot = Node("key" + (i + 1), keys.transform);
            Place(slot, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 56, 0), new Vector2(54, 54));
            var off = slot.AddComponent<Image>();
            off.sprite = Resources.Load<Sprite>("Icon/KeyOff");
            off.preserveAspect = true;
            off.raycastTarget = false;
            var lit = Node("lit", slot.transform);
            lit.rectTransform!.Stretch();
            var litImage = lit.AddComponent<Image>();
            litImage.sprite = Resources.Load<Sprite>("Icon/Key");
            litImage.preserveAspect = true;
            litImage.raycastTarget = false;
            lit.SetActive(false);
        }
        keys.SetActive(false);

        Shortcut(parent, "giftButton", "Icon/Gift", "giftTipsText", 69);
        Shortcut(parent, "phoneButton", "Icon/Phone", "phoneText", 181);
        Shortcut(parent, "pigButton", "Icon/Pig", "pigText", 293);
    }

    // A small round button with its caption across its lower edge.
    static void Shortcut(Transform parent, string name, string icon, string textName, float x)
    {
        var button = RoundButton(name, parent, icon, 74);
        Place(button, new Vector2(0.5f, 1), new Vector2(x, -284));
        var glyph = button.transform.Find("icon")!;
        ((RectTransform)glyph).anchoredPosition = new Vector2(0, 6);
        var label = Node(textName, button.transform);
        // Long captions (ru, de, ja) wrap onto a second line under the button rather than shrinking away.
        Place(label, new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(112, 46));
        var text = Label(label, "", 21);
        text.alignment = TextAnchor.UpperCenter;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 15;
        text.resizeTextMaxSize = 21;
        text.lineSpacing = 0.9f;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        button.SetActive(false);
    }

    // ---- the reward bubble, tucked off the left edge until it slides in ----

    static void BuildBubble(Transform parent)
    {
        var holder = Node("RewardRoot", parent);
        var hrt = holder.rectTransform!;
        hrt.anchorMin = new Vector2(0, 1);
        hrt.anchorMax = new Vector2(1, 1);
        hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(0, 140);
        hrt.anchoredPosition = new Vector2(0, -250);

        var bubble = Node("rewardButton", holder.transform);
        Place(bubble, new Vector2(0, 1), BattleView.BubbleHiddenPos, new Vector2(140, 124));
        var image = bubble.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/Bubble");
        bubble.AddComponent<Button>();

        var reward = Node("rewardImage", bubble.transform);
        Place(reward, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(70, 70));
        var rewardImage = reward.AddComponent<Image>();
        rewardImage.sprite = Resources.Load<Sprite>("Icon/Gift");
        rewardImage.preserveAspect = true;
        rewardImage.raycastTarget = false;

        var time = Node("downTime", bubble.transform);
        Place(time, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(120, 32));
        Label(time, "", 24);
    }

    // ---- bottom: restart, undo, extra tube, skins ----

    static void BuildBottom(Transform parent)
    {
        var bottom = Node("Bottom", parent);
        var rt = bottom.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, BottomHeight);
        rt.anchoredPosition = Vector2.Zero;

        const float size = 122, y = 92;
        var reset = RoundButton("resetbtn", bottom.transform, "Icon/Restart", size);
        Place(reset, new Vector2(0.5f, 0), new Vector2(-270, y));

        var undo = RoundButton("undobtn", bottom.transform, "Icon/Undo", size);
        Place(undo, new Vector2(0.5f, 0), new Vector2(-90, y));
        // a little smaller than the others, to leave room for the badge and the video mark
        var undoIcon = undo.transform.Find("icon")!;
        undoIcon.localScale = new Vector3(0.82f, 0.82f, 1);
        var badge = Badge(undo.transform, "undoBadge");
        var count = Node("undoCountText", badge.transform);
        count.rectTransform!.Stretch();
        Label(count, "0", 26);
        VideoMark(undo.transform, "undoVideoMark");

        var add = RoundButton("addPolebtn", bottom.transform, "Icon/AddTube", size);
        Place(add, new Vector2(0.5f, 0), new Vector2(90, y));
        VideoMark(add.transform, "addPoleVideoMark");

        var skin = RoundButton("skinbtn", bottom.transform, "Icon/Shop", size);
        Place(skin, new Vector2(0.5f, 0), new Vector2(270, y));
        var shop = Node("shopText", skin.transform);
        Place(shop, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(150, 34));
        var shopLabel = Label(shop, "Shop", 26);
        shopLabel.resizeTextForBestFit = true;
        shopLabel.resizeTextMinSize = 16;
        shopLabel.resizeTextMaxSize = 26;
    }

    static GameObject Badge(Transform parent, string name)
    {
        var badge = Node(name, parent);
        Place(badge, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        var image = badge.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/RoundButton");
        image.color = Color.Hex("#F0525A");
        image.raycastTarget = false;
        return badge;
    }

    static void VideoMark(Transform parent, string name)
    {
        var mark = Node(name, parent);
        Place(mark, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(52, 52));
        var image = mark.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("Icon/Video");
        image.preserveAspect = true;
        image.raycastTarget = false;
    }

    // ---- helpers ----

    static GameObject RoundButton(string name, Transform parent, string icon, float size)
    {
        var go = Node(name, parent);
        go.rectTransform!.sizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/RoundButton");
        go.AddComponent<Button>();
        var glyph = Node("icon", go.transform);
        Place(glyph, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.sprite = Resources.Load<Sprite>(icon);
        glyphImage.preserveAspect = true;
        glyphImage.raycastTarget = false;
        return go;
    }

    static Text Label(GameObject go, string text, int size)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.outlineColor = Ink;
        label.outlineWidth = 2.5f;
        label.shadowColor = Shadow;
        label.shadowOffset = new Vector2(0, -3);
        label.raycastTarget = false;
        return label;
    }

    static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    static void Place(GameObject go, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        if (size is { } s) rt.sizeDelta = s;
    }
}
