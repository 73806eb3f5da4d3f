/*
 * Paints the pictures of the giveaways screen and registers them with the art bank. Register
 * collects pairs of a sprite name and a painting function for the shared atlas, then registers the
 * larger pictures as sprites of their own. The atlas names are built from constants of
 * Module_Giveaways and RewardSprites, which the screen also uses to look them up, so both sides
 * change together. Each painting method makes a new Painter and returns it to its caller, while
 * the scratch painters inside Fragment are released there.
 */
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>
/// The giveaways' pictures: the atlas (each prize's gift card "Gift_", its jigsaw fragment "Fragment_", the
/// gold, the country cash fragments, the grid cell's tile plain and lit) and the screen's backdrop, board,
/// card, clock, energy bolt and claimed stamp.
/// </summary>
public sealed class GiveawaysArt : IArtRegistrar
{
    public const string BackPath = "Zarvo/Giveaways/Back", BoardPath = "Zarvo/Giveaways/Board", CardPath = "Zarvo/Giveaways/Card",
        ClockPath = "Zarvo/Giveaways/Clock", BoltPath = "Zarvo/Giveaways/Bolt", ClaimedPath = "Zarvo/Giveaways/Claimed";
    const int CellW = 300, CellH = 172;

    static readonly Color Berry = Hex("#8E3FD0"), BerryDeep = Hex("#4B1E86"), Pink = Hex("#FF6FA8");

    public void Register(ArtBank art)
    {
        var sprites = new List<(string, Func<Painter>)>();
        foreach (var kind in Module_Giveaways.PrizeKinds)
        {
            var k = kind;
            // The name ends in the enum member's own name, so a kind added to PrizeKinds gets its
            // card and its fragment here without further entries, provided RewardArt can paint it.
            sprites.Add((Module_Giveaways.GiftPrefix + k, () => RewardArt.Paint(k)));
            sprites.Add((Module_Giveaways.FragmentPrefix + k, () => Fragment(k)));
        }
        // Gold is not among the prize kinds but can stand in a spin cell, so it is added by hand,
        // under a plain name without a prefix.
        sprites.Add((Module_Giveaways.GoldIcon, () => RewardArt.Paint(Reward.Gold)));
        // One cash fragment goes in for each country; the screen shows only the one that
        // RewardSprites.Country names.
        foreach (var country in RewardArt.Countries)
        {
            var c = country;
            sprites.Add((RewardSprites.CashFragmentPrefix + c, () => RewardArt.CashFragment(c)));
        }
        sprites.Add((Module_Giveaways.CellBase, () => Cell(false)));
        sprites.Add((Module_Giveaways.CellSelect, () => Cell(true)));
        art.Atlas(Module_Giveaways.AtlasPath, "ModuleGiveaways", sprites.ToArray());

        art.Sprite(BackPath, Backdrop);
        // The value of 60 lies past both sets of rounded corners, which end at 6 + 44 = 50 and 22
        // + 30 = 52. The card below keeps the same relation with 4 + 30 = 34 against 36, so a
        // larger radius needs a larger value here.
        art.Sprite(BoardPath, Board, new Vector4(60, 60, 60, 60));
        art.Sprite(CardPath, Card, new Vector4(36, 36, 36, 36));
        art.Sprite(ClockPath, Clock);
        art.Sprite(BoltPath, Bolt);
        art.Sprite(ClaimedPath, Claimed);
    }

    /// <summary>The prize cut as a jigsaw piece on a warm card, with a pale rim.</summary>
    internal static Painter Fragment(Reward kind)
    {
        var p = new Painter(256, 256);
        var piece = RewardArt.FragmentPiece();
        p.Shadow(piece, 0, 6, 8, Palette.PanelShadow, 0.4f);
        p.Fill(piece, LinearPaint.Vertical(38, 212, (0, Hex("#FFF4D6")), (1, Hex("#FFC872"))));
        var prize = RewardArt.Paint(kind);
        // The prize goes on a layer of its own because the erase below clears everything outside
        // the jigsaw piece. Done directly on p, it would also wipe the shadow already painted
        // there.
        var layer = new Painter(256, 256);
        layer.Draw(prize, -2, 10);
        prize.Release();
        layer.Fill(new Box(0, 0, 256, 256) - piece, Color.white, 1, Blend.Erase);
        p.Draw(layer);
        layer.Release();
        // The rims come after the prize, so they cover its cut edge.
        p.Stroke(piece, 4, Palette.GoldInk, 0.9f);
        p.Stroke(piece.Grow(-5), 3, Color.white, 0.6f);
        Sparkle(p, 210, 70, 16, Color.white);
        return p;
    }

    /// <summary>A grid cell's tile: plum glass, or lit gold with a glow when the light is on it.</summary>
    internal static Painter Cell(bool lit)
    {
        var p = new Painter(CellW, CellH);
        // Both looks share this tile, 284 by 156 with an 8 px margin for the glow or shadow, so
        // swapping the sprites does not shift the cell.
        var tile = new RoundRect(8, 8, CellW - 16, CellH - 16, 26);
        if (lit)
        {
            p.Glow(tile, Palette.GoldLight, 8, 0.9f);
            p.Fill(tile, LinearPaint.Vertical(8, CellH - 8, (0, Hex("#FFF6C8")), (1, Palette.Gold)));
            p.Stroke(tile, 6, Color.white, 0.95f);
            p.Stroke(tile.Grow(-6), 2, Palette.GoldInk, 0.6f);
        }
        else
        {
            p.Shadow(tile, 0, 5, 6, Palette.PanelShadow, 0.35f);
            p.Fill(tile, LinearPaint.Vertical(8, CellH - 8, (0, Hex("#FFFFFF")), (1, Hex("#EBDDF7"))));
            p.Stroke(tile, 3, Hex("#B58BE0"), 0.9f);
        }
        p.Highlight(CellW * 0.3f, 26, 70, 10, 0.35f, -0.1f);
        return p;
    }

