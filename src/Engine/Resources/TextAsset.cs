/*
 * Holds a named, fixed string and encodes it into a UTF-8 array at every read of bytes.
 */
using System.Text;

namespace Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { this.name = name; this.text = text; }

    public string name;
    public readonly string text;
    public byte[] bytes => Encoding.UTF8.GetBytes(text);
}
