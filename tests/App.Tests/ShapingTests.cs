/*
 * Shapes Hindi words with FontLibrary and checks the glyphs' number, order and position, and that
 * measuring agrees with shaping. Hindi selects the language and skips the test when no face for it
 * is installed.
 */
using Engine.Raylib;

namespace App.Tests;

public class ShapingTests : IDisposable
{
    readonly FontLibrary fonts = new();

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// Skipping works by throwing, so tests that call this need a Skippable attribute or they would
    /// be reported as failed.
    /// </summary>
    FontLibrary Hindi()
    {
        fonts.SetLanguage("hi");
        Skip.If(fonts.FaceFor("hi") == null, "no Devanagari font is installed (e.g. Debian's fonts-noto-core), so Hindi cannot be shaped here");
        return fonts;
    }

    static int CodePoints(string s) => s.EnumerateRunes().Count();

    [SkippableTheory]
    [InlineData("प्राप्त")]
    [InlineData("धन्यवाद")]
    public void ConjunctsJoinAndTheHalantDisappears(string word)
    {
        var f = Hindi();
        var glyphs = f.Shape(word, false).Glyphs;

        // The first word has seven code points; joining its conjuncts must leave fewer glyphs than
        // that.
        Assert.True(glyphs.Length < CodePoints(word), $"{word}: {glyphs.Length} glyphs for {CodePoints(word)} code points");
        uint halant = f.NominalGlyph('\u094D');
        Assert.DoesNotContain(glyphs, g => g.Glyph == halant);
    }

    [SkippableTheory]
    [InlineData("लिए", 'ल')]
    [InlineData("वीडियो", 'ड')]
    public void TheShortIVowelSignIsDrawnBeforeItsConsonant(string word, char consonant)
    {
        var f = Hindi();
        var glyphs = f.Shape(word, false).Glyphs;
        uint c = f.NominalGlyph(consonant);

        int k = Array.FindIndex(glyphs, g => g.Glyph == c);
        // Zero means the sign is not in front and -1 that the consonant was not found. Passing
        // also makes the k - 1 lookups below valid.
        Assert.True(k > 0, $"{word}: the consonant's glyph should not come first");
        // The sign sits right before the consonant, in the consonant's cluster, and to its left.
        Assert.Equal(word.IndexOf(consonant), glyphs[k].Cluster);
        Assert.Equal(glyphs[k].Cluster, glyphs[k - 1].Cluster);
        Assert.True(glyphs[k - 1].X < glyphs[k].X);
        // Clusters may repeat but not fall. In the first word the sign is at index 1 yet reports
        // cluster 0, like its consonant.
        Assert.All(glyphs.Zip(glyphs.Skip(1)), p => Assert.True(p.First.Cluster <= p.Second.Cluster));
    }

    [SkippableFact]
    public void TheMeasuredWidthIsTheShapedAdvance()
    {
        var f = Hindi();
        const string text = "पाने के लिए वीडियो देखें";
        var shaped = f.Shape(text, false);

        // The advance is for size 1, so the width at size 30 is 30 times as much.
        Assert.Equal(shaped.Advance * 30, f.MeasureWidth(text, 30, false), 3);
        Assert.True(shaped.Advance > 0);
        // A still label is shaped once, however often it is measured or drawn.
        int before = f.ShapeCount;
        // Ten different sizes must all reuse the one shaping, so its result may not depend on
        // size.
        for (int i = 0; i < 10; i++) f.MeasureWidth(text, 20 + i, false);
        Assert.Equal(before, f.ShapeCount);
    }
}
