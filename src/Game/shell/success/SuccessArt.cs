using System.Numerics;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

/// <summary>The level-complete screen's own art: the sunburst, the title ribbon, the big star and the ×1..×5 strip.</summary>
public sealed class SuccessArt : IArtRegistrar
{
    /// <summary>Width of one repeat of the multiplier strip, and the ×1..×5 badge centres on it.</summary>
    public const int StripTileWidth = 926, StripTileHeight = 96;
    public static readonly float[] StripBadgeX = [-378, -195, -10, 175, 358];

    public void Register(ArtBank art)
    {
        art.Sprite("Success/Rays", PaintRays);
        art.Sprite("Success/Strip", PaintStripTile);
        art.Sprite("Success/Star", PaintBigStar);
    }

    /// <summary>A soft white sunburst of sixteen rays fading out from the middle; tinted and turned by the screen.</summary>
    public static Painter PaintRays()
    {
        const int size = 512;
        var p = new Painter(size, size);
        const float c = size / 2f;
        const int rays = 16;
        Shape? all = null;
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.Tau / rays, w = MathF.Tau / rays * 0.28f;
            var ray = new Polygon([
                new(c, c),
                new(c + MathF.Cos(a - w) * c * 1.4f, c + MathF.Sin(a - w) * c * 1.4f),
                new(c + MathF.Cos(a + w) * c * 1.4f, c + MathF.Sin(a + w) * c * 1.4f),
            ]);
            all = all == null ? ray : all | ray;
        }
        var fade = new RadialPaint(c, c, c, (0, Color.white.WithAlpha(0.9f)), (0.45f, Color.white.WithAlpha(0.45f)), (1, Color.white.WithAlpha(0)));
        p.Fill(all!, fade);
        p.Fill(new Circle(c, c, c), new RadialPaint(c, c, c * 0.5f, (0, Color.white.WithAlpha(0.6f)), (1, Color.white.WithAlpha(0))));
        return p;
    }

    /// <summary>A big golden five-pointed star with a warm rim and a shine.</summary>
    public static Painter PaintBigStar()
    {
        var p = new Painter(160, 160);
        var star = Shape.Star(80, 84, 70, 32, 5).Grow(4);
        p.Shadow(star, 0, 5, 5, Hex("#6B3A1F"), 0.35f);
        p.Fill(star.Grow(4), Hex("#C86A00"));
        p.Fill(star, new RadialPaint(70, 60, 86, (0, Hex("#FFF6A8")), (0.5f, Hex("#FFD23C")), (1, Hex("#FF9E1A"))));
        p.InnerGlow(star, Hex("#FFB020"), 6, 0.5f);
        p.Highlight(60, 52, 18, 9, 0.55f, -0.5f);
        Sparkle(p, 118, 40, 14, Color.white);
        return p;
    }

    /// <summary>
    /// One repeat of the multiplier strip: a warm track with five gem badges (sky, green, yellow, orange, pink
    /// for ×1..×5) centred at <see cref="StripBadgeX"/>; the numbers are labels laid over it.
    /// </summary>
    public static Painter PaintStripTile()
    {
        var p = new Painter(StripTileWidth, StripTileHeight);
        const float cy = StripTileHeight / 2f;
        p.Fill(new RoundRect(0, 18, StripTileWidth, StripTileHeight - 36, 0), LinearPaint.Vertical(18, StripTileHeight - 18,
            (0, Hex("#F7D9A0")), (1, Hex("#E9B873"))));
        Color[] faces = [Hex("#8FD6FF"), Hex("#9BEA7C"), Hex("#FFD45C"), Hex("#FF9F5A"), Hex("#FF6FA8")];
        for (int k = 0; k < 5; k++)
        {
            float cx = StripTileWidth / 2f + StripBadgeX[k];
            var gem = new RoundRect(cx - 70, cy - 40, 140, 80, 26);
            p.Shadow(gem, 0, 3, 3, Hex("#6B3A1F"), 0.3f);
            p.Fill(gem.Grow(3), Deep(faces[k], 0.6f));
            p.Fill(gem, LinearPaint.Vertical(cy - 40, cy + 40, (0, Light(faces[k], 0.4f)), (0.55f, faces[k]), (1, Mix(faces[k], Deep(faces[k]), 0.3f))));
            p.Fill(new RoundRect(cx - 56, cy - 34, 112, 22, 11), Color.white, 0.4f);
            // dots between badges
            float mid = cx + 92;
            if (mid < StripTileWidth) p.Fill(new Circle(mid, cy, 6), Hex("#C98A4A"), 0.6f);
        }
        p.Fill(new Circle(0, cy, 6), Hex("#C98A4A"), 0.6f);
        return p;
    }
}
