namespace Game;

/// <summary>How many invite rewards were taken and what the next ones pay.</summary>
public sealed class AllData_FriendData_InviteRewardConfig
{
    public int invite_receive;
    public int invite_flag;
    public Reward lt_flag_type;
    public int lt_flag_num;
    public Reward gt_flag_type;
    public int gt_flag_num;
    public int invite_end;
    public Reward end_flag_type;
    public int end_flag_num;
}
