using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an automation script frame by frame. Input it makes goes through the same event system as real input.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptCommand> commands;
    readonly Queue<Action<InputFrame>> steps = new();
    int next;
    ScriptCommand? current;
    double waitUntil;
    int framesLeft;
    string? pendingShot;
    Vector2 pointer;
    bool held;

    public ScriptRunner(List<ScriptCommand> commands) { this.commands = commands; }

    public bool Finished => current == null && next >= commands.Count && steps.Count == 0;
    public bool QuitRequested { get; private set; }
    /// <summary>Set when a command failed; the host exits with an error.</summary>
    public string? Error { get; private set; }

    /// <summary>Before the frame: feed this frame's synthetic input, start commands that are due.</summary>
    public void BeforeFrame(World world, InputFrame frame, IHostWindow window)
    {
        if (steps.Count > 0)
        {
            steps.Dequeue()(frame);
            return;
        }
        Pointer(frame);
        while (Error == null && !QuitRequested)
        {
            if (current != null)
            {
                if (!Done(world)) return;
                current = null;
            }
            if (next >= commands.Count) return;
            current = commands[next++];
            try { Begin(current, world, window); }
            catch (ScriptException e) { Error = e.Message; return; }
            if (steps.Count > 0) { steps.Dequeue()(frame); return; }
        }
    }

    bool Done(World world) => current!.Verb switch
    {
        "wait" => world.Time.time >= waitUntil - 1e-6,
        "frames" => --framesLeft < 0,
        // The shot is taken after the next present; later commands (quit) must wait for it.
        "screenshot" => pendingShot == null,
        _ => steps.Count == 0,
    };

    void Begin(ScriptCommand c, World world, IHostWindow window)
    {
        switch (c.Verb)
        {
            case "wait": waitUntil = world.Time.time + c.F(0); break;
            case "frames": framesLeft = c.I(0); break;
            case "key":
                var key = KeyNames.Parse(c.Args[0]);
                steps.Enqueue(f => { Pointer(f); f.KeysPressed.Add(key); f.KeysHeld.Add(key); });
                break;
            case "click": Click(new Vector2(c.F(0), c.F(1))); break;
            case "click-on":
                var go = world.Find(c.Args[0]) ?? throw new ScriptException($"script line {c.Line}: click-on found no active object at '{ScriptParser.Quote(c.Args[0])}'");
                Click(SceneDump.ScreenCentre(go, world));
                break;
            case "drag": Drag(new Vector2(c.F(0), c.F(1)), new Vector2(c.F(2), c.F(3))); break;
            case "screenshot":
                Writable(c, c.Args[0]);
                pendingShot = c.Args[0];
                break;
            case "dump":
                try { SceneDump.Write(world, c.Args[0]); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    throw new ScriptException($"script line {c.Line}: cannot write the dump to '{ScriptParser.Quote(c.Args[0])}': {e.Message}");
                }
                Debug.Log($"scene dump written: {c.Args[0]}");
                break;
            case "quit": QuitRequested = true; break;
        }
    }

    // A file a command will write: its folder is made and the file can be created, or the command fails.
    static void Writable(ScriptCommand c, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"script line {c.Line}: cannot write '{ScriptParser.Quote(path)}': {e.Message}");
        }
    }

    // The script's pointer is in the window wherever the real cursor happens to be.
    void Pointer(InputFrame f) { f.PointerPosition = pointer; f.PointerHeld = held; f.PointerInWindow = true; }

    void Click(Vector2 at)
    {
        steps.Enqueue(f => { pointer = at; held = false; Pointer(f); });
        steps.Enqueue(f => { pointer = at; held = true; Pointer(f); f.PointerPressed = true; });
        steps.Enqueue(f => { held = false; Pointer(f); f.PointerReleased = true; });
    }

    void Drag(Vector2 from, Vector2 to)
    {
        steps.Enqueue(f => { pointer = from; held = false; Pointer(f); });
        steps.Enqueue(f => { pointer = from; held = true; Pointer(f); f.PointerPressed = true; });
        const int n = 12;
        for (int i = 1; i <= n; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)n);
            steps.Enqueue(f => { pointer = p; held = true; Pointer(f); });
        }
        steps.Enqueue(f => { pointer = to; held = true; Pointer(f); });
        steps.Enqueue(f => { held = false; Pointer(f); f.PointerReleased = true; });
    }

    /// <summary>After the frame was presented: take a pending screenshot.</summary>
    public void AfterPresent(IHostWindow window)
    {
        if (pendingShot == null) return;
        var path = pendingShot;
        pendingShot = null;
        if (window.Screenshot(path)) Debug.Log($"screenshot written: {path}");
        else Debug.LogWarning($"screenshot {path} skipped: there is no window (run without --headless)");
    }
}
