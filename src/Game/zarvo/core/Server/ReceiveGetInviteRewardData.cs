namespace Game;

/// <summary>The friends service's answer to an invitation-reward request.</summary>
public sealed class ReceiveGetInviteRewardData
{
    public double user_total;
    public int invite_reward_num;
}
