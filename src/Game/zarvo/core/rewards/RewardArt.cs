/*
 * Builds reward pictures in code and hands them to the art bank under the names that RewardSprites
 * looks up. Register queues a painter function for each name, and those functions lead through
 * Paint, or a cash method, to a drawing routine on a fresh canvas. The drawing routines share no
 * state: each works on the Painter it is given, with y growing downwards, and later calls cover
 * earlier ones, so the order of statements is the depth order. Helpers that take a finished
 * Painter release it and return a new one, which then belongs to the caller.
 */
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>
/// The reward pop-ups' pictures: every reward kind (named like its member) with its "Fly_" icon, the
/// country cash fragments and cash banners, the fly icon "FlyCash", the turning rays and the prize card.
/// </summary>
public sealed class RewardArt : IArtRegistrar
{
    /// <summary>Countries with their own cash pictures.</summary>
    public static readonly string[] Countries = ["global", "japan", "korea", "india", "russia"];

    /// <summary>
    /// Collects name and painter pairs, then registers them as one atlas, with the rays and the
    /// slot card as separate sprites. Nothing is painted while the list is built, because each
    /// entry holds a function instead of a picture.
    /// </summary>
    public void Register(ArtBank art)
    {
        var sprites = new List<(string, Func<Painter>)>();
        foreach (var kind in Enum.GetValues<Reward>())
        {
            // Empty stands for no reward, so it gets neither a picture nor a fly icon; without
            // this test Paint would give it the blank canvas of its default arm.
            if (kind == Reward.Empty) continue;
            var k = kind;
            sprites.Add((k.ToString(), () => Paint(k)));
            // Paints the kind a second time instead of sharing the big picture, because Fly
            // releases the Painter it receives. Gold, for example, is registered both as "Gold"
            // and as "Fly_Gold".
            sprites.Add((RewardSprites.FlyPrefix + k, () => Fly(Paint(k))));
        }
        foreach (var country in Countries)
        {
            var c = country;
            // The name must equal what RewardSprites.PictureName builds for a cash fragment, such
            // as "Fragment_Cash_japan"; a country missing from Countries has no such entry.
            sprites.Add((RewardSprites.CashFragmentPrefix + c, () => CashFragment(c)));
            sprites.Add((RewardSprites.CashTitlePrefix + c, () => CashBanner(c)));
            sprites.Add((RewardSprites.CashNotesPrefix + c, () => CashNotes(c)));
        }
        // Not the same entry as "Fly_Cash" from the loop above: this one is the cash icon as
        // painted, while that one is enlarged by Big and then halved by Fly.
        sprites.Add((RewardSprites.FlyCash, () => GameArt.PaintIcon("Cash")));
        // RewardSprites.Atlas loads by this same path constant, so pictures are found only while
        // both sides keep using it.
        art.Atlas(RewardSprites.AtlasPath, "ModuleReward", sprites.ToArray());
        art.Sprite(RewardSprites.RaysPath, Rays);
        // The 34 on each side clears the whole corner of the 96 px card: the shape starts at 4,
        // its radius of 22 ends at 26, and the 8 px inner glow reaches 34. That leaves 28 px in
        // the middle, so a larger radius or glow in Slot needs larger values here.
        art.Sprite(RewardSprites.SlotPath, Slot, new Vector4(34, 34, 34, 34));
    }

    /// <summary>A kind's picture: the game's own icons for its balances, a painted prize for the rest.</summary>
    public static Painter Paint(Reward kind) => kind switch
    {
        Reward.Cash => Big(GameArt.PaintIcon("Cash")),
        Reward.Gold => Big(GameArt.PaintIcon("Gold")),
        Reward.Key => Big(GameArt.PaintIcon("Key")),
        Reward.PigMoney => Big(GameArt.PaintIcon("Pig")),
        Reward.AmazonCard => Framed(GameArt.PaintGiftCard(240, 150)),
        Reward.Macbook => Prize(Laptop),
        Reward.SamsungPhone => Prize(p => Phone(p, false)),
        Reward.wheelPhone => Prize(p => Phone(p, true)),
        Reward.SonyTV => Prize(Tv),
        Reward.LV_Bag => Prize(Bag),
        Reward.iPad => Prize(Tablet),
        Reward.DysonHairDryer => Prize(HairDryer),
        Reward.Switch => Prize(Console),
        Reward.PhilipsCoffeeMachine => Prize(CoffeeMachine),
        Reward.GucciPerfume => Prize(Perfume),
        Reward.ChanelLipstick => Prize(Lipstick),
        Reward.CashFragment => CashFragment("global"),
        Reward.LuckySpinEnergy => Prize(Bolt),
        Reward.PT => Prize(Gem),
        Reward.FriendCoin => Prize(HeartCoin),
        _ => Prize(_ => { }),
    };

