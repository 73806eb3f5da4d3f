using System.Text;

namespace Engine;

/// <summary>
/// Where a line of text may break. Space-separated scripts (Latin, Cyrillic, Devanagari, and Korean, which
/// breaks between words) break only at spaces; Chinese and Japanese break between characters, except
/// before closing punctuation, small kana and prolonged-sound marks, after opening brackets, and between a
/// number and the character after it.
/// </summary>
public static class LineBreaker
{
    /// <summary>May not begin a line.</summary>
    const string NoStart =
        "、。，．・：；？！‼⁇⁈⁉）」』】〕〉》〙〗］｝〟’”〞ヽヾーゝゞ々〻‐゠–〜～…‥ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ％" +
        ".,:;!?)]}%»";

    /// <summary>May not end a line.</summary>
    const string NoEnd = "（「『【〔〈《〘〖［｛〝‘“([{«￥＄＃$¥€£₩₹₽#";

    public static bool CannotStartLine(char c) => NoStart.Contains(c);
    public static bool CannotEndLine(char c) => NoEnd.Contains(c);

    /// <summary>
    /// Cuts one line of text (no line feeds) into pieces that must stay together. Each space is a piece of
    /// its own; a break is allowed before and after every piece.
    /// </summary>
    public static List<string> Pieces(string s)
    {
        var pieces = new List<string>();
        var sb = new StringBuilder();
        int prev = -1;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            int cp = c;
            int len = 1;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(c, s[i + 1]); len = 2; }
            if (c == ' ')
            {
                if (sb.Length > 0) { pieces.Add(sb.ToString()); sb.Clear(); }
                pieces.Add(" ");
                prev = -1;
                continue;
            }
            if (sb.Length > 0 && prev >= 0 && BreakBetween(prev, cp)) { pieces.Add(sb.ToString()); sb.Clear(); }
            sb.Append(s, i, len);
            i += len - 1;
            prev = cp;
        }
        if (sb.Length > 0) pieces.Add(sb.ToString());
        return pieces;
    }

    /// <summary>True when a line may break between two adjacent characters with no space between them.</summary>
    public static bool BreakBetween(int before, int after)
    {
        bool cjkBefore = TextScripts.IsCjk(before), cjkAfter = TextScripts.IsCjk(after);
        if (!cjkBefore && !cjkAfter) return false;
        if (after < 0x10000 && CannotStartLine((char)after)) return false;
        if (before < 0x10000 && CannotEndLine((char)before)) return false;
        // Combining marks and joiners belong to the character before them.
        if (IsMark(after)) return false;
        // "100円", "3個": a number keeps the counter or unit that follows it.
        if (cjkAfter && IsDigit(before)) return false;
        // An ideographic space breaks like a space: after it, not before.
        if (after == 0x3000) return false;
        return true;
    }

    static bool IsDigit(int cp) => cp is >= '0' and <= '9' || cp is >= 0xFF10 and <= 0xFF19;

    static bool IsMark(int cp)
    {
        if (cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F || cp is 0x3099 or 0x309A) return true;
        var cat = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark or System.Globalization.UnicodeCategory.EnclosingMark;
    }
}
