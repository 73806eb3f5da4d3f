namespace Game;

/// <summary>The friends service's answer to the start request.</summary>
public sealed class ReceiveFriendData
{
    public AllData_FriendData? invite_data;
    public string self_code = "";
    public string uuid = "";
    public string user_name = "";
}
