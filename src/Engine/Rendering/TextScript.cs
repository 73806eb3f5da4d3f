namespace Engine;

/// <summary>Writing systems that shape or break differently. Common covers spaces, digits and shared punctuation.</summary>
public enum TextScript { Common, Latin, Cyrillic, Devanagari, Hangul, Cjk, Other }

/// <summary>Which script a character belongs to, for cutting text into shaping runs and for line breaking.</summary>
public static class TextScripts
{
    public static TextScript Of(int cp)
    {
        if (cp < 0x80) return (cp | 0x20) is >= 'a' and <= 'z' ? TextScript.Latin : TextScript.Common;
        if (cp is >= 0xC0 and <= 0x24F && cp != 0xD7 && cp != 0xF7) return TextScript.Latin;
        if (cp is >= 0x1E00 and <= 0x1EFF) return TextScript.Latin;
        if (cp is >= 0x400 and <= 0x52F) return TextScript.Cyrillic;
        if (cp is >= 0x900 and <= 0x97F || cp is >= 0xA8E0 and <= 0xA8FF) return TextScript.Devanagari;
        if (cp is >= 0x1100 and <= 0x11FF || cp is >= 0x3130 and <= 0x318F || cp is >= 0xAC00 and <= 0xD7AF) return TextScript.Hangul;
        if (IsCjk(cp)) return TextScript.Cjk;
        if (cp < 0x2E80 || cp is >= 0xFE00 and <= 0xFE6F) return cp < 0x370 || cp >= 0x2000 ? TextScript.Common : TextScript.Other;
        return TextScript.Other;
    }

    /// <summary>Han, kana, CJK punctuation and full-width forms: set without spaces, broken between characters.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x2FDF || cp is >= 0x3000 and <= 0x30FF || cp is >= 0x31C0 and <= 0x31FF ||
        cp is >= 0x3400 and <= 0x4DBF || cp is >= 0x4E00 and <= 0x9FFF || cp is >= 0xF900 and <= 0xFAFF ||
        cp is >= 0xFF00 and <= 0xFFEF || cp is >= 0x20000 and <= 0x3FFFF;
}
