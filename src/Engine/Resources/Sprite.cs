using System.Numerics;

namespace Engine;

/// <summary>A region of a texture, with a pivot and optional nine-slice borders (in pixels).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default, float pixelsPerUnit = 100f) =>
        new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), null, border, pixelsPerUnit);

    public string name;
    public Texture texture;

    /// <summary>Region in texture pixels, origin at the top-left.</summary>
    public Rect rect;

    /// <summary>Pivot as a fraction of the rect, (0,0) bottom-left.</summary>
    public Vector2 pivot;

    /// <summary>Nine-slice borders: left, bottom, right, top, in pixels.</summary>
    public Vector4 border;

    public float pixelsPerUnit;

    public bool HasBorder => border != Vector4.Zero;
}
