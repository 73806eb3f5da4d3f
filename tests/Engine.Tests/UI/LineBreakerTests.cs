namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class LineBreakerTests
{
    public LineBreakerTests() => Statics.ResetAll();

    static List<string> Lines(List<TextRun> runs) =>
        runs.GroupBy(r => r.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(r => r.X).Select(r => r.Text))).ToList();

    static List<string> Wrap(string text, float width)
    {
        var spans = TextLayout.Parse(text, 10, Color.white, false, false);
        return Lines(TextLayout.Layout(spans, width, true, TextAnchor.UpperLeft, 100).runs);
    }

    // Headless estimate at size 10: a CJK or Hangul character is 10 wide, a space 3, a digit 6.2, any
    // other code unit (Latin lower case, each Devanagari letter or sign) 5.2.
    [Theory]
    // Korean breaks between words only, never inside one.
    [InlineData("휴대폰을 받으세요", 60, "휴대폰을", "받으세요")]
    [InlineData("100코인 받기", 50, "100코인", "받기")]
    // Japanese breaks between characters...
    [InlineData("スマホを当てよう", 50, "スマホを当", "てよう")]
    // ...but a line never starts with a small kana, a prolonged-sound mark or closing punctuation,
    [InlineData("ちょっと待って", 35, "ちょっ", "と待っ", "て")]
    [InlineData("コーヒー。", 30, "コー", "ヒー。")]
    [InlineData("はい、そうです。", 20, "は", "い、", "そう", "で", "す。")]
    // ...nor ends with an opening bracket.
    [InlineData("「はい」です", 20, "「は", "い」", "です")]
    // Chinese like Japanese; a number keeps the character after it.
    [InlineData("請稍候再試一次。", 40, "請稍候再", "試一次。")]
    [InlineData("獲得100金幣", 40, "獲得", "100金幣")]
    // German and Hindi break at spaces; a Devanagari word stays whole with its vowel signs.
    [InlineData("Jetzt Belohnung abholen", 80, "Jetzt Belohnung", "abholen")]
    [InlineData("पाने के लिए वीडियो देखें", 50, "पाने के", "लिए वीडियो", "देखें")]
    public void LinesBreakByEachScriptsRules(string text, float width, params string[] lines)
    {
        Assert.Equal(lines, Wrap(text, width));
    }

    [Theory]
    [InlineData("휴대폰을 받으세요", new[] { "휴대폰을", " ", "받으세요" })]
    [InlineData("スマホを当てよう", new[] { "ス", "マ", "ホ", "を", "当", "て", "よ", "う" })]
    [InlineData("ゲーム（3回）", new[] { "ゲー", "ム", "（3回）" })]
    [InlineData("धन्यवाद!", new[] { "धन्यवाद!" })]
    [InlineData("OK!", new[] { "OK!" })]
    [InlineData("が\u3099き", new[] { "が\u3099", "き" })]
    public void PiecesKeepTogetherWhatMustNotBreak(string text, string[] pieces)
    {
        Assert.Equal(pieces, LineBreaker.Pieces(text));
    }

    /// <summary>Each run costs its length plus a fixed 5, so joined pieces measure less than their sum, as kerning can.</summary>
    sealed class RunCostMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length == 0 ? 0 : text.Length * 10 + 5;
        public float LineHeight(float fontSize) => 12;
    }

    [Fact]
    public void WrappingMeasuresTheJoinedRunThatIsDrawn()
    {
        TextMetrics.Measurer = new RunCostMeasurer();
        var spans = TextLayout.Parse("aa bb cc", 10, Color.white, false, false);

        // Drawn as one run "aa bb cc" it is 85 wide; summed piece by piece it would be 105.
        var (runs, w, _) = TextLayout.Layout(spans, 90, true, TextAnchor.UpperLeft, 100);

        Assert.Equal(["aa bb cc"], Lines(runs));
        Assert.Equal(85, w, 3);
    }
}
