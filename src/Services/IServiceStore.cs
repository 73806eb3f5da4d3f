namespace Services;

/// <summary>One player as stored.</summary>
public sealed record Player(string Uuid, string SelfCode, string UserName, string? UpUserId, int InviteReceive, double UserTotal, string Created);

/// <summary>A friend of a player: a player they invited (distance 1) or one invited by those (distance 2).</summary>
public sealed record Friend(string Uuid, string UserName, int Distance, string Created);

/// <summary>How an invitation taken at start went.</summary>
public enum InviteOutcome { None, Taken, UnknownCode, Self, AlreadyInvited }

/// <summary>Where everything the services keep lives. Every call is one short transaction; nothing is cached.</summary>
public interface IServiceStore : IDisposable
{
    /// <summary>Creates or brings the schema up to date; safe when several processes start at once.</summary>
    void Migrate();

    /// <summary>The player, created with a fresh invitation code and <paramref name="defaultName"/> when new.</summary>
    Player Start(string uuid, string appName, string country, string defaultName);

    Player? Find(string uuid);

    Player? FindByCode(string selfCode);

    /// <summary>Makes <paramref name="uuid"/> the direct friend of the owner of <paramref name="inviteCode"/>, once.</summary>
    InviteOutcome TakeInvitation(string uuid, string inviteCode);

    /// <summary>Direct and second-level friends, oldest first, at most <paramref name="limit"/>.</summary>
    IReadOnlyList<Friend> Friends(string uuid, int limit);

    /// <summary>How many players this player invited.</summary>
    int InviteCount(string uuid);

    /// <summary>Counts one more invitation reward received, when the invitations leave one unpaid below <paramref name="cap"/>; null otherwise.</summary>
    Player? ClaimInviteReward(string uuid, int cap);

    bool SetName(string uuid, string name);

    /// <summary>An operator's answer (click check, switch, countries, groups), or null.</summary>
    string? Answer(string key);

    /// <summary>Sets (or with null clears) an operator's answer.</summary>
    void SetAnswer(string key, string? value);

    IReadOnlyList<(string Key, string Value)> Answers();

    (int Players, int Invited) Counts();
}
