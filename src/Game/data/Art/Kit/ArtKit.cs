using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Painting;

namespace Game.Art;

/// <summary>
/// What every art recipe shares: colour mixing, noise, the house looks (ground shadow, inked outline,
/// gold, sparkle) and turning a finished canvas into a sprite. Recipes use it with
/// <c>using static Game.Art.ArtKit;</c>; the shapes, gradients, shadows and glows themselves are
/// <see cref="Painter"/>'s (Engine.Painting), the colours <see cref="Palette"/>'s.
/// </summary>
public static class ArtKit
{
    /// <summary>Per-pixel code is compiled fully optimised straight away: the art is painted during start-up.</summary>
    public const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Light comes from the top-left, a little in front (every shaded sphere and bevel agrees).</summary>
    public static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.68f));

    // ---- sprites ----

    /// <summary>Turns a canvas into a sprite named after its path and hands the canvas's buffer back.</summary>
    public static Sprite ToSprite(string name, Painter p, Vector2 pivot, Vector4 border)
    {
        var tex = p.ToTexture(name);
        p.Release();
        return new Sprite(name, tex, new Rect(0, 0, tex.Width, tex.Height), pivot, border);
    }

    public static Sprite Centred(string name, Painter p, Vector4 border = default) => ToSprite(name, p, Middle, border);

    // ---- colour ----

    public static Color Hex(string s) => Color.Hex(s);
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public static Color Light(Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.a), t);
    public static Color Dark(Color c, float t) => Color.Lerp(c, new Color(0, 0, 0, c.a), t);
    public static Color A(Color c, float alpha) => c.WithAlpha(alpha);
    public static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Deeper, richer shade of a colour (squaring keeps the hue and adds saturation).</summary>
    public static Color Deep(Color c, float k = 0.85f)
    {
        // yellows would go olive in the shade: lean them towards amber instead
        float warm = 1 - 0.3f * c.r * c.g * (1 - c.b);
        return new(c.r * c.r * k, c.g * c.g * k * warm, c.b * c.b * k, c.a);
    }

    // ---- numbers ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Clamp01((x - e0) / (e1 - e0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>atan2 to within a few thousandths of a radian, much cheaper than the real one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Atan2(float y, float x)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float mx = MathF.Max(ax, ay);
        if (mx <= 0) return 0;
        float a = MathF.Min(ax, ay) / mx;
        float s = a * a;
        float r = ((-0.0464964749f * s + 0.15931422f) * s - 0.327622764f) * s * a + a;
        if (ay > ax) r = 1.57079637f - r;
        if (x < 0) r = 3.14159274f - r;
        return y < 0 ? -r : r;
    }

    /// <summary>Small deterministic noise in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hash(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth value noise.</summary>
    [MethodImpl(Hot)]
    public static float Noise(float x, float y, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    // ---- the house looks ----

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(Painter p, float x, float y, float size, Color color, float opacity = 1)
    {
        p.Glow(new Circle(x, y, size * 0.12f), A(color, 0.8f), size * 0.7f, 0.5f * opacity);
        p.Fill(Shape.Star(x, y, size, size * 0.22f, 4), color, opacity);
    }

    /// <summary>Fills a shape with an outline of the given ink around it (flat-with-gloss look).</summary>
    public static void Inked(Painter p, Shape s, Paint fill, Color ink, float outline = 3)
    {
        p.Fill(s.Grow(outline), ink);
        p.Fill(s, fill);
    }

    /// <summary>The soft oval an object casts on the floor it stands on.</summary>
    public static void GroundShadow(Painter p, float cx, float y, float rx, float opacity = 0.22f) =>
        p.Soft(new Ellipse(cx, y, rx, rx * 0.16f + 2), Palette.FloorShadow, 5, opacity);

    /// <summary>Gold from light at the top to amber at the bottom (coins, stars, trophies).</summary>
    public static LinearPaint GoldPaint(float y0, float y1) =>
        LinearPaint.Vertical(y0, y1, (0, Palette.GoldLight), (0.5f, Palette.Gold), (1, Palette.GoldDeep));
}
