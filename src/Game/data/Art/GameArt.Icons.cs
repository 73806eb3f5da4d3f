/*
 * Paints the game's icons, gift card, banknote card and ribbon title from shapes and gradients, on
 * canvases where y grows downward. PaintIcon finds a name in the icons table and runs its routine
 * on a new 128 px Painter, while the other public Paint methods size their own canvas and return
 * it. Later calls cover earlier ones, so the order of drawing matters: usually shadow, dark rim
 * (the shape grown a few pixels), face, then lights. The cash card also publishes its frame, dot
 * and label measures, which must agree with the numbers it is drawn with.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

public static partial class GameArt
{
    /// <summary>Every icon, painted on a 128 px square and registered as "Icon/" + name: adding a row adds the icon.</summary>
    static readonly (string name, Action<Painter> paint)[] icons =
    [
        ("Gold", p => Coin(p, 64, 62, 50)),
        ("Cash", p => Cash(p)),
        ("Amazon", p => GiftCard(p, 12, 26, 104, 72, true)),
        ("Key", p => Key(p, true)),
        ("KeyOff", p => Key(p, false)),
        ("Settings", p => Gear(p)),
        ("Restart", p => Restart(p)),
        ("Undo", p => Undo(p)),
        ("AddTube", p => AddTube(p)),
        ("Shop", p => Bag(p)),
        ("Phone", p => Phone(p)),
        ("Pig", p => Pig(p)),
        ("Gift", p => Gift(p)),
        ("Close", p => Close(p)),
        ("Lock", p => Lock(p)),
        ("Star", p => StarIcon(p)),
        ("Video", p => Video(p)),
        ("Hand", p => Hand(p)),
        ("Trophy", p => Trophy(p)),
        ("Hint", p => Bulb(p)),
        ("HintArrow", p => DownArrow(p)),
    ];

    public static string[] IconNames
    {
        // Builds a new array in table order on each read, so a caller that loops should keep the
        // result instead of reading the property each time round.
        get
        {
            var names = new string[icons.Length];
            for (int i = 0; i < icons.Length; i++) names[i] = icons[i].name;
            return names;
        }
    }

    /// <summary>
    /// Searches the table from the top with an exact, case-sensitive match. Of two rows with the
    /// same name only the first can be painted, though IconNames would list both. Nothing is
    /// cached: each call paints again on a new canvas, and an unknown name throws.
    /// </summary>
    public static Painter PaintIcon(string name)
    {
        var p = new Painter(128, 128);
        foreach (var (n, paint) in icons)
            if (n == name) { paint(p); return p; }
        throw new ArgumentException("no such icon: " + name, nameof(name));
    }

    /// <summary>
    /// Nearly all measures are fractions of r, so the coin scales: the Gold icon uses r = 50 and
    /// the pig's coin r = 13. Only the shadow's 6 px gap below the coin is fixed.
    /// </summary>
    static void Coin(Painter p, float cx, float cy, float r)
    {
        GroundShadow(p, cx, cy + r + 6, r * 0.8f);
        // The coin's thickness: a darker disc r * 0.1 lower, of which the face leaves just a
        // crescent showing below, 5 px deep at r = 50.
        p.Fill(new Circle(cx, cy + r * 0.1f, r), Hex("#C97A0C"));
        var face = new Circle(cx, cy, r);
        p.Fill(face, new LinearPaint(cx - r, cy - r, cx + r, cy + r, (0, Palette.GoldLight), (0.45f, Palette.Gold), (1, Palette.GoldDeep)));
        p.Stroke(new Circle(cx, cy, r * 0.76f), r * 0.07f, Palette.GoldDeep, 0.9f);
        p.Stroke(new Circle(cx, cy + r * 0.03f, r * 0.76f), r * 0.03f, Palette.GoldLight, 0.9f);
        var star = Shape.Star(cx, cy + r * 0.04f, r * 0.44f, r * 0.2f).Grow(r * 0.04f);
        p.Fill(star.Move(0, r * 0.05f), Palette.GoldDeep);
        p.Fill(star, LinearPaint.Vertical(cy - r * 0.45f, cy + r * 0.45f, (0, Hex("#FFF4B8")), (1, Palette.Gold)));
        // The outline goes on after the star and the rings, along the same circle that was filled
        // as the face.
        p.Stroke(face, r * 0.045f, Palette.GoldInk, 0.5f);
        p.Highlight(cx - r * 0.38f, cy - r * 0.5f, r * 0.36f, r * 0.16f, 0.7f, -0.6f);
        Sparkle(p, cx + r * 0.62f, cy - r * 0.62f, r * 0.3f, Color.white);
    }

    /// <summary>
    /// Draws one banknote centred on (cx, cy) and turned by angle, in radians. The parts are laid
    /// out level and each goes through R, so a new part must too or it will stay level while the
    /// note turns.
    /// </summary>
    static void Note(Painter p, float cx, float cy, float w, float h, float angle, Color c, string mark)
    {
        Shape R(Shape s) => s.Rotate(angle, cx, cy);
        var body = R(new RoundRect(cx - w / 2, cy - h / 2, w, h, h * 0.14f));
        p.Fill(body.Grow(2.5f), Deep(c, 0.6f));
        p.Fill(body, new LinearPaint(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, (0, Light(c, 0.3f)), (1, c)));
        // The inner frame is inset by 0.12 h on each side, hence the height of 0.76 h. Its line is
        // 0.035 h thick, 1.96 px at h = 56, and the 1.2 px floor takes over below a height of
        // about 34.
        p.Stroke(R(new RoundRect(cx - w / 2 + h * 0.12f, cy - h / 2 + h * 0.12f, w - h * 0.24f, h * 0.76f, h * 0.08f)), MathF.Max(1.2f, h * 0.035f), Light(c, 0.6f), 0.8f);
        p.Fill(R(new Circle(cx, cy, h * 0.3f)), Light(c, 0.55f));
        var glyph = Glyphs.Text(mark, cx, cy - h * 0.2f, h * 0.4f, 0.2f, centre: true);
        // Text can give no shape for the mark; the note is then painted with an empty centre
        // instead of failing.
        if (glyph != null) p.Fill(R(glyph), Deep(c, 0.55f));
        foreach (var sx in new[] { -1f, 1f })
            p.Fill(R(new Circle(cx + sx * w * 0.33f, cy, h * 0.08f)), Light(c, 0.5f), 0.9f);
    }

    static void Cash(Painter p)
    {
        GroundShadow(p, 64, 106, 50);
        var green = Hex("#38B46A");
        // The back note goes first so that the front one covers it. The strap further down repeats
        // the front note's angle (0.08) and centre (66, 72) to lie square on it, so those numbers
        // must change together.
        Note(p, 60, 58, 100, 56, -0.28f, Mix(green, Hex("#2E8C56"), 0.4f), "$");
        Note(p, 66, 72, 100, 56, 0.08f, green, "$");
        // paper band round the stack
        var strap = new RoundRect(30, 42, 12, 60, 3).Rotate(0.08f, 66, 72);
        p.Fill(strap, Hex("#FFE7A0"));
        p.Stroke(strap, 1.5f, Hex("#C9962E"), 0.8f);
        Sparkle(p, 106, 36, 10, Color.white);
    }

    /// <summary>A gift card: warm card, white ribbon and bow, and a small label.</summary>
    static void GiftCard(Painter p, float x, float y, float w, float h, bool shadow)
    {
        // Positions and sizes are shares of w and h, so the same drawing serves the icon and
        // PaintGiftCard at other sizes. The outline widths and the shadow are in fixed pixels and
        // do not scale.
        var card = new RoundRect(x, y, w, h, h * 0.14f);
        if (shadow) p.Shadow(card, 0, 4, 5, Palette.FloorShadow, 0.3f);
        p.Fill(card, new LinearPaint(x, y, x + w, y + h, (0, Hex("#FFB347")), (1, Hex("#FF6A3D"))));
        // Intersecting with the card keeps this light strip, and the two ribbon bands below,
        // inside the rounded corners.
        p.Fill(card & new Box(x, y, x + w, y + h * 0.42f), Color.white, 0.12f);
        // The point where the ribbons cross, which also anchors the bow. For the icon's card at
        // (12, 26), 104 by 72, it is (43.2, 65.6) with a band 9.36 wide.
        float rx = x + w * 0.3f, ry = y + h * 0.55f, band = h * 0.13f;
        p.Fill(card & new Box(rx - band / 2, y, rx + band / 2, y + h), Hex("#FFF6EE"));
        p.Fill(card & new Box(x, ry - band / 2, x + w, ry + band / 2), Hex("#FFF6EE"));
        // the bow
        var loopL = new Ellipse(rx - h * 0.16f, ry - h * 0.12f, h * 0.17f, h * 0.1f).Rotate(0.5f, rx - h * 0.16f, ry - h * 0.12f);
        var loopR = new Ellipse(rx + h * 0.16f, ry - h * 0.12f, h * 0.17f, h * 0.1f).Rotate(-0.5f, rx + h * 0.16f, ry - h * 0.12f);
        p.Fill((loopL | loopR).Grow(h * 0.025f), Hex("#E0503A"));
        p.Fill(loopL | loopR, Hex("#FFFFFF"));
        // Cutting the middle ellipse out of the loops leaves only their outer parts to be tinted.
        p.Fill((loopL | loopR) - new Ellipse(rx, ry - h * 0.05f, h * 0.3f, h * 0.1f), Hex("#FFE3D6"), 0.5f);
        p.Fill(new Circle(rx, ry, h * 0.08f), Hex("#FFE7DA"));
        p.Stroke(new Circle(rx, ry, h * 0.08f), 1.4f, Hex("#E0503A"), 0.8f);
        // The middle of the label, right of the upright ribbon at 0.3 w. It matches the pale bar
        // below, which runs from 0.54 w to 0.90 w and so is centred on 0.72 w.
        float tx = x + w * 0.72f;
        p.Text("GIFT", tx, y + h * 0.62f, h * 0.15f, Color.white, 0.2f, centre: true);
        p.Fill(new RoundRect(x + w * 0.54f, y + h * 0.18f, w * 0.36f, h * 0.12f, h * 0.06f), Color.white, 0.55f);
        p.Stroke(card, 2, Hex("#C9482A"), 0.6f);
        p.Highlight(x + w * 0.22f, y + h * 0.14f, w * 0.2f, h * 0.06f, 0.5f, -0.15f);
    }

    /// <summary>
    /// The card gets margins of 8 px at the sides, 6 above and 10 below, where the shadow falls; a
    /// 256 by 160 canvas holds a 240 by 144 card. Both w and h must be above 16, or no card is left
    /// to draw.
    /// </summary>
    public static Painter PaintGiftCard(int w, int h)
    {
        var p = new Painter(w, h);
        GiftCard(p, 8, 6, w - 16, h - 16, true);
        return p;
    }

    /// <summary>
    /// The hole is cut from the head before the shaft is joined on. The ring's right edge is at cx
    /// - 4 and the shaft starts at cx - 8, so they overlap by 4 px and the shaft stays clear of the
    /// hole, which ends at cx - 17.
    /// </summary>
    static Shape KeyShape(float cx, float cy)
    {
        // laid out pointing right, then turned to lean up
        var head = new Circle(cx - 26, cy, 22) - new Circle(cx - 26, cy, 9);
        var shaft = new RoundRect(cx - 8, cy - 6.5f, 56, 13, 5);
        var teeth = new RoundRect(cx + 26, cy + 2, 9, 17, 3) | new RoundRect(cx + 39, cy + 2, 9, 13, 3);
        return (head | shaft | teeth).Rotate(-0.7f, cx, cy);
    }

    /// <summary>
    /// Both states share KeyShape, so they keep the same outline. The gold key adds a shadow, a
    /// gradient and a sparkle; the other is plain grey without them.
    /// </summary>
    static void Key(Painter p, bool gold)
    {
        const float cx = 66, cy = 64;
        var key = KeyShape(cx, cy);
        if (gold)
        {
            GroundShadow(p, 64, 112, 40);
            p.Fill(key.Grow(3.5f), Palette.GoldInk);
            p.Fill(key, new LinearPaint(20, 20, 108, 108, (0, Palette.GoldLight), (0.5f, Palette.Gold), (1, Palette.GoldDeep)));
            // Shrinking by 4.5 px leaves a 4 px strip along the middle of the 13 px shaft and
            // ring. The 9 px teeth shrink to nothing, so they get no light.
            p.Fill(key.Grow(-4.5f), Color.white, 0.18f);
            p.Fill(key & new Ellipse(40, 44, 18, 9).Rotate(-0.7f, 40, 44), Color.white, 0.45f);
            Sparkle(p, 96, 26, 11, Color.white);
        }
        else
        {
            p.Fill(key.Grow(3), Hex("#7C8390"), 0.9f);
            p.Fill(key, Hex("#A9B0BC"));
            p.Fill(key.Grow(-4.5f), Color.white, 0.12f);
        }
    }

    static void Gear(Painter p)
    {
        const float cx = 64, cy = 62;
        Shape gear = new Circle(cx, cy, 34);
        // Eight teeth, 45 degrees apart. Each is drawn at the top, from 52 to 26 px from the
        // centre, and turned into place; its inner 8 px lie within the 34 px disc, so no gap opens
        // between them.
        for (int i = 0; i < 8; i++)
            gear |= new RoundRect(cx - 10, cy - 52, 20, 26, 5).Rotate(i * MathF.PI / 4, cx, cy);
        gear -= new Circle(cx, cy, 15);
        GroundShadow(p, 64, 116, 40);
        p.Fill(gear.Grow(3.5f), Hex("#3F4A63"));
        p.Fill(gear, LinearPaint.Vertical(10, 114, (0, Hex("#B7C3DA")), (0.5f, Hex("#8593B0")), (1, Hex("#5D6A88"))));
        p.Stroke(new Circle(cx, cy, 24), 3, Color.white, 0.35f);
        p.Highlight(cx - 16, cy - 26, 16, 7, 0.55f, -0.5f);
    }

    static void Restart(Painter p)
    {
        const float cx = 64, cy = 64, r = 36, w = 17;
        // The ring sweeps 1.6 pi, or 288 degrees, and leaves a 72 degree gap for the arrowhead.
        // Since y grows downward, rising angles run clockwise on the screen.
        float a0 = -0.22f * MathF.PI, a1 = 1.38f * MathF.PI;
        var arc = new Arc(cx, cy, r, w, a0, a1);
        // The head is worked out from the ring's end, so it follows a change of a1 or r. Here end
        // is about (50.7, 30.5), dir is the clockwise tangent there, (0.93, -0.37), side is square
        // to it, and the tip lands near (73, 21.7).
        var end = new Vector2(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
        var dir = new Vector2(-MathF.Sin(a1), MathF.Cos(a1));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = end + dir * 24;
        // The base is 44 px across and set 2 px back along the ring, so that head and ring overlap
        // and merge.
        var head = new Polygon([end + side * 22 - dir * 2, tip, end - side * 22 - dir * 2]).Grow(2.5f);
        // Joined before growing, so the rim follows the whole arrow and no dark line crosses the
        // join.
        var shape = arc | head;
        GroundShadow(p, 64, 114, 38);
        p.Fill(shape.Grow(3.5f), Hex("#1B5FA8"));
        p.Fill(shape, LinearPaint.Vertical(20, 110, (0, Palette.ArrowLight), (1, Palette.ArrowDeep)));
        p.Fill(new Arc(cx, cy, r + 3, 4, 0.85f * MathF.PI, 1.3f * MathF.PI), Color.white, 0.55f);
    }

    /// <summary>Back one move: an arrow pointing left whose shaft hooks round to the right and down (Restart's colours).</summary>
    static void Undo(Painter p)
    {
        const float cx = 70, cy = 68, r = 30, w = 17, left = 44;
        // The hook starts at -0.5 pi, its topmost point (70, 38), and runs clockwise past the
        // right side and the bottom. The shaft ends at that same point with radius w / 2, half the
        // ring's width, so the two join without a step.
        var hook = new Arc(cx, cy, r, w, -0.5f * MathF.PI, 0.62f * MathF.PI);
        var shaft = new Capsule(left, cy - r, cx, cy - r, w / 2);
        // The head's base lies at left + 2, just inside the shaft, so the shaft's round end
        // disappears within the head.
        var head = new Polygon([new Vector2(left + 2, cy - r - 22), new Vector2(left - 24, cy - r), new Vector2(left + 2, cy - r + 22)]).Grow(2.5f);
        var shape = hook | shaft | head;
        GroundShadow(p, 64, 114, 38);
        p.Fill(shape.Grow(3.5f), Hex("#1B5FA8"));
        p.Fill(shape, LinearPaint.Vertical(14, 110, (0, Palette.ArrowLight), (1, Palette.ArrowDeep)));
        p.Fill(new Arc(cx, cy, r + 3, 4, -0.42f * MathF.PI, -0.02f * MathF.PI), Color.white, 0.55f);
        p.Line(left + 6, cy - r - 4, cx - 2, cy - r - 4, 4, Color.white, 0.45f);
    }

    static void AddTube(Painter p)
    {
        var g = new TubeGeo(52, 16, 108, 17);
        GroundShadow(p, 56, 116, 34);
        // The ball must be drawn between the back and the front of the tube, or it would not look
        // as if it sat inside the glass.
        TubeBack(p, 0, g);
        DrawBall(p, 0, 2, g.Cx, g.Bottom - 15.5f, 15, false);
        TubeFront(p, 0, g);
        var green = Hex("#4CC23A");
        p.Shadow(new Circle(92, 90, 22), 0, 2, 3, Palette.GreenShadow, 0.35f);
        // The white disc is 4 px larger in radius than the green one on the same centre, and that
        // difference is the badge's white ring.
        p.Fill(new Circle(92, 88, 24), Color.white);
        Glossy(p, green, 92, 88, 20, 0.6f);
        p.Fill(Shape.Plus(92, 88, 12, 6.5f).Grow(1.5f), Color.white);
    }

    static void Bag(Painter p)
    {
        GroundShadow(p, 64, 116, 42);
        var pink = Hex("#FF5E9A");
        // From pi to tau is the upper half of the ring. The handle goes before the body because
        // its ends, at y = 44, must disappear behind the body's top edge at 38.
        p.Fill(new Arc(64, 44, 19, 7, MathF.PI, MathF.Tau).Grow(3), Palette.BerryInk);
        p.Fill(new Arc(64, 44, 19, 7, MathF.PI, MathF.Tau), Hex("#FFC2D8"));
        var body = new RoundRect(24, 38, 80, 74, 8, 8, 18, 18);
        p.Fill(body.Grow(3), Palette.BerryInk);
        p.Fill(body, LinearPaint.Vertical(38, 112, (0, Light(pink, 0.25f)), (1, Mix(pink, Hex("#C2185B"), 0.5f))));
        // The strip repeats the body's 8 px upper corners and has square lower ones, so it fits
        // the top edge exactly; change both together.
        p.Fill(new RoundRect(24, 38, 80, 14, 8, 8, 0, 0), Hex("#FFFFFF"), 0.3f);
        p.Fill(new Circle(44, 52, 4), Palette.BerryInk);
        p.Fill(new Circle(84, 52, 4), Palette.BerryInk);
        var heart = new Heart(64, 80, 30);
        p.Fill(heart.Grow(2), Hex("#C2185B"), 0.5f);
        p.Fill(heart, Color.white);
        p.Highlight(40, 66, 6, 16, 0.45f);
        Sparkle(p, 104, 34, 10, Color.white);
    }

    static void Phone(Painter p)
    {
        GroundShadow(p, 64, 120, 36);
        var body = new RoundRect(32, 8, 64, 110, 14);
        p.Fill(body.Grow(2), Hex("#12131C"));
        p.Fill(body, LinearPaint.Vertical(8, 118, (0, Hex("#4A4E66")), (1, Hex("#2A2D40"))));
        var screen = new RoundRect(37, 17, 54, 92, 8);
        p.Fill(screen, LinearPaint.Vertical(17, 109, (0, Hex("#7FD8FF")), (1, Hex("#B18CFF"))));
        // a tiny game on the screen
        int[] cols = [0, 1, 4, 3, 2, 5];
        // Lays six balls out in two rows of three: i % 3 gives the column and i / 3, a
        // whole-number division, the row. For i = 4 the ball is at (64, 76) with colour index 2.
        for (int i = 0; i < 6; i++)
            DrawBall(p, 0, cols[i], 48 + (i % 3) * 16, 58 + (i / 3) * 18, 7, false);
        p.Fill(new RoundRect(43, 90, 42, 8, 4), Color.white, 0.6f);
        p.Fill(new RoundRect(56, 11, 16, 4, 2), Hex("#12131C"));
        // The slanted reflection is cut to the screen, since its corner at (37, 17) would
        // otherwise poke out past the rounded one.
        p.Fill(new Polygon([new(37, 17), new(66, 17), new(37, 70)]) & screen, Color.white, 0.18f);
        Sparkle(p, 102, 22, 12, Color.white);
        Sparkle(p, 24, 96, 7, Color.white, 0.9f);
    }

    static void Pig(Painter p)
    {
        var pink = Hex("#FF9CC2"); var ink = Hex("#B2436E");
        GroundShadow(p, 62, 112, 44);
        var legs = new RoundRect(34, 84, 14, 24, 6) | new RoundRect(74, 84, 14, 24, 6);
        var body = new Ellipse(60, 70, 44, 36);
        var ear = new Polygon([new(72, 36), new(88, 26), new(86, 46)]).Grow(3);
        var snout = new Ellipse(104, 74, 11, 14);
        var tail = new Arc(14, 62, 6, 3.5f, 0.2f, 5.2f);
        // Joined into one shape so that the rim and the gradient run over body, legs, ear and
        // snout without seams. The tail is left out and painted first, so the body covers its
        // inner end.
        var all = body | legs | ear | snout;
        p.Fill(tail.Grow(2.5f), ink);
        p.Fill(tail, pink);
        p.Fill(all.Grow(3), ink);
        p.Fill(all, LinearPaint.Vertical(30, 108, (0, Light(pink, 0.35f)), (1, Mix(pink, Hex("#F06A9E"), 0.6f))));
        // The snout has the same fill as the body, so without this line its left edge would
        // vanish.
        p.Stroke(snout, 2.5f, ink, 0.8f);
        p.Fill(new Ellipse(101, 70, 2.2f, 3.4f), ink);
        p.Fill(new Ellipse(108, 70, 2.2f, 3.4f), ink);
        p.Fill(new Circle(84, 58, 4), Hex("#3A1A2A"));
        p.Fill(new Circle(83, 56.5f, 1.4f), Color.white);
        p.Soft(new Ellipse(88, 76, 7, 4), Hex("#FF5C8E"), 2, 0.5f);
        // the coin slot and a coin dropping in
        p.Fill(new RoundRect(46, 36, 26, 6, 3), ink);
        // Painted after the slot, so the coin's own ground shadow, at y = 22 + 13 + 6 = 41, falls
        // across the slot, which spans 36 to 42.
        Coin(p, 59, 22, 13);
        p.Highlight(44, 52, 16, 8, 0.5f, -0.4f);
    }

    static void Gift(Painter p)
    {
        var red = Palette.Red;
        GroundShadow(p, 64, 116, 46);
        var box = new RoundRect(22, 58, 84, 54, 6);
        var lid = new RoundRect(16, 44, 96, 20, 6);
        p.Fill((box | lid).Grow(3), Hex("#8E1F2C"));
        p.Fill(box, LinearPaint.Vertical(58, 112, (0, red), (1, Mix(red, Hex("#B0202E"), 0.6f))));
        p.Fill(lid, LinearPaint.Vertical(44, 64, (0, Light(red, 0.3f)), (1, red)));
        // A dark band across the lid's lower edge at y = 64, which sets the lid apart from the
        // box. It comes before the ribbon, so the gold stays unshaded.
        p.Fill(new Box(16, 62, 112, 66), Hex("#8E1F2C"), 0.35f);
        var ribbon = new Box(56, 44, 72, 112);
        p.Fill(ribbon, GoldPaint(44, 112));
        p.Fill(new Box(56, 44, 59, 112), Color.white, 0.35f);
        var loopL = new Ellipse(48, 34, 16, 10).Rotate(0.45f, 48, 34);
        var loopR = new Ellipse(80, 34, 16, 10).Rotate(-0.45f, 80, 34);
        p.Fill((loopL | loopR).Grow(3), Palette.GoldInk);
        p.Fill(loopL | loopR, GoldPaint(22, 46));
        // The loops minus a copy shrunk by 5 px leave a 5 px border, which is shaded to make the
        // loops look rounded.
        p.Fill((loopL | loopR) - ((loopL | loopR).Grow(-5)), Palette.GoldDeep, 0.35f);
        // The knot comes after the loops because it has to cover their inner ends.
        p.Fill(new RoundRect(56, 34, 16, 14, 5).Grow(2), Palette.GoldInk);
        p.Fill(new RoundRect(56, 34, 16, 14, 5), Palette.GoldLight);
        p.Highlight(36, 50, 12, 3.5f, 0.6f);
        Sparkle(p, 108, 26, 10, Color.white);
    }

    static void Close(Painter p)
    {
        var red = Palette.Red;
        p.Shadow(new Circle(64, 68, 50), 0, 3, 5, Palette.FloorShadow, 0.3f);
        // This darker disc sits 5 px below the white one and shows as the button's lower edge. The
        // red on top has radius 44 against 50, which leaves a 6 px white ring.
        p.Fill(new Circle(64, 68, 50), Deep(red, 0.7f));
        p.Fill(new Circle(64, 63, 50), Color.white);
        Glossy(p, red, 64, 63, 44, 0.7f);
        var x = new Capsule(46, 45, 82, 81, 7.5f) | new Capsule(82, 45, 46, 81, 7.5f);
        p.Fill(x.Move(0, 2.5f), Deep(red, 0.6f), 0.45f);
        p.Fill(x, Color.white);
    }

    static void Lock(Painter p)
    {
        GroundShadow(p, 64, 118, 40);
        // The ring has radius 23 and width 11, so its ends span 17.5 to 28.5 px from x = 64. The
        // legs use just those limits, 35.5 to 46.5 and 81.5 to 92.5, and run 8 px behind the body,
        // which is painted over them.
        var shackle = new Arc(64, 50, 23, 11, MathF.PI, MathF.Tau) | new Box(35.5f, 50, 46.5f, 64) | new Box(81.5f, 50, 92.5f, 64);
        p.Fill(shackle.Grow(3), Palette.SteelInk);
        p.Fill(shackle, LinearPaint.Vertical(22, 64, (0, Hex("#EEF2F6")), (1, Hex("#8E99A6"))));
        var body = new RoundRect(24, 56, 80, 58, 12);
        p.Fill(body.Grow(3.5f), Palette.GoldInk);
        p.Fill(body, GoldPaint(56, 114));
        p.Fill(new RoundRect(30, 60, 68, 10, 5), Color.white, 0.35f);
        var hole = new Circle(64, 80, 8) | new Polygon([new(60, 82), new(68, 82), new(70.5f, 100), new(57.5f, 100)]).Grow(1);
        p.Fill(hole, Hex("#5A3300"));
        Sparkle(p, 100, 40, 9, Color.white);
    }

    static void StarIcon(Painter p)
    {
        GroundShadow(p, 64, 116, 40);
        var star = Shape.Star(64, 68, 50, 23).Grow(4);
        p.Fill(star.Grow(3.5f), Hex("#D07A00"));
        // The gradient is opaque, so it hides the rim colour except for the 3.5 px the rim reaches
        // beyond the star.
        p.Fill(star, LinearPaint.Vertical(14, 112, (0, Hex("#FFF08A")), (0.55f, Hex("#FFC83A")), (1, Palette.Orange)));
        p.Fill(Shape.Star(64, 68, 34, 16).Grow(2), Color.white, 0.16f);
        p.Highlight(52, 46, 14, 6, 0.7f, -0.6f);
        Sparkle(p, 104, 24, 10, Color.white);
    }

    static void Video(Painter p)
    {
        GroundShadow(p, 64, 116, 44);
        var screen = new RoundRect(14, 26, 100, 76, 18);
        var purple = Palette.Purple;
        // A copy 5 px lower gives the card its thickness; it must come before the screen that
        // covers it.
        p.Fill(screen.Move(0, 5), Deep(purple, 0.7f));
        p.Fill(screen, LinearPaint.Vertical(26, 102, (0, Light(purple, 0.3f)), (1, Mix(purple, Hex("#5E2BB0"), 0.5f))));
        p.Fill(new RoundRect(22, 31, 84, 22, 11), Color.white, 0.2f);
        var play = Shape.Triangle(68, 64, 22, MathF.PI / 2).Grow(3);
        p.Fill(play.Move(0, 2), Deep(purple, 0.6f), 0.5f);
        p.Fill(play, Color.white);
        // the little "AD" tag
        var tag = new RoundRect(78, 10, 40, 26, 9);
        p.Fill(tag.Grow(2.5f), Hex("#B86A00"));
        // The paint runs from the tag's top, 10, to its bottom, 36, and the text is centred on x =
        // 98, the tag's middle. Moving the tag means moving all three.
        p.Fill(tag, GoldPaint(10, 36));
        p.Text("AD", 98, 16, 13, Hex("#6A3A00"), 0.2f, centre: true);
    }

    static void Hand(Painter p)
    {
        var skin = Hex("#FFD4AC"); var ink = Hex("#B8734A");
        const float cx = 64, cy = 64, turn = -0.28f;
        // The parts are laid out upright and turned about one common centre, so they keep their
        // places. A gradient is not turned with them: its numbers refer to the canvas.
        Shape T(Shape s) => s.Rotate(turn, cx, cy);
        var finger = T(new Capsule(60, 14, 60, 66, 10.5f));
        var palm = T(new RoundRect(44, 56, 52, 46, 14, 18, 18, 20));
        var thumb = T(new Capsule(48, 84, 34, 64, 8.5f));
        var curls = T(new Capsule(74, 62, 86, 62, 8) | new Capsule(76, 76, 88, 76, 8) | new Capsule(76, 90, 86, 90, 7.5f));
        var cuff = T(new RoundRect(44, 100, 54, 20, 6));
        var hand = finger | palm | thumb | curls;
        // The cuff shares the rim with the hand but is left out of the skin fill, as it gets its
        // own blue further down.
        p.Fill((hand | cuff).Grow(3.5f), ink);
        p.Fill(hand, LinearPaint.Vertical(10, 110, (0, Light(skin, 0.3f)), (1, Mix(skin, Hex("#F2A87A"), 0.5f))));
        p.Fill(curls.Grow(-0.5f), skin, 0.5f);
        // Creases between the curled fingers, which lie at y = 62, 76 and 90: halfway between them
        // is 69 and 83. Each crease runs 15 px to the right of x0.
        foreach (var (y, x0) in new[] { (69f, 72f), (83f, 74f) })
            p.Fill(T(new Capsule(x0, y, x0 + 15, y, 1.4f)), ink, 0.8f);
        p.Fill(T(new Capsule(52, 74, 60, 68, 1.3f)), ink, 0.6f);
        p.Fill(cuff, LinearPaint.Vertical(100, 120, (0, Palette.ArrowLight), (1, Palette.Blue)));
        p.Fill(T(new RoundRect(48, 103, 46, 4, 2)), Color.white, 0.5f);
        p.Fill(T(new Capsule(56, 20, 56, 34, 3)), Color.white, 0.55f);
        // the tap ripple
        p.Stroke(new Circle(52, 14, 9), 3, Color.white, 0.8f);
    }

    static void Trophy(Painter p)
    {
        GroundShadow(p, 64, 118, 40);
        // The lower corners have radius 32, half the 64 px width, so the bottom of the cup is a
        // full half circle.
        var cup = new RoundRect(32, 14, 64, 54, 4, 4, 32, 32);
        // Each handle is the outer half of a ring centred on one side of the cup, x = 32 or 96, so
        // its ends meet the cup's wall.
        var handles = new Arc(32, 36, 14, 7, MathF.PI * 0.5f, MathF.PI * 1.5f) | new Arc(96, 36, 14, 7, -MathF.PI * 0.5f, MathF.PI * 0.5f);
        var stem = new Polygon([new(57, 64), new(71, 64), new(74, 86), new(54, 86)]);
        var foot = new RoundRect(40, 84, 48, 12, 5);
        var plinth = new RoundRect(32, 94, 64, 20, 5);
        var gold = cup | handles | stem | foot;
        p.Fill((gold | plinth).Grow(3.5f), Palette.GoldInk);
        // The plinth is filled before the gold because the foot reaches 2 px into it, down to y =
        // 96, and has to stand in front.
        p.Fill(plinth, LinearPaint.Vertical(94, 114, (0, Hex("#8A5AD8")), (1, Hex("#5E34A8"))));
        p.Fill(new RoundRect(46, 100, 36, 8, 3), Palette.GoldLight, 0.8f);
        p.Fill(gold, new LinearPaint(32, 14, 96, 90, (0, Palette.GoldLight), (0.5f, Palette.Gold), (1, Palette.GoldDeep)));
        p.Fill(new RoundRect(34, 14, 60, 8, 3), Color.white, 0.35f);
        var star = Shape.Star(64, 40, 15, 7).Grow(1.5f);
        p.Fill(star.Move(0, 1.5f), Palette.GoldDeep);
        p.Fill(star, Hex("#FFF6C8"));
        p.Highlight(44, 34, 5, 14, 0.55f);
        Sparkle(p, 104, 16, 10, Color.white);
    }

    // ---- cards and banners for the reward screens ----

    static readonly Dictionary<string, (string mark, string colour)> currency = new()
    {
        [""] = ("$", "#38B46A"),
        ["global"] = ("$", "#38B46A"),
        ["japan"] = ("¥", "#C58A3A"),
        ["korea"] = ("₩", "#3FA7A0"),
        ["india"] = ("₹", "#C966B4"),
        ["russia"] = ("₽", "#4A8ED8"),
    };

    /// <summary>The banknote card shown behind a cash prize.</summary>
    public static Painter PaintCashCard(string country)
    {
        var p = new Painter(256, 128);
        // A country that is not in the table gets the default row, which must therefore stay. The
        // lookup is case-sensitive, and the name is still printed on the note when only the
        // default colours were found. A null country throws.
        var (mark, colour) = currency.TryGetValue(country, out var cur) ? cur : currency[""];
        var c = Hex(colour);
        var card = new RoundRect(6, 4, 244, 116, 16);
        p.Shadow(card, 0, 3, 4, Palette.CardShadow, 0.3f);
        p.Fill(card, new LinearPaint(6, 4, 250, 120, (0, Light(c, 0.35f)), (1, Mix(c, Deep(c), 0.3f))));
        // fine engraving waves, worked out once a column
        const int waves = 6;
        // Both tables hold the six waves of a column side by side, at x * waves + k, so the paint
        // function reads one short run for each point. The 256 is the canvas width.
        var wy = new float[256 * waves];
        var ws = new float[256 * waves];
        for (int x = 0; x < 256; x++)
            for (int k = 0; k < waves; k++)
            {
                // The phase of wave k at column x. One full wave is about 81 px long, and each
                // wave is shifted by 0.9 radians from the one above.
                float t = x / 7.1f * 0.55f + k * 0.9f;
                wy[x * waves + k] = 62 + (k - 2.5f) * 12 + 7 * MathF.Sin(t);
                // The derivative of the line above, at most 0.54. Multiplying a vertical gap by 1
                // / sqrt(1 + slope²) turns it into roughly the distance square to the curve. At
                // the steepest point the factor is 0.88; without it the lines would look thinner
                // there.
                float slope = 7 * 0.55f / 7.1f * MathF.Cos(t);
                ws[x * waves + k] = 1 / MathF.Sqrt(1 + slope * slope);
            }
        var ink = V(Light(c, 0.6f));
        p.Fill(new RoundRect(12, 10, 232, 104, 12), new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            // The clamp keeps the index inside the tables whatever x the painter passes in.
            int col = Math.Clamp((int)x, 0, 255) * waves;
            float d = 99;
            for (int k = 0; k < waves; k++) d = MathF.Min(d, MathF.Abs(y - wy[col + k]) * ws[col + k]);
            // Opacity falls with the distance d to the nearest wave: the full 0.3 up to 0.15 px,
            // 0.15 at 0.65 px and nothing from 1.15 px on, which gives a soft-edged line.
            return new Vector4(ink.X, ink.Y, ink.Z, Clamp01(1.15f - d) * 0.3f);
        }));
        p.Stroke(new RoundRect(16, 14, 224, 96, 10), 2.5f, Light(c, 0.7f), 0.9f);
        // This inner frame spans 21 to 235 and 19 to 105, the values of the CashCardFrame
        // constants. They are written out twice, so change both.
        p.Stroke(new RoundRect(21, 19, 214, 86, 7), 1.2f, Light(c, 0.7f), 0.6f);
        var medal = new Circle(128, 62, 36);
        // Grown by 3, the medal has radius 39 and runs from x = 89 to 167, which are
        // CashCardMedalLeft and CashCardMedalRight.
        p.Fill(medal.Grow(3), Deep(c, 0.6f), 0.5f);
        p.Fill(medal, new RadialPaint(120, 52, 44, (0, Light(c, 0.75f)), (1, Light(c, 0.35f))));
        p.Stroke(new Circle(128, 62, 30), 1.5f, Deep(c, 0.6f), 0.4f);
        // A mark of more than one character gets a smaller size. Those in the table have one, so
        // the size is 36 and the text's top is 62 - 18 - 1 = 43, which centres it on the medal.
        float size = mark.Length > 1 ? 26 : 36;
        p.Text(mark, 128, 62 - size / 2 - (mark.Length > 1 ? 0 : 1), size, Deep(c, 0.55f), 0.2f, centre: true);
        foreach (var (x, y) in CashCardDots(country))
            p.Fill(new Circle(x, y, CashCardDotRadius), Light(c, 0.55f), 0.9f);
        foreach (var (x, y, cap) in CashCardLabels(country))
            p.Text(country, x, y, cap, Deep(c, 0.5f), 0.2f, centre: true);
        p.Highlight(70, 18, 60, 7, 0.35f, -0.05f);
        return p;
    }

    /// <summary>
    /// Used when the dots are drawn, and public like their positions, so code that checks the
    /// layout can work from the same numbers.
    /// </summary>
    public const float CashCardDotRadius = 7;

    /// <summary>The corner dots of the banknote card: all four, or, with a country name, the two the labels leave free.</summary>
    public static (float x, float y)[] CashCardDots(string country) =>
        country.Length == 0 ? [(40, 36), (216, 36), (40, 88), (216, 88)] : [(216, 36), (40, 88)];

    /// <summary>The banknote's inner frame and the medal's edge (its glow included), where the country labels must stay clear of.</summary>
    public const float CashCardFrameLeft = 21, CashCardFrameTop = 19, CashCardFrameRight = 235, CashCardFrameBottom = 105, CashCardMedalLeft = 89, CashCardMedalRight = 167;

    /// <summary>
    /// The country name on the banknote, top left and bottom right: top-centre and cap height of each, sized
    /// to fit between the inner frame and the medal.
    /// </summary>
    public static (float x, float y, float size)[] CashCardLabels(string country)
    {
        // Without a name there are no labels, and CashCardDots then fills all four corners; the
        // two methods must make the same test.
        if (country.Length == 0) return [];
        const float room = 52, gap = 8;
        // Measured at size 1, the width tells how far the name can grow within 52 px. A width of 4
        // would allow 13 and is capped at 10, while a width of 8 gives 6.5.
        float size = Math.Min(10, room / Glyphs.Measure(country, 1));
        // Centres each label between frame and medal, moved 4 px towards the medal by gap. The
        // left centre is (21 + 8 + 89) / 2 = 59, so a 52 px name runs from 33 to 85, clear of
        // both; the right centre is 197.
        float left = (CashCardFrameLeft + gap + CashCardMedalLeft) / 2, right = (CashCardMedalRight + CashCardFrameRight - gap) / 2;
        return [(left, 27, size), (right, 88, size)];
    }

    /// <summary>The ribbon banner at the top of a prize pop-up; the same for every country, the title text goes over it.</summary>
    public static Painter PaintPopTitle()
    {
        var p = new Painter(400, 120);
        var red = Palette.Red; var deep = Deep(red, 0.7f);
        // the tails tuck in behind the band, folding down at each end
        foreach (var sgn in new[] { -1f, 1f })
        {
            // Mirrors the tail about the middle of the canvas: X(188) is 12 on the left and 388 on
            // the right, so a single set of numbers describes both ends.
            float X(float dx) => 200 + sgn * dx;
            var tail = new Polygon([new(X(120), 46), new(X(188), 46), new(X(170), 74), new(X(188), 102), new(X(120), 102)]);
            p.Fill(tail.Grow(2), deep);
            p.Fill(tail, LinearPaint.Vertical(46, 102, (0, Mix(red, deep, 0.2f)), (1, Mix(red, deep, 0.5f))));
            // The fold's shadow hangs from the band's lower edge at y = 86, and X(140) is the
            // band's own end, 60 or 340. Moving the band without these points would detach the
            // fold.
            p.Fill(new Polygon([new(X(140), 86), new(X(120), 86), new(X(120), 102)]), Deep(red, 0.5f));
        }
        var band = new RoundRect(60, 26, 280, 60, 14);
        p.Shadow(band, 0, 4, 4, Palette.FloorShadow, 0.3f);
        p.Fill(band.Grow(2.5f), deep);
        p.Fill(band, LinearPaint.Vertical(26, 86, (0, Light(red, 0.3f)), (1, Mix(red, deep, 0.3f))));
        p.Fill(new RoundRect(70, 31, 260, 18, 9), Color.white, 0.25f);
        p.Stroke(new RoundRect(66, 32, 268, 48, 10), 1.5f, Color.white, 0.5f);
        // three stars on top
        foreach (var (x, y, s) in new[] { (162f, 24f, 13f), (200f, 20f, 16.5f), (238f, 24f, 13f) })
        {
            // The inner radius and the gradient both follow s, so the larger middle star keeps the
            // same proportions and shading as the outer two.
            var st = Shape.Star(x, y, s, s * 0.46f).Grow(1.5f);
            p.Fill(st.Grow(2.5f), Hex("#D07A00"));
            p.Fill(st, LinearPaint.Vertical(y - s, y + s, (0, Hex("#FFF08A")), (1, Hex("#FFB020"))));
        }
        return p;
    }

    /// <summary>A lit light bulb: a warm glass globe with a glowing filament over a steel screw base, rays around it.</summary>
    static void Bulb(Painter p)
    {
        const float cx = 64, cy = 50, r = 31;
        // The neck starts 18 px below the centre with a half-width of 25, almost the circle's own
        // width there (25.2), so the outline runs on smoothly. It ends at y = 90, where the screw
        // bands begin.
        var globe = new Circle(cx, cy, r) | new Polygon([new(cx - 25, cy + 18), new(cx + 25, cy + 18), new(cx + 14, cy + 40), new(cx - 14, cy + 40)]);
        var ink = Hex("#A35A00");
        GroundShadow(p, 64, 120, 30);
        // Seven rays fan over the top from 1.05 pi to 1.95 pi, 27 degrees apart; i = 3 gives 1.5
        // pi, straight up. They start 8 px outside the glass.
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (1.05f + i * 0.15f);
            p.Line(cx + MathF.Cos(a) * (r + 8), cy + MathF.Sin(a) * (r + 8), cx + MathF.Cos(a) * (r + 19), cy + MathF.Sin(a) * (r + 19), 5, Hex("#FFB300"));
        }
        // The glow goes under the rim and the glass, so only the part that spreads beyond them
        // shows.
        p.Glow(globe, Hex("#FFE27A"), 10, 0.55f);
        p.Fill(globe.Grow(3.5f), ink);
        p.Fill(globe, new RadialPaint(cx - 8, cy - 10, r * 1.5f, (0, Hex("#FFFDE8")), (0.45f, Hex("#FFE45C")), (1, Hex("#FFB21A"))));
        var filament = new Polyline([new(cx - 11, cy + 30), new(cx - 9, cy + 6), new(cx - 4, cy + 12), new(cx, cy + 4), new(cx + 4, cy + 12), new(cx + 9, cy + 6), new(cx + 11, cy + 30)], 4.5f);
        p.Fill(filament, Hex("#E07800"));
        var steel = LinearPaint.Vertical(90, 112, (0, Hex("#EEF2F6")), (1, Hex("#8E99A6")));
        var bands = new RoundRect(cx - 16, 90, 32, 8, 4) | new RoundRect(cx - 15, 98, 30, 8, 4) | new RoundRect(cx - 10, 106, 20, 8, 4);
        // Painted after the globe, so the steel covers the rim along the bottom of the neck.
        p.Fill(bands.Grow(2.5f), Palette.SteelInk);
        p.Fill(bands, steel);
        p.Highlight(cx - 13, cy - 15, 10, 6, 0.8f, -0.7f);
    }

    /// <summary>The hint's pointer over a tube: a fat arrow pointing down, warm yellow with a dark rim.</summary>
    static void DownArrow(Painter p)
    {
        var arrow = new Polygon([new(46, 12), new(82, 12), new(82, 58), new(108, 58), new(64, 112), new(20, 58), new(46, 58)]).Grow(4);
        p.Shadow(arrow, 0, 4, 5, Palette.FloorShadow, 0.35f);
        p.Fill(arrow.Grow(4), Hex("#A35A00"));
        // The gradient runs from 8 to 116, the arrow's 12 to 112 widened by the 4 px it was grown.
        p.Fill(arrow, LinearPaint.Vertical(8, 116, (0, Hex("#FFF4B0")), (0.5f, Hex("#FFD23A")), (1, Hex("#FF9E1A"))));
        p.Highlight(58, 30, 7, 14, 0.6f);
    }
}
