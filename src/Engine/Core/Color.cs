/*
 * Represents a colour as four floats that are not clamped when set, so arithmetic can leave 0..1
 * until ToByte holds a channel to its byte range. Bytes and hex text enter through FromBytes,
 * which divides by 255. Operators and Lerp treat each channel separately, alpha included, and
 * return a new value.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Colour from 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A 0..1 channel as the 0..255 byte a backend hands the GPU (rounded, held to the range).</summary>
    public static byte ToByte(float channel) => channel <= 0f ? (byte)0 : channel >= 1f ? (byte)255 : (byte)(channel * 255f + 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first so that a failed parse still hands back white.
        color = white;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: FFAA00 becomes
        // FFAA00FF, read as 255, 170, 0, 255.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
        return true;
    }

    /// <summary>Colour from a hex literal such as "#FFAA00".</summary>
    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : white;

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Holds the result between the two colours: t = 1.5 counts as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha shrinks too: white * 0.5f is grey and half transparent. WithAlpha changes alpha alone.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Exact float comparison: gray (0.5) differs from FromBytes(128, 128, 128) (about 0.502),
    /// though ToByte gives 128 for both.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
