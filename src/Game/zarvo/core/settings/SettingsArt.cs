using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>
/// The settings' switch faces (a note and a speaker, bright when on, grey and struck through when off) and
/// per country the payment-method badge ("pay_"); the guide's per-country cards ("cashoutguide1_" with the
/// country's notes, "cashoutguide2_" with a gift card and the country's money), its two arrows and the
/// soft-edged hole of its dim.
/// </summary>
public sealed class SettingsArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/Setting/Setting";
    public const string GuideAtlas = "Zarvo/Guide/Guide";
    public const string PayPrefix = "pay_", FallbackCountry = "global";
    public const string CashGuidePrefix = "cashoutguide1_", GiftGuidePrefix = "cashoutguide2_";
    public const string CashGuideArrow = CashGuidePrefix + "arrow", GiftGuideArrow = GiftGuidePrefix + "arrow";
    /// <summary>The dim's hole: white, clear in its middle with a soft edge; nine-sliced so it takes any size.</summary>
    public const string HolePath = "Zarvo/Guide/Hole";
    /// <summary>How far (in sprite pixels) the hole's clear middle lies inside the sprite's edge.</summary>
    public const int HoleInset = 32;
    const int HoleSize = 96, HoleBorder = 44;
    const int Size = 128;

    public void Register(ArtBank art)
    {
        var settings = new List<(string, Func<Painter>)>
        {
            (Module_Setting.MusicOn, () => Switch(true, Note)),
            (Module_Setting.MusicOff, () => Switch(false, Note)),
            (Module_Setting.SoundOn, () => Switch(true, Speaker)),
            (Module_Setting.SoundOff, () => Switch(false, Speaker)),
        };
        var guide = new List<(string, Func<Painter>)>
        {
            (CashGuideArrow, () => Arrow(Palette.Orange)),
            (GiftGuideArrow, () => Arrow(Palette.Red)),
        };
        foreach (var (country, (mark, colour)) in CashoutArt.Money)
        {
            var (c, m, tone) = (country, mark, Hex(colour));
            settings.Add((PayPrefix + c, () => Pay(m, tone)));
            guide.Add((CashGuidePrefix + c, () => CashGuide(c, tone)));
            guide.Add((GiftGuidePrefix + c, () => GiftGuide(m, tone)));
        }
        art.Atlas(AtlasPath, "Setting", settings.ToArray());
        art.Atlas(GuideAtlas, "Guide", guide.ToArray());
        art.Sprite(HolePath, Hole, new Vector4(HoleBorder, HoleBorder, HoleBorder, HoleBorder));
    }

    /// <summary>The country's sprite of the atlas (<paramref name="prefix"/> + country), the global one for a country without its own.</summary>
    public static Sprite? CountrySprite(SpriteAtlas? atlas, string prefix, string? country) =>
        atlas?.GetSprite(prefix + country) ?? atlas?.GetSprite(prefix + FallbackCountry);

    static Painter Switch(bool on, Action<Painter> glyph)
    {
        var p = new Painter(Size, Size);
        var disc = new Circle(64, 64, 56);
        var tone = on ? Palette.Green : Hex("#9AA0A8");
        p.Fill(disc.Grow(4), Deep(tone, 0.7f));
        p.Fill(disc, LinearPaint.Vertical(8, 120, (0, Light(tone, 0.35f)), (1, Deep(tone, 0.9f))));
        glyph(p);
        if (!on)
        {
            p.Fill(new Capsule(30, 98, 98, 30, 6).Grow(3), Deep(tone, 0.7f));
            p.Fill(new Capsule(30, 98, 98, 30, 6), Color.white);
        }
        p.Highlight(42, 34, 30, 14, 0.45f, -0.4f);
        return p;
    }

    static void Note(Painter p)
    {
        p.Fill(new Ellipse(50, 88, 15, 11), Color.white);
        p.Fill(new Ellipse(84, 80, 15, 11), Color.white);
        p.Fill(new Box(60, 36, 66, 88), Color.white);
        p.Fill(new Box(93, 28, 99, 80), Color.white);
        p.Fill(new Polygon([new(60, 36), new(99, 28), new(99, 42), new(60, 50)]), Color.white);
    }

    static void Speaker(Painter p)
    {
        p.Fill(new Polygon([new(34, 52), new(50, 52), new(70, 34), new(70, 94), new(50, 76), new(34, 76)]), Color.white);
        p.Fill(new Arc(74, 64, 16, 5, -0.9f, 0.9f), Color.white);
        p.Fill(new Arc(74, 64, 30, 5, -0.9f, 0.9f), Color.white);
    }

    /// <summary>A payment method's badge: a white tile, a wallet in the country's colour and a gold coin with its money mark.</summary>
    static Painter Pay(string mark, Color c)
    {
        var p = new Painter(176, 128);
        var tile = new RoundRect(6, 6, 164, 112, 26);
        p.Shadow(tile, 0, 4, 5, Palette.ButtonShadow, 0.3f);
        p.Fill(tile, LinearPaint.Vertical(6, 118, (0, Color.white), (1, Hex("#EEF1F6"))));
        p.Stroke(tile.Grow(-2), 3, Light(c, 0.4f));
        var wallet = new RoundRect(20, 34, 104, 70, 14);
        Inked(p, wallet, LinearPaint.Vertical(34, 104, (0, Light(c, 0.25f)), (1, Deep(c, 0.9f))), Deep(c, 0.6f), 3);
        p.Fill(new RoundRect(20, 34, 104, 20, 10), Light(c, 0.45f), 0.6f);
        var clasp = new RoundRect(92, 56, 40, 28, 10);
        Inked(p, clasp, Light(c, 0.55f), Deep(c, 0.6f), 2);
        p.Fill(new Circle(104, 70, 5), Deep(c, 0.7f));
        var coin = new Circle(130, 48, 30);
        Inked(p, coin, GoldPaint(18, 78), Palette.GoldInk, 3);
        p.Stroke(new Circle(130, 48, 23), 2, Palette.GoldLight, 0.8f);
        p.Text(mark, 130, 48 - 17, 34, Palette.GoldInk, 0.24f, centre: true);
        p.Highlight(50, 18, 40, 6, 0.5f, -0.05f);
        return p;
    }

    /// <summary>The guide's card: cream with an orange rim, room on the left for its picture, the words on the right.</summary>
    static Painter GuideCard()
    {
        var p = new Painter(GuideCardSize.w, GuideCardSize.h);
        var card = new RoundRect(8, 8, GuideCardSize.w - 16, GuideCardSize.h - 20, 40);
        p.Shadow(card, 0, 5, 8, Hex("#3A1436"), 0.3f);
        p.Fill(card, LinearPaint.Vertical(8, GuideCardSize.h - 12, (0, Hex("#FFFBF0")), (1, Hex("#FFEFCF"))));
        p.Stroke(card, 5, Palette.Orange);
        return p;
    }

    /// <summary>The card's size in pixels and where its picture stands (left of the words).</summary>
    public static readonly (int w, int h) GuideCardSize = (760, 260);
    /// <summary>The share of the card's width the picture takes, from the left.</summary>
    public const float GuidePictureShare = 0.37f;

    /// <summary>The cash guide: the country's notes fanned on a soft light of its colour.</summary>
    static Painter CashGuide(string country, Color c)
    {
        var p = GuideCard();
        p.Soft(new Circle(150, 124, 92), Light(c, 0.6f), 30, 0.55f);
        var note = GameArt.PaintCashCard(country);
        p.Draw(note, 26, 30);
        p.Draw(note, 34, 96);
        note.Release();
        Sparkle(p, 262, 40, 18, Color.white);
        return p;
    }

    /// <summary>The gift-card guide: a gift card with a coin of the country's money on its corner.</summary>
    static Painter GiftGuide(string mark, Color c)
    {
        var p = GuideCard();
        p.Soft(new Circle(150, 124, 92), Light(c, 0.6f), 30, 0.55f);
        var gift = GameArt.PaintGiftCard(240, 160);
        p.Draw(gift, 30, 44);
        gift.Release();
        var coin = new Circle(242, 62, 32);
        Inked(p, coin, new RadialPaint(232, 50, 46, (0, Light(c, 0.4f)), (1, Deep(c, 0.9f))), Color.white, 4);
        p.Text(mark, 242, 62 - 18, 36, Color.white, 0.24f, centre: true);
        Sparkle(p, 44, 200, 16, Color.white);
        return p;
    }

    /// <summary>An arrow pointing up, in <paramref name="tone"/>.</summary>
    static Painter Arrow(Color tone)
    {
        var p = new Painter(96, 120);
        var arrow = new Polygon([new(48, 4), new(92, 56), new(64, 56), new(64, 116), new(32, 116), new(32, 56), new(4, 56)]);
        p.Fill(arrow.Grow(3), Deep(tone, 0.7f));
        p.Fill(arrow, LinearPaint.Vertical(4, 116, (0, Light(tone, 0.3f)), (1, tone)));
        p.Highlight(40, 40, 10, 22, 0.35f);
        return p;
    }

    /// <summary>White everywhere but a clear rounded middle, which fades in over a few pixels.</summary>
    static Painter Hole()
    {
        var p = new Painter(HoleSize, HoleSize);
        // the outer box reaches past the sprite, so its own edge is never softened
        var dim = new Box(-40, -40, HoleSize + 40, HoleSize + 40) - new RoundRect(HoleInset, HoleInset, HoleSize - 2 * HoleInset, HoleSize - 2 * HoleInset, 14);
        p.Soft(dim, Color.white, 10);
        return p;
    }
}
