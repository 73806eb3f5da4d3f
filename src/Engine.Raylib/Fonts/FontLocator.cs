using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib;

/// <summary>Where a face lives: a file and, for collections, the face index.</summary>
public readonly record struct FontSource(string Path, int Index);

/// <summary>Finds installed fonts through fontconfig (fc-list / fc-match), with a few well-known paths when it's missing.</summary>
public sealed class FontLocator
{
    readonly record struct Entry(string Path, int Index, string[] Families, string Style, int Weight, int Width);

    readonly List<Entry> entries = new();
    public bool HasFontconfig { get; private set; }

    /// <summary>Lists the installed fonts (one fc-list run, ~20 ms).</summary>
    public static FontLocator Scan()
    {
        var loc = new FontLocator();
        var output = Run("fc-list", "--format", "%{file}\t%{index}\t%{family}\t%{style[0]}\t%{weight}\t%{width}\n");
        if (output == null) return loc;
        loc.HasFontconfig = true;
        foreach (var line in output.Split('\n'))
        {
            var p = line.Split('\t');
            if (p.Length < 6 || p[0].Length == 0) continue;
            int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index);
            int.TryParse(p[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var weight);
            if (!int.TryParse(p[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)) width = 100;
            loc.entries.Add(new Entry(p[0], index, p[2].Split(','), p[3], weight, width));
        }
        return loc;
    }

    /// <summary>The upright, normal-width face of a family nearest to regular (or bold) weight; bold only if it really is heavier.</summary>
    public FontSource? FindFace(string family, bool bold)
    {
        int want = bold ? 200 : 80;
        Entry? best = null;
        int bestCost = int.MaxValue;
        foreach (var e in entries)
        {
            if (Array.IndexOf(e.Families, family) < 0) continue;
            if (e.Width != 100 || IsSlanted(e.Style)) continue;
            int cost = Math.Abs(e.Weight - want);
            if (cost < bestCost && File.Exists(e.Path)) { bestCost = cost; best = e; }
        }
        if (best is not { } b) return null;
        if (bold && b.Weight < 150) return null;
        return new FontSource(b.Path, b.Index);
    }

    /// <summary>Asks fontconfig for its own pick for a language (e.g. "sans-serif:lang=ja").</summary>
    public FontSource? Match(string pattern)
    {
        if (!HasFontconfig) return null;
        var output = Run("fc-match", "-f", "%{file}\t%{index}", pattern);
        if (string.IsNullOrEmpty(output)) return null;
        var p = output.Trim().Split('\t');
        if (p.Length < 2 || !File.Exists(p[0])) return null;
        int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index);
        return new FontSource(p[0], index);
    }

    static bool IsSlanted(string style) =>
        style.Contains("Italic", StringComparison.OrdinalIgnoreCase) || style.Contains("Oblique", StringComparison.OrdinalIgnoreCase);

    static string? Run(string exe, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch { } return null; }
            return p.ExitCode == 0 ? text : null;
        }
        catch
        {
            return null; // no fontconfig on this system
        }
    }

    /// <summary>Font files to try when fontconfig is absent (Windows, macOS, minimal Linux).</summary>
    public static IEnumerable<string> WellKnownFiles(string role, bool bold)
    {
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (string.IsNullOrEmpty(win)) win = @"C:\Windows\Fonts";
        switch (role)
        {
            case "latin":
            case "fallback":
                yield return bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
                yield return System.IO.Path.Combine(win, bold ? "segoeuib.ttf" : "segoeui.ttf");
                yield return System.IO.Path.Combine(win, bold ? "arialbd.ttf" : "arial.ttf");
                yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
                break;
            case "ja":
                yield return System.IO.Path.Combine(win, bold ? "YuGothB.ttc" : "YuGothR.ttc");
                yield return System.IO.Path.Combine(win, "msgothic.ttc");
                break;
            case "zh-Hans":
                yield return System.IO.Path.Combine(win, bold ? "msyhbd.ttc" : "msyh.ttc");
                yield return System.IO.Path.Combine(win, "simsun.ttc");
                break;
            case "zh-Hant":
                yield return System.IO.Path.Combine(win, bold ? "msjhbd.ttc" : "msjh.ttc");
                break;
            case "ko":
                yield return System.IO.Path.Combine(win, bold ? "malgunbd.ttf" : "malgun.ttf");
                break;
            case "hi":
                yield return System.IO.Path.Combine(win, bold ? "NirmalaB.ttf" : "Nirmala.ttf");
                yield return System.IO.Path.Combine(win, "mangal.ttf");
                break;
        }
    }
}
