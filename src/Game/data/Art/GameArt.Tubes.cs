/*
 * Paints the tube the balls sit in, in six styles, as two layers: TubeBack draws what lies behind
 * the balls and TubeFront draws the walls, streaks and near half of the rim over them. PaintTube
 * returns one layer per call at full size, while PaintTubeIcon stacks back, balls and front on one
 * small canvas. Both hand a TubeGeo to the same two painters, which take positions from it and
 * multiply lengths by its scale S, so a change to a style shows at both sizes. The style number
 * indexes tubeWalls and picks the case in both switches, so the three must stay in step. Cylinder,
 * Wood, Brushed and CandyStripes build per-pixel paints for those fills.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

public static partial class GameArt
{
    /// <summary>Where a tube sits on a canvas: centre x, top of the opening, inner bottom, inner half-width.</summary>
    readonly struct TubeGeo(float cx, float top, float bottom, float ih)
    {
        /// <summary>
        /// S is 1 at an inner half-width of 36, the full-size tube, and 19 / 36, about 0.53, for
        /// the icon. Ih must be above zero, since positions are divided by it and S is used as a
        /// loop step.
        /// </summary>
        public readonly float Cx = cx, Top = top, Bottom = bottom, Ih = ih, S = ih / 36f;

        /// <summary>The space the balls live in.</summary>
        public Shape Inner => new RoundRect(Cx - Ih, Top, 2 * Ih, Bottom - Top, 0, 0, Ih, Ih);

        /// <summary>
        /// Wider than Inner by the wall on the left, right and bottom but with the same top edge,
        /// so Outer minus Inner leaves a U-shaped shell that is open above.
        /// </summary>
        public Shape Outer(float wall) => new RoundRect(Cx - Ih - wall, Top, 2 * (Ih + wall), Bottom - Top + wall, 0, 0, Ih + wall, Ih + wall);

        public float RimRy => 7 * S;

        /// <summary>The ring of the opening (an ellipse band seen slightly from above).</summary>
        public Shape Rim(float wall) => new Ellipse(Cx, Top, Ih + wall / 2, RimRy).Outline(wall);

        /// <summary>
        /// Y grows downwards, so the far half of the rim is the part above Top. The box reaches
        /// three half-widths to each side, wide enough that only the cut at Top shows.
        /// </summary>
        public Shape BackHalf(Shape s) => s & new Box(Cx - Ih * 3, Top - Ih * 2, Cx + Ih * 3, Top);
        /// <summary>
        /// Starts at the same Top where BackHalf ends, so the two halves meet without overlapping
        /// although they are painted on different layers.
        /// </summary>
        public Shape FrontHalf(Shape s) => s & new Box(Cx - Ih * 3, Top, Cx + Ih * 3, Top + Ih * 2);

        /// <summary>What shows through the opening and the body: the inside of the back wall.</summary>
        public Shape Cavity => Inner | new Ellipse(Cx, Top, Ih, RimRy);

        /// <summary>-1 at the left inner wall, +1 at the right.</summary>
        public float Across(float x) => Math.Clamp((x - Cx) / Ih, -1.2f, 1.2f);
    }

    /// <summary>
    /// Wall thickness by style, in units at S = 1. It is indexed before either switch runs, so a
    /// style outside 0 to 5 throws instead of falling through to the default glass; a new style
    /// needs an entry here as well as a case in both painters.
    /// </summary>
    static readonly float[] tubeWalls = [6, 10, 9, 6, 8, 10];

    /// <summary>
    /// TubeTop and TubeInnerBottom are fractions measured up from the bottom of the canvas; taking
    /// them from 1 turns them into distances from the top, which is how the painter counts y.
    /// </summary>
    static TubeGeo SpriteGeo => new(TubeWidth / 2f, TubeHeight * (1 - TubeTop), TubeHeight * (1 - TubeInnerBottom), 36);

    /// <summary>
    /// Returns a new canvas holding one layer, so a whole tube takes two calls with the same style.
    /// Both use SpriteGeo and the same canvas size, which is what makes the layers line up.
    /// </summary>
    public static Painter PaintTube(int style, bool front)
    {
        var p = new Painter(TubeWidth, TubeHeight);
        if (front) TubeFront(p, style, SpriteGeo); else TubeBack(p, style, SpriteGeo);
        return p;
    }

    /// <summary>
    /// Each case works from the back forwards: a base fill of the cavity, shading that thickens
    /// towards the sides, then the far half of the rim. The darkening near the foot is shared and
    /// blended Atop, so it has to follow the fills.
    /// </summary>
    static void TubeBack(Painter p, int style, TubeGeo g)
    {
        float wall = tubeWalls[style] * g.S;
        var cav = g.Cavity;
        switch (style)
        {
            case 1: // wood: the inside of a little wooden trough
                p.Fill(cav, Wood(g, Hex("#8A5530"), Hex("#6B3E22"), 0.6f));
                // A centre of 0 leaves the grain untouched in the middle of the tube. No wall is
                // passed, so the shading reaches full strength right at the inner wall.
                p.Fill(cav, Cylinder(g, Hex("#3A1E0E"), 0.0f, 0.7f));
                p.Fill(g.BackHalf(g.Rim(wall)), Hex("#B87A45"));
                // A narrower Rim also has a smaller radius (Ih plus half of its own width), so
                // this highlight hugs the inner side of the band below it instead of running down
                // its middle.
                p.Fill(g.BackHalf(g.Rim(wall * 0.35f).Move(0, -wall * 0.1f)), Hex("#E0A868"), 0.6f);
                break;
            case 2: // metal: dark brushed steel
                p.Fill(cav, Brushed(g, Hex("#4A5563"), Hex("#353E4A")));
                p.Fill(cav, Cylinder(g, Hex("#151A22"), 0.0f, 0.65f));
                p.Fill(g.BackHalf(g.Rim(wall)), Hex("#7D8896"));
                break;
            case 3: // neon: a dark tube
                p.Fill(cav, LinearPaint.Vertical(g.Top, g.Bottom, (0, Hex("#1B1440")), (1, Hex("#0E0A22"))), 0.88f);
                p.Fill(cav, Cylinder(g, Hex("#05030F"), 0.0f, 0.6f));
                p.Fill(g.BackHalf(g.Rim(wall * 0.6f)), Hex("#FF5FD2"), 0.45f);
                break;
            case 4: // crystal: purple facets
                p.Fill(cav, new FuncPaint([MethodImpl(Hot)] (x, y) =>
                {
                    float a = g.Across(x);
                    // Across runs from -1 to 1, which gives five strips over the width. The y term
                    // adds one strip for every six half-widths of depth, so the edges slant
                    // instead of running straight down.
                    int strip = (int)MathF.Floor((a + 1) * 2.5f + (y - g.Top) / (g.Ih * 6));
                    // Strips cycle through three depths and the sides get darker still. At the
                    // centre of the opening a is 0 and strip is 2, so k = 0.2 + 0.28 = 0.48 and
                    // the opacity below becomes 0.36 + 0.48 * 0.35, about 0.53.
                    float k = 0.2f + 0.14f * (strip % 3) + 0.25f * a * a;
                    return V(A(Mix(Hex("#B98CFF"), Hex("#5A2A9E"), k), 0.36f + k * 0.35f));
                }));
                p.Fill(g.BackHalf(g.Rim(wall)), Hex("#C9A6FF"), 0.8f);
                break;
            case 5: // candy: soft pink inside
                p.Fill(cav, Hex("#FFD3E4"), 0.55f);
                p.Fill(cav, Cylinder(g, Hex("#FF6FA3"), 0.05f, 0.45f));
                p.Fill(g.BackHalf(g.Rim(wall)), CandyStripes(g, 0.85f));
                break;
            default: // glass: a clear blue tint
                p.Fill(cav, Hex("#CDEBFF"), 0.22f);
                p.Fill(cav, Cylinder(g, Hex("#5AAEE8"), 0.0f, 0.4f));
                p.Fill(g.BackHalf(g.Rim(wall)), Hex("#BFE4FF"), 0.75f);
                break;
        }
        // a soft darkening where the inside meets the bottom
        p.Soft(new Ellipse(g.Cx, g.Bottom - g.Ih * 0.35f, g.Ih * 0.8f, g.Ih * 0.35f), Color.black, g.Ih * 0.3f, style == 0 ? 0.06f : 0.18f, Blend.Atop);
    }

    /// <summary>
    /// Painted over the balls, so fills of the whole interior stay very faint (0.14 opacity at
    /// most) and solid colour is kept to the shell, the rim and small ornaments. Within a case
    /// later fills cover earlier ones: shell, its shading, outlines, then details.
    /// </summary>
    static void TubeFront(Painter p, int style, TubeGeo g)
    {
        float wall = tubeWalls[style] * g.S;
        var inner = g.Inner;
        // Cutting the interior out here is what keeps the strong wall fills from hiding the balls.
        var walls = g.Outer(wall) - inner;
        float s = g.S;
        switch (style)
        {
            case 1:
                {
                    p.Fill(walls, Wood(g, Hex("#D6965A"), Hex("#A8672F"), 1.4f));
                    // With centre above edge the shading is heaviest under the middle of the round
                    // foot. For this style's wall of 10 on a half-width of 36, the right wall goes
                    // from about 0.68 at its inner face to 0.45 outside.
                    p.Fill(walls, Cylinder(g, Hex("#5A2E10"), 0.9f, 0.45f, wall));
                    p.Stroke(g.Outer(wall), 1.6f * s, Hex("#6B3A18"), 0.9f);
                    p.Stroke(inner, 1.2f * s, Hex("#6B3A18"), 0.6f);
                    // brass bands
                    foreach (var by in new[] { g.Top + 26 * s, g.Bottom - 40 * s })
                    {
                        // The box is cut to an outline one unit larger than the wall, so the band
                        // stands slightly proud yet follows the tube. The lower band needs this
                        // cut because it reaches into the part where the foot starts to curve.
                        var band = new Box(g.Cx - g.Ih - wall - 1, by, g.Cx + g.Ih + wall + 1, by + 9 * s) & g.Outer(wall + 1);
                        p.Fill(band - inner, LinearPaint.Vertical(by, by + 9 * s, (0, Hex("#FFE08A")), (0.5f, Hex("#E0A93A")), (1, Hex("#9C6A12"))));
                    }
                    // Only the near half goes on this layer; the far half was drawn by TubeBack so
                    // that balls pass in front of it.
                    var rim = g.FrontHalf(g.Rim(wall));
                    p.Fill(rim, LinearPaint.Vertical(g.Top - 2, g.Top + g.RimRy + wall / 2, (0, Hex("#F0B878")), (1, Hex("#A8672F"))));
                    p.Stroke(g.Rim(wall), 1.4f * s, Hex("#6B3A18"), 0.8f);
                    p.Fill(inner, Color.white, 0.04f);
                    GlassStreaks(p, g, 0.22f);
                    break;
                }
            case 2:
                {
                    p.Fill(walls, Brushed(g, Hex("#D4DBE3"), Hex("#9AA5B2")));
                    p.Fill(walls, Cylinder(g, Hex("#2C333D"), 0.9f, 0.55f, wall));
                    p.Stroke(g.Outer(wall), 1.4f * s, Palette.SteelInk, 0.9f);
                    p.Stroke(inner, 1.2f * s, Palette.SteelInk, 0.7f);
                    float wx = g.Ih + wall / 2;
                    // One pair of rivets every 58 units of scaled height, each centred in the wall
                    // thickness. On the icon the rows fall at about 27.6, 58.2 and 88.8, and the
                    // next would be past the limit of 106.7.
                    for (float ry = g.Top + 22 * s; ry < g.Bottom - 10 * s; ry += 58 * s)
                        foreach (var rx in new[] { g.Cx - wx, g.Cx + wx }) Rivet(p, rx, ry, 2.6f * s);
                    // the band at the top
                    var band = new Box(g.Cx - g.Ih - wall - 1.5f * s, g.Top, g.Cx + g.Ih + wall + 1.5f * s, g.Top + 9 * s) - inner;
                    p.Fill(band, LinearPaint.Vertical(g.Top, g.Top + 9 * s, (0, Hex("#DDE3EA")), (0.45f, Hex("#A3AEBB")), (1, Hex("#5E6A78"))));
                    // Adding 3 * s to the width moves the collar's outer edge out by that amount
                    // while its inner edge stays at Ih, so the opening keeps its size.
                    var rim = g.FrontHalf(g.Rim(wall + 3 * s));
                    p.Fill(rim, LinearPaint.Vertical(g.Top, g.Top + g.RimRy + wall, (0, Hex("#EEF2F6")), (1, Hex("#7D8896"))));
                    p.Stroke(g.Rim(wall + 3 * s), 1.2f * s, Palette.SteelInk, 0.8f);
                    p.Fill(inner, Color.white, 0.05f);
                    GlassStreaks(p, g, 0.3f);
                    break;
                }
            case 3:
                {
                    var pink = Hex("#FF4FD8"); var cyan = Hex("#44F2FF");
                    // The neon style has no filled shell. Its line runs along the middle of where
                    // the wall would be, built up as a wide glow, a coloured line and a thin white
                    // core, in that order.
                    var outline = g.Outer(wall * 0.5f).Outline(2.6f * s);
                    p.Glow(outline, pink, 14 * s, 0.6f, Blend.Normal);
                    p.Fill(outline, Light(pink, 0.2f));
                    p.Fill(g.Outer(wall * 0.5f).Outline(0.9f * s), Color.white, 0.9f);
                    var rim = g.FrontHalf(new Ellipse(g.Cx, g.Top, g.Ih + wall / 2, g.RimRy).Outline(2.6f * s));
                    // The whole ring is filled at 0.55 and the near half then goes over it at full
                    // strength, which makes the far side of the opening look dimmer.
                    var ring = new Ellipse(g.Cx, g.Top, g.Ih + wall / 2, g.RimRy).Outline(2.6f * s);
                    p.Glow(ring, cyan, 10 * s, 0.55f, Blend.Normal);
                    p.Fill(ring, Light(cyan, 0.3f), 0.55f);
                    p.Fill(rim, Light(cyan, 0.3f));
                    p.Fill(g.FrontHalf(new Ellipse(g.Cx, g.Top, g.Ih + wall / 2, g.RimRy).Outline(0.9f * s)), Color.white, 0.9f);
                    p.Fill(inner, Hex("#7A5CFF"), 0.05f);
                    GlassStreaks(p, g, 0.18f);
                    break;
                }
            case 4:
                {
                    var lilac = Hex("#E3CCFF");
                    p.Fill(walls, new FuncPaint([MethodImpl(Hot)] (x, y) =>
                    {
                        float a = g.Across(x);
                        // Facets are 34 units tall and the right wall is shifted by half a facet,
                        // so the two sides do not match up. At 20 units below the top the left
                        // gives floor(0.59) = 0, the light tone, and the right floor(1.09) = 1,
                        // the dark one.
                        int f = (int)MathF.Floor((y - g.Top) / (34 * s) + (a > 0 ? 0.5f : 0));
                        float k = f % 2 == 0 ? 0.25f : 0.55f;
                        return V(A(Mix(Hex("#C9A0FF"), Hex("#7B3FD0"), k), 0.75f));
                    }));
                    p.Stroke(g.Outer(wall), 1.4f * s, lilac, 0.9f);
                    p.Stroke(inner, 1.1f * s, lilac, 0.6f);
                    // facet lines across the glass
                    for (float y = g.Top + 30 * s; y < g.Bottom - g.Ih * 0.4f; y += 68 * s)
                    {
                        // The three segments share their end points, so they read as one broken
                        // line from wall to wall. Change a shared point in both calls or the line
                        // will come apart.
                        p.Line(g.Cx - g.Ih, y, g.Cx - g.Ih * 0.3f, y + 26 * s, 1.1f * s, lilac, 0.35f);
                        p.Line(g.Cx - g.Ih * 0.3f, y + 26 * s, g.Cx + g.Ih * 0.35f, y + 12 * s, 1.1f * s, lilac, 0.3f);
                        p.Line(g.Cx + g.Ih * 0.35f, y + 12 * s, g.Cx + g.Ih, y + 30 * s, 1.1f * s, lilac, 0.35f);
                    }
                    var haze = Hex("#E8D6FF");
                    // The haze is stronger on the left fifth-past-centre side, 0.14 against 0.04,
                    // with a hard step between them that reads as a facet edge.
                    p.Fill(inner, new FuncPaint([MethodImpl(Hot)] (x, y) => V(A(haze, g.Across(x) < -0.2f ? 0.14f : 0.04f))));
                    var rim = g.FrontHalf(g.Rim(wall));
                    p.Fill(rim, LinearPaint.Vertical(g.Top, g.Top + g.RimRy + wall, (0, Hex("#F3E8FF")), (1, Hex("#A66CF0"))));
                    // little crystals growing from the rim and the foot
                    Crystal(p, g.Cx - g.Ih - wall * 0.4f, g.Top + 4 * s, 7 * s, 30 * s, -0.32f);
                    Crystal(p, g.Cx - g.Ih + 2 * s, g.Top + 6 * s, 5 * s, 20 * s, 0.12f);
                    Crystal(p, g.Cx + g.Ih + wall * 0.4f, g.Top + 4 * s, 6 * s, 24 * s, 0.36f);
                    Crystal(p, g.Cx + g.Ih + wall * 0.2f, g.Bottom - g.Ih * 0.5f, 5 * s, 18 * s, 1.0f);
                    Crystal(p, g.Cx - g.Ih - wall * 0.2f, g.Bottom - g.Ih * 0.9f, 4 * s, 14 * s, -1.05f);
                    GlassStreaks(p, g, 0.45f);
                    Sparkle(p, g.Cx + g.Ih * 0.7f, g.Top + 60 * s, 9 * s, Color.white, 0.9f);
                    Sparkle(p, g.Cx - g.Ih * 0.75f, g.Bottom - 90 * s, 6 * s, Color.white, 0.8f);
                    break;
                }
            case 5:
                {
                    p.Fill(walls, CandyStripes(g, 1));
                    p.Fill(walls, Cylinder(g, Hex("#8A1840"), 0.9f, 0.35f, wall));
                    p.Stroke(g.Outer(wall), 1.4f * s, Hex("#C2306A"), 0.8f);
                    p.Stroke(inner, 1.1f * s, Hex("#C2306A"), 0.5f);
                    // glossy lick of light down each side
                    p.Fill(new Capsule(g.Cx - g.Ih - wall * 0.55f, g.Top + 14 * s, g.Cx - g.Ih - wall * 0.55f, g.Bottom - 20 * s, 1.6f * s), Color.white, 0.6f);
                    p.Fill(new Capsule(g.Cx + g.Ih + wall * 0.45f, g.Top + 14 * s, g.Cx + g.Ih + wall * 0.45f, g.Bottom - 30 * s, 1.0f * s), Color.white, 0.35f);
                    var rim = g.FrontHalf(g.Rim(wall * 1.1f));
                    // The stripe pattern depends on canvas position alone, so the rim continues
                    // the stripes of the wall beneath it.
                    p.Fill(rim, CandyStripes(g, 1));
                    p.Stroke(g.Rim(wall * 1.1f), 1.2f * s, Hex("#C2306A"), 0.7f);
                    p.Fill(inner, Color.white, 0.05f);
                    GlassStreaks(p, g, 0.3f);
                    // sprinkles on the rim
                    var sprinkleCols = new[] { Hex("#FFE15A"), Hex("#5EC0F2"), Hex("#7BE0A6"), Color.white };
                    for (int i = 0; i < 6; i++)
                    {
                        float t = -0.8f + i * 0.32f;
                        // Places each sprinkle on the near arc of the rim ellipse. t runs from
                        // -0.8 to 0.8, which keeps the root real; at either end it is 0.6, so the
                        // sprinkle sits 0.6 * RimRy below Top.
                        float x = g.Cx + (g.Ih + wall / 2) * t, y = g.Top + g.RimRy * MathF.Sqrt(1 - t * t);
                        // Each sprinkle turns 0.9 radians further than the last about its own
                        // position, and the last two reuse the first two colours.
                        p.Fill(new Capsule(x - 2 * s, y - 1 * s, x + 2 * s, y + 1.2f * s, 1.1f * s).Rotate(i * 0.9f, x, y), sprinkleCols[i % 4]);
                    }
                    break;
                }
            default:
                {
                    p.Fill(walls, Hex("#DDF2FF"), 0.42f);
                    p.Fill(walls, Cylinder(g, Hex("#3D9BE0"), 0.9f, 0.45f, wall));
                    p.Stroke(g.Outer(wall), 1.6f * s, Color.white, 0.85f);
                    p.Stroke(inner, 1.1f * s, Hex("#8CCBF2"), 0.7f);
                    p.Fill(inner, Hex("#E6F6FF"), 0.06f);
                    GlassStreaks(p, g, 0.7f);
                    var rim = g.FrontHalf(g.Rim(wall));
                    p.Fill(rim, Hex("#F2FAFF"), 0.9f);
                    p.Stroke(g.Rim(wall), 1.2f * s, Hex("#8CCBF2"), 0.8f);
                    break;
                }
        }
    }

    /// <summary>Shading across a round tube: clear in the middle, denser towards the sides.</summary>
    static FuncPaint Cylinder(TubeGeo g, Color c, float centre, float edge, float wall = 0)
    {
        var v = V(c);
        // Callers that shade the shell pass its thickness so that a reaches 1 at the outer edge.
        // Without it the side walls would clamp to 1 and get one flat tone.
        float half = g.Ih + wall;
        return new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            float a = Math.Clamp((x - g.Cx) / half, -1, 1);
            // The cube keeps the middle clear for longer than a straight ramp. With centre 0 and
            // edge 0.4, a = 0.5 gives only 0.05 and a = 1 gives 0.4, or 0.3 on the left after the
            // cut below.
            float k = centre + (edge - centre) * a * a * MathF.Abs(a);
            // the left side is the lit one
            if (a < 0) k *= 0.75f;
            // The computed strength replaces the alpha of the colour passed in, so that alpha has
            // no effect here.
            return new Vector4(v.X, v.Y, v.Z, k);
        });
    }

    /// <summary>Long vertical highlights on the front of the glass.</summary>
    static void GlassStreaks(Painter p, TubeGeo g, float strength)
    {
        float s = g.S;
        float x1 = g.Cx - g.Ih * 0.62f, x2 = g.Cx + g.Ih * 0.66f;
        // The main streak is wide and blurred; the next call lays a short sharp core just left of
        // its centre line, and the third a thinner, weaker streak on the other side. Strength
        // scales them all together.
        p.Soft(new Capsule(x1, g.Top + 18 * s, x1, g.Bottom - g.Ih * 0.6f, 4.2f * s), Color.white, 2.5f * s, 0.65f * strength);
        p.Fill(new Capsule(x1 - 1 * s, g.Top + 22 * s, x1 - 1 * s, g.Top + g.Ih * 3.2f, 1.4f * s), Color.white, 0.8f * strength);
        p.Soft(new Capsule(x2, g.Top + 40 * s, x2, g.Bottom - g.Ih * 1.2f, 1.8f * s), Color.white, 1.5f * s, 0.45f * strength);
        // Shares its centre with the round foot, so the glint runs parallel to the curve at 0.78
        // of its radius.
        p.Soft(new Arc(g.Cx, g.Bottom - g.Ih, g.Ih * 0.78f, 3 * s, MathF.PI * 0.62f, MathF.PI * 0.86f), Color.white, 1.5f * s, 0.6f * strength);
    }

    static FuncPaint Wood(TubeGeo g, Color light, Color dark, float contrast)
    {
        var l = V(light); var d = V(dark);
        float s = g.S;
        return new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            // The noise is stretched far more along y than x, so the grain follows the length of
            // the tube. Dividing by s makes the pattern shrink with the icon.
            float n = Noise(x / (9 * s), y / (70 * s), 3);
            float grain = MathF.Sin((x / s + n * 14) * 0.9f) * 0.5f + 0.5f;
            float knot = Noise(x / (5 * s), y / (24 * s), 9);
            // Spreads the mix around 0.5, which itself stays put: 0.8 becomes 0.92 at contrast 1.4
            // and 0.68 at contrast 0.6.
            float t = Clamp01((grain * 0.6f + knot * 0.4f) * contrast - (contrast - 1) * 0.5f);
            var c = Vector4.Lerp(l, d, t);
            c.W = 1;
            return c;
        });
    }

    static FuncPaint Brushed(TubeGeo g, Color light, Color dark)
    {
        var l = V(light); var d = V(dark);
        return new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            // The 1.3 leaves room for the shell: the metal wall ends at 45 / 36 = 1.25
            // half-widths, so the sheen is still changing at its outer edge.
            float across = Math.Clamp((x - g.Cx) / (g.Ih * 1.3f), -1, 1);
            // Brightest where the cosine's argument is zero, at across = -0.31, a little left of
            // the middle. It falls to about 0.39 at the left end and 0.02 at the right.
            float sheen = 0.5f + 0.5f * MathF.Cos(across * 2.6f + 0.8f);
            // Each pixel column keeps one hash value for 18 scaled units, giving fine vertical
            // scratches. X is not divided by S, so scratches stay a pixel wide on the icon too.
            float streak = Hash((int)x, (int)(y / (18 * g.S)), 5) * 0.35f + Noise(x * 0.7f, y * 0.015f, 2) * 0.3f;
            // Blends from dark to light, the other way round from Wood, so a higher value means a
            // brighter spot.
            var c = Vector4.Lerp(d, l, Clamp01(sheen * 0.75f + streak * 0.5f));
            c.W = 1;
            return c;
        });
    }

    static FuncPaint CandyStripes(TubeGeo g, float alpha)
    {
        var red = V(Hex("#FF4F86")); var white = V(Hex("#FFF7FA"));
        float period = 22 * g.S;
        return new FuncPaint([MethodImpl(Hot)] (x, y) =>
        {
            float w = MathF.Sin((x + y * 0.9f) / period * MathF.Tau);
            // About how much w changes over one pixel where a stripe edge is steepest, since the
            // slanted pattern climbs roughly 1.3 times faster than x alone. It is 0.37 at full
            // size and 0.70 on the icon, so edges stay smooth at either size.
            float aa = MathF.Tau * 1.3f / period;
            float k = Smooth(-aa, aa, w);
            var c = Vector4.Lerp(white, red, k);
            c.W = alpha;
            return c;
        });
    }

    static void Rivet(Painter p, float x, float y, float r)
    {
        p.Soft(new Circle(x + r * 0.3f, y + r * 0.4f, r), Color.black, r * 0.4f, 0.4f);
        // The highlight sits up and left, opposite the shadow. Its radius of 1.6 r just covers the
        // farthest point of the rivet, about 1.57 r away, so the dark stop lands on the lower
        // right edge.
        p.Fill(new Circle(x, y, r), new RadialPaint(x - r * 0.4f, y - r * 0.4f, r * 1.6f, (0, Color.white), (0.45f, Hex("#B7C1CC")), (1, Hex("#5D6775"))));
    }

    /// <summary>A little hexagonal crystal point, base at (x, y), leaning by angle.</summary>
    static void Crystal(Painter p, float x, float y, float w, float h, float angle)
    {
        var body = new Polygon([new(x - w, y), new(x - w, y - h * 0.7f), new(x, y - h), new(x + w, y - h * 0.7f), new(x + w, y)]).Rotate(angle, x, y);
        // The left half of the same outline, split from tip to base. It must be turned by the same
        // angle about the same point as the body, or the two drift apart.
        var lit = new Polygon([new(x - w, y), new(x - w, y - h * 0.7f), new(x, y - h), new(x, y)]).Rotate(angle, x, y);
        p.Fill(body, Hex("#8E4FE6"), 0.95f);
        p.Fill(lit, Hex("#D7B8FF"), 0.9f);
        // The floor of 0.8 keeps an outline on small crystals: a half-width of 4 would otherwise
        // give 0.72.
        p.Stroke(body, MathF.Max(0.8f, w * 0.18f), Hex("#F3E8FF"), 0.8f);
    }

    /// <summary>Shop icon: a short, fat version of the tube with three balls inside.</summary>
    public static Painter PaintTubeIcon(int style)
    {
        var p = new Painter(128, 128);
        // A half-width of 19 against a depth of 96 gives the stubby shape and a scale of about
        // 0.53 for the details.
        var g = new TubeGeo(64, 16, 112, 19);
        p.Soft(new Ellipse(64, 119, 34, 6), Color.black, 5, 0.25f);
        TubeBack(p, style, g);
        float r = 16.5f;
        int[] cols = [4, 0, 3];
        // Works up from the bottom with a gap of 0.5 below the first ball. Centres land at y = 95,
        // 62 and 29, so the balls touch and the top one rises 3.5 above the opening line. This has
        // to sit between the back and front calls.
        for (int k = 0; k < 3; k++) DrawBall(p, 0, cols[k], g.Cx, g.Bottom - r - 0.5f - k * 2 * r, r, false);
        TubeFront(p, style, g);
        return p;
    }
}
