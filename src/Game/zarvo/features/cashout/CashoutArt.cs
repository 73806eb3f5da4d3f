/*
 * Paints the cash-out pictures in code and registers them with the art bank. Register hands over a
 * painting function per sprite and draws nothing itself; the per-country ones go into one atlas,
 * the others mostly stand alone under their own paths. Atlas sprites are named prefix plus
 * country, and Module_Cashout builds the same names from these constants to look them up. The
 * Money table decides which countries get a card and a logo, and SettingsArt walks it too. Inside
 * a painting method later calls cover earlier ones, so their order matters.
 */
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>
/// The cash-out screens' pictures: per country the method card ("card_"), the method logo ("pay_") and the
/// task gate's banner ("cash_title_"), the friend-coin token, and the screen's own backdrop, selection frame
/// and top-bar icons.
/// </summary>
public sealed class CashoutArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/Atlas/ModuleCashout";
    /// <summary>
    /// SettingsArt uses the same "pay_" names for its wider badges, but in its own atlas, so a
    /// lookup by name gives the right picture only on the right atlas.
    /// </summary>
    public const string CardPrefix = "card_", PayPrefix = "pay_", TitlePrefix = "cash_title_", FriendCoin = "friendcoin_diamond";
    public const string BackPath = "Zarvo/Cashout/Back", MarkerPath = "Zarvo/Cashout/Marker", HelpPath = "Zarvo/Cashout/Help",
        RecordPath = "Zarvo/Cashout/Record", BackArrowPath = "Zarvo/Cashout/BackArrow", EmptyPath = "Zarvo/Cashout/Empty";

    /// <summary>Every country a card is made for, and the mark and colour of its money.</summary>
    internal static readonly Dictionary<string, (string mark, string colour)> Money = new()
    {
        ["global"] = ("$", "#38B46A"),
        ["japan"] = ("¥", "#D9534F"),
        ["korea"] = ("₩", "#3FA7A0"),
        ["india"] = ("₹", "#E08A2C"),
        ["russia"] = ("₽", "#4A8ED8"),
        ["other1"] = ("€", "#7D5BD6"),
        ["other2"] = ("£", "#C2477E"),
    };

    public void Register(ArtBank art)
    {
        var sprites = new List<(string, Func<Painter>)>();
        foreach (var (country, (mark, colour)) in Money)
        {
            // The colour is parsed once here and shared by the card and the logo, whose functions
            // capture it.
            var c = Hex(colour);
            var m = mark;
            sprites.Add((CardPrefix + country, () => Card(m, c)));
            sprites.Add((PayPrefix + country, () => Pay(m, c)));
        }
        // Banners follow RewardArt's own country list, not Money, so a country added to Money
        // alone gets a card and a logo but no banner.
        foreach (var country in RewardArt.Countries)
        {
            var c = country;
            sprites.Add((TitlePrefix + c, () => RewardArt.CashBanner(c)));
        }
        sprites.Add((FriendCoin, Diamond));
        art.Atlas(AtlasPath, "ModuleCashout", sprites.ToArray());
        art.Sprite(BackPath, Backdrop);
        // The 30 pixel border keeps the corners out of the stretched part: the outer corner ends
        // at 4 + 22 = 26 and the inner one at 12 + 15 = 27, both below 30. A larger radius needs a
        // larger border.
        art.Sprite(MarkerPath, Marker, new Vector4(30, 30, 30, 30));
        art.Sprite(HelpPath, () => RoundGlyph("?", Palette.Blue));
        art.Sprite(RecordPath, Record);
        art.Sprite(BackArrowPath, BackArrow);
        art.Sprite(EmptyPath, Empty);
    }

    /// <summary>A payment card in the country's colour: a chip, its money mark and two stripes.</summary>
    internal static Painter Card(string mark, Color c)
    {
        var p = new Painter(256, 168);
        var card = new RoundRect(10, 8, 236, 148, 22);
        p.Shadow(card, 0, 5, 6, Palette.CardShadow, 0.35f);
        // The gradient runs from the card's top left (10, 8) to its bottom right (10 + 236, 8 +
        // 148), so its end points must move with the card's size.
        p.Fill(card, new LinearPaint(10, 8, 246, 156, (0, Light(c, 0.3f)), (1, Deep(c, 0.9f))));
        p.Fill(new Circle(210, 30, 70), Color.white, 0.12f);
        p.Fill(new RoundRect(30, 40, 46, 34, 7), GoldPaint(40, 74));
        // The chip's two contact lines cross at its middle: 40 + 34 / 2 = 57 down and 30 + 46 / 2
        // = 53 across.
        p.Line(30, 57, 76, 57, 2, Palette.GoldInk, 0.5f);
        p.Line(53, 40, 53, 74, 2, Palette.GoldInk, 0.5f);
        p.Fill(new RoundRect(30, 106, 120, 12, 6), Color.white, 0.55f);
        p.Fill(new RoundRect(30, 126, 76, 10, 5), Color.white, 0.35f);
        p.Fill(new Circle(196, 104, 34), Color.white, 0.92f);
        // The mark is raised by half its size of 38 to sit around the white disc's centre at 104;
        // change size and offset together. The other painters here do the same with 25 for 50 and
        // 28 for 56.
        p.Text(mark, 196, 104 - 19, 38, Deep(c, 0.8f), 0.22f, centre: true);
        p.Stroke(card.Grow(-4), 2, Color.white, 0.35f);
        p.Highlight(80, 20, 70, 8, 0.4f, -0.05f);
        return p;
    }

    /// <summary>The method logo: a glossy round badge with the money mark.</summary>
    internal static Painter Pay(string mark, Color c)
    {
        var p = new Painter(128, 128);
        var disc = new Circle(64, 64, 56);
        p.Shadow(disc, 0, 4, 5, Palette.ButtonShadow, 0.3f);
        // The radial light is centred at (50, 44), up and left of the disc's own centre (64, 64),
        // which makes the flat disc read as a lit ball.
        Inked(p, disc, new RadialPaint(50, 44, 80, (0, Light(c, 0.4f)), (1, Deep(c, 0.9f))), Deep(c, 0.6f), 3);
        p.Stroke(new Circle(64, 64, 46), 3, Color.white, 0.55f);
        p.Text(mark, 64, 64 - 25, 50, Color.white, 0.24f, centre: true);
        p.Highlight(46, 30, 26, 10, 0.45f, -0.5f);
        return p;
    }

    /// <summary>The friend-coin token: a pink cut diamond.</summary>
    static Painter Diamond()
    {
        var p = new Painter(128, 128);
        var gem = new Polygon([new(18, 46), new(40, 18), new(88, 18), new(110, 46), new(64, 114)]);
        p.Glow(gem, Hex("#FFB8DA"), 14, 0.5f);
        Inked(p, gem, new LinearPaint(18, 18, 110, 114, (0, Hex("#FFD6EA")), (0.5f, Hex("#FF6FAE")), (1, Hex("#C02A72"))), Hex("#8E1F56"), 3);
        // The part below the widest line (y 46) is darkened and the top facet lightened over the
        // finished body; painted earlier, both would vanish under it.
        p.Fill(new Polygon([new(18, 46), new(110, 46), new(64, 114)]), Hex("#C02A72"), 0.3f);
        p.Fill(new Polygon([new(40, 18), new(64, 46), new(88, 18)]), Color.white, 0.4f);
        p.Line(18, 46, 110, 46, 2, Color.white, 0.5f);
        Sparkle(p, 100, 22, 12, Color.white);
        return p;
    }

    /// <summary>The screen's backdrop: a deep green to teal wash with soft light spots.</summary>
    static Painter Backdrop()
    {
        var p = new Painter(270, 480);
        // The wash covers the whole picture, so it has to come before the light spots.
        p.FillAll(LinearPaint.Vertical(0, 480, (0, Hex("#2F9E6A")), (0.55f, Hex("#1F7A62")), (1, Hex("#17524E"))));
        p.Soft(new Circle(60, 70, 70), Color.white, 50, 0.12f);
        p.Soft(new Circle(230, 300, 90), Color.white, 70, 0.08f);
        p.Soft(new Circle(40, 420, 60), Color.white, 50, 0.07f);
        return p;
    }

    /// <summary>The selection frame around the chosen card or amount (nine-sliced).</summary>
    static Painter Marker()
    {
        var p = new Painter(96, 96);
        // Cutting the inner rectangle out of the outer one leaves a ring 8 pixels wide (4 to 12 on
        // the left, 84 to 92 on the right), so the chosen card stays visible through the middle.
        var frame = new RoundRect(4, 4, 88, 88, 22) - new RoundRect(12, 12, 72, 72, 15);
        p.Glow(frame, Palette.GoldLight, 6, 0.6f);
        p.Fill(frame, GoldPaint(4, 92));
        p.Stroke(new RoundRect(4, 4, 88, 88, 22), 1.5f, Palette.GoldInk, 0.7f);
        return p;
    }

    /// <summary>
    /// The shared disc of the round buttons. It returns a painter that can still be drawn on:
    /// Record and BackArrow take the disc from here and add their own shape on top.
    /// </summary>
    static Painter RoundGlyph(string glyph, Color c)
    {
        var p = new Painter(128, 128);
        var disc = new Circle(64, 64, 54);
        p.Shadow(disc, 0, 4, 4, Palette.ButtonShadow, 0.35f);
        Inked(p, disc, new RadialPaint(50, 44, 80, (0, Light(c, 0.35f)), (1, Deep(c, 0.95f))), Color.white, 5);
        p.Text(glyph, 64, 64 - 28, 56, Color.white, 0.26f, centre: true);
        return p;
    }

    /// <summary>The record button: a sheet with lines on an orange disc.</summary>
    static Painter Record()
    {
        var p = RoundGlyph("", Palette.Orange);
        p.Fill(new RoundRect(40, 30, 48, 66, 8), Color.white);
        // The three lines fall at y 46, 61 and 76, inside the sheet, which spans 30 to 96.
        for (int i = 0; i < 3; i++) p.Line(50, 46 + i * 15, 78, 46 + i * 15, 4, Palette.Orange, 0.9f);
        return p;
    }

    /// <summary>The back button: a left arrow on a green disc.</summary>
    static Painter BackArrow()
    {
        var p = RoundGlyph("", Palette.Green);
        // The outline starts at the tip (34, 64) and mirrors around y 64, the disc's centre: 38
        // with 90 for the head, 54 with 74 for the shaft.
        p.Fill(new Polygon([new(34, 64), new(62, 38), new(62, 54), new(92, 54), new(92, 74), new(62, 74), new(62, 90)]), Color.white);
        return p;
    }

    /// <summary>The empty record: a pale open box.</summary>
    static Painter Empty()
    {
        var p = new Painter(256, 200);
        GroundShadow(p, 128, 184, 100, 0.25f);
        var box = new Polygon([new(40, 80), new(216, 80), new(200, 176), new(56, 176)]);
        Inked(p, box, LinearPaint.Vertical(80, 176, (0, Hex("#FFF3D6")), (1, Hex("#F2D19A"))), Hex("#B98A4A"), 4);
        // Both flaps meet at (128, 80), the middle of the box's top edge. They are filled after
        // the box, so they cover its ink along that edge, and their outlines come last so that
        // neither fill hides them.
        p.Fill(new Polygon([new(40, 80), new(10, 44), new(110, 44), new(128, 80)]), Hex("#FBE4B8"));
        p.Fill(new Polygon([new(216, 80), new(246, 44), new(146, 44), new(128, 80)]), Hex("#FBE4B8"));
        p.Stroke(new Polygon([new(40, 80), new(10, 44), new(110, 44), new(128, 80)]), 3, Hex("#B98A4A"));
        p.Stroke(new Polygon([new(216, 80), new(246, 44), new(146, 44), new(128, 80)]), 3, Hex("#B98A4A"));
        Sparkle(p, 128, 22, 18, Color.white);
        return p;
    }
}
