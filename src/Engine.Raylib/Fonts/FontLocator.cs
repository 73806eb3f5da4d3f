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

    const string ListHeader = "font list 1";

    /// <summary>Lists the installed fonts (one fc-list run, ~20 ms of CPU).</summary>
    public static FontLocator Scan() => Scan(null);

    /// <summary>
    /// Lists the installed fonts, from listFile when it was written for the font folders as they
    /// stand now (their modification times, and fontconfig's own settings), else with fc-list, then
    /// keeping the list there. A missing, damaged or stale file only costs the fc-list run.
    /// </summary>
    public static FontLocator Scan(string? listFile) => Scan(listFile, FolderStamp(DefaultFolders()), ListFonts);

    /// <summary>The same with the folder stamp and the listing given (list returns fc-list's output, or null without fontconfig).</summary>
    public static FontLocator Scan(string? listFile, string stamp, Func<string?> list)
    {
        if (listFile != null && ReadList(listFile, stamp) is { } kept) return Parse(kept);
        var output = list();
        if (output != null && listFile != null) WriteList(listFile, stamp, output);
        return Parse(output);
    }

    static string? ListFonts() => Run("fc-list", "--format", "%{file}\t%{index}\t%{family}\t%{style[0]}\t%{weight}\t%{width}\n");

    /// <summary>Faces listed.</summary>
    public int FaceCount => entries.Count;

    static FontLocator Parse(string? output)
    {
        var loc = new FontLocator();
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

    // Where fontconfig looks by default, and its settings: a font added, removed or configured
    // changes the modification time of one of these folders or of a folder below them.
    static IEnumerable<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) && !string.IsNullOrEmpty(home)) dataHome = System.IO.Path.Combine(home, ".local", "share");
        yield return "/etc/fonts";
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (!string.IsNullOrEmpty(home)) yield return System.IO.Path.Combine(home, ".fonts");
        if (!string.IsNullOrEmpty(dataHome)) yield return System.IO.Path.Combine(dataHome, "fonts");
        yield return "/var/cache/fontconfig";
    }

    /// <summary>One line per folder (and every folder below it): path and modification time; "-" for a missing one.</summary>
    public static string FolderStamp(IEnumerable<string> roots)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var name in new[] { "FONTCONFIG_FILE", "FONTCONFIG_PATH", "FONTCONFIG_SYSROOT" })
            sb.Append(name).Append('=').Append(Environment.GetEnvironmentVariable(name)).Append('\n');
        foreach (var root in roots)
        {
            var pending = new Stack<string>();
            pending.Push(root);
            while (pending.Count > 0)
            {
                var dir = pending.Pop();
                var info = new DirectoryInfo(dir);
                if (!info.Exists) { sb.Append(dir).Append("\t-\n"); continue; }
                sb.Append(dir).Append('\t').Append(info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
                try
                {
                    foreach (var sub in info.EnumerateDirectories().OrderBy(d => d.FullName, StringComparer.Ordinal))
                        if (sub.LinkTarget == null) pending.Push(sub.FullName);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
                {
                    sb.Append(dir).Append("\tunreadable\n");
                }
            }
        }
        return sb.ToString();
    }

    // The list kept in file when it was written for this stamp.
    static string? ReadList(string file, string stamp)
    {
        try
        {
            // a listing is some tens of kilobytes; more is not ours (or not a file)
            const int Most = 4 << 20;
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            var kept = new MemoryStream();
            var chunk = new byte[1 << 16];
            for (int read; kept.Length <= Most && (read = stream.Read(chunk)) > 0;) kept.Write(chunk, 0, read);
            if (kept.Length > Most) return null;
            var text = System.Text.Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
            var head = ListHeader + "\n" + stamp + "--\n";
            return text.StartsWith(head, StringComparison.Ordinal) ? text[head.Length..] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Written whole to a new file, then moved over the old one: a kill leaves the old list or the new.
    static void WriteList(string file, string stamp, string output)
    {
        var temp = file + ".new";
        try
        {
            File.WriteAllText(temp, ListHeader + "\n" + stamp + "--\n" + output);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
        }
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
            // the timed wait does not wait for the error reader, and disposing under it fails on the thread
            // pool: the untimed one does, once the process is gone
            if (!p.WaitForExit(5000))
            {
                try { p.Kill(); p.WaitForExit(); } catch { }
                return null;
            }
            p.WaitForExit();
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
