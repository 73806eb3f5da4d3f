/*
 * Builds the cash-out screen in code. Build makes the root, asks Panel for each face, and lets
 * BuildRedeem, BuildWithdraw and BuildHelp fill in widgets made by the small helpers. Widgets that
 * belong to Module_Cashout are named with nameof, so a renamed field renames its node too.
 * Siblings are added from back to front, so the order of calls in Build is also the stacking
 * order. The help overlay gets its widgets by direct assignment to Module_CashoutRule instead.
 * CloneCard and RuleRow are public so that cards and help rows can be added after the build.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the cash-out screen on the module canvas: the backdrop, the top bar (close, record, help,
/// back), the redeem, withdraw and record panels as fading groups, and the help overlay over them.
/// </summary>
public static class Module_CashoutLayout
{
    const float S = Theme.ModuleScale;
    /// <summary>
    /// Cards are 136 wide on a step of 146, which leaves gaps of 10. Slot 0 lies at -438 and slot 6
    /// at 438, so seven cards fill the 1050 wide row evenly; an eighth, at 584, would lie outside
    /// it.
    /// </summary>
    const float CardStep = 146, CardFirstX = -3 * CardStep;
    static readonly Vector2 CardSize = new(136, 90);
    static readonly TextStyle Head = Theme.Title.Sized(44) with { MaxLines = 1 };
    /// <summary>
    /// A balance must stay on one line, so a long number has room to shrink from 46, but not below
    /// 24.
    /// </summary>
    static readonly TextStyle Number = Theme.Count.Sized(46) with { Alignment = TextAnchor.MiddleLeft, MaxLines = 1, MinSize = 24 };
    static readonly TextStyle Value = Theme.Body.Sized(34) with { Alignment = TextAnchor.MiddleLeft, MaxLines = 1, Bold = true, Color = Theme.CashOutline };

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Cashout");
        root.rectTransform!.Stretch();
        // The backdrop is the first child, so it lies behind everything else, and it is a raycast
        // target so that touches between the widgets land on it.
        var back = Stretched("Backdrop", root.transform).AddComponent<Image>();
        back.sprite = Resources.Load<Sprite>(CashoutArt.BackPath);
        back.raycastTarget = true;
        // The bar's face goes in before the panels because their titles are drawn on top of it.
        // This band, the Title band in Panel and TopButtons share the height of 200, which keeps
        // titles and buttons in line at the same -6 offset.
        var bar = Band("TopBar", root.transform, true, 200);
        var barFace = SlicedFace(bar, "UI/ButtonOrange");
        barFace.raycastTarget = false;

        var redeem = Panel(root, nameof(Module_Cashout.gold_cashoutGroup), nameof(Module_Cashout.text_RedeemTitle));
        BuildRedeem(redeem);
        var withdraw = Panel(root, nameof(Module_Cashout.cash_cashoutGroup), nameof(Module_Cashout.text_WithdrawTitle));
        BuildWithdraw(withdraw);
        // The record face has no builder of its own: it holds only the empty picture and a tip of
        // up to three lines.
        var record = Panel(root, nameof(Module_Cashout.cashout_recordGroup), nameof(Module_Cashout.text_RecordTitle));
        Picture("Empty", record, CashoutArt.EmptyPath, new Vector2(0, 180), new Vector2(320, 250));
        Label(nameof(Module_Cashout.text_RecordTip), record, new Vector2(0, -60), new Vector2(860, 200),
            Theme.Body.Sized(42) with { Color = Color.white, Bold = true, Outline = Theme.CashOutline, MaxLines = 3 });

        // the top bar's buttons over the panels
        var buttons = Band("TopButtons", root.transform, true, 200);
        // CloseButton places its button in the parent's middle here; the Place call below then
        // anchors it to the bar's left edge.
        var close = CloseButton(nameof(Module_Cashout.button_Close), buttons.transform, Vector2.Zero);
        Place(close.gameObject, new Vector2(0, 0.5f), new Vector2(80, -6));
        var backButton = BarButton(buttons.transform, nameof(Module_Cashout.button_Back), CashoutArt.BackArrowPath, new Vector2(1, 0.5f), new Vector2(-80, -6));
        // Sits on exactly the same spot as the back button, so only one of the two should be
        // active at a time.
        BarButton(buttons.transform, nameof(Module_Cashout.button_Record), CashoutArt.RecordPath, new Vector2(1, 0.5f), new Vector2(-80, -6));
        BarButton(buttons.transform, nameof(Module_Cashout.button_Help), CashoutArt.HelpPath, new Vector2(1, 0.5f), new Vector2(-190, -6));
        // in the record the back key goes back to the face first
        backButton.AddComponent<BackButton>();
        // Starts hidden because the record button holds this place first.
        backButton.SetActive(false);

        BuildHelp(root);
        // Added last, when the nodes named after its fields are already under the root. Added
        // earlier, a lookup by name on waking would find nothing.
        root.AddComponent<Module_Cashout>();
        return root;
    }

    /// <summary>
    /// Returns the GameObject and not the Button, because Build still has to add a component to the
    /// back button and hide it.
    /// </summary>
    static GameObject BarButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 pos)
    {
        var go = Node(name, parent);
        Place(go, anchor, pos, new Vector2(96, 96));
        // The Button needs a graphic that receives hits, and the icon is the only one on this
        // node.
        Icon(go, icon).raycastTarget = true;
        go.AddComponent<Button>();
        return go;
    }

    /// <summary>A face of the screen: a group over the whole screen, its title in the top bar, its content in a centred column.</summary>
    static Transform Panel(GameObject root, string name, string title)
    {
        // The title hangs under the panel and not under TopBar, so the CanvasGroup fades it
        // together with the content.
        var panel = Stretched(name, root.transform);
        panel.AddComponent<CanvasGroup>();
        var top = Band("Title", panel.transform, true, 200);
        Label(title, top.transform, new Vector2(0, -6), new Vector2(640, 120), Theme.Title.Sized(64) with { MaxLines = 1 });
        // The builders place their content from this column's centre with y upwards. At 1720 high
        // it runs from 860 to -860, so a heading at 760 is near the top.
        var column = Node("Column", panel.transform, new Vector2(0, -100), new Vector2(1080, 1720));
        return column.transform;
    }

    static void Heading(Transform parent, string name, float y) =>
        Label(name, parent, new Vector2(0, y), new Vector2(900, 70), Head);

    /// <summary>A row of one card (the template) and the selection frame over it; the screen adds the other countries' cards.</summary>
    static void Cards(Transform parent, string row, string card, string marker, float y)
    {
        // The row is the parent of its cards and of the marker, so both use the same x positions
        // and the marker can be moved to a card by copying its x.
        var well = Picture(row, parent, "UI/Bar", new Vector2(0, y), new Vector2(1050, 130), sliced: true);
        well.color = new Color(1, 1, 1, 0.85f);
        well.raycastTarget = true;
        Card(well.transform, card, 0);
        // The frame is 16 larger than a card, 8 on each side, which is less than the gap of 10, so
        // it does not touch the neighbouring cards. It starts on slot 0, the template.
        var frame = Picture(marker, well.transform, CashoutArt.MarkerPath, new Vector2(CardFirstX, 0), CardSize + new Vector2(16, 16), sliced: true);
        // Lets the frame fill its whole box instead of keeping the proportions of its sprite.
        frame.preserveAspect = false;
    }

    /// <summary>
    /// Makes the template (index 0) and the clones alike, so both have the same size and hit area.
    /// Index 1 gives x = -438 + 146 = -292. A clone with index 0 would cover the template, so
    /// clones count from 1. No picture is set here.
    /// </summary>
    static Image Card(Transform parent, string name, int index)
    {
        var card = Picture(name, parent, null, new Vector2(CardFirstX + index * CardStep, 0), CardSize);
        card.raycastTarget = true;
        card.gameObject.AddComponent<Button>();
        return card;
    }

    /// <summary>Another country's card beside the template, under the same parent.</summary>
    public static Image CloneCard(Image template, int index) =>
        Card(template.transform.parent!, template.gameObject.name + index, index);

    /// <summary>A method block: a pale card with the method logo at the left.</summary>
    static Transform Block(Transform parent, string name, string pay, float y, float height)
    {
        var block = Node(name, parent, new Vector2(0, y), new Vector2(1000, height));
        SlicedFace(block, "UI/Panel", 1.6f).raycastTarget = false;
        // The logo keeps 25 from the block's top at either height: a block of 300 puts its centre
        // at 70 and its top edge at 125 of 150, a block of 180 at 10 and 65 of 90.
        Picture(pay, block.transform, null, new Vector2(-410, height / 2 - 80), new Vector2(110, 110));
        return block.transform;
    }

    /// <summary>
    /// The button and its caption get separate names, since the screen needs the button for presses
    /// and the text for the amount. The scale of 0.8 is repeated in the amount marker's height in
    /// BuildWithdraw; change both together.
    /// </summary>
    static Button Amount(Transform parent, string name, string label, Vector2 pos, float width, string face = "UI/ButtonGreen") =>
        KitButton(name, parent, face, pos, width, label, S * 0.8f);

    static void BuildRedeem(Transform c)
    {
        // Positions go down the column by hand. The blocks span 480 to 180, 170 to -10, -30 to
        // -210 and -240 to -540, so a taller block means moving those below it.
        Heading(c, nameof(Module_Cashout.text_Method), 760);
        Cards(c, "goldCards", nameof(Module_Cashout.goldPayCard), nameof(Module_Cashout.goldMethodMarker), 650);
        Heading(c, nameof(Module_Cashout.text_Amount), 530);

        // points: the number with its value, three amounts below
        var pt = Block(c, "PTBlock", nameof(Module_Cashout.pay_PT), 330, 300);
        Label(nameof(Module_Cashout.text_PTNum), pt, new Vector2(0, 90), new Vector2(600, 70), Number, "0");
        Label(nameof(Module_Cashout.text_PTValue), pt, new Vector2(0, 30), new Vector2(600, 50), Value);
        // The index is part of the names, button_PT0 to button_PT2 with text_PT0 to text_PT2, so
        // the count and the start at 0 must match the code that looks them up. Centres at -310, 0
        // and 310 with a width of 280 leave gaps of 30.
        for (int i = 0; i < 3; i++)
            Amount(pt, nameof(Module_Cashout.button_PT) + i, nameof(Module_Cashout.text_PT) + i, new Vector2(-310 + i * 310, -70), 280);

        // gold and gift card: the balance towards its target, one amount at the right
        var gold = Block(c, "GoldBlock", nameof(Module_Cashout.pay_Gold), 80, 180);
        Picture("GoldIcon", gold, "Icon/Gold", new Vector2(-290, 10), new Vector2(90, 90));
        Label(nameof(Module_Cashout.text_GoldNum), gold, new Vector2(-40, 10), new Vector2(380, 70), Number);
        Amount(gold, nameof(Module_Cashout.button_Gold), nameof(Module_Cashout.text_GoldButton), new Vector2(330, 0), 280);
        var amazon = Block(c, "AmazonBlock", nameof(Module_Cashout.pay_Amazon), -120, 180);
        Picture("AmazonIcon", amazon, "Icon/Amazon", new Vector2(-290, 10), new Vector2(90, 90));
        Label(nameof(Module_Cashout.text_AmazonNum), amazon, new Vector2(-40, 10), new Vector2(380, 70), Number);
        Amount(amazon, nameof(Module_Cashout.button_Amazon), nameof(Module_Cashout.text_AmazonButton), new Vector2(330, 0), 280);

        // friend coins: the token, the number and its value, three amounts below
        var coin = Block(c, "CoinBlock", nameof(Module_Cashout.pay_FriendCoin), -390, 300);
        // The token has no picture path here, unlike the fixed gold and Amazon icons, so its
        // sprite has to be set at run time.
        Picture(nameof(Module_Cashout.friendcoin_token), coin, null, new Vector2(-290, 90), new Vector2(70, 70));
        Label(nameof(Module_Cashout.text_CoinNum), coin, new Vector2(20, 90), new Vector2(500, 70), Number);
        Label(nameof(Module_Cashout.text_CoinValue), coin, new Vector2(0, 30), new Vector2(600, 50), Value);
        // Same grid and numbering as the point amounts, from button_Coin0 to button_Coin2.
        for (int i = 0; i < 3; i++)
            Amount(coin, nameof(Module_Cashout.button_Coin) + i, nameof(Module_Cashout.text_Coin) + i, new Vector2(-310 + i * 310, -70), 280, "UI/ButtonBlue");
    }

    static void BuildWithdraw(Transform c)
    {
        var balance = Node("BalanceCard", c, new Vector2(0, 640), new Vector2(900, 300));
        SlicedFace(balance, "UI/Panel", 1.6f).raycastTarget = false;
        Label(nameof(Module_Cashout.text_BalanceHead), balance.transform, new Vector2(0, 80), new Vector2(800, 70),
            Theme.Body.Sized(44) with { Bold = true, MaxLines = 1 });
        Label(nameof(Module_Cashout.text_Balance), balance.transform, new Vector2(0, -30), new Vector2(800, 140),
            Theme.Amount.Sized(110) with { Color = Theme.Cash, Outline = Theme.CashOutline, MaxLines = 1 });

        Heading(c, nameof(Module_Cashout.text_ChooseMethod), 400);
        Cards(c, "cashCards", nameof(Module_Cashout.cashPayCard), nameof(Module_Cashout.cashMethodMarker), 280);
        Heading(c, nameof(Module_Cashout.text_ChooseAmount), 140);
        var amounts = Node("Amounts", c, new Vector2(0, 0), new Vector2(1000, 200));
        Button? first = null;
        // Three buttons 290 wide at -320, 0 and 320, numbered from 0 as in the redeem face.
        for (int i = 0; i < 3; i++)
        {
            var b = Amount(amounts.transform, nameof(Module_Cashout.button_CashAmount) + i, nameof(Module_Cashout.text_CashAmount) + i,
                new Vector2(-320 + i * 320, 0), 290, "UI/ButtonBlue");
            first ??= b;
        }
        // The marker starts on the first amount at -320 and is added after the buttons, so it lies
        // over them. It is 10 wider than a button, and its height repeats the S * 0.8 scale used
        // in Amount plus 20.
        var marker = Picture(nameof(Module_Cashout.amountMarker), amounts.transform, CashoutArt.MarkerPath, new Vector2(-320, 0),
            new Vector2(300, Theme.ButtonHeight * S * 0.8f + 20), sliced: true);
        marker.preserveAspect = false;
        KitButton(nameof(Module_Cashout.button_Confirm), c, "UI/ButtonGreen", new Vector2(0, -300), 560, nameof(Module_Cashout.text_Confirm), S);
    }

    static void BuildHelp(GameObject root)
    {
        var help = Stretched(nameof(Module_Cashout.cashout_Help), root.transform);
        var dim = Stretched("Mask", help.transform).AddComponent<Image>();
        dim.color = Theme.Dim;
        // The mask takes the touches around the dialog, so they do not reach the screen below
        // while the help is open.
        dim.raycastTarget = true;
        var dialog = Node("Dialog", help.transform, Vector2.Zero, new Vector2(960, 1100));
        Picture("Back", dialog.transform, "UI/Panel", Vector2.Zero, new Vector2(960, 1100), sliced: true).raycastTarget = true;
        var title = Ribbon("text_Title", dialog.transform, 540, 620, S);
        var list = Node("Rules", dialog.transform, new Vector2(0, 440), new Vector2(820, 0));
        var rt = list.rectTransform!;
        // With the pivot at the top edge the list keeps its upper end at 440 and grows downwards
        // as rows are added; its height of 0 is only a start value for the fitter.
        rt.pivot = new Vector2(0.5f, 1);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.spacing = 26;
        // The list is 820 wide; 50 on the left, where the bullets hang, and 10 on the right leave
        // the 760 of a row.
        group.padding = new Padding(50, 10, 0, 0);
        var fitter = list.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // This row becomes entry 0 of all_rules in Module_CashoutRule.Init. SetContent builds
        // later rows under the same parent, from index 1.
        var template = RuleRow(list.transform, 0);
        template.gameObject.name = "oneRule";
        var close = CloseButton("button_Close", dialog.transform, new Vector2(440, 510));
        // The fields must be filled before Init and SetContent run, as both use them without a
        // null check. The dialog's button_Close shares its node name with the top bar's, so the
        // direct reference keeps the two apart.
        var rule = help.AddComponent<Module_CashoutRule>();
        rule.text_Title = title;
        rule.oneRule = template;
        rule.rulesFitter = fitter;
        rule.button_Close = close;
        help.SetActive(false);
    }

    /// <summary>A help row: a wrapping text sized to its lines, its one child the bullet at its left.</summary>
    public static Text RuleRow(Transform list, int index)
    {
        var row = Node("rule" + index, list, Vector2.Zero, new Vector2(760, 60));
        row.rectTransform!.pivot = new Vector2(0.5f, 1);
        // The text sits on the row itself, so the bullet is child 0, which SetContent fetches with
        // GetChild(0). BestFit is off because a long rule should make the row taller, not its
        // letters smaller.
        var text = Label(row, Theme.Body.Sized(36) with { Alignment = TextAnchor.UpperLeft, BestFit = false, LineSpacing = 1.1f });
        row.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var bullet = Picture("bullet", row.transform, "Icon/Star", Vector2.Zero, new Vector2(40, 40));
        // Anchored to the row's top left corner, so the bullet stays beside the first line when
        // the text wraps.
        Place(bullet.gameObject, new Vector2(0, 1), new Vector2(-36, -22));
        // Rows start hidden; SetContent shows as many as the help text has lines.
        row.SetActive(false);
        return text;
    }
}
