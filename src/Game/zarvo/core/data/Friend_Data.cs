/*
 * Loads the player's friends record, ids, name and first-entry flag from their stored keys on
 * construction; later changes to the fields stay in memory until SaveData writes them back under
 * the same keys.
 */
using Engine;

namespace Game;

/// <summary>The player's friends data, ids and name.</summary>
public sealed class Friend_Data
{
    /// <summary>
    /// Changing any of these key strings leaves existing players' values behind under the old key.
    /// </summary>
    public const string AllDataKey = "Zarvo_Friend_Data";
    public const string InviteCodeKey = "Zarvo_Friend_invitecode";
    public const string UuidKey = "Zarvo_Friend_uuid";
    public const string AdIdKey = "Zarvo_Friend_adId";
    public const string UserNameKey = "Zarvo_Friend_username";
    public const string FirstEnterKey = "Zarvo_Friend_FirstEnter";

    public AllData_FriendData allData;
    public string invite_code;
    public string uuid;
    public string adId;
    public string user_name;
    public bool isFirstEnter;

    public Friend_Data()
    {
        allData = Zarvo_StoredFields.Record<AllData_FriendData>(AllDataKey);
        invite_code = Zarvo_StoredFields.Text(InviteCodeKey, "");
        uuid = Zarvo_StoredFields.Text(UuidKey, "");
        adId = Zarvo_StoredFields.Text(AdIdKey, "");
        user_name = Zarvo_StoredFields.Text(UserNameKey, "");
        // With nothing stored this reads as true, and it stays true on later loads until false is
        // set and saved.
        isFirstEnter = Zarvo_StoredFields.Bool(FirstEnterKey, true);
    }

    /// <summary>
    /// Writes every field, changed or not, so saving an older instance overwrites newer stored
    /// values.
    /// </summary>
    public void SaveData()
    {
        Zarvo_StoredFields.SetRecord(AllDataKey, allData);
        PlayerPrefs.SetString(InviteCodeKey, invite_code);
        PlayerPrefs.SetString(UuidKey, uuid);
        PlayerPrefs.SetString(AdIdKey, adId);
        PlayerPrefs.SetString(UserNameKey, user_name);
        Zarvo_StoredFields.SetBool(FirstEnterKey, isFirstEnter);
    }
}
