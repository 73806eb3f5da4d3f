/*
 * Turns characters into shapes by looking up stroke strings, parsing them into point arrays on
 * first use and building one Polyline per stroke, joined with the | operator. Text calls Glyph for
 * each character and steps on by a fixed advance, so narrow and wide letters take the same room.
 * The parsed points sit in a static cache shared by all callers and guarded by a lock. A character
 * without strokes gives null, so callers have to test the result.
 */
using System.Numerics;

namespace Engine.Painting;

/// <summary>
/// A little stroke font on a 5x7 grid, drawn as round-capped lines. Enough for labels, prices and
/// currency marks on our cards; not meant for body text.
/// </summary>
public static class Glyphs
{
    const string O = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0";
    const string P = "0,6 0,0 3,0 4,1 4,2 3,3 0,3";

    /// <summary>
    /// A '|' separates strokes, a space separates points, and each point is x,y with y growing
    /// downwards. Capitals span 0 to 4 across and 0 to 6 down, though some marks run past that,
    /// such as the bar of '$' from -0.4 to 6.4.
    /// </summary>
    static readonly Dictionary<char, string> strokes = new()
    {
        ['A'] = "0,6 0,1.5 1.5,0 2.5,0 4,1.5 4,6|0,3.6 4,3.6",
        ['B'] = "0,3 3,3 4,4 4,5 3,6 0,6 0,0 3,0 4,1 4,2 3,3",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3.4 2.2,3.4",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "1,0 3,0|2,0 2,6|1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6|4,0 0,3.6|1.4,2.4 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3.2 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = O,
        ['P'] = P,
        ['Q'] = O + "|2.6,4.6 4,6.2",
        ['R'] = P + "|2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,2.5 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = O + "|3.4,1.2 0.6,4.8",
        ['1'] = "0.8,1.2 2,0 2,6|0.8,6 3.2,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 1.6,3|3,3 4,4 4,5 3,6 1,6 0,5",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['6'] = "3.6,0.4 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3",
        ['7'] = "0,0 4,0 1.4,6",
        ['8'] = "1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3 1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 1,6 0.4,5.6",
        ['$'] = "4,1.3 3,0.6 1,0.6 0,1.5 0,2.2 1,3 3,3 4,3.8 4,4.5 3,5.4 1,5.4 0,4.7|2,-0.4 2,6.4",
        ['¥'] = "0,0 2,3 4,0|2,3 2,6|0.6,3.6 3.4,3.6|0.6,4.9 3.4,4.9",
        ['₩'] = "0,0 1,6 2,2 3,6 4,0|-0.4,2.4 4.4,2.4|-0.4,3.8 4.4,3.8",
        ['₹'] = "0.4,0 4,0|0.4,1.8 4,1.8|0.4,0 1.8,0 2.8,0.6 2.8,2.6 1.8,3.4 0.8,3.4 3.6,6",
        ['₽'] = "1,6 1,0 3,0 4,1 4,2 3,3 0,3|0,4.6 3,4.6",
        ['€'] = "4,0.8 3,0 1.8,0 0.8,1 0.8,5 1.8,6 3,6 4,5.2|-0.2,2.4 2.8,2.4|-0.2,3.6 2.8,3.6",
        ['£'] = "3.8,0.8 3,0 2,0 1.2,0.8 1.2,5 0.3,6 4,6|0.2,3 2.8,3",
        ['+'] = "2,1 2,5|0,3 4,3",
        ['-'] = "0.6,3 3.4,3",
        ['x'] = "0.6,1.6 3.4,4.4|3.4,1.6 0.6,4.4",
        ['!'] = "2,0 2,4|2,5.9 2,6",
        ['?'] = "0,1 1,0 3,0 4,1 4,2 2,3.4 2,4.2|2,5.9 2,6",
        ['/'] = "4,0 0,6",
        ['.'] = "2,5.9 2,6",
        [':'] = "2,1.9 2,2|2,4.9 2,5",
        ['%'] = "0,6 4,0|0.6,0.6 0.6,1.4|3.4,4.6 3.4,5.4",
        ['#'] = "1.2,0 0.6,6|3.4,0 2.8,6|0,2 4,2|0,4 4,4",
        ['_'] = "0,6 4,6",
    };

    /// <summary>
    /// Keyed by the character actually found in strokes, so 'a' and 'A' share one entry.
    /// </summary>
    static readonly Dictionary<char, Vector2[][]> parsed = new();

    /// <summary>
    /// A space counts as present although it has no strokes and Glyph returns null for it.
    /// </summary>
    public static bool Has(char c) => c == ' ' || strokes.ContainsKey(char.ToUpperInvariant(c)) || strokes.ContainsKey(c);

    static Vector2[][]? Lines(char c)
    {
        // The exact character is tried first, so 'x' keeps its own small cross while other
        // lower-case letters fall back to capitals.
        if (!strokes.ContainsKey(c)) c = char.ToUpperInvariant(c);
        if (!strokes.TryGetValue(c, out var src)) return null;
        // Only the cache needs the lock, because strokes is just read once it has been built.
        lock (parsed)
        {
            if (parsed.TryGetValue(c, out var lines)) return lines;
            lines = src.Split('|').Select(part => part.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pt =>
            {
                var xy = pt.Split(',');
                // The invariant culture matters: where the comma is the decimal mark, "1.5" would
                // otherwise be misread or rejected.
                return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
                                   float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
            }).ToArray()).ToArray();
            parsed[c] = lines;
            return lines;
        }
    }

    /// <summary>Width of a line of text of that cap height.</summary>
    public static float Measure(string text, float size) => text.Length == 0 ? 0 : (text.Length * 6 - 2) * size / 6f;

    /// <summary>One glyph as a shape; size is the cap height, weight the stroke width as a share of it.</summary>
    public static Shape? Glyph(char c, float x, float y, float size, float weight = 0.16f)
    {
        var lines = Lines(c);
        if (lines == null) return null;
        // Cap height is 6 grid units, so size 12 gives u = 2 and the point 4,6 lands 8 right of
        // and 12 below (x, y).
        float u = size / 6f;
        Shape? all = null;
        foreach (var line in lines)
        {
            var pts = line.Select(p => new Vector2(x + p.X * u, y + p.Y * u)).ToArray();
            Shape s = new Polyline(pts, weight * size);
            all = all == null ? s : all | s;
        }
        return all;
    }

    /// <summary>A line of text as one shape; (x, y) is the top-left, or the top-centre when centred.</summary>
    public static Shape? Text(string text, float x, float y, float size, float weight = 0.16f, bool centre = false)
    {
        // Letters are 4 units wide with a gap of 2, and Measure drops the last gap: two letters at
        // size 12 measure 20, so x moves left by 10.
        if (centre) x -= Measure(text, size) / 2;
        float advance = size;
        Shape? all = null;
        foreach (var ch in text)
        {
            var g = Glyph(ch, x, y, size, weight);
            if (g != null) all = all == null ? g : all | g;
            // The step is taken even when there is no glyph, which is what makes a space leave a
            // gap.
            x += advance;
        }
        // Still null when the text is empty or none of its characters has strokes.
        return all;
    }
}