    static Painter Backdrop()
    {
        var p = new Painter(270, 480);
        p.FillAll(LinearPaint.Vertical(0, 480, (0, Hex("#B45CE8")), (0.55f, Berry), (1, BerryDeep)));
        // soft confetti and bokeh
        for (int i = 0; i < 26; i++)
        {
            // Each property uses a different second argument to Hash, so place, size and opacity
            // do not vary in step. The colour goes by index instead: of the 26 dots 9 are gold, 9
            // pink and 8 white.
            float x = Hash(i, 1) * 270, y = Hash(i, 2) * 480, r = 3 + Hash(i, 3) * 9;
            var colour = (i % 3) switch { 0 => Palette.GoldLight, 1 => Pink, _ => Color.white };
            p.Soft(new Circle(x, y, r), colour, r * 0.6f, 0.18f + Hash(i, 4) * 0.2f);
        }
        p.Glow(new Ellipse(135, 150, 120, 90), Hex("#FFD6F0"), 60, 0.25f);
        return p;
    }

    static Painter Board()
    {
        var p = new Painter(200, 200);
        var frame = new RoundRect(6, 6, 188, 188, 44);
        p.Shadow(frame, 0, 6, 8, Palette.PanelShadow, 0.4f);
        p.Fill(frame, LinearPaint.Vertical(6, 194, (0, Hex("#FF9FC8")), (1, Hex("#D9489A"))));
        var inner = new RoundRect(22, 22, 156, 156, 30);
        p.Fill(inner, LinearPaint.Vertical(22, 178, (0, Hex("#6C2BB0")), (1, Hex("#3F1675"))));
        p.InnerGlow(inner, Color.black, 8, 0.35f);
        // bulbs around the rim
        for (int i = 0; i < 4; i++)
        {
            // Gives 44, 81, 118 and 155, and each value sets one bulb on each side, 16 in all. The
            // fixed 14 and 186 are the middle of the 16 px rim between the frame and the inner
            // panel.
            float t = 44 + i * 37;
            foreach (var (x, y) in new[] { (t, 14f), (t, 186f), (14f, t), (186f, t) })
            {
                p.Glow(new Circle(x, y, 4), Palette.GoldLight, 5, 0.6f);
                p.Fill(new Circle(x, y, 4), Color.white);
            }
        }
        return p;
    }

    static Painter Card()
    {
        var p = new Painter(120, 120);
        var card = new RoundRect(4, 4, 112, 112, 30);
        p.Shadow(card, 0, 4, 5, Palette.PanelShadow, 0.35f);
        p.Fill(card, LinearPaint.Vertical(4, 116, (0, Color.white), (1, Palette.PanelTint)));
        p.Stroke(card, 3, Palette.PanelRim);
        return p;
    }

    static Painter Clock()
    {
        var p = new Painter(96, 96);
        var face = new Circle(48, 50, 38);
        Inked(p, face, new RadialPaint(40, 40, 50, (0, Color.white), (1, Hex("#FFE6A8"))), Palette.GoldInk, 4);
        // The hands start at the face's centre, one straight up and a shorter one to the lower
        // right, so the clock reads about four. The red hub goes on last to cover their joint.
        p.Line(48, 50, 48, 26, 6, Palette.GoldInk);
        p.Line(48, 50, 64, 58, 6, Palette.GoldInk);
        p.Fill(new Circle(48, 50, 5), Palette.Red);
        return p;
    }

    static Painter Bolt()
    {
        var p = new Painter(128, 128);
        var disc = new Circle(64, 64, 56);
        Inked(p, disc, new RadialPaint(50, 44, 80, (0, Hex("#7CE0FF")), (1, Hex("#2F86E0"))), Hex("#1B4F8F"), 4);
        // The points stay inside the disc of radius 56; the farthest, (52, 112), is about 49.5
        // from its centre. The gold gradient runs from 18 to 112, the bolt's own top and bottom.
        var bolt = new Polygon([new(72, 18), new(36, 72), new(60, 72), new(52, 112), new(92, 54), new(68, 54), new(80, 18)]);
        Inked(p, bolt, GoldPaint(18, 112), Palette.GoldInk, 3);
        p.Highlight(48, 36, 22, 8, 0.5f, -0.5f);
        return p;
    }

    static Painter Claimed()
    {
        var p = new Painter(96, 96);
        var disc = new Circle(48, 48, 40);
        Inked(p, disc, LinearPaint.Vertical(8, 88, (0, Hex("#8BE86A")), (1, Palette.Green)), Palette.GreenShadow, 4);
        // The two strokes of the tick meet at (43, 64), so that point must move in both lines.
        p.Line(28, 50, 43, 64, 10, Color.white);
        p.Line(43, 64, 70, 34, 10, Color.white);
        return p;
    }
}
