using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>One line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Verb, string[] Args)
{
    public float F(int i) => float.Parse(Args[i], CultureInfo.InvariantCulture);
    public int I(int i) => int.Parse(Args[i], CultureInfo.InvariantCulture);
    public override string ToString() => $"{Verb} {string.Join(' ', Args)}".Trim();
}

/// <summary>A script line that can't be run as written.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}

/// <summary>Reads automation scripts: one command a line, '#' starts a comment.</summary>
public static class ScriptParser
{
    static readonly Dictionary<string, (int args, string usage)> verbs = new()
    {
        ["wait"] = (1, "wait SECONDS"),
        ["frames"] = (1, "frames N"),
        ["key"] = (1, "key NAME"),
        ["click"] = (2, "click X Y"),
        ["click-on"] = (1, "click-on PATH"),
        ["drag"] = (4, "drag X1 Y1 X2 Y2"),
        ["screenshot"] = (1, "screenshot FILE"),
        ["dump"] = (1, "dump FILE"),
        ["show"] = (AtLeastOne, "show NAME [ARGS]"),
        ["screens"] = (1, "screens FILE"),
        ["check-text"] = (1, "check-text FILE"),
        ["mark"] = (AtLeastOne, "mark TEXT"),
        ["quit"] = (0, "quit"),
    };

    /// <summary>Longest script accepted, in bytes (scripts are a few hundred lines).</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>Longest line accepted, in characters.</summary>
    public const int MaxLineLength = 4096;
    /// <summary>Longest wait accepted: a day of game time.</summary>
    public const float MaxWaitSeconds = 86400;
    /// <summary>Most frames one command may wait (a day at 120 fps).</summary>
    public const int MaxFrames = 86400 * 120;
    /// <summary>Coordinates further out than this are no window's pixels.</summary>
    public const float MaxCoordinate = 100000;

    /// <summary>Reads a script file, refusing one larger than <see cref="MaxBytes"/> without reading it all.</summary>
    public static List<ScriptCommand> ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        int length = 0, got;
        while (length < buffer.Length && (got = stream.Read(buffer, length, buffer.Length - length)) > 0) length += got;
        if (length > MaxBytes) throw new ScriptException($"the script is larger than {MaxBytes / 1024} KiB");
        return Parse(new UTF8Encoding(false).GetString(buffer, 0, length).TrimStart('\uFEFF'));
    }

    /// <summary>A bad line as an error message quotes it: at most a short start of it.</summary>
    public static string Quote(string line) => line.Length <= 60 ? line : line[..60] + "…";

    const int AtLeastOne = -1;

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var raw = lines[n];
            if (raw.Length > MaxLineLength)
                throw new ScriptException($"script line {n + 1} is longer than {MaxLineLength} characters: '{Quote(raw)}'");
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0].ToLowerInvariant();
            var args = parts.Skip(1).ToArray();
            if (!verbs.TryGetValue(verb, out var spec))
                throw new ScriptException($"script line {n + 1}: unknown command '{Quote(parts[0])}' (known: {string.Join(", ", verbs.Keys)})");
            // Paths and file names may hold spaces: everything after the verb is one argument.
            if (spec.args == 1 && verb is "click-on" or "screenshot" or "dump" or "screens" or "check-text" && args.Length > 1)
                args = new[] { line[parts[0].Length..].Trim() };
            if (spec.args == AtLeastOne ? args.Length == 0 : args.Length != spec.args)
                throw new ScriptException($"script line {n + 1}: '{Quote(line)}' needs {(spec.args == AtLeastOne ? "at least 1" : spec.args.ToString(CultureInfo.InvariantCulture))} argument(s): {spec.usage}");
            var cmd = new ScriptCommand(n + 1, verb, args);
            Check(cmd, line);
            list.Add(cmd);
        }
        return list;
    }

    static void Check(ScriptCommand c, string line)
    {
        string Bad(string what) => $"script line {c.Line}: '{Quote(line)}': {what}";
        // Plain decimal numbers only: no "Infinity", "NaN" or thousands separators.
        bool Num(string s, out float v) => float.TryParse(s, NumberStyles.Float & ~NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
        switch (c.Verb)
        {
            case "wait":
                if (!Num(c.Args[0], out var s) || s < 0 || s > MaxWaitSeconds)
                    throw new ScriptException(Bad($"SECONDS must be a number from 0 to {MaxWaitSeconds}"));
                break;
            case "frames":
                if (!int.TryParse(c.Args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f > MaxFrames)
                    throw new ScriptException(Bad($"N must be a whole number from 0 to {MaxFrames}"));
                break;
            case "key":
                if (KeyNames.Parse(c.Args[0]) == KeyCode.None) throw new ScriptException(Bad($"unknown key '{Quote(c.Args[0])}'"));
                break;
            case "click":
            case "drag":
                foreach (var a in c.Args)
                    if (!Num(a, out var v) || Math.Abs(v) > MaxCoordinate)
                        throw new ScriptException(Bad($"'{Quote(a)}' is not a number within ±{MaxCoordinate} (a pixel coordinate)"));
                break;
        }
    }
}

/// <summary>Key names as scripts write them ("space", "escape", "a", "7", "F5", or a <see cref="KeyCode"/> name).</summary>
public static class KeyNames
{
    public static KeyCode Parse(string name)
    {
        var n = name.Trim().ToLowerInvariant();
        switch (n)
        {
            case "space": return KeyCode.Space;
            case "esc": case "escape": return KeyCode.Escape;
            case "enter": case "return": return KeyCode.Return;
            case "backspace": return KeyCode.Backspace;
            case "tab": return KeyCode.Tab;
            case "delete": case "del": return KeyCode.Delete;
            case "up": return KeyCode.UpArrow;
            case "down": return KeyCode.DownArrow;
            case "left": return KeyCode.LeftArrow;
            case "right": return KeyCode.RightArrow;
        }
        if (n.Length == 1 && n[0] >= 'a' && n[0] <= 'z') return KeyCode.A + (n[0] - 'a');
        if (n.Length == 1 && n[0] >= '0' && n[0] <= '9') return KeyCode.Alpha0 + (n[0] - '0');
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && k.ToString().Equals(name, StringComparison.OrdinalIgnoreCase)) return k;
        return KeyCode.None;
    }
}
