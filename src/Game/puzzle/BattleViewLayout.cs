using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Builds the battle screen's widget tree (750x1440 canvas units): the balance bar, settings and hint at
/// the top, the five-level strip, the pack-B shortcut row, the reward bubble, the round buttons at
/// the bottom and the full-screen cover. Widgets are named after <see cref="BattleView"/>'s fields (<c>nameof</c>),
/// so a renamed field fails to compile; the screen binds them by those names.
/// </summary>
public static class BattleViewLayout
{
    public const string Path = ResourcesManager.UIPath + "BattleView";

    /// <summary>Height of the top area (bars, strip, shortcuts) and of the bottom button row.</summary>
    public const float TopHeight = 338, BottomHeight = 176;

    /// <summary>Height of the pack-B row (key counter and shortcuts) below the top, and the size of a shortcut.</summary>
    const float ShortcutY = -284, ShortcutSize = 74;

    /// <summary>Height of the level strip's centre below the top, and of the hint button beside it.</summary>
    const float StripY = -168;

    static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0, 1), TopCentre = new(0.5f, 1), BottomCentre = new(0.5f, 0);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("BattleView");
        root.rectTransform!.Stretch();

        BuildTop(root.transform);
        BuildBubble(root.transform);
        BuildBottom(root.transform);

        // Last, so it is drawn over and hit before everything else of the screen.
        var cover = Stretched(nameof(BattleView.cover), root.transform);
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
        var top = Band("Top", parent, top: true, TopHeight);

        // Left edges and widths; each icon hangs 25 units over its pill's left end.
        Balance(top.transform, "Gold", nameof(BattleView.GoldButton), nameof(BattleView.GoldIconImage), 38, 180, nameof(BattleView.curGoldNumText), "0");
        Balance(top.transform, "Cash", nameof(BattleView.CashButton), nameof(BattleView.CashIconImage), 258, 190, nameof(BattleView.curCashNumText), "0.00");
        Balance(top.transform, "Amazon", nameof(BattleView.AmazonButton), nameof(BattleView.AmazonIconImage), 490, 140, nameof(BattleView.curAmazonNumText), "0");

        var setting = RoundButton(nameof(BattleView.settingButton), top.transform, "Icon/Settings", 84);
        Place(setting, new Vector2(1, 1), new Vector2(-56, -58));

        // The hint (the H key) under the gear, beside the level strip.
        var hint = RoundButton(nameof(BattleView.hintButton), top.transform, "Icon/Hint", 84);
        Place(hint, new Vector2(1, 1), new Vector2(-56, StripY));

        BuildStrip(top.transform);
        BuildShortcuts(top.transform);
    }

    // A balance pill with its icon hanging over the left end.
    static void Balance(Transform parent, string kind, string buttonName, string iconName, float left, float width, string textName, string sample)
    {
        var pill = Node(buttonName, parent);
        Place(pill, TopLeft, new Vector2(left + width / 2, -58), new Vector2(width, 62));
        Pill(pill).raycastTarget = kind != "Gold";

        var icon = Node(iconName, pill.transform);
        Place(icon, new Vector2(0, 0.5f), new Vector2(12, 2), new Vector2(74, 74));
        Icon(icon, "Icon/" + kind);

        var label = Stretched(textName, pill.transform);
        label.rectTransform!.offsetMin = new Vector2(52, 0);
        label.rectTransform!.offsetMax = new Vector2(-14, 0);
        Label(label, Theme.BoardLabel with { BestFit = true, MinSize = 18, Wrap = HorizontalWrapMode.Overflow }, sample);
    }

    static void BuildStrip(Transform parent)
    {
        // Left of centre, so its right end stays clear of the column of the gear and the hint.
        var strip = Node("LevelStrip", parent);
        Place(strip, TopCentre, new Vector2(-39, StripY), new Vector2(612, 140));
        var panel = SlicedFace(strip, "UI/PanelDark", 1.6f);
        panel.color = Color.white.WithAlpha(0.9f);
        panel.raycastTarget = false;

        const float spacing = 126, barY = 18;
        var fill = ProgressBar(strip.transform, "progressBack", nameof(BattleView.progressImage), new Vector2(0, barY),
            new Vector2(spacing * 4 + 24, 26), new Vector2(spacing * 4, 18));
        fill.fillAmount = 0;

        string[] names = [nameof(BattleView.levelOne), nameof(BattleView.levelTwo), nameof(BattleView.levelThree), nameof(BattleView.levelFour), nameof(BattleView.levelFive)];
        for (int k = 0; k < 5; k++) LevelSlot(strip.transform, names[k], new Vector2((k - 2) * spacing, barY), spacing);
    }

    // Child 0 the done mark, child 1 the reward icon, child 2 the "LV.n" label.
    static void LevelSlot(Transform parent, string name, Vector2 pos, float spacing)
    {
        var slot = Node(name, parent);
        Place(slot, Centre, pos, new Vector2(84, 84));
        Icon(slot, "UI/LevelSlot").preserveAspect = false;

        var done = Stretched("done", slot.transform);
        Icon(done, "UI/LevelDone").preserveAspect = false;
        done.SetActive(false);

        var icon = Node("reward", slot.transform);
        Place(icon, Centre, Vector2.Zero, new Vector2(58, 58));
        Icon(icon, "Icon/Gold");

        var label = Node("level", slot.transform);
        Place(label, BottomCentre, new Vector2(0, -22), new Vector2(spacing - 4, 34));
        Label(label, Theme.BoardLabel.Sized(25), "LV.1");
    }

    // Pack B: the key counter, the invite gift, the prize draw and the money box.
    static void BuildShortcuts(Transform parent)
    {
        var keys = Node(nameof(BattleView.keyButton), parent);
        Place(keys, TopCentre, new Vector2(-105, ShortcutY), new Vector2(180, 60));
        Pill(keys);
        for (int i = 0; i < 3; i++)
        {
            var slot = Node("key" + (i + 1), keys.transform);
            Place(slot, Centre, new Vector2((i - 1) * 56, 0), new Vector2(54, 54));
            Icon(slot, "Icon/KeyOff");
            var lit = Stretched("lit", slot.transform);
            Icon(lit, "Icon/Key");
            lit.SetActive(false);
        }
        keys.SetActive(false);

        // Each caption box spans its slot: the key counter ends at -15 (clear of the reward bubble), the last
        // slot just inside the 750-unit canvas; the widths follow the captions (an amount, two short words, one long word).
        Shortcut(parent, nameof(BattleView.giftButton), "Icon/Gift", nameof(BattleView.giftTipsText), -15, 100);
        Shortcut(parent, nameof(BattleView.phoneButton), "Icon/Phone", nameof(BattleView.phoneText), 85, 124);
        Shortcut(parent, nameof(BattleView.pigButton), "Icon/Pig", nameof(BattleView.pigText), 209, 152);
    }

    // A small round button centred in its slot, its caption under it; long captions (ru, de, ja) wrap onto a second line.
    static void Shortcut(Transform parent, string name, string icon, string textName, float left, float width)
    {
        var button = RoundButton(name, parent, icon, ShortcutSize);
        Place(button, TopCentre, new Vector2(left + width / 2, ShortcutY));
        var glyph = button.transform.Find("icon")!;
        ((RectTransform)glyph).anchoredPosition = new Vector2(0, 6);
        var label = Node(textName, button.transform);
        Place(label, BottomCentre, new Vector2(0, -12), new Vector2(width - 4, 58));
        Label(label, Theme.BoardLabel with
        {
            Size = 26, BestFit = true, MinSize = 22, Alignment = TextAnchor.UpperCenter, LineSpacing = 0.9f,
        });
        button.SetActive(false);
    }

    // ---- the reward bubble, tucked off the left edge until it slides in ----

    static void BuildBubble(Transform parent)
    {
        var holder = Band("RewardRoot", parent, top: true, 140, -250);

        var bubble = Node(nameof(BattleView.rewardButton), holder.transform);
        Place(bubble, TopLeft, BattleView.BubbleHiddenPos, new Vector2(140, 124));
        bubble.AddComponent<Image>().sprite = Resources.Load<Sprite>("UI/Bubble");
        bubble.AddComponent<Button>();

        var reward = Node(nameof(BattleView.rewardImage), bubble.transform);
        Place(reward, Centre, new Vector2(0, 12), new Vector2(70, 70));
        Icon(reward, "Icon/Gift");

        var time = Node(nameof(BattleView.downTime), bubble.transform);
        Place(time, BottomCentre, new Vector2(0, 22), new Vector2(120, 32));
        Label(time, Theme.BoardLabel.Sized(24));
    }

    // ---- bottom: restart, undo, extra tube, skins ----

    static void BuildBottom(Transform parent)
    {
        var bottom = Band("Bottom", parent, top: false, BottomHeight);

        const float size = 122, y = 92;
        var reset = RoundButton(nameof(BattleView.resetbtn), bottom.transform, "Icon/Restart", size);
        Place(reset, BottomCentre, new Vector2(-270, y));

        var undo = RoundButton(nameof(BattleView.undobtn), bottom.transform, "Icon/Undo", size);
        Place(undo, BottomCentre, new Vector2(-90, y));
        // a little smaller than the others, to leave room for the badge and the video mark
        // faded while there is nothing to undo
        undo.AddComponent<CanvasGroup>();
        var undoIcon = undo.transform.Find("icon")!;
        undoIcon.localScale = new Vector3(0.82f, 0.82f, 1);
        var badge = Badge(undo.transform, "undoBadge");
        Label(Stretched(nameof(BattleView.undoCountText), badge.transform), Theme.BoardLabel.Sized(26), "0");
        VideoMark(undo.transform, nameof(BattleView.undoVideoMark));

        var add = RoundButton(nameof(BattleView.addPolebtn), bottom.transform, "Icon/AddTube", size);
        Place(add, BottomCentre, new Vector2(90, y));
        VideoMark(add.transform, nameof(BattleView.addPoleVideoMark));

        var skin = RoundButton(nameof(BattleView.skinbtn), bottom.transform, "Icon/Shop", size);
        Place(skin, BottomCentre, new Vector2(270, y));
        var shop = Node(nameof(BattleView.shopText), skin.transform);
        // no wider than its button, on one line
        Place(shop, BottomCentre, new Vector2(0, 4), new Vector2(size, 34));
        Label(shop, Theme.BoardLabel with { Size = 26, BestFit = true, MinSize = 16, MaxLines = 1 }, "Shop");
    }
}
