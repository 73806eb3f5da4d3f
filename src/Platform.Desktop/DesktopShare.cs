using System.Diagnostics;
using System.Text;
using Engine;
using Debug = Engine.Debug;

namespace Platform.Desktop;

/// <summary>"Shares" by copying the text to the clipboard with xclip or xsel, when one is installed.</summary>
public sealed class DesktopShare : IShare
{
    static readonly (string Name, string[] Args)[] Tools =
    [
        ("xclip", ["-selection", "clipboard"]),
        ("xsel", ["--clipboard", "--input"]),
    ];

    readonly IReadOnlyList<string> _searchDirs;

    /// <summary>Looks for the tools in <paramref name="searchDirs"/>, by default the PATH folders.</summary>
    public DesktopShare(IReadOnlyList<string>? searchDirs = null) =>
        _searchDirs = searchDirs ?? (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Copies <paramref name="text"/> (or the subject when the text is empty); true once a tool took it.</summary>
    public bool ShareText(string subject, string text)
    {
        var payload = string.IsNullOrEmpty(text) ? subject ?? "" : text;
        var found = Tools.SelectMany(t => _searchDirs.Select(d => (Path: Path.Combine(d, t.Name), t.Args)))
            .FirstOrDefault(t => File.Exists(t.Path));
        if (found.Path is null)
        {
            Debug.Log($"Share: no clipboard tool (xclip or xsel) found; {payload.Length} characters not copied.");
            return false;
        }
        var tool = Path.GetFileName(found.Path);
        try
        {
            var psi = new ProcessStartInfo(found.Path)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                StandardInputEncoding = new UTF8Encoding(false),
            };
            foreach (var a in found.Args) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi) ?? throw new InvalidOperationException("process did not start");
            process.StandardInput.Write(payload);
            process.StandardInput.Close();
            // Both tools fork to serve the selection, so the started process ends quickly unless it failed.
            if (process.WaitForExit(1000) && process.ExitCode != 0)
            {
                Debug.LogWarning($"Share: {tool} exited with code {process.ExitCode}.");
                return false;
            }
            Debug.Log($"Share: copied {payload.Length} characters to the clipboard with {tool}.");
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Share: {tool} failed: {ex.Message}");
            return false;
        }
    }
}
