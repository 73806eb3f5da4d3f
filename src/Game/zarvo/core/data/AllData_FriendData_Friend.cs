namespace Game;

/// <summary>One friend in the friends service's list.</summary>
public sealed class AllData_FriendData_Friend
{
    public int user_img;
    public double yestday_doller;
    public int distance;
    public string user_name = "";
    public int user_level;
    public string user_time = "";
    public double sum_coin;
}
