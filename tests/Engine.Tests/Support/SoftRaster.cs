using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// A tiny reference rasteriser for draw lists: each pixel centre takes the triangles over it in order,
/// nearest-texel sampling, tint times texel plus the batch's offset, blended over what is there (or
/// written over it for opaque batches). Text and clips are not drawn.
/// </summary>
static class SoftRaster
{
    public static Vector3[,] Draw(DrawList list)
    {
        int w = list.ScreenWidth, h = list.ScreenHeight;
        var px = new Vector3[w, h];
        var clear = new Vector3(list.ClearColor.r, list.ClearColor.g, list.ClearColor.b);
        for (int x = 0; x < w; x++) for (int y = 0; y < h; y++) px[x, y] = clear;
        var v = list.Vertices;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawKind.Triangles) continue;
            for (int i = c.VertexStart; i + 3 <= c.VertexStart + c.VertexCount; i += 3)
                for (int x = 0; x < w; x++)
                    for (int y = 0; y < h; y++)
                        Over(c, v, i, new Vector2(x + 0.5f, y + 0.5f), ref px[x, y]);
        }
        return px;
    }

    /// <summary>One pixel (from the top-left) of the picture <see cref="Draw"/> makes, without drawing the rest.</summary>
    public static Vector3 Pixel(DrawList list, int x, int y)
    {
        var px = new Vector3(list.ClearColor.r, list.ClearColor.g, list.ClearColor.b);
        var v = list.Vertices;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawKind.Triangles) continue;
            for (int i = c.VertexStart; i + 3 <= c.VertexStart + c.VertexCount; i += 3)
                Over(c, v, i, new Vector2(x + 0.5f, y + 0.5f), ref px);
        }
        return px;
    }

    /// <summary>Draws the triangle at <paramref name="i"/> over the pixel when it covers the point.</summary>
    static void Over(in DrawCommand c, List<DrawVertex> v, int i, Vector2 p, ref Vector3 px)
    {
        if (!Weights(v[i].Position, v[i + 1].Position, v[i + 2].Position, p, out var b)) return;
        var uv = v[i].Uv * b.X + v[i + 1].Uv * b.Y + v[i + 2].Uv * b.Z;
        var tint = Mix(v[i].Color, v[i + 1].Color, v[i + 2].Color, b);
        var texel = c.Texture is { } t ? Texel(t, uv) : Vector4.One;
        var src = texel * tint;
        var rgb = new Vector3(src.X, src.Y, src.Z) + c.Offset;
        px = c.Opaque ? rgb : rgb * src.W + px * (1 - src.W);
    }

    static Vector4 Mix(Color a, Color b, Color c, Vector3 w) =>
        new Vector4(a.r, a.g, a.b, a.a) * w.X + new Vector4(b.r, b.g, b.b, b.a) * w.Y + new Vector4(c.r, c.g, c.b, c.a) * w.Z;

    static Vector4 Texel(Texture t, Vector2 uv)
    {
        int x = Math.Clamp((int)MathF.Floor(uv.X * t.Width), 0, t.Width - 1);
        int y = Math.Clamp((int)MathF.Floor(uv.Y * t.Height), 0, t.Height - 1);
        int i = (y * t.Width + x) * 4;
        return new Vector4(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) / 255f;
    }

    /// <summary>Barycentric weights of <paramref name="p"/> in the triangle, false when it lies outside (or the triangle is flat).</summary>
    static bool Weights(Vector2 a, Vector2 b, Vector2 c, Vector2 p, out Vector3 w)
    {
        w = default;
        float det = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (MathF.Abs(det) < 1e-9f) return false;
        float wb = ((p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y)) / det;
        float wc = ((b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y)) / det;
        float wa = 1 - wb - wc;
        const float e = -1e-5f;
        if (wa < e || wb < e || wc < e) return false;
        w = new Vector3(wa, wb, wc);
        return true;
    }

    /// <summary>Largest difference of any channel of any pixel.</summary>
    public static float MaxDifference(Vector3[,] a, Vector3[,] b)
    {
        float max = 0;
        for (int x = 0; x < a.GetLength(0); x++)
            for (int y = 0; y < a.GetLength(1); y++)
            {
                var d = Vector3.Abs(a[x, y] - b[x, y]);
                max = MathF.Max(max, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
            }
        return max;
    }
}
