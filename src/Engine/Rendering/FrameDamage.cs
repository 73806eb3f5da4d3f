using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Finds the parts of the screen a frame changes against the frame it was last given: the rectangles of
/// the draw commands that are new, gone or different (where they were and where they are), merged into a
/// few whole-pixel rectangles. A backend that keeps the last picture redraws only those, clipped to them,
/// and gets the same pixels as drawing the whole list: a pixel outside every rectangle is drawn by the
/// same commands in the same order with the same clips as before.
/// </summary>
/// <remarks>
/// Commands are matched as played back (kind, state, vertices byte for byte, texture versions, and the
/// clip they are drawn under), in order, by a longest common subsequence: a sprite added in the middle of
/// the list damages only its own rectangle. A replaced triangle batch with the same texture and state
/// damages only the triangles that differ, so one ball moving in a batch of balls is one ball's box.
/// </remarks>
public sealed class FrameDamage
{
    /// <summary>Most rectangles a frame is redrawn in; more are merged, cheapest union first.</summary>
    public const int MaxRects = 8;

    /// <summary>Damage covering more than this share of the screen is taken as the whole screen.</summary>
    public const float WholeShare = 0.6f;

    /// <summary>Rectangles closer than this many pixels of wasted area are merged (one pass is cheaper than two).</summary>
    const float MergeSlack = 48 * 48;

    /// <summary>Middles longer than this (old times new commands) are not matched; they count as changed whole.</summary>
    const int MaxMatchCells = 1 << 18;


    sealed class Frame
    {
        public readonly List<DrawCommand> Commands = new(512);
        public readonly List<DrawVertex> Vertices = new(8192);
        public readonly List<int> Versions = new(512);
        public readonly List<Rect> Bounds = new(512);
        public readonly List<Rect?> Clips = new(512);
        public Color Clear;
        public int Width, Height;
        /// <summary>Commands compared: those under the split.</summary>
        public int Count;

        public void Take(DrawList list, Func<DrawCommand, Rect>? textBounds)
        {
            Commands.Clear(); Commands.AddRange(list.Commands);
            Vertices.Clear(); Vertices.AddRange(list.Vertices);
            Clear = list.ClearColor;
            Width = list.ScreenWidth;
            Height = list.ScreenHeight;
            Versions.Clear(); Bounds.Clear(); Clips.Clear();
            var screen = new Rect(0, 0, Width, Height);
            Span<Rect> stack = stackalloc Rect[64];
            int depth = 0;
            var verts = CollectionsMarshal.AsSpan(Vertices);
            foreach (var c in Commands)
            {
                Rect? clip = depth == 0 ? null : stack[Math.Min(depth, stack.Length) - 1];
                Versions.Add(c.Texture?.Version ?? -1);
                Clips.Add(clip);
                Rect box = c.Kind switch
                {
                    DrawKind.Triangles => Box(verts, c.VertexStart, c.VertexCount),
                    DrawKind.Text => textBounds?.Invoke(c) ?? screen,
                    _ => default,
                };
                if (clip is { } r && box.width > 0) box = box.Intersect(r);
                Bounds.Add(box);
                if (c.Kind == DrawKind.PushClip)
                {
                    var r2 = clip is { } outer ? outer.Intersect(c.Clip) : c.Clip;
                    if (depth < stack.Length) stack[depth] = r2;
                    depth++;
                }
                else if (c.Kind == DrawKind.PopClip && depth > 0) depth--;
            }
        }

        /// <summary>A hash of everything that decides what command <paramref name="i"/> draws, for quick inequality.</summary>
        public ulong KeyOf(int i) => Key(Commands[i], Versions[i], VerticesOf(i), Clips[i]);

        public ReadOnlySpan<DrawVertex> VerticesOf(int i)
        {
            var c = Commands[i];
            int start = Math.Clamp(c.VertexStart, 0, Vertices.Count);
            int end = Math.Clamp(c.VertexStart + c.VertexCount, start, Vertices.Count);
            return CollectionsMarshal.AsSpan(Vertices)[start..end];
        }
    }

    Frame last = new(), now = new();
    bool has;
    readonly List<Rect> rects = new();

    /// <summary>The rectangles the frame last given to <see cref="Find"/> changes (whole pixels, inside the screen); empty when it changes nothing.</summary>
    public IReadOnlyList<Rect> Rects => rects;

