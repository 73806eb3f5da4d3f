using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Rewrites a frame's draw list so the rasteriser fills fewer pixels for the same picture:
/// a full-screen translucent plain cover becomes a tint and an offset on everything under it, sprite quads
/// shrink to the part of their texture that shows, and large fully opaque batches are marked to be
/// drawn without blending. Meant for the backend's own copy of the list, just before it plays it back.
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

    void Trim(DrawList list)
    {
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        foreach (ref readonly var cmd in cmds)
        {
            if (cmd.Kind != DrawKind.Triangles || cmd.Texture is not { } tex) continue;
            int end = Math.Min(verts.Length, cmd.VertexStart + cmd.VertexCount);
            for (int at = Math.Max(0, cmd.VertexStart); at + 3 <= end;)
            {
                if (!IsQuad(verts, at, end)) { at += 3; continue; }
                TrimQuad(tex, verts.Slice(at, 6));
                at += 6;
            }
        }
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

    static void TrimQuad(Texture tex, Span<DrawVertex> q)
    {
        var tl = q[0]; var bl = q[1]; var br = q[2]; var tr = q[5];
        var r = TexelRect(tex, tl.Uv, br.Uv);
        var facts = FactsOf(tex, r);
        float pu = (tr.Position - tl.Position).Length(), pv = (bl.Position - tl.Position).Length();
        if (pu <= 0 || pv <= 0) return;
        if (facts.Empty)
        {
            Collapse(q);
            return;
        }
        float rho = MathF.Max((r.x1 - r.x0) / pu, (r.y1 - r.y0) / pv);
        int rim = Rim(rho);
        float nx0 = MathF.Max(r.x0, facts.X0 - (float)rim), nx1 = MathF.Min(r.x1, facts.X1 + (float)rim);
        float ny0 = MathF.Max(r.y0, facts.Y0 - (float)rim), ny1 = MathF.Min(r.y1, facts.Y1 + (float)rim);
        float kept = (nx1 - nx0) * (ny1 - ny0) / ((r.x1 - r.x0) * (r.y1 - r.y0));
        if (kept > 1f - MinSaving) return;

        // the quad maps UVs to the screen affinely: place the new corners on that map
        Vector2 u0v0 = tl.Uv, u1v1 = br.Uv;
        Vector2 At(float tx, float ty)
        {
            float fu = (tx / tex.Width - u0v0.X) / (u1v1.X - u0v0.X);
            float fv = (ty / tex.Height - u0v0.Y) / (u1v1.Y - u0v0.Y);
            return tl.Position + fu * (tr.Position - tl.Position) + fv * (bl.Position - tl.Position);
        }
        // keep the corners' roles: the side that had the smaller U keeps the smaller U
        float ax = u0v0.X < u1v1.X ? nx0 : nx1, bx = u0v0.X < u1v1.X ? nx1 : nx0;
        float ay = u0v0.Y < u1v1.Y ? ny0 : ny1, by = u0v0.Y < u1v1.Y ? ny1 : ny0;
        var c = tl.Color;
        var nTl = new DrawVertex(At(ax, ay), new Vector2(ax / tex.Width, ay / tex.Height), c);
        var nTr = new DrawVertex(At(bx, ay), new Vector2(bx / tex.Width, ay / tex.Height), c);
        var nBr = new DrawVertex(At(bx, by), new Vector2(bx / tex.Width, by / tex.Height), c);
        var nBl = new DrawVertex(At(ax, by), new Vector2(ax / tex.Width, by / tex.Height), c);
        q[0] = nTl; q[1] = nBl; q[2] = nBr; q[3] = nTl; q[4] = nBr; q[5] = nTr;
    }

    /// <summary>Makes the quad cover no pixel (its triangles have no area).</summary>
    static void Collapse(Span<DrawVertex> q)
    {
        var p = q[0].Position;
        for (int i = 0; i < q.Length; i++) { q[i].Position = p; q[i].Color.a = 0; }
    }

    static byte Byte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);

    /// <summary>A plain-coloured upright quad at <paramref name="at"/> over the whole screen: its colour (alpha as the GPU gets it), else none.</summary>
    static Color? Cover(DrawList list, in DrawCommand cmd, ReadOnlySpan<DrawVertex> v, int at, int end)
    {
        if (!IsQuad(v, at, end)) return null;
        var c = v[at].Color;
        byte a = Byte(c.a);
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
        return new Color(Byte(c.r) / 255f, Byte(c.g) / 255f, Byte(c.b) / 255f, a / 255f);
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
                if (Cover(list, cmd, verts, at, end) is not { } cover) { at += IsQuad(verts, at, end) ? 6 : 3; continue; }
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
                Cover(list, cmds[..ci], verts, cover);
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
    static void Cover(DrawList list, Span<DrawCommand> earlier, Span<DrawVertex> verts, Color cover)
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
            if (Byte(x.Color.a) != 255) return false;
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
