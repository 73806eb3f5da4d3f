using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The flying balloon: a glossy balloon with its knot, a curling string and a small gift hanging from it.</summary>
public sealed class BalloonArt : IArtRegistrar
{
    public const string Balloon = "Zarvo/Balloon/Balloon";
    const int W = 230, H = 400;

    static readonly Color Skin = Hex("#FF5C8A"), SkinDeep = Hex("#C21E5A"), SkinInk = Hex("#7A0E3A");

    public void Register(ArtBank art) => art.Sprite(Balloon, Paint);

    internal static Painter Paint()
    {
        var p = new Painter(W, H);
        float cx = W / 2f, cy = 118, rx = 96, ry = 112;
        var balloon = new Ellipse(cx, cy, rx, ry) | new Ellipse(cx, cy + ry * 0.35f, rx * 0.72f, ry * 0.7f);
        p.Shadow(balloon, 4, 8, 10, Palette.PanelShadow, 0.3f);
        Inked(p, balloon, new RadialPaint(cx - 34, cy - 44, 190, 210, (0, Light(Skin, 0.35f)), (0.55f, Skin), (1, SkinDeep)), SkinInk, 3.5f);
        p.InnerGlow(balloon, Color.white, 8, 0.18f);
        // the shine: a big soft oval and a small bright one
        p.Highlight(cx - 40, cy - 52, 26, 40, 0.55f, 0.5f);
        p.Fill(new Ellipse(cx - 52, cy - 8, 8, 13).Rotate(0.4f, cx - 52, cy - 8), Color.white, 0.5f);

        float knotY = cy + ry * 0.35f + ry * 0.7f;
        var knot = Shape.Triangle(cx, knotY + 6, 13, MathF.PI / 2);
        p.Fill(knot.Grow(2.5f), SkinInk);
        p.Fill(knot, SkinDeep);

        // the string curls down to the gift
        var curl = new Vector2[24];
        for (int i = 0; i < curl.Length; i++)
        {
            float t = i / (curl.Length - 1f);
            curl[i] = new Vector2(cx + 12 * MathF.Sin(t * MathF.Tau * 1.5f), knotY + 14 + t * 84);
        }
        p.Fill(new Polyline(curl, 3.5f), Hex("#F4E6EE"));
        p.Fill(new Polyline(curl, 3.5f).Outline(1.6f), SkinInk, 0.5f);

        GiftArt.PaintBox(p, cx - 54, knotY + 84, 108, H - knotY - 90);
        Sparkle(p, cx + 74, 46, 16, Color.white);
        return p;
    }
}
