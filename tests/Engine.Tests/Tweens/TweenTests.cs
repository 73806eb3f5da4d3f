/*
 * Tests single tweens: their end values, easing, delay, looping, killing by target and running on
 * real time. The usual pattern is to create a World, start a tween, step quarter-second frames
 * with Frames and compare the value with one worked out by hand. Make builds one tween of each
 * kind together with a reader for the value it drives, so a single test covers them all. The
 * constructor resets the statics but leaves the default ease as it is, so tests that need
 * proportional motion ask for Ease.Linear themselves.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class TweenTests
{
    const float Dt = 0.25f;

    public TweenTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    static void Near(float expected, float actual) => Assert.Equal(expected, actual, 3);

    static void Near(Vector3 expected, Vector3 actual)
    {
        Near(expected.X, actual.X);
        Near(expected.Y, actual.Y);
        Near(expected.Z, actual.Z);
    }

    // Each kind of tween: starts it towards its end value, reads the value back.
    public static TheoryData<string> Kinds => new() { "move", "local move", "scale", "anchor pos", "group fade", "graphic fade", "colour", "value" };

    /// <summary>
    /// Packs each kind's value into a Vector4 with unused components at zero, so positions, colours
    /// and plain numbers can share one comparison. The end is the value the reader should return
    /// after one second.
    /// </summary>
    static (Tween tween, Func<Vector4> read, Vector4 end) Make(string kind)
    {
        var parent = GameObject.CreateUI("parent");
        // The shifted and doubled parent makes world and local space differ: world (10, 20, 30) is
        // local (-45, 10, 15) under it. A tween that mixed up the two spaces would miss its end
        // value.
        parent.transform.localPosition = new Vector3(100, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var go = GameObject.CreateUI("target", parent.transform);
        var t = go.transform;
        var rt = go.rectTransform!;
        switch (kind)
        {
            case "move": return (t.TweenMove(new Vector3(10, 20, 30), 1), () => new(t.position, 0), new(10, 20, 30, 0));
            case "local move": return (t.TweenLocalMove(new Vector3(10, 20, 30), 1), () => new(t.localPosition, 0), new(10, 20, 30, 0));
            case "scale": return (t.TweenScale(3f, 1), () => new(t.localScale, 0), new(3, 3, 3, 0));
            case "anchor pos": return (rt.TweenAnchorPos(new Vector2(-5, 7), 1), () => new(rt.anchoredPosition, 0, 0), new(-5, 7, 0, 0));
            case "group fade":
                {
                    var g = go.AddComponent<CanvasGroup>();
                    return (g.TweenFade(0.25f, 1), () => new(g.alpha, 0, 0, 0), new(0.25f, 0, 0, 0));
                }
            case "graphic fade":
                {
                    var img = go.AddComponent<Image>();
                    // Red, green and blue are given distinct values, because a fade may change
                    // only alpha and the expected end repeats them.
                    img.color = new Color(1, 0.5f, 0, 1);
                    return (img.TweenFade(0f, 1), () => new(img.color.r, img.color.g, img.color.b, img.color.a), new(1, 0.5f, 0, 0));
                }
            case "colour":
                {
                    var img = go.AddComponent<Image>();
                    return (img.TweenColor(new Color(0.2f, 0.4f, 0.6f, 0.8f), 1),
                        () => new(img.color.r, img.color.g, img.color.b, img.color.a), new(0.2f, 0.4f, 0.6f, 0.8f));
                }
            default:
                {
                    // There is no object here: the setter writes this local and the reader returns
                    // it. It reads 0 before the first frame, although the tween runs from 5 to -3.
                    float v = 0;
                    return (Tweens.Value(5, -3, 1, x => v = x), () => new(v, 0, 0, 0), new(-3, 0, 0, 0));
                }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReachesItsEndValueAndCompletesOnce(string kind)
    {
        var world = new World(450, 864);
        var (tween, read, end) = Make(kind);
        int completed = 0;
        tween.OnComplete(() => completed++);
        var start = read();

        Frames.Run(world, 2, Dt);
        // Half a second in, the value must have left its start without reaching its end. The plain
        // value, for example, is at 5 - 8 × 0.75 = -1 under the default ease.
        Assert.NotEqual(start, read());
        Assert.NotEqual(end, read());
        Assert.Equal(0, completed);

        Frames.Run(world, 2, Dt);
        Assert.Equal(0, Vector4.Distance(end, read()), 5);
        Assert.True(tween.IsComplete);

        Frames.Run(world, 4, Dt);
        // Completing a finished tween by hand must not call OnComplete a second time.
        tween.Complete();
        Assert.Equal(1, completed);
        // A finished tween is also dropped from the world's list.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.Unset, 0.75f)]
    public void EasingShapesTheMidpoint(Ease ease, float atHalf)
    {
        var world = new World(450, 864);
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(ease);

        // Two frames reach t = 0.5, where OutQuad gives 1 - 0.5² = 0.75 and InQuad gives 0.5² =
        // 0.25. Unset falls back to the default ease, which gives 0.75 here as well.
        Frames.Run(world, 2, Dt);

        Near(atHalf, v);
    }

    [Fact]
    public void ADelayHoldsTheStartAndTheStartValueIsReadWhenItEnds()
    {
        var world = new World(450, 864);
        float v = 0;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Frames.One(world, Dt);
        // Changed during the delay: the tween must neither overwrite it nor keep the 0 it would
        // have read when it was created.
        v = 6;
        Frames.One(world, Dt);
        Assert.Equal(6, v);

        // The delay ended at 0.5 s with v at 6, so half a second later the value is midway from 6
        // to 10, which is 8.
        Frames.Run(world, 2, Dt);
        Near(8, v);
        Assert.False(tween.IsComplete);

        Frames.Run(world, 2, Dt);
        Assert.Equal(10, v);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillByTargetStopsWhereItIs(bool complete, float value, int completions)
    {
        var world = new World(450, 864);
        var t = new GameObject("moved").transform;
        var other = new GameObject("other").transform;
        int completed = 0, killed = 0;
        var tween = t.TweenMove(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        other.TweenMove(new Vector3(0, 10, 0), 1).SetEase(Ease.Linear);
        Frames.Run(world, 2, Dt);

        // The result counts the tweens killed for this target. The one on the other transform is
        // not among them and goes on to its end.
        Assert.Equal(1, Tweens.Kill(t, complete));
        Frames.Run(world, 4, Dt);

        Near(value, t.position.X);
        Assert.Equal(completions, completed);
        // OnKill runs once whether or not the kill completes the tween first.
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(t));
        Near(10, other.position.Y);
        // With nothing left on the target, a second kill returns 0.
        Assert.Equal(0, Tweens.Kill(t));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void RealTimeTweensRunWhileGameTimeStands(bool realTime, float value)
    {
        var world = new World(450, 864);
        world.Time.timeScale = 0;
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetUpdate(realTime);

        // Four frames are one second of real time but no game time, so only the tween set to real
        // time gets to 10.
        Frames.Run(world, 4, Dt);

        Assert.Equal(value, v);
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 1.25f, 2.5f, false)]
    [InlineData(3, LoopType.Restart, 2.5f, 5f, false)]
    [InlineData(3, LoopType.Restart, 3f, 10f, true)]
    [InlineData(2, LoopType.Yoyo, 0.5f, 5f, false)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f, false)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f, true)]
    [InlineData(3, LoopType.Yoyo, 3f, 10f, true)]
    [InlineData(-1, LoopType.Restart, 10.25f, 2.5f, false)]
    [InlineData(-1, LoopType.Yoyo, 11.25f, 7.5f, false)]
    public void LoopsRepeatOrSwingBack(int loops, LoopType type, float at, float value, bool complete)
    {
        var world = new World(450, 864);
        float v = 0;
        int completed = 0;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        // Each pass lasts 1 s. At 1.25 s a restart is a quarter into its second pass, at 2.5,
        // while a yoyo is a quarter of the way back, at 7.5. A yoyo with an even number of passes
        // ends on its start value, with an odd number on its end value. A count of -1 keeps
        // looping and does not complete.
        Frames.Run(world, (int)(at / Dt), Dt);

        Near(value, v);
        Assert.Equal(complete, tween.IsComplete);
        // Completion belongs to the whole run of loops, not to each pass.
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelay()
    {
        var world = new World(450, 864);
        var calls = new List<int>();
        // Records the frame number, so the test sees both when the call ran and how often: 0.5 s
        // is reached on the second frame, and the four frames after it add nothing.
        Tweens.DelayedCall(0.5f, () => calls.Add(world.Time.frameCount));

        Frames.Run(world, 6, Dt);

        Assert.Equal([2], calls);
    }
}
