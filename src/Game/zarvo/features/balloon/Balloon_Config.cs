namespace Game;

/// <summary>The balloon's reward table (data asset "Zarvo/Module_BalloonFly"), drawn from in list order.</summary>
public sealed class Balloon_Config
{
    public const string ResourcePath = "Zarvo/Module_BalloonFly";

    public List<BalloonReward> balloonRewards = new();
}

/// <summary>One entry of the balloon's table.</summary>
public sealed class BalloonReward
{
    public string name = "";
    /// <summary>Draw weight.</summary>
    public int weight;
    /// <summary>Amount paid.</summary>
    public int num;
    /// <summary>Above 0: out of the draw while the balance of <see cref="reward"/> is at least this.</summary>
    public int limit;
    public Reward reward;
}
