namespace Engine.Raylib;

/// <summary>One positioned glyph of a shaped run, in ems from the run's pen origin on the baseline (y up).</summary>
public readonly record struct ShapedGlyph(int Face, uint Glyph, int Cluster, float X, float Y);

/// <summary>
/// A string after shaping: glyphs in visual order, each with the UTF-16 index of the text it came from,
/// and the whole advance in ems. Shaping does not depend on the size, so one result serves every size.
/// </summary>
public sealed class ShapedText
{
    public static readonly ShapedText Empty = new([], 0);

    public ShapedText(ShapedGlyph[] glyphs, float advance)
    {
        Glyphs = glyphs;
        Advance = advance;
    }

    public ShapedGlyph[] Glyphs { get; }
    public float Advance { get; }
}
