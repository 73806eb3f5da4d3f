namespace Engine;

/// <summary>
/// A timed change. Runs on game time unless <see cref="TweenSettings.SetUpdate{T}"/> asks for real time.
/// Start values are read when the tween starts (after its delay), so chained tweens continue from each other.
/// </summary>
public abstract class Tween
{
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.Unset;
    internal bool realTime;
    internal int loops = 1;
    internal LoopType loopType;
    internal Action? onComplete, onUpdate, onStart, onKill;
    // double: an endless loop runs for as long as the game does
    internal double elapsed;
    internal bool started;
    internal bool inSequence;
    internal bool paused;
    internal int completedLoops;
    // stepping (SetStep): the tween's own clock runs on, its picture moves only every `step` seconds once `smoothFor` has passed
    internal float step, smoothFor;
    internal double clock;

    public object? target { get; internal set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    public float Duration => duration;

    /// <summary>True once the object the tween drives has been destroyed: the tween dies with it.</summary>
    internal bool TargetGone => target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Length of one loop including the delay.</summary>
    internal float Span => delay + duration;

    /// <summary>Whole length (infinite loops count as one loop).</summary>
    internal float TotalSpan => delay + duration * (loops < 0 ? 1 : Math.Max(1, loops));

    internal abstract void Startup();
    internal abstract void ApplyProgress(float t, bool forwardLoop);

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (loops < 0) { Goto(TotalSpan); FinishNow(); return; }
        Goto(TotalSpan);
        if (!IsComplete) FinishNow();
    }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    internal void FinishNow()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Advances by dt; returns true once finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive || IsComplete) return true;
        if (paused) return false;
        if (step > 0)
        {
            clock += dt;
            var at = Stepped(clock);
            if (at != elapsed || !started) Goto(at);
        }
        else Goto(elapsed + dt);
        return IsComplete || !IsActive;
    }

    /// <summary>Where a stepped tween stands at its clock: the clock itself at first, then the last whole step.</summary>
    double Stepped(double at) => at <= smoothFor ? at : smoothFor + Math.Floor((at - smoothFor) / step + 1e-6) * step;

    /// <summary>Seconds on the tween's own time until it next moves: 0 while it runs smoothly, the time to the next step once it steps.</summary>
    internal double SecondsUntilMove()
    {
        if (paused || step <= 0 || clock < smoothFor) return 0;
        return Math.Max(0, Stepped(clock) + step - clock);
    }

    /// <summary>Moves to a position in time (delay included) and applies it.</summary>
    internal virtual void Goto(double position)
    {
        elapsed = position;
        if (position < delay) return;
        if (!started)
        {
            started = true;
            Startup();
            onStart?.Invoke();
            if (!IsActive) return;
        }
        var t = position - delay;
        if (duration <= 0)
        {
            ApplyProgress(1, true);
            onUpdate?.Invoke();
            if (loops >= 0) FinishNow();
            return;
        }
        int loopIndex = (int)(t / duration);
        bool finished = loops >= 0 && loopIndex >= Math.Max(1, loops);
        if (finished)
        {
            bool forward = loopType != LoopType.Yoyo || (Math.Max(1, loops) - 1) % 2 == 0;
            ApplyProgress(forward ? 1 : 0, forward);
            onUpdate?.Invoke();
            FinishNow();
            return;
        }
        if (loopIndex > completedLoops) completedLoops = loopIndex;
        var local = (float)((t - (double)loopIndex * duration) / duration);
        bool fwd = loopType != LoopType.Yoyo || loopIndex % 2 == 0;
        ApplyProgress(fwd ? local : 1 - local, fwd);
        onUpdate?.Invoke();
    }
}

/// <summary>A tween that drives one value from its start to an end value.</summary>
public sealed class Tweener : Tween
{
    readonly Func<Action<float>> prepare;
    Action<float>? apply;

    /// <param name="prepare">Reads the start value when the tween starts and returns the setter for eased progress 0..1.</param>
    internal Tweener(object? target, float duration, Func<Action<float>> prepare)
    {
        this.target = target;
        this.duration = duration;
        this.prepare = prepare;
    }

