using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The daily quests' pictures: the quest card, the day tabs (today's white, the others blue) and the lucky-money envelope.</summary>
public sealed class SignArt : IArtRegistrar
{
    public const string CardPath = "Zarvo/Sign/Card", DayOnPath = "Zarvo/Sign/DayOn", DayOffPath = "Zarvo/Sign/DayOff";
    public const string EnvelopePath = "Zarvo/Sign/Envelope", DiscPath = "Zarvo/Sign/Disc";
    static readonly Vector4 CardBorder = new(30, 30, 30, 30), TabBorder = new(30, 34, 30, 30);

    public void Register(ArtBank art)
    {
        art.Sprite(CardPath, Card, CardBorder);
        art.Sprite(DayOnPath, () => Tab(Hex("#FFFDF4"), Hex("#F3D9A6"), Hex("#C98A3A")), TabBorder);
        art.Sprite(DayOffPath, () => Tab(Light(Palette.Blue, 0.25f), Deep(Palette.Blue, 0.9f), Hex("#1B4F8E")), TabBorder);
        art.Sprite(EnvelopePath, Envelope);
        art.Sprite(DiscPath, Disc);
    }

    /// <summary>A warm cream card with a soft rim and a shadow under it.</summary>
    internal static Painter Card()
    {
        var p = new Painter(96, 96);
        var body = new RoundRect(4, 4, 88, 86, 24);
        p.Shadow(body, 0, 3, 4, Palette.CardShadow, 0.3f);
        p.Fill(body, LinearPaint.Vertical(4, 90, (0, Hex("#FFF8E8")), (1, Hex("#FBE6C2"))));
        p.Stroke(new RoundRect(5.5f, 5.5f, 85, 83, 22.5f), 2.5f, Hex("#E9B878"), 0.9f);
        p.Fill(new RoundRect(14, 10, 68, 4, 2), Color.white, 0.6f);
        return p;
    }

    /// <summary>A day tab: a rounded face from <paramref name="top"/> to <paramref name="bottom"/> with an inked rim.</summary>
    internal static Painter Tab(Color top, Color bottom, Color ink)
    {
        var p = new Painter(100, 100);
        var body = new RoundRect(4, 4, 92, 88, 26);
        p.Shadow(body, 0, 4, 4, Palette.ButtonShadow, 0.35f);
        p.Fill(body, LinearPaint.Vertical(4, 92, (0, top), (1, bottom)));
        p.Stroke(new RoundRect(5.5f, 5.5f, 89, 85, 24.5f), 3, ink, 0.85f);
        p.Highlight(50, 18, 34, 7, 0.45f);
        return p;
    }

    /// <summary>A red lucky-money envelope with its gold seal.</summary>
    internal static Painter Envelope()
    {
        var p = new Painter(128, 128);
        var body = new RoundRect(22, 10, 84, 108, 12);
        p.Shadow(body, 0, 4, 5, Palette.ButtonShadow, 0.35f);
        p.Fill(body, LinearPaint.Vertical(10, 118, (0, Hex("#FF5A4E")), (1, Hex("#C8202C"))));
        // the flap
        p.Fill(new Ellipse(64, 40, 44, 24), Hex("#E23A36"));
        p.Stroke(new Ellipse(64, 40, 44, 24), 2, Hex("#A3151F"), 0.6f);
        var seal = new Circle(64, 60, 16);
        p.Fill(seal, GoldPaint(44, 76));
        p.Stroke(seal, 2, Palette.GoldDeep, 0.9f);
        p.Stroke(body, 2.5f, Hex("#8E1019"), 0.8f);
        Sparkle(p, 98, 22, 10, Color.white, 0.9f);
        return p;
    }

    /// <summary>The light disc behind a quest's icon.</summary>
    internal static Painter Disc()
    {
        var p = new Painter(128, 128);
        var disc = new Circle(64, 64, 58);
        p.Fill(disc, LinearPaint.Vertical(6, 122, (0, Hex("#FFFFFF")), (1, Hex("#FFE3B0"))));
        p.Stroke(disc, 3, Hex("#E9B878"), 0.9f);
        return p;
    }
}
