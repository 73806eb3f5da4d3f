using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Rewrites a frame's draw list so the rasteriser fills fewer pixels for the same picture:
/// a full-screen translucent plain cover becomes a tint and an offset on everything under it, sprite quads
/// shrink to the part of their texture that shows, large fully opaque batches are marked to be drawn
/// without blending, and batches that never shrink their texture to be filtered without mip levels.
/// Meant for the backend's own copy of the list, just before it plays it back.
/// </summary>
public sealed class FrameCompactor
{
    /// <summary>Fold full-screen plain covers into the colours of what they cover.</summary>
    public bool FoldCovers { get; set; } = true;

    /// <summary>Shrink textured quads to their visible texels (plus a transparent rim for filtering).</summary>
    public bool TrimMargins { get; set; } = true;

    /// <summary>Mark large batches whose every pixel is opaque as <see cref="DrawCommand.Opaque"/>.</summary>
    public bool MarkOpaque { get; set; } = true;

    /// <summary>Mark batches that never shrink their texture as <see cref="DrawCommand.NoMipmaps"/>.</summary>
    public bool MarkPlainFiltering { get; set; } = true;

    /// <summary>Share of the screen a batch must cover before drawing it without blending is worth a state change.</summary>
    public const float OpaqueMinShare = 0.25f;

    /// <summary>A trimmed quad must lose at least this share of its area, else it is left as it was.</summary>
    const float MinSaving = 0.1f;

    public void Compact(DrawList list)
    {
        if (TrimMargins) Trim(list);
        if (FoldCovers) Fold(list);
        if (MarkOpaque || MarkPlainFiltering) Mark(list);
    }

    /// <summary>The six vertices from <see cref="DrawList.Quad"/> at <paramref name="at"/>: tl, bl, br, tl, br, tr, one colour, one parallelogram.</summary>
    static bool IsQuad(ReadOnlySpan<DrawVertex> v, int at, int end)
    {
        if (at + 6 > end) return false;
        ref readonly var tl = ref v[at];
        ref readonly var bl = ref v[at + 1];
        ref readonly var br = ref v[at + 2];
        ref readonly var tr = ref v[at + 5];
        if (!Same(tl, v[at + 3]) || !Same(br, v[at + 4])) return false;
        if (bl.Color != tl.Color || br.Color != tl.Color || tr.Color != tl.Color) return false;
        if (bl.Uv != new Vector2(tl.Uv.X, br.Uv.Y) || tr.Uv != new Vector2(br.Uv.X, tl.Uv.Y)) return false;
        if (tl.Uv.X == br.Uv.X || tl.Uv.Y == br.Uv.Y) return false;
        // opposite corners add up to the same point (within a small part of a pixel)
        var d = tl.Position + br.Position - bl.Position - tr.Position;
        return MathF.Abs(d.X) < 1e-3f && MathF.Abs(d.Y) < 1e-3f;
    }

    static bool Same(in DrawVertex a, in DrawVertex b) => a.Position == b.Position && a.Uv == b.Uv && a.Color == b.Color;

    /// <summary>Texel rectangle a quad's UVs span (floats, sorted).</summary>
    static (float x0, float y0, float x1, float y1) TexelRect(Texture tex, Vector2 uvA, Vector2 uvB) =>
        (MathF.Min(uvA.X, uvB.X) * tex.Width, MathF.Min(uvA.Y, uvB.Y) * tex.Height,
         MathF.Max(uvA.X, uvB.X) * tex.Width, MathF.Max(uvA.Y, uvB.Y) * tex.Height);

    static TexelCoverage.Facts FactsOf(Texture tex, (float x0, float y0, float x1, float y1) r, int grow = 0) =>
        TexelCoverage.Of(tex, (int)MathF.Floor(r.x0 + 1e-3f) - grow, (int)MathF.Floor(r.y0 + 1e-3f) - grow,
            (int)MathF.Ceiling(r.x1 - 1e-3f) + grow, (int)MathF.Ceiling(r.y1 - 1e-3f) + grow);

    readonly List<DrawVertex> trimmed = new(8192);