    /// <summary>
    /// Gives the routine a new 256 px canvas and returns it to the caller, who owns it. A routine
    /// that draws nothing, as in Paint's default arm, yields a blank picture, not null.
    /// </summary>
    static Painter Prize(Action<Painter> paint)
    {
        var p = new Painter(256, 256);
        paint(p);
        return p;
    }

    /// <summary>A 128 px icon centred on the 256 px prize canvas, twice its size.</summary>
    static Painter Big(Painter icon)
    {
        var p = new Painter(256, 256);
        p.Draw(icon.Enlarge(2), 0, 0);
        // Takes over the icon, so callers must pass one painted for this call; it can go only
        // after the enlarged copy has been made and drawn.
        icon.Release();
        return p;
    }

    /// <summary>
    /// Centres a card at its own size, without scaling, and releases it. A card of 240 × 150 lands
    /// at (8, 53); one larger than 256 would get a negative offset and lose its edges.
    /// </summary>
    static Painter Framed(Painter card)
    {
        var p = new Painter(256, 256);
        p.Draw(card, (256 - card.Width) / 2, (256 - card.Height) / 2);
        card.Release();
        return p;
    }

    /// <summary>The fly icon: the picture at half size.</summary>
    static Painter Fly(Painter big)
    {
        // Halving turns a 256 px prize into a 128 px icon. The source is released next, so it must
        // not be in use elsewhere.
        var small = big.Shrink(2);
        big.Release();
        return small;
    }

    // ---- prizes (256 px canvas, light from the top-left) ----

    static void Laptop(Painter p)
    {
        // The shadow comes first so that the laptop covers its upper part; the other prizes with a
        // ground shadow follow the same order.
        GroundShadow(p, 128, 214, 110);
        var lid = new RoundRect(46, 44, 164, 118, 12);
        // The gradient runs from the lid's top, 44, to its bottom, 44 + 118 = 162. These ends are
        // written by hand throughout the class, so moving or resizing a shape means changing its
        // gradient as well.
        Inked(p, lid, LinearPaint.Vertical(44, 162, (0, Hex("#D9DDE6")), (1, Hex("#A8AEBD"))), Hex("#3B3F4C"));
        var screen = new RoundRect(56, 54, 144, 98, 6);
        p.Fill(screen, LinearPaint.Vertical(54, 152, (0, Hex("#7FD0FF")), (1, Hex("#7A5CFF"))));
        // Intersecting the glare with the screen keeps the triangle's corner inside the screen's
        // rounded corner; the other screens use the same clip.
        p.Fill(new Polygon([new(56, 54), new(140, 54), new(56, 120)]) & screen, Color.white, 0.2f);
        var deck = new Polygon([new(36, 166), new(220, 166), new(246, 196), new(10, 196)]);
        Inked(p, deck, LinearPaint.Vertical(166, 196, (0, Hex("#E8EBF1")), (1, Hex("#A3A9B8"))), Hex("#3B3F4C"));
        p.Fill(new RoundRect(100, 184, 56, 8, 4), Hex("#8C93A3"));
        Sparkle(p, 212, 50, 16, Color.white);
    }

