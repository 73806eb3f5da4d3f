using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the skin shop (game canvas units): a dim backdrop and, from the bottom edge, the sheet that
/// slides up: the title ribbon with the close button, the level and gold pills, the two looks in use, then the
/// tube row (six tall cards) and the ball row (two lines of five). The item card ("Tube" in the effect folder)
/// serves both rows; the screen places the cards.
/// </summary>
public static class SkinViewLayout
{
    public const string Path = ResourcesManager.UIPath + "SkinView";
    /// <summary>The item card's template.</summary>
    public const string ItemPath = "Prefabs/Effects/Tube";

    public const float SheetHeight = 1140;
    /// <summary>Tube cards: size and column step; ball cards: size, column step, columns and line step.</summary>
    static readonly Vector2 TubeCard = new(114, 290), BallCard = new(132, 190);
    const float TubeStep = 120, BallStep = 140, BallLineStep = 200;
    const int BallColumns = 5;
    const float PillsY = -120, InUseY = -215, TubesHeadY = -300, TubesRowY = -490, BallsHeadY = -675, BallsRowY = -812;

    static readonly Vector2 TopCentre = new(0.5f, 1);

    public static GameObject Build()
    {
        if (!Resources.IsRegistered(ItemPath)) Resources.RegisterPrefab(ItemPath, BuildItem);

        var root = GameObject.CreateUI("SkinView");
        root.rectTransform!.Stretch();
        var dim = Stretched("Mask", root.transform).AddComponent<Image>();
        dim.color = Theme.Dim;
        dim.raycastTarget = true;

        // the design canvas's width, centred: a wide window shows the sheet as a phone would, the board either side
        var sheet = Band(nameof(SkinView.middledownrect), root.transform, top: false, SheetHeight);
        var srt = sheet.rectTransform!;
        srt.anchorMin = srt.anchorMax = new Vector2(0.5f, 0);
        srt.sizeDelta = new Vector2(Theme.GameCanvas.X, SheetHeight);
        SlicedFace(sheet, Art.ShopArt.SheetSprite).raycastTarget = true;
        var s = sheet.transform;

        var title = Ribbon("titleText", s, 0, 420);
        Place(title.transform.parent!.gameObject, TopCentre, new Vector2(0, -8));
        var close = CloseButton(nameof(SkinView.closeButton), s, Vector2.Zero);
        Place(close.gameObject, new Vector2(1, 1), new Vector2(-62, -64));

        // level and gold
        var level = Node("levelPill", s);
        Place(level, TopCentre, new Vector2(-170, PillsY), new Vector2(280, 62));
        SlicedFace(level, "UI/PanelDark", 1.6f).raycastTarget = false;
        var levelText = Label("levelText", level.transform, new Vector2(-40, 0), new Vector2(160, 52), PillLabel with { Alignment = TextAnchor.MiddleRight });
        var curLevelText = Label("curLevelText", level.transform, new Vector2(92, 0), new Vector2(84, 52), PillLabel with { Alignment = TextAnchor.MiddleLeft }, "1");

        var gold = Node("goldPill", s);
        Place(gold, TopCentre, new Vector2(170, PillsY), new Vector2(240, 62));
        SlicedFace(gold, "UI/PanelDark", 1.6f).raycastTarget = false;
        var coin = Node("goldIcon", gold.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(18, 2), new Vector2(74, 74));
        Icon(coin, "Icon/Gold");
        var curGold = Label("curGoldNumText", gold.transform, new Vector2(26, 0), new Vector2(160, 52), PillLabel, "0");

        // the looks in use
        var inUse = Node("inUse", s);
        Place(inUse, TopCentre, new Vector2(0, InUseY), new Vector2(620, 96));
        SlicedFace(inUse, Art.ShopArt.CardSprite).raycastTarget = false;
        var tubesText2 = Label("tubesText2", inUse.transform, new Vector2(-215, 0), new Vector2(170, 60), Caption);
        Picture(nameof(SkinView.tubeInUseImage), inUse.transform, null, new Vector2(-90, 0), new Vector2(40, 88));
        var ballsText2 = Label("ballsText2", inUse.transform, new Vector2(95, 0), new Vector2(170, 60), Caption);
        Picture(nameof(SkinView.ballInUseImage), inUse.transform, null, new Vector2(230, 0), new Vector2(92, 80));

        var tubesText1 = Heading(s, "tubesText1", TubesHeadY);
        var tubes = Node(nameof(SkinView.tubesCotent), s);
        Place(tubes, TopCentre, new Vector2(0, TubesRowY), new Vector2(TubeStep * 6, TubeCard.Y));
        var ballsText1 = Heading(s, "ballsText1", BallsHeadY);
        var balls = Node(nameof(SkinView.ballsCotent), s);
        Place(balls, TopCentre, new Vector2(0, BallsRowY), new Vector2(BallStep * BallColumns, BallCard.Y));

        // the note over the rows when a look costs more gold than there is
        var tip = Node(nameof(SkinView.tip), root.transform);
        Place(tip, new Vector2(0.5f, 0), new Vector2(0, SheetHeight * 0.55f), new Vector2(520, 96));
        SlicedFace(tip, "UI/PanelDark", 1.6f).raycastTarget = false;
        var note = Label("notGoldTipsText", tip.transform, Vector2.Zero, new Vector2(480, 80), Theme.BoardLabel with { Size = 34, BestFit = true, MinSize = 20, MaxLines = 1 });
        tip.SetActive(false);

        return ScreenKit.Furnish<SkinView>(root, v =>
        {
            v.levelText = levelText;
            v.curLevelText = curLevelText;
            v.curGoldNumText = curGold;
            v.titleText = title;
            v.tubesText1 = tubesText1;
            v.tubesText2 = tubesText2;
            v.ballsText1 = ballsText1;
            v.ballsText2 = ballsText2;
            v.notGoldTipsText = note;
            v.closeButton = close;
        }).gameObject;
    }

