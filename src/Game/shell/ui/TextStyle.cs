using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One step of the type scale: size, colour, weight, outline and shadow, and how the text fits its box.
/// Variants are made with <c>with</c> (<c>Theme.Body with { Color = ... }</c>) or <see cref="Sized"/>.
/// </summary>
public sealed record TextStyle(int Size, Color Color, bool Bold = false)
{
    public Color Outline { get; init; } = Color.clear;
    public float OutlineWidth { get; init; } = 2f;
    public Color Shadow { get; init; } = Color.clear;
    public Vector2 ShadowOffset { get; init; } = new(2, -2);
    /// <summary>Shrinks to fit its box, down to <see cref="FitMinSize"/>.</summary>
    public bool BestFit { get; init; } = true;
    /// <summary>Asked-for smallest size; 0 means half the size. Never below the readable minimum.</summary>
    public int MinSize { get; init; }
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    public HorizontalWrapMode Wrap { get; init; } = HorizontalWrapMode.Wrap;
    public float LineSpacing { get; init; } = 1f;
    /// <summary>Most lines (0: any); a one-line label shrinks before it wraps, and the text check reports it if it still does.</summary>
    public int MaxLines { get; init; }
    /// <summary>What does not fit at the smallest size is cut with "…" (texts from outside: names).</summary>
    public bool Ellipsis { get; init; }

    /// <summary>The smallest size best fit may use: the asked-for one, raised to the readable minimum, at most the size itself.</summary>
    public int FitMinSize => Math.Min(Size, Math.Max(Theme.MinReadableSize, MinSize > 0 ? MinSize : Size / 2));

    public TextStyle Sized(int size) => this with { Size = size };

    public void Apply(Text text)
    {
        text.fontSize = Size;
        text.color = Color;
        text.fontStyle = Bold ? FontStyle.Bold : FontStyle.Normal;
        text.alignment = Alignment;
        text.horizontalOverflow = Wrap;
        text.lineSpacing = LineSpacing;
        text.outlineColor = Outline;
        text.outlineWidth = OutlineWidth;
        text.shadowColor = Shadow;
        text.shadowOffset = ShadowOffset;
        text.resizeTextForBestFit = BestFit;
        text.resizeTextMaxSize = Size;
        text.resizeTextMinSize = FitMinSize;
        text.maxLines = MaxLines;
        text.ellipsis = Ellipsis;
        text.minScreenPixels = Theme.MinScreenPixels;
    }
}
