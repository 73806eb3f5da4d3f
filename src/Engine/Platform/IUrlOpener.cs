namespace Engine;

/// <summary>Opens links outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> in the system browser or mail app.</summary>
    void OpenURL(string url);
}
