using Engine;

namespace Platform.Desktop;

/// <summary>
/// Deep link from the command line: "--deeplink=URL", "--deeplink URL", or a bare "scheme://..." argument.
/// </summary>
public sealed class DesktopDeepLinkSource : IDeepLinkSource
{
    /// <summary>Reads the link, if any, from the program arguments.</summary>
    public DesktopDeepLinkSource(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count && PendingLink is null; i++)
        {
            var a = args[i];
            if (a.StartsWith("--deeplink=", StringComparison.Ordinal)) PendingLink = a["--deeplink=".Length..];
            else if (a == "--deeplink" && i + 1 < args.Count) PendingLink = args[i + 1];
            else if (!a.StartsWith('-') && a.Contains("://", StringComparison.Ordinal)) PendingLink = a;
        }
        if (string.IsNullOrWhiteSpace(PendingLink)) PendingLink = null;
    }

    /// <inheritdoc/>
    public event Action<string>? DeepLinkActivated;

    /// <inheritdoc/>
    public string? PendingLink { get; }

    /// <summary>Raises <see cref="DeepLinkActivated"/> for a link handed over while running (call on the main thread).</summary>
    public void Activate(string link) => DeepLinkActivated?.Invoke(link);
}
