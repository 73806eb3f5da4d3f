using System.Numerics;
using Engine;
using Game.Art;

namespace Game;

/// <summary>
/// A finished tube's own feedback: a lid in the tube's style drops onto its opening, and on the moment
/// it is finished a warm halo flashes round it and a few twinkles pop over it. The lid comes off while
/// the top ball is lifted out and goes back on when the tube is finished again.
/// </summary>
public sealed class TubeCap : MonoBehaviour
{
    /// <summary>How high above its seat the lid starts its drop, in tube-local heights.</summary>
    public const float DropHeight = 0.22f;
    public const float DropTime = 0.28f, GlowTime = 0.7f;

    SpriteRenderer? lid, glow;
    readonly List<SpriteRenderer> twinkles = new();
    int style = -1;

    /// <summary>The lid is on (or on its way down).</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The lid when it has been made (for tests and the scene dump).</summary>
    public SpriteRenderer? Lid => lid;

    /// <summary>The halo when it has been made.</summary>
    public SpriteRenderer? Glow => glow;

    /// <summary>Where the lid rests, tube-local.</summary>
    public static Vector3 Seat => new(0, PoleStackPrefabs.TubeTop, 0);

    /// <summary>Drops the lid on; with <paramref name="celebrate"/> also flashes the halo and the twinkles.</summary>
    public void Close(int tubeStyle, bool celebrate)
    {
        Build(tubeStyle);
        if (!IsClosed)
        {
            IsClosed = true;
            var t = lid!.transform;
            Tweens.Kill(t);
            Tweens.Kill(lid);
            lid.gameObject.SetActive(true);
            t.localPosition = Seat + new Vector3(0, DropHeight, 0);
            lid.color = Color.white.WithAlpha(0);
            t.TweenLocalMove(Seat, DropTime).SetEase(Ease.OutBounce);
            var l = lid;
            Tweens.Value(0, 1, DropTime * 0.4f, a => l.color = Color.white.WithAlpha(a), lid);
        }
        if (celebrate) Celebrate();
    }

    /// <summary>Takes the lid off at once.</summary>
    public void Open()
    {
        IsClosed = false;
        if (lid == null) return;
        Tweens.Kill(lid.transform);
        Tweens.Kill(lid);
        lid.gameObject.SetActive(false);
    }

    /// <summary>Back to a plain tube: no lid, no halo, no twinkles.</summary>
    public void Clear()
    {
        Open();
        if (glow != null)
        {
            Tweens.Kill(glow);
            glow.gameObject.SetActive(false);
        }
        foreach (var tw in twinkles)
        {
            Tweens.Kill(tw.transform);
            tw.gameObject.SetActive(false);
        }
    }

    void Celebrate()
    {
        var g = glow!;
        Tweens.Kill(g);
        g.gameObject.SetActive(true);
        g.color = Color.white.WithAlpha(0);
        Tweens.Sequence()
            .Append(Tweens.Value(0, 1, GlowTime * 0.3f, a => g.color = Color.white.WithAlpha(a)))
            .Append(Tweens.Value(1, 0, GlowTime * 0.7f, a => g.color = Color.white.WithAlpha(a)).SetEase(Ease.InQuad))
            .SetTarget(g)
            .OnComplete(() => g.gameObject.SetActive(false));
        for (int i = 0; i < twinkles.Count; i++)
        {
            var tw = twinkles[i].transform;
            Tweens.Kill(tw);
            tw.gameObject.SetActive(true);
            tw.localScale = Vector3.Zero;
            float delay = 0.08f + i * 0.12f;
            var size = TwinkleSize(i);
            Tweens.Sequence()
                .Append(tw.TweenScale(size, 0.18f).SetEase(Ease.OutBack).SetDelay(delay))
                .Append(tw.TweenScale(Vector3.Zero, 0.22f).SetEase(Ease.InQuad))
                .SetTarget(tw)
                .OnComplete(() => tw.gameObject.SetActive(false));
        }
    }

    // Twinkles at the opening and along the glass, in tube-local places and sizes.
    static readonly (float x, float y, float size)[] twinklePlaces = [(0.05f, 0.72f, 1f), (-0.06f, 0.5f, 0.7f), (0.055f, 0.28f, 0.55f)];

    static Vector3 TwinkleSize(int i)
    {
        // the tube's own scale is not even (wider than high), so the twinkle is evened out to stay round
        var s = Pole.sizePole;
        float k = 0.07f * twinklePlaces[i].size;
        return new Vector3(k, k * s.X / s.Y, 1);
    }

    void Build(int tubeStyle)
    {
        if (lid != null && style == tubeStyle) return;
        style = tubeStyle;
        float w = PoleStackPrefabs.TubeSpriteWidth;
        // the tube's pictures keep one pixel size: the lid's pixels are half the tube's
        float pixel = PoleStackPrefabs.TubeSpriteHeight / GameArt.TubeHeight;
        lid ??= Part("lid", order: 3, depthBias: -0.7f);
        lid.sprite = Resources.Load<Sprite>($"Art/Lid/{tubeStyle}");
        lid.size = new Vector2(w, LidArt.LidHeight / 2f * pixel);
        lid.gameObject.SetActive(false);
        if (glow == null)
        {
            glow = Part("glow", order: 0, depthBias: 0.8f);
            glow.sprite = Resources.Load<Sprite>("FX/TubeGlow");
            glow.size = new Vector2(w * 1.25f, PoleStackPrefabs.TubeSpriteHeight * 1.04f);
            glow.transform.localPosition = new Vector3(0, PoleStackPrefabs.TubeSpriteBottom, 0);
            glow.gameObject.SetActive(false);
            for (int i = 0; i < twinklePlaces.Length; i++)
            {
                var tw = Part("twinkle", order: 4, depthBias: -0.8f);
                tw.sprite = Resources.Load<Sprite>("FX/Twinkle");
                tw.size = Vector2.One;
                tw.billboard = true;
                tw.transform.localPosition = new Vector3(twinklePlaces[i].x, twinklePlaces[i].y, 0);
                tw.gameObject.SetActive(false);
                twinkles.Add(tw);
            }
        }
    }

    SpriteRenderer Part(string name, int order, float depthBias)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.order = order;
        r.depthBias = depthBias;
        r.billboard = false;
        return r;
    }
}
