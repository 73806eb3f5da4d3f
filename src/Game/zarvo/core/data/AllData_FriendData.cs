namespace Game;

/// <summary>The friends service's "invite_data": the player's team, title and invite rewards.</summary>
public sealed class AllData_FriendData
{
    public int yestday_team_all;
    public int user_title;
    public int invite_num;
    public int invite_reward_num;
    public bool up_user;
    public string up_user_id = "";
    public double user_total;
    public AllData_FriendData_InviteRewardConfig reward_conf = new();
    public List<AllData_FriendData_Friend> two_user_list = new();
    public bool hasGet;

    /// <summary>A deep copy (through the stored form).</summary>
    public AllData_FriendData Copy() => Zarvo_StoredFields.Copy(this);
}
