using System.Numerics;

namespace Engine;

/// <summary>Entry points for making tweens in the current world.</summary>
public static class Tweens
{
    /// <summary>Easing used when a tween sets none.</summary>
    public static Ease DefaultEase = Ease.OutQuad;

    internal static TweenManager? Manager => World.CurrentOrNull?.Tweens;

    static T Run<T>(T t) where T : Tween
    {
        var m = Manager ?? throw new InvalidOperationException("no world is running");
        m.Add(t);
        return t;
    }

    /// <summary>A tween over any value: reads the start with <paramref name="getter"/> when it starts.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Run(new Tweener(target, duration, () => { var s = getter(); return t => setter(s + (end - s) * t); }));

    /// <summary>
    /// The getter runs inside the factory, not at this call, so the start is the value held when
    /// the tween starts. From (0, 4) to (10, 0), t = 0.5 sets (5, 2).
    /// </summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Run(new Tweener(target, duration, () => { var s = getter(); return t => setter(s + (end - s) * t); }));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Run(new Tweener(target, duration, () => { var s = getter(); return t => setter(s + (end - s) * t); }));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Run(new Tweener(target, duration, () =>
        {
            // The start colour is captured once; alpha is blended like the other channels, so an
            // end colour with a different alpha also fades.
            var s = getter();
            return t => setter(new Color(s.r + (end.r - s.r) * t, s.g + (end.g - s.g) * t, s.b + (end.b - s.b) * t, s.a + (end.a - s.a) * t));
        }));

    /// <summary>A plain number from start to end, handed to <paramref name="onValue"/>.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        Run(new Tweener(target, duration, () => t => onValue(from + (to - from) * t)));

    /// <summary>
    /// Slerp turns at an even rate, where a component-wise blend would not. The transform serves
    /// only as the target, so Kill(tr) finds this tween; values go through the getter and setter.
    /// </summary>
    public static Tweener Rotate(Transform tr, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Run(new Tweener(tr, duration, () => { var s = getter(); return t => setter(Quaternion.Slerp(s, end, t)); }));

    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Runs an action after a delay (game time unless <paramref name="ignoreTimeScale"/>).</summary>
    public static Tween DelayedCall(float delay, Action action, bool ignoreTimeScale = false)
    {
        // Sequence() has already registered the sequence; its steps and time mode are set before
        // the manager next advances it.
        var s = Sequence().AppendInterval(delay).AppendCallback(action);
        s.realTime = ignoreTimeScale;
        return s;
    }

    public static int Kill(object target, bool complete = false) => Manager?.Kill(target, complete) ?? 0;

    public static bool IsTweening(object target) => Manager?.IsTweening(target) ?? false;

    public static void KillAll() => Manager?.KillAll();
}

/// <summary>Fluent settings shared by every tween.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.delay = Math.Max(0, delay); return t; }
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.loops = loops == 0 ? 1 : loops; t.loopType = type; return t; }
    /// <summary>With true the tween runs on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween { t.realTime = realTime; return t; }
    /// <summary>
    /// Moves the picture only every <paramref name="seconds"/> once <paramref name="smoothFor"/> seconds have
    /// passed (the tween's time runs on between steps): a decorative loop that looks alive at a low cost, as
    /// a still window sleeps between the steps. Only for a tween of its own, not one inside a sequence.
    /// </summary>
    public static T SetStep<T>(this T t, float seconds, float smoothFor = 0) where T : Tween
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a step must be longer than nothing");
        t.step = seconds;
        t.smoothFor = Math.Max(0, smoothFor);
        t.clock = t.elapsed;
        return t;
    }
    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.onComplete += action; return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.onUpdate += action; return t; }
    public static T OnStart<T>(this T t, Action action) where T : Tween { t.onStart += action; return t; }
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.onKill += action; return t; }
}
