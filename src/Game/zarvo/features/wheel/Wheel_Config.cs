namespace Game;

/// <summary>The wheel's slots (data asset "Zarvo/Module_Wheel"), one per slot of the wheel, in the wheel's order.</summary>
public sealed class Wheel_Config
{
    public const string ResourcePath = "Zarvo/Module_Wheel";

    public List<Wheel_Reward_Config> wheel_Reward_Configs = new();
}

/// <summary>One slot: what it pays (by name), how much, and its draw weight.</summary>
public sealed class Wheel_Reward_Config
{
    public string name = "";
    public int rewardNum;
    /// <summary>Draw weight (non-negative).</summary>
    public int weight;
    public int blackbox;
    public int limit;
}