    /// <summary>Whether that frame is to be drawn whole (the first, a new size or clear colour, or damage over most of the screen).</summary>
    public bool Whole { get; private set; }

    /// <summary>The screen box each command of that frame draws in (within its clip); empty for clip commands.</summary>
    public Rect BoundsOf(int command) => now.Bounds[command];

    /// <summary>
    /// The first command of the frame's top part, drawn whole each frame over the kept picture of the
    /// commands under it; the rectangles are those of the part under it. The list's length when the frame
    /// has no top part.
    /// </summary>
    public int Split => now.Count;

    /// <summary>Forgets the last frame: the next counts as changed whole.</summary>
    public void Forget() => has = false;

    /// <summary>
    /// Compares <paramref name="list"/> with the list last given and keeps it for the next call.
    /// <paramref name="textBounds"/> gives the screen box a text command draws in (null: the whole screen).
    /// With <paramref name="topShare"/> the list is split (<see cref="Split"/>): the longest run of last
    /// commands, outside any clip, whose boxes add up to no more than that share of the screen is its top
    /// part, and only the commands under it are compared. A moving sprite on top of a still screen then
    /// damages nothing under it: it is drawn each frame over the kept picture.
    /// </summary>
    public void Find(DrawList list, Func<DrawCommand, Rect>? textBounds, float topShare = 0)
    {
        (last, now) = (now, last);
        now.Take(list, textBounds);
        now.Count = SplitAt(topShare * now.Width * now.Height);
        rects.Clear();
        bool whole = !has || now.Width != last.Width || now.Height != last.Height || now.Clear != last.Clear;
        has = true;
        if (!whole)
        {
            Compare();
            whole = Merge();
        }
        Whole = whole;
        if (whole)
        {
            rects.Clear();
            rects.Add(new Rect(0, 0, now.Width, now.Height));
        }
    }

