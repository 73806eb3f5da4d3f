namespace Engine;

/// <summary>Shares text through the platform.</summary>
public interface IShare
{
    /// <summary>Offers <paramref name="text"/> to the player's share target.</summary>
    void ShareText(string subject, string text);
}
