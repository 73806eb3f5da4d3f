using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Shows a hint on the board for <see cref="ShowSeconds"/>: an arrow bounces over the source tube and
/// its top ball pulses, the target tube glows; a board that cannot be sorted, or one too hard to search, gets a short
/// tip instead. The search runs on the thread pool and its answer is applied on the main thread,
/// only while the board still stands as it was asked about.
/// </summary>
public class HintMarker : MonoBehaviour
{
    public const float ShowSeconds = 2.4f;

    /// <summary>How often the ball pulses over the time it is shown.</summary>
    const int Pulses = 4;

    static readonly Color Glow = new(1f, 0.86f, 0.35f, 1f);

    /// <summary>Size of the arrow and how high it bounces, in ball widths; it stays below the height a lifted
    /// ball reaches, which the camera keeps clear of the screen's top bar.</summary>
    const float ArrowSize = 1f, Bounce = 0.3f;

    public readonly BoardHint hint = new();

    Stack? ball;
    /// <summary>The target tube's glass (back and front), tinted while the hint is shown.</summary>
    SpriteRenderer[] glass = [];
    Text? tip;
    SpriteRenderer? arrow, halo;

    /// <summary>The answer being shown, for tests and scripts.</summary>
    public BoardHint.Answer? shown;

    /// <summary>Asks for the best move from the board as it stands now.</summary>
    public void Show(PoleManager board)
    {
        var asked = board.Snapshot();
        hint.Request(asked).ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully) return;
            var answer = t.Result;
            Platform.MainThread.Post(() => Apply(board, asked, answer));
        }, TaskScheduler.Default);
    }

    /// <summary>Starts a search of the level's first board in the background, so the first hint is quick.</summary>
    public void Prepare(PoleManager board)
    {
        Stop();
        hint.Forget();
        _ = hint.Request(board.Snapshot());
    }

    void Apply(PoleManager board, List<int[]> asked, BoardHint.Answer answer)
    {
        if (!this || !board) return;
        var now = board.Snapshot();
        if (now.Count != asked.Count || !now.Zip(asked).All(p => p.First.SequenceEqual(p.Second))) return;
        Stop();
        shown = answer;
        switch (answer.outcome)
        {
            case BoardHint.Outcome.Move:
                if (!board.Poles.TryGetValue(answer.from + 1, out var from) || !board.Poles.TryGetValue(answer.to + 1, out var to)) return;
                ball = from.GetTopStack();
                glass = Glass(to);
                arrow = Pin(from, "hintArrow", "Icon/HintArrow", 3, -1f, billboard: true);
                halo = Pin(to, "hintHalo", "UI/Glow", -1, 0.65f, billboard: false);
                halo.size = new Vector2(PoleStackPrefabs.TubeSpriteWidth * 2.6f, PoleStackPrefabs.TubeSpriteHeight * 1.3f);
                halo.transform.localPosition = new Vector3(0, PoleStackPrefabs.TubeTop / 2, 0);
                Tweens.Value(0f, 1f, ShowSeconds, Mark, this).SetEase(Ease.Linear).OnComplete(Stop);
                break;
            case BoardHint.Outcome.NoWay:
                Tip(LanguageEnum.HintNoWay);
                break;
            case BoardHint.Outcome.TooHard:
                Tip(LanguageEnum.HintNone);
                break;
        }
    }

    // t runs from 0 to 1 over the time shown.
    void Mark(float t)
    {
        // the hint ends as soon as the ball leaves its slot
        if (ball == null || ball.state != Stack.State.inpole || ball.belongtoPole == null)
        {
            Stop();
            return;
        }
        float wave = 0.5f - 0.5f * MathF.Cos(t * Pulses * 2 * MathF.PI);
        ball.transform.localScale = Pole.sizeStack * (1 + 0.22f * wave);
        SetTubeColour(Color.Lerp(Color.white, Glow, 0.35f + 0.65f * wave));
        // Tube-local units: a ball is 0.1 across; the tube's scale is wider than tall, so heights are stretched back.
        float across = Pole.sizeStack.Y / Pole.sizeStack.X;
        if (arrow != null)
        {
            arrow.size = new Vector2(0.1f * ArrowSize, 0.1f * ArrowSize * across);
            float hop = MathF.Abs(MathF.Sin(t * Pulses * MathF.PI));
            arrow.transform.localPosition = new Vector3(0, PoleStackPrefabs.TubeTop + 0.1f * across * (ArrowSize / 2 + 0.1f + Bounce * hop), 0);
        }
        if (halo != null) halo.color = Glow.WithAlpha(0.55f + 0.45f * wave);
    }

    // A sprite on a tube, shown while the hint is.
    static SpriteRenderer Pin(Pole pole, string name, string sprite, int order, float depthBias, bool billboard)
    {
        var go = new GameObject(name);
        go.transform.SetParent(pole.transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(sprite);
        r.order = order;
        r.depthBias = depthBias;
        r.billboard = billboard;
        r.size = Vector2.One * 0.1f;
        return r;
    }

    void Tip(LanguageEnum text)
    {
        tip ??= BuildTip();
        tip.text = LanguageManager.Instance.GetString(text);
        tip.gameObject.SetActive(true);
        Tweens.DelayedCall(ShowSeconds, Stop).SetTarget(this);
    }

    /// <summary>Takes the marks off and hides the tip.</summary>
    public void Stop()
    {
        Tweens.Kill(this);
        if (ball != null) ball.transform.localScale = Pole.sizeStack;
        SetTubeColour(Color.white);
        foreach (var mark in new[] { arrow, halo })
            if (mark != null && !mark.gameObject.IsDestroyed) mark.gameObject.Destroy();
        arrow = halo = null;
        ball = null;
        glass = [];
        shown = null;
        if (tip != null) tip.gameObject.SetActive(false);
    }

    void SetTubeColour(Color colour)
    {
        foreach (var sprite in glass) sprite.color = colour;
    }

    static SpriteRenderer[] Glass(Pole tube)
    {
        var parts = new List<SpriteRenderer>(2);
        foreach (var part in new[] { "back", "front" })
            if (tube.transform.Find(part)?.gameObject.GetComponent<SpriteRenderer>() is { } sprite) parts.Add(sprite);
        return parts.ToArray();
    }

    // Just above the bottom row of buttons, across the screen.
    Text BuildTip()
    {
        var go = GameObject.CreateUI("hintTip", transform);
        var rt = go.rectTransform!;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(-60, 64);
        rt.anchoredPosition = new Vector2(0, BattleViewLayout.BottomHeight + 24);
        var label = go.AddComponent<Text>();
        label.fontSize = 30;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.outlineColor = Color.Hex("#5B2B57");
        label.outlineWidth = 2.5f;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 30;
        label.raycastTarget = false;
        go.SetActive(false);
        return label;
    }

    protected override void OnDestroy() => hint.Forget();
}
