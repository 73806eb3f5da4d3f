/*
 * Tests the queue that carries actions from any thread to the one calling RunPending. Post only
 * stores an action; RunPending runs what was waiting when it was called and returns how many it
 * took. The logging test sits in a class of its own because it swaps the global log sinks and so
 * must not run in parallel with others.
 */
namespace Engine.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void ActionsPostedFromManyThreadsRunOnceOnTheCallingThread()
    {
        var queue = new MainThreadQueue();
        // One slot per action, so a lost or repeated run shows up as a count other than 1. Action
        // 5 of worker 2 owns slot 2005.
        var runs = new int[8 * 1000];
        // A plain HashSet is enough, since the actions are expected to run on this thread alone.
        var threads = new HashSet<int>();
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var slot = t * 1000 + i;
                queue.Post(() =>
                {
                    runs[slot]++;
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        Assert.All(runs, r => Assert.Equal(0, r));

        Assert.Equal(8000, queue.RunPending());
        Assert.Equal(0, queue.RunPending());

        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void ActionsPostedWhileRunningWaitForTheNextCall()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("first");
            queue.Post(() => order.Add("posted during run"));
        });
        queue.Post(() => order.Add("second"));

        queue.RunPending();
        Assert.Equal(["first", "second"], order);
        // The nested post is still waiting, so an action that keeps posting itself cannot trap
        // RunPending in an endless loop.
        Assert.Equal(1, queue.PendingCount);

        queue.RunPending();
        Assert.Equal(["first", "second", "posted during run"], order);
    }
}

[Collection(GlobalState.Name)]
public class MainThreadQueueLoggingTests
{
    [Fact]
    public void AThrowingActionIsLoggedAndTheRestStillRun()
    {
        using var log = new LogCapture();
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => throw new InvalidOperationException("kaboom"));
        queue.Post(() => ran.Add(3));

        // The action that throws counts as run, hence 3 and not 2.
        Assert.Equal(3, queue.RunPending());

        Assert.Equal([1, 3], ran);
        Assert.Contains("kaboom", Assert.Single(log.Errors));
    }
}
