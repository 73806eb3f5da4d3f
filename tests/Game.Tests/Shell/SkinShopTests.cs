/*
 * Plays the skin shop on a booted game: it opens the shop with the battle screen's button, presses
 * card buttons, and checks gold, ownership marks, card appearance and the board. The catalogue and
 * the saved records are parallel lists, so one position identifies a look in both. The same card
 * button buys a look first and puts it to use once it is owned. One test copies the stored
 * preferences into a second game to stand for a restart. These tests change shared singletons and
 * must not run beside others that do.
 */
using Engine;
using Game;
using Game.Tests.EndToEnd;

namespace Game.Tests.Shell;

/// <summary>The skin shop on a booted game: buying with gold, putting a look to use, and the marks a restart finds.</summary>
[Collection("Statics")]
public class SkinShopTests
{
    /// <summary>
    /// Goes through the real button, then allows half a second for the sheet to arrive. A reopening
    /// finds the same view, since Single would fail on a second one.
    /// </summary>
    static SkinView Open(BootedGame game)
    {
        game.Click(game.View.skinbtn);
        game.Run(0.5f);
        var view = Component.FindObjectsOfType<SkinView>(true).Single();
        Assert.True(view.gameObject.activeInHierarchy);
        return view;
    }

    /// <summary>
    /// Lists only the active cards, in child order, whereas childCount elsewhere in these tests
    /// includes inactive children.
    /// </summary>
    static List<ShopItem> Items(Transform row) =>
        Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i)).Where(t => t.gameObject.activeSelf)
            .Select(t => t.gameObject.GetComponent<ShopItem>()!).ToList();

    static IEnumerable<ShopItem> AllItems(SkinView view) => Items(view.tubesCotent).Concat(Items(view.ballsCotent));

    /// <summary>
    /// Read from the current UIMain on each use, so after a restart it gives the new game's records
    /// and not the old ones.
    /// </summary>
    static List<UseShopItemInfo> Records => UIMain.Instance!.minData.useShopItemInfos;

    // catalogue position 1 is the first tube look to buy, 7 the first ball look to buy
    [Theory]
    [InlineData(1, 0, false)]   // exactly the price: bought, nothing left
    [InlineData(1, -1, false)]  // one short: nothing taken, the note shows
    [InlineData(7, 50, false)]
    [InlineData(7, 0, true)]    // already owned: the button uses it and takes no gold
    public void Buying_takes_the_price_once_and_only_when_the_gold_is_there(int position, int spare, bool owned)
    {
        using var game = new BootedGame().Ready();
        var item = UIMain.Instance!.shopInfoConfig.shopItemInfos[position];
        // Ownership and gold are set before the shop opens, so the cards are already drawn from
        // them when the button's sprite is checked.
        if (owned) Records[position].isBuyed = true;
        ShowData.Instance.coinCount = item.price + spare;
        var view = Open(game);
        var row = item.itemType == ItemType.Tubes ? Items(view.tubesCotent) : Items(view.ballsCotent);
        var card = row.Single(i => i.info == item);
        bool affordable = spare >= 0;
        // Buy1 is the face of a button that will work, either because the look is owned or because
        // the gold is enough; Buy2 is the face of one out of reach.
        Assert.Same(owned || affordable ? UIMain.Instance.Buy1 : UIMain.Instance.Buy2, card.BuyImage.sprite);

        game.Click(card.BuyButton);
        game.Frame();

        bool bought = owned || affordable;
        // Only a real purchase takes the price. A spare of 50 leaves 50; a spare of -1 leaves
        // price - 1 untouched; an owned look leaves the whole price.
        Assert.Equal(owned || !affordable ? item.price + spare : spare, RunTimeData.coinCount);
        Assert.Equal(bought, Records[position].isBuyed);
        // Buying does not put a look to use: after one press only the look owned beforehand is
        // marked used.
        Assert.Equal(owned, Records[position].isUsed);
        Assert.Equal(RunTimeData.coinCount.ToString(System.Globalization.CultureInfo.InvariantCulture), view.curGoldNumText.text);
        Assert.Equal(!bought, view.tip.activeSelf);
        if (bought && !owned)
        {
            // the card now offers to use it; with no gold left every other look to buy is out of reach
            var again = AllItems(view).Single(i => i.info == item);
            Assert.True(again.useText.gameObject.activeSelf);
            Assert.False(again.priteNumText.gameObject.activeSelf);
            if (spare == 0)
                Assert.All(AllItems(view).Where(i => !i.isBuyed), i => Assert.Same(UIMain.Instance.Buy2, i.BuyImage.sprite));
        }
        // The note must go by itself after its time. In the cases where it never appeared this
        // simply holds.
        game.Run(SkinView.TipTime + 0.1f);
        Assert.False(view.tip.activeSelf);
    }

    [Fact]
    public void Using_a_look_reskins_the_board_at_once_marks_it_alone_in_its_row_and_a_restart_finds_it_so()
    {
        // Outlives the first game and carries its saved strings into the second.
        var stored = new Dictionary<string, string>();
        var start = new List<int[]>();
        using (var game = new BootedGame().Ready())
        {
            var catalogue = UIMain.Instance!.shopInfoConfig.shopItemInfos;
            // Looks are found by style, not by fixed position, so reordering the catalogue does
            // not break the test.
            int tube = catalogue.FindIndex(i => i.itemType == ItemType.Tubes && i.styleId == 3);
            int ball = catalogue.FindIndex(i => i.itemType == ItemType.Balls && i.styleName == "style_4");
            // Exactly the price of both looks, so the balance must end at 0; charging again when a
            // look is put to use would show.
            ShowData.Instance.coinCount = catalogue[tube].price + catalogue[ball].price;
            start = game.Board.Snapshot();
            var view = Open(game);

            foreach (int position in new[] { tube, ball })
            {
                // The card is looked up afresh before each press, so the test does not assume that
                // a card object still shows the same look after the shop refreshes.
                var card = AllItems(view).Single(i => i.info == catalogue[position]);
                game.Click(card.BuyButton); // buy
                game.Frame();
                card = AllItems(view).Single(i => i.info == catalogue[position]);
                game.Click(card.BuyButton); // use
                game.Frame();
            }

            Assert.Equal(0, RunTimeData.coinCount);
            Assert.Equal(3, RunTimeData.pole_using);
            Assert.Equal("style_4", UIMain.Instance.minData.curStackStyle);
            AssertBoardLook(game.Board, 3, "style_4", start);
            AssertMarks(catalogue, tube, ball);
            // the used cards show no button, the others of their rows a button again
            Assert.All(AllItems(view), i => Assert.Equal(!i.isUsed, i.BuyButton.gameObject.activeSelf));
            Assert.Equal(2, AllItems(view).Count(i => i.isUsed));

            // nothing waits for a pause or a quit: what the store holds now is what a restart reads
            foreach (var key in new[] { "GameData", MinData.Key }) stored[key] = PlayerPrefs.GetString(key);
        }

        using (var again = new BootedGame(stored: stored).Ready())
        {
            var catalogue = UIMain.Instance!.shopInfoConfig.shopItemInfos;
            int tube = catalogue.FindIndex(i => i.itemType == ItemType.Tubes && i.styleId == 3);
            int ball = catalogue.FindIndex(i => i.itemType == ItemType.Balls && i.styleName == "style_4");
            AssertMarks(catalogue, tube, ball);
            // Positions 0 and 6 come just before the first tube look and the first ball look for
            // sale. They must stay owned after the restart though neither is in use any more.
            Assert.True(Records[0].isBuyed && Records[6].isBuyed);
            AssertBoardLook(again.Board, 3, "style_4", null);
            var view = Open(again);
            // The order is fixed: AllItems lists the tube row before the ball row.
            Assert.Equal(new[] { catalogue[tube], catalogue[ball] }, AllItems(view).Where(i => i.isUsed).Select(i => i.info));
        }
    }

    // exactly one used mark per row, on the look put to use; the looks bought stay bought
    static void AssertMarks(List<ShopItemInfo> catalogue, int tube, int ball)
    {
        // Walks the whole catalogue, so a mark left on the look used before fails as surely as a
        // missing new one.
        for (int i = 0; i < catalogue.Count; i++) Assert.Equal(i == tube || i == ball, Records[i].isUsed);
        Assert.True(Records[tube].isBuyed && Records[ball].isBuyed);
    }

    /// <summary>
    /// Checks each tube's style, then follows each ball's id into the stack table to read its
    /// style. Passing null for the snapshot skips the last check, that the balls themselves have
    /// not moved.
    /// </summary>
    static void AssertBoardLook(PoleManager board, int tubeStyle, string ballStyle, List<int[]>? sameBallsAs)
    {
        var stacks = ShowData.Instance.configData.stacks;
        Assert.All(board.Poles.Values, p => Assert.Equal(tubeStyle, p.id));
        // Each tube has points 1 to 4, and a null point is an empty place. The check for a
        // non-empty list keeps the next assertion from passing on a bare board.
        var balls = board.Poles.Values.SelectMany(p => Enumerable.Range(1, 4).Select(p.GetPoint)).Where(s => s != null).ToList();
        Assert.NotEmpty(balls);
        Assert.All(balls, s => Assert.Equal(ballStyle, stacks[s!.id].style));
        if (sameBallsAs != null) Assert.Equal(sameBallsAs, board.Snapshot());
    }

    [Fact]
    public void Escape_closes_the_shop_sliding_the_sheet_away_with_the_note_gone_at_once_and_a_reopening_reuses_the_cards()
    {
        using var game = new BootedGame().Ready();
        var view = Open(game);
        Assert.Equal(0, view.middledownrect.anchoredPosition.Y, 1);
        Assert.Equal((6, 9), (view.tubesCotent.childCount, view.ballsCotent.childCount));
        var first = Items(view.tubesCotent)[0];
        // Raises the note's event directly, so the note can be shown without setting up a purchase
        // that fails.
        EventMassage.Instance.TriggerEvent(SkinView.TipMoneyNotEnough);
        Assert.True(view.tip.activeSelf);

        game.PressKey(KeyCode.Escape);
        game.Frame();
        Assert.False(view.tip.activeSelf);
        // Halfway through the slide the view must still be active and the sheet already below its
        // resting place; the further full slide time then takes it past the end.
        game.Run(SkinView.SlideTime / 2);
        Assert.True(view.gameObject.activeSelf);
        Assert.True(view.middledownrect.anchoredPosition.Y < 0);
        game.Run(SkinView.SlideTime);
        Assert.False(view.gameObject.activeSelf);

        Open(game);
        Assert.Equal((6, 9), (view.tubesCotent.childCount, view.ballsCotent.childCount));
        // The same card object as before the closing, so the shop was refilled and not rebuilt;
        // the unchanged child counts rule out added duplicates.
        Assert.Same(first, Items(view.tubesCotent)[0]);
    }
}
