using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What a texture's pixels look like inside a rectangle: the box of its visible (alpha above zero) texels
/// and whether every texel there is fully opaque or plain opaque white. Worked out once per texture
/// version and rectangle, then remembered.
/// </summary>
public static class TexelCoverage
{
    /// <summary>The facts about one rectangle of texels (x0, y0 inclusive; x1, y1 exclusive; rows from the top).</summary>
    public readonly record struct Facts(int X0, int Y0, int X1, int Y1, bool Opaque, bool White)
    {
        public bool Empty => X1 <= X0 || Y1 <= Y0;
    }

    sealed class PerTexture
    {
        public int Version = -1;
        public readonly Dictionary<(int, int, int, int), Facts> Rects = new();
    }

    static readonly ConditionalWeakTable<Texture, PerTexture> known = new();

    /// <summary>Visible box and opacity of the texels in [x0,x1) × [y0,y1), clamped to the texture.</summary>
    public static Facts Of(Texture tex, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, tex.Width); x1 = Math.Clamp(x1, x0, tex.Width);
        y0 = Math.Clamp(y0, 0, tex.Height); y1 = Math.Clamp(y1, y0, tex.Height);
        var per = known.GetOrCreateValue(tex);
        if (per.Version != tex.Version)
        {
            per.Rects.Clear();
            per.Version = tex.Version;
        }
        var key = (x0, y0, x1, y1);
        if (per.Rects.TryGetValue(key, out var facts)) return facts;
        facts = Scan(tex, x0, y0, x1, y1);
        // a texture drawn in many pieces (an atlas, moving fills) must not grow this without end
        if (per.Rects.Count >= 4096) per.Rects.Clear();
        per.Rects[key] = facts;
        return facts;
    }

    static Facts Scan(Texture tex, int x0, int y0, int x1, int y1)
    {
        var px = tex.Pixels;
        int w = tex.Width;
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = -1, by1 = -1;
        bool opaque = x1 > x0 && y1 > y0, white = opaque;
        for (int y = y0; y < y1; y++)
        {
            int row = y * w * 4;
            int first = -1, last = -1;
            for (int x = x0; x < x1; x++)
            {
                int i = row + x * 4;
                byte a = px[i + 3];
                if (a != 255)
                {
                    opaque = white = false;
                    if (a == 0) continue;
                }
                else if (white && (px[i] != 255 || px[i + 1] != 255 || px[i + 2] != 255)) white = false;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            bx0 = Math.Min(bx0, first);
            bx1 = Math.Max(bx1, last + 1);
            if (by0 == int.MaxValue) by0 = y;
            by1 = y + 1;
        }
        return bx1 < 0 ? new Facts(x0, y0, x0, y0, false, false) : new Facts(bx0, by0, bx1, by1, opaque, white);
    }
}