    /// <summary>
    /// Draws both phone prizes: the flag only adds a wheel on the screen, so a change to the body
    /// shows in both.
    /// </summary>
    static void Phone(Painter p, bool wheel)
    {
        GroundShadow(p, 128, 236, 60);
        var body = new RoundRect(76, 18, 104, 208, 24);
        Inked(p, body, LinearPaint.Vertical(18, 226, (0, Hex("#53587A")), (1, Hex("#2A2D40"))), Hex("#14151D"));
        var screen = new RoundRect(84, 30, 88, 184, 16);
        p.Fill(screen, LinearPaint.Vertical(30, 214, (0, Hex("#FFB86B")), (0.5f, Hex("#FF6FA8")), (1, Hex("#8C5CFF"))));
        p.Fill(new Circle(128, 40, 4), Hex("#14151D"));
        p.Fill(new Polygon([new(84, 30), new(150, 30), new(84, 140)]) & screen, Color.white, 0.18f);
        if (wheel)
        {
            var rim = new Circle(128, 122, 34);
            // The disc grown by 4 goes under the wedges, which stop at radius 34, so a dark ring 4
            // px wide stays visible around them.
            p.Fill(rim.Grow(4), Hex("#8E1F4C"));
            Color[] seg = [Hex("#FFD45C"), Hex("#FF6FA8"), Hex("#8FD6FF"), Hex("#9BEA7C")];
            for (int i = 0; i < 8; i++)
            {
                // Each pass covers an eighth of a turn; i = 1 runs from 45° to 90°. The wedge's
                // outer corners lie at 40, so its straight edge is still about 37 from the centre,
                // beyond the rim's 34, and the clip leaves a full round arc.
                float a0 = i * MathF.Tau / 8, a1 = (i + 1) * MathF.Tau / 8;
                var wedge = new Polygon([new(128, 122), new(128 + 40 * MathF.Cos(a0), 122 + 40 * MathF.Sin(a0)), new(128 + 40 * MathF.Cos(a1), 122 + 40 * MathF.Sin(a1))]) & rim;
                // Four colours over eight wedges put the same colour on opposite sides, since i
                // and i + 4 are half a turn apart.
                p.Fill(wedge, seg[i % 4]);
            }
            // The hub goes on last to cover the point where the wedge tips meet.
            p.Fill(new Circle(128, 122, 8), Palette.Gold);
        }
        Sparkle(p, 196, 40, 16, Color.white);
    }

    static void Tv(Painter p)
    {
        GroundShadow(p, 128, 222, 80);
        // The stand starts at 186 and the frame ends at 46 + 144 = 190, so the frame, drawn
        // afterwards, hides the joint.
        p.Fill(new Polygon([new(108, 186), new(148, 186), new(170, 216), new(86, 216)]), Hex("#3B3F4C"));
        var frame = new RoundRect(16, 46, 224, 144, 12);
        Inked(p, frame, Hex("#22242F"), Hex("#0E0F16"));
        var screen = new RoundRect(26, 56, 204, 122, 6);
        p.Fill(screen, LinearPaint.Vertical(56, 178, (0, Hex("#6FE0FF")), (1, Hex("#3B7BFF"))));
        // a sunny hill on the screen
        p.Fill(new Ellipse(150, 182, 110, 50) & screen, Hex("#6ED36A"));
        p.Fill(new Circle(84, 96, 18), Hex("#FFE36B"));
        // The glare follows the hill and the sun so that it lies over them like glass.
        p.Fill(new Polygon([new(26, 56), new(130, 56), new(26, 140)]) & screen, Color.white, 0.16f);
        Sparkle(p, 226, 40, 16, Color.white);
    }

    static void Bag(Painter p)
    {
        GroundShadow(p, 128, 222, 96);
        // With y growing downwards, the angles from π to 2π give the upper half of the circle. The
        // ends lie at y 96, just below the body's top edge at 92, so the body covers them.
        var handle = new Arc(128, 96, 54, 12, MathF.PI, MathF.Tau);
        Inked(p, handle, Hex("#8A5A2E"), Hex("#4A2A14"));
        var body = new Polygon([new(50, 92), new(206, 92), new(228, 212), new(28, 212)]);
        Inked(p, body, LinearPaint.Vertical(92, 212, (0, Hex("#B07A45")), (1, Hex("#7A4C22"))), Hex("#4A2A14"), 4);
        // a quilted diamond pattern of our own
        for (int y = 104; y < 210; y += 24)
            for (int x = 44 + (y / 24 % 2) * 16; x < 216; x += 32)
                p.Fill(Shape.Diamond(x, y, 5, 7) & body, Hex("#E8C07A"), 0.55f);
        p.Fill(new RoundRect(110, 118, 36, 26, 6), GoldPaint(118, 144));
        // Box takes two corners, whereas RoundRect takes a corner with width and height: this is a
        // band 12 px high from y 92 to 104. The clip trims it to the bag's sloping sides.
        p.Fill(new Box(28, 92, 228, 104) & body, Hex("#4A2A14"), 0.4f);
        Sparkle(p, 210, 70, 14, Color.white);
    }

