/*
 * Advances a world in fixed slices and checks two things about tweens that move only at intervals:
 * the value they write, and how long the world says it can wait. No tween is handed a world, so
 * each test makes its world first and then drives the tweens with Step. xUnit builds a new
 * instance for each case, so the constructor's reset runs before every one, and classes in the
 * shared collection do not run in parallel.
 */
namespace Engine.Tests;

/// <summary>Stepped tweens: smooth for a while, then moving only every step, and the world saying when the next step is.</summary>
[Collection(GlobalState.Name)]
public class TweenStepTests
{
    const float Dt = 0.1f;

    public TweenStepTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    // value 0..100 over 100 s, linear, endless: the value is the tween's position in seconds
    public static TheoryData<string, float, float, float[]> Steps => new()
    {
        // at 0.1, 0.2 ... 1.2 s
        { "plain", 0, 0, [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f, 1.1f, 1.2f] },
        { "every half second", 0.5f, 0, [0, 0, 0, 0, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1.0f, 1.0f, 1.0f] },
        { "smooth for 0.3 s, then every 0.4 s", 0.4f, 0.3f, [0.1f, 0.2f, 0.3f, 0.3f, 0.3f, 0.3f, 0.7f, 0.7f, 0.7f, 0.7f, 1.1f, 1.1f] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_stepped_tween_moves_only_on_its_steps_and_keeps_its_pace(string what, float step, float smoothFor, float[] expected)
    {
        var world = new World();
        // The value starts at -1, so a 0 among the results proves the tween wrote its start value
        // while waiting for its first step.
        float value = -1;
        var tween = Tweens.Value(0, 100, 100, v => value = v).SetEase(Ease.Linear).SetLoops(-1);
        if (step > 0) tween.SetStep(step, smoothFor);

        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            world.Step(Dt);
            // Rounded because summed frames of 0.1f are not exact, while the comparison below is.
            seen.Add(MathF.Round(value, 3));
        }

        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(" ", seen)}");
    }

    /// <summary>
    /// Steps count from the end of the smooth phase: 0.2 s smooth and a 0.5 s step fall at 0.2, 0.7
    /// and 1.2 s. At 0.25 s the wait is 0.45 s; right on 0.7 it is the whole 0.5, not 0.
    /// </summary>
    public static TheoryData<string, bool, float, double> Dues => new()
    {
        { "smooth phase: due now", false, 0.15f, 0 },
        { "0.05 s after the smooth phase: next step in 0.45 s", false, 0.25f, 0.45 },
        { "on a step: the whole step", false, 0.7f, 0.5 },
        { "real time, time stopped: still steps", true, 0.25f, 0.45 },
    };

    [Theory]
    [MemberData(nameof(Dues))]
    public void The_world_is_due_at_the_next_step_and_not_before(string what, bool realTime, float after, double due)
    {
        var world = new World();
        var go = new GameObject("rays");
        go.transform.TweenSpinZ(360, 30).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(realTime).SetStep(0.5f, smoothFor: 0.2f);
        if (realTime) world.Time.timeScale = 0;

        world.Step(after);

        Assert.True(Math.Abs(due - world.SecondsUntilDue()) < 1e-4, $"{what}: {world.SecondsUntilDue()}");
    }

    [Fact]
    public void A_stepped_tween_next_to_a_smooth_one_leaves_the_world_due_now_and_the_nearest_step_wins()
    {
        var world = new World();
        new GameObject("slow").transform.TweenSpinZ(360, 30).SetLoops(-1).SetStep(2);
        new GameObject("fast").transform.TweenSpinZ(360, 30).SetLoops(-1).SetStep(0.5f);
        var smooth = new GameObject("smooth").transform.TweenMoveX(5, 1);
        world.Step(0.1f);
        Assert.Equal(0, world.SecondsUntilDue());

        // After 0.2 s in all, the 0.5 s tween is due in 0.3 s and the 2 s one in 1.8 s.
        smooth.Kill();
        world.Step(0.1f);

        Assert.Equal(0.3, world.SecondsUntilDue(), 4);
    }

    [Fact]
    public void A_finite_stepped_tween_ends_on_its_end_value_and_calls_back()
    {
        var world = new World();
        float value = 0;
        bool done = false;
        Tweens.Value(0, 1, 1, v => value = v).SetEase(Ease.Linear).SetStep(0.4f).OnComplete(() => done = true);

        // At 1.1 s the tween is past its 1 s length but still shows 0.8, its last step; it ends
        // only with the step at 1.2 s, held to 1.
        for (int i = 0; i < 11; i++) world.Step(Dt);
        Assert.False(done);
        Assert.Equal(0.8f, value, 3);

        world.Step(Dt);

        Assert.True(done);
        Assert.Equal(1f, value, 3);
        Assert.Equal(double.PositiveInfinity, world.SecondsUntilDue());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_step_of_nothing_is_refused(float seconds)
    {
        _ = new World();
        var tween = Tweens.Value(0, 1, 1, _ => { });
        // NaN has its own case because it is neither below nor equal to 0, so a plain comparison
        // would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetStep(seconds));
    }
}
