namespace Game;

/// <summary>One reward that can sit in the lucky-spin grid: its weight, amount, cap and placement rules.</summary>
public sealed class Giveaways_Spin_Config
{
    public Reward rewardType;
    public int weight;
    public int rewardNum;
    /// <summary>The balance that caps this row; <see cref="Reward.Empty"/> for none.</summary>
    public Reward limitType;
    /// <summary>The row sits out of a draw while the <see cref="limitType"/> balance is at least this.</summary>
    public int limitMaxNum;
    /// <summary>Paid instead of <see cref="rewardNum"/> while the player holds none of the kind, when above 0.</summary>
    public int firstGetRewardNum;
    /// <summary>Always placed in a new grid, before the other rows.</summary>
    public bool lockRandomSpinItem;
    /// <summary>Winning the cell leaves it in play.</summary>
    public bool lockUnClaimState;
}