    internal override void Startup() => apply = prepare();

    internal override void ApplyProgress(float t, bool forwardLoop) =>
        apply?.Invoke(Easing.Evaluate(ease == Ease.Unset ? Tweens.DefaultEase : ease, t));
}

/// <summary>Tweens, intervals and callbacks laid out on one timeline.</summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween? tween, Action? callback)> items = new();
    float lastAppendStart;
    float cursor = -1;

    internal Sequence() { duration = 0; ease = Ease.Linear; }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween t) { Adopt(t); lastAppendStart = duration; Place(duration, t); return this; }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween t) { Adopt(t); Place(lastAppendStart, t); return this; }

    /// <summary>Adds a tween at a given time.</summary>
    public Sequence Insert(float atPosition, Tween t) { Adopt(t); Place(atPosition, t); return this; }

    public Sequence AppendInterval(float seconds) { duration += Math.Max(0, seconds); return this; }

    public Sequence AppendCallback(Action callback) { items.Add((duration, null, callback)); return this; }

    public Sequence InsertCallback(float atPosition, Action callback) { items.Add((atPosition, null, callback)); duration = Math.Max(duration, atPosition); return this; }

    public Sequence PrependInterval(float seconds)
    {
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].at + seconds, items[i].tween, items[i].callback);
        duration += seconds;
        lastAppendStart += seconds;
        return this;
    }

    void Adopt(Tween t)
    {
        t.inSequence = true;
        Tweens.Manager?.Remove(t);
    }

    void Place(float at, Tween t)
    {
        items.Add((at, t, null));
        duration = Math.Max(duration, at + t.TotalSpan);
    }

    internal override void Startup() { }

    internal override void ApplyProgress(float t, bool forwardLoop)
    {
        var pos = t * duration;
        var list = items.ToArray();
        // Playing back goes through the steps from last to first, so earlier steps have the last word.
        if (!forwardLoop) Array.Reverse(list);
        foreach (var (at, tween, callback) in list)
        {
            if (!IsActive) return;
            if (callback != null)
            {
                if (forwardLoop && pos >= at && cursor < at) callback();
                continue;
            }
            if (tween == null || !tween.IsActive) continue;
            if (tween.TargetGone) { tween.Kill(); continue; }
            if (!forwardLoop)
            {
                // Playing back (yoyo): steps that have run follow the timeline down to their start.
                var p = Math.Clamp(pos - at, 0, tween.TotalSpan);
                if (tween.started && !(tween.IsComplete && p >= tween.TotalSpan)) tween.Goto(p);
                continue;
            }
            if (pos < at) continue;
            if (tween.IsComplete) continue;
            tween.Goto(pos >= at + tween.TotalSpan - 1e-5f ? tween.TotalSpan : pos - at);
        }
        cursor = pos;
    }

    internal override void Goto(double position)
    {
        // Restart children when a loop wraps around.
        if (loops != 1 && duration > 0 && started)
        {
            var prevLoop = (int)((elapsed - delay) / duration);
            var nowLoop = (int)((position - delay) / duration);
            if (nowLoop != prevLoop && (loops < 0 || nowLoop < loops))
            {
                // Finish the loop being left first, so every step ends where it should.
                bool wasForward = loopType != LoopType.Yoyo || prevLoop % 2 == 0;
                ApplyProgress(wasForward ? 1 : 0, wasForward);
                // A restart winds every step back to its start.
                if (loopType == LoopType.Restart) ApplyProgress(0, false);
                if (loopType == LoopType.Restart || !wasForward) ResetChildren();
            }
        }
        base.Goto(position);
    }

    // Children keep the start values they read on the first loop.
    void ResetChildren()
    {
        cursor = -1;
        foreach (var (_, tween, _) in items)
        {
            if (tween == null) continue;
            tween.IsComplete = false;
            tween.elapsed = 0;
            tween.completedLoops = 0;
            if (tween is Sequence inner) inner.ResetChildren();
        }
    }
}
