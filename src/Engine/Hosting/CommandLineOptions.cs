using System.Globalization;

namespace Engine;

/// <summary>The game's command line.</summary>
public sealed class CommandLineOptions
{
    public string? DataDir;
    public bool Headless;
    public int Width = 450;
    public int Height = 864;
    public int Fps = 60;
    public int? Seed;
    public string? Lang;
    public string? ScriptPath;
    public string? TracePath;
    public int MaxFrames;
    public bool DevKeys;
    public bool Help;
    public readonly List<string> Extra = new();

    public const string Usage = """
        Usage: MarbleTubes [options]
          --data-dir DIR   where stored settings, the log and event logs live (default: $XDG_DATA_HOME/marble-tubes)
          --headless       no window: a fixed frame time, as fast as possible
          --window WxH     window size in pixels (default 450x864)
          --fps N          target frames per second (default 60)
          --seed N         fixes the random source
          --lang CODE      overrides the device language (en, ja, ko, hi, ru, pt-BR, de, fr, zh-Hant, zh-Hans)
          --script FILE    runs an automation script (wait, frames, key, click, click-on, drag, screenshot, dump, quit)
          --trace FILE     writes every notification and game event as JSON lines
          --frames N       stops after N frames
          --deeplink URL   hands a deep link to the game
          --dev-keys       turns on the testers' keys (ball and tube styles, free rewards)
          --help           shows this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"option '{a}' needs a value");
                return args[++i];
            }
            string PathValue()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v) || v.Contains('\0')) throw new ArgumentException($"option '{a}' needs a path, not '{v.Replace("\0", "")}'");
                return v;
            }
            int Int(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new ArgumentException($"option '{a}' needs a whole number ≥ {min}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = PathValue(); break;
                case "--headless": o.Headless = true; break;
                case "--window":
                    {
                        var v = Value();
                        var parts = v.ToLowerInvariant().Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 120 || h < 120 || w > 16384 || h > 16384)
                            throw new ArgumentException($"option '--window' needs WIDTHxHEIGHT in pixels (at least 120x120), not '{v}'");
                        o.Width = w; o.Height = h;
                        break;
                    }
                case "--fps": o.Fps = Int(1); break;
                case "--seed": o.Seed = Int(int.MinValue); break;
                case "--lang": o.Lang = Value(); break;
                case "--script": o.ScriptPath = PathValue(); break;
                case "--trace": o.TracePath = PathValue(); break;
                case "--frames": o.MaxFrames = Int(1); break;
                case "--deeplink": o.Extra.Add("--deeplink"); o.Extra.Add(Value()); break;
                case "--dev-keys": o.DevKeys = true; break;
                case "--help": case "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }
}
