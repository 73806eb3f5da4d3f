/*
 * Paints the wrapped gift box and registers it as a sprite under the Box path. Register hands the
 * art bank a function that lays a soft glow and a ground shadow, lets PaintBox draw the box over
 * them and adds the sparkles last. PaintBox takes its measures from the rectangle it is given, so
 * the same drawing scales to other sizes. Its steps run from back to front, and a reordered step
 * would cover or uncover its neighbours.
 */
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The gift box's pictures: the wrapped box with its ribbon and bow (also hung under the balloon).</summary>
public sealed class GiftArt : IArtRegistrar
{
    public const string Box = "Zarvo/Gift/Box";
    const int W = 480, H = 480;

    static readonly Color Wrap = Hex("#E8424F"), WrapDeep = Hex("#A81E36"), WrapInk = Hex("#6E1024");
    static readonly Color Band = Hex("#FFD54A"), BandDeep = Hex("#E89A1A");

    public void Register(ArtBank art) => art.Sprite(Box, () =>
    {
        var p = new Painter(W, H);
        p.Soft(new Circle(W / 2f, H * 0.52f, W * 0.42f), Palette.GoldLight, 40, 0.55f);
        GroundShadow(p, W / 2f, H - 40, W * 0.34f, 0.3f);
        PaintBox(p, W * 0.14f, H * 0.2f, W * 0.72f, H * 0.7f);
        Sparkle(p, W * 0.82f, H * 0.2f, 30, Color.white);
        Sparkle(p, W * 0.16f, H * 0.36f, 20, Color.white, 0.8f);
        return p;
    });

    /// <summary>A wrapped box with a lid, a cross ribbon and a bow, filling (x, y, w, h) with the bow on top.</summary>
    internal static void PaintBox(Painter p, float x, float y, float w, float h)
    {
        float bowH = h * 0.22f, lidH = h * 0.2f, inset = w * 0.06f;
        // The body starts at 80% of the lid's height, so the two overlap and no gap shows. For h =
        // 336 and y = 96 the lid spans about 170 to 237 and the body starts at 224.
        float lidY = y + bowH, bodyY = lidY + lidH * 0.8f, cx = x + w / 2;
        var body = new RoundRect(x + inset, bodyY, w - 2 * inset, y + h - bodyY, w * 0.05f);
        var lid = new RoundRect(x, lidY, w, lidH, w * 0.05f);
        float ink = Math.Max(2, w * 0.012f);
        Inked(p, body, LinearPaint.Vertical(bodyY, y + h, (0, Wrap), (1, WrapDeep)), WrapInk, ink);
        // the lid's shadow on the body
        p.Fill(body & new Box(x, bodyY, x + w, bodyY + lidH * 0.35f), WrapInk, 0.25f);
        // Drawn after the shadow, which reaches 0.35 of the lid's height below bodyY; the lid ends
        // at 0.2, so a strip of 0.15 stays visible.
        Inked(p, lid, LinearPaint.Vertical(lidY, lidY + lidH, (0, Light(Wrap, 0.2f)), (1, Wrap)), WrapInk, ink);

        float band = w * 0.16f;
        // Box takes two opposite corners, while RoundRect takes a corner and a size. The ribbon is
        // then cut to the outline of body and lid together.
        var ribbon = new Box(cx - band / 2, lidY, cx + band / 2, y + h);
        p.Fill(ribbon & (body | lid), LinearPaint.Vertical(lidY, y + h, (0, Light(Band, 0.3f)), (1, BandDeep)));
        p.Stroke(ribbon & (body | lid), ink * 0.6f, Palette.GoldInk, 0.7f);

        // the bow: two loops and a knot
        float ly = lidY - bowH * 0.35f, lr = bowH * 0.62f;
        var left = new Ellipse(cx - lr * 0.9f, ly, lr, lr * 0.55f).Rotate(0.45f, cx - lr * 0.9f, ly);
        var right = new Ellipse(cx + lr * 0.9f, ly, lr, lr * 0.55f).Rotate(-0.45f, cx + lr * 0.9f, ly);
        var loops = left | right;
        p.Fill(loops.Grow(ink), Palette.GoldInk);
        p.Fill(loops, LinearPaint.Vertical(ly - lr, ly + lr, (0, Light(Band, 0.35f)), (1, BandDeep)));
        p.Fill(loops - new Ellipse(cx, ly + lr * 0.2f, lr * 1.6f, lr * 0.35f), Color.white, 0.18f);
        // The height is chosen so that the knot ends at lidY + band * 0.6, where its gold gradient
        // ends too.
        var knot = new RoundRect(cx - band * 0.6f, ly - band * 0.3f, band * 1.2f, band * 0.9f + lidY - ly, band * 0.3f);
        p.Fill(knot.Grow(ink), Palette.GoldInk);
        p.Fill(knot, GoldPaint(ly - band * 0.3f, lidY + band * 0.6f));

        p.Highlight(x + w * 0.26f, lidY + lidH * 0.3f, w * 0.16f, lidH * 0.16f, 0.45f, -0.1f);
        p.Highlight(x + w * 0.22f, bodyY + h * 0.18f, w * 0.06f, h * 0.12f, 0.25f);
    }
}