    /// <summary>
    /// The nine app tiles take their column from i % 3 and their row from i / 3, at a pitch of 40:
    /// tile 5 is column 2, row 1, and starts at (152, 92).
    /// </summary>
    static void Tablet(Painter p)
    {
        GroundShadow(p, 128, 230, 84);
        var body = new RoundRect(48, 22, 160, 200, 20);
        Inked(p, body, LinearPaint.Vertical(22, 222, (0, Hex("#E4E7EE")), (1, Hex("#B2B8C6"))), Hex("#2C2F3A"));
        var screen = new RoundRect(58, 34, 140, 176, 10);
        p.Fill(screen, LinearPaint.Vertical(34, 210, (0, Hex("#9BEA7C")), (1, Hex("#3EB4C9"))));
        // app tiles
        for (int i = 0; i < 9; i++)
            p.Fill(new RoundRect(72 + (i % 3) * 40, 52 + (i / 3) * 40, 30, 30, 8), Color.white, 0.55f);
        p.Fill(new Polygon([new(58, 34), new(160, 34), new(58, 150)]) & screen, Color.white, 0.16f);
        Sparkle(p, 214, 36, 16, Color.white);
    }

    static void HairDryer(Painter p)
    {
        GroundShadow(p, 128, 232, 60);
        var handle = new Capsule(132, 140, 132, 222, 20);
        Inked(p, handle, LinearPaint.Vertical(140, 222, (0, Hex("#D9DDE6")), (1, Hex("#8C93A3"))), Hex("#4D5663"));
        // Subtracting the inner circle leaves a real hole of radius 30, so the background shows
        // through the dryer's ring. Its lower edge, at 96 + 66 = 162, covers the top of the handle
        // drawn before it.
        var ring = new Circle(132, 96, 66) - new Circle(132, 96, 30);
        Inked(p, ring, new RadialPaint(112, 70, 90, (0, Hex("#FF9CC8")), (1, Hex("#C2347A"))), Hex("#7A1E4C"), 4);
        p.Stroke(new Circle(132, 96, 48), 3, Color.white, 0.4f);
        p.Fill(new RoundRect(120, 150, 24, 30, 6), Hex("#FF6FA8"));
        Sparkle(p, 210, 40, 16, Color.white);
    }

    static void Console(Painter p)
    {
        GroundShadow(p, 128, 200, 116);
        var left = new RoundRect(12, 76, 52, 112, 24);
        var right = new RoundRect(192, 76, 52, 112, 24);
        var mid = new RoundRect(56, 78, 144, 108, 6);
        // The three parts are joined before growing, which gives one outline around the whole
        // console; inking them one by one would draw dark lines across the joints.
        p.Fill((left | right | mid).Grow(3), Hex("#14151D"));
        p.Fill(left, LinearPaint.Vertical(76, 188, (0, Hex("#6FD0FF")), (1, Hex("#1E8FE0"))));
        p.Fill(right, LinearPaint.Vertical(76, 188, (0, Hex("#FF8A7A")), (1, Hex("#E0453A"))));
        // The middle overlaps each side part by 8 px and is filled after them, so it hides their
        // rounded inner corners.
        p.Fill(mid, Hex("#2A2D40"));
        var screen = new RoundRect(66, 88, 124, 88, 4);
        p.Fill(screen, LinearPaint.Vertical(88, 176, (0, Hex("#FFE36B")), (1, Hex("#FF9F5A"))));
        p.Fill(new Circle(38, 110, 10), Hex("#14151D"));
        p.Fill(new Circle(218, 150, 10), Hex("#14151D"));
        foreach (var (x, y) in new[] { (218f, 100f), (208f, 112f), (228f, 112f), (218f, 124f) })
            p.Fill(new Circle(x, y, 4.5f), Hex("#14151D"));
        p.Fill(Shape.Plus(38, 150, 22, 7), Hex("#14151D"));
        p.Fill(new Polygon([new(66, 88), new(140, 88), new(66, 150)]) & screen, Color.white, 0.2f);
        Sparkle(p, 236, 60, 14, Color.white);
    }

