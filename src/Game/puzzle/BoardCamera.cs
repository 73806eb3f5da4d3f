using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps the board framed between the battle screen's top bars and bottom buttons, and the painted
/// background filling the view, whatever the window's shape. One row and two rows of tubes each get
/// their own framing; the camera glides over when a level changes from one to the other.
/// </summary>
public sealed class BoardCamera : MonoBehaviour
{
    /// <summary>World position of the board; the tubes stand at its local (x, −12.5, z).</summary>
    public static readonly Vector3 BoardOrigin = Vector3.Zero;

    /// <summary>Downward tilt of the view, in degrees.</summary>
    public float pitch = 38f;
    public float fieldOfView = 14f;
    /// <summary>Air kept free above the tube tops and below their feet, as a share of the screen height.</summary>
    public float topAir = 0.035f, bottomAir = 0.03f;
    /// <summary>Air at the sides, as a share of the screen width.</summary>
    public float sideAir = 0.03f;
    /// <summary>How far above the back row's feet the painted table edge sits, as a share of the screen height.</summary>
    public float tableAbove = 0.035f;
    /// <summary>How far behind the board the background is.</summary>
    public float backgroundDistance = 60f;
    /// <summary>Seconds the camera takes to reframe.</summary>
    public float glide = 0.35f;

    // Where the painted table edge is in the background picture, from its bottom.
    const float PictureTable = 0.28f;
    // Tube extents in tube-local units: the sprite's bottom and top, and a lifted ball's top.
    const float TubeBottom = -0.05f, TubeTop = 0.72f, LiftedTop = 0.87f;

    Camera cam = null!;
    SpriteRenderer? background;
    int fittedW, fittedH;
    bool? fittedTwoRows;
    // the first board is framed at once, later changes glide
    bool framedBoard;

    protected override void Awake()
    {
        cam = GetComponent<Camera>()!;
        background = GetComponentInChildren<SpriteRenderer>(true);
        if (background != null) background.transform.localRotation = Quaternion.Identity;
        Fit(false, true);
    }

    protected override void LateUpdate()
    {
        int tubes = PoleManager.Instance?.Poles.Count ?? 0;
        bool twoRows = tubes > 4;
        if (Screen.width != fittedW || Screen.height != fittedH) Fit(twoRows, true);
        // an empty board (between levels) keeps the framing it has
        else if (tubes > 0 && twoRows != fittedTwoRows) Fit(twoRows, !framedBoard);
        if (tubes > 0) framedBoard = true;
    }

    /// <summary>Frames the rows it framed last once more, at once (after the background picture changed).</summary>
    public void Refit() => Fit(fittedTwoRows ?? false, true);

    /// <summary>Frames one or two rows for the current screen, at once or gliding there.</summary>
    public void Fit(bool twoRows, bool now)
    {
        fittedW = Screen.width;
        fittedH = Screen.height;
        fittedTwoRows = twoRows;
        cam.fieldOfView = fieldOfView;
        var rotation = MathUtil.Euler(pitch, 0, 0);
        transform.rotation = rotation;
        var to = Framing(twoRows);
        var (bgTo, bgSizeTo) = BackgroundFor(to, rotation, twoRows);
        Tweens.Kill(transform);
        if (now || background == null)
        {
            transform.position = to;
            if (background != null) { background.transform.localPosition = bgTo; background.size = bgSizeTo; }
            return;
        }
        var from = transform.position;
        var bgFrom = background.transform.localPosition;
        var bgSizeFrom = background.size;
        var bg = background;
        Tweens.Value(0, 1, glide, k =>
        {
            transform.position = Vector3.Lerp(from, to, k);
            bg.transform.localPosition = Vector3.Lerp(bgFrom, bgTo, k);
            bg.size = Vector2.Lerp(bgSizeFrom, bgSizeTo, k);
        }, transform).SetEase(Ease.InOutQuad);
    }

    /// <summary>The band of the screen (shares of its height from the bottom) left free by the battle screen.</summary>
    public static (float bottom, float top) FreeBand(int width, int height)
    {
        float scale = Canvas.FitScale(Theme.GameCanvas, width, height);
        return (BattleViewLayout.BottomHeight * scale / height, 1 - BattleViewLayout.TopHeight * scale / height);
    }

