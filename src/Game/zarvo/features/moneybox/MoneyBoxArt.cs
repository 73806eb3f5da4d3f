using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The money box's pictures: the piggy bank on its pile of coins, the help mark and the flying cash.</summary>
public sealed class MoneyBoxArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/MoneyBox/MoneyBox";
    public const string CashIcon = "cash";
    public const string BoxPath = "Zarvo/MoneyBox/Box", HelpPath = "Zarvo/MoneyBox/Help";
    const int BoxSize = 320;

    public void Register(ArtBank art)
    {
        art.Atlas(AtlasPath, "MoneyBox", (CashIcon, () => GameArt.PaintIcon("Cash")));
        art.Sprite(BoxPath, Box);
        art.Sprite(HelpPath, Help);
    }

    /// <summary>The pig twice its icon's size, sitting on a heap of gold coins in a warm glow.</summary>
    internal static Painter Box()
    {
        var p = new Painter(BoxSize, BoxSize);
        float c = BoxSize / 2f;
        p.Soft(new Circle(c, c, 130), Hex("#FFE9A8"), 40, 0.55f);
        GroundShadow(p, c, 292, 120, 0.25f);
        // the heap behind the pig's feet
        (float x, float y)[] heap = [(70, 268), (250, 270), (110, 282), (210, 284), (160, 290), (92, 250), (232, 252)];
        foreach (var (x, y) in heap) Coin(p, x, y, 24);
        var pig = GameArt.PaintIcon("Pig");
        var big = pig.Enlarge(2);
        pig.Release();
        p.Draw(big, (BoxSize - big.Width) / 2, 10);
        big.Release();
        Sparkle(p, 62, 80, 12, Color.white, 0.9f);
        Sparkle(p, 268, 120, 9, Color.white, 0.8f);
        return p;
    }

    static void Coin(Painter p, float x, float y, float r)
    {
        var face = new Ellipse(x, y, r, r * 0.55f);
        p.Fill(new Ellipse(x, y + r * 0.22f, r, r * 0.55f), Hex("#C97A0C"));
        p.Fill(face, GoldPaint(y - r * 0.55f, y + r * 0.55f));
        p.Stroke(face, 2, Hex("#B8690A"), 0.8f);
    }

    /// <summary>A round blue button face with an information mark.</summary>
    internal static Painter Help()
    {
        var p = new Painter(128, 128);
        var disc = new Circle(64, 64, 56);
        p.Fill(disc.Grow(4), Hex("#1B5FA8"));
        p.Fill(disc, LinearPaint.Vertical(8, 120, (0, Light(Palette.Blue, 0.3f)), (1, Deep(Palette.Blue, 0.9f))));
        // an "i": its dot and its stem
        p.Fill(new Circle(64, 36, 10), Color.white);
        p.Fill(new RoundRect(55, 54, 18, 46, 8), Color.white);
        p.Highlight(40, 34, 30, 14, 0.45f, -0.4f);
        return p;
    }
}