    /// <summary>The first command of the longest run of last commands, at clip depth 0, whose boxes add up to at most <paramref name="budget"/> pixels.</summary>
    int SplitAt(float budget)
    {
        int n = now.Commands.Count, split = n;
        if (budget <= 0) return n;
        var screen = new Rect(0, 0, now.Width, now.Height);
        double fill = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            var b = now.Bounds[i];
            if (b.width > 0) { var on = b.Intersect(screen); fill += on.width * on.height; }
            if (fill > budget) break;
            // a command outside any clip, after a pop or at the top: the part above opens no clip it does not close
            if (now.Clips[i] == null && now.Commands[i].Kind != DrawKind.PopClip) split = i;
        }
        return split;
    }

    int[] matchTable = [];
    // the keys of the middles' commands, old and new (hashed only for the middles: the ends match without them)
    ulong[] keysO = [], keysN = [];

    void Compare()
    {
        int nO = last.Count, nN = now.Count;
        int a = 0;
        while (a < nO && a < nN && Same(a, a)) a++;
        int s = 0;
        while (a + s < nO && a + s < nN && Same(nO - 1 - s, nN - 1 - s)) s++;
        int mO = nO - s - a, mN = nN - s - a;
        if (mO == 0 && mN == 0) return;
        if ((long)mO * mN > MaxMatchCells)
        {
            for (int i = a; i < a + mO; i++) Damage(last.Bounds[i]);
            for (int j = a; j < a + mN; j++) Damage(now.Bounds[j]);
            return;
        }
        if (keysO.Length < mO) keysO = new ulong[mO];
        if (keysN.Length < mN) keysN = new ulong[mN];
        for (int i = 0; i < mO; i++) keysO[i] = last.KeyOf(a + i);
        for (int j = 0; j < mN; j++) keysN[j] = now.KeyOf(a + j);
        // longest common subsequence of the middles, from the back so the walk below goes forwards
        int cols = mN + 1;
        if (matchTable.Length < (mO + 1) * cols) matchTable = new int[(mO + 1) * cols];
        var table = matchTable;
        table.AsSpan(0, (mO + 1) * cols).Clear();
        for (int i = mO - 1; i >= 0; i--)
            for (int j = mN - 1; j >= 0; j--)
                table[i * cols + j] = SameInMiddle(a, i, j) ? table[(i + 1) * cols + j + 1] + 1 : Math.Max(table[(i + 1) * cols + j], table[i * cols + j + 1]);
        int oi = 0, nj = 0;
        while (oi < mO || nj < mN)
        {
            if (oi < mO && nj < mN && SameInMiddle(a, oi, nj) && table[oi * cols + nj] == table[(oi + 1) * cols + nj + 1] + 1)
            {
                oi++; nj++;
                continue;
            }
            // a gap: the old commands and the new ones between two matches
            int o0 = oi, n0 = nj;
            while (oi < mO || nj < mN)
            {
                if (oi < mO && nj < mN && SameInMiddle(a, oi, nj) && table[oi * cols + nj] == table[(oi + 1) * cols + nj + 1] + 1) break;
                if (oi < mO && (nj >= mN || table[(oi + 1) * cols + nj] >= table[oi * cols + nj + 1])) oi++;
                else nj++;
            }
            Gap(a + o0, oi - o0, a + n0, nj - n0);
        }
    }

    /// <summary>Damage of old commands [o, o+countO) replaced by new ones [n, n+countN).</summary>
    void Gap(int o, int countO, int n, int countN)
    {
        for (int k = 0; k < Math.Max(countO, countN); k++)
        {
            if (k < countO && k < countN && Retouched(o + k, n + k)) continue;
            if (k < countO) Damage(last.Bounds[o + k]);
            if (k < countN) Damage(now.Bounds[n + k]);
        }
    }

    /// <summary>
    /// When the two are triangle batches drawn alike (texture and its version, state, clip), damages only the
    /// triangles between their common first and last ones, and says true.
    /// </summary>
    bool Retouched(int o, int n)
    {
        var a = last.Commands[o];
        var b = now.Commands[n];
        if (a.Kind != DrawKind.Triangles || b.Kind != DrawKind.Triangles || !ReferenceEquals(a.Texture, b.Texture)
            || last.Versions[o] != now.Versions[n] || a.Opaque != b.Opaque || a.Offset != b.Offset || a.NoMipmaps != b.NoMipmaps
            || last.Clips[o] != now.Clips[n])
            return false;
        var va = last.VerticesOf(o);
        var vb = now.VerticesOf(n);
        va = va[..(va.Length - va.Length % 3)];
        vb = vb[..(vb.Length - vb.Length % 3)];
        int head = 0;
        while (head + 3 <= va.Length && head + 3 <= vb.Length && SameVertices(va.Slice(head, 3), vb.Slice(head, 3))) head += 3;
        int tail = 0;
        while (head + tail + 3 <= va.Length && head + tail + 3 <= vb.Length
               && SameVertices(va.Slice(va.Length - tail - 3, 3), vb.Slice(vb.Length - tail - 3, 3))) tail += 3;
        va = va[head..(va.Length - tail)];
        vb = vb[head..(vb.Length - tail)];
        // by quads (two triangles), so sprites moving apart are boxes of their own, not one box round them all
        for (int at = 0; at < Math.Max(va.Length, vb.Length); at += 6)
        {
            var qa = va[Math.Min(at, va.Length)..Math.Min(at + 6, va.Length)];
            var qb = vb[Math.Min(at, vb.Length)..Math.Min(at + 6, vb.Length)];
            if (qa.Length == qb.Length && SameVertices(qa, qb)) continue;
            Damage(Clipped(Box(qa), last.Clips[o]));
            Damage(Clipped(Box(qb), now.Clips[n]));
        }
        return true;
    }

    static Rect Clipped(Rect box, Rect? clip) => clip is { } c && box.width > 0 ? box.Intersect(c) : box;

    /// <summary>Adds a box, grown to whole pixels and a pixel more (rounding in the rasteriser's transform), cut to the screen.</summary>
    void Damage(Rect box)
    {
        if (box.width <= 0 || box.height <= 0) return;
        float x0 = MathF.Max(0, MathF.Floor(box.xMin) - 1), y0 = MathF.Max(0, MathF.Floor(box.yMin) - 1);
        float x1 = MathF.Min(now.Width, MathF.Ceiling(box.xMax) + 1), y1 = MathF.Min(now.Height, MathF.Ceiling(box.yMax) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        rects.Add(Rect.MinMax(x0, y0, x1, y1));
    }

    /// <summary>Merges the rectangles that overlap or nearly do, then down to <see cref="MaxRects"/>; true when they cover most of the screen.</summary>
    bool Merge()
    {
        // each into the kept one it wastes least with, if that is little; again while anything merged
        for (bool merged = true; merged && rects.Count > 1;)
        {
            merged = false;
            kept.Clear();
            foreach (var r in rects)
            {
                int best = -1;
                float least = float.MaxValue;
                for (int k = 0; k < kept.Count; k++)
                {
                    float waste = Waste(kept[k], r);
                    if (waste < least) { least = waste; best = k; }
                }
                if (best >= 0 && least <= MergeSlack) { kept[best] = Union(kept[best], r); merged = true; }
                else kept.Add(r);
            }
            rects.Clear();
            rects.AddRange(kept);
        }
        // then the pair that wastes least, until few enough
        while (rects.Count > MaxRects)
        {
            int bi = 0, bj = 1;
            float least = float.MaxValue;
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    float waste = Waste(rects[i], rects[j]);
                    if (waste < least) { least = waste; bi = i; bj = j; }
                }
            rects[bi] = Union(rects[bi], rects[bj]);
            rects.RemoveAt(bj);
        }
        double area = 0;
        foreach (var r in rects) area += Area(r);
        return area > WholeShare * now.Width * now.Height;
    }

    readonly List<Rect> kept = new();

    static float Area(Rect r) => r.width * r.height;
    static Rect Union(Rect p, Rect q) => Rect.MinMax(MathF.Min(p.xMin, q.xMin), MathF.Min(p.yMin, q.yMin), MathF.Max(p.xMax, q.xMax), MathF.Max(p.yMax, q.yMax));
    /// <summary>Pixels a union of the two draws that neither does; below zero when they overlap.</summary>
    static float Waste(Rect p, Rect q) => p.Overlaps(q) ? -1 : Area(Union(p, q)) - Area(p) - Area(q);

    /// <summary>Old command <paramref name="o"/> and new command <paramref name="n"/> draw the same pixels under the same clip.</summary>
    bool Same(int o, int n) => FrameChangeTracker.DrawsAlike(last.Commands[o], now.Commands[n]) && last.Versions[o] == now.Versions[n]
            && last.Clips[o] == now.Clips[n] && SameVertices(last.VerticesOf(o), now.VerticesOf(n));

    /// <summary><see cref="Same"/> for the middles' commands <paramref name="i"/> and <paramref name="j"/> after the first <paramref name="a"/>, their keys first.</summary>
    bool SameInMiddle(int a, int i, int j) => keysO[i] == keysN[j] && Same(a + i, a + j);

    static bool SameVertices(ReadOnlySpan<DrawVertex> a, ReadOnlySpan<DrawVertex> b) =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

    static Rect Box(ReadOnlySpan<DrawVertex> all, int start, int count)
    {
        start = Math.Clamp(start, 0, all.Length);
        return Box(all[start..Math.Clamp(start + count, start, all.Length)]);
    }

    static Rect Box(ReadOnlySpan<DrawVertex> v)
    {
        if (v.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in v)
        {
            x0 = MathF.Min(x0, p.Position.X); x1 = MathF.Max(x1, p.Position.X);
            y0 = MathF.Min(y0, p.Position.Y); y1 = MathF.Max(y1, p.Position.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>A hash of everything that decides what a command draws (its texture's version as taken, its vertices, its clip), for quick inequality.</summary>
    static ulong Key(in DrawCommand c, int version, ReadOnlySpan<DrawVertex> vertices, Rect? clip)
    {
        var h = new HashCode();
        h.Add(c.Kind);
        h.Add(c.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c.Texture));
        h.Add(version);
        h.Add(c.Text);
        h.Add(c.Position);
        h.Add(c.FontSize);
        h.Add(c.Rotation);
        h.Add(c.Color);
        h.Add(c.Clip);
        h.Add(c.Opaque);
        h.Add(c.Offset);
        h.Add(c.NoMipmaps);
        h.Add(clip);
        int lo = h.ToHashCode();
        var h2 = new HashCode();
        h2.AddBytes(MemoryMarshal.AsBytes(vertices));
        return (uint)lo | (ulong)(uint)h2.ToHashCode() << 32;
    }
}
