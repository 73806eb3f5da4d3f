/*
 * Checks what becomes of a tween when the object it drives is destroyed: it stops updating, is
 * killed without completing, and leaves the world's list. Each test starts a tween, destroys the
 * object and calls FlushDestroyed so the removal takes effect at once, then looks at the tween, in
 * most cases after more frames. A sequence has to outlive a step lost this way.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class TweenLifetimeTests
{
    const float Dt = 0.25f;

    public TweenLifetimeTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    // What a tween drives, by what it was started on: the object's transform, a component of it, a
    // child's transform, the object itself as a set target.
    public static TheoryData<string> Targets => new() { "transform", "component", "child", "set target" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ATweenDiesWithTheObjectItDrives(string target)
    {
        var world = new World(450, 864);
        var go = GameObject.CreateUI("panel");
        var child = GameObject.CreateUI("child", go.transform);
        var image = go.AddComponent<Image>();
        int updates = 0, completed = 0, killed = 0;
        // The child case destroys only the parent, so the tween must die with an object further
        // down the tree. The last case changes nothing on the object and is tied to it by
        // SetTarget alone.
        Tween tween = target switch
        {
            "transform" => go.transform.TweenLocalMove(new Vector3(100, 0, 0), 1),
            "component" => image.TweenFade(0, 1),
            "child" => child.transform.TweenScale(3f, 1),
            _ => Tweens.Value(0, 1, 1, _ => { }).SetTarget(go),
        };
        tween.OnUpdate(() => updates++).OnComplete(() => completed++).OnKill(() => killed++);
        Frames.Run(world, 1, Dt);
        // Taken before the destruction, so a single later update would make the counts differ.
        var before = updates;
        Assert.True(before > 0);

        // gone at the end of the frame it is destroyed in
        go.Destroy();
        world.FlushDestroyed();
        Frames.Run(world, 8, Dt);

        Assert.Equal(before, updates);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        // The end is reported through OnKill, exactly once, and not through OnComplete.
        Assert.Equal(1, killed);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void AStepOfASequenceWhoseObjectIsGoneStopsWhileTheRestPlaysOn()
    {
        var world = new World(450, 864);
        var gone = new GameObject("gone").transform;
        var kept = new GameObject("kept").transform;
        // The ease is set on each tween because this class leaves the default ease alone.
        var step = gone.TweenMoveX(10, 1).SetEase(Ease.Linear);
        int completed = 0;
        Tweens.Sequence().Append(step).Join(kept.TweenMoveX(10, 1).SetEase(Ease.Linear)).OnComplete(() => completed++);
        Frames.Run(world, 2, Dt);
        var x = gone.position.X;

        gone.gameObject.Destroy();
        world.FlushDestroyed();
        // Six frames in total make 1.5 s, past the 1 s both steps need. The kept object reaches 10
        // and the sequence completes once, although one step died halfway.
        Frames.Run(world, 4, Dt);

        Assert.Equal(x, gone.position.X);
        Assert.False(step.IsActive);
        Assert.Equal(10, kept.position.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ADestroyedTargetIsNoLongerTweening()
    {
        var world = new World(450, 864);
        var t = new GameObject("moved").transform;
        t.TweenMoveX(10, 1);
        // Shows the tween was registered first; otherwise the false result below would prove
        // nothing.
        Assert.True(Tweens.IsTweening(t));

        t.gameObject.Destroy();
        world.FlushDestroyed();

        Assert.False(Tweens.IsTweening(t));
    }
}