    static void CoffeeMachine(Painter p)
    {
        GroundShadow(p, 128, 232, 90);
        var body = new RoundRect(52, 24, 152, 204, 18);
        Inked(p, body, LinearPaint.Vertical(24, 228, (0, Hex("#4A4E62")), (1, Hex("#25273A"))), Hex("#14151D"));
        p.Fill(new RoundRect(64, 36, 128, 40, 10), Hex("#7FD0FF"), 0.85f);
        p.Fill(new Circle(96, 56, 7), Color.white, 0.8f);
        p.Fill(new Circle(128, 56, 7), Color.white, 0.8f);
        p.Fill(new Circle(160, 56, 7), Color.white, 0.8f);
        var bay = new RoundRect(72, 96, 112, 116, 10);
        p.Fill(bay, Hex("#14151D"));
        p.Fill(new RoundRect(112, 96, 32, 20, 4), Hex("#8C93A3"));
        var cup = new RoundRect(100, 150, 56, 50, 10);
        p.Fill(new Arc(158, 172, 12, 6, -MathF.PI / 2, MathF.PI / 2), Color.white);
        p.Fill(cup, LinearPaint.Vertical(150, 200, (0, Color.white), (1, Hex("#DCDDE6"))));
        p.Fill(new Ellipse(128, 152, 26, 6), Hex("#7A4A2A"));
        p.Fill(new Box(72, 202, 184, 212), Hex("#8C93A3"));
        // The two steam lines rise from y 140 to 120, in the space between the cup's top at 150
        // and the spout's lower end at 116.
        for (int i = 0; i < 2; i++)
            p.Line(118 + i * 20, 140, 122 + i * 20, 120, 4, Color.white, 0.5f);
        Sparkle(p, 214, 34, 16, Color.white);
    }

    static void Perfume(Painter p)
    {
        GroundShadow(p, 128, 228, 72);
        var cap = new RoundRect(100, 28, 56, 50, 10);
        Inked(p, cap, GoldPaint(28, 78), Palette.GoldInk);
        // The neck runs from 76 to 96 to bridge the cap, which ends at 78, and the bottle, which
        // starts at 92; the bottle is drawn later and covers its lower end.
        p.Fill(new Box(112, 76, 144, 96), Hex("#C9A25A"));
        var bottle = new RoundRect(56, 92, 144, 132, 26);
        Inked(p, bottle, new LinearPaint(56, 92, 200, 224, (0, Hex("#FFE9A8")), (0.5f, Hex("#FFC24A")), (1, Hex("#E08A1A"))), Hex("#7A4A10"));
        p.Fill(new RoundRect(80, 138, 96, 46, 8), Color.white, 0.75f);
        p.Fill(Shape.Star(128, 161, 16, 7), Hex("#E08A1A"), 0.9f);
        p.Highlight(84, 116, 18, 32, 0.6f, 0.2f);
        Sparkle(p, 210, 96, 16, Color.white);
    }

    static void Lipstick(Painter p)
    {
        GroundShadow(p, 128, 232, 56);
        // The right corner is at y 52 and the left at 76, which gives the slanted tip; the flat
        // base at 94 meets the gold collar.
        var bullet = new Polygon([new(102, 94), new(154, 94), new(154, 52), new(102, 76)]);
        Inked(p, bullet, new LinearPaint(102, 52, 154, 94, (0, Hex("#FF6B7A")), (1, Hex("#C8102E"))), Hex("#7A1020"));
        p.Fill(new Box(96, 94, 160, 118), GoldPaint(94, 118));
        var tube = new RoundRect(88, 116, 80, 110, 10);
        Inked(p, tube, LinearPaint.Vertical(116, 226, (0, Hex("#3A3D4E")), (1, Hex("#14151D"))), Hex("#0E0F16"));
        p.Fill(new Box(88, 130, 168, 136), Palette.Gold);
        p.Highlight(104, 170, 8, 34, 0.35f);
        Sparkle(p, 196, 60, 16, Color.white);
    }