    static readonly TextStyle PillLabel = Theme.BoardLabel with { Size = 32, BestFit = true, MinSize = 20, MaxLines = 1 };
    static readonly TextStyle Caption = Theme.Body with { Bold = true, Size = 30, MinSize = 20, MaxLines = 1, Alignment = TextAnchor.MiddleRight };
    static readonly TextStyle HeadingStyle = Theme.Title.Sized(40) with { MaxLines = 1, MinSize = 22, Alignment = TextAnchor.MiddleLeft };

    static Text Heading(Transform sheet, string name, float y)
    {
        var go = Node(name, sheet);
        Place(go, TopCentre, new Vector2(0, y), new Vector2(660, 56));
        return Label(go, HeadingStyle);
    }

    /// <summary>Where the <paramref name="index"/>-th card of a row goes in its container.</summary>
    public static void PlaceItem(RectTransform item, ItemType row, int index, int count)
    {
        if (row == ItemType.Tubes)
        {
            item.sizeDelta = TubeCard;
            item.anchoredPosition = new Vector2((index - (count - 1) / 2f) * TubeStep, 0);
            return;
        }
        int line = index / BallColumns, column = index % BallColumns;
        int inLine = Math.Min(BallColumns, count - line * BallColumns);
        item.sizeDelta = BallCard;
        item.anchoredPosition = new Vector2((column - (inLine - 1) / 2f) * BallStep, -line * BallLineStep);
    }

    /// <summary>
    /// The item card: the card face, the icon above, and at the bottom the button (its face, the gold coin
    /// and the price, or the "use" label) or, for the look in use, the used mark where the button was.
    /// </summary>
    public static GameObject BuildItem()
    {
        var root = GameObject.CreateUI("Tube");
        var rt = root.rectTransform!;
        rt.sizeDelta = TubeCard;
        var card = root.AddComponent<Image>();
        card.sprite = Resources.Load<Sprite>(Art.ShopArt.CardSprite);
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;

        var icon = Node("selfIconImage", root.transform);
        var irt = icon.rectTransform!;
        irt.anchorMin = new Vector2(0, 0);
        irt.anchorMax = new Vector2(1, 1);
        irt.offsetMin = new Vector2(10, 74);
        irt.offsetMax = new Vector2(-10, -10);
        var iconImage = Icon(icon, "UI/White");
        iconImage.sprite = null;

        var button = Node("BuyButton", root.transform);
        Place(button, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(104, 60));
        var face = SlicedFace(button, "UI/ButtonGreen", 2.2f);
        var buy = button.AddComponent<Button>();
        buy.targetGraphic = face;
        var coin = Node("goldIcon", button.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(22, 2), new Vector2(36, 36));
        var coinImage = Icon(coin, "Icon/Gold");
        var price = Label("priteNumText", button.transform, new Vector2(16, 3), new Vector2(64, 48), ButtonText with { Alignment = TextAnchor.MiddleCenter });
        var use = Label("useText", button.transform, new Vector2(0, 3), new Vector2(96, 48), ButtonText);

        // across the whole card: the longest "in use" texts need every unit of the narrow tube card
        var used = Node("usedText", root.transform);
        var urt = used.rectTransform!;
        urt.anchorMin = new Vector2(0, 0);
        urt.anchorMax = new Vector2(1, 0);
        urt.sizeDelta = new Vector2(-4, 56);
        urt.anchoredPosition = new Vector2(0, 38);
        var usedLabel = Label(used, Theme.Body with { Bold = true, Size = 26, MinSize = 20, MaxLines = 1, Wrap = HorizontalWrapMode.Overflow, Color = Theme.DeepOutline });
        Picture("check", used.transform, "UI/Check", new Vector2(0, 40), new Vector2(34, 34));

        return ScreenKit.Furnish<ShopItem>(root, item =>
        {
            item.card = card;
            item.selfIconImage = iconImage;
            item.BuyButton = buy;
            item.BuyImage = face;
            item.goldIcon = coinImage;
            item.priteNumText = price;
            item.useText = use;
            item.usedText = usedLabel;
        }).gameObject;
    }

    static readonly TextStyle ButtonText = Theme.ButtonLabel with { Size = 28, MinSize = 20, BestFit = true, MaxLines = 1 };
}
