/*
 * Turns a sprite or plain colour into textured quads and triangles for the draw list, and answers
 * pointer hits against the same picture. Populate works out the tint, texture coordinates and
 * target rectangle, then hands over to the filled, sliced or simple path. Local positions have y
 * up while texture rows run downwards, so v0 is the top edge throughout and vertical coordinates
 * are flipped where the two meet. DrawRect is shared by drawing and hit testing, which keeps both
 * on the same area.
 */
using System.Numerics;

namespace Engine;

/// <summary>Shows a sprite (or a plain colour) in its rectangle: simple, nine-sliced or filled.</summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    float fill = 1f;
    public bool preserveAspect;
    /// <summary>Scales nine-slice borders: 2 draws them half as wide.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Clamped to 0..1, which the crops and the radial sweep rely on.
    /// </summary>
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Alpha below which a sprite's pixel does not take hits (0 = the whole rectangle hits).</summary>
    public float alphaHitTestMinimumThreshold;

    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        // With both anchors at one point, sizeDelta is the size itself rather than an offset from
        // the parent's size.
        rt.anchorMax = rt.anchorMin;
        // A sprite 200 pixels wide at 50 pixels per unit becomes 400 wide.
        rt.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height) * (100f / sprite.pixelsPerUnit);
    }

    Rect DrawRect()
    {
        var r = rectTransform.rect;
        // Sliced images ignore the aspect, as their middle parts are meant to stretch.
        if (!preserveAspect || sprite == null || type == Type.Sliced) return r;
        var aspect = sprite.rect.width / Math.Max(1f, sprite.rect.height);
        // The rectangle is too wide, so height decides and the pivot shares out the spare width. A
        // square sprite in 200 by 100 with pivot 0.5 is drawn 100 wide, 50 in from the left.
        if (r.width / Math.Max(1e-4f, r.height) > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
    }

    internal override void Populate(DrawList list, float alpha, int screenHeight)
    {
        // Color is a struct here, so this scales a copy and leaves the field alone.
        var tint = color; tint.a *= alpha;
        if (tint.a <= 0.001f) return;
        var m = transform.localToWorldMatrix;
        // Without a sprite the white texture is used, so the tint alone gives the colour.
        var tex = sprite?.texture ?? WhiteTexture;
        var (u0, v0, u1, v1) = Uvs();
        var r = DrawRect();
        if (type == Type.Filled)
        {
            if (fill <= 0) return;
            if (fillMethod == FillMethod.Radial360) { Radial(list, m, tex, r, u0, v0, u1, v1, tint, screenHeight); return; }
            float x0 = r.xMin, x1 = r.xMax, y0 = r.yMin, y1 = r.yMax;
            float su0 = u0, su1 = u1, sv0 = v0, sv1 = v1; // sv0 is the top row
            if (fillMethod == FillMethod.Horizontal)
            {
                // Position and texture coordinate are cut by the same share, so filling uncovers
                // the picture instead of squeezing it.
                if (fillOrigin == 0) { x1 = x0 + r.width * fill; su1 = u0 + (u1 - u0) * fill; }
                else { x0 = x1 - r.width * fill; su0 = u1 - (u1 - u0) * fill; }
            }
            else
            {
                // Filling from the bottom lowers the top edge, so the top coordinate moves: with v
                // from 0 to 1 and fill 0.25, sv0 is 0.75 and the lowest quarter shows.
                if (fillOrigin == 0) { y1 = y0 + r.height * fill; sv0 = v1 - (v1 - v0) * fill; }
                else { y0 = y1 - r.height * fill; sv1 = v0 + (v1 - v0) * fill; }
            }
            Quad(list, m, tex, x0, y0, x1, y1, su0, sv0, su1, sv1, tint, screenHeight);
            return;
        }
        if (type == Type.Sliced && sprite != null && sprite.HasBorder)
        {
            Sliced(list, m, tex, r, tint, screenHeight);
            return;
        }
        Quad(list, m, tex, r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1, tint, screenHeight);
    }

    (float u0, float v0, float u1, float v1) Uvs()
    {
        if (sprite == null) return (0, 0, 1, 1);
        float w = sprite.texture.Width, h = sprite.texture.Height;
        var sr = sprite.rect;
        return (sr.x / w, sr.y / h, (sr.x + sr.width) / w, (sr.y + sr.height) / h);
    }

    /// <summary>A quad from local (x0,y0) bottom-left to (x1,y1) top-right; v0 is the texture's top row.</summary>
    internal static void Quad(DrawList list, in Matrix4x4 m, Texture tex, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color tint, int sh)
    {
        // Corners go top-left, top-right, bottom-right, bottom-left, and the two texture points
        // belong to the first and third.
        list.Quad(tex, ToScreen(m, x0, y1, sh), ToScreen(m, x1, y1, sh), ToScreen(m, x1, y0, sh), ToScreen(m, x0, y0, sh),
            new Vector2(u0, v0), new Vector2(u1, v1), tint);
    }

    void Sliced(DrawList list, in Matrix4x4 m, Texture tex, Rect r, Color tint, int sh)
    {
        var s = sprite!;
        // Turns border pixels into local units: at 100 pixels per unit and a multiplier of 2, k is
        // 0.5 and a 20 pixel border is drawn 10 wide.
        float k = 100f / s.pixelsPerUnit / Math.Max(1e-3f, pixelsPerUnitMultiplier);
        float bl = s.border.X * k, bb = s.border.Y * k, br = s.border.Z * k, bt = s.border.W * k;
        // Shrink the borders when the rectangle is smaller than they are.
        float sx = Math.Min(1f, r.width / Math.Max(1e-3f, bl + br)), sy = Math.Min(1f, r.height / Math.Max(1e-3f, bb + bt));
        // Opposite borders shrink by one factor and then just meet: 20 + 20 in a width of 30 gives
        // 0.75, so 15 each.
        bl *= sx; br *= sx; bb *= sy; bt *= sy;
        float[] xs = { r.xMin, r.xMin + bl, r.xMax - br, r.xMax };
        float[] ys = { r.yMin, r.yMin + bb, r.yMax - bt, r.yMax };
        float tw = tex.Width, th = tex.Height;
        var sr = s.rect;
        // Texture cuts use the unscaled borders, so shrunken corners still show their whole corner
        // art.
        float[] us = { sr.x / tw, (sr.x + s.border.X) / tw, (sr.x + sr.width - s.border.Z) / tw, (sr.x + sr.width) / tw };
        // Texture rows run top-down: the bottom edge of the sprite is at rect.y + height.
        float[] vs = { (sr.y + sr.height) / th, (sr.y + sr.height - s.border.Y) / th, (sr.y + s.border.W) / th, sr.y / th };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                // Bands without size are skipped, such as the middle one when the borders fill the
                // rectangle.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                Quad(list, m, tex, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], tint, sh);
            }
    }

    void Radial(DrawList list, Matrix4x4 m, Texture tex, Rect r, float u0, float v0, float u1, float v1, Color tint, int sh)
    {
        // Start angle per origin: bottom, right, top, left; angles measured counter-clockwise from +x.
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * MathUtil.Deg2Rad;
        // Angles grow counter-clockwise with y up, so a clockwise fill sweeps negative.
        float sweep = fill * MathF.PI * 2 * (fillClockwise ? -1 : 1);
        // Steps grow with the fill to keep the angle steady: a fill of 0.25 gives 12 steps of 7.5
        // degrees.
        int steps = Math.Max(2, (int)(48 * fill));
        var c = r.center;
        DrawVertex V(Vector2 local)
        {
            float tu = (local.X - r.xMin) / r.width, tv = (local.Y - r.yMin) / r.height;
            return new DrawVertex(ToScreen(m, local.X, local.Y, sh), new Vector2(u0 + (u1 - u0) * tu, v1 - (v1 - v0) * tv), tint);
        }
        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float hx = r.width / 2, hy = r.height / 2;
            // The ray from the centre leaves through whichever side it meets first, hence the
            // smaller distance. In 200 by 100 at 45 degrees, tx is about 141 and ty about 71, so
            // the point lies (50, 50) from the centre. MaxValue rules out a side the ray runs
            // parallel to.
            float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
            float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
            return c + d * MathF.Min(tx, ty);
        }
        var center = V(c);
        var prev = V(Edge(start));
        for (int i = 1; i <= steps; i++)
        {
            var next = V(Edge(start + sweep * i / steps));
            // The triangles fan out from the centre, each sharing an edge with the one before.
            list.Triangle(tex, center, prev, next);
            prev = next;
        }
    }

    public override bool HitTest(Vector2 screenPoint)
    {
        if (!base.HitTest(screenPoint)) return false;
        if (alphaHitTestMinimumThreshold <= 0 || sprite == null) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, null, out var l)) return false;
        var r = DrawRect();
        float tu = (l.X - r.xMin) / r.width, tv = (l.Y - r.yMin) / r.height;
        // With preserveAspect the drawn area can be smaller than the rectangle; the empty margins
        // take no hits.
        if (tu < 0 || tu > 1 || tv < 0 || tv > 1) return false;
        var sr = sprite.rect;
        // Scaling by size minus one keeps tu = 1 on the sprite's last column; 1 - tv flips to rows
        // counted from the top.
        int px = (int)(sr.x + tu * (sr.width - 1)), py = (int)(sr.y + (1 - tv) * (sr.height - 1));
        // Pixels take four bytes, with alpha as the fourth.
        var a = sprite.texture.Pixels[(py * sprite.texture.Width + px) * 4 + 3] / 255f;
        return a >= alphaHitTestMinimumThreshold;
    }
}