    static void Bolt(Painter p)
    {
        var bolt = new Polygon([new(146, 14), new(60, 138), new(118, 138), new(98, 242), new(196, 104), new(136, 104)]);
        // The glow must come before the inked shape, or it would wash over the bolt's face instead
        // of surrounding it.
        p.Glow(bolt, Hex("#FFE36B"), 30, 0.6f);
        Inked(p, bolt, LinearPaint.Vertical(14, 242, (0, Hex("#FFF4B8")), (0.5f, Hex("#FFD43A")), (1, Hex("#FF9F1A"))), Hex("#B86A0A"), 5);
        Sparkle(p, 206, 48, 16, Color.white);
        Sparkle(p, 52, 196, 12, Color.white);
    }

    static void Gem(Painter p)
    {
        GroundShadow(p, 128, 222, 72);
        var gem = new Polygon([new(64, 84), new(96, 44), new(160, 44), new(192, 84), new(128, 208)]);
        p.Glow(gem, Hex("#C7A2FF"), 24, 0.5f);
        Inked(p, gem, new LinearPaint(64, 44, 192, 208, (0, Hex("#E2C8FF")), (0.5f, Hex("#A06CFF")), (1, Hex("#5A2EC8"))), Hex("#4A2090"), 4);
        // The facets tint the inked gem instead of replacing it: the low opacity lets the diagonal
        // gradient show through. They share the corners at y 84 with the outline, so these points
        // must move together.
        p.Fill(new Polygon([new(64, 84), new(192, 84), new(128, 208)]), Hex("#5A2EC8"), 0.35f);
        p.Fill(new Polygon([new(96, 44), new(128, 84), new(160, 44)]), Color.white, 0.35f);
        p.Line(64, 84, 192, 84, 3, Color.white, 0.5f);
        Sparkle(p, 196, 40, 18, Color.white);
    }

    static void HeartCoin(Painter p)
    {
        GroundShadow(p, 128, 226, 90);
        // Two discs of radius 96, the darker one 8 px lower, leave a crescent at the bottom that
        // reads as the coin's thickness.
        p.Fill(new Circle(128, 126, 96), Hex("#B2436E"));
        var face = new Circle(128, 118, 96);
        p.Fill(face, new LinearPaint(32, 22, 224, 214, (0, Hex("#FFC2DA")), (0.5f, Hex("#FF7FB0")), (1, Hex("#D84A8A"))));
        p.Stroke(new Circle(128, 118, 74), 6, Hex("#B2436E"), 0.7f);
        Inked(p, new Heart(128, 122, 46), Color.white, Hex("#B2436E"), 4);
        p.Highlight(88, 62, 34, 14, 0.6f, -0.6f);
        Sparkle(p, 214, 36, 16, Color.white);
    }

    // ---- cash pictures ----

    /// <summary>The jigsaw piece every fragment picture is cut as, on a 256 × 256 canvas.</summary>
    public static Shape FragmentPiece() =>
        (new RoundRect(40, 64, 156, 148, 16) | new Circle(118, 64, 26) | new Circle(196, 138, 26)) - new Circle(40, 138, 24);

    /// <summary>A jigsaw piece cut from the middle of the country's banknote card, its medal in the centre.</summary>
    public static Painter CashFragment(string country)
    {
        var p = new Painter(256, 256);
        var card = GameArt.PaintCashCard(country).Enlarge(2);
        var piece = FragmentPiece();
        p.Shadow(piece, 0, 6, 8, Palette.CardShadow, 0.35f);
        // The card is cut on a layer of its own because the erase below clears everything outside
        // the piece; done on the main canvas, it would remove the shadow too.
        var layer = new Painter(256, 256);
        // The negative x pushes the card's first 138 px off the canvas, so the piece shows its
        // middle instead of its left end.
        layer.Draw(card, -138, 14);
        layer.Fill(new Box(0, 0, 256, 256) - piece, Color.white, 1, Blend.Erase);
        // Goes under the card layer, which covers all but the outer 3 px, leaving a dark rim
        // around the piece.
        p.Fill(piece.Grow(3), Palette.CardShadow, 0.55f);
        p.Draw(layer);
        p.Stroke(piece.Grow(-3), 3, Color.white, 0.6f);
        // Both helpers can go only now, once the card is in the layer and the layer is in the
        // result; the result itself is left to the caller.
        card.Release();
        layer.Release();
        Sparkle(p, 214, 70, 16, Color.white);
        return p;
    }

