using System.Collections;

namespace Engine;

/// <summary>Runs the world's routines: after the updates each frame, and after drawing for end-of-frame waits.</summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> buffer = new();

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count;

    internal void Start(Coroutine co)
    {
        running.Add(co);
        Step(co, inEndOfFrame);
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.Finish();
        running.Remove(co);
    }

    internal void StopByEnumerator(MonoBehaviour owner, IEnumerator e)
    {
        foreach (var co in running.ToArray())
            if (co.Owner == owner && co.Root == e) Stop(co);
    }

    internal void StopAll(MonoBehaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner) { co.Finish(); running.RemoveAt(i); }
        }
    }

    /// <summary>Resumes every routine whose wait is over (frame waits, timed waits, waits on other routines).</summary>
    internal void Resume(bool endOfFrame)
    {
        if (endOfFrame) inEndOfFrame = true;
        buffer.Clear();
        buffer.AddRange(running);
        foreach (var co in buffer)
        {
            if (co.IsDone) continue;
            if (co.endOfFrame != endOfFrame) continue;
            // A routine resumes at most once per phase, never in the phase that parked it.
            if (co.steppedFrame == world.Time.frameCount && (!endOfFrame || co.steppedAtEnd)) continue;
            if (!Ready(co)) continue;
            Step(co, endOfFrame);
        }
        running.RemoveAll(c => c.IsDone);
        inEndOfFrame = false;
    }

    /// <summary>
    /// Game seconds until the next routine is due to resume on its own: 0 when one resumes every frame
    /// (or after drawing), the time left of the nearest timed wait, infinity when every routine waits on
    /// something else (a condition, another routine). Real-time waits are given in real seconds.
    /// </summary>
    internal (double game, double real) NextDue()
    {
        double game = double.PositiveInfinity, real = double.PositiveInfinity;
        foreach (var co in running)
        {
            if (co.IsDone) continue;
            if (co.endOfFrame) return (0, 0);
            switch (co.waitingOn)
            {
                case null: return (0, 0);
                case WaitForSeconds: game = Math.Min(game, co.resumeAt - world.Time.time); break;
                case WaitForSecondsRealtime: real = Math.Min(real, co.resumeAt - world.Time.realtimeSinceStartup); break;
                case Coroutine or WaitUntil or WaitWhile: break;
                default: return (0, 0);
            }
        }
        return (Math.Max(0, game), Math.Max(0, real));
    }

    bool Ready(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null: return true;
            case Coroutine other: return other.IsDone;
            case WaitUntil wu: return wu.Condition();
            case WaitWhile ww: return !ww.Condition();
            case WaitForSeconds:
                return world.Time.time >= co.resumeAt - 1e-6;
            case WaitForSecondsRealtime:
                return world.Time.realtimeSinceStartup >= co.resumeAt - 1e-6;
            default: return true;
        }
    }

    bool inEndOfFrame;


    void Step(Coroutine co, bool atEnd)
    {
        co.steppedFrame = world.Time.frameCount;
        co.steppedAtEnd = atEnd;
        co.waitingOn = null;
        co.endOfFrame = false;
        while (co.stack.Count > 0)
        {
            if (co.IsDone) return;
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"routine on {co.Owner.name} failed: {e}");
                co.Finish();
                return;
            }
            if (co.IsDone) return;
            if (!more) { co.stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.waitingOn = w;
                    co.resumeAt = world.Time.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.waitingOn = r;
                    co.resumeAt = world.Time.realtimeSinceStartup + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.endOfFrame = true;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.waitingOn = other;
                    return;
                default:
                    co.waitingOn = y is YieldInstruction ? y : null;
                    return;
            }
        }
        co.Finish();
        // Routines waiting on this one go on now, not a frame later.
        foreach (var waiter in running.ToArray())
            if (!waiter.IsDone && ReferenceEquals(waiter.waitingOn, co)) Step(waiter, atEnd);
    }
}
