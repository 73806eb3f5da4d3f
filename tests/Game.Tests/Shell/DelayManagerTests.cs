/*
 * Checks the two forms of DelayToDo, which the compiler picks by the type of the second argument:
 * a float waits seconds of game time, an int waits for ends of frame. Each action is a counter, so
 * running early, late or twice shows up.
 */
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class DelayManagerTests
{
    [Fact]
    public void The_seconds_form_waits_game_time()
    {
        using var world = new ShellWorld();
        var delay = DelayManager.CreateInScene();
        int ran = 0;
        // At half speed one game second takes two seconds of Run: 1.9 gives 0.95 and must not
        // fire, 2.05 gives 1.025 and must.
        Time.timeScale = 0.5f;

        delay.DelayToDo(() => ran++, 1f);
        world.Run(1.9f);
        Assert.Equal(0, ran);
        world.Run(0.15f);
        Assert.Equal(1, ran);
        world.Run(2f);
        Assert.Equal(1, ran);
        Assert.Same(delay, DelayManager.instance);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_frames_form_runs_after_that_many_ends_of_frame(int frames)
    {
        using var world = new ShellWorld();
        var delay = DelayManager.CreateInScene();
        int ran = 0;

        delay.DelayToDo(() => ran++, frames);
        // For 3 frames, two pass without effect and the third runs the action.
        world.Frames(frames - 1);
        Assert.Equal(0, ran);
        world.Frame();
        Assert.Equal(1, ran);
        world.Frames(3);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void The_frames_form_runs_at_once_for_no_frames(int frames)
    {
        using var world = new ShellWorld();
        var delay = DelayManager.CreateInScene();
        int ran = 0;

        delay.DelayToDo(() => ran++, frames);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void No_action_means_nothing_to_run()
    {
        using var world = new ShellWorld();
        var delay = DelayManager.CreateInScene();

        // The int 0 takes the immediate path and 0.1f the waiting one, so null is tried on both.
        delay.DelayToDo(null, 0);
        delay.DelayToDo(null, 0.1f);
        world.Run(0.2f);

        Assert.Empty(world.Errors);
    }
}
