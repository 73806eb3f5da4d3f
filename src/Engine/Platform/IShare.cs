namespace Engine;

/// <summary>Shares text through the platform.</summary>
public interface IShare
{
    /// <summary>Offers <paramref name="text"/> to the player's share target; false when it did not get there (nothing to share with).</summary>
    bool ShareText(string subject, string text);
}
