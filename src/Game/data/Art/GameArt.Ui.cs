/*
 * Draws the interface pictures, the backdrop, the contact shadow and the confetti in code, so
 * their shapes and colours are numbers here. UiPieces pairs a name with a deferred painter and a
 * nine-slice border; nothing is painted until a caller runs the function. A painter method makes a
 * fresh canvas, lays its layers from back to front and returns it, and the caller releases it
 * after reading the bytes, as BackgroundSprite does. Coordinates are pixels with y running down
 * from the top, while borders list the bottom before the top. Borders and canvas sizes depend on
 * each other, so change them together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

public static partial class GameArt
{
    /// <summary>
    /// Keyed by the names in ButtonColours: a name there without an entry here throws when UiPieces
    /// reaches it.
    /// </summary>
    static readonly Dictionary<string, Color> buttonColour = new()
    {
        ["Green"] = Palette.Green,
        ["Blue"] = Palette.Blue,
        ["Orange"] = Palette.Orange,
        ["Purple"] = Palette.Purple,
        ["Red"] = Palette.Red,
        ["Gray"] = Palette.Gray,
    };

    /// <summary>Every UI piece: name, painter and nine-slice border (left, bottom, right, top).</summary>
    internal static IEnumerable<(string name, Func<Painter> paint, Vector4 border)> UiPieces()
    {
        // A border must clear the rounded corner plus its margin, or stretching bends the curve.
        // The body spans y 6 to 118 of 128 with radius 30: the top needs 6 + 30 = 36, the bottom
        // 10 + 30 = 40, so 40 and 44 suffice.
        yield return ("Panel", () => PaintPanel(false), new Vector4(40, 44, 40, 40));
        yield return ("PanelDark", () => PaintPanel(true), new Vector4(40, 44, 40, 40));
        // 27 + 27 of the 56 rows are fixed, which leaves 2 rows to stretch in height.
        yield return ("Bar", PaintBar, new Vector4(28, 27, 28, 27));
        foreach (var c in ButtonColours)
        {
            // Declared inside the loop, so each deferred painter captures its own colour.
            var col = buttonColour[c];
            // The face ends at y 74 of 88, so the bottom border is 14 + 26 (its radius) = 40; the
            // top one is 4 + 26 = 30.
            yield return ("Button" + c, () => PaintButton(col), new Vector4(36, 40, 36, 30));
        }
        yield return ("RoundButton", PaintRoundButton, Vector4.Zero);
        yield return ("ProgressBack", () => PaintProgress(false), new Vector4(16, 15, 16, 15));
        yield return ("ProgressFill", () => PaintProgress(true), new Vector4(16, 15, 16, 15));
        yield return ("Bubble", PaintBubble, Vector4.Zero);
        yield return ("Cover", () => Plain(8), new Vector4(2, 2, 2, 2));
        yield return ("White", () => Plain(1), Vector4.Zero);
        yield return ("Glow", PaintGlow, Vector4.Zero);
        yield return ("Check", PaintCheck, Vector4.Zero);
        yield return ("LevelDone", PaintLevelDone, Vector4.Zero);
        yield return ("LevelSlot", PaintLevelSlot, Vector4.Zero);
        // The ring's corners end at 10 + 26 = 36, exactly the border, so only straight band is
        // stretched.
        yield return ("FocusRing", PaintFocusRing, new Vector4(36, 36, 36, 36));
    }

    /// <summary>The keyboard focus ring: a white rounded band fading out either side, hollow, tinted where used.</summary>
    internal static Painter PaintFocusRing()
    {
        var p = new Painter(96, 96);
        var ring = new RoundRect(10, 10, 76, 76, 26);
        // Three strokes on one outline, from wide and faint to narrow and solid, build the fade
        // without a blur.
        p.Stroke(ring, 16, Color.white, 0.22f);
        p.Stroke(ring, 10, Color.white, 0.3f);
        p.Stroke(ring, 5, Color.white);
        // Concentric with the ring: moved out by 3.5, so the side is 76 + 7 = 83 and the radius 26
        // + 3.5 = 29.5.
        p.Stroke(new RoundRect(6.5f, 6.5f, 83, 83, 29.5f), 1.5f, Color.black, 0.25f);
        return p;
    }

    internal static Painter Plain(int size)
    {
        var p = new Painter(size, size);
        p.FillAll(new SolidPaint(Color.white));
        return p;
    }

    /// <summary>
    /// Both variants share one body, so one border fits both and they can be swapped without moving
    /// the content.
    /// </summary>
    internal static Painter PaintPanel(bool dark)
    {
        var p = new Painter(128, 128);
        var body = new RoundRect(8, 6, 112, 112, 30);
        p.Shadow(body, 0, 5, 6, Palette.PanelShadow, dark ? 0.4f : 0.28f);
        if (dark)
        {
            p.Fill(body, LinearPaint.Vertical(6, 118, (0, Palette.NightTop), (1, Palette.NightBottom)), 0.94f);
            // The rim is inset by 1.5 and its radius is reduced by the same 1.5, which keeps it
            // parallel to the body's edge at the corners.
            p.Stroke(new RoundRect(9.5f, 7.5f, 109, 109, 28.5f), 2, Palette.NightRim, 0.55f);
        }
        else
        {
            p.Fill(body, LinearPaint.Vertical(6, 118, (0, Color.white), (1, Palette.PanelTint)));
            p.InnerGlow(body, Palette.PanelRim, 6, 0.7f);
            p.Stroke(new RoundRect(10, 8, 108, 108, 28), 2, Color.white, 0.9f);
        }
        return p;
    }

    internal static Painter PaintBar()
    {
        var p = new Painter(160, 56);
        var pill = new RoundRect(2, 4, 156, 48, 24);
        p.Fill(pill, Hex("#3A1F4E"), 0.32f);
        p.InnerGlow(pill, Hex("#1E0F2E"), 8, 0.35f);
        p.Stroke(new RoundRect(2.5f, 4.5f, 155, 47, 23.5f), 1.5f, Color.white, 0.35f);
        p.Fill(new RoundRect(18, 46, 124, 3, 1.5f), Color.white, 0.18f);
        return p;
    }

    /// <summary>A chunky glossy button: a darker lip under a bright face with a shine band.</summary>
    internal static Painter PaintButton(Color c)
    {
        var p = new Painter(160, 88);
        var face = new RoundRect(6, 4, 148, 70, 26);
        // The face moved down by 7; drawn first, it shows only as the strip below the face, from y
        // 74 to 81.
        var lip = new RoundRect(6, 11, 148, 70, 26);
        p.Shadow(lip, 0, 3, 4, Palette.ButtonShadow, 0.3f);
        p.Fill(lip, Deep(c, 0.75f));
        // The plain colour sits halfway, at y 39, with a lighter top and a darker foot.
        p.Fill(face, LinearPaint.Vertical(4, 74, (0, Light(c, 0.35f)), (0.5f, c), (1, Mix(c, Deep(c), 0.35f))));
        p.Fill(new RoundRect(16, 9, 128, 26, 14), LinearPaint.Vertical(9, 35, (0, Color.white.WithAlpha(0.6f)), (1, Color.white.WithAlpha(0.08f))));
        p.InnerGlow(face, Deep(c, 0.6f), 4, 0.35f);
        // Outlines face and lip as one shape: it starts just inside the face's top at 4.5 and ends
        // at 81, the lip's bottom.
        p.Stroke(new RoundRect(6.5f, 4.5f, 147, 76.5f, 25.5f), 1.5f, Deep(c, 0.5f), 0.55f);
        p.Fill(new Circle(22, 18, 3.2f), Color.white, 0.8f);
        return p;
    }

    internal static Painter PaintRoundButton()
    {
        var p = new Painter(128, 128);
        float cx = 64, cy = 60, r = 54;
        p.Shadow(new Circle(cx, cy + 7, r), 0, 3, 5, Palette.ButtonShadow, 0.3f);
        p.Fill(new Circle(cx, cy + 7, r), Hex("#BBAEE0"));
        var face = new Circle(cx, cy, r);
        p.Fill(face, LinearPaint.Vertical(cy - r, cy + r, (0, Color.white), (1, Hex("#ECE6F8"))));
        p.InnerGlow(face, Hex("#D3C8EE"), 6, 0.6f);
        // The shine spans y 14.6 to 51.4 and its gradient 14.1 to 51.9, so it is almost clear
        // where the ellipse ends and leaves no hard lower edge.
        p.Fill(new Ellipse(cx, cy - r * 0.5f, r * 0.68f, r * 0.34f), LinearPaint.Vertical(cy - r * 0.85f, cy - r * 0.15f, (0, Color.white.WithAlpha(0.9f)), (1, Color.white.WithAlpha(0))));
        return p;
    }

    internal static Painter PaintProgress(bool fill)
    {
        var p = new Painter(64, 32);
        // Track and fill use the same pill, so a fill laid over the track at the same size covers
        // it exactly.
        var pill = new RoundRect(1, 1, 62, 30, 15);
        if (fill)
        {
            p.Fill(pill, LinearPaint.Vertical(1, 31, (0, Hex("#B6F36A")), (0.5f, Hex("#6FD43A")), (1, Hex("#3FA424"))));
            p.Fill(new RoundRect(7, 4, 50, 9, 4.5f), Color.white, 0.45f);
            p.Stroke(new RoundRect(1.5f, 1.5f, 61, 29, 14.5f), 1.5f, Hex("#2F8A1C"), 0.6f);
        }
        else
        {
            p.Fill(pill, Hex("#3B2A5C"), 0.45f);
            p.InnerGlow(pill, Hex("#1A0F2C"), 6, 0.45f);
            p.Stroke(new RoundRect(1.5f, 1.5f, 61, 29, 14.5f), 1.5f, Color.white, 0.4f);
        }
        return p;
    }

    internal static Painter PaintBubble()
    {
        var p = new Painter(160, 140);
        // The tail starts at y 100, inside the body that ends at 106, so the union has no gap.
        // Grow applies to the tail alone, because the call binds before the | operator.
        var body = new RoundRect(8, 6, 144, 100, 32) | new Polygon([new(64, 100), new(96, 100), new(80, 128)]).Grow(3);
        p.Shadow(body, 0, 4, 5, Palette.PanelShadow, 0.25f);
        p.Fill(body, LinearPaint.Vertical(6, 130, (0, Color.white), (1, Hex("#F4EEFA"))));
        p.Stroke(body, 2, Hex("#E2D4F0"), 0.9f);
        p.Fill(new RoundRect(24, 14, 80, 12, 6), Color.white, 0.8f);
        return p;
    }

    internal static Painter PaintGlow()
    {
        var p = new Painter(128, 128);
        // Opacity reaches zero at radius 64, half the canvas, so the glow is not cut off at the
        // sides.
        p.FillAll(new RadialPaint(64, 64, 64, (0, Color.white), (0.25f, Color.white.WithAlpha(0.7f)), (0.6f, Color.white.WithAlpha(0.2f)), (1, Color.white.WithAlpha(0))));
        return p;
    }

    /// <summary>
    /// Three points around (x, y) as fractions of s: the left end, the low corner, the raised right
    /// end. For s = 84 at x 48 they run from x 12.7 to 83.3, which leaves little room for outlines
    /// in a 96 pixel canvas.
    /// </summary>
    static Shape Tick(float x, float y, float s, float width) =>
        new Polyline([new(x - 0.42f * s, y + 0.02f * s), new(x - 0.12f * s, y + 0.3f * s), new(x + 0.42f * s, y - 0.3f * s)], width);

    internal static Painter PaintCheck()
    {
        var p = new Painter(96, 96);
        var t = Tick(48, 50, 84, 15);
        p.Shadow(t.Grow(5), 0, 3, 3, Palette.GreenShadow, 0.35f);
        p.Fill(t.Grow(5), Color.white);
        p.Fill(t, LinearPaint.Vertical(20, 80, (0, Hex("#8BE35A")), (1, Hex("#3AA82A"))));
        return p;
    }

    internal static Painter PaintLevelDone()
    {
        var p = new Painter(96, 96);
        var c = Hex("#49C23A");
        p.Shadow(new Circle(48, 48, 40), 0, 3, 4, Palette.GreenShadow, 0.35f);
        Glossy(p, c, 48, 47, 40, 0.7f);
        // A darker, wider tick one pixel lower goes under the white one and gives it an edge
        // against the green.
        p.Fill(Tick(48, 49, 50, 10).Grow(2.5f), Deep(c, 0.6f), 0.5f);
        p.Fill(Tick(48, 48, 50, 10), Color.white);
        return p;
    }

    /// <summary>
    /// Same canvas size and disc radius as PaintLevelDone, so one can replace the other in place.
    /// </summary>
    internal static Painter PaintLevelSlot()
    {
        var p = new Painter(96, 96);
        var c = new Circle(48, 48, 40);
        p.Fill(c, Hex("#FFFFFF"), 0.5f);
        p.InnerGlow(c, Hex("#9A6C8E"), 10, 0.35f);
        p.Stroke(new Circle(48, 48, 39), 3, Color.white, 0.9f);
        return p;
    }

    /// <summary>
    /// Keep both even: BackgroundSprite paints at half size, where the cast drops fractions, and
    /// the doubled picture must come back to exactly these numbers.
    /// </summary>
    public const int BackgroundWidth = 750, BackgroundHeight = 1440;

    /// <summary>
    /// The warm backdrop. Everything on it is soft, so the resource is painted at half size and
    /// smoothly doubled: four times less work for a picture nobody could tell apart.
    /// </summary>
    public static Painter PaintBackground(float scale = 1)
    {
        int w = (int)(BackgroundWidth * scale), h = (int)(BackgroundHeight * scale);
        float s = scale;
        var p = new Painter(w, h);
        var top = V(Hex("#FFE6C7")); var mid = V(Hex("#FFCDB8")); var low = V(Hex("#F6B8C4"));
        var sun = new Vector4(1, 0.97f, 0.9f, 1);
        float tableY = h * 0.72f;
        // The stops at 0.16 and 0.17 nearly touch, which makes a sharp step across the table
        // instead of a blend.
        var table = LinearPaint.Vertical(tableY, h, (0, Hex("#F7C9B8")), (0.16f, Hex("#F1B7AE")), (0.17f, Hex("#E8A2A6")), (1, Hex("#D98FA5")));
        // the base wash is written straight into the canvas
        var px = p.Px;
        // Overwrites whole pixels with opaque colour, so it has to run before anything else is
        // painted.
        for (int y = 0; y < h; y++)
        {
            float t = (y + 0.5f) / h;
            // Two blends that meet at the middle colour: t = 0.25 is halfway from top to mid, t =
            // 0.75 halfway from mid to low.
            var row = t < 0.5f ? Vector4.Lerp(top, mid, t / 0.5f) : Vector4.Lerp(mid, low, (t - 0.5f) / 0.5f);
            float gy = (y - h * 0.18f) / (h * 0.35f);
            bool onTable = y >= tableY;
            // the table the tubes stand on
            if (onTable) row = Vector4.Lerp(row, table.At(0, y + 0.5f), 0.9f);
            for (int x = 0; x < w; x++)
            {
                // soft sun glow near the top, gentle vignette at the sides
                float gx = (x - w * 0.5f) / (w * 0.7f);
                // 1 at the sun's centre and 0 on an ellipse reaching 0.7 of the width and 0.35 of
                // the height. Squaring it below softens the rim; the centre goes 55% of the way to
                // the sun colour.
                float glow = 1 - (gx * gx + gy * gy);
                var c = row;
                if (glow > 0 && !onTable) c = Vector4.Lerp(c, sun, glow * glow * 0.55f);
                float vx = (x - w * 0.5f) / (w * 0.5f);
                vx *= vx;
                // vx is already squared, so this is a fourth power: the side edge is darkened to
                // 0.93, but halfway out the factor is still about 0.996.
                float k = 1 - vx * vx * 0.07f;
                int i = (y * w + x) * 4;
                px[i] = c.X * k; px[i + 1] = c.Y * k; px[i + 2] = c.Z * k; px[i + 3] = 1;
            }
        }
        // bokeh: a few big soft lights, mostly up top and at the sides
        for (int i = 0; i < 18; i++)
        {
            float r = (22 + Hash(i, 3, 11) * 70) * s;
            // The inputs are just the index and constants, so repaints place the lights alike. The
            // range stops short of the table by the radius plus 12, which keeps a light off it
            // while Hash stays within 0 to 1.
            float x = Hash(i, 1, 11) * w, y = Hash(i, 2, 11) * (tableY - r - 12 * s);
            // Keeps the middle clear below y 300: at full scale a light at x 300 is 75 from the
            // centre line and moves to 100.
            if (MathF.Abs(x - w / 2f) < 120 * s && y > 300 * s) x = x < w / 2f ? x - 200 * s : x + 200 * s;
            float a = 0.07f + Hash(i, 4, 11) * 0.1f;
            var col = i % 3 == 0 ? Hex("#FFF3D6") : i % 3 == 1 ? Color.white : Hex("#FFE0EC");
            p.Soft(new Circle(x, y, r), col, 2 * s + r * 0.06f, a);
            p.Soft(new Circle(x, y, r - 2 * s).Outline(3 * s), Color.white, 1.5f * s, a * 0.6f);
        }
        // Height of the step in the table gradient: stop 0.16 of the table, which is the lowest
        // 0.28 of the picture (1 - 0.72). Change it along with tableY or that stop, or the shadow
        // line leaves the step.
        float band = h * 0.16f * 0.28f;
        // The boxes run past both sides so that their soft ends fall outside the picture.
        p.Soft(new Box(-20, tableY - 1 * s, w + 20, tableY + 1 * s), Color.white, 1.5f * s, 0.8f);
        p.Soft(new Box(-20, tableY + band, w + 20, tableY + band + 6 * s), Hex("#B86E86"), 6 * s, 0.25f);
        p.Soft(new Box(-40, tableY + 6 * s, w + 40, tableY + 40 * s), Color.white, 18 * s, 0.18f);
        return p;
    }

    internal static Sprite BackgroundSprite()
    {
        var half = PaintBackground(0.5f);
        // 375 x 720 painted pixels become the 750 x 1440 the texture is declared with. The bytes
        // are taken before the canvas is released.
        var tex = new Texture("Art/Background", BackgroundWidth, BackgroundHeight, half.ToBytesDoubled());
        half.Release();
        return new Sprite("Art/Background", tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f));
    }

    internal static Painter PaintContactShadow() => PaintContactShadowSized(128, 48);

    internal static Painter PaintContactShadowSized(int w, int h)
    {
        var p = new Painter(w, h);
        // Separate radii for width and height flatten the gradient into an ellipse that fades out
        // at the canvas edges.
        p.FillAll(new RadialPaint(w / 2f, h / 2f, w / 2f, h / 2f, (0, Palette.FloorShadow.WithAlpha(0.45f)), (0.5f, Palette.FloorShadow.WithAlpha(0.22f)), (1, Palette.FloorShadow.WithAlpha(0))));
        return p;
    }

    internal static Painter PaintConfetti(int n)
    {
        // n picks colour and shape. Steps of 3 modulo 7 give 0 to 5 the colours 1, 4, 0, 3, 6, 2,
        // with no repeat. A negative n gives a negative index and throws.
        var p = new Painter(32, 32);
        // pale palette colours: the confetti burst tints them again, so they must stay light
        var c = Light(BallColours[(n * 3 + 1) % 7], 0.45f);
        var lit = Light(c, 0.6f);
        switch (n)
        {
            case 0:
                p.Fill(new RoundRect(10, 5, 12, 22, 2).Rotate(0.5f, 16, 16), c);
                // Turned about the same point as the card, its centre, so the lit strip stays on
                // the card's left edge.
                p.Fill(new RoundRect(10, 5, 5, 22, 2).Rotate(0.5f, 16, 16), lit, 0.8f);
                break;
            case 1:
                p.Fill(new Circle(16, 16, 10), c);
                p.Fill(new Circle(13, 13, 4.5f), lit, 0.8f);
                break;
            case 2:
                {
                    // Twelve points from x 5 to 27 trace about one and a third waves, 7 pixels up
                    // and down.
                    var pts = Enumerable.Range(0, 12).Select(i => new Vector2(5 + i * 2f, 16 + 7 * MathF.Sin(i * 0.75f))).ToArray();
                    p.Fill(new Polyline(pts, 5), c);
                    p.Fill(new Polyline(pts, 1.6f).Move(-0.5f, -1), lit, 0.8f);
                    break;
                }
            case 3:
                p.Fill(Shape.Star(16, 17, 14, 6).Grow(1), c);
                p.Fill(Shape.Star(14.5f, 15, 6, 2.6f), lit, 0.85f);
                break;
            case 4:
                p.Fill(Shape.Triangle(16, 17, 12, 0.4f).Grow(1.5f), c);
                p.Fill(Shape.Triangle(14, 16, 5, 0.4f), lit, 0.8f);
                break;
            // Any n from 5 up gets the spiral: about one and a half turns, with the radius growing
            // from 3 to 15.9.
            default:
                {
                    var pts = Enumerable.Range(0, 14).Select(i => { float t = i * 0.45f; return new Vector2(16 + (3 + t * 2.2f) * MathF.Cos(t * 1.6f), 16 + (3 + t * 2.2f) * MathF.Sin(t * 1.6f)); }).ToArray();
                    p.Fill(new Polyline(pts, 3.6f), c);
                    break;
                }
        }
        return p;
    }
}
