using System.Diagnostics;
using Engine;
using Debug = Engine.Debug;

namespace Platform.Desktop;

/// <summary>Opens http, https and mailto links with xdg-open (open on macOS); other schemes are refused.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Action<ProcessStartInfo> _launch;

    /// <summary>Uses <paramref name="launch"/> to start the opener; by default starts the process.</summary>
    public DesktopUrlOpener(Action<ProcessStartInfo>? launch = null) =>
        _launch = launch ?? (psi => Process.Start(psi)?.Dispose());

    /// <summary>True for absolute http(s) URLs with a host and for mailto URLs.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme switch
        {
            "http" or "https" => uri.Host.Length > 0,
            "mailto" => true,
            _ => false,
        };

    /// <inheritdoc/>
    public void OpenURL(string url)
    {
        if (!IsAllowed(url))
        {
            var scheme = Uri.TryCreate(url, UriKind.Absolute, out var bad) ? bad.Scheme + ":" : "relative or malformed";
            Debug.LogWarning($"Refused to open a {scheme} URL; only http, https and mailto are allowed.");
            return;
        }
        // Started directly with one argument: no shell ever sees the URL.
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(new Uri(url).AbsoluteUri);
        try { _launch(psi); }
        catch (Exception ex) { Debug.LogWarning($"Could not open URL with {psi.FileName}: {ex.Message}"); }
    }
}
