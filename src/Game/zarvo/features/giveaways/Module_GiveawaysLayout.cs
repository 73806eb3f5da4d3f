/*
 * Builds the giveaways screen in code, as one tree of UI objects placed by fixed offsets. Build
 * makes the root, adds the backdrop and top bar to it, and stacks the other blocks from top to
 * bottom in a centred content node, calling BuildCell for each spin cell and BuildGift for the
 * first gift card. BuildHelp then adds the rules overlay as the last child of the root, and the
 * callback passed to ScreenKit.Furnish stores the objects kept in locals on the screen component.
 * Names of objects the screen refers to are mostly taken with nameof from its members, so the two
 * stay in step when a member is renamed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;
using G = Game.Module_Giveaways;

namespace Game;

/// <summary>
/// Widget tree of the giveaways on the module canvas: the top bar (back, title, rules), the countdown, the
/// cash-fragment card, the lucky-spin board with its 3×3 cells, the energy bar and the two video buttons, the
/// gift list of the ten prizes (the first card built here, the others by <see cref="BuildGift"/>), and the
/// rules overlay.
/// </summary>
public static class Module_GiveawaysLayout
{
    const float S = Theme.ModuleScale, ButtonScale = S * 0.85f;
    /// <summary>
    /// Cells has to stay at three full rows of Columns, because Build centres the board on column 1
    /// and row 1.
    /// </summary>
    public const int Columns = 3, Cells = 9, GiftColumns = 5;
    static readonly Vector2 CellSize = new(300, 172), GiftSize = new(198, 218);
    /// <summary>
    /// Steps run from centre to centre, so the gap is step minus size: 316 - 300 = 16 between cells
    /// across, 180 - 172 = 8 down, and 8 both ways between gift cards. Three cells span 2 × 316 +
    /// 300 = 932 of the board's 1010, and five gift cards 4 × 206 + 198 = 1022 of the grid's 1080.
    /// Check these sums when a size or step changes.
    /// </summary>
    const float PairMaxWidth = 500, CellStepX = 316, CellStepY = 180, GridY = 80, GiftStepX = 206, GiftStepY = 226, GiftTop = -606;

    static readonly TextStyle Heading = Theme.Title.Sized(46) with { MaxLines = 1 };
    static readonly TextStyle CellName = Theme.Body.Sized(28) with { Bold = true, MaxLines = 1, Ellipsis = true };
    static readonly TextStyle GiftName = Theme.Body.Sized(24) with { Bold = true, MaxLines = 3, LineSpacing = 0.85f };
    static readonly TextStyle BarText = Theme.ProgressLabel.Sized(28) with { MaxLines = 1 };

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Giveaways");
        root.rectTransform!.Stretch();
        var back = Stretched("Backdrop", root.transform).AddComponent<Image>();
        back.sprite = Resources.Load<Sprite>(GiveawaysArt.BackPath);
        // Takes the touches that miss the controls, so they don't fall through to whatever lies
        // behind the module.
        back.raycastTarget = true;
        // Children of this node are placed from its centre with y pointing up, hence positive
        // offsets near the top and negative ones for the lower blocks.
        var c = Node("Content", root.transform, Vector2.Zero, Theme.ModuleCanvas).transform;

        // the top bar: back, the title, the rules
        var bar = Band("TopBar", root.transform, true, 190);
        SlicedFace(bar, "UI/ButtonOrange").raycastTarget = false;
        var close = CloseButton(nameof(G.button_Back), bar.transform, Vector2.Zero);
        close.transform.localScale = new Vector3(RewardPopupKit.CloseScale, RewardPopupKit.CloseScale, 1);
        Place(close.gameObject, new Vector2(0, 0.5f), new Vector2(86, -4));
        Label(nameof(G.text_Title), bar.transform, new Vector2(0, -4), new Vector2(700, 110), Theme.Title.Sized(62) with { MaxLines = 1 });
        var help = Node(nameof(G.button_Help), bar.transform);
        // Anchored to the right edge with -86, mirroring the back button's 86 from the left edge,
        // so both keep their margin at any bar width.
        Place(help, new Vector2(1, 0.5f), new Vector2(-86, -4), new Vector2(100, 100));
        // The icon is the button's only graphic, and a button without a raycast target gets no
        // clicks.
        Icon(help, CashoutArt.HelpPath).raycastTarget = true;
        help.AddComponent<Button>();

        // the period's countdown
        var clock = Picture("Clock", c, "UI/Bar", new Vector2(0, 722), new Vector2(420, 76), sliced: true);
        Picture("ClockIcon", clock.transform, GiveawaysArt.ClockPath, new Vector2(-170, 0), new Vector2(62, 62));
        Label(nameof(G.text_Time), clock.transform, new Vector2(30, 0), new Vector2(320, 60), Theme.BoardLabel.Sized(36) with { MaxLines = 1 });

        // my gifts: the cash fragments
        Label(nameof(G.text_MyGifts), c, new Vector2(0, 645), new Vector2(900, 70), Heading);
        var cash = Node("CashCard", c, new Vector2(0, 522), new Vector2(1000, 150));
        SlicedFace(cash, GiveawaysArt.CardPath).raycastTarget = false;
        Picture(nameof(G.cashIcon), cash.transform, null, new Vector2(-410, 0), new Vector2(132, 132));
        Label(nameof(G.text_CashName), cash.transform, new Vector2(-110, 36), new Vector2(420, 60),
            Theme.Count.Sized(44) with { Alignment = TextAnchor.MiddleLeft, MaxLines = 1, Color = Theme.CashOutline });
        // The fill is 12 smaller than its back in both directions, which leaves a rim of 6 all
        // round. The label that follows shares the bar's centre and comes later, so it draws over
        // the fill.
        var cashFill = ProgressBar(cash.transform, "CashBack", nameof(G.cashBar), new Vector2(-110, -30), new Vector2(420, 44), new Vector2(408, 32));
        Label(nameof(G.text_CashProgress), cash.transform, new Vector2(-110, -30), new Vector2(400, 44), BarText);
        var redeem = KitButton(nameof(G.button_Redeem), cash.transform, "UI/ButtonGreen", new Vector2(330, 0), 260, nameof(G.text_Redeem), S * 0.8f);

        // the lucky spin
        Label(nameof(G.text_Collect), c, new Vector2(0, 400), new Vector2(900, 70), Heading);
        var board = Picture("SpinBoard", c, GiveawaysArt.BoardPath, new Vector2(0, GridY), new Vector2(1010, 560), sliced: true);
        board.raycastTarget = false;
        for (int i = 0; i < Cells; i++)
        {
            int col = i % Columns, row = i / Columns;
            // Index 0 lands top left at (-316, 180), index 5 has column 2 and row 1 and lands at
            // (316, 0). Row 0 gets the highest y because y points up.
            BuildCell(board.transform, i, new Vector2((col - 1) * CellStepX, (1 - row) * CellStepY));
        }
        var energy = Node("Energy", c, new Vector2(0, -240), new Vector2(640, 70));
        var bolt = Picture("Bolt", energy.transform, GiveawaysArt.BoltPath, new Vector2(-290, 0), new Vector2(92, 92));
        Label(nameof(G.text_Energy), bolt.transform, new Vector2(26, -26), new Vector2(60, 44), Theme.BoardLabel.Sized(32) with { MaxLines = 1 });
        var energyFill = ProgressBar(energy.transform, "EnergyBack", nameof(G.energyBar), new Vector2(30, 0), new Vector2(500, 46), new Vector2(488, 34));
        Label(nameof(G.text_EnergyProgress), energy.transform, new Vector2(30, 0), new Vector2(480, 46), BarText);

        // The pair sits at -262 and 262, so the centres are 524 apart; moving them closer calls
        // for a smaller PairMaxWidth too.
        var refresh = KitButton(nameof(G.button_Refresh), c, "UI/ButtonBlue", new Vector2(-262, -362), 380, nameof(G.text_Refresh), ButtonScale, "refreshAd", marked: true);
        var spin = KitButton(nameof(G.button_Spin), c, "UI/ButtonGreen", new Vector2(262, -362), 380, nameof(G.text_Spin), ButtonScale, nameof(G.spinAd), marked: true);
        // side by side: a long label shrinks rather than the buttons meeting
        foreach (var b in new[] { refresh, spin }) b.GetComponent<ButtonFit>()!.maxWidth = PairMaxWidth;

        // the gift list
        Label(nameof(G.text_GiftList), c, new Vector2(0, -480), new Vector2(900, 70), Heading);
        // The grid shares the content's centre, so GiftTop counts from there: the first row at
        // -606 falls below the heading at -480.
        var gifts = Node(nameof(G.giftGrid), c, Vector2.Zero, new Vector2(1080, 600));
        BuildGift(gifts.transform, 0);

        // Built after everything else because later siblings draw on top, and the rules must cover
        // the whole screen.
        var helpPanel = BuildHelp(root);
        ScreenKit.Furnish<Module_Giveaways>(root, s =>
        {
            s.button_Back = close;
            s.button_Redeem = redeem;
            s.button_Refresh = refresh;
            s.button_Spin = spin;
            // Relies on the ad mark being the button's first child. If KitButton put another
            // object ahead of it, spinAd would point at that one.
            s.spinAd = spin.transform.GetChild(0).gameObject;
            s.cashBar = cashFill;
            s.energyBar = energyFill;
            s.giftGrid = gifts;
            s.helpPanel = helpPanel;
        });
        return root;
    }

    /// <summary>
    /// Children are added from back to front: tile, picture, name, claimed mark. The mark therefore
    /// draws over the picture it overlaps.
    /// </summary>
    static void BuildCell(Transform board, int index, Vector2 pos)
    {
        var cell = Node("SpinItem" + index.ToString(CultureInfo.InvariantCulture), board, pos, CellSize);
        var item = cell.AddComponent<SpinItem>();
        // Tile and picture start without a sprite; SpinItem.Init supplies both along with the
        // name.
        item.bg = Picture("Bg", cell.transform, null, Vector2.Zero, CellSize);
        item.bg.raycastTarget = false;
        item.icon = Picture("Icon", cell.transform, null, new Vector2(0, 20), new Vector2(112, 112));
        item.icon.raycastTarget = false;
        item.nameText = Label("Name", cell.transform, new Vector2(0, -58), new Vector2(272, 42), CellName);
        item.claimedMark = Picture("Claimed", cell.transform, GiveawaysArt.ClaimedPath, new Vector2(96, 44), new Vector2(84, 84));
        item.claimedMark.raycastTarget = false;
        // Starts hidden; SpinItem.Init shows it for a reward already claimed, and SpinItem.Claim
        // stamps it on.
        item.claimedMark.gameObject.SetActive(false);
    }

    /// <summary>Gift card <paramref name="index"/> of the list: picture, name, the fragments' bar and count.</summary>
    public static GiftItem BuildGift(Transform grid, int index)
    {
        // Index 7 gives column 2 and row 1, so x = (2 - 2) × 206 = 0 and y = -606 - 226 = -832.
        // Dividing by 2f keeps the row centred for an even column count as well. Reusing an index
        // puts a card exactly over an earlier one.
        int col = index % GiftColumns, row = index / GiftColumns;
        var pos = new Vector2((col - (GiftColumns - 1) / 2f) * GiftStepX, GiftTop - row * GiftStepY);
        var card = Node("GiftItem" + index.ToString(CultureInfo.InvariantCulture), grid, pos, GiftSize);
        SlicedFace(card, GiveawaysArt.CardPath).raycastTarget = false;
        var gift = card.AddComponent<GiftItem>();
        gift.icon = Picture("Icon", card.transform, null, new Vector2(0, 62), new Vector2(96, 96));
        gift.icon.raycastTarget = false;
        gift.nameText = Label("Name", card.transform, new Vector2(0, -30), new Vector2(194, 94), GiftName);
        gift.progress = ProgressBar(card.transform, "Back", "Fill", new Vector2(0, -92), new Vector2(170, 34), new Vector2(160, 24));
        gift.progressText = Label("Count", card.transform, new Vector2(0, -92), new Vector2(166, 40), BarText.Sized(24));
        return gift;
    }

    /// <summary>The rules over the screen: a dim, a dialog with its ribbon, the text and the close button.</summary>
    static GameObject BuildHelp(GameObject root)
    {
        var help = Stretched(nameof(G.helpPanel), root.transform);
        var dim = help.AddComponent<Image>();
        dim.color = Theme.Dim;
        // Stops taps from reaching the buttons under the overlay. Neither the dim nor the dialog
        // is given a button here, so the close button is the control for leaving.
        dim.raycastTarget = true;
        var dialog = Picture("Dialog", help.transform, "UI/Panel", new Vector2(0, 40), new Vector2(940, 1100), sliced: true);
        dialog.raycastTarget = true;
        RewardPopupKit.Ribbon("Ribbon", nameof(G.text_HelpTitle), dialog.transform, 540, 620);
        // The text box reaches from 420 down to -480 inside a dialog that ends at 550 and -550,
        // which leaves the top 130 for the ribbon and the close button.
        Label(nameof(G.text_HelpContent), dialog.transform, new Vector2(0, -30), new Vector2(820, 900),
            Theme.Body.Sized(40) with { Alignment = TextAnchor.UpperLeft, MaxLines = 16, LineSpacing = 1.15f });
        RewardPopupKit.Close(nameof(G.button_HelpClose), dialog.transform, new Vector2(430, 520));
        return help;
    }
}
