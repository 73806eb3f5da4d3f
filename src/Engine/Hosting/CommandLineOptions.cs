using System.Globalization;

namespace Engine;

/// <summary>The host's command line (the usage text lives with the product that ships it).</summary>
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
    /// <summary>The wall clock asked for with --clock, or null for the machine's clock.</summary>
    public ScaledWallClock? Clock;
    public readonly List<string> Extra = new();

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
            int Int(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new ArgumentException($"option '{a}' needs a whole number ≥ {min}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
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
                case "--script": o.ScriptPath = Value(); break;
                case "--trace": o.TracePath = Value(); break;
                case "--frames": o.MaxFrames = Int(1); break;
                case "--deeplink": o.Extra.Add("--deeplink"); o.Extra.Add(Value()); break;
                case "--dev-keys": o.DevKeys = true; break;
                case "--clock":
                    {
                        var v = Value();
                        try { o.Clock = ScaledWallClock.Parse(v); }
                        catch (FormatException e) { throw new ArgumentException($"option '--clock' needs START[,speed=N], e.g. 2026-12-31T23:59:30,speed=60: {e.Message}"); }
                        break;
                    }
                case "--help": case "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }
}
