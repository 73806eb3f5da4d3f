/*
 * Keeps a world's list of running tweens and advances them by frame time. Update walks a snapshot,
 * so code run by a tween can add or remove entries without breaking the loop; a tween added during
 * a pass first advances in the next one. Entries that are inactive or complete are swept out after
 * the pass.
 */
namespace Engine;

/// <summary>Runs a world's tweens each frame.</summary>
public sealed class TweenManager
{
    readonly List<Tween> active = new();
    readonly List<Tween> buffer = new();

    public int Count => active.Count;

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
