using System.Numerics;

namespace Engine;

/// <summary>Something the world pass draws through the camera.</summary>
public interface IWorldDrawable
{
    int sortingOrder { get; }
    /// <summary>Distance along the camera's view used for back-to-front sorting (plus any bias).</summary>
    float SortDepth(Camera camera);
    void Draw(DrawList list, Camera camera, int screenHeight);
}

/// <summary>
/// Draws a sprite in the world. Billboards face the camera (upright), so a 3D board of tubes and balls
/// reads as painted art from any camera angle; the size is in local units and follows the object's scale.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable
{
    public Sprite? sprite;
    public Color color = Color.white;
    /// <summary>Size in local units; zero takes the sprite's size in pixels ÷ pixels per unit.</summary>
    public Vector2 size;
    public bool billboard = true;
    public bool flipX;
    public int order;
    /// <summary>Added to the view depth when sorting (positive = drawn earlier, behind).</summary>
    public float depthBias;

    public int sortingOrder => order;

    Vector2 LocalSize => size != Vector2.Zero ? size : sprite == null ? Vector2.One : new Vector2(sprite.rect.width, sprite.rect.height) / sprite.pixelsPerUnit;

    public float SortDepth(Camera camera) => camera.WorldToCameraPoint(transform.position).Z + depthBias;

    public void Draw(DrawList list, Camera camera, int sh)
    {
        if (color.a <= 0.001f) return;
        var tex = sprite?.texture ?? Graphic.WhiteTexture;
        var ls = LocalSize;
        var scale = transform.lossyScale;
        var w = ls.X * MathF.Abs(scale.X);
        var h = ls.Y * MathF.Abs(scale.Y);
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite != null)
        {
            var r = sprite.rect; float tw = tex.Width, th = tex.Height;
            u0 = r.x / tw; v0 = r.y / th; u1 = (r.x + r.width) / tw; v1 = (r.y + r.height) / th;
        }
        if (flipX) (u0, u1) = (u1, u0);
        Vector3 right, up;
        if (billboard)
        {
            var camRot = camera.transform.rotation;
            right = Vector3.Transform(Vector3.UnitX, camRot);
            // Upright: keep world up as far as the camera allows.
            var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
            up = Vector3.Normalize(Vector3.UnitY - fwd * Vector3.Dot(Vector3.UnitY, fwd));
            var rot = transform.rotation;
            var roll = MathUtil.ToEuler(rot).Z * MathUtil.Deg2Rad;
            if (roll != 0)
            {
                var c = MathF.Cos(roll); var s = MathF.Sin(roll);
                (right, up) = (right * c + up * s, up * c - right * s);
            }
        }
        else
        {
            right = transform.right;
            up = transform.up;
        }
        var o = transform.position;
        var bl = o - right * (w * pivot.X) - up * (h * pivot.Y);
        Vector2 P(Vector3 wp) { var s = camera.WorldToScreenPoint(wp); return new Vector2(s.X, sh - s.Y); }
        var pbl = P(bl); var pbr = P(bl + right * w); var ptl = P(bl + up * h); var ptr = P(bl + right * w + up * h);
        list.Quad(tex, ptl, ptr, pbr, pbl, new Vector2(u0, v0), new Vector2(u1, v1), color);
    }
}
