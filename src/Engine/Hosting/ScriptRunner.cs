using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Plays an automation script frame by frame. Input it makes goes through the same event system as real input.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptCommand> commands;
    readonly SyntheticInput input = new();
    int next;
    ScriptCommand? current;
    double waitUntil;
    int framesLeft;
    string? pendingShot;
    bool fed;

    public ScriptRunner(List<ScriptCommand> commands) { this.commands = commands; }

    public bool Finished => current == null && next >= commands.Count && input.Pending == 0;
    public bool QuitRequested { get; private set; }
    /// <summary>Set when a command failed; the host exits with an error.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Game seconds until the script acts again by itself: the time left of a running <c>wait</c>, 0 while
    /// it feeds input, counts frames or has a command to start.
    /// </summary>
    public double SecondsUntilDue(World world)
    {
        if (current?.Verb == "wait" && input.Pending == 0 && pendingShot == null) return Math.Max(0, waitUntil - world.Time.time);
        return Finished ? double.PositiveInfinity : 0;
    }

    /// <summary>Before the frame: feed this frame's synthetic input, start commands that are due.</summary>
    public void BeforeFrame(World world, InputFrame frame, IHostWindow window)
    {
        fed = false;
        if (input.Pending > 0)
        {
            Feed(frame);
            return;
        }
        while (Error == null && !QuitRequested)
        {
            if (current != null)
            {
                if (!Done(world)) break;
                current = null;
            }
            if (next >= commands.Count) break;
            current = commands[next++];
            try { Begin(current, world); }
            catch (ScriptException e) { Error = e.Message; break; }
            if (input.Pending > 0) break;
        }
        Feed(frame);
    }

    void Feed(InputFrame frame)
    {
        if (fed) return;
        fed = true;
        input.Fill(frame);
    }

    bool Done(World world) => current!.Verb switch
    {
        "wait" => world.Time.time >= waitUntil - 1e-6,
        "frames" => --framesLeft < 0,
        // The shot is taken after the next present; later commands (quit) must wait for it.
        "screenshot" => pendingShot == null,
        _ => input.Pending == 0,
    };

    void Begin(ScriptCommand c, World world)
    {
        switch (c.Verb)
        {
            case "wait": waitUntil = world.Time.time + c.F(0); break;
            case "frames": framesLeft = c.I(0); break;
            case "key": input.Key(KeyNames.Parse(c.Args[0])); break;
            case "click": input.Click(new Vector2(c.F(0), c.F(1))); break;
            case "click-on":
                var go = ScenePath.Find(world, c.Args[0]) ?? throw new ScriptException($"script line {c.Line}: click-on found no active object at '{ScriptParser.Quote(c.Args[0])}'");
                input.Click(SceneDump.ScreenCentre(go, world));
                break;
            case "drag": input.Drag(new Vector2(c.F(0), c.F(1)), new Vector2(c.F(2), c.F(3))); break;
            case "screenshot":
                Writable(c, c.Args[0]);
                pendingShot = c.Args[0];
                break;
            case "dump":
                Guarded(c, "the dump", () => SceneDump.Write(world, c.Args[0]));
                Debug.Log($"scene dump written: {c.Args[0]}");
                break;
            case "show":
                try { ScreenOpeners.Show(c.Args[0], c.Args[1..]); }
                catch (ArgumentException e) { throw new ScriptException($"script line {c.Line}: show: {e.Message}"); }
                Debug.Log($"script: showing {c}");
                break;
            case "screens":
                Guarded(c, "the screen list", () => WriteFile(c.Args[0], string.Concat(ScreenOpeners.Names.Select(n => n + "\n"))));
                break;
            case "check-text":
                Guarded(c, "the text check", () => CheckText(world, c.Args[0]));
                break;
            case "mark":
                // for measurements: the frame counts at this point, with the log's time stamp
                Debug.Log($"mark {string.Join(' ', c.Args)}: frame {world.Time.frameCount}, {world.Time.framesDrawn} drawn");
                break;
            case "quit": QuitRequested = true; break;
        }
    }

    // A command writing its file: a path that cannot be written fails the script, naming the line.
    static void Guarded(ScriptCommand c, string what, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"script line {c.Line}: cannot write {what} to '{ScriptParser.Quote(c.Args[0])}': {e.Message}");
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
            using (PrivateFile.Open(full, FileMode.OpenOrCreate)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"script line {c.Line}: cannot write '{ScriptParser.Quote(path)}': {e.Message}");
        }
    }

    /// <summary>
    /// Appends a line per drawn text that does not fit its rectangle (or wraps past its line limit): path,
    /// sizes, the text; and one per drawn text smaller on screen than a player can read.
    /// </summary>
    static void CheckText(World world, string path)
    {
        var sb = new StringBuilder();
        foreach (var (at, text) in SceneDump.OverflowingTexts(world))
        {
            var laid = text.laidOutSize;
            var r = text.rectTransform.rect;
            string lines = text.maxLines > 0 && text.lineCount > text.maxLines
                ? string.Create(CultureInfo.InvariantCulture, $", {text.lineCount} lines where {text.maxLines} allowed") : "";
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{at}\tlines {laid.X:0.#}x{laid.Y:0.#} in {r.width:0.#}x{r.height:0.#}{lines}\t{text.text.Replace('\n', ' ')}");
            Debug.LogWarning("text does not fit: " + line);
            sb.Append(line).Append('\n');
        }
        foreach (var (at, text) in SceneDump.TinyTexts(world))
        {
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{at}\tdrawn at {text.screenFontSize:0.#} px, under {SceneDump.MinReadablePixels:0.#}\t{text.text.Replace('\n', ' ')}");
            Debug.LogWarning("text too small: " + line);
            sb.Append(line).Append('\n');
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        PrivateFile.AppendAllText(path, sb.ToString());
    }

    static void WriteFile(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        PrivateFile.WriteAllText(path, content);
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
