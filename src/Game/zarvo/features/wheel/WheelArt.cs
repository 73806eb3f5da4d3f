/*
 * Paints the lucky wheel's pictures in code and registers each under a resource path. Register
 * hands the ArtBank one paint function per path, and each function makes its own Painter of fixed
 * pixel size, draws from back to front and returns it. The rim, the lit bulbs and the face are
 * separate pictures that must line up, so they share RimSize, FaceSize, Wedges and the Bulb
 * helper. Angles start at the top (minus a quarter turn) and run clockwise, because y grows
 * downwards.
 */
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>
/// The lucky wheel's pictures: the night backdrop with its rays, the gold rim with its bulbs (and the lit bulbs
/// that blink while it turns), the face of eight wedges, the hub, the pointer, the day cards with their tick,
/// and the slot icons in the wheel's atlas.
/// </summary>
public sealed class WheelArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/Wheel/Wheel";
    public const string Back = "Zarvo/Wheel/Back", Rim = "Zarvo/Wheel/Rim", Bulbs = "Zarvo/Wheel/Bulbs", Face = "Zarvo/Wheel/Face",
        Hub = "Zarvo/Wheel/Hub", Pointer = "Zarvo/Wheel/Pointer", DayCurrent = "Zarvo/Wheel/DayCurrent", DayOther = "Zarvo/Wheel/DayOther",
        Tick = "Zarvo/Wheel/Tick", Dot = "Zarvo/Wheel/Dot", Card = "Zarvo/Wheel/Card";
    /// <summary>
    /// Eight wedges of 45 degrees and 24 bulbs at 15 degree steps give three bulbs to a wedge. Both
    /// counts must stay even: with an odd one the alternating colours or lit bulbs would put two
    /// alike side by side where the circle closes.
    /// </summary>
    public const int Wedges = 8, BulbCount = 24;
    /// <summary>
    /// The rim's opening has radius 620 / 2 - 4 = 306 and the face is painted to 620 / 2 - 2 = 308,
    /// so at equal scale the face overlaps the gold by 2 pixels and no gap shows between them.
    /// </summary>
    const int RimSize = 720, FaceSize = 620;

    static readonly Color WedgeA = Hex("#FFF1C9"), WedgeB = Hex("#FF6F91"), WedgeInk = Hex("#8E1F4C");
    static readonly Color Night = Hex("#3B1F6E"), NightDeep = Hex("#1C0F3A");

    public void Register(ArtBank art)
    {
        art.Sprite(Back, PaintBack);
        art.Sprite(Rim, PaintRim);
        art.Sprite(Bulbs, PaintBulbs);
        art.Sprite(Face, PaintFace);
        art.Sprite(Hub, PaintHub);
        art.Sprite(Pointer, PaintPointer);
        // Both day cards come from one function with the same outline, so swapping them moves
        // nothing. The card's rounded corner ends 8 + 30 = 38 pixels in, just inside the 40 given
        // here; check this value when changing that inset or radius.
        art.Sprite(DayCurrent, () => PaintDay(true), new Vector4(40, 40, 40, 40));
        art.Sprite(DayOther, () => PaintDay(false), new Vector4(40, 40, 40, 40));
        art.Sprite(Tick, PaintTick);
        art.Sprite(Dot, PaintDot);
        art.Sprite(Card, PaintCard, new Vector4(48, 48, 48, 48));
        art.Atlas(AtlasPath, "Wheel",
            ("gold", () => GameArt.PaintIcon("Gold")),
            ("cash", () => GameArt.PaintIcon("Cash")),
            ("amz", () => GameArt.PaintIcon("Amazon")),
            ("sui2", () => Small(RewardArt.Paint(Reward.wheelPhone))),
            ("shiwu", () => GameArt.PaintIcon("Gift")));
    }

    /// <summary>
    /// Takes over the painter it is given: the smaller copy is made first, because it needs the big
    /// picture's pixels, and then the big one is released. The caller must not use the big one
    /// afterwards.
    /// </summary>
    static Painter Small(Painter big)
    {
        var small = big.Shrink(2);
        big.Release();
        return small;
    }

    /// <summary>A deep violet night, lighter behind the wheel, with soft rays fanning from it.</summary>
    internal static Painter PaintBack()
    {
        var p = new Painter(540, 960);
        p.FillAll(new RadialPaint(270, 330, 620, (0, Hex("#7A3FB8")), (0.45f, Night), (1, NightDeep)));
        // Sixteen rays start 22.5 degrees apart and each is a fortieth of a turn (9 degrees) wide,
        // leaving dark gaps of 13.5 degrees.
        for (int i = 0; i < 16; i++)
        {
            float a0 = i / 16f * MathF.Tau, a1 = a0 + MathF.Tau / 40f;
            // The length of 900 carries every ray off the canvas: the corner farthest from (270,
            // 330) is about 685 pixels away, so no ray's end shows.
            var ray = new Polygon([new(270, 330), new(270 + 900 * MathF.Cos(a0), 330 + 900 * MathF.Sin(a0)), new(270 + 900 * MathF.Cos(a1), 330 + 900 * MathF.Sin(a1))]);
            p.Fill(ray, Color.white, 0.05f);
        }
        for (int i = 0; i < 40; i++)
        {
            // The second argument of Hash differs for x, y, size and strength, so the four don't
            // move together. A hash of 0.5 gives size 8 and strength 0.55.
            float x = Hash(i, 1) * 540, y = Hash(i, 2) * 960;
            Sparkle(p, x, y, 4 + Hash(i, 3) * 8, Color.white, 0.3f + Hash(i, 4) * 0.5f);
        }
        return p;
    }

    /// <summary>
    /// Centre of bulb i on a circle of radius r about (c, c). With c = 360 and r = 320, bulb 0 is
    /// at the top (360, 40) and bulb 6, a quarter turn on, at the right (680, 360). The rim and the
    /// lit bulbs must call it with the same radius, or the glow slides off the sockets.
    /// </summary>
    static Vector2 Bulb(int i, float c, float r)
    {
        float a = i / (float)BulbCount * MathF.Tau - MathF.PI / 2;
        return new Vector2(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
    }

    /// <summary>The gold rim around the face, with its bulbs unlit.</summary>
    internal static Painter PaintRim()
    {
        var p = new Painter(RimSize, RimSize);
        float c = RimSize / 2f;
        var outer = new Circle(c, c, c - 14);
        var inner = new Circle(c, c, FaceSize / 2f - 4);
        p.Shadow(outer, 0, 10, 16, Palette.PanelShadow, 0.5f);
        // This disc is filled whole, opening included, and the gold ring laid on it leaves a 4
        // pixel outline. The middle of the rim therefore stays inked, and a face drawn beneath the
        // rim would be covered.
        p.Fill(outer.Grow(4), Palette.GoldInk);
        p.Fill(outer - inner, GoldPaint(14, RimSize - 14));
        // The groove shares the bulbs' radius, c - 40 = 320, so the bulbs sit on it, inside the
        // gold that runs from 306 to 346.
        p.Stroke(new Circle(c, c, c - 40), 6, Palette.GoldDeep, 0.6f);
        p.Highlight(c - 150, 70, 120, 18, 0.5f, -0.35f);
        for (int i = 0; i < BulbCount; i++)
        {
            var b = Bulb(i, c, c - 40);
            p.Fill(new Circle(b.X, b.Y, 12), Hex("#B0633A"));
            p.Fill(new Circle(b.X, b.Y, 9), Hex("#FFE2B0"));
        }
        p.Fill(new Circle(c, c, FaceSize / 2f).Grow(2) - inner, WedgeInk, 0.8f);
        return p;
    }

    /// <summary>Every other bulb lit, glowing; shown over the rim and blinked while the wheel turns.</summary>
    internal static Painter PaintBulbs()
    {
        var p = new Painter(RimSize, RimSize);
        float c = RimSize / 2f;
        // Lights the even bulbs, 12 of 24. The lit radius of 10 hides the 9 pixel lens painted in
        // PaintRim but leaves 2 pixels of its socket showing.
        for (int i = 0; i < BulbCount; i += 2)
        {
            var b = Bulb(i, c, c - 40);
            p.Glow(new Circle(b.X, b.Y, 10), Hex("#FFF6A0"), 18, 0.9f);
            p.Fill(new Circle(b.X, b.Y, 10), new RadialPaint(b.X - 3, b.Y - 3, 12, (0, Color.white), (1, Hex("#FFD84A"))));
        }
        return p;
    }

    /// <summary>Eight wedges, cream and rose in turn, the first centred at the top; gold spokes between them.</summary>
    internal static Painter PaintFace()
    {
        var p = new Painter(FaceSize, FaceSize);
        float c = FaceSize / 2f, r = c - 2;
        // Half a wedge, 22.5 degrees. Wedge i is centred at i * 45 - 90 degrees, so wedge 0 spans
        // -112.5 to -67.5 and wedge 2 points right.
        float half = MathF.PI / Wedges;
        for (int i = 0; i < Wedges; i++)
        {
            float mid = i * 2 * half - MathF.PI / 2;
            var pts = new List<Vector2> { new(c, c) };
            // Seventeen points, both ends included, so neighbouring wedges meet on the same edge.
            // Steps of 2.8 degrees keep the straight pieces within about a tenth of a pixel of the
            // true arc.
            for (int k = 0; k <= 16; k++)
            {
                float a = mid - half + 2 * half * k / 16f;
                pts.Add(new Vector2(c + r * MathF.Cos(a), c + r * MathF.Sin(a)));
            }
            var wedge = new Polygon(pts.ToArray());
            var colour = i % 2 == 0 ? WedgeA : WedgeB;
            p.Fill(wedge, new RadialPaint(c, c, r, (0, Light(colour, 0.35f)), (0.7f, colour), (1, Deep(colour, 0.9f))));
        }
        // A second pass, since a wedge filled later would cover half of a spoke drawn with the one
        // before. Spoke i lies half a wedge past the centre of wedge i, the first at -67.5
        // degrees; the thin light line over the 6 pixel dark one leaves a dark edge on both sides.
        for (int i = 0; i < Wedges; i++)
        {
            float a = (i * 2 + 1) * half - MathF.PI / 2;
            p.Line(c, c, c + r * MathF.Cos(a), c + r * MathF.Sin(a), 6, Palette.GoldDeep);
            p.Line(c, c, c + r * MathF.Cos(a), c + r * MathF.Sin(a), 2.5f, Palette.GoldLight);
        }
        p.InnerGlow(new Circle(c, c, r), Color.black, 26, 0.25f);
        return p;
    }

    /// <summary>The hub: a gold boss with a star.</summary>
    internal static Painter PaintHub()
    {
        var p = new Painter(200, 200);
        var disc = new Circle(100, 100, 80);
        p.Shadow(disc, 0, 6, 10, Palette.PanelShadow, 0.5f);
        // The gradient's 20 and 180 are the top and bottom of the disc, 100 minus and plus 80;
        // move them together with the radius.
        Inked(p, disc, GoldPaint(20, 180), Palette.GoldInk, 5);
        p.Fill(new Circle(100, 100, 58), new RadialPaint(86, 80, 70, (0, Hex("#FF8FB0")), (1, WedgeInk)));
        p.Fill(Shape.Star(100, 104, 42, 18, 5), GoldPaint(60, 146));
        p.Highlight(78, 58, 34, 12, 0.5f, -0.4f);
        return p;
    }

    /// <summary>The pointer over the top wedge: a red drop pointing down with a gold cap.</summary>
    internal static Painter PaintPointer()
    {
        var p = new Painter(140, 170);
        // Triangle and circle are joined into one shape before painting, so the shadow and the ink
        // line follow the whole drop and no seam crosses it. It spans y 10 to 162, the range of
        // the gradient below.
        var drop = new Polygon([new(24, 56), new(116, 56), new(70, 162)]) | new Circle(70, 58, 48);
        p.Shadow(drop, 0, 6, 8, Palette.PanelShadow, 0.5f);
        Inked(p, drop, LinearPaint.Vertical(10, 162, (0, Hex("#FF7A7A")), (1, Hex("#C81E3C"))), Hex("#6A0C1E"), 4);
        p.Fill(new Circle(70, 56, 22), GoldPaint(34, 78));
        p.Stroke(new Circle(70, 56, 22), 2, Palette.GoldInk);
        p.Highlight(52, 30, 20, 8, 0.55f, -0.4f);
        return p;
    }

    /// <summary>A day card: the current day warm and glowing, the others a cool lilac.</summary>
    internal static Painter PaintDay(bool current)
    {
        var p = new Painter(200, 210);
        var card = new RoundRect(8, 8, 184, 194, 30);
        var (top, bottom) = current ? (Hex("#FFE27A"), Hex("#FF9F3A")) : (Hex("#E9DDF7"), Hex("#B9A4DE"));
        p.Shadow(card, 0, 4, 6, Palette.PanelShadow, 0.35f);
        p.Fill(card, LinearPaint.Vertical(8, 202, (0, top), (1, bottom)));
        p.InnerGlow(card, Color.white, 8, current ? 0.5f : 0.3f);
        p.Stroke(card, 4, current ? Palette.GoldInk : Hex("#7A62B0"), 0.8f);
        return p;
    }

    /// <summary>
    /// A white tick on a green disc. The stroke runs down to its low point at (48, 72) and then up
    /// to the right; the gradient covers the disc from 55 - 46 = 9 to 55 + 46 = 101.
    /// </summary>
    internal static Painter PaintTick()
    {
        var p = new Painter(110, 110);
        var disc = new Circle(55, 55, 46);
        Inked(p, disc, LinearPaint.Vertical(9, 101, (0, Light(Palette.Green, 0.3f)), (1, Deep(Palette.Green, 0.85f))), Palette.GreenShadow, 4);
        var tick = new Polyline([new(32, 56), new(48, 72), new(78, 40)], 12);
        p.Fill(tick, Color.white);
        return p;
    }

    /// <summary>
    /// A red dot with a white outline; the radius of 18 in a 48 pixel canvas leaves 6 pixels around
    /// it for the line of 4.
    /// </summary>
    internal static Painter PaintDot()
    {
        var p = new Painter(48, 48);
        Inked(p, new Circle(24, 24, 18), new RadialPaint(18, 16, 22, (0, Hex("#FF9A9A")), (1, Palette.Red)), Color.white, 4);
        return p;
    }

    /// <summary>The panel under the wheel: a violet glass card with a pale rim.</summary>
    internal static Painter PaintCard()
    {
        var p = new Painter(160, 160);
        var card = new RoundRect(6, 6, 148, 148, 44);
        // Both ends of the gradient are slightly transparent, which lets the backdrop show through
        // like glass.
        p.Fill(card, LinearPaint.Vertical(6, 154, (0, A(Hex("#5A2E9E"), 0.92f)), (1, A(Hex("#2E1660"), 0.95f))));
        p.Stroke(card, 4, Hex("#C7A8FF"), 0.7f);
        return p;
    }
}