    /// <summary>The cash pop-up's prize: a stack of the country's notes, so the picture shows the money the amount counts.</summary>
    public static Painter CashNotes(string country)
    {
        var p = new Painter(256, 256);
        p.Glow(new Ellipse(128, 150, 100, 60), Hex("#E8FFD0"), 40, 0.45f);
        var note = GameArt.PaintCashCard(country);
        // One painted note is drawn three times, each 30 px lower and over the last, so the lowest
        // is seen whole and the others mainly as strips above it.
        foreach (var (x, y) in new[] { (0, 52), (0, 82), (0, 112) }) p.Draw(note, x, y);
        note.Release();
        Sparkle(p, 226, 58, 18, Color.white);
        return p;
    }

    /// <summary>The cash pop-up's banner: the country's notes fanned over a pile of coins.</summary>
    public static Painter CashBanner(string country)
    {
        var p = new Painter(640, 252);
        p.Glow(new Ellipse(320, 150, 240, 70), Hex("#FFF2A8"), 60, 0.5f);
        var note = GameArt.PaintCashCard(country);
        int[] xs = [120, 192, 264];
        int[] ys = [40, 20, 48];
        // The two arrays are read in pairs and the loop counts xs, so an added note needs an entry
        // in both. Later notes lie on top.
        for (int i = 0; i < xs.Length; i++) p.Draw(note, xs[i], ys[i]);
        note.Release();
        var coin = GameArt.PaintIcon("Gold");
        // The coins follow the notes so that the pile lies in front; within the list, later coins
        // cover earlier ones.
        foreach (var (x, y) in new[] { (60, 110), (150, 122), (370, 118), (460, 104), (250, 130) })
            p.Draw(coin, x, y);
        coin.Release();
        Sparkle(p, 90, 60, 22, Color.white);
        Sparkle(p, 560, 80, 26, Color.white);
        Sparkle(p, 520, 200, 14, Color.white);
        return p;
    }

    // ---- pieces ----

    /// <summary>Soft golden rays fading out from the centre.</summary>
    static Painter Rays()
    {
        var p = new Painter(512, 512);
        // RewardPopupKit.Light works out the spinner's rest step from the same fourteen rays, so a
        // new count must be changed there too.
        const int n = 14;
        for (int i = 0; i < n; i++)
        {
            // The half-width w is 0.28 of the step, so each ray fills 56% of it: about 14.4° of
            // 25.7°, with about 11.3° left open.
            float a = i * MathF.Tau / n, w = MathF.Tau / n * 0.28f;
            // The rays reach 300, but their paint is fully transparent by 250. Neither their
            // straight outer ends nor the canvas edge, 256 from the centre, therefore shows as a
            // cut.
            var ray = new Polygon([new(256, 256), new(256 + 300 * MathF.Cos(a - w), 256 + 300 * MathF.Sin(a - w)), new(256 + 300 * MathF.Cos(a + w), 256 + 300 * MathF.Sin(a + w))]);
            p.Fill(ray, new RadialPaint(256, 256, 250, (0, A(Hex("#FFF6C8"), 0.95f)), (0.55f, A(Hex("#FFE27A"), 0.45f)), (1, A(Hex("#FFE27A"), 0))));
        }
        // Painted over the rays to melt their meeting tips into one soft light, which fades to
        // nothing exactly at the circle's edge.
        p.Fill(new Circle(256, 256, 150), new RadialPaint(256, 256, 150, (0, A(Color.white, 0.85f)), (1, A(Hex("#FFE9A0"), 0))));
        return p;
    }

    /// <summary>The prize card of a fragment slot: cream with a soft rim.</summary>
    static Painter Slot()
    {
        var p = new Painter(96, 96);
        var card = new RoundRect(4, 4, 88, 88, 22);
        Inked(p, card, LinearPaint.Vertical(4, 92, (0, Hex("#FFF9EE")), (1, Hex("#FBE8CC"))), Hex("#E3C9A6"), 2);
        // Must follow the fill, which would otherwise hide it; its 8 px width counts towards the
        // 34 px margin given in Register.
        p.InnerGlow(card, Hex("#F2D3A8"), 8, 0.6f);
        return p;
    }
}
