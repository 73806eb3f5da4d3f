using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Resources made ahead on worker threads, first asked first made. A few cores are left free for the game
/// and window threads. Whoever gets to a job first makes it: a worker, or the game thread when it needs the
/// resource before any worker has started on it (it never waits behind the queue).
/// </summary>
internal static class WarmQueue
{
    static readonly ConcurrentQueue<Job> queue = new();
    static int runners;

    static int MaxRunners => Math.Max(1, Environment.ProcessorCount - 2);

    public sealed class Job
    {
        readonly Func<object?> factory;
        readonly bool prepareUpload;
        readonly TaskCompletionSource<object?> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int claimed;

        public Job(Func<object?> factory, bool prepareUpload)
        {
            this.factory = factory;
            this.prepareUpload = prepareUpload;
        }

        /// <summary>Makes the resource unless someone already is.</summary>
        public void TryRun()
        {
            if (Interlocked.Exchange(ref claimed, 1) != 0) return;
            try
            {
                var obj = factory();
                // textures also get their GPU-ready pixels while we are off the game thread
                if (prepareUpload && (obj switch { Sprite s => s.texture, Texture t => t, _ => null }) is { } texture)
                    texture.PrepareUpload();
                done.SetResult(obj);
            }
            catch (Exception e) { done.SetException(e); }
        }

        /// <summary>The resource: made here when no worker has started on it, else waited for. Rethrows the factory's exception.</summary>
        public object? Take()
        {
            TryRun();
            return done.Task.GetAwaiter().GetResult();
        }
    }

    public static Job Enqueue(Func<object?> factory, bool prepareUpload)
    {
        var job = new Job(factory, prepareUpload);
        queue.Enqueue(job);
        Pump();
        return job;
    }

    /// <summary>Forgets the jobs nobody has started (ones under way finish and are dropped).</summary>
    public static void Clear() => queue.Clear();

    /// <summary>One more runner, if there is work and room for it (each job queued asks once, so runners never outnumber jobs).</summary>
    static void Pump()
    {
        while (true)
        {
            int r = Volatile.Read(ref runners);
            if (r >= MaxRunners || queue.IsEmpty) return;
            if (Interlocked.CompareExchange(ref runners, r + 1, r) != r) continue;
            ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);
            return;
        }
    }

    static void Run()
    {
        bool last;
        try
        {
            while (queue.TryDequeue(out var job)) job.TryRun();
        }
        finally { last = Interlocked.Decrement(ref runners) == 0; }
        // a job queued just as this runner stopped looking would otherwise wait for the next Enqueue
        Pump();
        // the art made ahead is done: a quiet moment to give back what painting it left behind
        if (last && queue.IsEmpty) MemoryReturn.CompactIfWorth();
    }

}
