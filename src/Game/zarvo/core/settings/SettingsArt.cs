using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The settings' switch faces (a note and a speaker, bright when on, grey and struck through when off) and the guide's pictures.</summary>
public sealed class SettingsArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/Setting/Setting";
    public const string GuideAtlas = "Zarvo/Guide/Guide";
    public const string GuideCard = "guide_card", GuideArrow = "guide_arrow", GuideRing = "guide_ring";
    const int Size = 128;

    public void Register(ArtBank art)
    {
        art.Atlas(AtlasPath, "Setting",
            (Module_Setting.MusicOn, () => Switch(true, Note)),
            (Module_Setting.MusicOff, () => Switch(false, Note)),
            (Module_Setting.SoundOn, () => Switch(true, Speaker)),
            (Module_Setting.SoundOff, () => Switch(false, Speaker)));
        art.Atlas(GuideAtlas, "Guide", (GuideCard, Card), (GuideArrow, Arrow), (GuideRing, Ring));
    }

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

    /// <summary>A cream speech card for the guide's words.</summary>
    static Painter Card()
    {
        var p = new Painter(480, 200);
        var card = new RoundRect(6, 6, 468, 188, 36);
        p.Shadow(card, 0, 4, 8, Hex("#3A1436"), 0.3f);
        p.Fill(card, Hex("#FFF6E2"));
        p.Stroke(card, 5, Palette.Orange);
        return p;
    }

    /// <summary>An orange arrow pointing up.</summary>
    static Painter Arrow()
    {
        var p = new Painter(96, 120);
        var arrow = new Polygon([new(48, 4), new(92, 56), new(64, 56), new(64, 116), new(32, 116), new(32, 56), new(4, 56)]);
        p.Fill(arrow.Grow(3), Deep(Palette.Orange, 0.7f));
        p.Fill(arrow, LinearPaint.Vertical(4, 116, (0, Light(Palette.Orange, 0.3f)), (1, Palette.Orange)));
        return p;
    }

    /// <summary>A glowing ring that frames the balance the guide points at.</summary>
    static Painter Ring()
    {
        var p = new Painter(256, 128);
        var ring = new RoundRect(8, 8, 240, 112, 50);
        p.Soft(ring, Palette.Gold, 6, 0.5f);
        p.Stroke(ring, 6, Color.white);
        return p;
    }
}