    void Trim(DrawList list)
    {
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        trimmed.Clear();
        foreach (ref var cmd in cmds)
        {
            if (cmd.Kind != DrawKind.Triangles) continue;
            int start = trimmed.Count;
            int end = Math.Min(verts.Length, cmd.VertexStart + cmd.VertexCount);
            int at = Math.Max(0, cmd.VertexStart);
            while (at + 3 <= end)
            {
                if (cmd.Texture is { } tex && IsQuad(verts, at, end))
                {
                    TrimQuad(tex, verts.Slice(at, 6), trimmed);
                    at += 6;
                    continue;
                }
                for (int i = 0; i < 3; i++) trimmed.Add(verts[at + i]);
                at += 3;
            }
            cmd.VertexStart = start;
            cmd.VertexCount = trimmed.Count - start;
        }
        list.Vertices.Clear();
        list.Vertices.AddRange(trimmed);
    }

    /// <summary>
    /// Texels around the visible ones a quad must keep so filtering reads only transparent texels where
    /// it no longer draws: one at full size or larger, more when it is shrunk and coarser mip levels blur
    /// the edge outwards.
    /// </summary>
    public static int Rim(float texelsPerPixel)
    {
        if (texelsPerPixel <= FullSizeTexels) return 1;
        int level = (int)MathF.Floor(MathF.Log2(texelsPerPixel)) + 1; // the coarser of the two levels blended
        if (level > 14) return int.MaxValue / 4;
        return 2 * (1 << level) + 1;
    }

    /// <summary>Most bands an upright quad is cut into, and the fewest texels and pixels a band is high.</summary>
    const int MaxBands = 16, BandTexels = 4, BandPixels = 8;

    /// <summary>
    /// Adds the quad shrunk to its visible texels (and the rim), nothing when none show. An upright quad is
    /// cut into horizontal bands, each as wide as its own rows show, so a round glow skips its empty corners;
    /// the bands' shared edges are exact, as every point of an upright quad on one texel row has the same y.
    /// </summary>
    static void TrimQuad(Texture tex, ReadOnlySpan<DrawVertex> q, List<DrawVertex> output)
    {
        var tl = q[0]; var bl = q[1]; var br = q[2]; var tr = q[5];
        var r = TexelRect(tex, tl.Uv, br.Uv);
        float pu = (tr.Position - tl.Position).Length(), pv = (bl.Position - tl.Position).Length();
        var facts = FactsOf(tex, r);
        if (pu <= 0 || pv <= 0) { Add(output, q); return; }
        if (facts.Empty) return;
        int rim = Rim(MathF.Max((r.x1 - r.x0) / pu, (r.y1 - r.y0) / pv));
        float nx0 = MathF.Max(r.x0, facts.X0 - (float)rim), nx1 = MathF.Min(r.x1, facts.X1 + (float)rim);
        float ny0 = MathF.Max(r.y0, facts.Y0 - (float)rim), ny1 = MathF.Min(r.y1, facts.Y1 + (float)rim);

        bool upright = tl.Position.Y == tr.Position.Y && tl.Position.X == bl.Position.X;
        float bandPixels = pv * (ny1 - ny0) / (r.y1 - r.y0);
        int bands = upright ? Math.Clamp((int)MathF.Min((ny1 - ny0) / BandTexels, bandPixels / BandPixels), 1, MaxBands) : 1;
        Span<(float x0, float x1, float y0, float y1)> kept = stackalloc (float, float, float, float)[bands];
        int count = 0;
        double area = 0;
        int ix0 = (int)MathF.Floor(r.x0 + 1e-3f), ix1 = (int)MathF.Ceiling(r.x1 - 1e-3f);
        for (int b = 0; b < bands; b++)
        {
            float y0 = b == 0 ? ny0 : ny0 + (ny1 - ny0) * b / bands;
            float y1 = b == bands - 1 ? ny1 : ny0 + (ny1 - ny0) * (b + 1) / bands;
            float x0 = nx0, x1 = nx1;
            if (bands > 1)
            {
                // the rows filtering may read for this band
                var rows = TexelCoverage.Of(tex, ix0, (int)MathF.Floor(y0) - rim, ix1, (int)MathF.Ceiling(y1) + rim);
                if (rows.Empty) continue;
                x0 = MathF.Max(nx0, rows.X0 - (float)rim);
                x1 = MathF.Min(nx1, rows.X1 + (float)rim);
            }
            kept[count++] = (x0, x1, y0, y1);
            area += (x1 - x0) * (y1 - y0);
        }
        if (area > (1f - MinSaving) * (r.x1 - r.x0) * (r.y1 - r.y0)) { Add(output, q); return; }

        // the quad maps UVs to the screen affinely: place the new corners on that map
        Vector2 uvA = tl.Uv, uvB = br.Uv;
        var c = tl.Color;
        DrawVertex At(float tx, float ty)
        {
            var uv = new Vector2(tx / tex.Width, ty / tex.Height);
            float fu = (uv.X - uvA.X) / (uvB.X - uvA.X), fv = (uv.Y - uvA.Y) / (uvB.Y - uvA.Y);
            return new DrawVertex(tl.Position + fu * (tr.Position - tl.Position) + fv * (bl.Position - tl.Position), uv, c);
        }
        foreach (var (x0, x1, y0, y1) in kept[..count])
        {
            // keep the corners' roles: the side that had the smaller U keeps the smaller U
            float ax = uvA.X < uvB.X ? x0 : x1, bx = uvA.X < uvB.X ? x1 : x0;
            float ay = uvA.Y < uvB.Y ? y0 : y1, by = uvA.Y < uvB.Y ? y1 : y0;
            var nTl = At(ax, ay); var nTr = At(bx, ay); var nBr = At(bx, by); var nBl = At(ax, by);
            output.Add(nTl); output.Add(nBl); output.Add(nBr); output.Add(nTl); output.Add(nBr); output.Add(nTr);
        }
    }

