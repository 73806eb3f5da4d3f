/*
 * Builds the friends screen's object tree in code and hands the parts to the components that drive
 * it. Build creates the main view, then the friend list, reward pop-up and rules through their own
 * helpers, and finally fills the fields of Module_Friends. Data rows are not built here: RecordRow
 * and FriendRow are passed on as row makers, which the screen and FriendList call when their pools
 * run short. ScrollColumn, Row, PlaceRow and FitRows share one convention, that rows hang from the
 * column's top edge at a fixed pitch, so they must change together.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the friends screen on the module canvas: the income card (points, cash-out, yesterday and
/// total), the friends strip, yesterday's earnings in a clipped list, the next reward and the invite button;
/// over it the friend list, the invitation reward pop-up and the rules, each hidden until asked for.
/// </summary>
public static class Module_FriendLayout
{
    /// <summary>
    /// These are row pitches, which the screen and FriendList also pass to PlaceRow or FitRows; a
    /// maker using another height would make rows overlap or drift from the column's length.
    /// </summary>
    public const float RecordRowHeight = 96, FriendRowHeight = 120;
    /// <summary>
    /// Shared by the frame, the friend list and the rules, so that both panels cover the dialog's
    /// full area.
    /// </summary>
    static readonly Vector2 DialogSize = new(1000, 1740);
    const float RowWidth = 860;
    static readonly Color RowFace = Color.Hex("#FFF7EC"), Card = Color.Hex("#FFE7C2");

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_Friend", DialogSize, 0);
        var mainGo = Stretched("go_Main", dialog);
        // Module_Friends hides the main view through this group's alpha and raycast flags. The
        // friend list is a sibling of go_Main, not a child, so it stays visible while the main
        // view is faded out.
        var group = mainGo.AddComponent<CanvasGroup>();
        var m = mainGo.transform;

        var income = Widgets.Ribbon("text_MyIncome", m, 830, 620, Theme.ModuleScale);
        var back = Close("button_Back", m, new Vector2(450, 830));
        // Created before the labels that lie on it, because later siblings draw over earlier ones.
        var card = Picture("card", m, "UI/Panel", new Vector2(0, 500), new Vector2(900, 470), sliced: true);
        card.color = Card;
        var help = Picture("button_Help", m, MoneyBoxArt.HelpPath, new Vector2(-380, 675), new Vector2(88, 88));
        // The picture doubles as a button, so it must receive raycasts for clicks to arrive.
        help.raycastTarget = true;
        var helpButton = help.gameObject.AddComponent<Button>();
        helpButton.targetGraphic = help;
        var balance = Label("text_Balance", m, new Vector2(0, 690), new Vector2(600, 60), Theme.Body.Sized(40) with { Bold = true, MaxLines = 1 });
        var points = Label("text_Points", m, new Vector2(0, 600), new Vector2(760, 110), Theme.Amount.Sized(96) with { MaxLines = 1 });
        var cashout = KitButton("button_Cashout", m, "UI/ButtonOrange", new Vector2(0, 485), 360, "text_Cashout", Theme.ModuleScale * 0.8f);
        var statTitle = Theme.Body.Sized(34) with { MaxLines = 1 };
        var statValue = Theme.Count.Sized(56) with { Color = Theme.DeepOutline, MaxLines = 1 };
        // The two statistics form columns mirrored at x -220 and 220, each 400 wide, which leaves
        // a gap of 40 between them.
        var yTitle = Label("text_YesterdayTitle", m, new Vector2(-220, 375), new Vector2(400, 50), statTitle);
        var yValue = Label("text_Yesterday", m, new Vector2(-220, 315), new Vector2(400, 70), statValue);
        var tTitle = Label("text_TotalTitle", m, new Vector2(220, 375), new Vector2(400, 50), statTitle);
        var tValue = Label("text_Total", m, new Vector2(220, 315), new Vector2(400, 70), statValue);

        // Up to three avatars overlap: centres at -400, -340 and -280 are 60 apart while each is
        // 86 wide. The screen hides those beyond the number of friends and sets the sprites of the
        // rest.
        var heads = new Image[3];
        for (int i = 0; i < heads.Length; i++)
            heads[i] = Picture("head" + i, m, null, new Vector2(-400 + i * 60, 170), new Vector2(86, 86));
        // Its left edge, -20 - 180 = -200, clears the last avatar, which ends at -280 + 43 = -237.
        var friendNum = Label("text_FriendNum", m, new Vector2(-20, 170), new Vector2(360, 70),
            Theme.Body.Sized(42) with { Bold = true, MaxLines = 1, Alignment = TextAnchor.MiddleCenter });
        var myFriends = KitButton("button_MyFriends", m, "UI/ButtonGreen", new Vector2(300, 170), 280, "text_MyFriends", Theme.ModuleScale * 0.7f);

        var detail = Label("text_LastDayDetail", m, new Vector2(0, 70), new Vector2(860, 60), Theme.Body.Sized(38) with { Bold = true, MaxLines = 1 });
        // Shares its centre with the records view and is 40 wider and 20 taller, leaving a margin
        // of 20 at the sides and 10 above and below.
        var well = Picture("Well", m, "UI/Bar", new Vector2(0, -215), new Vector2(RowWidth + 40, 500), sliced: true);
        well.color = new Color(1, 1, 1, 0.85f);
        var records = ScrollColumn("Records", "rect_Records", m, new Vector2(0, -215), new Vector2(RowWidth, 480));
        // Occupies the same place as the records; the screen shows this text when no record row is
        // filled and the records otherwise, so the two do not overlap.
        var noFriend = Label("text_NoFriendTip", m, new Vector2(0, -215), new Vector2(780, 300),
            Theme.Body.Sized(42) with { LineSpacing = 1.15f, MinSize = 28 });

        // The icon and its text are shown together, and only while NextReward returns a reward;
        // the sprite is set then.
        var rewardIcon = Picture("image_RewardIcon", m, null, new Vector2(-330, -545), new Vector2(96, 96));
        rewardIcon.preserveAspect = true;
        var reward = Label("text_Reward", m, new Vector2(60, -545), new Vector2(640, 90),
            Theme.Body.Sized(44) with { Bold = true, MaxLines = 2, Alignment = TextAnchor.MiddleLeft, MinSize = 28 });
        var invite = KitButton("button_Invite", m, "UI/ButtonGreen", new Vector2(0, -720), 560, "text_Invite", Theme.ModuleScale);

        // Made after go_Main so that the panels draw over it. The pop-up hangs from the root
        // instead of the dialog, so its dimming cover stretches over the root's whole area.
        var list = FriendListPanel(dialog);
        var ok = InvitePopup(root.transform);
        var rules = HelpPanel(dialog);

        // The button labels text_Cashout, text_MyFriends and text_Invite are not assigned in this
        // callback; the KitButton calls above receive those same names for their labels.
        ScreenKit.Furnish<Module_Friends>(root, s =>
        {
            s.group_Main = group;
            s.text_MyIncome = income;
            s.button_Back = back;
            s.button_Help = helpButton;
            s.text_Balance = balance;
            s.text_Points = points;
            s.button_Cashout = cashout;
            s.text_YesterdayTitle = yTitle;
            s.text_Yesterday = yValue;
            s.text_TotalTitle = tTitle;
            s.text_Total = tValue;
            s.image_Heads = heads;
            s.text_FriendNum = friendNum;
            s.button_MyFriends = myFriends;
            s.text_LastDayDetail = detail;
            s.rect_Records = records;
            s.text_NoFriendTip = noFriend;
            s.image_RewardIcon = rewardIcon;
            s.text_Reward = reward;
            s.button_Invite = invite;
            s.friendList = list;
            s.inviteOk = ok;
            s.friendHelp = rules;
            // The screen calls this maker once for each row its pool lacks, so opening it with few
            // earners builds few rows.
            s.makeRecordRow = RecordRow;
        });
        return root;
    }

    /// <summary>
    /// A clipped column that scrolls by drag and wheel: its content hangs from the view's top edge and is as
    /// tall as the rows it holds (<see cref="FitRows"/>).
    /// </summary>
    static RectTransform ScrollColumn(string viewName, string contentName, Transform parent, Vector2 pos, Vector2 size)
    {
        var view = Node(viewName, parent, pos, size);
        // An invisible image gives the view a raycast target, so a drag that starts between rows
        // or below the last one still reaches the scroll view.
        var hit = view.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true;
        view.AddComponent<RectMask2D>();
        // Starts with no height; FitRows sets it once the number of rows is known.
        var content = Node(contentName, view.transform, Vector2.Zero, new Vector2(size.X, 0)).rectTransform!;
        // With the pivot on the top edge, a taller column grows downwards and position zero means
        // scrolled to the top. Equal anchors make sizeDelta the actual size, which FitRows relies
        // on.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        view.AddComponent<ScrollRect>().content = content;
        return content;
    }

    /// <summary>Row <paramref name="index"/> of a column, hung from the column's top edge.</summary>
    static GameObject Row(string name, Transform column, float height, int index)
    {
        var go = Node(name, column);
        var rt = go.rectTransform!;
        // Anchored to the column's top centre, so rows keep their places when FitRows changes the
        // column's height.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(RowWidth, height);
        // The half step in PlaceRow targets the row's centre: at height 96, index 0 lies at -48
        // and index 2 at -240.
        PlaceRow(rt, height, index);
        return go;
    }

    /// <summary>Puts a row at its place in its column.</summary>
    public static void PlaceRow(RectTransform row, float height, int index) =>
        row.anchoredPosition = new Vector2(0, -height * (index + 0.5f));

    /// <summary>Makes a column as tall as its rows and scrolls it back to the top.</summary>
    public static void FitRows(RectTransform column, float height, int rows)
    {
        // The width is kept. Three record rows give 3 * 96 = 288, which fits the 480 high view; a
        // sixth row makes 576 and needs scrolling. Zero rows collapse the column to no height.
        column.sizeDelta = new Vector2(column.sizeDelta.X, height * rows);
        column.anchoredPosition = Vector2.Zero;
    }

    /// <summary>One row of yesterday's earnings (placed by the screen as it fills the list).</summary>
    public static FriendInviteRecordItem RecordRow(Transform parent, int index)
    {
        // The position from the pool index is provisional: friends without earnings leave hidden
        // rows, so the screen's LayOutRecords places the shown ones again without gaps.
        var go = Row("Record" + index, parent, RecordRowHeight, index);
        var item = go.AddComponent<FriendInviteRecordItem>();
        item.background = SlicedFace(go, "UI/Panel", 2f);
        item.background.color = RowFace;
        // The face ignores raycasts and leaves them to the scroll view's own hit area.
        item.background.raycastTarget = false;
        item.headImage = Picture("head", go.transform, null, new Vector2(-370, 0), new Vector2(76, 76));
        item.starImage = Picture("star", go.transform, null, new Vector2(-300, -22), new Vector2(40, 40));
        item.nameText = Label("name", go.transform, new Vector2(-40, 0), new Vector2(440, 70),
            Theme.Body.Sized(36) with { Alignment = TextAnchor.MiddleLeft, MaxLines = 1, Ellipsis = true, MinSize = 24, Wrap = HorizontalWrapMode.Overflow });
        item.numText = Label("num", go.transform, new Vector2(300, 0), new Vector2(240, 70), Theme.Count.Sized(44) with { Color = Theme.Cash, MaxLines = 1 });
        return item;
    }

    /// <summary>One friend of the friend list.</summary>
    public static FriendItem FriendRow(Transform parent, int index)
    {
        var go = Row("Friend" + index, parent, FriendRowHeight, index);
        // The face is 108 high while the pitch stays 120, which leaves a gap of 12 between
        // neighbours. Row has already placed it by the full pitch, and FriendList fills its rows
        // from index 0 without holes, so no later placing is needed.
        go.rectTransform!.sizeDelta = new Vector2(RowWidth, FriendRowHeight - 12);
        var face = SlicedFace(go, "UI/Panel", 2f);
        face.color = RowFace;
        face.raycastTarget = false;
        var item = go.AddComponent<FriendItem>();
        item.headImage = Picture("head", go.transform, null, new Vector2(-360, 0), new Vector2(88, 88));
        item.starImage = Picture("star", go.transform, null, new Vector2(-290, -26), new Vector2(48, 48));
        var ink = Theme.Body.Sized(36) with { Alignment = TextAnchor.MiddleLeft, MaxLines = 1, MinSize = 24 };
        item.nameText = Label("name", go.transform, new Vector2(-40, 20), new Vector2(440, 56), ink with { Bold = true, Ellipsis = true, Wrap = HorizontalWrapMode.Overflow });
        item.levelText = Label("level", go.transform, new Vector2(-40, -26), new Vector2(440, 46), ink.Sized(30));
        item.ptText = Label("pt", go.transform, new Vector2(300, 0), new Vector2(240, 70), Theme.Count.Sized(40) with { Color = Theme.DeepOutline, MaxLines = 1 });
        return item;
    }

    static FriendList FriendListPanel(Transform dialog)
    {
        var panel = Picture("FriendList", dialog, "UI/Panel", Vector2.Zero, DialogSize, sliced: true);
        // Takes the clicks that fall beside its controls, so they do not reach what lies beneath.
        panel.raycastTarget = true;
        var p = panel.transform;
        var title = Widgets.Ribbon("title", p, 830, 620, Theme.ModuleScale);
        var back = Close("backButton", p, new Vector2(450, 830));
        // Tabs 420 wide at -220 and 220 leave 20 between them.
        var (directTab, directLabel, directStar, directLine) = Tab("direct", p, -220);
        var (indirectTab, indirectLabel, indirectStar, indirectLine) = Tab("indirect", p, 220);
        var listTitle = Label("listTitle", p, new Vector2(0, 560), new Vector2(860, 60), Theme.Body.Sized(38) with { Bold = true, MaxLines = 1 });
        // The view is 1300 high, so ten friends (1200) fit and the eleventh (1320) starts the
        // scrolling.
        var rows = ScrollColumn("Rows", "rows", p, new Vector2(0, -160), new Vector2(RowWidth, 1300));
        var list = panel.gameObject.AddComponent<FriendList>();
        list.title = title;
        list.backButton = back;
        (list.directTab, list.directLabel, list.directStar, list.directLine) = (directTab, directLabel, directStar, directLine);
        (list.indirectTab, list.indirectLabel, list.indirectStar, list.indirectLine) = (indirectTab, indirectLabel, indirectStar, indirectLine);
        list.listTitle = listTitle;
        list.rows = rows;
        list.makeRow = FriendRow;
        // Hidden until the screen activates it and calls OnShow, which wires the buttons; by then
        // the fields above are set.
        panel.gameObject.SetActive(false);
        return list;
    }

    /// <summary>
    /// Returns the parts that FriendList repaints on a switch: label colour, star sprite and the
    /// underline object, which is toggled as a whole. The star has no sprite until then.
    /// </summary>
    static (Button, Text, Image, GameObject) Tab(string name, Transform parent, float x)
    {
        var go = Node(name + "Tab", parent, new Vector2(x, 680), new Vector2(420, 100));
        var face = SlicedFace(go, "UI/ButtonOrange");
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        var star = Picture("star", go.transform, null, new Vector2(-160, 4), new Vector2(48, 48));
        var label = Label("label", go.transform, new Vector2(24, 4), new Vector2(320, 70), Theme.ButtonLabel.Sized(40) with { MaxLines = 1 });
        var line = Picture("line", go.transform, "UI/Bar", new Vector2(0, -62), new Vector2(300, 12), sliced: true);
        line.color = Theme.Gold;
        return (button, label, star, line.gameObject);
    }

    static InviteOk InvitePopup(Transform root)
    {
        var cover = Stretched("InviteOk", root);
        var dim = cover.AddComponent<Image>();
        dim.color = Theme.Dim;
        dim.raycastTarget = true;
        var panel = Picture("Dialog", cover.transform, "UI/Panel", Vector2.Zero, new Vector2(860, 820), sliced: true);
        panel.raycastTarget = true;
        var d = panel.transform;
        // Sits on the cover, not the inner dialog, so when InviteOk deactivates its own object the
        // dimming and its click blocking go too.
        var ok = cover.AddComponent<InviteOk>();
        ok.title = Widgets.Ribbon("title", d, 380, 560, Theme.ModuleScale);
        Light("light", d, new Vector2(0, 130), 380, Theme.GoldGlow);
        ok.icon = Picture("icon", d, null, new Vector2(0, 130), new Vector2(200, 200));
        ok.numText = Label("num", d, new Vector2(0, -50), new Vector2(600, 100), Theme.Amount.Sized(80) with { MaxLines = 1 });
        ok.tip = Label("tip", d, new Vector2(0, -160), new Vector2(740, 110), RewardPopupKit.Body with { MinSize = 28 });
        ok.claimButton = KitButton("claim", d, "UI/ButtonGreen", new Vector2(0, -310), 480, "claimText", Theme.ModuleScale);
        // Depends on the order of KitButton's children: index 1 must carry the Text and index 0 is
        // taken as the icon below. Reordering them there would break this pop-up.
        ok.claimText = ok.claimButton.transform.GetChild(1).GetComponent<Text>()!;
        // An empty node that fills the field InviteOk.OnShow switches off at each opening; without
        // it that call would hit null.
        ok.singleRewardButton = Node("singleReward", d, new Vector2(0, -420), new Vector2(10, 10));
        ok.adIcon = ok.claimButton.transform.GetChild(0).gameObject;
        cover.SetActive(false);
        return ok;
    }

    static FriendHelp HelpPanel(Transform dialog)
    {
        var panel = Picture("FriendHelp", dialog, "UI/Panel", Vector2.Zero, DialogSize, sliced: true);
        panel.raycastTarget = true;
        var p = panel.transform;
        var help = panel.gameObject.AddComponent<FriendHelp>();
        help.title = Widgets.Ribbon("title", p, 830, 620, Theme.ModuleScale);
        help.rule = Label("rule", p, new Vector2(0, 80), new Vector2(820, 1300),
            Theme.Body.Sized(46) with { Alignment = TextAnchor.MiddleLeft, LineSpacing = 1.25f, MinSize = 28 });
        help.closeButton = Close("close", p, new Vector2(450, 830));
        // Starts hidden; the screen's help button activates it and then has SetContent fill in the
        // texts.
        panel.gameObject.SetActive(false);
        return help;
    }
}
