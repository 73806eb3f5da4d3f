using System.Numerics;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

/// <summary>
/// The tip screen's own art: the pointing hand of the tutorial with the tap ring under its fingertip, the
/// card its texts stand on, and the trophy of the all-levels-passed page.
/// </summary>
public sealed class TipArt : IArtRegistrar
{
    public const string HandSprite = "Tip/Hand", RingSprite = "Tip/Ring", CardSprite = "Tip/Card", TrophySprite = "Tip/Trophy";

    /// <summary>Where the fingertip is on the hand sprite, as a share from its bottom-left (the hand's pivot).</summary>
    public static readonly Vector2 Fingertip = new(0.43f, 0.03f);

    /// <summary>The middle of the trophy's golden plate, as a share of the sprite from its centre (y up).</summary>
    public static readonly Vector2 PlateCentre = new(0, (256 - 414) / 512f);

    public void Register(ArtBank art)
    {
        art.Sprite(HandSprite, PaintHand, Fingertip);
        art.Sprite(RingSprite, PaintRing);
        art.Sprite(CardSprite, PaintCard, new Vector4(52, 52, 52, 52));
        art.Sprite(TrophySprite, PaintTrophy);
    }

    /// <summary>
    /// A cartoon hand pointing down, the index finger out and the others folded, a blue cuff at the top; a
    /// white rim outside its ink keeps it clear on the board's light background and on the dim.
    /// </summary>
    public static Painter PaintHand()
    {
        var p = new Painter(256, 256);
        var skin = Hex("#FFD2A6");
        var blush = Hex("#F4A478");
        var ink = Hex("#9A5A36");
        // drawn upright, then leant a little to the left around the fingertip
        const float tipX = 110, tipY = 248, lean = 0.2f;
        Shape L(Shape s) => s.Rotate(lean, tipX, tipY);

        var finger = L(new Capsule(tipX, 128, tipX, tipY - 20, 20));
        var palm = L(new RoundRect(78, 44, 112, 100, 34, 34, 40, 40));
        var thumb = L(new Capsule(86, 82, 62, 130, 16));
        var knuckles = L(new Capsule(146, 74, 172, 78, 17) | new Capsule(148, 104, 174, 108, 17) | new Capsule(144, 134, 166, 138, 16));
        var cuff = L(new RoundRect(74, 8, 120, 46, 14));
        var hand = finger | palm | thumb | knuckles;

        p.Shadow(hand | cuff, 6, 8, 8, Palette.PanelShadow, 0.35f);
        p.Fill((hand | cuff).Grow(11), Color.white);
        p.Fill((hand | cuff).Grow(5), ink);
        p.Fill(hand, LinearPaint.Vertical(40, tipY, (0, Mix(skin, blush, 0.35f)), (0.6f, skin), (1, Light(skin, 0.25f))));
        // the folded fingers catch less light; their creases and the thumb's line
        p.Fill(knuckles.Grow(-2), Mix(skin, blush, 0.45f), 0.7f);
        foreach (var y in new[] { 90f, 121f })
            p.Fill(L(new Capsule(146, y, 170, y + 3, 2.2f)), ink, 0.75f);
        p.Fill(L(new Capsule(88, 100, 98, 122, 2)), ink, 0.55f);
        p.Fill(L(new Capsule(tipX - 9, 176, tipX + 9, 176, 1.8f)), ink, 0.45f);
        // the nail and a shine down the finger
        p.Fill(L(new RoundRect(tipX - 11, tipY - 46, 22, 26, 10)), Light(skin, 0.6f), 0.9f);
        p.Fill(L(new Capsule(tipX - 8, 140, tipX - 8, 196, 4)), Color.white, 0.45f);
        p.Highlight(104, 70, 18, 9, 0.4f, 0.2f);
        // the cuff
        p.Fill(cuff, LinearPaint.Vertical(8, 54, (0, Palette.ArrowLight), (1, Palette.ArrowDeep)));
        p.Fill(L(new RoundRect(82, 16, 104, 8, 4)), Color.white, 0.55f);
        p.Fill(L(new RoundRect(82, 40, 104, 5, 2.5f)), Hex("#1F5FA8"), 0.5f);
        return p;
    }

    /// <summary>Two soft white rings, the tap the fingertip makes on the tube.</summary>
    public static Painter PaintRing()
    {
        var p = new Painter(160, 96);
        const float cx = 80, cy = 48;
        p.Glow(new Ellipse(cx, cy, 54, 26), Color.white, 10, 0.35f);
        p.Stroke(new Ellipse(cx, cy, 60, 30), 6, Color.white, 0.9f);
        p.Stroke(new Ellipse(cx, cy, 36, 17), 5, Color.white, 0.7f);
        return p;
    }

    /// <summary>The tip card: a cream card with round corners, a golden rim and a soft shadow.</summary>
    public static Painter PaintCard()
    {
        var p = new Painter(160, 160);
        var body = new RoundRect(10, 8, 140, 140, 40);
        p.Shadow(body, 0, 6, 8, Palette.PanelShadow, 0.4f);
        p.Fill(body.Grow(5), Palette.GoldDeep);
        p.Fill(body.Grow(2), Palette.GoldLight);
        p.Fill(body, LinearPaint.Vertical(8, 148, (0, Color.white), (0.5f, Hex("#FFF9EC")), (1, Hex("#FFEFD2"))));
        p.InnerGlow(body, Hex("#FFE2A8"), 8, 0.6f);
        p.Fill(new RoundRect(30, 16, 100, 10, 5), Color.white, 0.8f);
        return p;
    }

