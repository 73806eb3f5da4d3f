namespace Engine;

/// <summary>
/// One running game: the scene, its clocks, routines, tweens, input and services.
/// Everything happens on the thread that calls <see cref="Step"/>; a fresh world per test keeps state from leaking.
/// </summary>
public sealed class World
{
    static World? current;

    /// <summary>The world the static facades (Time, Input, Screen, ...) talk to.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world has been created");
    public static World? CurrentOrNull => current;

    readonly List<GameObject> roots = new();
    readonly List<MonoBehaviour> live = new();
    readonly List<MonoBehaviour> frameBuffer = new();
    readonly List<MonoBehaviour> pendingStart = new();
    readonly List<object> destroyQueue = new();
    readonly List<Canvas> canvases = new();
    readonly List<Camera> cameras = new();
    readonly List<Collider> colliders = new();

    public World(int screenWidth = 450, int screenHeight = 864, int seed = 0)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Random = new System.Random(seed);
        Seed = seed;
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager();
        Input = new InputState(this);
        Events = new EventSystem(this);
        Audio = new SilentAudioDevice(() => Time.realtimeSinceStartup);
        current = this;
    }

    /// <summary>Makes this the current world (tests that juggle several).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Leaves no current world (a reset of every static).</summary>
    internal static void ClearCurrent() => current = null;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public int Seed { get; }
    public System.Random Random { get; set; }
    public WorldTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    /// <summary>Callbacks from other threads (web answers, platform services), run at the start of each frame.</summary>
    public MainThreadQueue MainThread => Platform.MainThread;
    public IAudioDevice Audio { get; set; }
    public DrawList DrawList { get; } = new();
    public Renderer Renderer { get; } = new();

    /// <summary>Called after every frame's updates, before drawing (automation, tracing).</summary>
    public event Action? AfterUpdate;

    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Collider> Colliders => colliders;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
        FitCanvases();
    }

    void FitCanvases()
    {
        foreach (var c in canvases) c.Fit(ScreenWidth, ScreenHeight);
    }

    /// <summary>One frame: clocks, posted callbacks, input events, start, update, routines, tweens, late update.</summary>
    public void Step(float realDelta, InputFrame? input = null)
    {
        current = this;
        Time.Advance(realDelta);
        FitCanvases();
        MainThread.RunPending();
        Input.BeginFrame(input);
        Events.Process();

        RunStarts();
        frameBuffer.Clear();
        frameBuffer.AddRange(live);
        foreach (var b in frameBuffer)
            if (b.live && b.started && (b.UpdateFlags & MonoBehaviour.HasUpdate) != 0) Guard(b, b.RunUpdate);
        Routines.Resume(false);
        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
        RunStarts();
        frameBuffer.Clear();
        frameBuffer.AddRange(live);
        foreach (var b in frameBuffer)
            if (b.live && b.started && (b.UpdateFlags & MonoBehaviour.HasLateUpdate) != 0) Guard(b, b.RunLateUpdate);
        LayoutPass.Run(this);
        AfterUpdate?.Invoke();
    }

    /// <summary>
    /// Real seconds until something in the world is due to move by itself: 0 while a tween runs smoothly, a routine
    /// resumes every frame, a behaviour waits to start or posted callbacks wait; the time left of the nearest
    /// timed wait or step of a stepped tween otherwise; infinity when only input (or a condition polled by a routine or an update) can
    /// change anything. A host that draws nothing new may sleep that long, waking for input.
    /// </summary>
    public double SecondsUntilDue()
    {
        if (pendingStart.Count > 0 || destroyQueue.Count > 0 || MainThread.PendingCount > 0) return 0;
        var (tweenGame, tweenReal) = Tweens.NextMove();
        if (tweenGame == 0 || tweenReal == 0) return 0;
        var (game, real) = Routines.NextDue();
        if (game == 0 || real == 0) return 0;
        game = Math.Min(game, tweenGame);
        real = Math.Min(real, tweenReal);
        double scaled = Time.timeScale > 0 ? game / Time.timeScale : double.PositiveInfinity;
        return Math.Min(scaled, real);
    }

    /// <summary>Builds this frame's drawing.</summary>
    public DrawList Render()
    {
        Renderer.Build(this, DrawList);
        return DrawList;
    }

    /// <summary>After drawing: end-of-frame routines, then destruction of what was destroyed during the frame.</summary>
    public void EndFrame()
    {
        Routines.Resume(true);
        FlushDestroyed();
    }

    static void Guard(MonoBehaviour b, Action a)
    {
        try { a(); }
        catch (Exception e) when (!RethrowErrors)
        {
            Debug.LogError($"{b.GetType().Name} on {b.name}: {e}");
        }
    }

    /// <summary>When true (tests), errors thrown by components propagate instead of being logged.</summary>
    public static bool RethrowErrors { get; set; }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
                if (b.live && !b.started) Guard(b, b.RunStart);
        }
    }

    internal void AddLive(MonoBehaviour b)
    {
        live.Add(b);
        if (!b.started) pendingStart.Add(b);
    }

    internal void RemoveLive(MonoBehaviour b) => live.Remove(b);

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void RegisterCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void UnregisterCanvas(Canvas c) => canvases.Remove(c);
    internal void RegisterCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void UnregisterCamera(Camera c) => cameras.Remove(c);
    internal void RegisterCollider(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void UnregisterCollider(Collider c) => colliders.Remove(c);

    internal void QueueDestroy(object target)
    {
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    /// <summary>Destroys now whatever was destroyed during the frame.</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is GameObject go) go.DestroyNow();
                else if (t is Component c && !c.IsDestroyed) c.gameObject.DestroyComponentNow(c);
            }
        }
    }

    // ---- application notifications ----

    public void SendApplicationPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));
    public void SendApplicationFocus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused));
    int quitSent;

    /// <summary>Tells every behaviour the application quits (they save); once only, whichever way the run ends.</summary>
    public void SendApplicationQuit()
    {
        if (Interlocked.Exchange(ref quitSent, 1) != 0) return;
        Broadcast(b => b.OnApplicationQuit());
    }

    void Broadcast(Action<MonoBehaviour> a)
    {
        current = this;
        foreach (var b in live.ToArray()) Guard(b, () => a(b));
    }

    // ---- queries ----

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }

    /// <summary>An active object by path from a root ("Canvas/BattleView/resetbtn"), or by name anywhere.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in roots)
            {
                if (r.name != parts[0] || !r.activeInHierarchy) continue;
                var t = r.transform.Find(parts[1]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            // Also allow a path that starts below a root.
            foreach (var r in roots)
            {
                var hit = FindPathBelow(r.transform, nameOrPath);
                if (hit != null) return hit;
            }
            return null;
        }
        foreach (var r in roots)
        {
            var hit = FindByName(r.transform, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindByName(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t.gameObject;
        foreach (var c in t.Children)
        {
            var hit = FindByName(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindPathBelow(Transform t, string path)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var first = path.Split('/', 2)[0];
        if (t.gameObject.name == first)
        {
            var rest = path.Split('/', 2)[1];
            var hit = t.Find(rest);
            if (hit != null && hit.gameObject.activeInHierarchy) return hit.gameObject;
        }
        foreach (var c in t.Children)
        {
            var hit = FindPathBelow(c, path);
            if (hit != null) return hit;
        }
        return null;
    }
}
