/*
 * Paints the key chest's three pictures from shapes and gradients, without image files. Register
 * ties each path to its paint method, and Module_NineBoxLayout asks for the pictures by the same
 * constants. The closed and opened chest both start from PaintTile, so one can replace the other
 * in a cell without the tile shifting. Coordinates are pixels with y growing downwards, and later
 * strokes cover earlier ones, so the order of drawing matters.
 */
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The key chest's pictures: a closed chest on its tile, the opened one glowing, and the key's slot.</summary>
public sealed class NineBoxArt : IArtRegistrar
{
    public const string Chest = "Zarvo/NineBox/Chest", OpenChest = "Zarvo/NineBox/OpenChest", KeySlot = "Zarvo/NineBox/KeySlot";
    /// <summary>
    /// Equal to the cell size in Module_NineBoxLayout, so the chest pictures are shown unstretched;
    /// change both together.
    /// </summary>
    const int W = 272, H = 246;

    static readonly Color Wood = Hex("#C0703A"), WoodDeep = Hex("#7A3A1C"), WoodInk = Hex("#4A2010");
    static readonly Color Tile = Hex("#8E5BD6"), TileDeep = Hex("#5B2FA0");

    public void Register(ArtBank art)
    {
        art.Sprite(Chest, PaintChest);
        art.Sprite(OpenChest, PaintOpen);
        art.Sprite(KeySlot, PaintSlot);
    }

    /// <summary>
    /// Inset by 8 on each side, spanning 8 to 264 across and 8 to 238 down, which leaves a margin
    /// for the shadow.
    /// </summary>
    static RoundRect TileShape => new(8, 8, W - 16, H - 16, 30);

    static void PaintTile(Painter p, Color top, Color bottom)
    {
        p.Shadow(TileShape, 0, 6, 8, Palette.PanelShadow, 0.35f);
        p.Fill(TileShape, LinearPaint.Vertical(8, H - 8, (0, top), (1, bottom)));
        p.InnerGlow(TileShape, Color.white, 6, 0.25f);
        p.Stroke(TileShape, 3, Deep(bottom, 0.7f), 0.8f);
        p.Highlight(W * 0.32f, 34, 70, 14, 0.3f, -0.2f);
    }

    internal static Painter PaintChest()
    {
        var p = new Painter(W, H);
        PaintTile(p, Light(Tile, 0.15f), TileDeep);
        float cx = W / 2f;
        GroundShadow(p, cx, 206, 92, 0.3f);
        // body and domed lid
        var body = new RoundRect(cx - 90, 112, 180, 92, 12);
        Inked(p, body, LinearPaint.Vertical(112, 204, (0, Wood), (1, WoodDeep)), WoodInk);
        // The lid ends at 122 while the body starts at 112; the gold rim drawn later hides this
        // overlap.
        var lid = new RoundRect(cx - 94, 52, 188, 70, 34, 34, 6, 6);
        Inked(p, lid, LinearPaint.Vertical(52, 122, (0, Light(Wood, 0.25f)), (1, Wood)), WoodInk);
        // planks
        for (int i = 1; i < 3; i++) p.Line(cx - 86, 112 + i * 30, cx + 86, 112 + i * 30, 2, WoodInk, 0.35f);
        // gold bands and the lock
        foreach (float x in new[] { cx - 62, cx + 62 })
        {
            var band = new Box(x - 11, 54, x + 11, 204);
            // Cut to the joined outline of body and lid, so the band follows the chest's rounded
            // edge.
            p.Fill(band & (body | lid), GoldPaint(54, 204));
            p.Stroke(band & (body | lid), 1.5f, Palette.GoldInk, 0.8f);
        }
        var rim = new Box(cx - 94, 112, cx + 94, 124);
        p.Fill(rim, GoldPaint(112, 124));
        // Drawn after the rim so that the lock plate, from 100 to 156, lies across it.
        var plate = new RoundRect(cx - 24, 100, 48, 56, 10);
        p.Fill(plate, GoldPaint(100, 156));
        p.Stroke(plate, 2, Palette.GoldInk);
        p.Fill(new Circle(cx, 122, 8), WoodInk);
        p.Fill(new RoundRect(cx - 3.5f, 122, 7, 18, 3), WoodInk);
        p.Highlight(cx - 40, 66, 40, 9, 0.45f, -0.15f);
        Sparkle(p, cx + 78, 52, 14, Color.white);
        return p;
    }

    internal static Painter PaintOpen()
    {
        var p = new Painter(W, H);
        PaintTile(p, Hex("#FFF3D6"), Hex("#FFD38A"));
        float cx = W / 2f;
        // a warm burst behind the reward
        p.Soft(new Circle(cx, 104, 86), Palette.GoldLight, 30, 0.9f);
        // Twelve rays, 30 degrees apart, start 40 from the burst's centre; i = 3 points straight
        // down, from y 144 to 216. The chest front painted afterwards covers the lower ends.
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            p.Line(cx + 40 * MathF.Cos(a), 104 + 40 * MathF.Sin(a), cx + 112 * MathF.Cos(a), 104 + 112 * MathF.Sin(a), 10, Color.white, 0.25f);
        }
        // the open chest's front at the foot of the tile, under the amount
        var front = new RoundRect(cx - 104, 176, 208, 52, 12);
        Inked(p, front, LinearPaint.Vertical(176, 228, (0, Wood), (1, WoodDeep)), WoodInk);
        // Cut by the front's shape, whose corners of radius 12 would otherwise let this strip of
        // height 10 stick out.
        p.Fill(new Box(cx - 104, 176, cx + 104, 186) & front, GoldPaint(176, 186));
        return p;
    }

    internal static Painter PaintSlot()
    {
        var p = new Painter(112, 112);
        var disc = new Circle(56, 56, 50);
        // The light centre sits up and to the left of the disc's. The two are 20 apart and the
        // disc's radius is 50, so the gradient's 70 just reaches the far edge, where it is
        // darkest.
        p.Fill(disc, new RadialPaint(44, 40, 70, (0, Light(TileDeep, 0.2f)), (1, Deep(TileDeep, 0.8f))));
        p.InnerGlow(disc, Color.black, 8, 0.35f);
        p.Stroke(disc, 4, Palette.GoldLight, 0.9f);
        return p;
    }
}