    /// <summary>
    /// The champion's cup: a big golden trophy with a star on its bowl, on a violet plinth with a golden plate,
    /// between two laurel branches, with sparkles about it.
    /// </summary>
    public static Painter PaintTrophy()
    {
        var p = new Painter(512, 512);
        GroundShadow(p, 256, 474, 150, 0.3f);
        Laurel(p, -1);
        Laurel(p, 1);

        var bowl = new RoundRect(142, 58, 228, 196, 12, 12, 114, 114);
        var handles = new Arc(142, 132, 56, 26, MathF.PI * 0.5f, MathF.PI * 1.5f) | new Arc(370, 132, 56, 26, -MathF.PI * 0.5f, MathF.PI * 0.5f);
        var neck = new Polygon([new(230, 246), new(282, 246), new(292, 330), new(220, 330)]);
        var knot = new RoundRect(206, 322, 100, 26, 12);
        var foot = new RoundRect(176, 344, 160, 30, 12);
        var plinth = new RoundRect(146, 370, 220, 88, 18);
        var gold = bowl | handles | neck | knot | foot;

        p.Shadow(gold | plinth, 0, 8, 10, Palette.PanelShadow, 0.4f);
        p.Fill((gold | plinth).Grow(8), Palette.GoldInk);
        p.Fill(plinth, LinearPaint.Vertical(370, 458, (0, Hex("#9A6AE6")), (1, Hex("#5A2FA2"))));
        p.Fill(new RoundRect(154, 374, 204, 14, 7), Color.white, 0.25f);
        var plate = new RoundRect(196, 394, 120, 40, 8);
        Inked(p, plate, GoldPaint(394, 434), Palette.GoldInk);
        p.Fill(new RoundRect(204, 398, 104, 8, 4), Color.white, 0.45f);

        p.Fill(gold, new LinearPaint(142, 58, 370, 374, (0, Palette.GoldLight), (0.45f, Palette.Gold), (1, Palette.GoldDeep)));
        // the bowl's rim and its shaded inside edge
        p.Fill(new RoundRect(146, 58, 220, 26, 12), Hex("#FFF3B0"), 0.9f);
        p.Fill(new RoundRect(152, 80, 208, 8, 4), Palette.GoldDeep, 0.5f);
        p.InnerGlow(bowl, Palette.GoldDeep, 14, 0.45f);
        var star = Shape.Star(256, 160, 62, 28).Grow(4);
        p.Fill(star.Move(0, 6), Palette.GoldInk, 0.6f);
        Inked(p, star, LinearPaint.Vertical(98, 222, (0, Hex("#FFFBE0")), (1, Hex("#FFD65A"))), Palette.GoldDeep, 4);
        p.Highlight(188, 140, 18, 50, 0.6f, 0.1f);
        p.Highlight(250, 290, 8, 22, 0.45f);
        Sparkle(p, 392, 54, 40, Color.white);
        Sparkle(p, 112, 250, 26, Color.white, 0.9f);
        Sparkle(p, 410, 300, 22, Color.white, 0.8f);
        return p;
    }

    // A laurel branch curving up one side of the cup (side −1 left, +1 right): a stem from beside the plinth
    // to beside the bowl's rim, with pointed leaves in pairs growing towards its tip.
    static void Laurel(Painter p, int side)
    {
        var leaf = Hex("#6FCB4E");
        var deep = Hex("#2E7A2C");
        const float cx = 256, cy = 262, r = 190, top = MathF.PI * 0.7f, foot = MathF.PI * 1.3f;
        (float x, float y) On(float a) => (cx - side * MathF.Cos(a) * r, cy - MathF.Sin(a) * r);
        for (int i = 0; i <= 30; i++)
        {
            var (x, y) = On(top + (foot - top) * i / 30f);
            p.Fill(new Circle(x, y, 5), deep);
        }
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            float a = top + (foot - top) * (0.04f + 0.9f * t);
            var (x, y) = On(a);
            // towards the tip, and the leaves leaning out of it either way
            float up = MathF.Atan2(MathF.Cos(a), -side * MathF.Sin(a));
            float size = 26 + 14 * t;
            foreach (var lean in new[] { -0.7f, 0.7f })
            {
                float turn = up + lean;
                float lx = x + MathF.Cos(turn) * size * 0.9f, ly = y + MathF.Sin(turn) * size * 0.9f;
                var blade = (new Circle(lx, ly - size * 0.45f, size * 0.7f) & new Circle(lx, ly + size * 0.45f, size * 0.7f))
                    .Rotate(turn, lx, ly);
                Inked(p, blade, new LinearPaint(lx - size, ly - size, lx + size, ly + size, (0, Light(leaf, 0.35f)), (1, Mix(leaf, deep, 0.25f))), deep);
                p.Line(x, y, lx + MathF.Cos(turn) * size * 0.6f, ly + MathF.Sin(turn) * size * 0.6f, 2.5f, deep, 0.55f);
            }
        }
    }
}
