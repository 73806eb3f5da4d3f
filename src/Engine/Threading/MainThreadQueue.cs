using System.Collections.Concurrent;

namespace Engine;

/// <summary>Actions posted from any thread, run later on the main thread by <see cref="RunPending"/>.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Number of actions waiting.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues an action. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions queued before this call, on the calling thread; ones posted while it runs
    /// wait for the next call. A throwing action is logged and the rest still run.
    /// </summary>
    /// <returns>How many actions ran.</returns>
    public int RunPending()
    {
        var count = _queue.Count;
        var ran = 0;
        for (; ran < count && _queue.TryDequeue(out var action); ran++)
        {
            try { action(); }
            catch (Exception ex) { Debug.LogError($"Main-thread action failed: {ex}"); }
        }
        return ran;
    }
}