    /// <summary>World points that must stay on screen: the corners of every tube of the widest layout.</summary>
    static List<Vector3> BoardPoints(bool twoRows, Vector3 up)
    {
        float s = Pole.sizeScreen;
        var scale = Pole.sizePole;
        float half = PoleStackPrefabs.TubeSpriteWidth * 0.5f * scale.X;
        var points = new List<Vector3>();
        foreach (var p in PoleManager.PolePositions(twoRows ? 8 : 4, s))
        {
            var foot = BoardOrigin + p;
            foreach (var dx in new[] { -half, half })
            {
                var side = new Vector3(dx, 0, 0);
                points.Add(foot + side + Vector3.UnitY * (TubeBottom * scale.Y));
                // the painted tube stands up towards the camera; its balls climb straight up
                points.Add(foot + side + up * (TubeTop * scale.Y));
                points.Add(foot + side + Vector3.UnitY * (LiftedTop * scale.Y));
            }
        }
        return points;
    }

    /// <summary>The camera position that fits the layout inside the free band, centred.</summary>
    Vector3 Framing(bool twoRows)
    {
        var rot = MathUtil.Euler(pitch, 0, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var points = BoardPoints(twoRows, up);
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = Screen.width / (float)Math.Max(1, Screen.height);
        var (bandBottom, bandTop) = FreeBand(Screen.width, Screen.height);
        // shares of the screen → normalised device heights (−1 bottom, +1 top)
        float ndcBottom = (bandBottom + bottomAir) * 2 - 1, ndcTop = (bandTop - topAir) * 2 - 1;
        float ndcSide = 1 - sideAir * 2;
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;

        // Camera at centre − forward·d + up·a: grow d until everything fits, keeping the board centred in the band.
        (float lo, float hi, float wide) Bounds(float d, float a)
        {
            var cp = centre - forward * d + up * a;
            float lo = float.MaxValue, hi = float.MinValue, wide = 0;
            foreach (var p in points)
            {
                var v = p - cp;
                float z = MathF.Max(Vector3.Dot(v, forward), 1e-3f);
                float y = Vector3.Dot(v, up) / (z * t);
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
                wide = MathF.Max(wide, MathF.Abs(v.X) / (z * t * aspect));
            }
            return (lo, hi, wide);
        }
        float Centred(float d)
        {
            float aLo = -d, aHi = d;
            for (int i = 0; i < 40; i++)
            {
                float a = (aLo + aHi) / 2;
                var (lo, hi, _) = Bounds(d, a);
                // raising the camera lowers the board on screen
                if ((lo + hi) / 2 > (ndcBottom + ndcTop) / 2) aLo = a; else aHi = a;
            }
            return (aLo + aHi) / 2;
        }
        float dLo = 1, dHi = 200;
        for (int i = 0; i < 40; i++)
        {
            float d = (dLo + dHi) / 2;
            var (lo, hi, wide) = Bounds(d, Centred(d));
            bool fits = hi - lo <= ndcTop - ndcBottom && wide <= ndcSide;
            if (fits) dHi = d; else dLo = d;
        }
        return centre - forward * dHi + up * Centred(dHi);
    }

    /// <summary>
    /// Where the background goes (camera-local) and how big it is: it covers the view, and its painted
    /// table edge sits just behind the feet of the back row, so the tubes stand on the table.
    /// </summary>
    (Vector3 position, Vector2 size) BackgroundFor(Vector3 camPos, Quaternion rotation, bool twoRows)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        // the back row's feet, as a share of the screen height
        var feet = PoleManager.PolePositions(twoRows ? 8 : 4, Pole.sizeScreen)[0] + BoardOrigin - camPos;
        float feetLine = (Vector3.Dot(feet, up) / (Vector3.Dot(feet, forward) * t) + 1) / 2;
        float line = Math.Clamp(feetLine + tableAbove, PictureTable, 0.7f);

        float depth = Vector3.Dot(BoardOrigin - camPos, forward) + backgroundDistance;
        var sprite = background?.sprite;
        float pictureAspect = sprite == null ? 750f / 1440f : sprite.rect.width / sprite.rect.height;
        float viewH = 2 * depth * t;
        float viewW = viewH * cam.aspect;
        // big enough to cover the view with the table edge on that line
        float h = MathF.Max(MathF.Max(viewH, viewW / pictureAspect), line * viewH / PictureTable);
        float bottom = line * viewH - PictureTable * h;
        // the picture's pivot is its centre
        return (new Vector3(0, -viewH / 2 + bottom + h / 2, depth), new Vector2(h * pictureAspect, h));
    }
}
