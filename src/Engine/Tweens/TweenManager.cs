namespace Engine;

/// <summary>Runs a world's tweens each frame.</summary>
public sealed class TweenManager
{
    readonly List<Tween> active = new();
    readonly List<Tween> buffer = new();

    public int Count => active.Count;

    /// <summary>
    /// Seconds until a tween next moves, on game time and on real time: 0 while any runs smoothly (or waits
    /// paused), the nearest step of stepped ones otherwise, infinity when none is running.
    /// </summary>
    public (double game, double real) NextMove()
    {
        double game = double.PositiveInfinity, real = double.PositiveInfinity;
        foreach (var t in active)
        {
            if (!t.IsActive || t.IsComplete) continue;
            var due = t.SecondsUntilMove();
            if (t.realTime) real = Math.Min(real, due);
            else game = Math.Min(game, due);
            if (due == 0) break;
        }
        return (game, real);
    }

    internal void Add(Tween t) => active.Add(t);

    internal void Remove(Tween t) => active.Remove(t);

    internal void Update(float dt, float unscaledDt)
    {
        buffer.Clear();
        buffer.AddRange(active);
        foreach (var t in buffer)
        {
            if (!t.IsActive || t.IsComplete) continue;
            if (t.TargetGone) { t.Kill(); continue; }
            // A tween that throws is logged and switched off, so the others still advance and the
            // sweep below drops it.
            try { t.Advance(t.realTime ? unscaledDt : dt); }
            catch (Exception e)
            {
                Debug.LogError($"tween on {t.target} failed: {e}");
                t.IsActive = false;
            }
        }
        active.RemoveAll(t => !t.IsActive || t.IsComplete);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in active.ToArray())
        {
            // Targets match by reference, so an equal but distinct object is not hit.
            if (!ReferenceEquals(t.target, target) || !t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        active.RemoveAll(t => !t.IsActive);
        return n;
    }

    public bool IsTweening(object target) => active.Exists(t => ReferenceEquals(t.target, target) && t.IsActive && !t.IsComplete && !t.TargetGone);

    public void KillAll() { foreach (var t in active.ToArray()) t.Kill(); active.Clear(); }
}
