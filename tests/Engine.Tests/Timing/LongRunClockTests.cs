/*
 * Starts the clocks at a large value instead of simulating days, then checks that small frame
 * steps still add up. One test advances WorldTime directly; the other runs a coroutine wait
 * through World.Step.
 */
namespace Engine.Tests;

/// <summary>The clocks stay right after days of running at 60 frames a second.</summary>
[Collection(GlobalState.Name)]
public class LongRunClockTests
{
    const float Dt = 1f / 60;

    public LongRunClockTests() => Statics.ResetAll();

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(30)]
    public void GameTimeAdvancesEveryFrameAfterDays(int days)
    {
        var clock = new WorldTime { time = days * 86400.0, unscaledTime = days * 86400.0, realtimeSinceStartup = days * 86400.0 };
        var start = clock.time;

        // Sixty steps of 1/60 make one second. At 30 days the clock reads 2,592,000 s, where
        // neighbouring floats lie 0.25 apart, so a float clock would not move at all.
        for (int i = 0; i < 60; i++) clock.Advance(Dt);

        Assert.Equal(1.0, clock.time - start, 6);
        Assert.Equal(1.0, clock.unscaledTime - days * 86400.0, 6);
        Assert.Equal(1.0, clock.realtimeSinceStartup - days * 86400.0, 6);
    }

    [Fact]
    public void ARoutineWaitEndsOnTimeAfterDays()
    {
        var world = new World(100, 100);
        world.Time.time = 6 * 86400.0;
        world.Time.realtimeSinceStartup = 6 * 86400.0;
        var host = new GameObject("host").AddComponent<Probe>();
        int frames = 0;
        host.StartCoroutine(Wait(() => frames = world.Time.frameCount));

        // The cap of 200 frames makes a wait that never ends fail the range check below instead of
        // hanging.
        for (int i = 0; i < 200 && frames == 0; i++) world.Step(Dt, new InputFrame());

        // Half a second is 30 frames; started on frame 1 it is done by frame 32.
        Assert.InRange(frames, 30, 32);
    }

    static System.Collections.IEnumerator Wait(Action done)
    {
        yield return new WaitForSeconds(0.5f);
        done();
    }

    sealed class Probe : MonoBehaviour { }
}
