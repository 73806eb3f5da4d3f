/*
 * Paints the two loading pictures in code and offers them to the art bank under fixed names.
 * Register pairs each name with its paint method, and Module_LoadingLayout loads the sprites by
 * the same constants. Each method returns a Painter whose later calls cover earlier ones, so the
 * order of drawing matters.
 */
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The loading screen's own pictures: the emblem of three tubes of glossy balls over a warm glow.</summary>
public sealed class LoadingArt : IArtRegistrar
{
    public const string Emblem = "Zarvo/Loading/Emblem", BarFill = "Zarvo/Loading/BarFill";
    /// <summary>The bar's fill is painted at its drawn size, so cutting it from the left keeps its round ends.</summary>
    public const int BarWidth = 808, BarHeight = 52;

    public void Register(ArtBank art)
    {
        art.Sprite(Emblem, PaintEmblem);
        art.Sprite(BarFill, PaintBarFill);
    }

    /// <summary>
    /// The pill is inset by 1 on each side: 806 by 50 with radius 25, hence fully round ends. The
    /// gloss over it starts 20 in from either end and is 15 high.
    /// </summary>
    internal static Painter PaintBarFill()
    {
        var p = new Painter(BarWidth, BarHeight);
        float h = BarHeight - 2;
        var pill = new RoundRect(1, 1, BarWidth - 2, h, h / 2);
        p.Fill(pill, LinearPaint.Vertical(1, h + 1, (0, Hex("#B6F36A")), (0.5f, Hex("#6FD43A")), (1, Hex("#3FA424"))));
        p.Fill(new RoundRect(h * 0.4f, 5, BarWidth - h * 0.8f, h * 0.3f, h * 0.15f), Color.white, 0.45f);
        p.Stroke(new RoundRect(1.5f, 1.5f, BarWidth - 3, h - 1, h / 2 - 0.5f), 2, Hex("#2F8A1C"), 0.6f);
        return p;
    }

    internal static Painter PaintEmblem()
    {
        const int W = 520, H = 480;
        var p = new Painter(W, H);
        p.Glow(new Ellipse(W / 2f, H * 0.52f, 170, 150), Hex("#FFE9A8"), 90, 0.55f);
        GroundShadow(p, W / 2f, H - 34, 210, 0.3f);
        // three tubes, the middle one taller and sorted
        int[][] balls = [[3, 1, 3], [0, 0, 0, 0], [1, 3, 1]];
        // Tube centres, 150 apart around the middle of the picture; index t pairs them with the
        // rows of balls.
        float[] xs = [W / 2f - 150, W / 2f, W / 2f + 150];
        for (int t = 0; t < 3; t++)
        {
            bool mid = t == 1;
            float tw = mid ? 118 : 100, th = mid ? 410 : 310;
            float x0 = xs[t] - tw / 2, y1 = H - 40, y0 = y1 - th;
            // Only the last two radii are set, giving a flat top and a half-round bottom of radius
            // tw / 2.
            var glass = new RoundRect(x0, y0, tw, th, 0, 0, tw / 2, tw / 2);
            p.Shadow(glass, 0, 6, 10, Palette.PanelShadow, 0.25f);
            p.Fill(glass, LinearPaint.Vertical(y0, y1, (0, A(Color.white, 0.30f)), (1, A(Hex("#FFE3F0"), 0.45f))));
            float r = tw * 0.38f;
            for (int b = 0; b < balls[t].Length; b++)
            {
                // Ball 0 sits at the centre of the round bottom and the others stack upwards with
                // gaps of 6. In the middle tube r is 44.84, so centres run from 381 up to about
                // 94, and the top ball ends near 49, below the tube's top at 30.
                float cy = y1 - tw / 2 - b * (2 * r + 6);
                GameArt.DrawBall(p, 0, balls[t][b], xs[t], cy, r, false);
            }
            // Outline and highlight come after the balls, so that these appear to be behind the
            // glass.
            p.Stroke(glass, 4, Color.white, 0.85f);
            p.Fill(new RoundRect(x0 + 12, y0 + 16, 12, th - 70, 6), Color.white, 0.45f);
            // the rim
            p.Fill(new RoundRect(x0 - 10, y0 - 12, tw + 20, 22, 11), LinearPaint.Vertical(y0 - 12, y0 + 10, (0, Color.white), (1, Hex("#E9DDF2"))));
            p.Stroke(new RoundRect(x0 - 10, y0 - 12, tw + 20, 22, 11), 2, Hex("#C9B6DD"), 0.8f);
        }
        Sparkle(p, W / 2f + 46, 40, 30, Color.white);
        Sparkle(p, W / 2f - 205, 150, 22, Hex("#FFF6D8"));
        Sparkle(p, W / 2f + 215, 120, 26, Color.white, 0.9f);
        return p;
    }
}
