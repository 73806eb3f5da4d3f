using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The friends screens' pictures: the friend coin, gold, the direct and indirect friend stars, the tab stars.</summary>
public sealed class FriendArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/Friend/Friend";
    public static readonly Color TabGrey = Hex("#B8A99C");

    public void Register(ArtBank art) => art.Atlas(AtlasPath, "Friend",
        (Module_Friends.FriendCoinIcon, Diamond),
        ("gold", () => GameArt.PaintIcon("Gold")),
        ("cash", () => GameArt.PaintIcon("Cash")),
        (FriendItem.DirectStar, () => Star(Palette.Gold, 48)),
        (FriendItem.IndirectStar, () => Star(Hex("#7FC8F8"), 40)),
        (FriendList.StarOn, () => Star(Palette.Orange, 40)),
        (FriendList.StarOff, () => Star(TabGrey, 40)));

    /// <summary>A cut blue gem: the friend coin.</summary>
    internal static Painter Diamond()
    {
        var p = new Painter(128, 128);
        Vector2[] outline = [new(30, 40), new(50, 20), new(78, 20), new(98, 40), new(64, 108)];
        var gem = new Polygon(outline);
        p.Fill(gem.Grow(4), Hex("#1B5FA8"));
        p.Fill(gem, LinearPaint.Vertical(20, 108, (0, Hex("#BFF0FF")), (1, Hex("#2C8BE0"))));
        // the table and the facets
        p.Fill(new Polygon([new(30, 40), new(98, 40), new(64, 108)]), Hex("#3FA4F0"), 0.6f);
        p.Fill(new Polygon([new(50, 20), new(64, 40), new(78, 20)]), Color.white, 0.45f);
        Sparkle(p, 44, 32, 10, Color.white, 0.9f);
        return p;
    }

    /// <summary>A five-pointed star of <paramref name="size"/> pixels in <paramref name="tone"/>.</summary>
    internal static Painter Star(Color tone, int size)
    {
        var p = new Painter(size, size);
        float c = size / 2f;
        var star = Shape.Star(c, c + 1, c - 3, (c - 3) * 0.48f);
        p.Fill(star.Grow(2), Deep(tone, 0.7f));
        p.Fill(star, LinearPaint.Vertical(2, size - 2, (0, Light(tone, 0.4f)), (1, tone)));
        return p;
    }
}
