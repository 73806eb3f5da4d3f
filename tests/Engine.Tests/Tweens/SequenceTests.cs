/*
 * Plays tween sequences in a World stepped by quarter-second frames, and compares a transform and
 * a log of callbacks with positions worked out by hand. Build makes the sequence used by the
 * timeline, long-frame and kill tests, while the looping tests chain their own. Each expected
 * position depends on linear easing, which the constructor sets after resetting the statics, so
 * half of a step's time means half of its distance.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class SequenceTests
{
    /// <summary>
    /// 0.25 is exact in binary, so frame times add up to 0.5, 1 and 1.5 without rounding and a step
    /// ends on the frame the test expects.
    /// </summary>
    const float Dt = 0.25f;

    public SequenceTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
        Tweens.DefaultEase = Ease.Linear;
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    // Move right 1s, wait 0.5s, call back, move up 1s while growing to 2.
    static (Sequence seq, Transform t, List<string> log) Build()
    {
        var t = new GameObject("mover").transform;
        var log = new List<string>();
        // The first move fills 0 to 1 s, the wait 1 to 1.5 s, the callback falls at 1.5 s, and the
        // second move runs from 1.5 to 2.5 s. Join starts the scale together with that last move
        // instead of after it.
        var seq = Tweens.Sequence()
            .Append(t.TweenMove(new Vector3(10, 0, 0), 1))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenMove(new Vector3(10, 10, 0), 1))
            .Join(t.TweenScale(2f, 1));
        seq.OnComplete(() => log.Add("complete"));
        return (seq, t, log);
    }

    [Fact]
    public void StepsFollowTheTimeline()
    {
        var world = new World(450, 864);
        var (seq, t, log) = Build();

        Frames.Run(world, 2, Dt);
        Near(new(5, 0, 0), t.position);

        // Five frames make 1.25 s, inside the wait: the mover rests and the callback is not due
        // yet.
        Frames.Run(world, 3, Dt);
        Near(new(10, 0, 0), t.position);
        Assert.Empty(log);

        Frames.One(world, Dt);
        Assert.Equal(["callback"], log);

        // The second move starts where the first ended, the joined scale alongside it.
        Frames.Run(world, 2, Dt);
        // Eight frames make 2 s, halfway through the last step: y is 5 and the scale is halfway
        // from 1 to 2.
        Near(new(10, 5, 0), t.position);
        Near(new(1.5f, 1.5f, 1.5f), t.localScale);

        Frames.Run(world, 2, Dt);
        Near(new(10, 10, 0), t.position);
        Near(new(2, 2, 2), t.localScale);
        Assert.True(seq.IsComplete);

        // Frames past the end must not repeat either callback.
        Frames.Run(world, 4, Dt);
        Assert.Equal(["callback", "complete"], log);
    }

    [Fact]
    public void OneLongFrameStillPlaysEveryStepInOrder()
    {
        var world = new World(450, 864);
        var (seq, t, log) = Build();

        // One frame of 10 s covers the whole 2.5 s timeline. The second move must still start from
        // where the first one ended, and the callback must come before the completion.
        Frames.One(world, 10f);

        Near(new(10, 10, 0), t.position);
        Near(new(2, 2, 2), t.localScale);
        Assert.Equal(["callback", "complete"], log);
        Assert.True(seq.IsComplete);
    }

    [Theory]
    [InlineData(false, 10f, 0f, 0)]
    [InlineData(true, 10f, 10f, 1)]
    public void KillingTheSequenceStopsItsSteps(bool complete, float x, float y, int completions)
    {
        var world = new World(450, 864);
        var (seq, t, log) = Build();
        Frames.Run(world, 5, Dt);

        // At 1.25 s the sequence is in its wait. A plain kill leaves the mover at (10, 0) with
        // nothing logged; a completing kill jumps to (10, 10) and still runs the skipped callback
        // and the completion, once each.
        seq.Kill(complete);
        Frames.Run(world, 8, Dt);

        Near(new(x, y, 0), t.position);
        Assert.Equal(completions, log.Count(e => e == "complete"));
        Assert.Equal(completions, log.Count(e => e == "callback"));
    }

    // Right 1s, then up 1s, looped three times; where the mover is at a given time.
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 10f, 5f, 1)]
    [InlineData(LoopType.Restart, 2.5f, 5f, 0f, 1)]
    [InlineData(LoopType.Restart, 5.5f, 10f, 5f, 3)]
    [InlineData(LoopType.Restart, 6f, 10f, 10f, 3)]
    [InlineData(LoopType.Yoyo, 2.5f, 10f, 5f, 1)]
    [InlineData(LoopType.Yoyo, 3.5f, 5f, 0f, 1)]
    [InlineData(LoopType.Yoyo, 4.5f, 5f, 0f, 1)]
    [InlineData(LoopType.Yoyo, 6f, 10f, 10f, 2)]
    public void LoopingSequencesReplayTheirSteps(LoopType type, float at, float x, float y, int callbacks)
    {
        var world = new World(450, 864);
        var t = new GameObject("mover").transform;
        int called = 0;
        Tweens.Sequence()
            .Append(t.TweenMoveX(10, 1))
            .AppendCallback(() => called++)
            .Append(t.TweenMoveY(10, 1))
            .SetLoops(3, type);

        // A pass lasts 2 s with the callback at its middle. In the yoyo case at 2.5 s the second
        // pass is 0.5 s into its way back, so y has dropped to 5 while x is still 10. The callback
        // count stays 1 there and at 3.5 s, as a backward pass does not call it. The times are
        // multiples of Dt, so the cast drops nothing.
        Frames.Run(world, (int)(at / Dt), Dt);

        Assert.Equal(x, t.position.X, 3);
        Assert.Equal(y, t.position.Y, 3);
        Assert.Equal(callbacks, called);
    }

    [Fact]
    public void ARestartPutsLaterStepsBackAtTheirStart()
    {
        var world = new World(450, 864);
        var t = new GameObject("mover").transform;
        Tweens.Sequence()
            .Append(t.TweenMoveX(10, 1))
            .Append(t.TweenMoveY(10, 1))
            .SetLoops(-1);

        // Nine frames make 2.25 s, a quarter second into the second pass: x is 2.5, and y must be
        // back at 0 instead of keeping the 10 it reached in the first pass.
        Frames.Run(world, 9, Dt);

        Assert.Equal(2.5f, t.position.X, 3);
        Assert.Equal(0f, t.position.Y, 3);
    }
}
