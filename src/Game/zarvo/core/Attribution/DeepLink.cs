using Engine;

namespace Game;

/// <summary>
/// Receives the address the game was opened with; any address means a campaign install (pack B). An
/// invitation link ("marbletubes://invite/CODE") also leaves the inviter's code with the main manager,
/// for the friends service's start request.
/// </summary>
public sealed class DeepLink : MonoBehaviour
{
    public const string ObjectName = "DeepLink";
    public const string InviteHost = "invite";
    /// <summary>The longest invitation code taken from a link.</summary>
    public const int MaxCodeLength = 64;

    IDeepLinkSource? source;

    /// <summary>Makes the receiver on an object of its own.</summary>
    public static DeepLink CreateInScene() => new GameObject(ObjectName).AddComponent<DeepLink>();

    // On waking, not on the first frame: the launch link must be read before the start-up's requests go out.
    protected override void Awake()
    {
        // The desktop's stand-in for the deep-link plug-in: the launch link now, later links as they come.
        source = Engine.Platform.DeepLinks;
        source.DeepLinkActivated += ReceiveURI;
        if (source.PendingLink is { } link) ReceiveURI(link);
    }

    protected override void OnDestroy()
    {
        if (source != null) source.DeepLinkActivated -= ReceiveURI;
    }

    public void ReceiveURI(string uri)
    {
        if (string.IsNullOrEmpty(uri)) return;
        Debug.Log("DeepLink: opened with a link");
        var main = Zarvo_MainManager.Instance;
        main?.SetZarvoIsPackB();
        if (InviteCode(uri) is { } code && main != null)
        {
            main.pendingInviterCode = code;
            Debug.Log("DeepLink: invitation code kept for the friends service");
        }
    }

    /// <summary>The inviter's code of an invitation link, or null when the link is not one or the code is malformed.</summary>
    public static string? InviteCode(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var u) || !string.Equals(u.Host, InviteHost, StringComparison.OrdinalIgnoreCase))
            return null;
        var code = u.AbsolutePath.Trim('/');
        if (code.Length is 0 or > MaxCodeLength) return null;
        foreach (var c in code)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return null;
        return code;
    }
}
