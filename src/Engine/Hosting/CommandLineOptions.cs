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
    /// <summary>
    /// Multisampled edges forced on or off (--msaa on|off); null picks them from the window's renderer (off on
    /// a software one, where they cost about half of a heavy frame).
    /// </summary>
    public bool? Msaa;
    public int? Seed;
    public string? Lang;
    public string? ScriptPath;
    public string? TracePath;
    public int MaxFrames;
    public bool DevKeys;
    public bool Help;
    /// <summary>Where --write-icons puts the program's icons (in the icon theme's layout) before it exits; null runs the game.</summary>
    public string? WriteIconsDir;
    /// <summary>Levels the game plays by itself before it quits (--autoplay), 0 for none.</summary>
    public int AutoPlay;
    /// <summary>Desktop advert network behaviour: "fill", "nofill", "slow" or "novideo".</summary>
    public string AdMode = "fill";
    public double AdFillRate = 1;
    /// <summary>Network name the attribution stand-in reports ("Organic" is an unpaid install).</summary>
    public string AttributionNetwork = "Organic";
    /// <summary>Base addresses of the module's services; empty means none (requests take their failure path).</summary>
    public string AbService = "", FriendsService = "", ClickCheckService = "", SwitchService = "";
    /// <summary>The wall clock asked for with --clock, or null for the machine's clock.</summary>
    public ScaledWallClock? Clock;
    /// <summary>
    /// Holds option name and value as neighbouring entries in command-line order: two deep links
    /// give four entries.
    /// </summary>
    public readonly List<string> Extra = new();

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        string? services = null;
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
                case "--msaa":
                    {
                        var v = Value().ToLowerInvariant();
                        o.Msaa = v switch
                        {
                            "on" => true,
                            "off" => false,
                            _ => throw new ArgumentException($"option '--msaa' needs on or off, not '{v}'"),
                        };
                        break;
                    }
                case "--seed": o.Seed = Int(int.MinValue); break;
                case "--lang": o.Lang = Value(); break;
                case "--script": o.ScriptPath = PathValue(); break;
                case "--trace": o.TracePath = PathValue(); break;
                case "--frames": o.MaxFrames = Int(1); break;
                case "--deeplink": o.Extra.Add("--deeplink"); o.Extra.Add(Value()); break;
                case "--dev-keys": o.DevKeys = true; break;
                case "--autoplay": o.AutoPlay = Int(1); break;
                case "--ads":
                    {
                        var v = Value().ToLowerInvariant();
                        if (v is not ("fill" or "nofill" or "slow" or "novideo"))
                            throw new ArgumentException($"option '--ads' needs fill, nofill, slow or novideo, not '{v}'");
                        o.AdMode = v;
                        break;
                    }
                case "--ad-fill-rate":
                    {
                        var v = Value();
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) || p is < 0 or > 1)
                            throw new ArgumentException($"option '--ad-fill-rate' needs a number from 0 to 1, not '{v}'");
                        o.AdFillRate = p;
                        break;
                    }
                case "--attribution-network": o.AttributionNetwork = Value(); break;
                case "--services": services = Address(a, Value()); break;
                case "--ab-service": o.AbService = Address(a, Value()); break;
                case "--friends-service": o.FriendsService = Address(a, Value()); break;
                case "--click-check-service": o.ClickCheckService = Address(a, Value()); break;
                case "--switch-service": o.SwitchService = Address(a, Value()); break;
                case "--clock":
                    {
                        var v = Value();
                        try { o.Clock = ScaledWallClock.Parse(v); }
                        catch (FormatException e) { throw new ArgumentException($"option '--clock' needs START[,speed=N], e.g. 2026-12-31T23:59:30,speed=60: {e.Message}"); }
                        break;
                    }
                case "--write-icons": o.WriteIconsDir = PathValue(); break;
                case "--help": case "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        // --services names one server for all four; a service given on its own wins, wherever it stands.
        if (services != null)
        {
            if (o.AbService == "") o.AbService = services;
            if (o.FriendsService == "") o.FriendsService = services;
            if (o.ClickCheckService == "") o.ClickCheckService = services;
            if (o.SwitchService == "") o.SwitchService = services;
        }
        if (o.AutoPlay > 0 && o.ScriptPath != null) throw new ArgumentException("options '--autoplay' and '--script' cannot be used together");
        return o;
    }

    // A base address the request paths are appended to: absolute http(s), ending in "/".
    static string Address(string option, string value)
    {
        // The scheme test is needed because other absolute forms, such as file or ftp addresses,
        // also parse as a Uri.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new ArgumentException($"option '{option}' needs an http or https address, not '{value}'");
        // Returns the text as typed, not the parsed Uri, adding only a missing slash: a value
        // ending in "/api" comes back ending in "/api/".
        return value.EndsWith('/') ? value : value + "/";
    }
}