    static void Add(List<DrawVertex> output, ReadOnlySpan<DrawVertex> q)
    {
        foreach (var v in q) output.Add(v);
    }

    /// <summary>Makes the quad cover no pixel (its triangles have no area).</summary>
    static void Collapse(Span<DrawVertex> q)
    {
        var p = q[0].Position;
        for (int i = 0; i < q.Length; i++) { q[i].Position = p; q[i].Color.a = 0; }
    }

    /// <summary>The quad at <paramref name="at"/>, when it is plain-coloured, upright and over the whole screen: its colour (alpha as the GPU gets it), else none.</summary>
    static Color? Cover(DrawList list, in DrawCommand cmd, ReadOnlySpan<DrawVertex> v, int at)
    {
        var c = v[at].Color;
        byte a = Color.ToByte(c.a);
        if (a == 0) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (int i in (ReadOnlySpan<int>)[0, 1, 2, 5])
        {
            var p = v[at + i].Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // the rasteriser fills pixels whose centre is inside: a hair short of the edge still covers it
        if (minX > 0.25f || minY > 0.25f || maxX < list.ScreenWidth - 0.25f || maxY < list.ScreenHeight - 0.25f) return null;
        // upright: every corner on the box's sides
        foreach (int i in (ReadOnlySpan<int>)[0, 1, 2, 5])
        {
            var p = v[at + i].Position;
            if ((p.X != minX && p.X != maxX) || (p.Y != minY && p.Y != maxY)) return null;
        }
        if (cmd.Texture is { } tex && !FactsOf(tex, TexelRect(tex, v[at].Uv, v[at + 2].Uv), grow: 1).White) return null;
        return new Color(Color.ToByte(c.r) / 255f, Color.ToByte(c.g) / 255f, Color.ToByte(c.b) / 255f, a / 255f);
    }

    void Fold(DrawList list)
    {
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        int depth = 0;
        for (int ci = 0; ci < cmds.Length; ci++)
        {
            ref var cmd = ref cmds[ci];
            if (cmd.Kind == DrawKind.PushClip) depth++;
            else if (cmd.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            if (cmd.Kind != DrawKind.Triangles || depth > 0) continue;
            int end = Math.Min(verts.Length, cmd.VertexStart + cmd.VertexCount);
            for (int at = Math.Max(0, cmd.VertexStart); at + 3 <= end;)
            {
                bool quad = IsQuad(verts, at, end);
                if (!quad || Cover(list, cmd, verts, at) is not { } cover) { at += quad ? 6 : 3; continue; }
                if (at > cmd.VertexStart)
                {
                    // the vertices before the cover in this batch are drawn before it: a batch of their own
                    var before = cmd with { VertexCount = at - cmd.VertexStart };
                    cmd.VertexCount -= before.VertexCount;
                    cmd.VertexStart = at;
                    list.Commands.Insert(ci, before);
                    cmds = CollectionsMarshal.AsSpan(list.Commands);
                    ci++;
                    cmd = ref cmds[ci];
                }
                FoldInto(list, cmds[..ci], verts, cover);
                Collapse(verts.Slice(at, 6));
                at += 6;
                // what follows in this batch is drawn after the cover, so keeps its colours
            }
        }
    }

    /// <summary>
    /// Blending mixes the new colour into the old by weights that add up to one, so a cover of colour c and
    /// alpha a over the picture is the same as drawing every earlier colour s (and the clear colour) as
    /// (1 - a)·s + a·c: the tint takes the factor, the offset the rest.
    /// </summary>
    static void FoldInto(DrawList list, Span<DrawCommand> earlier, Span<DrawVertex> verts, Color cover)
    {
        float k = 1f - cover.a;
        var add = new Vector3(cover.r, cover.g, cover.b) * cover.a;
        static void Scale(ref Color c, float k) { c.r *= k; c.g *= k; c.b *= k; }
        ref var clear = ref list.ClearColor;
        clear = new Color(clear.r * k + add.X, clear.g * k + add.Y, clear.b * k + add.Z, clear.a);
        foreach (ref var c in earlier)
        {
            if (c.Kind == DrawKind.Text)
            {
                Scale(ref c.Color, k);
                c.Offset = c.Offset * k + add;
            }
            else if (c.Kind == DrawKind.Triangles)
            {
                int end = Math.Min(verts.Length, c.VertexStart + c.VertexCount);
                for (int i = Math.Max(0, c.VertexStart); i < end; i++) Scale(ref verts[i].Color, k);
                c.Offset = c.Offset * k + add;
            }
        }
    }

    void Mark(DrawList list)
    {
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        float screen = (float)list.ScreenWidth * list.ScreenHeight;
        foreach (ref var cmd in cmds)
        {
            if (cmd.Kind != DrawKind.Triangles) continue;
            int start = Math.Max(0, cmd.VertexStart), end = Math.Min(verts.Length, cmd.VertexStart + cmd.VertexCount);
            if (end - start < 3) continue;
            if (MarkPlainFiltering && cmd.Texture is { } t) cmd.NoMipmaps = NeverShrunk(t, verts[start..end]);
            if (MarkOpaque && screen > 0) cmd.Opaque = IsOpaque(cmd, verts[start..end], screen);
        }
    }

    static bool IsOpaque(in DrawCommand cmd, ReadOnlySpan<DrawVertex> v, float screen)
    {
        foreach (ref readonly var x in v)
            if (Color.ToByte(x.Color.a) != 255) return false;
        double area = 0;
        for (int i = 0; i + 3 <= v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        if (area < OpaqueMinShare * screen) return false;
        // filtering reads up to a texel beyond the rectangle drawn: the whole texture must be opaque
        return cmd.Texture is not { } tex || TexelCoverage.Of(tex, 0, 0, tex.Width, tex.Height).Opaque;
    }

    /// <summary>Texels a screen pixel may span and still count as full size (one, and a hair for rounding: filtering there mixes in no coarser level that shows).</summary>
    public const float FullSizeTexels = 1.001f;

    /// <summary>
    /// True when no triangle shows more than about one texel per pixel in either screen direction: there
    /// mipmapped filtering uses the magnifying filter, so plain bilinear filtering gives the same pixels.
    /// </summary>
    public static bool NeverShrunk(Texture tex, ReadOnlySpan<DrawVertex> v)
    {
        for (int i = 0; i + 3 <= v.Length; i += 3)
        {
            var p0 = v[i].Position; var e1 = v[i + 1].Position - p0; var e2 = v[i + 2].Position - p0;
            float det = e1.X * e2.Y - e1.Y * e2.X;
            if (MathF.Abs(det) < 1e-6f) continue; // covers no pixel
            var scale = new Vector2(tex.Width, tex.Height);
            var t0 = v[i].Uv * scale; var f1 = v[i + 1].Uv * scale - t0; var f2 = v[i + 2].Uv * scale - t0;
            // texel change per screen x and per screen y: [f1 f2] times the inverse of [e1 e2]
            var dx = (f1 * e2.Y - f2 * e1.Y) / det;
            var dy = (f2 * e1.X - f1 * e2.X) / det;
            if (dx.Length() > FullSizeTexels || dy.Length() > FullSizeTexels) return false;
        }
        return true;
    }
}
