namespace Engine;

/// <summary>Measures text for layout. The window backend installs one that uses its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of a single-line run at the given pixel size.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Height of one line box at the given pixel size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The current text measurer (an estimate until a backend installs its own).</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    public static void Reset() => Measurer = new EstimatedTextMeasurer();

    /// <summary>True for characters that are set one em wide and may break anywhere (CJK, kana, Hangul).</summary>
    public static bool IsWide(char c) =>
        (c >= 0x1100 && c <= 0x11FF) || (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) ||
        (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60) || (c >= 0x3000 && c <= 0x303F);
}

/// <summary>A font-free estimate: used headless, where nothing is drawn, so layouts stay deterministic.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (var c in text)
        {
            if (TextMetrics.IsWide(c)) w += 1f;
            else if (c == ' ') w += 0.3f;
            else if (char.IsUpper(c) || char.IsDigit(c)) w += 0.62f;
            else w += 0.52f;
        }
        return w * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
