/*
 * Paints the game's balls in code, by style and colour, along with their finished look and shop
 * icons. DrawBall picks the colour and hands over to one painter per style; these layer a shaded
 * body, inner glow, details and highlights, with sizes mostly given as shares of the radius.
 * Sphere and Shade supply the lighting that most styles use. The finished look is a glow plus gold
 * and twinkles, drawn directly by Done or laid on from layers cached per style by AddDone. Both
 * that cache and the table of plain textures are read under a lock, since painting may run on
 * several threads.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

public static partial class GameArt
{
    public static Painter PaintBall(int style, int colour, bool done)
    {
        // The radius is 0.47 of the canvas, which leaves 3% free on every side. AddDone repeats
        // this centre and radius for its layers, so the numbers must change together or the rim
        // will miss the ball.
        var p = new Painter(BallSize, BallSize);
        DrawBall(p, style, colour, BallSize / 2f, BallSize / 2f, BallSize * 0.47f, false);
        if (done) AddDone(p, style);
        return p;
    }

    /// <summary>The finished look is the same for every colour of a style: painted once, laid on each.</summary>
    static readonly Dictionary<int, (Painter atop, Painter over)> doneLayers = new();

    /// <summary>
    /// Lays the cached finished look over a ball that fills the whole canvas. The layers are
    /// BallSize square and are placed at the top left corner, so p must have that size too.
    /// </summary>
    static void AddDone(Painter p, int style)
    {
        (Painter atop, Painter over) layers;
        lock (doneLayers)
        {
            // Both layers are painted while the lock is held, so two threads asking for the same
            // style cannot paint it twice or disturb the dictionary. After that they are only
            // read, which is why the drawing below happens outside the lock.
            if (!doneLayers.TryGetValue(style, out layers))
            {
                float c = BallSize / 2f, r = BallSize * 0.47f;
                var atop = new Painter(BallSize, BallSize);
                var over = new Painter(BallSize, BallSize);
                // The glow goes onto an empty canvas here, where Atop would have no pixels to
                // colour, so it is painted with Normal. The Atop blend comes later, when the layer
                // is laid on the ball, and keeps the glow within the ball's own pixels.
                DoneGlow(atop, c, c, r, Blend.Normal);
                DoneSparkle(over, c, c, r, style);
                doneLayers[style] = layers = (atop, over);
            }
        }
        p.Draw(layers.atop, 0, 0, 1, Blend.Atop);
        p.Draw(layers.over);
    }

    /// <summary>
    /// Starts from the plain ball's texture if that is still alive and adds only the finished
    /// layers, which saves painting the body again. If the entry is missing or its weak reference
    /// has been collected, plain stays null and the ball is painted from scratch.
    /// </summary>
    internal static Painter PaintDoneBall(int style, int colour)
    {
        Texture? plain = null;
        lock (plainBalls)
            if (plainBalls.TryGetValue((style, colour), out var weak)) weak.TryGetTarget(out plain);
        if (plain == null) return PaintBall(style, colour, true);
        var p = Painter.FromBytes(plain.Width, plain.Height, plain.Pixels);
        AddDone(p, style);
        return p;
    }

    /// <summary>Paints a ball of any style and colour anywhere (also used for icons and tube previews).</summary>
    public static void DrawBall(Painter p, int style, int colour, float cx, float cy, float r, bool done)
    {
        // The double remainder also wraps negative colours into 0 to 6: -1 gives -1, then 6, then
        // 6, while 9 gives 2, then 9, then 2. The style painters still receive the unwrapped
        // number.
        var c = BallColours[((colour % 7) + 7) % 7];
        switch (style)
        {
            case 1: Matte(p, c, cx, cy, r); break;
            case 2: Gem(p, c, cx, cy, r); break;
            case 3: Planet(p, c, cx, cy, r, colour); break;
            case 4: Face(p, c, cx, cy, r, colour); break;
            case 5: Marble(p, c, cx, cy, r, colour); break;
            case 6: Neon(p, c, cx, cy, r); break;
            case 7: Candy(p, c, cx, cy, r, colour); break;
            case 8: Symbol(p, c, cx, cy, r, colour); break;
            default: Glossy(p, c, cx, cy, r, 1); break;
        }
        if (done) Done(p, cx, cy, r, style);
    }

    /// <summary>
    /// Turns pixel positions into a point on a unit hemisphere for the shading function: u and v
    /// run from -1 to 1 across the ball and z is the height towards the viewer. At u 0.6 and v 0, q
    /// is 0.64 and z is 0.8. Edge pixels just outside the circle make q negative, so z becomes 0
    /// there instead of NaN.
    /// </summary>
    static FuncPaint Sphere(float cx, float cy, float r, Func<float, float, float, Vector4> f) =>
        new([MethodImpl(Hot)] (x, y) =>
        {
            float u = (x - cx) / r, v = (y - cy) / r;
            float q = 1 - u * u - v * v;
            return f(u, v, q > 0 ? MathF.Sqrt(q) : 0);
        });

    /// <summary>The classic toy-ball shading: deep shadow side, bright lit side, bounce light under.</summary>
    [MethodImpl(Hot)]
    static Vector4 Shade(Vector4 deep, Vector4 mid, Vector4 lit, float u, float v, float z, float bounce = 0.35f)
    {
        float diff = u * LightDir.X + v * LightDir.Y + z * LightDir.Z;
        // The light term maps to a position on the deep, mid, lit ramp, with mid at 0.55. A
        // surface side-on to the light has diff 0 and t 0.45, about 82% of the way from deep to
        // mid; diff 1 reaches lit fully.
        float t = Clamp01(diff * 0.55f + 0.45f);
        var col = t < 0.55f ? Vector4.Lerp(deep, mid, t / 0.55f) : Vector4.Lerp(mid, lit, (t - 0.55f) / 0.45f);
        float rim = Smooth(0.6f, 1f, MathF.Sqrt(u * u + v * v));
        // Bounce light needs both the rim and the lower side: y grows downwards, and the second
        // factor is zero for v below about -0.15.
        float b = rim * Clamp01(v * 1.3f + 0.2f) * bounce;
        col = Vector4.Lerp(col, mid * 1.05f, b);
        // The blend towards mid * 1.05 scales alpha as well, so it is set back to opaque.
        col.W = 1;
        return col;
    }

    static void Glossy(Painter p, Color c, float cx, float cy, float r, float gloss)
    {
        // The three tones are converted once here because the lambda below runs for every pixel.
        var deep = V(Deep(c, 0.75f)); var mid = V(c); var lit = V(Light(c, 0.45f));
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, Sphere(cx, cy, r, [MethodImpl(Hot)] (u, v, z) => Shade(deep, mid, lit, u, v, z)));
        p.InnerGlow(ball, Deep(c, 0.5f), r * 0.08f, 0.45f);
        Gloss(p, cx, cy, r, gloss);
    }

    /// <summary>The white window highlight and the small hot spot.</summary>
    static void Gloss(Painter p, float cx, float cy, float r, float strength)
    {
        p.Highlight(cx - r * 0.32f, cy - r * 0.46f, r * 0.46f, r * 0.26f, 0.8f * strength, -0.5f);
        p.Soft(new Circle(cx - r * 0.5f, cy - r * 0.42f, r * 0.075f), Color.white, r * 0.04f, 0.9f * strength);
        p.Highlight(cx + r * 0.3f, cy + r * 0.62f, r * 0.3f, r * 0.09f, 0.22f * strength, -0.45f);
    }

    static void Matte(Painter p, Color c, float cx, float cy, float r)
    {
        var pastel = Light(c, 0.14f);
        // The shadow tone goes only halfway to the deep colour, and the bounce passed below is 0.2
        // instead of 0.35, which keeps the contrast lower than on the glossy ball.
        var deep = V(Mix(pastel, Deep(c, 0.8f), 0.5f)); var mid = V(pastel); var lit = V(Light(pastel, 0.3f));
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, Sphere(cx, cy, r, [MethodImpl(Hot)] (u, v, z) =>
        {
            // The grain is looked up by position on the ball, in cells of a sixtieth of the
            // radius, so it scales with the ball; at a radius of 60 one cell is one pixel. The
            // same offset goes to all three channels, which changes brightness but not hue.
            var col = Shade(deep, mid, lit, u, v, z, 0.2f);
            // a faint clay grain
            float n = (Hash((int)(u * 60), (int)(v * 60), 7) - 0.5f) * 0.025f;
            return new Vector4(col.X + n, col.Y + n, col.Z + n, 1);
        }));
        p.InnerGlow(ball, Mix(pastel, Deep(c), 0.6f), r * 0.05f, 0.5f);
        p.Soft(new Ellipse(cx - r * 0.3f, cy - r * 0.4f, r * 0.34f, r * 0.22f).Rotate(-0.5f, cx - r * 0.3f, cy - r * 0.4f), Color.white, r * 0.16f, 0.3f);
    }

    static void Gem(Painter p, Color c, float cx, float cy, float r)
    {
        var girdle = new Circle(cx, cy, r);
        p.Fill(girdle, Deep(c, 0.6f));
        // Turns the angles so that 0 lies 22.5 degrees clockwise from straight up. The eight table
        // corners then sit evenly about the vertical, giving the table a flat top edge.
        float Ang(float deg) => (deg - 90 + 22.5f) * MathF.PI / 180;
        Vector2 Pt(float rad, float deg) => new(cx + rad * MathF.Cos(Ang(deg)), cy + rad * MathF.Sin(Ang(deg)));
        var deep = Deep(c, 0.7f); var lit = Light(c, 0.55f);
        // Colours a flat facet from a made-up normal: the further its centre is from the middle
        // and the larger tilt is, the more it leans outwards. With a brightness b of 0.8, t is
        // 0.63, so the result is 26% of the way from the base colour to lit.
        Color Facet(Vector2 centroid, float tilt, float alt)
        {
            var d = (centroid - new Vector2(cx, cy)) / r;
            var n = Vector3.Normalize(new Vector3(d.X * tilt, d.Y * tilt, 1));
            float b = Vector3.Dot(n, LightDir) + alt;
            float t = Clamp01((b - 0.45f) * 1.8f);
            return t < 0.5f ? Mix(deep, c, t * 2) : Mix(c, lit, (t - 0.5f) * 2);
        }
        // The outer facet corners form a 16-sided polygon. Dividing by the cosine of half its step
        // makes the sides, not the corners, touch the girdle circle, so the facets reach the rim
        // without gaps between corners.
        float tr = r * 0.5f, mr = r * 0.8f, gr = r / MathF.Cos(MathF.PI / 16);
        var facets = new List<(Vector2[] pts, Color col)>();
        for (int k = 0; k < 8; k++)
        {
            float a = k * 45;
            var t0 = Pt(tr, a); var t1 = Pt(tr, a + 45);
            var m0 = Pt(mr, a + 22.5f); var mPrev = Pt(mr, a - 22.5f);
            var g0 = Pt(gr * 0.995f, a); var gh = Pt(gr * 0.995f, a + 22.5f); var g1 = Pt(gr * 0.995f, a + 45);
            float alt = (k % 2 == 0 ? 0.08f : -0.08f);
            facets.Add(([t0, t1, m0], default));
            facets.Add(([t0, mPrev, g0, m0], default));
            facets.Add(([m0, g0, gh], default));
            facets.Add(([m0, gh, g1], default));
            // Colours the four facets just added. Since every turn adds exactly four in the same
            // order, f % 4 tells the kind: 0 is the triangle at the table, 1 the kite, 2 and 3 the
            // two rim triangles. A further facet per turn would need both the 4s and the tilts
            // changed.
            for (int f = facets.Count - 4; f < facets.Count; f++)
            {
                var pts = facets[f].pts;
                var cen = pts.Aggregate(Vector2.Zero, (s, q) => s + q) / pts.Length;
                float tilt = f % 4 == 0 ? 0.9f : f % 4 == 1 ? 1.5f : 2.4f;
                facets[f] = (pts, Facet(cen, tilt, alt + (f % 4 == 3 ? 0.1f : 0)));
            }
        }
        // Growing the polygons slightly makes neighbours overlap, so the dark base does not show
        // through as hairlines along their soft edges.
        foreach (var (pts, col) in facets) p.Fill(new Polygon(pts).Grow(0.4f), col);
        var table = new Polygon(Enumerable.Range(0, 8).Select(k => Pt(tr, k * 45)).ToArray());
        p.Fill(table, new LinearPaint(cx - tr, cy - tr, cx + tr, cy + tr, (0, Light(c, 0.5f)), (0.5f, Light(c, 0.15f)), (1, c)));
        // facet edges catch the light; each shared edge is drawn once
        var edge = Light(c, 0.8f);
        // Small balls keep a visible line: at the icon radius of 27 the share would be 0.59
        // pixels, so 0.8 is used.
        float w = MathF.Max(0.8f, r * 0.022f);
        var drawn = new HashSet<(int, int, int, int)>();
        foreach (var (pts, _) in facets)
            for (int i = 0; i < pts.Length; i++)
            {
                var e0 = pts[i]; var e1 = pts[(i + 1) % pts.Length];
                var key0 = ((int)MathF.Round(e0.X * 4), (int)MathF.Round(e0.Y * 4));
                var key1 = ((int)MathF.Round(e1.X * 4), (int)MathF.Round(e1.Y * 4));
                // Ends are rounded to quarter pixels and put in a fixed order, so both facets
                // beside an edge give the same key. An edge from (10, 20) to (30, 5) gives (40,
                // 80, 120, 20) in either direction. Without this the translucent line would be
                // laid down twice and look brighter.
                var key = key0.CompareTo(key1) < 0 ? (key0.Item1, key0.Item2, key1.Item1, key1.Item2) : (key1.Item1, key1.Item2, key0.Item1, key0.Item2);
                if (drawn.Add(key)) p.Line(e0.X, e0.Y, e1.X, e1.Y, w, edge, 0.35f);
            }
        p.Stroke(table, w * 1.2f, Color.white, 0.5f);
        p.Stroke(girdle, w * 1.6f, Deep(c, 0.45f), 0.8f);
        p.Highlight(cx - r * 0.28f, cy - r * 0.38f, r * 0.34f, r * 0.16f, 0.35f, -0.5f);
        Sparkle(p, cx - r * 0.4f, cy - r * 0.45f, r * 0.26f, Color.white, 0.95f);
        Sparkle(p, cx + r * 0.42f, cy + r * 0.3f, r * 0.13f, Color.white, 0.7f);
    }

    /// <summary>How far across a planet ball reaches, ring included, as a share of the ball's radius.</summary>
    public const float PlanetReach = 0.9f;

    static void Planet(Painter p, Color c, float cx, float cy, float r, int colour)
    {
        // The ring is flat and thin: were it to reach the bore's sides it would seem to pierce the glass,
        // so the whole planet keeps within PlanetReach of the ball's radius.
        float br = r * 0.63f;
        float tilt = -0.45f;
        var ringCol = Light(c, 0.55f);
        // The 0.9 here is the same share as PlanetReach, written out by hand, so change the two
        // together. The whole ring is painted first, the body then hides its middle, and the front
        // half is painted again on top.
        var ring = new Ellipse(cx, cy, r * 0.9f, r * 0.28f).Outline(r * 0.12f).Rotate(tilt, cx, cy);
        var gap = new Ellipse(cx, cy, r * 0.9f, r * 0.28f).Outline(r * 0.025f).Rotate(tilt, cx, cy);
        // back half of the ring, dimmed by the planet's shadow side
        p.Fill(ring, Mix(ringCol, Deep(c), 0.3f));
        p.Fill(gap, Deep(c, 0.6f), 0.5f);

        var deep = V(Deep(c, 0.75f)); var mid = V(c); var lit = V(Light(c, 0.4f));
        var band = V(Light(c, 0.38f)); var band2 = V(Deep(c, 0.92f));
        float phase = colour * 1.7f;
        var body = new Circle(cx, cy, br);
        p.Fill(body, Sphere(cx, cy, br, [MethodImpl(Hot)] (u, v, z) =>
        {
            // bands follow the ring's tilt
            float bv = v * MathF.Cos(tilt) - u * MathF.Sin(tilt);
            float wave = MathF.Sin(bv * 9.5f + MathF.Sin(u * 3 + phase) * 0.7f + phase);
            float wave2 = MathF.Sin(bv * 23 + u * 1.5f + phase * 2);
            var baseCol = Vector4.Lerp(mid, band, Smooth(0.35f, 0.75f, wave) * 0.8f);
            baseCol = Vector4.Lerp(baseCol, band2, Smooth(0.6f, 0.95f, wave2) * 0.35f);
            var lightCol = Shade(deep, mid, lit, u, v, z, 0.15f);
            // shade the banded colour by how lit the plain sphere is
            float k = (lightCol.X + lightCol.Y + lightCol.Z) / MathF.Max(0.05f, mid.X + mid.Y + mid.Z);
            // The factor k is the shaded brightness divided by that of the plain colour. With sums
            // of 1.2 and 1.5 the bands keep 80% of their brightness. The floor on the divisor
            // avoids dividing by zero for a black colour, and the cap of 1.35 limits how far
            // bright bands are pushed.
            var col = baseCol * MathF.Min(1.35f, k);
            col.W = 1;
            return col;
        }));
        // a spot storm
        p.Soft(new Ellipse(cx + br * 0.28f, cy + br * 0.22f, br * 0.16f, br * 0.09f).Rotate(tilt, cx, cy), Deep(c, 0.8f), 1.5f, 0.55f);
        p.InnerGlow(body, Deep(c, 0.5f), br * 0.12f, 0.5f);
        p.Highlight(cx - br * 0.3f, cy - br * 0.45f, br * 0.42f, br * 0.22f, 0.55f, -0.5f);

        // front half of the ring over the planet
        var front = ring & new Box(cx - r * 1.2f, cy, cx + r * 1.2f, cy + r).Rotate(tilt, cx, cy);
        p.Fill(front, new LinearPaint(cx - r, cy, cx + r, cy, (0, Light(ringCol, 0.3f)), (0.5f, ringCol), (1, Mix(ringCol, Deep(c), 0.25f))));
        p.Fill(gap & new Box(cx - r * 1.2f, cy, cx + r * 1.2f, cy + r).Rotate(tilt, cx, cy), Deep(c, 0.6f), 0.6f);
        p.Stroke(ring, MathF.Max(0.8f, r * 0.015f), Deep(c, 0.6f), 0.35f);
    }

    /// <summary>
    /// Gives each of the seven colours its own expression, so balls differ by more than hue. The
    /// features are painted after the body's highlight, which therefore does not wash over them.
    /// </summary>
    static void Face(Painter p, Color c, float cx, float cy, float r, int colour)
    {
        var deep = V(Deep(c, 0.75f)); var mid = V(c); var lit = V(Light(c, 0.45f));
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, Sphere(cx, cy, r, [MethodImpl(Hot)] (u, v, z) => Shade(deep, mid, lit, u, v, z)));
        p.InnerGlow(ball, Deep(c, 0.5f), r * 0.08f, 0.45f);
        p.Highlight(cx - r * 0.38f, cy - r * 0.55f, r * 0.34f, r * 0.17f, 0.55f, -0.55f);

        var ink = Hex("#2B1B2E");
        float ex = r * 0.33f, ey = cy - r * 0.02f, er = r * 0.13f;
        float w = r * 0.085f;
        void Eye(float x, float scale = 1)
        {
            p.Fill(new Ellipse(x, ey, er * 0.85f * scale, er * 1.1f * scale), ink);
            p.Fill(new Circle(x - er * 0.3f * scale, ey - er * 0.45f * scale, er * 0.34f * scale), Color.white);
            p.Fill(new Circle(x + er * 0.3f * scale, ey + er * 0.35f * scale, er * 0.14f * scale), Color.white, 0.8f);
        }
        // With y downwards, angles between pi and two pi lie on the upper half of the circle, so
        // the lid is an arch. The mouths below use angles between 0 and pi and curve the other
        // way.
        void ClosedEye(float x) => p.Fill(new Arc(x, ey + er * 0.4f, er * 0.85f, w, MathF.PI * 1.15f, MathF.PI * 1.85f), ink);
        void Cheeks()
        {
            var blush = Hex("#FF6F91");
            p.Soft(new Ellipse(cx - r * 0.56f, cy + r * 0.2f, r * 0.15f, r * 0.09f), blush, r * 0.04f, 0.55f);
            p.Soft(new Ellipse(cx + r * 0.56f, cy + r * 0.2f, r * 0.15f, r * 0.09f), blush, r * 0.04f, 0.55f);
        }
        float my = cy + r * 0.2f;
        var tongue = Hex("#FF7A8A");
        switch (colour % 7)
        {
            case 0: // happy
                Eye(cx - ex); Eye(cx + ex); Cheeks();
                p.Fill(new Arc(cx, my - r * 0.08f, r * 0.22f, w, MathF.PI * 0.15f, MathF.PI * 0.85f), ink);
                break;
            case 1: // wink
                ClosedEye(cx - ex); Eye(cx + ex); Cheeks();
                p.Fill(new Arc(cx, my - r * 0.08f, r * 0.22f, w, MathF.PI * 0.15f, MathF.PI * 0.85f), ink);
                break;
            case 2: // surprised
                Eye(cx - ex, 1.15f); Eye(cx + ex, 1.15f);
                p.Fill(new Ellipse(cx, my + r * 0.1f, r * 0.1f, r * 0.13f), ink);
                p.Fill(new Ellipse(cx, my + r * 0.15f, r * 0.06f, r * 0.05f), tongue);
                break;
            case 3: // big grin
                ClosedEye(cx - ex); ClosedEye(cx + ex); Cheeks();
                {
                    // Cutting the ellipse with a box that starts at its centre leaves a
                    // flat-topped open mouth, and the tongue is cut with the same shape so it
                    // cannot spill over the lip.
                    var mouth = new Ellipse(cx, my, r * 0.26f, r * 0.22f) & new Box(cx - r, my, cx + r, cy + r);
                    p.Fill(mouth, ink);
                    p.Fill(new Ellipse(cx, my + r * 0.17f, r * 0.14f, r * 0.08f) & mouth, tongue);
                }
                break;
            case 4: // cat mouth
                Eye(cx - ex); Eye(cx + ex); Cheeks();
                p.Fill(new Arc(cx - r * 0.09f, my, r * 0.09f, w * 0.85f, 0, MathF.PI), ink);
                p.Fill(new Arc(cx + r * 0.09f, my, r * 0.09f, w * 0.85f, 0, MathF.PI), ink);
                break;
            case 5: // content
                ClosedEye(cx - ex); ClosedEye(cx + ex); Cheeks();
                p.Fill(new Arc(cx, my - r * 0.04f, r * 0.13f, w, MathF.PI * 0.2f, MathF.PI * 0.8f), ink);
                break;
            default: // cheeky tongue
                Eye(cx - ex); ClosedEye(cx + ex); Cheeks();
                // The tongue goes down before the mouth line, so the line crosses over its top.
                p.Fill(new Ellipse(cx + r * 0.04f, my + r * 0.12f, r * 0.09f, r * 0.11f), tongue);
                p.Fill(new Arc(cx, my - r * 0.08f, r * 0.22f, w, MathF.PI * 0.15f, MathF.PI * 0.85f), ink);
                break;
        }
    }

    static void Marble(Painter p, Color c, float cx, float cy, float r, int colour)
    {
        var glass = V(Light(c, 0.18f)); var edge = V(Deep(c, 0.7f));
        var swirlA = V(Light(c, 0.8f)); var swirlB = V(Deep(c, 0.85f));
        float phase = colour * 0.9f;
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            float u = (x - cx) / r, v = (y - cy) / r;
            float rho = MathF.Sqrt(u * u + v * v);
            float th = Atan2(v, u);
            // Twice the angle gives two swirl arms, and the rho term winds them up by 4.2 radians
            // from centre to rim. The angle's multiplier must stay a whole number, or the jump of
            // Atan2 from pi to -pi would show as a seam.
            float s = MathF.Sin(2 * th + rho * 4.2f + phase);
            var col = Vector4.Lerp(glass, edge, Smooth(0.35f, 1.0f, rho));
            // light pooling inside the glass, opposite the highlight
            col = Vector4.Lerp(col, V(Light(Paint.ToColor(glass), 0.4f)), Smooth(0.55f, 0, Vector2.Distance(new(u, v), new(0.32f, 0.42f))) * 0.7f);
            float core = Smooth(0.95f, 0.15f, rho);
            col = Vector4.Lerp(col, swirlA, Smooth(0.55f, 0.8f, s) * core * 0.95f);
            // The dark swirl uses -s: it needs s below -0.7 while the light one needs s above
            // 0.55, so the two never overlap. Both fade out towards the rim through core.
            col = Vector4.Lerp(col, swirlB, Smooth(0.7f, 0.92f, -s) * core * 0.8f);
            col.W = 1;
            return col;
        }));
        p.InnerGlow(ball, Deep(c, 0.45f), r * 0.1f, 0.55f);
        p.Highlight(cx - r * 0.34f, cy - r * 0.44f, r * 0.4f, r * 0.22f, 0.75f, -0.5f);
        p.Soft(new Circle(cx - r * 0.52f, cy - r * 0.36f, r * 0.07f), Color.white, r * 0.03f, 0.95f);
        p.Stroke(new Arc(cx, cy, r * 0.86f, r * 0.05f, MathF.PI * 0.15f, MathF.PI * 0.45f), r * 0.05f, Color.white, 0.35f);
    }

    static void Neon(Painter p, Color c, float cx, float cy, float r)
    {
        var night = Hex("#120C26");
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, new RadialPaint(cx - r * 0.2f, cy - r * 0.25f, r * 1.2f, (0, Mix(night, c, 0.55f)), (0.7f, Mix(night, c, 0.3f)), (1, Mix(night, c, 0.15f))));
        var tube = new Circle(cx, cy, r * 0.8f).Outline(r * 0.12f);
        var bright = Light(c, 0.25f);
        // The halo goes down first, then the solid tube and its paler core, so the tube's edge
        // stays crisp.
        p.Glow(tube, A(c, 0.9f), r * 0.2f, 0.85f);
        p.Fill(tube, bright);
        p.Fill(new Circle(cx, cy, r * 0.8f).Outline(r * 0.04f), Light(c, 0.85f));
        p.Glow(new Circle(cx, cy, r * 0.18f), c, r * 0.45f, 0.5f);
        p.Fill(new Circle(cx, cy, r * 0.17f), Light(c, 0.55f));
        p.Fill(new Circle(cx, cy, r * 0.08f), Color.white, 0.9f);
        p.Stroke(new Circle(cx, cy, r - r * 0.03f), r * 0.05f, A(c, 1), 0.5f);
        p.Highlight(cx - r * 0.35f, cy - r * 0.5f, r * 0.36f, r * 0.14f, 0.4f, -0.5f);
    }

    static void Candy(Painter p, Color c, float cx, float cy, float r, int colour)
    {
        var cream = V(Hex("#FFF8F0"));
        var col = V(Light(c, 0.05f));
        float twist = 1.6f + colour * 0.1f;
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            float u = (x - cx) / r, v = (y - cy) / r;
            float rho = MathF.Sqrt(u * u + v * v);
            float th = Atan2(v, u) + rho * twist;
            // Five times the angle gives five coloured stripes. The 0.35 offset widens them to
            // about 61% of the turn, leaving 39% to the cream.
            float s = MathF.Sin(th * 5) + 0.35f;
            // Softens the stripe edges by roughly how much the sine's phase changes over one
            // pixel, which grows towards the centre: 0.12 at 50 pixels out and 1.2 at 5. The
            // minimum distance of 2 keeps the division finite at the centre.
            float aa = 5 / MathF.Max(2, rho * r) * 1.2f;
            float k = Smooth(-aa, aa, s);
            // a tiny candy centre
            k = MathF.Max(k, Smooth(0.14f, 0.1f, rho));
            return Vector4.Lerp(cream, col, k);
        }));
        var deep = V(Deep(c, 0.6f));
        p.Fill(ball, Sphere(cx, cy, r, [MethodImpl(Hot)] (u, v, z) =>
        {
            float diff = u * LightDir.X + v * LightDir.Y + z * LightDir.Z;
            float shade = Clamp01(0.62f - diff);
            // Shading is a separate dark layer whose alpha carries the shadow, so stripes and
            // cream darken alike. At diff 0 the alpha is 0.34, and from 0.62 upwards it is zero.
            return new Vector4(deep.X, deep.Y, deep.Z, shade * 0.55f);
        }), 1, Blend.Atop);
        p.InnerGlow(ball, Deep(c, 0.5f), r * 0.06f, 0.55f);
        Gloss(p, cx, cy, r, 0.9f);
    }

    /// <summary>
    /// Indexed by the wrapped colour, so the list needs seven entries, and their order decides
    /// which colour gets which symbol.
    /// </summary>
    static readonly Func<float, float, float, Shape>[] symbolShapes =
    [
        (x, y, s) => new Circle(x, y, s * 0.42f),
        (x, y, s) => Shape.Triangle(x, y + s * 0.06f, s * 0.5f).Grow(s * 0.08f),
        (x, y, s) => new RoundRect(x - s * 0.38f, y - s * 0.38f, s * 0.76f, s * 0.76f, s * 0.1f),
        (x, y, s) => Shape.Star(x, y + s * 0.04f, s * 0.56f, s * 0.24f).Grow(s * 0.04f),
        (x, y, s) => new Heart(x, y + s * 0.02f, s * 0.95f),
        (x, y, s) => Shape.Diamond(x, y, s * 0.36f, s * 0.54f).Grow(s * 0.04f),
        (x, y, s) => Shape.Plus(x, y, s * 0.44f, s * 0.22f).Grow(s * 0.04f),
    ];

    /// <summary>The colour-blind symbol for a colour, centred at (x, y), sized by the ball radius.</summary>
    public static Shape SymbolShape(int colour, float x, float y, float radius) => symbolShapes[((colour % 7) + 7) % 7](x, y, radius);

    static void Symbol(Painter p, Color c, float cx, float cy, float r, int colour)
    {
        var deep = V(Deep(c, 0.75f)); var mid = V(c); var lit = V(Light(c, 0.35f));
        var ball = new Circle(cx, cy, r);
        p.Fill(ball, Sphere(cx, cy, r, [MethodImpl(Hot)] (u, v, z) => Shade(deep, mid, lit, u, v, z, 0.2f)));
        p.InnerGlow(ball, Deep(c, 0.5f), r * 0.08f, 0.5f);
        var sym = SymbolShape(colour, cx, cy + r * 0.02f, r);
        var ink = Deep(c, 0.55f);
        p.Soft(sym.Move(0, r * 0.05f).Grow(r * 0.05f), A(ink, 1), r * 0.05f, 0.55f);
        // The enlarged dark copy stays visible around the white symbol as an outline, which
        // separates it from pale balls.
        p.Fill(sym.Grow(r * 0.06f), ink, 0.9f);
        p.Fill(sym, Color.white);
        p.Highlight(cx - r * 0.4f, cy - r * 0.6f, r * 0.32f, r * 0.13f, 0.5f, -0.5f);
    }

    /// <summary>The finished-tube look: a gold rim, warm inner light and twinkles.</summary>
    static void Done(Painter p, float cx, float cy, float r, int style)
    {
        // The ball is already on this canvas, so Atop can be used directly to hold the glow to
        // painted pixels.
        DoneGlow(p, cx, cy, r, Blend.Atop);
        DoneSparkle(p, cx, cy, r, style);
    }

    static void DoneGlow(Painter p, float cx, float cy, float r, Blend blend) =>
        p.InnerGlow(new Circle(cx, cy, r), Hex("#FFF3B0"), r * 0.28f, 0.55f, blend);

    static void DoneSparkle(Painter p, float cx, float cy, float r, int style)
    {
        var gold = Hex("#FFD447");
        // Style 3 is the planet, whose body and ring do not fill the circle, so a gold rim at the
        // full radius would float around it.
        if (style != 3)
            p.Fill(new Circle(cx, cy, r - r * 0.035f).Outline(r * 0.07f), new LinearPaint(cx - r, cy - r, cx + r, cy + r, (0, Hex("#FFF6C2")), (0.5f, gold), (1, Hex("#E89A00"))));
        Sparkle(p, cx + r * 0.55f, cy - r * 0.55f, r * 0.36f, Color.white);
        Sparkle(p, cx - r * 0.6f, cy + r * 0.5f, r * 0.2f, Color.white, 0.9f);
        Sparkle(p, cx + r * 0.72f, cy + r * 0.28f, r * 0.13f, Hex("#FFF6C2"), 0.9f);
    }

    /// <summary>Shop icon for a ball style: three balls in a little heap.</summary>
    public static Painter PaintBallIcon(int style)
    {
        var p = new Painter(128, 128);
        p.Soft(new Ellipse(64, 112, 50, 9), A(Color.black, 1), 6, 0.25f);
        // The lower centres are 54 apart, exactly two radii, so those balls just touch. The top
        // ball is about 51.6 from each and drawn last, so it slightly overlaps both. Their lowest
        // point, 111, meets the shadow centred at 112.
        float r = 27;
        DrawBall(p, style, 0, 37, 84, r, false);
        DrawBall(p, style, 4, 91, 84, r, false);
        DrawBall(p, style, 3, 64, 40, r, false);
        return p;
    }
}
