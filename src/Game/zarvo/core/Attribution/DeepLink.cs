using Engine;

namespace Game;

/// <summary>Receives the address the game was opened with; any address means a campaign install (pack B).</summary>
public sealed class DeepLink : MonoBehaviour
{
    public const string ObjectName = "DeepLink";

    IDeepLinkSource? source;

    /// <summary>Makes the receiver on an object of its own.</summary>
    public static DeepLink CreateInScene() => new GameObject(ObjectName).AddComponent<DeepLink>();

    protected override void Start()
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
        Zarvo_MainManager.Instance?.SetZarvoIsPackB();
    }
}
