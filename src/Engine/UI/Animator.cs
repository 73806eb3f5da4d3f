/*
 * Plays one named state at a time, each with an optional tween and a list of timed events. SetBool
 * looks for a matching transition and calls Play, which kills the old tween, resets the event
 * clock and builds the new one. Update then moves that clock and sends the events that have come
 * due. Disabling clears the current state, so enabling again starts from the default state.
 */
namespace Engine;

/// <summary>
/// A small state machine of tween-made animations. States are chosen by named boolean parameters;
/// each state can fire named events at points in its timeline (calling methods of that name on the object).
/// </summary>
public sealed class Animator : MonoBehaviour
{
    public sealed class State
    {
        public string name = "";
        /// <summary>Builds the state's tween when the state is entered.</summary>
        public Func<Animator, Tween?>? build;
        public bool loop;
        public readonly List<(float time, string function, object? arg)> events = new();
    }

    sealed class Transition
    {
        public string parameter = "";
        public bool value;
        public string to = "";
    }

    readonly Dictionary<string, State> states = new();
    readonly Dictionary<string, bool> bools = new();
    readonly List<Transition> transitions = new();
    Tween? running;
    float stateTime;
    /// <summary>
    /// Index of the first event not yet sent in this pass; it relies on the state's events being
    /// sorted by time.
    /// </summary>
    int nextEvent;
    public string? defaultState;
    public float speed = 1f;

    public State? CurrentState { get; private set; }

    public State AddState(string name, Func<Animator, Tween?> build, bool loop = false)
    {
        var s = new State { name = name, build = build, loop = loop };
        states[name] = s;
        // The first state added becomes the default unless one was set before.
        defaultState ??= name;
        return s;
    }

    /// <summary>When the parameter takes the value, go to the state.</summary>
    public void AddTransition(string parameter, bool value, string toState) =>
        transitions.Add(new Transition { parameter = parameter, value = value, to = toState });

    public void SetBool(string name, bool value)
    {
        bools.TryGetValue(name, out var old);
        bools[name] = value;
        // Repeating a value does not restart the animation, but with no current state it may still
        // start one.
        if (old == value && CurrentState != null) return;
        // The first matching transition in the order added wins.
        foreach (var t in transitions)
            if (t.parameter == name && t.value == value) { Play(t.to); return; }
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => SetBool(name, true);

    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var s)) { Debug.LogWarning($"Animator on {this.name} has no state {stateName}"); return; }
        running?.Kill();
        CurrentState = s;
        stateTime = 0;
        nextEvent = 0;
        // Update stops at the first event still in the future, so an unsorted list would hold back
        // earlier ones.
        s.events.Sort((a, b) => a.time.CompareTo(b.time));
        running = s.build?.Invoke(this);
        if (running != null && s.loop) running.SetLoops(-1);
    }

    protected override void OnEnable()
    {
        if (CurrentState == null && defaultState != null) Play(defaultState);
    }

    protected override void OnDisable() { running?.Kill(); running = null; CurrentState = null; }

    protected override void Update()
    {
        var s = CurrentState;
        if (s == null) return;
        stateTime += Time.deltaTime * speed;
        var length = running?.Duration ?? 0;
        while (nextEvent < s.events.Count && s.events[nextEvent].time <= stateTime)
        {
            var (_, fn, arg) = s.events[nextEvent++];
            gameObject.SendMessage(fn, arg);
            // The called method may have switched state; the remaining events of the old one must
            // not be sent.
            if (CurrentState != s) return;
        }
        if (s.loop && length > 0 && stateTime >= length)
        {
            // Subtracting keeps the overshoot: with length 1, a clock at 1.05 goes on from 0.05,
            // so loops do not drift.
            stateTime -= length;
            nextEvent = 0;
        }
    }
}
